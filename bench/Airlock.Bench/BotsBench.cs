using System.Diagnostics;
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// Lobby bots on one host and one thread: N bots in private rooms of ten, nine to a room (one makes
/// it, eight join by its code), walking, dressing and chatting in lobbies that never start. The room
/// server runs in the same loop on a loopback network and is timed apart, so the figures are the bots' own.
/// </summary>
public static class BotsBench
{
    public const double FrameBudgetMs = 1000.0 / 60;
    public const int PerRoom = 9;

    public static int Run(string[] args)
    {
        var counts = BenchKit.Option(args, "--counts", "10,50,100,200").Split(',').Select(int.Parse).ToArray();
        var seconds = double.Parse(BenchKit.Option(args, "--seconds", "20"), System.Globalization.CultureInfo.InvariantCulture);
        var skill = BotSkillProfile.TryParse(BenchKit.Option(args, "--skill", "normal"), out var s) ? s : BotSkill.Normal;
        var assets = GameSetup.CreateAssets();
        Measure(10, 5, skill, assets);
        Console.WriteLine($"bots: lobby bots ({skill.ToString().ToLowerInvariant()}), {seconds} s of game time measured at 60 frames a second");
        Console.WriteLine("| bots | rooms | per bot frame | allocated per bot frame | GC pauses | host frame | server tick | bots per core at 60 fps | memory per bot | walking |");
        foreach (var n in counts)
        {
            var r = Measure(n, seconds, skill, assets);
            Console.WriteLine($"| {n} | {r.Rooms} | {r.PerBotUs:F1} us | {r.BytesPerFrame:F0} B | {r.GcShare:P1} | {r.FrameMs:F2} ms | {r.ServerMs:F2} ms | {FrameBudgetMs * 1000 / r.PerBotUs:F0} | {r.MiB:F2} MiB | {r.Walking} |");
        }
        return 0;
    }

    private sealed record Result(int Rooms, double PerBotUs, double FrameMs, double ServerMs, double MiB, int Walking, double BytesPerFrame, double GcShare);

    /// <summary>A virtual host with a room server on a loopback network in its loop (its tick timed apart) and a bot host on it.</summary>
    internal static (VirtualHost Host, BotHost Bots, Stopwatch ServerTime) Setup(BotSkill skill, AssetRegistry assets, string timeToWait)
    {
        var host = new VirtualHost();
        var network = new LoopbackNetwork(host.Clock);
        var server = new RoomServer(new RoomServerOptions { Regions = new() { "asia", "us", "eu" } }, host.Clock, new LogSink("server") { Writer = null });
        server.AddTransport(network.Server);
        var serverTime = new Stopwatch();
        host.BetweenFrames.Add(_ =>
        {
            serverTime.Start();
            server.Tick();
            serverTime.Stop();
        });
        var bots = new BotHost(host, new BotHostOptions
        {
            Connector = network,
            Endpoint = new ServerEndpoint("loopback", 0, 0),
            Skill = skill,
            Assets = assets,
            RemoteConfig = new Dictionary<string, string> { [RemoteConfig.Entries.TimeToWait.ServiceKey] = timeToWait },
        });
        return (host, bots, serverTime);
    }

    /// <summary>
    /// N bots in private rooms of ten, each made by one bot by the home screen's buttons and joined by
    /// the others by its code; every room is made first, so they all fill at about the same time.
    /// </summary>
    internal static void Rooms(VirtualHost host, BotHost bots, int n, int perRoom)
    {
        var codes = new List<string?>();
        var creators = new List<Bot>();
        for (int r = 0; r * perRoom < n; r++)
        {
            var index = codes.Count;
            codes.Add(null);
            var creator = bots.Add(new AutoplayPlan(AutoplayMode.Create));
            creator.Orders.RoomSize = 10;
            creator.Orders.AnnounceCode = c => codes[index] = c;
            creators.Add(creator);
        }
        if (!host.RunUntil(() => codes.All(c => c is not null) && creators.All(c => c.InRoom), 60)) throw new TimeoutException("not every room was made");
        for (int made = creators.Count, room = 0; made < n; room = (room + 1) % codes.Count)
        {
            if (bots.Bots.Count(b => b.Orders.WayIn?.Code == codes[room]) + 1 >= perRoom) continue;
            bots.Add(new AutoplayPlan(AutoplayMode.Join, codes[room]!));
            made++;
            host.Run(0.02);
        }
    }

    internal sealed record Timing(double PerBotUs, double FrameMs, double ServerMs, int Walking, double BytesPerFrame, double GcShare);

    /// <summary>Times <paramref name="seconds"/> of frames at 60 a second: the bots' own share (the server's tick taken out), per bot and per frame.</summary>
    internal static Timing Time(VirtualHost host, BotHost bots, Stopwatch serverTime, int n, double seconds)
    {
        var frames = (int)(seconds * 60);
        serverTime.Reset();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var pause0 = GC.GetTotalPauseDuration();
        var t0 = Stopwatch.GetTimestamp();
        var walking = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            if (i == frames / 2) walking = bots.Bots.Count(b => b.Driver.Walk.IsWalking);
        }
        var totalMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames / n;
        var gcShare = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds / totalMs;
        var serverMs = serverTime.Elapsed.TotalMilliseconds;
        return new Timing((totalMs - serverMs) * 1000 / frames / n, (totalMs - serverMs) / frames, serverMs / frames, walking, bytes, gcShare);
    }

    private static Result Measure(int n, double seconds, BotSkill skill, AssetRegistry assets)
    {
        var before = BenchKit.Heap();
        var (host, bots, serverTime) = Setup(skill, assets, "100000");
        // Rooms of ten made by one bot and joined by eight more by its code: never full, so never started.
        Rooms(host, bots, n, PerRoom);
        if (!host.RunUntil(() => bots.Bots.All(b => b.Scene == GameSetup.LobbySceneIndex && b.InRoom), 120))
        {
            foreach (var g in bots.Bots.GroupBy(b => $"{b.Scene} {b.InRoom} {b.Driver.Activity} {b.Network.State}")) Console.WriteLine($"  {g.Key}: {g.Count()}");
            throw new TimeoutException("the bots did not all reach a lobby");
        }
        host.Run(5);
        var mib = (BenchKit.Heap() - before) / (double)n / (1 << 20);

        var t = Time(host, bots, serverTime, n, seconds);
        var rooms = bots.Bots.Select(b => b.RoomName).Distinct().Count();
        bots.RemoveAll();
        GC.KeepAlive(host);
        return new Result(rooms, t.PerBotUs, t.FrameMs, t.ServerMs, mib, t.Walking, t.BytesPerFrame, t.GcShare);
    }
}
