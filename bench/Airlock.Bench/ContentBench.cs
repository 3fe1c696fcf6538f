/*
 * Each round makes a new registry outside the timing, then asks it for every sprite and after that
 * every clip by name, timing the two groups apart. A new registry per round keeps one round from
 * reusing pictures or sounds held by the last.
 */
using System.Diagnostics;
using Airlock.Game.Content;

namespace Airlock.Bench;

/// <summary>Cost of making the game's pictures and sounds from a fresh registry, as a first start pays it.</summary>
public static class ContentBench
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        for (int round = 1; round <= rounds; round++)
        {
            var assets = ContentCatalog.Create();
            var sw = Stopwatch.StartNew();
            foreach (var name in assets.SpriteNames) assets.GetSprite(name);
            var sprites = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            var slowest = ("", 0.0);
            foreach (var name in assets.ClipNames)
            {
                // Two readings of the running watch give one clip's time without stopping the
                // total.
                var t = sw.Elapsed.TotalMilliseconds;
                assets.GetClip(name);
                var took = sw.Elapsed.TotalMilliseconds - t;
                if (took > slowest.Item2) slowest = (name, took);
            }
            var clips = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"content round {round}: sprites {sprites:F0} ms, clips {clips:F0} ms (slowest {slowest.Item1} {slowest.Item2:F0} ms)");
        }
        return 0;
    }
}
