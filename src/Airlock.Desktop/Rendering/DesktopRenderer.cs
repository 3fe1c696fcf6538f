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
        if (target is { } t) Raylib.BeginTextureMode(t);
        scene.RenderScreen(ctx, width, height);
        ui.Render(ctx, width, height);
        Cover(fade.Step(ctx.Scenes.Active, ctx.Clock.Elapsed), width, height);
        Rlgl.DrawRenderBatchActive();
        if (target is not null) Raylib.EndTextureMode();
        meshes.ReleaseUnused();
        textures.ReleaseUnused();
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
        scene.Dispose();
        text.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
