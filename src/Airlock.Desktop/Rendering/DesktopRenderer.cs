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
        Rlgl.DrawRenderBatchActive();
        if (target is not null) Raylib.EndTextureMode();
        meshes.ReleaseUnused();
        textures.ReleaseUnused();
    }

    public void Dispose()
    {
        scene.Dispose();
        text.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
