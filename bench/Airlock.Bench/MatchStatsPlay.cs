/*
 * Plays one match of bots and sums it up as a MatchRecord, then formats groups of such records as
 * table rows. One builds a private host, server and bot set; Play fills the room, notes each bot's
 * role in a Seat and then alternates between running half a second and looking. In each look Watch
 * and Listen update the seats first, then the rosters are compared with a shared list of the
 * living to find new deaths and their causes. The first verdict any client shows settles the
 * result. Only Activities is shared between matches on different threads, so it is locked.
 */
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// Plays one bots-only match on a virtual host of its own: one bot makes a private room of the size and
/// map asked, the others join by its code, the full room starts; twice a second of game time the bench
/// looks into every bot's client and writes down what changed.
/// </summary>
internal static class MatchStatsPlay
{
    /// <summary>Game time a match may take before the bench gives up on it.</summary>
    public const double MaxSeconds = 45 * 60;
    /// <summary>When set, how often each role's bots were seen at each activity (the bench's --activities).</summary>
    public static Dictionary<string, int>? Activities;
    /// <summary>
    /// Seconds of game time between looks; times such as the first kill are exact only to this
    /// step.
    /// </summary>
    private const double Look = 0.5;

    /// <summary>
    /// What the bench remembers of one bot between looks. Id is the number rosters and chat lines
    /// use; HadTask holds the value of the look before, so that a change can be seen.
    /// </summary>
    private sealed class Seat
    {
        public required Bot Bot;
        public int Id;
        public bool Impostor;
        public bool HadTask;
        public bool BombFailed;
        public bool Ended;
        public int ChatCursor;
        public int Said;
    }

    /// <summary>
    /// Nothing but the assets comes from outside, so matches can run side by side. The bots are
    /// removed even when Play throws.
    /// </summary>
    public static MatchRecord One(int map, BotSkill skill, int size, int seed, AssetRegistry assets)
    {
        var host = new VirtualHost();
        var network = new LoopbackNetwork(host.Clock);
        var server = new RoomServer(new RoomServerOptions { Regions = new() { "asia", "us", "eu" } }, host.Clock, new LogSink("server") { Writer = null });
        server.AddTransport(network.Server);
        host.BetweenFrames.Add(_ => server.Tick());
        var bots = new BotHost(host, new BotHostOptions
        {
            Connector = network,
            Endpoint = new ServerEndpoint("loopback", 0, 0),
            Skill = skill,
            Seed = seed,
            Assets = assets,
            LogWriter = null,
        });
        try { return Play(host, bots, map, skill, size); }
        finally { bots.RemoveAll(); }
    }

    private static MatchRecord Play(VirtualHost host, BotHost bots, int map, BotSkill skill, int size)
    {
        string? code = null;
        var creator = bots.Add(new AutoplayPlan(AutoplayMode.Create));
        creator.Orders.RoomSize = size;
        creator.Orders.Map = map;
        creator.Orders.AnnounceCode = c => code = c;
        // The code arrives through the callback above while the host runs; both it and the
        // creator's presence are needed before anyone can join.
        if (!host.RunUntil(() => code is not null && creator.InRoom, 60)) throw new TimeoutException("the room was not made");
        // Starts at 1 because the creator already takes one of the seats.
        for (int i = 1; i < size; i++)
        {
            bots.Add(new AutoplayPlan(AutoplayMode.Join, code!));
            host.Run(0.3);
        }
        var seats = new List<Seat>();
        if (!host.RunUntil(() => bots.Bots.All(b => Game(b) is { gameStatus: MatchStatus.Playing }), 120))
            throw new TimeoutException("the match did not start");
        // Roles and ids are read once, when all bots are playing. The match time starts after
        // this, so lobby and loading do not count.
        foreach (var b in bots.Bots)
            seats.Add(In(b, () => new Seat { Bot = b, Id = GameController.staticScript!.PlayerNetworkId, Impostor = GameMaster.IsImpostor }));
        var start = host.Clock.Elapsed;

        // Shared by all seats: every client reports the same death, and the first report clears
        // the entry so that it is counted once.
        var alive = seats.ToDictionary(s => s.Id, _ => true);
        int kills = 0, right = 0, wrong = 0, meetings = 0, defused = 0;
        double firstKill = double.NaN;
        bool? verdict = null;
        var way = WinWay.Unfinished;
        var lastCause = WinWay.Unfinished;
        (int Killed, int Total, int Oxygen, int OxygenMax) world = default;
        double verdictAt = double.NaN;
        while (host.Clock.Elapsed - start < MaxSeconds)
        {
            host.Run(Look);
            var now = host.Clock.Elapsed - start;
            // Must come before the roster loop, which needs BombFailed already set to put a death
            // down to the bomb and not to a kill.
            foreach (var seat in seats)
            {
                Watch(seat, ref defused);
                Listen(seat);
            }
            if (Activities is { } acts)
                foreach (var seat in seats.Where(x => !x.Ended))
                {
                    // Drops a capitalised last word with any digits after it, so that "follow
                    // Bot3" and "follow Bot7" count as one activity, "follow".
                    var key = (seat.Impostor ? "I " : "i ") + System.Text.RegularExpressions.Regex.Replace(seat.Bot.Driver.Activity, " [A-Z][a-z]+[0-9]*$", "");
                    lock (acts) acts[key] = acts.GetValueOrDefault(key) + 1;
                }
            foreach (var seat in seats)
            {
                if (Game(seat.Bot) is not { } g) continue;
                var m = g.Match;
                // Each client has its own count of the same meetings, so the highest is taken, not
                // the sum.
                meetings = Math.Max(meetings, m.MeetingCount);
                // Overwritten by each client still in the match; the last view stays for the
                // record after the clients have left.
                world = (m.Zombies.zombieNumberKilled, m.Zombies.maxZombieNumber, m.Oxygen, m.OxygenMax);
                foreach (var p in m.Roster.Players)
                {
                    if (p.Alive || !alive[p.Id]) continue;
                    alive[p.Id] = false;
                    var dead = seats.First(s => s.Id == p.Id);
                    // The order decides the cause: ejected by the meeting now showing its result,
                    // then own bomb failed, then left the room. Whatever remains is a kill.
                    if (m.MeetingState == MeetingState.Result && m.PlayerEjected == p.Id)
                    {
                        if (dead.Impostor) right++;
                        else wrong++;
                        lastCause = WinWay.Ejections;
                    }
                    else if (dead.BombFailed) lastCause = WinWay.Bomb;
                    else if (p.Left) lastCause = WinWay.Departures;
                    else
                    {
                        kills++;
                        if (double.IsNaN(firstKill)) firstKill = now;
                        lastCause = WinWay.Kills;
                    }
                }
                // Only the first verdict is taken. Spent oxygen comes first; zombies need an
                // innocent win and a maximum above 0, as otherwise 0 of 0 would pass. Other
                // innocent wins are ejections unless the last loss was a departure. An impostor
                // win takes the last cause, so one sealed by a wrong ejection counts under
                // Ejections.
                if (verdict is null && m.ImpostorsWon is { } won)
                {
                    verdict = won;
                    verdictAt = now;
                    way = m.Oxygen <= 0 ? WinWay.Oxygen
                        : !won && m.Zombies.maxZombieNumber > 0 && m.Zombies.zombieNumberKilled >= m.Zombies.maxZombieNumber ? WinWay.Zombies
                        : !won ? (lastCause == WinWay.Departures ? WinWay.Departures : WinWay.Ejections)
                        : lastCause;
                }
            }
            // Looks go on for just over 3 s after the verdict, so late changes still reach the
            // figures, unless every bot has ended sooner.
            if (verdict is not null && (now - verdictAt > 3 || seats.All(s => s.Ended))) break;
            // With all bots out and no verdict, nothing more can be learnt; the match stays
            // Unfinished.
            if (verdict is null && seats.All(s => s.Ended)) break;
        }
        if (Activities is { } seenAll)
            lock (seenAll)
                foreach (var seat in seats)
                    foreach (var line in seat.Bot.Driver.Mind.Trace)
                    {
                        // Finds the bot a trace line names, so that a hole seen can be put down to
                        // an impostor or an innocent.
                        var holeBy = seats.FirstOrDefault(x => line.EndsWith("saw " + x.Bot.Name + " go by a hole", StringComparison.Ordinal));
                        // The first matching test wins, so a line about a kill is not counted
                        // again as a fall; lines that match nothing are dropped.
                        var what = line.Contains(" killed by ", StringComparison.Ordinal) ? "saw a kill" : line.Contains(" fallen", StringComparison.Ordinal)
                            ? line.Contains("came upon", StringComparison.Ordinal) ? "found a body" : "saw a fall"
                            : holeBy is not null ? holeBy.Impostor ? "saw an impostor's hole" : "saw an innocent 'hole'"
                            : line.Contains(" said ", StringComparison.Ordinal) ? "said a line"
                            : seat.Impostor && line.EndsWith("press BtnAttack", StringComparison.Ordinal) ? "impostor swing"
                            : seat.Impostor && line.Contains(" stalking ", StringComparison.Ordinal) ? "stalk" : null;
                        if (what is not null) seenAll["e " + what] = seenAll.GetValueOrDefault("e " + what) + 1;
                    }
        var planted = seats.Where(s => s.Impostor).Sum(s => s.Bot.Analytics!.Events.Count(e => e == PuzzleEvents.PutBombDone));
        var failed = seats.Count(s => s.BombFailed);
        // Up to the verdict, or all the time played if there was none. Without a kill, firstKill
        // stays NaN, which Row filters out.
        var minutes = (double.IsNaN(verdictAt) ? host.Clock.Elapsed - start : verdictAt) / 60;
        return new MatchRecord(map, skill, size, seats.Count(s => s.Impostor), minutes, firstKill / 60, meetings, kills, right, wrong, verdict, way,
            planted, defused, failed, world.Killed, world.Total, world.Oxygen, world.OxygenMax, seats.Sum(s => s.Said));
    }

    /// <summary>Counts the lines a bot said to the living (bots talk only in meetings).</summary>
    private static void Listen(Seat seat)
    {
        if (Game(seat.Bot) is not { } g) return;
        var chat = g.Match.Chat;
        // Only the bot's own lines are counted, from its own client, so a line the others also
        // received is not counted twice. Moving the cursor to the total keeps it out of the next
        // look.
        seat.Said += chat.Since(seat.ChatCursor).Count(l => l.Sender == seat.Id && !l.Ghost);
        seat.ChatCursor = chat.Total;
    }

    /// <summary>A bot's own bomb and end: a task it held and lost ends its match while it still lives.</summary>
    private static void Watch(Seat seat, ref int defused)
    {
        if (seat.Ended) return;
        // No controller means the bot is out of the match scene; it is marked ended and not
        // watched again.
        if (Game(seat.Bot) is not { } g)
        {
            seat.Ended = true;
            return;
        }
        var m = g.Match;
        if (m.Ended)
        {
            seat.Ended = true;
            // HadTask is still from the look before the end. A bot that held a task, lost while
            // alive and has no verdict for the whole room was beaten by its own bomb.
            if (seat.HadTask && m.Victory == false && m.SelfPlayer is { Alive: true } && m.ImpostorsWon is null) seat.BombFailed = true;
            return;
        }
        // The task went away while the match goes on, so it was solved. HadTask is updated only
        // after this comparison.
        if (seat.HadTask && !m.HasTask) defused++;
        seat.HadTask = m.HasTask;
    }

    /// <summary>
    /// Null outside the match scenes, so callers can skip bots that are still in the lobby or
    /// already back.
    /// </summary>
    private static GameController? Game(Bot b) =>
        b.Scene > GameSetup.PreparationSceneIndex ? In(b, () => GameController.staticScript) : null;

    private static T In<T>(Bot b, Func<T> f)
    {
        using var _ = b.Context.Enter();
        return f();
    }
}

/// <summary>The bench's table: one row a group of matches.</summary>
internal static class MatchStatsTable
{
    /// <summary>
    /// Column titles and alignments; the cells in Row must keep the same number and order.
    /// </summary>
    public const string Header =
        "| rooms | matches | median length | within 5 min | first kill | meetings | kills | ejected right / wrong | impostors win | impostors by kills / ejections / bomb / oxygen | innocents by ejections / zombies | bombs planted / defused / failed | zombies killed | oxygen left | chat lines a meeting |\n" +
        "| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |";

    /// <summary>
    /// The middle value, or the mean of the middle two: 2, 4, 5, 9 gives 4.5. An empty input gives
    /// NaN.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        if (v.Count == 0) return double.NaN;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    public static string Row(string name, IReadOnlyList<MatchRecord> r)
    {
        // Returns early because Average throws on an empty list and the shares would divide by
        // zero.
        if (r.Count == 0) return $"| {name} | 0 | | | | | | | | | | | | | |";
        // Wins and their ways are counted over decided matches only; lengths, kills and the other
        // averages cover all of them.
        var decided = r.Where(x => x.ImpostorsWon is not null).ToList();
        var imp = decided.Count(x => x.ImpostorsWon == true);
        int By(WinWay w, bool impostors) => decided.Count(x => x.Way == w && x.ImpostorsWon == impostors);
        var median = Median(r.Select(x => x.Minutes));
        int right = r.Sum(x => x.EjectedRight), wrong = r.Sum(x => x.EjectedWrong);
        var unfinished = r.Count - decided.Count;
        // Shares with nothing to divide by print as 0: 3 right and 1 wrong ejections give 75%,
        // none at all 0%. Chat lines are total lines over total meetings, so 40 lines in 8
        // meetings give 5.0, and long matches weigh more than in a mean of means.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"| {name} | {r.Count}{(unfinished > 0 ? $" ({unfinished} undecided)" : "")} | {median:0.0} min | {100.0 * r.Count(x => x.Minutes <= 5) / r.Count:0}% | {Median(r.Select(x => x.FirstKillMinutes).Where(double.IsFinite)):0.0} min | {r.Average(x => x.Meetings):0.0} | {r.Average(x => x.Kills):0.0} | " +
            $"{right} / {wrong} ({(right + wrong == 0 ? 0 : 100.0 * right / (right + wrong)):0}% right) | {(decided.Count == 0 ? 0 : 100.0 * imp / decided.Count):0}% | " +
            $"{By(WinWay.Kills, true)} / {By(WinWay.Ejections, true)} / {By(WinWay.Bomb, true)} / {By(WinWay.Oxygen, true)} | {By(WinWay.Ejections, false)} / {By(WinWay.Zombies, false)} | " +
            $"{r.Average(x => x.BombsPlanted):0.0} / {r.Average(x => x.BombsDefused):0.0} / {r.Average(x => x.BombsFailed):0.0} | " +
            $"{r.Sum(x => x.ZombiesKilled)} of {r.Sum(x => x.Zombies)} | {r.Average(x => x.OxygenMax == 0 ? 0 : 100.0 * x.OxygenLeft / x.OxygenMax):0}% | " +
            $"{(r.Sum(x => x.Meetings) == 0 ? 0 : (double)r.Sum(x => x.ChatLines) / r.Sum(x => x.Meetings)):0.0} |");
    }
}
