using System.Numerics;

namespace Airlock.Engine;

/// <summary>Cells a solid placed after the grid was built took from it; giving it back frees them again.</summary>
public sealed class NavObstacle
{
    internal readonly List<(int x, int z)> Cells;
    internal bool Removed;
    internal NavObstacle(List<(int x, int z)> cells) => Cells = cells;
    public int CellCount => Cells.Count;
}

public sealed partial class NavGrid
{
    /// <summary>The agent the grid was built for: how wide and how tall it is.</summary>
    public float AgentRadius { get; internal set; }
    public float BodyHeight { get; internal set; } = 1.2f;

    private readonly Dictionary<int, int> held = new();

    /// <summary>
    /// Takes from the grid the cells a solid standing on it now blocks, by the same test the build
    /// made (a movable box, say); paths go round it until <see cref="RemoveObstacle"/>. Cells that
    /// were already blocked stay as they were either way.
    /// </summary>
    public NavObstacle AddObstacle(Collider solid)
    {
        var cells = solid is null || solid.isTrigger ? new List<(int, int)>() : NavGridBuilder.BlockedBy(this, WorldShape.Of(solid), held: true);
        foreach (var (x, z) in cells)
        {
            var key = z * Width + x;
            held[key] = held.TryGetValue(key, out var n) ? n + 1 : 1;
            SetWalkable(x, z, false);
        }
        return new NavObstacle(cells);
    }

    /// <summary>Whether a walk links the cells of two points (both walkable, in one connected region).</summary>
    public bool Connected(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        if (!IsWalkable(ax, az) || !IsWalkable(bx, bz)) return false;
        var r = Regions();
        return r[az * Width + ax] == r[bz * Width + bx];
    }

    internal bool IsHeld(int x, int z) => held.ContainsKey(z * Width + x);

    /// <summary>Gives back an obstacle's cells; a cell another obstacle still holds stays blocked.</summary>
    public void RemoveObstacle(NavObstacle obstacle)
    {
        if (obstacle.Removed) return;
        obstacle.Removed = true;
        foreach (var (x, z) in obstacle.Cells)
        {
            var key = z * Width + x;
            if (!held.TryGetValue(key, out var n)) continue;
            if (n > 1) { held[key] = n - 1; continue; }
            held.Remove(key);
            SetWalkable(x, z, true);
        }
    }
}
