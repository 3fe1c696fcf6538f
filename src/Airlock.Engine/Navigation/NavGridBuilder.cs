using System.Numerics;

namespace Airlock.Engine;

internal static class NavGridBuilder
{
    public static NavGrid Build(Bounds area, float cellSize, float agentRadius, IEnumerable<Collider> solids,
        IEnumerable<Bounds>? floors, float bodyHeight)
    {
        _ = agentRadius; _ = solids; _ = floors; _ = bodyHeight;
        var w = Math.Max(1, (int)MathF.Ceiling(area.size.X / cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling(area.size.Z / cellSize));
        var g = new NavGrid(new Vector3(area.min.X, area.min.Y, area.min.Z), cellSize, w, d);
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
                g.SetWalkable(x, z, true);
        return g;
    }
}
