using System.Diagnostics;
using Airlock.Game;
using Airlock.Net;
using Airlock.Server;
using Airlock.Testing;
using static Airlock.Bench.BenchKit;

namespace Airlock.Bench;

/// <summary>
/// What a bad link does to a match, over real UDP: ten headless players on a room server of this
/// process, each through an impairment proxy of his own (delay, jitter, loss, reordering each way).
/// Per link condition, one match: a meeting where the ten skip one after another (the time from a
/// ballot on the voter's device to its row marked voted on each of the nine others), then seven kills
/// (from the strike on the impostor's device to the victim's death in each peer's match), then one
/// player blacked out for 20 s (when the others see him away, when he is back in his seat, whether he
/// was ever counted gone). Frames are paced at 120 a second (<c>--fps</c>), so every figure is good to about 8 ms.
/// </summary>
public static class LinkBench
{
    private sealed record Condition(string Name, Impairment Link);

    private static readonly Condition[] Conditions =
    {
        new("clean", new Impairment()),
        new("120 ms ± 20 ms, 3% loss, 2% reordered", new Impairment(DelayMs: 60, JitterMs: 10, Loss: 0.03, Reorder: 0.02)),
        new("250 ms, 10% loss", new Impairment(DelayMs: 125, Loss: 0.10)),
    };

    private const int Players = 10;
    private const int Kills = 7;
    private const double BlackoutSeconds = 20;

    public static int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(string[] args)
    {
        var only = Option(args, "--condition", "");
        var fps = int.Parse(Option(args, "--fps", "120"), System.Globalization.CultureInfo.InvariantCulture);
        var blackout = !args.Contains("--no-blackout");
        Console.WriteLine("| link | ballot to its row p50 / p95 / max | kill to the death on peers p50 / p95 / max | 20 s blackout: away / back in / gone |");
        Console.WriteLine("| --- | --- | --- | --- |");
        foreach (var c in Conditions.Where(c => only.Length == 0 || c.Name.StartsWith(only, StringComparison.OrdinalIgnoreCase)))
        {
            var (ballots, kills, cut) = await Measure(c.Link, blackout, fps);
            Console.WriteLine($"| {c.Name} | {Spread(ballots)} | {Spread(kills)} | {cut} |");
        }
        return 0;
    }

    private static async Task<(List<double> ballots, List<double> kills, string blackout)> Measure(Impairment link, bool blackout, int fps)
    {
        await using var server = await ServerHost.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, Workers = 1, Regions = new() { "asia" }, LogLevel = "error",
            // Ten players from one address connect at once.
            PendingPerAddress = Players,
            Referee = UdpMatch.Hurried,
        });
        var names = Enumerable.Range(1, Players).Select(i => "p" + i).ToArray();
        var tunables = new Dictionary<string, int>
        {
            [RemoteConfig.Entries.TimeAutoReport.ServiceKey] = 600,
            [RemoteConfig.Entries.TimeEmergency.ServiceKey] = 0,
        };
        using var m = await UdpMatch.StartAsync(server.UdpPort, names, impostors: new[] { 0 }, link, watched: false, timeToVote: 60, tunables: tunables,
            cast: (room, map, ids, impostors) => server.State.CastAsync(room, map, ids, impostors, Enumerable.Range(0, ids.Count).ToList(), impostors.Select(_ => "1,2,3,4,5").ToList()));
        m.Host.FrameTime = 1.0 / fps;
        await m.Until(() => m.Players.All(p => UdpMatch.As(p, g => g.gameStatus == MatchStatus.Playing)), "the start panels closing", 20);
        var ballots = await Ballots(m);
        var kills = await KillsSeen(m);
        var cut = blackout ? await Blackout(m) : "";
        return (ballots, kills, cut);
    }

    private static int Id(ClientContext p) => p.Net().LocalPlayer.ActorNumber;

    private static async Task<List<double>> Ballots(UdpMatch m)
    {
        UdpMatch.As(m.Players[0], g =>
        {
            g.Match.Report(g.playerNetworkId, ReportRules.Button, 0);
            g.Pump();
            return true;
        });
        await m.Until(() => m.Players.All(p => UdpMatch.As(p, g => g.meetingState == MeetingState.Voting)), "the voting", 30);
        var samples = new List<double>();
        foreach (var voter in m.Players)
        {
            var peers = m.Players.Where(p => p != voter).ToList();
            var id = Id(voter);
            var watch = Stopwatch.StartNew();
            UdpMatch.As(voter, g =>
            {
                g.SkipVote();
                return true;
            });
            samples.AddRange(await FirstSeen(m, peers, p => UdpMatch.As(p, g => g.RowOf(id)?.isVoted.activeSelf == true), watch, "ballot of " + voter.Name));
        }
        await m.Until(() => m.Players.All(p => UdpMatch.As(p, g => g.gameStatus == MatchStatus.Playing)), "play after the meeting", 60);
        return samples;
    }

    private static async Task<List<double>> KillsSeen(UdpMatch m)
    {
        var samples = new List<double>();
        var killer = m.Players[0];
        for (int v = 1; v <= Kills; v++)
        {
            var victim = m.Players[v];
            var id = Id(victim);
            // The dead leave the room a few seconds after their end panel: the living watch.
            var peers = m.Players.Where(p => p != killer && p != victim && p.Net().InRoom && UdpMatch.As(p, g => !g.LocalDead)).ToList();
            var watch = Stopwatch.StartNew();
            UdpMatch.As(killer, g =>
            {
                var copy = g.ListPlayerOnNetwork[id].GetComponent<PlayerRemoteController>()!;
                var me = g.transLocalPlayer!;
                copy.HitDamage(g.PlayerNetworkId, 1, HitRules.PlayerDamage, me.position, me.forward, copy.transform.position, Vector3.UnitZ);
                return true;
            });
            samples.AddRange(await FirstSeen(m, peers, p => UdpMatch.As(p, g => !g.roster.IsAlive(id)), watch, "death of " + victim.Name));
        }
        return samples;
    }

    private static async Task<string> Blackout(UdpMatch m)
    {
        var index = Players - 1;
        var (cut, master) = (m.Players[index], m.Players[0]);
        var id = Id(cut);
        double? away = null, back = null, gone = null;
        var watch = Stopwatch.StartNew();
        m.Proxies[index].Blackout = true;
        bool Done()
        {
            var seen = master.Net().CurrentRoom?.GetPlayer(id);
            if (seen is { IsAway: true }) away ??= watch.Elapsed.TotalSeconds;
            if (UdpMatch.As(master, g => g.roster[id]!.Left)) gone ??= watch.Elapsed.TotalSeconds;
            if (away is not null && watch.Elapsed.TotalSeconds >= BlackoutSeconds) m.Proxies[index].Blackout = false;
            if (away is not null && cut.Net().InRoom && seen is { IsAway: false } && !UdpMatch.As(cut, g => g.AwaitingResume))
                back ??= watch.Elapsed.TotalSeconds;
            return back is not null || gone is not null;
        }
        await m.Host.RunPacedAsync(Done, timeoutSeconds: 120);
        return $"{S(away)} / {S(back)} / {(gone is null ? "never" : S(gone))}";
    }

    private static string S(double? seconds) => seconds is { } s ? $"{s:0.0} s" : "-";

    /// <summary>Runs until every peer shows what was sent; each peer's time of the first frame it showed it, in milliseconds.</summary>
    private static async Task<List<double>> FirstSeen(UdpMatch m, List<ClientContext> peers, Func<ClientContext, bool> shows, Stopwatch watch, string what)
    {
        var seen = new Dictionary<ClientContext, double>();
        bool Done()
        {
            foreach (var p in peers)
                if (!seen.ContainsKey(p) && shows(p)) seen[p] = watch.Elapsed.TotalMilliseconds;
            return seen.Count == peers.Count;
        }
        await m.Until(Done, what + " everywhere", 20);
        return seen.Values.ToList();
    }

    private static string Spread(List<double> ms)
    {
        if (ms.Count == 0) return "-";
        var s = ms.OrderBy(x => x).ToList();
        double At(double q) => s[Math.Min(s.Count - 1, (int)Math.Floor(q * (s.Count - 1) + 0.5))];
        return $"{At(0.5):0} / {At(0.95):0} / {s[^1]:0} ms ({s.Count})";
    }
}
