using System.Numerics;

namespace Airlock.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// Turns the cell chain into corner points: from each corner, go on to the farthest following
    /// point still in clear sight, so the agent walks straight lines across open floor.
    /// </summary>
    private Vector3[] Corners(NavSearchState s, Vector3 from, Vector3 to)
    {
        var cells = s.Cells;
        var corners = s.Corners;
        corners.Clear();
        corners.Add(from);
        var last = cells.Count - 1;
        if (last > 0)
        {
            var anchor = from;
            var anchorIndex = 0;
            for (int j = 1; j <= last; j++)
            {
                var p = j == last ? to : CenterOf(cells[j]);
                if (LineClear(anchor, p)) continue;
                var prev = j - 1;
                if (prev == anchorIndex) { anchor = p; anchorIndex = j; corners.Add(p); continue; }
                anchor = CenterOf(cells[prev]);
                anchorIndex = prev;
                corners.Add(anchor);
                j = prev;
            }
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

/// <summary>A binary min-heap of cells by estimated cost; stale entries are skipped by the caller.</summary>
internal sealed class NavHeap
{
    private int[] cells = new int[256];
    private float[] keys = new float[256];
    private int count;

    public void Clear() => count = 0;

    public void Push(int cell, float key)
    {
        if (count == cells.Length)
        {
            Array.Resize(ref cells, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        var i = count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (keys[parent] <= key) break;
            cells[i] = cells[parent];
            keys[i] = keys[parent];
            i = parent;
        }
        cells[i] = cell;
        keys[i] = key;
    }

    public bool TryPop(out int cell)
    {
        if (count == 0) { cell = -1; return false; }
        cell = cells[0];
        var lastCell = cells[--count];
        var lastKey = keys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= lastKey) break;
            cells[i] = cells[child];
            keys[i] = keys[child];
            i = child;
        }
        cells[i] = lastCell;
        keys[i] = lastKey;
        return true;
    }
}
