using System.Numerics;

namespace Airlock.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// Turns the cell chain into corner points. The candidates are the cells where the chain
    /// changes direction (each straight run between them is clear); from each corner the path goes
    /// on to the farthest following candidate still in clear sight.
    /// </summary>
    private Vector3[] Corners(NavSearchState s, Vector3 from, Vector3 to)
    {
        var cells = s.Cells;
        var points = s.Points;
        points.Clear();
        points.Add(from);
        points.Add(CenterOf(cells[0]));
        for (int i = 1; i < cells.Count - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) points.Add(CenterOf(cells[i]));
        if (cells.Count > 1) points.Add(CenterOf(cells[^1]));
        points.Add(to);

        var corners = s.Corners;
        corners.Clear();
        corners.Add(from);
        var anchor = 0;
        for (int j = 1; j < points.Count; j++)
        {
            if (LineClear(points[anchor], points[j])) continue;
            // The previous candidate was in sight (or is the anchor's own neighbour on the chain).
            anchor = Math.Max(anchor + 1, j - 1);
            corners.Add(points[anchor]);
            j = anchor;
        }
        corners.Add(to);
        return corners.ToArray();
    }

    private Vector3 CenterOf(int cell) => CenterOf(cell % Width, cell / Width);

    /// <summary>
    /// Whether the straight line between two points crosses only walkable cells. Where it passes
    /// exactly through a cell corner both cells beside it must be walkable.
    /// </summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        var tdx = MathF.Abs(dx) > 1e-9f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tdz = MathF.Abs(dz) > 1e-9f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tx = float.IsFinite(tdx) ? (sx > 0 ? x + 1 - ax : ax - x) * tdx : float.PositiveInfinity;
        var tz = float.IsFinite(tdz) ? (sz > 0 ? z + 1 - az : az - z) * tdz : float.PositiveInfinity;
        var budget = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && budget-- > 0)
        {
            if (MathF.Abs(tx - tz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz;
                tx += tdx; tz += tdz;
                budget--;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
            if (!IsWalkable(x, z)) return false;
        }
        return x == ex && z == ez;
    }
}
