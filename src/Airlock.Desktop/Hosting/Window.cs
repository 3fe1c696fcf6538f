using Airlock.Desktop.Options;
using Raylib_cs;

namespace Airlock.Desktop.Hosting;

/// <summary>Opening and closing the raylib window.</summary>
internal static class Window
{
    public const string Title = "Airlock";

    public const string NoDisplayMessage =
        "Airlock cannot open its window: there is no display. Run it on a desktop session, under a virtual display " +
        "(xvfb-run -a dotnet run --project src/Airlock.Desktop), or without a window with --headless.";

    /// <summary>True when this process can reach a window system at all.</summary>
    public static bool DisplayAvailable(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window; false (with the reason) when it cannot be opened.</summary>
    public static bool Open(DesktopOptions o, out string? error) => Open(o, null, out error);

    /// <summary>Opens the window, with multisampling unless GL will run in software.</summary>
    public static bool Open(DesktopOptions o, LogSink? log, out string? error)
    {
        error = null;
        if (!DisplayAvailable())
        {
            error = NoDisplayMessage;
            return false;
        }
        Raylib.SetTraceLogLevel(o.LogLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (o.Msaa && !SoftwareGl.Likely()) flags |= ConfigFlags.Msaa4xHint;
        else if (o.Msaa) log?.Write(LogLevel.Info, "software GL: drawing without multisampling");
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error = NoDisplayMessage;
            return false;
        }
        Raylib.SetWindowMinSize(640, 360);
        // Escape belongs to the game (it closes panels), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
