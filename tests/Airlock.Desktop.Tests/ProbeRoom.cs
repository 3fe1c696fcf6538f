using Airlock.Desktop.Hosting;
using Airlock.Desktop.Options;
using Airlock.Desktop.Rendering;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Server;

namespace Airlock.Desktop.Tests;

/// <summary>
/// A room for window probes: a server in this process serving the given tunables, the windowed
/// player and headless players beside it, all going in by quick play one after another.
/// </summary>
internal static class ProbeRoom
{
    public static int Run(string configJson, DesktopOptions o, string[] botNames, Func<List<ClientContext>, Func<bool>> install) =>
        Run(configJson, o, botNames, (bots, _) => install(bots));

    /// <summary>The same, with the window's renderer for a probe that reads what was drawn.</summary>
    public static int Run(string configJson, DesktopOptions o, string[] botNames, Func<List<ClientContext>, DesktopRenderer, Func<bool>> install)
    {
        var config = Path.Combine(Path.GetTempPath(), $"airlock-probe-{Environment.ProcessId}.json");
        File.WriteAllText(config, configJson);
        var server = ServerHost.StartAsync(new ServerOptions { UdpPort = 0, HttpPort = 0, LogLevel = "error", ConfigFile = config }).GetAwaiter().GetResult();
        try
        {
            var endpoint = new ServerEndpoint("127.0.0.1", server.UdpPort, server.HttpPort);
            return WindowProbe.InWindow(o, (ctx, renderer, input) =>
            {
                ctx.Service<ServerDirectory>()!.Override = endpoint;
                var bots = botNames.Select((n, i) => Bot(n, i, endpoint)).ToList();
                DesktopApp.StartScenes(ctx, o);
                Func<bool> ready;
                using (ctx.Enter())
                {
                    HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Quick));
                    ready = install(bots, renderer);
                }
                var last = ctx.Clock.Elapsed;
                var loop = new WindowLoop(ctx, o, renderer, input) { ShotReady = ready, ExitAfterShot = true };
                return loop.Run(() =>
                {
                    var now = ctx.Clock.Elapsed;
                    foreach (var b in bots) b.RunFrame(now - last);
                    last = now;
                    return false;
                });
            });
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            File.Delete(config);
        }
    }

    /// <summary>
    /// The index makes the bots differ from each other but stay the same between runs: bot 2 gets
    /// seed 102, colour 11 and hat 23. Preferences are kept in memory, so a run starts from these
    /// values alone.
    /// </summary>
    private static ClientContext Bot(string name, int i, ServerEndpoint endpoint)
    {
        var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = name, Headless = true, Clock = new RealClock(), Seed = 100 + i });
        ctx.Log.Writer = null;
        ctx.SetService(new LaunchSettings { ProfileName = name, InMemoryProfile = true, Headless = true });
        var store = new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserName, name);
        store.SetInt(ProfileKeys.CountShowRate, 5);
        store.SetInt(ProfileKeys.LastColorId, 3 + i * 4);
        store.SetInt(ProfileKeys.HatId, 5 + i * 9);
        ctx.SetService<IPreferenceStore>(store);
        ctx.SetService(new ServerDirectory { Override = endpoint });
        GameSetup.Start(ctx);
        // Held until the windowed player has made the room (see ReleaseBots).
        using (ctx.Enter()) HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Quick)).delay = float.MaxValue;
        return ctx;
    }

    /// <summary>One after another, once the windowed player has made the room, so each finds it by quick play.</summary>
    public static void ReleaseBots(List<ClientContext> bots)
    {
        // Reads the state of the context entered by the caller, so call this from the windowed
        // player's context, not from a bot's.
        if (!Airlock.Net.Network.InRoom) return;
        for (int i = 0; i < bots.Count; i++)
        {
            // A bot waits until the one before it is in the room. Only a delay still at its
            // endless value is cleared, so calling this every frame does not disturb a bot already
            // on its way.
            if (i > 0 && !Airlock.Net.NetworkClient.For(bots[i - 1]).InRoom) return;
            using (bots[i].Enter())
                if (GameObject.FindObjectsOfType<HomeAutoplay>().FirstOrDefault() is { delay: float.MaxValue } a) a.delay = 0f;
        }
    }
}
