using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// The world's shader in four variants: textured single meshes, plain (untextured) meshes, rigid
/// groups whose parts are placed by per-part matrices, and static batches whose light is already
/// in their vertex colours (<see cref="LightRig.Bake"/>). The others light per vertex as the rig
/// does: a key light with a soft wrap, a fill from the other side, a sky/ground ambient, emission;
/// then distance fog. Batched geometry carries its material's emission and unlit flag per vertex
/// (in the tangent slot); single meshes get them as uniforms. The faces are flat and low-poly, so
/// per-vertex light looks like per-pixel light; every variant but the textured one also mixes in
/// its fog per vertex, leaving a software rasteriser one colour to interpolate and nothing to work out.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public enum Variant { Textured, Plain, Bones, Baked }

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
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 emission;
        uniform vec2 texScale;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        {{(v == Variant.Bones ? $"uniform vec4 boneRows[{MaxBones * 3}];\nuniform vec4 boneNormalRows[{MaxBones * 3}];" : "")}}
        {{(v == Variant.Textured ? "out vec2 fragTexCoord;\nout float fragFog;" : "")}}
        out vec4 fragColor;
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
        {{(v == Variant.Baked ? """
            vec3 shaded = base.rgb;
""" : """
            float key = clamp((dot(n, -lightDir) + {{KEYWRAP}}) / (1.0 + {{KEYWRAP}}), 0.0, 1.0);
            float fill = clamp((dot(n, -fillDir) + {{FILLWRAP}}) / (1.0 + {{FILLWRAP}}), 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * key + fillColor * fill);
            float unlit = max(vertexTangent.a, emission.a);
            vec3 shaded = mix(lit, base.rgb, unlit) + vertexTangent.rgb + emission.rgb;
""")}}
            float d = length(viewPos - worldPos) * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
        {{(v == Variant.Textured ? """
            fragColor = vec4(shaded, base.a);
            fragFog = fog;
            fragTexCoord = vertexTexCoord * texScale;
""" : """
            fragColor = vec4(mix(min(shaded, vec3(1.0)), fogColor, fog), base.a);
""")}}
        }
        """.Replace("{{KEYWRAP}}", Num(LightRig.KeyWrap)).Replace("{{FILLWRAP}}", Num(LightRig.FillWrap));

    private static string Num(float f) => f.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    private static string FragmentSource(Variant v) => v == Variant.Textured ? """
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
        """ : """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public Shader Shader { get; }
    public Variant Kind { get; }
    private readonly int locLightDir, locLightColor, locFillDir, locFillColor, locSky, locGround, locEmission, locTexScale, locViewPos, locFogColor, locFogDensity, locBones, locBoneNormals;

    public LitShader(Variant variant)
    {
        Kind = variant;
        Shader = Raylib.LoadShaderFromMemory(VertexSource(variant), FragmentSource(variant));
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locFillDir = Raylib.GetShaderLocation(Shader, "fillDir");
        locFillColor = Raylib.GetShaderLocation(Shader, "fillColor");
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

    /// <summary>Scene-wide values, once per camera: the rig's light, and the camera's fog (positions and directions turned into raylib space here).</summary>
    public void SetScene(in LightRig rig, Vector3 viewPos, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, locLightDir, Handedness.Mirror(rig.KeyDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, rig.KeyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFillDir, Handedness.Mirror(rig.FillDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFillColor, rig.FillColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSky, rig.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGround, rig.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, Handedness.Mirror(viewPos), ShaderUniformDataType.Vec3);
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
