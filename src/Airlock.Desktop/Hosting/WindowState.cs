using Airlock.Game;
using Raylib_cs;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// The window as the player left it: fullscreen or not (F11, Alt+Enter and the settings switch all
/// change the one stored setting, and the window follows it) and the windowed size for the next start.
/// </summary>
internal sealed class WindowState
{
    private readonly ClientContext ctx;
    private readonly bool sizeGiven;
    private bool sizeRestored;
    private bool fullscreen;
    private (int W, int H) windowed;
    private (int W, int H) lastSize;
    private int steadyFrames;
    /// <summary>A size held this many frames is stored: a resize drag writes the profile once, at its end.</summary>
    public const int SteadyFrames = 30;

    public WindowState(ClientContext ctx, bool sizeGiven)
    {
        this.ctx = ctx;
        this.sizeGiven = sizeGiven;
    }

    /// <summary>Once a frame: key presses flip the setting, then the window is made to match it.</summary>
    public void Update(int fullscreenPresses)
    {
        if (ctx.Game.Master is null) return;
        if (!sizeRestored)
        {
            sizeRestored = true;
            var (w, h) = ctx.Game.SettingWindowSize;
            if (!sizeGiven && WindowSizeRules.Usable(w, h)) Raylib.SetWindowSize(w, h);
        }
        if (!fullscreen) KeepSize((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (fullscreenPresses % 2 == 1) ctx.Game.SettingFullscreen = ctx.Game.SettingFullscreen == 1 ? 0 : 1;
        var want = ctx.Game.SettingFullscreen == 1;
        if (want == fullscreen) return;
        if (want) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        fullscreen = want;
        if (!want && WindowSizeRules.Usable(windowed.W, windowed.H)) Raylib.SetWindowSize(windowed.W, windowed.H);
    }

    // Stored as soon as it settles, so a run that ends abruptly still keeps it.
    private void KeepSize((int W, int H) size)
    {
        steadyFrames = size == lastSize ? steadyFrames + 1 : 0;
        lastSize = size;
        if (steadyFrames == SteadyFrames && WindowSizeRules.Usable(size.W, size.H)) ctx.Game.SettingWindowSize = size;
    }

    /// <summary>At the end of the run: the windowed size is stored for the next start.</summary>
    public void Remember()
    {
        if (ctx.Game.Master is null) return;
        var size = fullscreen ? windowed : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (WindowSizeRules.Usable(size.Item1, size.Item2)) ctx.Game.SettingWindowSize = size;
    }
}

/// <summary>Which remembered window sizes are taken back.</summary>
public static class WindowSizeRules
{
    public static bool Usable(int width, int height) => width is >= 640 and <= 16384 && height is >= 360 and <= 16384;
}
