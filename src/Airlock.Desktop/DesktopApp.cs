using Airlock.Game;

namespace Airlock.Desktop;

/// <summary>Entry of the desktop program.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = "desktop", Clock = new RealClock() });
        GameSetup.Start(ctx);
        var exitAfter = args.Contains("--exit-after") ? double.Parse(args[Array.IndexOf(args, "--exit-after") + 1], System.Globalization.CultureInfo.InvariantCulture) : 3;
        var frames = (int)(exitAfter * 60);
        for (int i = 0; i < frames; i++) ctx.RunFrame(1 / 60.0);
        return 0;
    }
}
