/*
 * Lays a grid of 0.5 cells over the rooms and derives floors, outer walls and solids from it. The
 * constructor does the work in a fixed order: grid size, then the owner of each cell, then the
 * merged rectangles, which read those owners through Owner. Inner walls and props come straight
 * from the map data and do not touch the grid. Later callers ask IsFloor about a point or walk
 * Solids for what blocks movement.
 */
namespace Airlock.Game.Content.Maps;

/// <summary>A solid block standing on the floor: an outer or inner wall, or a prop's footprint.</summary>
public readonly record struct SolidBox(FloorRect Rect, float Height, string Source);

/// <summary>
/// The plan of a map worked out from its rooms: which room owns each floor cell (so overlapping
/// rooms never draw the same floor twice), the outer walls that hug the outline of all rooms, the
/// inner walls, and the footprints of solid props.
/// </summary>
public sealed class MapLayout
{
    public const float Cell = 0.5f;
    public const float OuterWallThickness = Cell;

    public MapData Data { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public int Columns { get; }
    public int Rows { get; }
    /// <summary>Index of the room owning each cell, -1 for none.</summary>
    private readonly int[] owner;
    /// <summary>
    /// Indexed like Data.Rooms. A room fully covered by earlier rooms has an empty list here.
    /// </summary>
    public IReadOnlyList<FloorRect>[] OwnedRects { get; }
    public IReadOnlyList<FloorRect> OuterWalls { get; }
    public IReadOnlyList<SolidBox> InnerWalls { get; }
    public IReadOnlyList<SolidBox> PropSolids { get; }

    public MapLayout(MapData data)
    {
        Data = data;
        var rooms = data.Rooms;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var r in rooms)
        {
            minX = MathF.Min(minX, r.Rect.X0); minZ = MathF.Min(minZ, r.Rect.Z0);
            maxX = MathF.Max(maxX, r.Rect.X1); maxZ = MathF.Max(maxZ, r.Rect.Z1);
        }
        // Without rooms the limits would still hold the extreme float values and give a
        // meaningless grid size, so a 1 by 1 area stands in.
        if (rooms.Count == 0) { minX = minZ = 0; maxX = maxZ = 1; }
        // Leaves two spare cells on each side, which gives the ring of outer wall cells a place on
        // the grid. Rooms spanning x from 0 to 4 give MinX -1 and 12 columns, covering -1 to 5.
        MinX = MathF.Floor(minX / Cell) * Cell - 2 * Cell;
        MinZ = MathF.Floor(minZ / Cell) * Cell - 2 * Cell;
        Columns = (int)MathF.Ceiling((maxX - MinX) / Cell) + 2;
        Rows = (int)MathF.Ceiling((maxZ - MinZ) / Cell) + 2;
        owner = new int[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        for (int i = 0; i < Columns; i++)
        {
            var (x, z) = CellCenter(i, j);
            owner[j * Columns + i] = -1;
            // A cell belongs to the first room in the list that contains its centre, so the order
            // of rooms decides who draws an overlap.
            for (int k = 0; k < rooms.Count; k++)
                if (rooms[k].Rect.Contains(x, z)) { owner[j * Columns + i] = k; break; }
        }
        OwnedRects = new IReadOnlyList<FloorRect>[rooms.Count];
        for (int k = 0; k < rooms.Count; k++)
        {
            var room = k;
            OwnedRects[k] = MergeCells((i, j) => Owner(i, j) == room);
        }
        // Must come after the owners are filled in, since a wall cell is recognised by its
        // neighbours' owners.
        OuterWalls = MergeCells(IsOuterWallCell);
        // A wall height of 0 or less means the wall takes the map's WallHeight.
        InnerWalls = data.Walls.Select((w, n) => new SolidBox(WallRect(w), w.Height > 0 ? w.Height : data.WallHeight, $"walls[{n}]")).ToList();
        // The index is attached before filtering, so the source text names the prop's place in the
        // map data and not its place among the solids.
        PropSolids = data.Props.Select((p, n) => (p, n))
            .Where(e => MapProps.TryGet(e.p.Kind, out var spec) && spec.Solid)
            .Select(e => new SolidBox(MapProps.Footprint(e.p), MapProps.Get(e.p.Kind).Size.Y * e.p.Scale.Y, $"props[{e.n}] ({e.p.Kind})"))
            .ToList();
    }

    public (float x, float z) CellCenter(int i, int j) => (MinX + (i + 0.5f) * Cell, MinZ + (j + 0.5f) * Cell);

    /// <summary>
    /// Returns -1 outside the grid as well, so neighbour tests at the border and IsFloor for
    /// distant points need no range checks of their own.
    /// </summary>
    public int Owner(int i, int j) => i >= 0 && j >= 0 && i < Columns && j < Rows ? owner[j * Columns + i] : -1;

    /// <summary>
    /// Floor is needed because a plain cast rounds towards zero: a point just left of the grid, at
    /// -0.4 cells, would land in column 0 instead of -1.
    /// </summary>
    public bool IsFloor(float x, float z) =>
        Owner((int)MathF.Floor((x - MinX) / Cell), (int)MathF.Floor((z - MinZ) / Cell)) >= 0;

    /// <summary>
    /// A free cell becomes wall when one of its eight neighbours is floor. Counting the diagonals
    /// closes the outer corners of a room.
    /// </summary>
    private bool IsOuterWallCell(int i, int j)
    {
        if (Owner(i, j) >= 0) return false;
        for (int dj = -1; dj <= 1; dj++)
        for (int di = -1; di <= 1; di++)
            if (Owner(i + di, j + dj) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Widens the wall by half its thickness on both sides but does not lengthen its ends. From (0,
    /// 0) to (4, 0) with thickness 0.2 gives x from 0 to 4 and z from -0.1 to 0.1.
    /// </summary>
    public static FloorRect WallRect(WallData w)
    {
        var h = w.Thickness / 2;
        float x0 = MathF.Min(w.From.X, w.To.X), x1 = MathF.Max(w.From.X, w.To.X);
        float z0 = MathF.Min(w.From.Y, w.To.Y), z1 = MathF.Max(w.From.Y, w.To.Y);
        return x1 - x0 >= z1 - z0 ? new FloorRect(x0, z0 - h, x1, z1 + h) : new FloorRect(x0 - h, z0, x1 + h, z1);
    }

    /// <summary>Every solid the walking and the camera must respect.</summary>
    public IEnumerable<SolidBox> Solids =>
        OuterWalls.Select((r, n) => new SolidBox(r, Data.WallHeight, $"outer wall {n}")).Concat(InnerWalls).Concat(PropSolids);

    /// <summary>Greedy merge of marked cells into few rectangles: runs along x, then stacked along z.</summary>
    private List<FloorRect> MergeCells(Func<int, int, bool> marked)
    {
        var used = new bool[Columns * Rows];
        var result = new List<FloorRect>();
        for (int j = 0; j < Rows; j++)
        for (int i = 0; i < Columns; i++)
        {
            // Cells already inside a rectangle are skipped, so the results never overlap. Three
            // marked cells in rows 0 and 1 and two in row 2 give a 3 by 2 rectangle, then a 2 by
            // 1.
            if (used[j * Columns + i] || !marked(i, j)) continue;
            int i1 = i;
            while (i1 + 1 < Columns && !used[j * Columns + i1 + 1] && marked(i1 + 1, j)) i1++;
            // The rectangle grows along z only while the whole run is free in the next row; a
            // single missing cell stops it.
            int j1 = j;
            while (j1 + 1 < Rows && RowFree(j1 + 1, i, i1)) j1++;
            for (int jj = j; jj <= j1; jj++)
            for (int ii = i; ii <= i1; ii++) used[jj * Columns + ii] = true;
            result.Add(new FloorRect(MinX + i * Cell, MinZ + j * Cell, MinX + (i1 + 1) * Cell, MinZ + (j1 + 1) * Cell));
        }
        return result;

        bool RowFree(int row, int from, int to)
        {
            for (int ii = from; ii <= to; ii++)
                if (used[row * Columns + ii] || !marked(ii, row)) return false;
            return true;
        }
    }
}
