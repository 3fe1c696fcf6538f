using Airlock.Game.Content.Maps;

namespace Airlock.Game;

/// <summary>
/// What the referee needs of a map, as plain numbers: the floor's rooms (a character stands on one of
/// them), the start points (where meetings put everyone back), the holes (where an impostor's trip
/// lands) and the bomb points (where a bomb given out stands).
/// </summary>
public sealed class MapBounds
{
    private readonly FloorRect[] rooms;

    public MapBounds(MapData map)
    {
        rooms = map.Rooms.Select(r => r.Rect).ToArray();
        StartPoints = map.StartPoints.Select(p => p.Position).ToArray();
        Holes = map.Holes.Select(h => new Vector3(h.At.X, 0, h.At.Y)).ToArray();
        BombPoints = map.BombPoints.ToArray();
        Top = map.WallHeight + 3f;
    }

    public IReadOnlyList<Vector3> StartPoints { get; }
    public IReadOnlyList<Vector3> Holes { get; }
    public IReadOnlyList<MapPoint> BombPoints { get; }
    /// <summary>Higher than anyone stands (a jump, a push onto a prop).</summary>
    public float Top { get; }
    public const float Bottom = -5f;

    /// <summary>On the floor of one of the rooms, or within <paramref name="margin"/> of one, and not far above or below it.</summary>
    public bool Contains(Vector3 p, float margin)
    {
        if (p.Y < Bottom || p.Y > Top) return false;
        foreach (var r in rooms)
            if (p.X >= r.X0 - margin && p.X <= r.X1 + margin && p.Z >= r.Z0 - margin && p.Z <= r.Z1 + margin) return true;
        return false;
    }

    /// <summary>Within <paramref name="slack"/> of a hole, on the floor plane.</summary>
    public bool NearHole(Vector3 p, float slack) => Near(Holes, p, slack);

    public static bool Near(IReadOnlyList<Vector3> points, Vector3 p, float slack)
    {
        foreach (var q in points)
            if (Flat(p - q).LengthSquared() <= slack * slack) return true;
        return false;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The bounds of map 1 to 7, or null for a number this version does not have.</summary>
    public static MapBounds? Of(int map)
    {
        if (map < 1 || map > MapLibrary.MapCount) return null;
        return Cache.GetOrAdd(map, m => new MapBounds(MapLibrary.Load(m)));
    }

    // Map data never changes while the process runs; every room of every worker shares one copy.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, MapBounds> Cache = new();
}
