using Airlock.Desktop.Text;
using Airlock.Desktop.UI;
using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>Everything drawn in a frame: camera targets, the screen's cameras, then the interface on top.</summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly TextureCache textures = new();
    private readonly TextDrawer text;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly SceneFade fade = new();
    private RenderTexture2D smaller;
    private readonly Gl gl = new();

    /// <summary>The share of the window the 3D picture is drawn at, then stretched over it; the interface is always drawn at full size.</summary>
    public float SceneScale { get; set; } = 1f;

    public TextLayouter Layouter => text.Layouter;
    public SceneRenderer Scene => scene;
    public UiRenderer Ui => ui;
    public int MeshCount => meshes.Count;

    public DesktopRenderer(FontSet fonts, LogSink? log = null)
    {
        Action<string>? note = log is null ? null : msg => log.Once("text:" + msg, LogLevel.Warning, msg);
        text = new TextDrawer(new TextLayouter(fonts, new TextShaper(note), new LineBreaks(note)));
        scene = new SceneRenderer(meshes, textures, text);
        ui = new UiRenderer(textures, text);
    }

    public bool ShaderValid => scene.ShadersValid;

    /// <summary>Makes a client's text boxes measure with the real fonts and refuse characters no font can draw.</summary>
    public void Attach(ClientContext ctx)
    {
        ctx.UI.TextMeasurer = text.Layouter;
        ctx.UI.CanDraw = text.Layouter.CanDraw;
    }

    /// <summary>Draws a whole frame on the screen or, when given, into <paramref name="target"/>.</summary>
    public void RenderFrame(ClientContext ctx, int width, int height, RenderTexture2D? target = null)
    {
        meshes.BeginFrame();
        textures.BeginFrame();
        scene.RenderOffscreen(ctx);
        var scaled = target is null && SceneScale < 0.999f && scene.HasScreenCamera;
        if (scaled) RenderSmaller(ctx, width, height);
        if (target is { } t) Raylib.BeginTextureMode(t);
        if (scaled) Stretch(width, height);
        else scene.RenderScreen(ctx, width, height);
        ui.Render(ctx, width, height);
        Cover(fade.Step(ctx.Scenes.Active, ctx.Clock.Elapsed), width, height);
        Rlgl.DrawRenderBatchActive();
        if (target is not null) Raylib.EndTextureMode();
        meshes.ReleaseUnused();
        textures.ReleaseUnused();
    }

    /// <summary>The screen's cameras into a picture of <see cref="SceneScale"/> of the window.</summary>
    private void RenderSmaller(ClientContext ctx, int width, int height)
    {
        int w = Math.Max(1, (int)MathF.Round(width * SceneScale)), h = Math.Max(1, (int)MathF.Round(height * SceneScale));
        if (smaller.Id == 0 || smaller.Texture.Width != w || smaller.Texture.Height != h)
        {
            if (smaller.Id != 0) Raylib.UnloadRenderTexture(smaller);
            smaller = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(smaller.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(smaller);
        scene.PixelScale = SceneScale;
        scene.RenderScreen(ctx, w, h);
        scene.PixelScale = 1f;
        Raylib.EndTextureMode();
    }

    /// <summary>The smaller picture over the whole window, filtered; opaque, whatever alpha the scene left in it (a blit copies colour as it is; the textured quad draws without blending).</summary>
    private void Stretch(int width, int height)
    {
        if (gl.BlitToScreen(smaller.Id, smaller.Texture.Width, smaller.Texture.Height, width, height)) return;
        Rlgl.DisableColorBlend();
        var src = new Rectangle(0, 0, smaller.Texture.Width, -smaller.Texture.Height);
        Raylib.DrawTexturePro(smaller.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Black over the whole window at this opacity; nothing at all when it is clear.</summary>
    private static void Cover(float alpha, int width, int height)
    {
        if (alpha <= 0.004f) return;
        var saved = Matrices.Save();
        Matrices.Pixels(width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Immediate.Rect2D(Immediate.WhiteTexture, Vector2.Zero, new Vector2(width, height), Vector2.Zero, Vector2.One, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(alpha * 255)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        saved.Restore();
    }

    public void Dispose()
    {
        if (smaller.Id != 0) Raylib.UnloadRenderTexture(smaller);
        scene.Dispose();
        text.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
