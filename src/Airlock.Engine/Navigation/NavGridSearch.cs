using System.Numerics;

namespace Airlock.Engine;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;
    private static readonly (int dx, int dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    /// <summary>How far (world units) a source or target off the walkable cells is moved onto them.</summary>
    public float SnapDistance { get; set; } = 1f;

    private NavSearchState? search;

    /// <summary>
    /// Finds a path; true when a complete or partial path was found. Corners lie at the floor
    /// height: the first is the source, the last the target (or the walkable cell nearest to it
    /// when the target cannot be reached).
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        if (!TrySnap(source, out var start)) return false;
        var haveGoal = TrySnap(target, out var goal);
        var s = search ??= new NavSearchState(Width * Depth);
        var end = Search(s, start, haveGoal ? goal : -1, target, out var complete);
        s.Cells.Clear();
        for (var c = end; c != start; c = s.Parent[c]) s.Cells.Add(c);
        s.Cells.Add(start);
        s.Cells.Reverse();
        var from = CellOf(source) == Unpack(start) ? OnFloor(source) : CenterOf(start);
        var to = complete && CellOf(target) == Unpack(goal) ? OnFloor(target) : CenterOf(end);
        path.corners = Corners(s, from, to);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The walkable position nearest to <paramref name="p"/> within <paramref name="maxDistance"/>.</summary>
    public bool TryNearestWalkable(Vector3 p, float maxDistance, out Vector3 position)
    {
        var found = TrySnap(p, maxDistance, out var cell);
        position = !found ? default : CellOf(p) == Unpack(cell) ? OnFloor(p) : CenterOf(cell);
        return found;
    }

    private Vector3 OnFloor(Vector3 p) => new(p.X, FloorY, p.Z);
    private int Pack(int x, int z) => z * Width + x;
    private (int x, int z) Unpack(int cell) => (cell % Width, cell / Width);

    private bool TrySnap(Vector3 p, out int cell) => TrySnap(p, SnapDistance, out cell);

    private bool TrySnap(Vector3 p, float maxDistance, out int cell)
    {
        cell = -1;
        var (cx, cz) = CellOf(p);
        if (IsWalkable(cx, cz)) { cell = Pack(cx, cz); return true; }
        var reach = (int)MathF.Ceiling(MathF.Max(0f, maxDistance) / CellSize) + 1;
        var best = MathF.Max(0f, maxDistance) + CellSize * 0.7072f;
        best *= best;
        int x0 = Math.Max(0, cx - reach), x1 = Math.Min(Width - 1, cx + reach);
        int z0 = Math.Max(0, cz - reach), z1 = Math.Min(Depth - 1, cz + reach);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!IsWalkable(x, z)) continue;
                var c = CenterOf(x, z);
                var d2 = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d2 < best) { best = d2; cell = Pack(x, z); }
            }
        return cell >= 0;
    }

    /// <summary>
    /// A* over the 8-connected cells (diagonals only where both side cells are free). Without a
    /// reachable goal it searches everything reachable and ends at the cell nearest the target.
    /// </summary>
    private int Search(NavSearchState s, int start, int goal, Vector3 target, out bool complete)
    {
        var stamp = s.NextStamp();
        var (gx, gz) = goal >= 0 ? Unpack(goal) : (0, 0);
        var tx = (target.X - Origin.X) / CellSize - 0.5f;
        var tz = (target.Z - Origin.Z) / CellSize - 0.5f;
        s.Heap.Clear();
        s.Open(start, stamp, 0f, -1);
        s.Heap.Push(start, Heuristic(start, goal, gx, gz));
        var nearest = start;
        var nearestD = float.PositiveInfinity;
        complete = false;
        while (s.Heap.TryPop(out var cell))
        {
            if (s.Closed[cell] == stamp) continue;
            s.Closed[cell] = stamp;
            if (cell == goal) { complete = true; return goal; }
            var (x, z) = Unpack(cell);
            var dt = (x - tx) * (x - tx) + (z - tz) * (z - tz);
            if (dt < nearestD) { nearestD = dt; nearest = cell; }
            var g = s.G[cell];
            for (int i = 0; i < Steps.Length; i++)
            {
                var (dx, dz) = Steps[i];
                int nx = x + dx, nz = z + dz;
                if (!IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                var n = Pack(nx, nz);
                if (s.Closed[n] == stamp) continue;
                var ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (s.Seen[n] == stamp && s.G[n] <= ng) continue;
                s.Open(n, stamp, ng, cell);
                s.Heap.Push(n, ng + Heuristic(n, goal, gx, gz));
            }
        }
        return nearest;
    }

    private float Heuristic(int cell, int goal, int gx, int gz)
    {
        if (goal < 0) return 0f;
        var (x, z) = Unpack(cell);
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var lo = Math.Min(dx, dz);
        // A hair above octile distance: breaks ties toward the goal without straying from shortest paths.
        return ((dx + dz - lo) + (Diagonal - 1f) * lo) * 1.0001f;
    }
}

/// <summary>Scratch arrays of one grid's searches, reused so a path costs no allocation but its corners.</summary>
internal sealed class NavSearchState
{
    public readonly float[] G;
    public readonly int[] Parent;
    public readonly int[] Seen;
    public readonly int[] Closed;
    public readonly NavHeap Heap = new();
    public readonly List<int> Cells = new();
    public readonly List<Vector3> Corners = new();
    private int stamp;

    public NavSearchState(int cells)
    {
        G = new float[cells];
        Parent = new int[cells];
        Seen = new int[cells];
        Closed = new int[cells];
    }

    public int NextStamp() => ++stamp;

    public void Open(int cell, int mark, float g, int parent)
    {
        Seen[cell] = mark;
        G[cell] = g;
        Parent[cell] = parent;
    }
}
