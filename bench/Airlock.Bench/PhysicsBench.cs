/*
 * Builds a seeded random level in its own client context, then times physics steps, ray casts, nav
 * grid builds and path queries on it, in that order. One generator feeds the level, the rays and
 * the path pairs, so an extra draw anywhere changes every later value. The walkers and trigger
 * zones take part in the physics steps, while the grid is built only from the list of solids. Each
 * stage prints its result and the return value is 0, so the timings are reported but not judged.
 */
using System.Diagnostics;

namespace Airlock.Bench;

/// <summary>
/// Physics and navigation on a map-sized level: 300 static boxes, 100 trigger volumes and 20
/// walking characters with weapon volumes; fixed steps, ray casts, grid build and paths.
/// </summary>
public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 20000, which the five rounds below split
        // into 4000 steps each.
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        var ctx = new ClientContext(new ClientContextOptions { Name = "bench" });
        // The objects below are made without naming a client, as is the static ray cast, so this
        // client has to be current first.
        using var scope = ctx.Enter();
        var rng = new System.Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        var solids = new List<Collider>();
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        // The floor is 1 thick and centred at -0.5, which puts its top at height 0, where the
        // heroes start.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.size = new Vector3(100, 1, 100);
        solids.Add(floor);
        for (int i = 0; i < 300; i++)
        {
            var box = new GameObject("wall" + i).AddComponent<BoxCollider>();
            box.transform.position = new Vector3(R(-48, 48), 1.5f, R(-48, 48));
            // Only every third box draws an angle, so the number of draws per box depends on i.
            // Even boxes are thin walls from height 0 to 3; odd ones are blocks centred at 1.5, so
            // a block 1 high spans 1 to 2 and hangs clear of the floor.
            box.transform.rotation = Quaternion.Euler(0, i % 3 == 0 ? R(0, 90) : 0, 0);
            box.size = i % 2 == 0 ? new Vector3(R(2, 8), 3, 0.3f) : new Vector3(R(0.5f, 2), R(0.5f, 3), R(0.5f, 2));
            solids.Add(box);
        }
        for (int i = 0; i < 100; i++)
        {
            var zone = new GameObject("zone" + i).AddComponent<BoxCollider>();
            zone.transform.position = new Vector3(R(-48, 48), 0.5f, R(-48, 48));
            zone.isTrigger = true;
            zone.size = new Vector3(1.5f, 1, 1.5f);
        }
        var bodies = new List<Rigidbody>();
        var blades = new List<BoxCollider>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("hero" + i);
            go.transform.position = new Vector3(R(-45, 45), 0, R(-45, 45));
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.3f;
            cap.height = 1.8f;
            cap.center = new Vector3(0, 0.9f, 0);
            bodies.Add(go.AddComponent<Rigidbody>());
            // The blade is a child of the hero and moves with it. Bodies and blades are filled
            // together because Drive pairs them by index.
            var blade = GameObject.Create("blade", go.transform).AddComponent<BoxCollider>();
            blade.transform.localPosition = new Vector3(0, 1, 0.6f);
            blade.size = new Vector3(0.2f, 0.2f, 1f);
            blade.isTrigger = true;
            blades.Add(blade);
        }

        // Sets each walker's velocity and blade for one step, so it has to run before Step. The
        // heading comes from integer division: at step 300, walker 2 gets (2 * 97 + 2 * 37) % 360
        // = 268 degrees.
        void Drive(int step)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                // A new heading every three seconds, turned back toward the middle near the edge.
                var angle = (step / 150 * 97 + i * 37) % 360 * MathF.PI / 180f;
                var heading = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                var p = b.position;
                if (MathF.Abs(p.X) > 40 || MathF.Abs(p.Z) > 40) heading = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
                // The vertical speed is kept, so what the simulation did to it is not wiped on
                // each step.
                b.velocity = new Vector3(heading.X * 5f, b.velocity.Y, heading.Z * 5f);
                // Each blade is on for 10 of every 50 steps, shifted by its index: at step 0
                // blades 0 to 9 are on, at step 25 none are.
                blades[i].enabled = (step + i) % 50 < 10;
            }
        }

        // These 500 untimed steps, 10 seconds of game time, let the level settle and the code warm
        // up; the timed rounds go on from step 500.
        for (int s = 0; s < 500; s++) { Drive(s); ctx.Physics.Step(0.02f); }
        // The machine may be shared: take the best of five rounds.
        var best = double.MaxValue;
        var step = 500;
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (int s = 0; s < steps / 5; s++) { Drive(step++); ctx.Physics.Step(0.02f); }
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / (steps / 5));
        }
        // Divides by the steps really run, since steps / 5 rounds down: 20003 asked for means
        // 20000 run.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)(steps / 5 * 5);
        Console.WriteLine($"physics step: {best:F1} us per step, {bytes:F0} bytes per step " +
            $"({solids.Count} static boxes, 100 triggers, 20 bodies with weapon volumes, {ctx.Physics.TriggerPairCount} live pairs)");

        var rays = 20000;
        var hits = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rays; i++)
        {
            var origin = new Vector3(R(-48, 48), 1.5f, R(-48, 48));
            var dir = new Vector3(R(-1, 1), R(-0.2f, 0.2f), R(-1, 1));
            if (Physics.Raycast(origin, dir, out _, i % 2 == 0 ? 3.5f : 60f)) hits++;
        }
        sw.Stop();
        Console.WriteLine($"raycast: {sw.Elapsed.TotalMilliseconds * 1000 / rays:F2} us per ray (half 3.5 long, half 60), {hits} hits");

        sw.Restart();
        var area = new Bounds(new Vector3(0, 1, 0), new Vector3(100, 2, 100));
        NavGrid grid = null!;
        const int builds = 10;
        for (int i = 0; i < builds; i++) grid = NavGrid.Build(area, 0.5f, 0.35f, solids);
        sw.Stop();
        Console.WriteLine($"navgrid build: {sw.Elapsed.TotalMilliseconds / builds:F1} ms for {grid.Width} x {grid.Depth} cells");

        var path = new NavMeshPath();
        // One untimed query keeps first-call costs out of the first pair's time.
        grid.CalculatePath(new Vector3(-40, 0, -40), new Vector3(40, 0, 40), path);
        var paths = 2000;
        int complete = 0;
        var times = new double[paths];
        double totalLen = 0;
        var pairs = new (Vector3 a, Vector3 b)[paths];
        // Pairs are drawn up front to keep the generator out of the timings. The ends are not
        // checked for walkable ground, which is why complete paths are counted separately.
        for (int i = 0; i < paths; i++) pairs[i] = (new Vector3(R(-48, 48), 0, R(-48, 48)), new Vector3(R(-48, 48), 0, R(-48, 48)));
        for (int i = 0; i < paths; i++)
        {
            // Best of three per pair, so a busy machine does not show as slow paths.
            times[i] = double.MaxValue;
            for (int k = 0; k < 3; k++)
            {
                var t0 = Stopwatch.GetTimestamp();
                grid.CalculatePath(pairs[i].a, pairs[i].b, path);
                times[i] = Math.Min(times[i], Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000);
            }
            if (path.status == NavMeshPathStatus.PathComplete) complete++;
            for (int k = 1; k < path.corners.Length; k++) totalLen += Vector3.Distance(path.corners[k - 1], path.corners[k]);
        }
        // The median and percentiles are read by index, so the times must be sorted: p99 of 2000
        // is entry 1980.
        Array.Sort(times);
        Console.WriteLine($"navgrid path: {times.Average():F0} us mean, {times[paths / 2]:F0} us median, {times[paths * 99 / 100]:F0} us p99, " +
            $"{times[^1]:F0} us worst over {paths} random pairs across the map ({complete} complete, {totalLen / paths:F1} units long on average)");
        return 0;
    }
}
