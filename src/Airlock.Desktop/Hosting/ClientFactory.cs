/*
 * Builds the client context for both windowed and headless runs: the caller supplies the devices
 * that differ between them, and the options and this machine supply the rest.
 */
using System.Security.Cryptography;
using Airlock.Desktop.Options;
using Airlock.Game;
using Airlock.Game.Platform;

namespace Airlock.Desktop.Hosting;

/// <summary>The desktop's one client: the game's scenes and assets with this machine's devices.</summary>
internal static class ClientFactory
{
    public static ClientContext Create(DesktopOptions o, LogSink log, IInput input, IAudioBackend audio, IClipboard clipboard, IUrlOpener urls)
    {
        var launch = new LaunchSettings
        {
            ProfileName = o.ProfileName,
            AnalyticsLogPath = o.AnalyticsLogPath,
            Headless = o.Headless,
        };
        var device = new DeviceInfo
        {
            SystemLanguage = DeviceInfo.LanguageFromLocale(DeviceInfo.LocaleFromEnvironment()),
            StandardUtcOffset = TimeZoneInfo.Local.BaseUtcOffset,
            TouchSupported = false,
            IsMobilePlatform = false,
            DataFolder = launch.ResolveDataFolder(),
            AppVersion = typeof(ClientFactory).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}" : "1.0",
        };
        // Without a seed option each run draws a random one; SoloBots reads the seed back from the
        // context, so a fixed seed reaches the bots too.
        var ctx = GameSetup.CreateClient(new ClientContextOptions
        {
            Name = "desktop",
            Headless = o.Headless,
            Clock = new RealClock(),
            Seed = o.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue),
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            Device = device,
            Input = input,
            AudioBackend = audio,
            Log = log,
            Clipboard = clipboard,
            UrlOpener = urls,
        });
        ctx.SetService(launch);
        // Registered empty; ServerSetup fills it later, and DesktopApp fetches it without a null
        // check.
        ctx.SetService(new ServerDirectory());
        return ctx;
    }
}
