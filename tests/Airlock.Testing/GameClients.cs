using System.Diagnostics;
using Airlock.Game;
using Airlock.Game.Platform;

namespace Airlock.Testing;

/// <summary>Game clients for tests: the game's scenes and assets, an in-memory profile, a quiet log.</summary>
public static class GameClients
{
    private static readonly Lazy<AssetRegistry> SharedAssets = new(GameSetup.CreateAssets);

    /// <summary>The game's asset catalogue, built once for all tests (factories keep no per-client state).</summary>
    public static AssetRegistry Assets => SharedAssets.Value;

    /// <summary>
    /// A headless game client with an in-memory profile named <paramref name="name"/>. <paramref name="configure"/>
    /// may change the context options (audio backend, device, clock start) before the client is made;
    /// <paramref name="profile"/> hands it an existing store (a later run of the same player).
    /// </summary>
    public static ClientContext Create(string name = "player", int seed = 1, Action<ClientContextOptions>? configure = null,
        IPreferenceStore? profile = null)
    {
        var options = new ClientContextOptions { Name = name, Seed = seed };
        configure?.Invoke(options);
        var ctx = TestHost.Watched(GameSetup.CreateClient(options, Assets));
        ctx.SetService(new LaunchSettings { ProfileName = name, InMemoryProfile = true, Headless = true });
        ctx.SetService(profile ?? new MemoryPreferenceStore());
        // No test reaches a real server by HTTP unless it puts the real transport back.
        ctx.SetService<IHttpTransport>(new FakeHttp());
        return ctx;
    }

    /// <summary>Loads the first scene and runs until GameMaster exists.</summary>
    public static void Boot(this ClientContext ctx)
    {
        GameSetup.Start(ctx);
        using var _ = ctx.Enter();
        ctx.RunUntil(() => GameMaster.staticScript is not null, 5, "GameMaster creation");
    }

    /// <summary>Runs frames until the condition holds, giving background work real time as well (real HTTP on loopback).</summary>
    public static void RunUntilReal(this ClientContext ctx, Func<bool> condition, double realSeconds = 10, string what = "condition")
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException($"{what} did not happen within {realSeconds} s");
            ctx.Frame();
            Thread.Sleep(1);
        }
    }
}
