/*
 * Draws the content sheet into an off-screen texture, previews it in the window and saves it once.
 * Run sizes the texture, loads the sheet scene and installs a render hook, then steps frames until
 * the sheet has settled or the user stops it.
 */
using Airlock.Desktop.Rendering;
using Airlock.Game.Content;
using Raylib_cs;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// Renders the content sheet off screen at twice its size, shows a preview in the window, and
/// writes it (scaled down, for smooth edges) once the models have settled.
/// </summary>
internal sealed class SheetCapture
{
    private const double SettleSeconds = 1.0;
    private const int MaxTexture = 8192;
    private readonly ClientContext ctx;
    private readonly DesktopRenderer renderer;

    public SheetCapture(ClientContext ctx, DesktopRenderer renderer)
    {
        this.ctx = ctx;
        this.renderer = renderer;
    }

    public int Run(string path, Func<bool> stop)
    {
        var (w, h) = ContentViewer.SheetPixelSize(ctx.Assets);
        // Doubles the size only if both sides still fit: 3000 by 2000 gives 6000 by 4000, but 5000
        // by 2000 stays at single size.
        var ss = w * 2 <= MaxTexture && h * 2 <= MaxTexture ? 2 : 1;
        // Shrinks only a sheet that is too big even at single size: 16384 by 4000 gets scale 0.5,
        // so 8192 by 2000.
        var scale = Math.Min(1f, Math.Min(MaxTexture / (float)(w * ss), MaxTexture / (float)(h * ss)));
        int tw = (int)(w * ss * scale), th = (int)(h * ss * scale);
        var target = Raylib.LoadRenderTexture(tw, th);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        ctx.Screen.width = tw;
        ctx.Screen.height = th;
        using (ctx.Enter())
        {
            ctx.Scenes.Catalog.Add(ContentViewer.Sheet());
            ctx.Scenes.LoadScene(ContentViewer.SheetSceneName);
        }
        var written = false;
        var frames = 0;
        var last = ctx.Clock.Elapsed;
        ctx.RenderHook = () =>
        {
            renderer.RenderFrame(ctx, tw, th, target);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(12, 14, 26, 255));
            var sw = Raylib.GetScreenWidth();
            var sh = Raylib.GetScreenHeight();
            // Fits the whole sheet, centred: a 4096 square in a 1280 by 720 window is drawn 720
            // wide, starting at x 280.
            var k = Math.Min(sw / (float)tw, sh / (float)th);
            var dest = new Rectangle((sw - tw * k) / 2, (sh - th * k) / 2, tw * k, th * k);
            // The negative source height flips the texture, which is stored bottom up.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), dest, Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndDrawing();
        };
        try
        {
            while (!Raylib.WindowShouldClose() && !stop())
            {
                var now = ctx.Clock.Elapsed;
                ctx.RunFrame(now - last);
                last = now;
                frames++;
                // The scene check keeps an earlier scene from being saved if loading is slow.
                if (frames > 5 && ctx.Time.timeAsDouble >= SettleSeconds && ctx.Scenes.Active.name == ContentViewer.SheetSceneName)
                {
                    written = Screenshot.SaveTexture(target, (int)MathF.Round(ss * scale) >= 2 ? 2 : 1, path, ctx.Log);
                    break;
                }
            }
        }
        finally
        {
            // The hook draws into the target, so it is removed before the texture is unloaded.
            ctx.RenderHook = null;
            Raylib.UnloadRenderTexture(target);
        }
        // Closing the window or stopping before the save also yields 1.
        return written ? 0 : 1;
    }
}
