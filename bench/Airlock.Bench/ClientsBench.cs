/*
 * Each measurement adds n clients to a fresh host and steps it until all of them stand in the home
 * scene. It then reads set-up time, heap and frame cost, sends the clients to the map and reads
 * the same three again. The clients share one set of assets and one virtual clock, so waits are
 * counted in game time while costs are wall time. The map step needs the home step finished,
 * because it reuses the same host and clients.
 */
using System.Diagnostics;
using Airlock.Game;
using Airlock.Game.Platform;

namespace Airlock.Bench;

/// <summary>
/// Many headless game clients in one process on one host: set-up time, memory and frame cost per
/// client in the home scene and on a map, for 1, 10 and 100 clients.
/// </summary>
public static class ClientsBench
{
    public static int Run(string[] args)
    {
        var counts = BenchKit.Option(args, "--counts", "1,10,100").Split(',').Select(int.Parse).ToArray();
        var map = BenchKit.Option(args, "--map", "Map_3");
        var lean = !args.Contains("--full");
        var frames = int.Parse(BenchKit.Option(args, "--frames", "300"));
        var assets = GameSetup.CreateAssets();
        // A first small run warms the JIT and the shared content, so the counts measure clients only.
        Measure(2, map, lean, 3000, assets);
        Console.WriteLine($"clients: {(lean ? "lean" : "full")} headless clients, {frames} frames measured per scene");
        Console.WriteLine("| clients | home set-up | home memory | home frame | map set-up | map memory | map frame |");
        foreach (var n in counts)
        {
            var r = Measure(n, map, lean, frames, assets);
            Console.WriteLine($"| {n} | {r.HomeSetupMs:F1} ms | {r.HomeMiB:F2} MiB | {r.HomeFrameUs:F1} us | {r.MapSetupMs:F1} ms | {r.MapMiB:F2} MiB | {r.MapFrameUs:F1} us |");
        }
        return 0;
    }

    private sealed record Result(double HomeSetupMs, double HomeMiB, double HomeFrameUs, double MapSetupMs, double MapMiB, double MapFrameUs);

    private static Result Measure(int n, string map, bool lean, int frames, AssetRegistry assets)
    {
        // Taken before the host exists, so both memory figures include the host's own share. The
        // map figure uses this baseline too: it is the total per client, not the growth since the
        // home scene.
        var before = BenchKit.Heap();
        var watch = Stopwatch.StartNew();
        var host = new VirtualHost();
        // n must be at least 1, since the results and the frame count below are divided by it.
        for (int i = 0; i < n; i++)
        {
            var ctx = host.Add(GameSetup.CreateClient(new ClientContextOptions { Name = "bot" + i, Seed = i + 1, Lean = lean, Clock = host.Clock }, assets));
            ctx.Log.Writer = null;
            if (!lean) ctx.SetService(new LaunchSettings { ProfileName = "bot" + i, InMemoryProfile = true, Headless = true });
            GameSetup.Start(ctx);
        }
        // The scene being active is not enough; the home controller must also have its player, or
        // set-up time would stop too early.
        Until(host, () => host.Clients.All(c => c.Scenes.Active.buildIndex == GameSetup.HomeSceneIndex && Scenario(c, () => HomeController.staticScript is { PlayerAtHome: not null })));
        var homeSetup = watch.Elapsed.TotalMilliseconds / n;
        var homeMem = (BenchKit.Heap() - before) / (double)n;
        // Small counts run more frames, so the code under test is fully compiled before it is timed.
        frames = Math.Max(frames, 6000 / n);
        var homeFrame = FrameCost(host, frames) / n;

        watch.Restart();
        foreach (var c in host.Clients) Scenario(c, () => { c.Scenes.LoadScene(map); return true; });
        Until(host, () => host.Clients.All(c => c.Scenes.Active.name == map));
        var mapSetup = watch.Elapsed.TotalMilliseconds / n;
        var mapMem = (BenchKit.Heap() - before) / (double)n;
        var mapFrame = FrameCost(host, frames) / n;
        // Keeps the clients reachable until the last heap reading and frame round are done.
        GC.KeepAlive(host);
        return new Result(homeSetup, homeMem / (1 << 20), homeFrame, mapSetup, mapMem / (1 << 20), mapFrame);
    }

    /// <summary>
    /// Enters the client's context for the length of the call, so the statics that f reads are
    /// looked up for that client.
    /// </summary>
    private static T Scenario<T>(ClientContext ctx, Func<T> f)
    {
        using var _ = ctx.Enter();
        return f();
    }

    private static void Until(ClientHost host, Func<bool> done)
    {
        if (!host.RunUntil(done, 60)) throw new TimeoutException("the clients did not get there within 60 s of game time");
    }

    /// <summary>Microseconds per host frame, the best of three rounds.</summary>
    private static double FrameCost(ClientHost host, int frames)
    {
        // One untimed pass of all the frames comes first, then three timed rounds of a third each:
        // 300 frames give three rounds of 100.
        for (int i = 0; i < frames; i++) host.Step();
        var best = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames / 3; i++) host.Step();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / (frames / 3));
        }
        return best;
    }
}
