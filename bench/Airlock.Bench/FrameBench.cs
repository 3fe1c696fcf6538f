/*
 * Fills a single client context with 200 objects, some of which turn, collide or run a coroutine,
 * and steps it by hand at 60 frames a second. There is no host here, so the code must advance the
 * virtual clock itself before every frame.
 */
using System.Diagnostics;

namespace Airlock.Bench;

/// <summary>Cost of one headless frame with a typical object load.</summary>
public static class FrameBench
{
    private sealed class Spinner : MonoBehaviour
    {
        public override void Update() => transform.Rotate(0, 90 * Time.deltaTime, 0);
    }

    private sealed class Ticker : MonoBehaviour
    {
        public int ticks;
        public override void Start() => StartCoroutine(Loop());
        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20000;
        var ctx = new ClientContext(new ClientContextOptions { Name = "bench" });
        using (ctx.Enter())
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("obj" + i);
                // A grid twenty wide: object 45 stands at x 5, z 2.
                go.transform.position = new Vector3(i % 20, 0, i / 20);
                if (i < 50) go.AddComponent<Spinner>();
                if (i < 20)
                {
                    var box = go.AddComponent<BoxCollider>();
                    // The first ten boxes are triggers on kinematic bodies; the next ten stay
                    // plain colliders.
                    if (i < 10) { box.isTrigger = true; go.AddComponent<Rigidbody>().isKinematic = true; }
                }
                if (i < 5) go.AddComponent<Ticker>();
            }
        }
        var clock = (VirtualClock)ctx.Clock;
        // Ten seconds of game time, untimed, so start-up work and first compilation stay out of
        // the figures.
        for (int i = 0; i < 600; i++) { clock.Advance(1 / 60.0); ctx.RunFrame(1 / 60.0); }
        // The machine may be shared: take the best of five rounds.
        var us = double.MaxValue;
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            // The integer division needs at least 5 frames, or a round would be empty.
            for (int i = 0; i < frames / 5; i++) { clock.Advance(1 / 60.0); ctx.RunFrame(1 / 60.0); }
            us = Math.Min(us, sw.Elapsed.TotalMilliseconds * 1000 / (frames / 5));
        }
        // Allocation is averaged over all five rounds, unlike the time, and divided by the frames
        // really run: 20003 asked for means 20000.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)(frames / 5 * 5);
        Console.WriteLine($"frame: {frames} frames, {us:F1} us per frame, {bytes:F0} bytes per frame (200 objects, 20 colliders, 10 triggers, 5 routines)");
        return 0;
    }
}
