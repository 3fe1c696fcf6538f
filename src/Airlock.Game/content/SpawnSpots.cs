namespace Airlock.Game.Content;

/// <summary>
/// Where an arriving character stands among a scene's start points: on one nobody stands on, so no
/// one arrives inside another (the physics would then push one onto the other's head).
/// </summary>
public static class SpawnSpots
{
    /// <summary>Two characters nearer than this overlap: their arms reach about 0.46 from the middle.</summary>
    public const float Clearance = 1.0f;

    /// <summary>
    /// A start point at least <see cref="Clearance"/> from every occupied place (measured on the
    /// floor), drawn at random among those; when every point is taken, the one with the most room.
    /// <paramref name="draw"/> gives a number from 0 to its argument less one.
    /// </summary>
    public static int Pick(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> occupied, Func<int, int> draw)
    {
        if (points.Count == 0) return -1;
        Span<int> free = points.Count <= 64 ? stackalloc int[points.Count] : new int[points.Count];
        int count = 0, roomiest = 0;
        var most = float.NegativeInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            var room = Room(points[i], occupied);
            if (room >= Clearance) free[count++] = i;
            if (room > most) { most = room; roomiest = i; }
        }
        if (count == 0) return roomiest;
        return free[Math.Clamp(draw(count), 0, count - 1)];
    }

    /// <summary>The floor distance from a point to the nearest occupied place (infinite when none).</summary>
    public static float Room(Vector3 point, IReadOnlyList<Vector3> occupied)
    {
        var best = float.PositiveInfinity;
        foreach (var o in occupied)
        {
            var d = new Vector2(point.X - o.X, point.Z - o.Z).Length();
            // Someone on another floor, well above or below, is not in the way.
            if (MathF.Abs(point.Y - o.Y) < 3f) best = MathF.Min(best, d);
        }
        return best;
    }
}
