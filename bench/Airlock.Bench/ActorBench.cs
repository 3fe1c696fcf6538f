/*
 * Instantiates prefabs from the content catalog inside an entered client context and prints two
 * kinds of timing. One pass goes through the prefab names once, then a second asks for the
 * numbered skins of each family over and over. The order matters, because the first pass has
 * already paid for the builds that the second must not measure.
 */
using System.Diagnostics;
using Airlock.Game.Content;

namespace Airlock.Bench;

/// <summary>Cost of building characters, hats, weapons and zombies: the first build of each skin and the copies after it.</summary>
public static class ActorBench
{
    public static int Run(string[] args)
    {
        var copies = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        var ctx = new ClientContext(new ClientContextOptions { Name = "bench" });
        using var _ = ctx.Enter();
        var assets = ContentCatalog.Create();
        ctx.Assets = assets;

        var cold = Stopwatch.StartNew();
        foreach (var name in assets.PrefabNames.ToList()) GameObject.DestroyImmediate(assets.Instantiate(name));
        cold.Stop();
        Console.WriteLine($"first build of every asset: {cold.Elapsed.TotalMilliseconds:F0} ms");

        foreach (var family in CharacterPrefabs.Families.Concat(new[] { HatPrefabs.Prefix, WeaponPrefabs.Prefix, ZombiePrefabs.Prefix }))
        {
            // Character skins count from 0, the other families from 1. With first 1 and count 5
            // the loop asks for 1, 2, 3, 4, 5, 1 and so on.
            var (first, count) = family == HatPrefabs.Prefix ? (1, HatPrefabs.Count)
                : family == WeaponPrefabs.Prefix ? (1, WeaponPrefabs.Count)
                : family == ZombiePrefabs.Prefix ? (1, ZombiePrefabs.Count)
                : (0, CharacterPrefabs.SkinCount);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < copies; i++) GameObject.DestroyImmediate(assets.Instantiate(family + (first + i % count)));
            sw.Stop();
            Console.WriteLine($"{family,-40} {sw.Elapsed.TotalMilliseconds * 1000 / copies,8:F1} us per copy");
        }
        return 0;
    }
}
