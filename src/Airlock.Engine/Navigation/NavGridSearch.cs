using System.Numerics;

namespace Airlock.Engine;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;
    private const float HeuristicWeight = 1.1f;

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
        var labels = Regions();
        var complete = TrySnap(target, out var goal) && labels[goal] == labels[start];
        // Unreachable: head for the cell of the source's region nearest to the target instead.
        if (!complete) goal = NearestInRegion(labels[start], target, labels);
        var s = search ??= new NavSearchState(Width * Depth);
        if (goal < 0 || !Search(s, start, goal)) return false;
        s.Cells.Clear();
        for (var c = goal; c != start; c = s.Nodes[c].Parent) s.Cells.Add(c);
        s.Cells.Add(start);
        s.Cells.Reverse();
        var from = CellOf(source) == Unpack(start) ? OnFloor(source) : CenterOf(start);
        var to = complete && CellOf(target) == Unpack(goal) ? OnFloor(target) : CenterOf(goal);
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
    /// A* over the 8-connected cells (diagonals only where both side cells are free) from
    /// <paramref name="start"/> to <paramref name="goal"/>, which lie in one region; true when reached.
    /// </summary>
    // Fully optimised from the first call: the first zombie's path should not wait for the JIT to warm up.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool Search(NavSearchState s, int start, int goal)
    {
        var stamp = s.NextStamp();
        var w = Width;
        var d = Depth;
        var free = walkable;
        var gz = goal / w;
        var gx = goal - gz * w;
        var nodes = s.Nodes;
        var open = s.Open;
        open.Clear();
        nodes[start] = new NavNode { G = 0f, Parent = -1, Seen = stamp };
        open.Push(start, Heuristic(start % w, start / w, gx, gz));
        while (open.TryPop(out var cell))
        {
            ref var node = ref nodes[cell];
            if (node.Closed == stamp) continue;
            node.Closed = stamp;
            if (cell == goal) return true;
            var z = cell / w;
            var x = cell - z * w;
            var g = node.G;
            bool left = x > 0 && free[cell - 1], right = x < w - 1 && free[cell + 1];
            bool down = z > 0 && free[cell - w], up = z < d - 1 && free[cell + w];
            if (left) Relax(nodes, open, cell, cell - 1, x - 1, z, g + 1f, stamp, gx, gz);
            if (right) Relax(nodes, open, cell, cell + 1, x + 1, z, g + 1f, stamp, gx, gz);
            if (down) Relax(nodes, open, cell, cell - w, x, z - 1, g + 1f, stamp, gx, gz);
            if (up) Relax(nodes, open, cell, cell + w, x, z + 1, g + 1f, stamp, gx, gz);
            if (left && down && free[cell - w - 1]) Relax(nodes, open, cell, cell - w - 1, x - 1, z - 1, g + Diagonal, stamp, gx, gz);
            if (right && down && free[cell - w + 1]) Relax(nodes, open, cell, cell - w + 1, x + 1, z - 1, g + Diagonal, stamp, gx, gz);
            if (left && up && free[cell + w - 1]) Relax(nodes, open, cell, cell + w - 1, x - 1, z + 1, g + Diagonal, stamp, gx, gz);
            if (right && up && free[cell + w + 1]) Relax(nodes, open, cell, cell + w + 1, x + 1, z + 1, g + Diagonal, stamp, gx, gz);
        }
        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Relax(NavNode[] nodes, NavQueue open, int from, int n, int nx, int nz, float ng, int stamp, int gx, int gz)
    {
        ref var node = ref nodes[n];
        if (node.Closed == stamp) return;
        if (node.Seen == stamp && node.G <= ng) return;
        node.Seen = stamp;
        node.G = ng;
        node.Parent = from;
        open.Push(n, ng + Heuristic(nx, nz, gx, gz));
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var lo = Math.Min(dx, dz);
        // Octile distance, leaned on a little: far fewer cells are opened on cluttered floors, and
        // after the corners are pulled straight the paths come out about one percent longer.
        return ((dx + dz - lo) + (Diagonal - 1f) * lo) * HeuristicWeight;
    }
}

internal struct NavNode
{
    public float G;
    public int Parent;
    public int Seen;
    public int Closed;
}

/// <summary>Scratch arrays of one grid's searches, reused so a path costs no allocation but its corners.</summary>
internal sealed class NavSearchState
{
    public readonly NavNode[] Nodes;
    public readonly NavQueue Open = new();
    public readonly List<int> Cells = new();
    public readonly List<Vector3> Points = new();
    public readonly List<Vector3> Corners = new();
    private int stamp;

    public NavSearchState(int cells) => Nodes = new NavNode[cells];

    public int NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(Nodes);
            stamp = 0;
        }
        return ++stamp;
    }
}
