/*
 * Checks on each map that players and zombies can walk where the match needs them to. The worlds
 * come from a BuiltMaps fixture, which xUnit creates once for the class and which builds a map on
 * first request, so tests share a world and must leave its grid as they found it. World enters the
 * client only while building, so each test enters it again for its own scope. Three tests ask for
 * paths; the last sets a loot box down as an obstacle and asks what is still connected.
 */
namespace Airlock.Game.Tests.Maps;

/// <summary>Walking on the built maps: points stand on walkable ground and every one can be reached.</summary>
public class MapNavigationTests : IClassFixture<BuiltMaps>
{
    private readonly BuiltMaps maps;
    public MapNavigationTests(BuiltMaps maps) => this.maps = maps;

    /// <summary>
    /// Lists a container's children in order, named by label and index, such as "loot point 3". The
    /// names serve the failure messages, and the loot box test also uses them to tell which point
    /// to skip.
    /// </summary>
    private static List<(string name, Vector3 at)> Points(Transform container, string what)
    {
        var list = new List<(string, Vector3)>();
        for (int i = 0; i < container.childCount; i++) list.Add(($"{what} {i}", container.GetChild(i).position));
        return list;
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Start_bomb_and_loot_points_stand_on_walkable_ground_reachable_from_every_start(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var grid = w.NavGrid;
        var starts = Points(w.ListStartPos, "start point");
        var all = starts.Concat(Points(w.ListPosOfBombOnMap, "bomb point")).Concat(Points(w.ListLootBoxPos, "loot point")).ToList();
        // The ground under all points is checked before any path is asked for, so a misplaced
        // point is reported as such and not as a missing path.
        foreach (var (name, at) in all)
        {
            var (x, z) = grid.CellOf(at);
            Assert.True(grid.IsWalkable(x, z), $"Map_{map}: {name} at {at} is not on walkable ground");
        }
        // The grid's links go both ways, so reaching everything from one start and that start
        // from every other means every start reaches every point.
        var path = new NavMeshPath();
        var hub = starts[0].at;
        foreach (var (name, at) in all)
        {
            Assert.True(grid.CalculatePath(hub, at, path), $"Map_{map}: no path to {name}");
            // A found path may still be partial and stop short of its goal, so the status is
            // checked besides the result.
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"Map_{map}: {name} at {at} cannot be reached from start point 0");
            // The one path object is refilled by each call, so its status must be read after the
            // call, as the order around && ensures.
            Assert.True(grid.CalculatePath(at, hub, path) && path.status == NavMeshPathStatus.PathComplete, $"Map_{map}: start point 0 cannot be reached from {name}");
        }
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Every_zombie_spawn_has_a_complete_path_to_its_target_next_to_the_oxygen(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var targets = Points(w.ListZombieTargetPosContainer, "target");
        var oxygen = w.Oxygen.GetComponent<BoxCollider>()!;
        foreach (var (name, spawn) in Points(w.ListZombieStartPosContainer, "spawn"))
        {
            // The match sends a zombie to the target nearest its spawn point.
            var target = targets.OrderBy(t => Vector3.DistanceSquared(t.at, spawn)).First().at;
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(spawn, target, NavMesh.AllAreas, path), $"Map_{map}: no path from {name}");
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            // A path needs at least a start and an end corner, so one that goes nowhere fails
            // here.
            Assert.True(path.corners.Length >= 2, $"Map_{map}: {name} path has {path.corners.Length} corners");
            var end = path.corners[^1];
            // The last corner is tested, being where the walk really ends. It is lifted by 0.5 so
            // that a corner at floor level is not judged on the very bottom of the volume.
            Assert.True(oxygen.bounds.Contains(end + new Vector3(0, 0.5f, 0)), $"Map_{map}: {name} ends at {end}, outside the oxygen volume");
        }
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Holes_are_on_walkable_ground(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var path = new NavMeshPath();
        var hub = w.ListStartPos.GetChild(0).position;
        foreach (var hole in w.ListHoles)
        {
            var at = hole.transform.position;
            Assert.True(w.NavGrid.CalculatePath(hub, at, path) && path.status == NavMeshPathStatus.PathComplete, $"Map_{map}: {hole.name} cannot be reached");
        }
    }

    /// <summary>Loot boxes are solid: standing on any loot point, the widest of them must not cut a room or a passage off.</summary>
    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void A_loot_box_on_any_loot_point_leaves_every_point_of_the_map_reachable(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var grid = w.NavGrid;
        // One box of each look is made and the one with the largest footprint is kept: 2 by 1
        // (area 2) would win over 1.2 by 1.2 (1.44).
        var box = Enumerable.Range(1, Content.LootBoxProps.Count)
            .Select(look => ContentTestKit.Assets.Instantiate(Content.LootBoxProps.Name(look)).GetComponent<LootBoxController>()!)
            .OrderByDescending(b => b.solid!.size.X * b.solid.size.Z).First();
        var points = Points(w.ListStartPos, "start point").Concat(Points(w.ListPosOfBombOnMap, "bomb point"))
            .Concat(Points(w.ListLootBoxPos, "loot point")).Concat(Points(w.ListZombieStartPosContainer, "zombie spawn"))
            .Concat(Points(w.ListZombieTargetPosContainer, "zombie target")).ToList();
        var hub = w.ListStartPos.GetChild(0).position;
        for (int i = 0; i < w.ListLootBoxPos.childCount; i++)
        {
            var p = w.ListLootBoxPos.GetChild(i);
            // The same box moves from point to point, so its rotation is reset each time. A loot
            // point whose forward has almost no length gives no direction to turn to, and the box
            // would otherwise keep the one from the point before.
            box.transform.SetPositionAndRotation(p.position, Quaternion.Identity);
            if (p.forward.LengthSquared() > 1e-6f) box.transform.forward = p.forward;
            // The obstacle is added only after the box has been moved and turned, so that it
            // blocks the cells at this loot point.
            var obstacle = grid.AddObstacle(box.solid!);
            // The grid is shared with the other tests, so the obstacle is taken off even when an
            // assertion throws; left there, it would also block the way for the next loot points.
            try
            {
                // A box that blocks nothing would let the checks below pass without testing
                // anything.
                Assert.True(obstacle.CellCount > 0, $"Map_{map}: a box on loot point {i} blocks no cell");
                foreach (var (name, at) in points)
                {
                    // The box stands on this point, so it cannot be expected to stay reachable;
                    // the other points, loot points included, must be.
                    if (name == $"loot point {i}") continue;
                    Assert.True(grid.Connected(hub, at), $"Map_{map}: a box on loot point {i} at {p.position} cuts {name} at {at} off");
                }
            }
            finally { grid.RemoveObstacle(obstacle); }
        }
        GameObject.DestroyImmediate(box.gameObject);
    }
}
