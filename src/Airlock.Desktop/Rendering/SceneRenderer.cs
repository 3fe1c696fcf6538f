using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// Draws the 3D world for every enabled camera, in depth order: cameras with a target texture
/// first, then the screen's. Each camera clears as its flags say, culls by layer and view volume,
/// and draws opaque meshes, blob shadows, sorted transparent meshes, particles and labels.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly TextureCache textures;
    private readonly LitShader textured = new(LitShader.Variant.Textured);
    private readonly LitShader plain = new(LitShader.Variant.Plain);
    private readonly LitShader bones = new(LitShader.Variant.Bones);
    private readonly RigidGroups groups = new();
    private readonly Gl gl = new();
    private readonly SceneCollector scene = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(RenderItem item, int sub, float distance, float alpha)> transparent = new();
    private readonly SightFades fades = new();
    private RMaterial material;
    private RMaterial plainMaterial;
    private RMaterial boneMaterial;

    public int DrawCalls { get; private set; }
    public int VisibleItems { get; private set; }
    /// <summary>Meshes faded out of the follow camera's way this frame.</summary>
    public int FadedItems => fades.Faded;

    public SceneRenderer(GpuMeshes meshes, TextureCache textures, Text.TextDrawer labels)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.labels = labels;
        material = Raylib.LoadMaterialDefault();
        material.Shader = textured.Shader;
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plain.Shader;
        boneMaterial = Raylib.LoadMaterialDefault();
        boneMaterial.Shader = bones.Shader;
    }

    public bool ShadersValid => textured.Valid && plain.Valid && bones.Valid;
    public int Groups => groups.Count;

    /// <summary>True when an enabled camera draws to the screen this frame.</summary>
    public bool HasScreenCamera { get; private set; }

    /// <summary>Collects the scene and draws the cameras that fill target textures.</summary>
    public void RenderOffscreen(ClientContext ctx)
    {
        DrawCalls = 0;
        VisibleItems = 0;
        scene.Collect(ctx);
        cameras.Clear();
        foreach (var c in ctx.Cameras.allCameras)
            if (c.isActiveAndEnabled) cameras.Add(c);
        cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        fades.Update(scene.Items, cameras, ctx.Time.deltaTime);
        statics.Update(scene.Items);
        GroupMoving();
        HasScreenCamera = false;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is not { } rt) { HasScreenCamera = true; continue; }
            var tex = textures.Get(rt);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(tex);
            RenderCameraSafely(ctx, cam, rt.width, rt.height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the screen's cameras; the caller has begun drawing on a target of this size.</summary>
    public void RenderScreen(ClientContext ctx, int width, int height)
    {
        if (!HasScreenCamera) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        foreach (var cam in cameras)
            if (cam.targetTexture is null) RenderCameraSafely(ctx, cam, width, height);
    }

    /// <summary>A camera that fails is logged once; the GL state is put back for the next one.</summary>
    private void RenderCameraSafely(ClientContext ctx, Camera cam, int targetW, int targetH)
    {
        var saved = Matrices.Save();
        try { RenderCamera(ctx, cam, targetW, targetH); }
        catch (Exception e)
        {
            ctx.Log.Exception(e, "camera " + cam.name);
            saved.Restore();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.Viewport(0, 0, targetW, targetH);
        }
    }

    private void RenderCamera(ClientContext ctx, Camera cam, int targetW, int targetH)
    {
        var r = cam.rect;
        int x = (int)MathF.Round(Math.Clamp(r.x, 0, 1) * targetW);
        int y = (int)MathF.Round(Math.Clamp(r.y, 0, 1) * targetH);
        int w = (int)MathF.Round(Math.Clamp(r.x + r.width, 0, 1) * targetW) - x;
        int h = (int)MathF.Round(Math.Clamp(r.y + r.height, 0, 1) * targetH) - y;
        if (w <= 0 || h <= 0) return;
        var view = CameraView.Of(cam, w, h);
        Rlgl.DrawRenderBatchActive();
        Clear(cam, x, y, w, h, targetW, targetH);
        Rlgl.Viewport(x, y, w, h);
        var saved = Matrices.Save();
        Rlgl.SetMatrixProjection(Handedness.ToRaylib(view.Orthographic
            ? Matrices.OrthoGl(-view.OrthoHalfX, view.OrthoHalfX, -view.OrthoHalfY, view.OrthoHalfY, view.Near, view.Far)
            : Matrices.FrustumGl(-view.TanHalfX * view.Near, view.TanHalfX * view.Near, -view.TanHalfY * view.Near, view.TanHalfY * view.Near, view.Near, view.Far)));
        Rlgl.SetMatrixModelView(view.RaylibView());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        SetLighting(ctx.RenderSettings, view, cam.fog);
        Rlgl.DisableColorBlend();
        DrawMeshes(view, cam.cullingMask, cam == fades.Camera);
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(ctx.RenderSettings, w, h);
        Rlgl.EnableColorBlend();
        DrawShadows(ctx, view, cam.cullingMask);
        DrawTransparent();
        DrawParticles(view, cam.cullingMask);
        DrawLabels(view, cam.cullingMask);
        Rlgl.DrawRenderBatchActive();

        saved.Restore();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    private void Clear(Camera cam, int x, int y, int w, int h, int targetW, int targetH)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        var whole = x == 0 && y == 0 && w == targetW && h == targetH;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque meshes, only where they left the far depth.
                Raylib.ClearBackground(Immediate.ToRay(cam.context.RenderSettings.skyBottom));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(Immediate.ToRay(cam.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                gl.ClearDepth();
                break;
        }
        if (!whole)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// The sky: a vertical gradient over the camera's viewport, bottom colour at the horizon. It sits
    /// on the far plane and is drawn after the opaque meshes, so covered pixels cost nothing.
    /// </summary>
    private static void DrawSky(RenderSettingsState rs, int w, int h)
    {
        var saved = Matrices.Save();
        Matrices.Pixels(w, h);
        Rlgl.DisableDepthMask();
        var top = Immediate.ToRay(rs.skyTop);
        var mid = Immediate.ToRay(Color.Lerp(rs.skyBottom, rs.skyTop, 0.35f));
        var bottom = Immediate.ToRay(rs.skyBottom);
        var white = Immediate.WhiteTexture;
        const float z = -0.9999f;
        float y1 = h * 0.45f;
        Immediate.Triangle(white, new(0, 0, z), new(w, 0, z), new(w, y1, z), default, default, default, bottom, bottom, mid);
        Immediate.Triangle(white, new(0, 0, z), new(w, y1, z), new(0, y1, z), default, default, default, bottom, mid, mid);
        Immediate.Triangle(white, new(0, y1, z), new(w, y1, z), new(w, h, z), default, default, default, mid, mid, top);
        Immediate.Triangle(white, new(0, y1, z), new(w, h, z), new(0, h, z), default, default, default, mid, top, top);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        saved.Restore();
    }

    private void SetLighting(RenderSettingsState rs, CameraView view, bool fog)
    {
        Light? sun = null;
        foreach (var l in scene.Lights)
            if (l.type == LightType.Directional && (sun is null || l.intensity > sun.intensity)) sun = l;
        var dir = sun is not null ? sun.transform.forward : Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        var col = sun is not null ? sun.color * sun.intensity : new Color(1f, 0.97f, 0.92f);
        var amb = new Vector3(rs.ambientLight.r, rs.ambientLight.g, rs.ambientLight.b);
        var ground = amb * new Vector3(0.62f, 0.58f, 0.55f);
        foreach (var sh in new[] { textured, plain, bones })
            sh.SetScene(Vector3.Normalize(Handedness.Mirror(dir)), new Vector3(col.r, col.g, col.b) * 0.8f, amb, ground,
                Handedness.Mirror(view.Position), new Vector3(rs.fogColor.r, rs.fogColor.g, rs.fogColor.b), fog ? MathF.Max(0, rs.fogDensity) : 0f);
    }

    public void Dispose()
    {
        // Textures in the maps belong to the texture cache, the shaders to this renderer.
        var white = new Texture2D { Id = Immediate.WhiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var basic = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        foreach (var m in new[] { material, plainMaterial, boneMaterial })
        {
            var copy = m;
            copy.Maps[0].Texture = white;
            copy.Shader = basic;
            Raylib.UnloadMaterial(copy);
        }
        textured.Dispose();
        plain.Dispose();
        bones.Dispose();
        statics.Dispose();
        groups.Dispose();
        DisposeEffects();
    }
}
