using System.Diagnostics;
using Airlock.Game;

namespace Airlock.Bench;

/// <summary>
/// What a zombie's path costs on every map: from each spawn point to the target nearest it (the
/// path a new zombie asks for), and from walkable cells anywhere on the map to a zombie's target
/// (the path a zombie asks for again when a new master client takes it over mid-walk). Each path
/// is the zombie's own query, corners and all; best of three per path. Target: under 1 ms at p99.
/// </summary>
public static class ZombiePathBench
{
    public static int Run(string[] args)
    {
        var midWalk = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var assets = GameSetup.CreateAssets();
        var all = new List<double>();
        Console.WriteLine($"zombie paths: each spawn to its target, then {midWalk} walkable cells to a zombie's target, best of 3 per path");
        Console.WriteLine("| map | grid | paths | complete | mean | median | p99 | worst |");
        for (int map = 1; map <= MapScene.MapCount; map++)
        {
            var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = "bench", Seed = map, Lean = true }, assets);
            ctx.Log.Writer = null;
            using (ctx.Enter())
            {
                var world = MapScene.BuildWorld(ctx, map);
                var times = Measure(world, midWalk, ctx.Random, out var complete);
                all.AddRange(times);
                Console.WriteLine($"| Map_{map} | {world.NavGrid.Width} x {world.NavGrid.Depth} | {times.Length} | {complete} | {times.Average():F0} us | " +
                    $"{P(times, 0.5):F0} us | {P(times, 0.99):F0} us | {times[^1]:F0} us |");
            }
        }
        var sorted = all.Order().ToArray();
        Console.WriteLine($"all maps: {sorted.Length} paths, p99 {P(sorted, 0.99):F0} us, worst {sorted[^1]:F0} us (target: p99 under 1000 us)");
        return P(sorted, 0.99) < 1000 ? 0 : 1;
    }

    private static double[] Measure(MapWorld world, int midWalk, SeededRandom rng, out int complete)
    {
        var grid = world.NavGrid;
        var spawns = Children(world.ListZombieStartPosContainer);
        var targets = Children(world.ListZombieTargetPosContainer);
        var pairs = new List<(Vector3 From, Vector3 To)>();
        foreach (var s in spawns) pairs.Add((s, targets[ZombieRules.NearestTarget(s, targets)]));
        while (pairs.Count < spawns.Count + midWalk)
        {
            var x = rng.Range(0, grid.Width);
            var z = rng.Range(0, grid.Depth);
            if (!grid.IsWalkable(x, z)) continue;
            var s = spawns[rng.Range(0, spawns.Count)];
            pairs.Add((grid.CenterOf(x, z), targets[ZombieRules.NearestTarget(s, targets)]));
        }
        var scratch = new NavMeshPath();
        foreach (var (a, b) in pairs.Take(50)) ZombieSteering.FindPath(grid, a, b, scratch);
        var times = new double[pairs.Count];
        complete = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            times[i] = double.MaxValue;
            List<Vector3>? corners = null;
            for (int k = 0; k < 3; k++)
            {
                var t0 = Stopwatch.GetTimestamp();
                corners = ZombieSteering.FindPath(grid, pairs[i].From, pairs[i].To, scratch);
                times[i] = Math.Min(times[i], Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000);
            }
            if (corners!.Count >= 2) complete++;
        }
        Array.Sort(times);
        return times;
    }

    private static List<Vector3> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).position).ToList();

    private static double P(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
