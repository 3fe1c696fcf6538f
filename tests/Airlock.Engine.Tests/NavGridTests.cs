/*
 * Checks path finding on a flat grid of walkable cells, with grids either built from colliders and
 * floor bounds or filled in cell by cell. Each path test asks for a route between two points, then
 * looks at the status and the corners: complete paths end on the target, partial ones at the
 * nearest cell that can be reached. AssertWalkableLegs holds the rule shared by most of the
 * routes, that neither corners nor the legs between them touch a blocked cell. Reachable gives the
 * random test an answer worked out independently of the path finder.
 */
using Airlock.Testing;
using static Airlock.Engine.Tests.PhysicsTests;

namespace Airlock.Engine.Tests;

public class NavGridTests
{
    /// <summary>
    /// Centre and size, so the area runs from -10 to 10 in x and z and from 0 to 2 in y. With 0.5
    /// cells the centres fall on odd multiples of 0.25.
    /// </summary>
    private static readonly Bounds Area = new(new Vector3(0, 1, 0), new Vector3(20, 2, 20));

    /// <summary>
    /// Corners alone are not enough, since two free corners can have a blocked cell between them;
    /// the second loop therefore tests each leg. An empty path passes both loops, so callers check
    /// the status or corners as well.
    /// </summary>
    private static void AssertWalkableLegs(NavGrid g, Vector3[] corners)
    {
        foreach (var c in corners)
        {
            var (x, z) = g.CellOf(c);
            Assert.True(g.IsWalkable(x, z), $"corner {c} lies in a blocked cell");
        }
        for (int i = 1; i < corners.Length; i++)
            Assert.True(g.LineClear(corners[i - 1], corners[i]), $"leg {corners[i - 1]} -> {corners[i]} crosses a blocked cell");
    }

    /// <summary>
    /// Pairs each corner with its successor and sums the distances; fewer than two corners give 0.
    /// </summary>
    private static float Length(Vector3[] corners) => corners.Zip(corners.Skip(1), Vector3.Distance).Sum();

    [Fact]
    public void A_path_goes_around_a_wall_with_few_corners_clear_of_it()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // Spans x -0.2 to 0.2 and z -5 to 5, so the straight line between the two points is cut
        // and the route has to pass one end.
        var wall = Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 10));
        var g = NavGrid.Build(Area, 0.5f, 0.4f, new Collider[] { wall });
        var path = new NavMeshPath();
        var from = new Vector3(-5, 0, 0.3f);
        var to = new Vector3(5, 0, -0.2f);
        Assert.True(g.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The ends are the exact points asked for, not the centres of their cells.
        Assert.Equal(from, path.corners[0]);
        Assert.Equal(to, path.corners[^1]);
        Assert.InRange(path.corners.Length, 3, 5);
        AssertWalkableLegs(g, path.corners);
        // Raised by one unit the corner lies within the wall's height, so the distance measured is
        // purely horizontal and can be held against the 0.4 clearance.
        foreach (var c in path.corners)
            Assert.True(Vector3.Distance(wall.ClosestPoint(c + Vector3.up), c + Vector3.up) >= 0.4f);
        // Round the wall's end with clearance the shortest way is 15.2; the grid's corners add a little.
        Assert.InRange(Length(path.corners), 15.2f, 16.2f);

        // A source pressed against the wall starts from the nearest free cell.
        Assert.True(g.CalculatePath(new Vector3(-0.3f, 0, 0.1f), to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The wall's face is at -0.2, so with 0.4 clearance a free centre needs x of -0.6 or less.
        // Centres at -0.25 fail and -0.75 is the next; z 0.1 lies in the cell centred on 0.25.
        Assert.Equal(new Vector3(-0.75f, 0, 0.25f), path.corners[0]);
        AssertWalkableLegs(g, path.corners);
    }

    [Fact]
    public void Open_floor_gives_a_straight_path_and_the_scene_grid_answers_through_NavMesh()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var path = new NavMeshPath();
        // A fresh context has no grid yet, so the query returns false until one is assigned below.
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.one, NavMesh.AllAreas, path));
        NavMesh.grid = NavGrid.Build(Area, 0.5f, 0.3f, Array.Empty<Collider>());
        Assert.True(NavMesh.CalculatePath(new Vector3(-8, 0, -7), new Vector3(6, 0, 9), NavMesh.AllAreas, path));
        // Exactly two corners: a diagonal across open floor must not keep the steps of the cells
        // it crosses.
        Assert.Equal(new[] { new Vector3(-8, 0, -7), new Vector3(6, 0, 9) }, path.corners);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void An_enclosed_target_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // Four walls closing a ring around (5, 5). Each is 4.4 long so that they overlap at the
        // corners and leave no gap.
        var walls = new Collider[]
        {
            Box("n", new Vector3(5, 1, 7), new Vector3(4.4f, 2, 0.4f)),
            Box("s", new Vector3(5, 1, 3), new Vector3(4.4f, 2, 0.4f)),
            Box("e", new Vector3(7, 1, 5), new Vector3(0.4f, 2, 4.4f)),
            Box("w", new Vector3(3, 1, 5), new Vector3(0.4f, 2, 4.4f)),
        };
        var g = NavGrid.Build(Area, 0.5f, 0.3f, walls);
        var path = new NavMeshPath();
        var target = new Vector3(5, 0, 4);
        // A partial path still returns true; the status is what tells it from a complete one.
        Assert.True(g.CalculatePath(new Vector3(-6, 0, -6), target, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        AssertWalkableLegs(g, path.corners);
        // Just outside the south wall, below the target.
        var end = path.corners[^1];
        // The south wall's outer face is at z 2.8, and 0.3 clearance leaves centres at 2.5 or
        // below, so the nearest row is 2.25. In x the cells beside the target are centred on 4.75
        // and 5.25.
        Assert.InRange(end.Z, 2.2f, 2.6f);
        Assert.InRange(end.X, 4.5f, 5.5f);
    }

    [Theory]
    [InlineData(-30, 0)]
    [InlineData(0, 11.5f)]
    public void A_source_off_the_grid_gives_an_invalid_path(float x, float z)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var g = NavGrid.Build(Area, 0.5f, 0.3f, Array.Empty<Collider>());
        var path = new NavMeshPath();
        // The area ends at 10, so the second case lies just 1.5 outside. Such a source is refused,
        // not moved to the edge, and unlike a partial path the call returns false with no corners.
        Assert.False(g.CalculatePath(new Vector3(x, 0, z), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void Floors_bound_the_walkable_cells_and_only_obstacles_above_step_height_block()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // The floor's top is at 0 and the plate's at 0.1, low enough to step on. The crate reaches
        // 0.8 and blocks, while the beam starts at 2.25, above the area's top of 2, and can be
        // walked under.
        var solids = new Collider[]
        {
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)),
            Box("plate", new Vector3(-4, 0.05f, 0), new Vector3(2, 0.1f, 2)),
            Box("crate", new Vector3(4, 0.4f, 0), new Vector3(1, 0.8f, 1)),
            Box("beam", new Vector3(0, 2.5f, 4), new Vector3(4, 0.5f, 1)),
        };
        // Two slabs that meet at x 0 and together cover the whole area.
        var floors = new[] { new Bounds(new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 20)), new Bounds(new Vector3(5, -0.5f, 0), new Vector3(10, 1, 20)) };
        var g = NavGrid.Build(Area, 0.5f, 0.3f, solids, floors);
        bool Free(float x, float z) { var (cx, cz) = g.CellOf(new Vector3(x, 0, z)); return g.IsWalkable(cx, cz); }
        Assert.True(Free(-4, 0));
        Assert.False(Free(4, 0));
        // x 4.6 falls in the cell centred on 4.75, which is 0.25 from the crate's face at 4.5 and
        // so inside the 0.3 clearance. x 5.1 falls in the cell centred on 5.25, 0.75 away.
        Assert.False(Free(4.6f, 0));
        Assert.True(Free(5.1f, 0));
        Assert.True(Free(0, 4));
        // This cell's centre is 0.25 from the floor's edge, less than the clearance: obstacles are
        // widened by the radius, but the floor's edge is not drawn in by it.
        Assert.True(Free(-9.9f, 9.9f));

        // Floor from x -8 to -2 only. The target beyond it has nothing to stand on, so the path
        // ends in the last column, centred on -2.25.
        var lone = NavGrid.Build(Area, 0.5f, 0.3f, solids, new[] { new Bounds(new Vector3(-5, -0.5f, 0), new Vector3(6, 1, 20)) });
        var path = new NavMeshPath();
        Assert.True(lone.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.InRange(path.corners[^1].X, -2.5f, -2f);
    }

    [Fact]
    public void Paths_never_slip_between_two_diagonally_touching_blocked_cells()
    {
        var g = new NavGrid(Vector3.Zero, 1f, 10, 10);
        for (int z = 0; z < 10; z++)
            for (int x = 0; x < 10; x++)
                g.SetWalkable(x, z, !((x == 5 && z <= 5) || (x == 4 && z == 6) || (x == 3 && z >= 7)));
        var path = new NavMeshPath();
        // Start cell (4, 5) and target cell (5, 6) are diagonal neighbours with (5, 5) and (4, 6)
        // blocked between them, so even this one step must be refused.
        Assert.True(g.CalculatePath(new Vector3(4.5f, 0, 5.5f), new Vector3(5.5f, 0, 6.5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(g.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 1.5f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        AssertWalkableLegs(g, path.corners);

        // Opens a single cell at the foot of the barrier. The same query now completes, so a
        // change made after earlier queries must be seen by later ones.
        g.SetWalkable(5, 0, true);
        Assert.True(g.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 1.5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        AssertWalkableLegs(g, path.corners);
    }

    [Fact]
    public void On_random_floors_paths_are_complete_exactly_when_reachable_and_partial_ones_end_nearest_the_target()
    {
        // The fixed seed repeats the same floor and point pairs on each run, so a failure can be
        // reproduced.
        var rng = new System.Random(5);
        const int n = 30;
        // Zero snap distance keeps the start and target in the cells drawn for them, which the
        // expectations below rely on.
        var g = new NavGrid(Vector3.Zero, 1f, n, n) { SnapDistance = 0 };
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                g.SetWalkable(x, z, rng.NextDouble() > 0.3);
        var path = new NavMeshPath();
        for (int i = 0; i < 300; i++)
        {
            var a = new Vector3(rng.Next(n) + 0.5f, 0, rng.Next(n) + 0.5f);
            var b = new Vector3(rng.Next(n) + 0.5f, 0, rng.Next(n) + 0.5f);
            var (ax, az) = g.CellOf(a);
            if (!g.IsWalkable(ax, az)) continue;
            var reach = Reachable(g, ax, az);
            var (bx, bz) = g.CellOf(b);
            Assert.True(g.CalculatePath(a, b, path));
            AssertWalkableLegs(g, path.corners);
            Assert.Equal(a, path.corners[0]);
            if (g.IsWalkable(bx, bz) && reach[bz * n + bx])
            {
                Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
                Assert.Equal(b, path.corners[^1]);
                continue;
            }
            // Reached when the target is blocked or cut off; the start itself is walkable, so
            // there is still some cell to end in.
            Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
            var nearest = Enumerable.Range(0, n * n).Where(c => reach[c])
                .Min(c => Vector3.Distance(g.CenterOf(c % n, c / n), b));
            // Compares distances rather than positions because two reachable cells can be equally
            // near the target.
            Assert.Equal(nearest, Vector3.Distance(path.corners[^1], b), 4);
        }
    }

    /// <summary>
    /// Flood fill in four directions, indexed as z * Width + x. Leaving out diagonals loses
    /// nothing: a diagonal step that does not slip between two blocked cells can also be made in
    /// two straight ones.
    /// </summary>
    private static bool[] Reachable(NavGrid g, int sx, int sz)
    {
        var seen = new bool[g.Width * g.Depth];
        var queue = new Queue<(int, int)>();
        queue.Enqueue((sx, sz));
        seen[sz * g.Width + sx] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, nz = z + dz;
                // Neighbours may lie outside the grid, so IsWalkable has to answer false for them
                // before seen is indexed.
                if (!g.IsWalkable(nx, nz) || seen[nz * g.Width + nx]) continue;
                // Marked when queued, not when taken out, so a cell reached from two sides is
                // queued once.
                seen[nz * g.Width + nx] = true;
                queue.Enqueue((nx, nz));
            }
        }
        return seen;
    }

    [Fact]
    public void A_box_placed_after_the_build_is_walked_round_until_it_goes_and_overlapping_ones_free_their_cells_only_together()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var g = NavGrid.Build(Area, 0.5f, 0.4f, Array.Empty<Collider>());
        var from = new Vector3(-4, 0, 0.1f);
        var to = new Vector3(4, 0, 0.1f);
        var path = new NavMeshPath();
        Assert.True(g.CalculatePath(from, to, path));
        Assert.Equal(2, path.corners.Length);

        var crate = Box("crate", new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        var low = Box("mat", new Vector3(3, 0.05f, 3), new Vector3(2, 0.1f, 2));
        var first = g.AddObstacle(crate);
        // The mat's top is at 0.1, below step height, so adding it blocks no cells.
        Assert.Equal(0, g.AddObstacle(low).CellCount);
        Assert.False(g.IsWalkable(g.CellOf(Vector3.Zero).x, g.CellOf(Vector3.Zero).z));
        Assert.True(g.CalculatePath(from, to, path) && path.status == NavMeshPathStatus.PathComplete);
        Assert.True(path.corners.Length >= 3, "the path should bend round the crate");
        AssertWalkableLegs(g, path.corners);
        // Measured at 0.4, half the crate's height, to compare horizontal distance with the
        // clearance.
        Assert.True(path.corners.All(c => Vector3.Distance(crate.ClosestPoint(c + Vector3.up * 0.4f), c + Vector3.up * 0.4f) >= 0.4f));

        // Spans x -0.1 to 0.7 and so shares cells with the first crate, including the one at the
        // origin. Removing the first must leave that cell blocked.
        var second = g.AddObstacle(Box("crate2", new Vector3(0.3f, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f)));
        g.RemoveObstacle(first);
        Assert.False(g.IsWalkable(g.CellOf(Vector3.Zero).x, g.CellOf(Vector3.Zero).z));
        g.RemoveObstacle(second);
        // Removing the same obstacle twice must do no harm; the straight path and the connection
        // are checked after it.
        g.RemoveObstacle(second);
        Assert.True(g.CalculatePath(from, to, path));
        Assert.Equal(2, path.corners.Length);
        Assert.True(g.Connected(from, to));
    }
}
