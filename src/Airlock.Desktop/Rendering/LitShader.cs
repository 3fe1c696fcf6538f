using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// The world's shader in three variants: textured single meshes, plain (untextured) batches, and
/// rigid groups whose parts are placed by per-part matrices. All light per vertex: a directional
/// light with a soft wrap, a sky/ground ambient, emission and distance fog. Batched geometry carries
/// its material's emission and unlit flag per vertex (in the tangent slot); single meshes get them
/// as uniforms. The faces are flat and low-poly, so per-vertex light looks like per-pixel light and
/// leaves the software rasteriser only a colour to interpolate.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public enum Variant { Textured, Plain, Bones }

    /// <summary>Parts per rigid-group draw; their placements travel as uniform rows.</summary>
    public const int MaxBones = 32;

    private static string VertexSource(Variant v) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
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
        {{(v == Variant.Bones ? $"uniform vec4 boneRows[{MaxBones * 3}];\nuniform vec4 boneNormalRows[{MaxBones * 3}];" : "")}}
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
        {{(v == Variant.Bones ? """
            int b = int(vertexTexCoord2.x + 0.5) * 3;
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 worldPos = vec3(dot(boneRows[b], local), dot(boneRows[b + 1], local), dot(boneRows[b + 2], local));
            vec3 n = normalize(vec3(dot(boneNormalRows[b].xyz, vertexNormal), dot(boneNormalRows[b + 1].xyz, vertexNormal), dot(boneNormalRows[b + 2].xyz, vertexNormal)));
            gl_Position = mvp * vec4(worldPos, 1.0);
""" : """
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
""")}}
            vec4 base = colDiffuse * vertexColor;
            float wrap = clamp((dot(n, -lightDir) + 0.15) / 1.15, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * wrap);
            float unlit = max(vertexTangent.a, emission.a);
            fragColor = vec4(mix(lit, base.rgb, unlit) + vertexTangent.rgb + emission.rgb, base.a);
            float d = length(viewPos - worldPos) * fogDensity;
            fragFog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            fragTexCoord = vertexTexCoord * texScale;
        }
        """;

    private static string FragmentSource(Variant v) => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = {{(v == Variant.Textured ? "texture(texture0, fragTexCoord) * fragColor" : "fragColor")}};
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    public Shader Shader { get; }
    public Variant Kind { get; }
    private readonly int locLightDir, locLightColor, locSky, locGround, locEmission, locTexScale, locViewPos, locFogColor, locFogDensity, locBones, locBoneNormals;

    public LitShader(Variant variant)
    {
        Kind = variant;
        Shader = Raylib.LoadShaderFromMemory(VertexSource(variant), FragmentSource(variant));
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locSky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        locGround = Raylib.GetShaderLocation(Shader, "groundAmbient");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locTexScale = Raylib.GetShaderLocation(Shader, "texScale");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        locBones = Raylib.GetShaderLocation(Shader, "boneRows");
        locBoneNormals = Raylib.GetShaderLocation(Shader, "boneNormalRows");
        SetMaterial(Vector4.Zero, Vector2.One);
    }

    public bool Valid => Shader.Id > 0 && Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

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

    /// <summary>The placements of a rigid group's parts: three rows each, for positions and for normals.</summary>
    public void SetBones(Span<Vector4> rows, Span<Vector4> normalRows, int count)
    {
        if (locBones < 0 || count == 0) return;
        Raylib.SetShaderValueV(Shader, locBones, rows[..(count * 3)], ShaderUniformDataType.Vec4, count * 3);
        Raylib.SetShaderValueV(Shader, locBoneNormals, normalRows[..(count * 3)], ShaderUniformDataType.Vec4, count * 3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
