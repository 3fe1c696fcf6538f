namespace Airlock.Game.Bots;

/// <summary>Points a bot may choose to walk to: anywhere walkable, or near a place it sees.</summary>
public static class NavPoints
{
    private const int Tries = 40;

    /// <summary>A walkable point of the grid drawn at random; false on a grid with hardly any walkable cell.</summary>
    public static bool TryAnywhere(NavGrid grid, SeededRandom random, out Vector3 point)
    {
        for (int i = 0; i < Tries; i++)
        {
            int x = random.Range(0, grid.Width), z = random.Range(0, grid.Depth);
            if (!grid.IsWalkable(x, z)) continue;
            point = grid.CenterOf(x, z);
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>A walkable point within <paramref name="radius"/> of <paramref name="around"/>, drawn at random.</summary>
    public static bool TryNear(NavGrid grid, SeededRandom random, Vector3 around, float radius, out Vector3 point)
    {
        for (int i = 0; i < Tries; i++)
        {
            var a = random.Range(0f, MathF.Tau);
            var r = radius * MathF.Sqrt(random.value);
            var p = around + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var (x, z) = grid.CellOf(p);
            if (!grid.IsWalkable(x, z)) continue;
            point = grid.CenterOf(x, z);
            return true;
        }
        return grid.TryNearestWalkable(around, radius, out point);
    }
}
