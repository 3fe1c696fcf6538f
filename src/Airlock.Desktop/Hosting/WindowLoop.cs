using Airlock.Desktop.Options;
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;
using Airlock.Net;
using Raylib_cs;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// The windowed game loop: each frame reads the window's input, runs the client for the time the
/// engine's clock says has passed, and draws (the client calls back into the renderer).
/// </summary>
internal sealed class WindowLoop
{
    private readonly ClientContext ctx;
    private readonly DesktopOptions options;
    private readonly DesktopRenderer renderer;
    private readonly RaylibInput input;
    private bool shotTaken;
    private Scene? drawn;
    private int shots;

    /// <summary>Holds the screenshot back until the screen it is for is up (a probe's condition); null takes it on time.</summary>
    public Func<bool>? ShotReady { get; init; }
    /// <summary>Ends the loop once the screenshot is written.</summary>
    public bool ExitAfterShot { get; init; }
    /// <summary>When the client ran its first frame before the window opened: the first frame here counts the time since (as far as the engine lets one frame).</summary>
    public double? StartedAt { get; init; }
    /// <summary>Clients run beside the player's on the same clock (the embedded server's bots), one frame after each of his.</summary>
    public ClientHost? Beside { get; init; }

    public WindowLoop(ClientContext ctx, DesktopOptions options, DesktopRenderer renderer, RaylibInput input)
    {
        this.ctx = ctx;
        this.options = options;
        this.renderer = renderer;
        this.input = input;
    }

    /// <summary>Runs until the window closes, the game quits, the exit time or <paramref name="stop"/>; the exit code.</summary>
    public int Run(Func<bool> stop)
    {
        ctx.RenderHook = DrawFrame;
        var window = new WindowState(ctx, options.SizeGiven);
        var fps = int.MinValue;
        var last = StartedAt ?? ctx.Clock.Elapsed;
        try
        {
            while (!Raylib.WindowShouldClose() && !ctx.Slot<AppQuitFlag>().Requested && !stop())
            {
                if (ctx.TargetFrameRate != fps)
                {
                    fps = ctx.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, fps));
                }
                var now = ctx.Clock.Elapsed;
                var dt = now - last;
                last = now;
                ctx.Screen.width = Math.Max(1, Raylib.GetScreenWidth());
                ctx.Screen.height = Math.Max(1, Raylib.GetScreenHeight());
                input.Poll(ctx.Screen.height);
                ctx.RunFrame(dt);
                window.Update(input.TakeFullscreenPresses());
                Beside?.Step(dt);
                if (options.ExitAfter is { } exit && ctx.Time.timeAsDouble >= exit) break;
                if (ExitAfterShot && shotTaken) break;
            }
        }
        finally
        {
            ctx.RenderHook = null;
            window.Remember();
            Goodbye(ctx);
        }
        if (options.ScreenshotPath is not null && !shotTaken)
        {
            ctx.Log.Write(LogLevel.Error, $"no screenshot written: the game stopped before {options.ScreenshotAfter:0.##} s");
            return 1;
        }
        return 0;
    }

    /// <summary>A player who quits leaves his room at once, rather than being timed out by the others.</summary>
    public static void Goodbye(ClientContext ctx)
    {
        using var _ = ctx.Enter();
        try
        {
            if (ctx.Net.State != ClientState.Disconnected) ctx.Net.Disconnect();
        }
        catch (InvalidOperationException) { }
    }

    private static string Numbered(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{n:000}{Path.GetExtension(path)}");

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        try
        {
            renderer.RenderFrame(ctx, ctx.Screen.width, ctx.Screen.height);
            // Tools time the start-up by this line (bench launch).
            if (!ReferenceEquals(drawn, ctx.Scenes.Active))
            {
                drawn = ctx.Scenes.Active;
                ctx.Log.Write(LogLevel.Info, $"scene {drawn.name} on screen");
            }
            if (options.ScreenshotPath is { } path && !shotTaken && ctx.Time.timeAsDouble >= options.ScreenshotAfter && (ShotReady?.Invoke() ?? true))
            {
                shotTaken = true;
                Screenshot.SaveScreen(options.ScreenshotEvery > 0 ? Numbered(path, ++shots) : path, ctx.Log);
            }
            else if (options.ScreenshotPath is { } series && shotTaken && options.ScreenshotEvery > 0
                && ctx.Time.timeAsDouble >= options.ScreenshotAfter + shots * options.ScreenshotEvery)
                Screenshot.SaveScreen(Numbered(series, ++shots), ctx.Log);
        }
        finally { Raylib.EndDrawing(); }
    }
}
