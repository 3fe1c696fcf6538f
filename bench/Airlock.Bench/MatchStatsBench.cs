/*
 * Plays a grid of bots-only matches on several threads and prints tables of how they went. Run
 * expands the options into a job list with one seed a match; the workers take jobs by a shared
 * counter, play each through MatchStatsPlay.One and store its MatchRecord under the job's index.
 * Once all workers are joined, the records are grouped by skill, size and map, and MatchStatsTable
 * turns each group into a row.
 */
using System.Globalization;
using Airlock.Game;
using Airlock.Game.Bots;

namespace Airlock.Bench;

/// <summary>
/// Whole matches of bots among themselves on the virtual clock, over maps, skills and room sizes, with
/// the rules' own tunables: how long they last, how many meetings and kills, how the ejections went,
/// who won and how, and what the bombs, zombies and oxygen did. The bench watches every bot's client
/// (it may: it is no player), so it knows the roles and each death's cause.
/// </summary>
public static class MatchStatsBench
{
    public static int Run(string[] args)
    {
        var maps = Ints(BenchKit.Option(args, "--maps", "1-7"));
        var sizes = Ints(BenchKit.Option(args, "--sizes", "4,6,8,10"));
        var skills = BenchKit.Option(args, "--skills", "easy,normal,hard").Split(',')
            .Select(s => BotSkillProfile.TryParse(s, out var k) ? k : throw new ArgumentException("no skill " + s)).ToArray();
        var perCell = int.Parse(BenchKit.Option(args, "--matches", "2"), CultureInfo.InvariantCulture);
        var threads = int.Parse(BenchKit.Option(args, "--threads", "6"), CultureInfo.InvariantCulture);
        var seed = int.Parse(BenchKit.Option(args, "--seed", "1"), CultureInfo.InvariantCulture);
        var detail = args.Contains("--each");
        // Set before the workers start, since a null Activities is what tells MatchStatsPlay to
        // skip the counting.
        if (args.Contains("--activities")) MatchStatsPlay.Activities = new();

        var jobs = new List<(int Map, BotSkill Skill, int Size, int Seed)>();
        var n = 0;
        foreach (var skill in skills)
            foreach (var size in sizes)
                foreach (var map in maps)
                    for (int i = 0; i < perCell; i++)
                        jobs.Add((map, skill, size, seed * 100_003 + n++));
        Console.WriteLine($"match-stats: {jobs.Count} bots-only matches (maps {string.Join(",", maps)}, sizes {string.Join(",", sizes)}, " +
            $"{string.Join(",", skills).ToLowerInvariant()}, {perCell} a cell) on {threads} threads");
        // One slot a job. A worker writes only the slots whose index it drew, so the array needs
        // no lock, and the order of results does not depend on the threads.
        var results = new MatchRecord?[jobs.Count];
        // Interlocked.Increment returns the new value, so starting at -1 hands out job 0 first.
        var next = -1;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // Each thread makes its own assets and reuses them for all its matches, so none are
            // shared between threads.
            var assets = GameSetup.CreateAssets();
            int i;
            while ((i = Interlocked.Increment(ref next)) < jobs.Count)
            {
                var j = jobs[i];
                results[i] = MatchStatsPlay.One(j.Map, j.Skill, j.Size, j.Seed, assets);
                if (detail) Console.WriteLine($"  {j.Skill,-6} {j.Size,2} Map_{j.Map} {results[i]}");
            }
        }, 64 << 20)).ToList();
        workers.ForEach(t => t.Start());
        // Results and activity counts are read only after every worker has ended.
        workers.ForEach(t => t.Join());
        Console.WriteLine($"played in {wall.Elapsed.TotalMinutes:0.0} min of wall time");
        if (MatchStatsPlay.Activities is { } acts)
            foreach (var role in new[] { "I ", "i ", "e " })
            {
                // Keys start with the role: "I " impostors, "i " innocents, "e " events from the
                // bots' traces. The comparison is ordinal, so the first two stay apart. The roles
                // are shown as shares of their total, the events as plain counts.
                var total = acts.Where(a => a.Key.StartsWith(role, StringComparison.Ordinal)).Sum(a => a.Value);
                Console.WriteLine((role == "I " ? "impostors: " : role == "i " ? "innocents: " : "seen in all: ") + string.Join(", ", acts.Where(a => a.Key.StartsWith(role, StringComparison.Ordinal))
                    .OrderByDescending(a => a.Value).Select(a => role == "e " ? $"{a.Key[2..]} {a.Value}" : $"{a.Key[2..]} {100.0 * a.Value / total:0}%")));
            }

        var done = results.OfType<MatchRecord>().ToList();
        Console.WriteLine();
        Console.WriteLine(MatchStatsTable.Header);
        foreach (var skill in skills)
        {
            foreach (var size in sizes)
                Console.WriteLine(MatchStatsTable.Row($"{skill.ToString().ToLowerInvariant()} {size}", done.Where(r => r.Skill == skill && r.Size == size).ToList()));
            // With a single size this row would repeat the one above it; the map table below is
            // left out for the same reason.
            if (sizes.Length > 1) Console.WriteLine(MatchStatsTable.Row($"{skill.ToString().ToLowerInvariant()} all", done.Where(r => r.Skill == skill).ToList()));
        }
        if (maps.Length > 1)
        {
            Console.WriteLine();
            Console.WriteLine(MatchStatsTable.Header);
            foreach (var map in maps) Console.WriteLine(MatchStatsTable.Row($"Map_{map}", done.Where(r => r.Map == map).ToList()));
        }
        return 0;
    }

    /// <summary>
    /// Reads numbers and ranges, both ends included: "1-3,7" gives 1, 2, 3, 7. Order and duplicates
    /// are kept, so a number given twice is played twice.
    /// </summary>
    private static int[] Ints(string text) => text.Split(',').SelectMany(part =>
    {
        var dash = part.IndexOf('-');
        if (dash < 0) return new[] { int.Parse(part, CultureInfo.InvariantCulture) };
        var (a, b) = (int.Parse(part[..dash], CultureInfo.InvariantCulture), int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture));
        return Enumerable.Range(a, b - a + 1).ToArray();
    }).ToArray();
}

/// <summary>How a match was decided.</summary>
public enum WinWay { Kills, Ejections, Bomb, Oxygen, Zombies, Departures, Unfinished }

/// <summary>One bots-only match as the bench saw it.</summary>
public sealed record MatchRecord(int Map, BotSkill Skill, int Size, int Impostors, double Minutes, double FirstKillMinutes, int Meetings, int Kills,
    int EjectedRight, int EjectedWrong, bool? ImpostorsWon, WinWay Way, int BombsPlanted, int BombsDefused, int BombsFailed, int ZombiesKilled,
    int Zombies, int OxygenLeft, int OxygenMax, int ChatLines)
{
    /// <summary>
    /// Bombs read planted/defused/failed. A null ImpostorsWon, a match without a verdict, prints as
    /// "nobody". The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Minutes:0.0} min, {Meetings} meetings, {Kills} kills, ejected {EjectedRight} right {EjectedWrong} wrong, " +
        $"{(ImpostorsWon is { } w ? w ? "impostors" : "innocents" : "nobody")} by {Way}, bombs {BombsPlanted}/{BombsDefused}/{BombsFailed}, " +
        $"zombies {ZombiesKilled}/{Zombies}, oxygen {OxygenLeft}/{OxygenMax}, {ChatLines} lines");
}
