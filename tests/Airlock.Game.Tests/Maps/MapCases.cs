using Airlock.Game;
using Airlock.Game.Content.Maps;
using Airlock.Testing;

namespace Airlock.Game.Tests.Maps;

public static class MapCases
{
    public static IEnumerable<object[]> All => Enumerable.Range(1, MapLibrary.MapCount).Select(m => new object[] { m });

    /// <summary>The calibration the match uses for each map; the map files must agree with it.</summary>
    public static readonly Dictionary<int, (float scale, float cx, float cy)> Calibration = new()
    {
        [1] = (15.8f, -24.51f, 18.26f),
        [2] = (14.1f, 4.96f, 20.37f),
        [3] = (12.72f, -8f, 28.6f),
        [4] = (9.44f, -15.8f, -13.4f),
        [5] = (11.37f, -6.56f, 14.82f),
        [6] = (22.2f, -13f, 9.6f),
        [7] = (10.32f, -49.71f, 10.85f),
    };
}

/// <summary>All seven maps built once in one headless client, shared by the tests of a class.</summary>
public sealed class BuiltMaps : IDisposable
{
    public ClientContext Ctx { get; }
    private readonly Dictionary<int, MapWorld> worlds = new();

    public BuiltMaps()
    {
        // The looks are tested too (batches, minimap): a client that builds what drawing uses.
        Ctx = TestHost.Client(new ClientContextOptions { Name = "maps", Lean = false });
        Ctx.Log.Writer = null;
    }

    /// <summary>The built map; the client is entered for the caller's scope.</summary>
    public MapWorld World(int map)
    {
        if (!worlds.TryGetValue(map, out var w))
        {
            using var _ = Ctx.Enter();
            worlds[map] = w = MapScene.BuildWorld(Ctx, map);
        }
        return w;
    }

    public void Dispose() { }
}
