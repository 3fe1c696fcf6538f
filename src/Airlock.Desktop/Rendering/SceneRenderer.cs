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
    private readonly LitShader baked = new(LitShader.Variant.Baked);
    private readonly RigidGroups groups = new();
    private readonly Gl gl = new();
    private readonly SceneCollector scene = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(RenderItem item, int sub, float distance, float alpha)> transparent = new();
    private readonly SightFades fades = new();
    private RMaterial material;
    private RMaterial plainMaterial;
    private RMaterial boneMaterial;
    private RMaterial bakedMaterial;
    private readonly LitShader[] shaders;
    private LightRig rig;

    public int DrawCalls { get; private set; }
    public int VisibleItems { get; private set; }
    /// <summary>Triangles sent to GL this frame, over every camera: the vertex work a software rasteriser does on this thread.</summary>
    public int Triangles { get; private set; }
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
        bakedMaterial = Raylib.LoadMaterialDefault();
        bakedMaterial.Shader = baked.Shader;
        shaders = new[] { textured, plain, bones, baked };
    }

    public bool ShadersValid => textured.Valid && plain.Valid && bones.Valid && baked.Valid;
    public int Groups => groups.Count;

    /// <summary>True when an enabled camera draws to the screen this frame.</summary>
    public bool HasScreenCamera { get; private set; }

    /// <summary>Collects the scene and draws the cameras that fill target textures.</summary>
    public void RenderOffscreen(ClientContext ctx)
    {
        DrawCalls = 0;
        VisibleItems = 0;
        Triangles = 0;
        scene.Collect(ctx);
        cameras.Clear();
        foreach (var c in ctx.Cameras.allCameras)
            if (c.isActiveAndEnabled) cameras.Add(c);
        cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        fades.Update(scene.Items, cameras, ctx.Time.deltaTime);
        rig = LightRig.Of(scene.Lights, ctx.RenderSettings);
        statics.Update(scene.Items, rig);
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
        // With no screen camera nothing else would clear the target, so it is painted black.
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
            // RenderCamera puts the state back only at its end, which an exception skips, so
            // everything its passes may have changed is reset here by hand. A pass that changes
            // another GL state needs a matching reset in this list. Culling is included because a
            // mirrored mesh may have failed while it was swapped.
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
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(ctx.RenderSettings, view, w, h);
        Rlgl.EnableColorBlend();
        DrawShadows(ctx, view, cam.cullingMask);
        DrawDecals(ctx, view, cam.cullingMask);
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
    /// The sky: the ground colour at the horizon and below, fading to the sky's top colour 60 degrees
    /// up. The clear colour already is the horizon's, so only the rows above the horizon are drawn,
    /// on the far plane after the opaque meshes: a camera looking down on the map (as play does)
    /// draws no sky at all, and covered pixels cost nothing.
    /// </summary>
    private static void DrawSky(RenderSettingsState rs, in CameraView view, int w, int h)
    {
        var bottom = Immediate.ToRay(rs.skyBottom);
        var mid = Immediate.ToRay(Color.Lerp(rs.skyBottom, rs.skyTop, 0.35f));
        var top = Immediate.ToRay(rs.skyTop);
        var up = view.Up;
        var tanHalfY = view.TanHalfY;
        // Rows are level only for a camera without roll; a rolled one gets the sky over its whole picture.
        var rolled = MathF.Abs(view.Right.Y) > 0.02f || view.Orthographic;
        var pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        // The row whose rays rise at this angle (exact for the horizon): a ray through row ny rises at pitch + atan(ny · tan(fov / 2)).
        float RowAt(float elevationDeg) => (MathF.Tan(elevationDeg * Mathf.Deg2Rad - pitch) / tanHalfY + 1f) * 0.5f * h;
        var saved = Matrices.Save();
        Matrices.Pixels(w, h);
        Rlgl.DisableDepthMask();
        var white = Immediate.WhiteTexture;
        const float z = -0.9999f;
        void Band(float y0, float y1, Raylib_cs.Color c0, Raylib_cs.Color c1)
        {
            y0 = Math.Clamp(y0, 0, h);
            y1 = Math.Clamp(y1, 0, h);
            if (y1 - y0 < 0.5f) return;
            Immediate.Triangle(white, new(0, y0, z), new(w, y0, z), new(w, y1, z), default, default, default, c0, c0, c1);
            Immediate.Triangle(white, new(0, y0, z), new(w, y1, z), new(0, y1, z), default, default, default, c0, c1, c1);
        }
        if (rolled || up.Y < 0.05f)
        {
            float y1 = h * 0.45f;
            Band(0, y1, bottom, mid);
            Band(y1, h, mid, top);
        }
        else
        {
            float horizon = RowAt(0f), midRow = RowAt(25f), topRow = RowAt(60f);
            if (horizon < h)
            {
                Band(horizon, midRow, bottom, mid);
                Band(midRow, topRow, mid, top);
                Band(topRow, h, top, top);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        saved.Restore();
    }

    private void SetLighting(RenderSettingsState rs, CameraView view, bool fog)
    {
        var fogColor = new Vector3(rs.fogColor.r, rs.fogColor.g, rs.fogColor.b);
        var density = fog ? MathF.Max(0, rs.fogDensity) : 0f;
        foreach (var sh in shaders) sh.SetScene(rig, view.Position, fogColor, density);
    }

    public void Dispose()
    {
        // Textures in the maps belong to the texture cache, the shaders to this renderer.
        var white = new Texture2D { Id = Immediate.WhiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var basic = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        foreach (var m in new[] { material, plainMaterial, boneMaterial, bakedMaterial })
        {
            var copy = m;
            copy.Maps[0].Texture = white;
            copy.Shader = basic;
            Raylib.UnloadMaterial(copy);
        }
        foreach (var sh in shaders) sh.Dispose();
        statics.Dispose();
        groups.Dispose();
        DisposeEffects();
    }
}
