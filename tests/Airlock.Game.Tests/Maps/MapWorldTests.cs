/*
 * Compares the object tree of a built map with the data it came from (w.Data): point containers,
 * trigger volumes, holes, wall colliders and meshes. Each map theory takes its world from the
 * shared fixture, then enters the fixture's context and stays in it until the method ends, while
 * the heading theory needs no world and feeds plain angles to HoleBuilder. Expected values come
 * either from w.Data, and so follow the map, or from fixed numbers that every map has to meet. The
 * tests only read the worlds, and should go on doing so because they share one fixture.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Tests.Maps;

/// <summary>The built world: what the match finds where, under the names the rules use.</summary>
public class MapWorldTests : IClassFixture<BuiltMaps>
{
    /// <summary>
    /// xUnit creates one BuiltMaps for the class and passes it to the constructor before each test
    /// case, so anything a test changed in it could show up in later cases.
    /// </summary>
    private readonly BuiltMaps maps;
    public MapWorldTests(BuiltMaps maps) => this.maps = maps;

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void The_containers_hold_the_points_in_file_order(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var root = w.transform;
        // These counts are fixed, so a map with 19 start points fails even if its data says 19;
        // the zombie counts below follow the data instead.
        Assert.Equal(20, root.Find("ListStartPos")!.childCount);
        Assert.Equal(20, root.Find("ListPosOfBombOnMap")!.childCount);
        Assert.Equal(50, root.Find("ListLootBoxPos")!.childCount);
        Assert.Equal(w.Data.ZombieSpawns.Count, root.Find("ListZombieStartPosContainer")!.childCount);
        Assert.Equal(w.Data.ZombieTargets.Count, root.Find("ListZombieTargetPosContainer")!.childCount);
        Assert.Equal(20, w.listPosOfBombOnMap.Count);
        // One loot point stands for the order: child 7 must sit exactly where entry 7 of the data
        // does. The rotation is compared by its forward direction with a small tolerance, since
        // turning a vector by a quaternion rounds.
        var p = w.Data.LootPoints[7];
        var loot = w.ListLootBoxPos.GetChild(7);
        Assert.Equal(p.Position, loot.position);
        Assert.True(Vector3.Distance(p.Rotation * Vector3.forward, loot.forward) < 1e-4f);
        // Fetching a map must also leave it as the current world and its grid as the one NavMesh
        // uses, whichever map was asked for before.
        Assert.Same(w, MapWorld.current);
        Assert.Same(w.NavGrid, NavMesh.grid);
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Volumes_are_tagged_triggers(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        Assert.Equal(w.Data.Emergency.Count, w.ListEmergency.Count);
        Assert.All(w.ListEmergency, e => Assert.Equal("Emergency", e.tag));
        Assert.Equal("Oxygen", w.Oxygen.tag);
        Assert.Equal(w.Data.Traps.Count, w.ListTraps.Count);
        Assert.All(w.ListTraps, t => Assert.Equal("Trap", t.tag));
        foreach (var v in w.ListEmergency.Append(w.Oxygen).Concat(w.ListTraps))
            Assert.True(v.GetComponent<BoxCollider>() is { isTrigger: true }, $"{v.name} has no trigger volume");
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Holes_have_their_parts_and_markers_that_name_their_destination(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        Assert.Equal(w.Data.Holes.Count, w.ListHoles.Count);
        for (int i = 0; i < w.ListHoles.Count; i++)
        {
            // A hole's place in ListHoles is its id, and the same index finds its entry in
            // w.Data.Holes, so the builder has to keep the data's order.
            var hole = w.ListHoles[i];
            Assert.False(hole.activeSelf, "holes start hidden; the match shows them to impostors");
            var setup = hole.GetComponent<HoleSetup>()!;
            Assert.Equal(i, setup.holeId);
            Assert.NotNull(setup.Lid);
            Assert.Equal(Vector3.zero + new Vector3(0, 0.01f, 0), setup.Lid!.transform.localPosition);
            Assert.False(setup.LidActive!.activeSelf);
            Assert.False(setup.Effect!.activeSelf);
            Assert.False(setup.Navigator!.activeSelf);
            // 0x4000 has only bit 14 set, so as a layer mask it selects layer 14 alone.
            Assert.Equal(0x4000, setup.layerMask);
            var destinations = new List<int>();
            foreach (var marker in Children(setup.Navigator.transform))
            {
                Assert.Equal(HoleBuilder.MarkerLayer, marker.gameObject.layer);
                Assert.NotNull(marker.GetComponent<BoxCollider>());
                // The name must have exactly one underscore with a number after it; that number is
                // looked up in JumpToHoleId to get the destination hole.
                var parts = marker.name.Split('_');
                Assert.Equal(2, parts.Length);
                var n = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                destinations.Add(setup.JumpToHoleId[n]);
            }
            // Both sides are sorted, so the order of the markers is free, but a missing, extra or
            // doubled destination still fails.
            Assert.Equal(w.Data.Holes[i].To.OrderBy(x => x), destinations.OrderBy(x => x));
            Assert.DoesNotContain(i, destinations);
        }
    }

    /// <summary>A hole's destination markers (arrow, name and tap box) stand apart even when two destinations lie the same way.</summary>
    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void A_hole_s_destination_markers_never_overlap_and_each_arrow_points_its_own_way(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        for (int i = 0; i < w.ListHoles.Count; i++)
        {
            var nav = w.ListHoles[i].GetComponent<HoleSetup>()!.Navigator!.transform;
            var markers = Children(nav).ToList();
            for (int a = 0; a < markers.Count; a++)
            {
                // Here the number in the marker's name indexes w.Data.Holes directly, whereas the
                // test above goes through JumpToHoleId; a change to the naming has to satisfy
                // both.
                var to = w.Data.Holes[int.Parse(markers[a].name.Split('_')[1], System.Globalization.CultureInfo.InvariantCulture)].At;
                var way = Vector2.Normalize(to - w.Data.Holes[i].At);
                var points = markers[a].forward;
                // At is a flat map position whose second coordinate is world Z, hence X and Z of
                // the arrow. A dot product above 0.999 allows about 2.5 degrees of error. Arrows
                // keep this true bearing, so two destinations lying the same way can only be told
                // apart by where their markers stand.
                Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(points.X, points.Z)), way) > 0.999f, $"Map_{map} hole {i}: {markers[a].name} points off its hole");
                for (int b = a + 1; b < markers.Count; b++)
                {
                    var apart = Vector3.Distance(markers[a].position, markers[b].position);
                    Assert.True(apart >= 1.2f, $"Map_{map} hole {i}: {markers[a].name} and {markers[b].name} stand {apart:F2} apart");
                }
            }
        }
    }

    /// <summary>
    /// The cases are two close headings, a close pair across north (355 and 5) with a third far
    /// from both, and eight headings too many for the wanted gap.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f }, 48f)]
    [InlineData(new[] { 355f, 5f, 180f }, 48f)]
    [InlineData(new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f }, 48f)]
    public void Marker_headings_spread_to_the_gap_and_keep_apart_ones_where_they_are(float[] headings, float gap)
    {
        var spread = HoleBuilder.SpreadHeadings(headings, gap);
        // The gap cannot exceed an even share of the circle: eight headings get 360 / 8 = 45
        // degrees instead of 48. The 0.01 absorbs rounding.
        var need = MathF.Min(gap, 360f / headings.Length) - 0.01f;
        for (int a = 0; a < spread.Count; a++)
            for (int b = a + 1; b < spread.Count; b++)
            {
                // Gives the shorter way round between two headings. For 355 and 5: 350 + 540 =
                // 890, modulo 360 is 170, minus 180 is -10, so 10 degrees. Adding 540 keeps the
                // value positive, since C#'s remainder takes the sign of a negative difference.
                var d = MathF.Abs(((spread[a] - spread[b]) % 360f + 540f) % 360f - 180f);
                Assert.True(d >= need, $"{spread[a]} and {spread[b]} are {d} apart");
            }
        // Only the three-heading case has a heading that is already clear of the rest; it must
        // stay at 180 to one decimal, and at its own index, so results come back in input order.
        if (headings.Length == 3) Assert.Equal(180f, spread[2], 1);
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void The_camera_wall_test_hits_the_walls(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        var colliders = w.transform.Find("Colliders")!;
        Assert.All(Children(colliders), c => Assert.Contains(c.gameObject.layer, new[] { 0, 15 }));
        // From the first start point, looking every way, the camera's ray meets a wall before the map ends.
        var from = w.ListStartPos.GetChild(0).position + new Vector3(0, 1.5f, 0);
        // 32769 is 1 + 32768, the bits of layers 0 and 15, the same two layers the colliders are
        // limited to above.
        foreach (var dir in new[] { Vector3.right, Vector3.left, Vector3.forward, Vector3.back })
            Assert.True(Physics.Raycast(from, dir, out var hit, 200f, 32769), $"Map_{map}: nothing on layers 0 and 15 towards {dir}");
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Static_geometry_is_batched_into_few_meshes(int map)
    {
        var w = maps.World(map);
        using var _ = maps.Ctx.Enter();
        // One mesh per area of the map, each small enough for 16-bit indices.
        var renderers = w.StaticGeometry.gameObject.GetComponentsInChildren<MeshRenderer>();
        var layout = new MapLayout(w.Data);
        var area = MapBackdrop.Extent(layout);
        // An upper bound on the areas: the extent is cut into squares of 16, with one spare column
        // and row. An extent 48 wide allows 48 / 16 + 1 = 4 columns.
        var cells = (int)(MathF.Ceiling(area.Width / 16 + 1) * MathF.Ceiling(area.Depth / 16 + 1));
        Assert.InRange(renderers.Length, 1, cells);
        Assert.All(renderers, r => Assert.True(r.mesh!.vertices.Length <= 65535, $"{r.name} has {r.mesh.vertices.Length} vertices"));
        var props = w.Data.Props.Count + layout.OuterWalls.Count;
        // Merging has to pay off: 30 meshes pass only if they stand for more than 120 walls and
        // props.
        Assert.True(renderers.Length * 4 < props, $"Map_{map}: {renderers.Length} meshes for {props} walls and props");
        // Standing props are one mesh each, so the follow camera can see through the one in its way.
        var standing = w.transform.Find("Props")!.gameObject.GetComponentsInChildren<MeshRenderer>(true).Length;
        // Props no higher than 0.05 after scaling are left out: one of height 0.1 scaled by 0.4 is
        // 0.04 high and must have no renderer under "Props". The limit has to match the one the
        // builder applies.
        Assert.Equal(w.Data.Props.Count(p => MapProps.Get(p.Kind).Size.Y * p.Scale.Y > 0.05f), standing);
        // Inactive renderers count as well, so hiding objects does not help to stay under the cap.
        var all = w.gameObject.GetComponentsInChildren<MeshRenderer>(true).Length - standing;
        Assert.True(all < 250, $"Map_{map} has {all} renderers besides its props");
    }

    private static IEnumerable<Transform> Children(Transform t)
    {
        // Yields direct children only, in index order and including inactive ones, which the hole
        // tests need because a Navigator starts inactive.
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
