using System.Numerics;

namespace Airlock.Engine;

internal static class NavGridBuilder
{
    /// <summary>Obstacles lower than this above the floor (thresholds, floor plates, the floor itself) do not block.</summary>
    public const float StepHeight = 0.2f;

    /// <summary>
    /// A cell is blocked when a solid shape overlaps the agent standing on its centre: an upright
    /// capsule of <paramref name="agentRadius"/> from the step height up to the body height.
    /// Only the cells near each solid are tested, so the cost follows the level's detail rather
    /// than its area.
    /// </summary>
    public static NavGrid Build(Bounds area, float cellSize, float agentRadius, IEnumerable<Collider> solids,
        IEnumerable<Bounds>? floors, float bodyHeight)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "a grid needs a positive cell size");
        var w = Math.Max(1, (int)MathF.Ceiling(area.size.X / cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling(area.size.Z / cellSize));
        var floorY = area.min.Y;
        var g = new NavGrid(new Vector3(area.min.X, floorY, area.min.Z), cellSize, w, d);
        MarkFloors(g, floors);
        g.AgentRadius = MathF.Max(0f, agentRadius);
        g.BodyHeight = bodyHeight;
        foreach (var c in solids)
        {
            if (c is null || c.isTrigger || !c.enabled || c.IsDestroyed) continue;
            foreach (var (x, z) in BlockedBy(g, WorldShape.Of(c))) g.SetWalkable(x, z, false);
        }
        return g;
    }

    /// <summary>The walkable cells (and, asked, those obstacles hold) where an agent standing on the centre would overlap the shape.</summary>
    public static List<(int x, int z)> BlockedBy(NavGrid g, in WorldShape s, bool held = false)
    {
        var cells = new List<(int, int)>();
        var r = g.AgentRadius;
        var bottom = g.FloorY + StepHeight;
        var top = MathF.Max(g.FloorY + g.BodyHeight, bottom + 2f * r);
        var coreLow = bottom + r;
        var coreHigh = MathF.Max(coreLow, top - r);
        if (s.Max.Y <= bottom || s.Min.Y >= top) return cells;
        var (x0, z0) = g.CellOf(new Vector3(s.Min.X - r, 0, s.Min.Z - r));
        var (x1, z1) = g.CellOf(new Vector3(s.Max.X + r, 0, s.Max.Z + r));
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, g.Width - 1); z1 = Math.Min(z1, g.Depth - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!g.IsWalkable(x, z) && !(held && g.IsHeld(x, z))) continue;
                var centre = g.CenterOf(x, z);
                var probe = WorldShape.Capsule(new Vector3(centre.X, coreLow, centre.Z), new Vector3(centre.X, coreHigh, centre.Z), r);
                if (ShapeContact.Penetration(probe, s, out _, out var depth) && depth > 0f) cells.Add((x, z));
            }
        return cells;
    }

    private static void MarkFloors(NavGrid g, IEnumerable<Bounds>? floors)
    {
        if (floors is null)
        {
            for (int z = 0; z < g.Depth; z++)
                for (int x = 0; x < g.Width; x++)
                    g.SetWalkable(x, z, true);
            return;
        }
        var cs = g.CellSize;
        foreach (var f in floors)
        {
            // Cells whose centre lies on the floor box (seen from above).
            var x0 = Math.Max(0, (int)MathF.Ceiling((f.min.X - g.Origin.X) / cs - 0.5f));
            var x1 = Math.Min(g.Width - 1, (int)MathF.Floor((f.max.X - g.Origin.X) / cs - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((f.min.Z - g.Origin.Z) / cs - 0.5f));
            var z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((f.max.Z - g.Origin.Z) / cs - 0.5f));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    g.SetWalkable(x, z, true);
        }
    }
}
