using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// The world's one shader: a directional light with a soft wrap, a sky/ground ambient, emission,
/// and distance fog. Batched geometry carries its material's emission and unlit flag per vertex
/// (in the tangent slot), single meshes get them as uniforms.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lighting runs per vertex: the faces are flat and low-poly, so it looks the same as per pixel
    // and leaves the software rasteriser only a colour to interpolate.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 emission;
        uniform vec2 texScale;
        uniform vec3 viewPos;
        uniform float fogDensity;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = colDiffuse * vertexColor;
            float wrap = clamp((dot(n, -lightDir) + 0.15) / 1.15, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * wrap);
            float unlit = max(vertexTangent.a, emission.a);
            fragColor = vec4(mix(lit, base.rgb, unlit) + vertexTangent.rgb + emission.rgb, base.a);
            float d = length(viewPos - worldPos) * fogDensity;
            fragFog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            fragTexCoord = vertexTexCoord * texScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    public Shader Shader { get; }
    private readonly int locLightDir, locLightColor, locSky, locGround, locEmission, locTexScale, locViewPos, locFogColor, locFogDensity;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locSky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        locGround = Raylib.GetShaderLocation(Shader, "groundAmbient");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locTexScale = Raylib.GetShaderLocation(Shader, "texScale");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Shader.Locs[(int)ShaderLocationIndex.VertexTangent] = Raylib.GetShaderLocationAttrib(Shader, "vertexTangent");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public bool Valid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    /// <summary>Scene-wide values, once per camera (positions and directions in raylib space).</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPos, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, locLightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Per-draw material values.</summary>
    public void SetMaterial(Vector4 emissionAndUnlit, Vector2 textureScale)
    {
        Raylib.SetShaderValue(Shader, locEmission, emissionAndUnlit, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locTexScale, textureScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
