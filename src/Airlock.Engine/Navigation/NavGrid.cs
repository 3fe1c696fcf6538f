using System.Numerics;

namespace Airlock.Engine;

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A path found on the walkable grid: its corner points and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    public Vector3[] corners { get; internal set; } = Array.Empty<Vector3>();
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public void ClearCorners()
    {
        corners = Array.Empty<Vector3>();
        status = NavMeshPathStatus.PathInvalid;
    }
}

/// <summary>
/// A walkable grid built from level geometry: cells over walkable floor, minus cells blocked by
/// solid shapes. Paths are found with A* and returned as corner points.
/// </summary>
public sealed partial class NavGrid
{
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float FloorY { get; set; }
    private readonly bool[] walkable;

    public NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        if (cellSize <= 0 || width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "a grid needs a positive size");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        FloorY = origin.Y;
        walkable = new bool[width * depth];
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];
    public void SetWalkable(int x, int z, bool value)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return;
        ref var cell = ref walkable[z * Width + x];
        if (cell == value) return;
        cell = value;
        regionsStale = true;
    }

    public (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));
    public Vector3 CenterOf(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, FloorY, Origin.Z + (z + 0.5f) * CellSize);
}

/// <summary>The current scene's navigation grid, as the zombies ask it; a component asks <c>context.Navigation</c>.</summary>
[CurrentClient("context.Navigation")]
public static class NavMesh
{
    public const int AllAreas = -1;

    public static NavGrid? grid
    {
        get => ClientContext.Current.Navigation.grid;
        set => ClientContext.Current.Navigation.grid = value;
    }

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        ClientContext.Current.Navigation.CalculatePath(source, target, areaMask, path);
}

/// <summary>One client's navigation grid: the current scene's walkable cells.</summary>
public sealed class NavigationState
{
    public NavGrid? grid { get; set; }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        _ = areaMask;
        var g = grid;
        if (g is null) { path.ClearCorners(); return false; }
        return g.CalculatePath(source, target, path);
    }
}

public sealed partial class NavGrid
{
    /// <summary>
    /// Builds a grid over <paramref name="area"/> (its XZ extent, floor at its min Y): a cell is
    /// walkable when it lies on one of the floor boxes (all of the area when none are given) and
    /// no solid shape comes within <paramref name="agentRadius"/> of its centre at body height.
    /// </summary>
    public static NavGrid Build(Bounds area, float cellSize, float agentRadius, IEnumerable<Collider> solids,
        IEnumerable<Bounds>? floors = null, float bodyHeight = 1.2f) =>
        NavGridBuilder.Build(area, cellSize, agentRadius, solids, floors, bodyHeight);
}
