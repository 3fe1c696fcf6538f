/*
 * Builds maps, the lobby and the home stand and passes their meshes to CoplanarLint.Find, which
 * must report no faces that overlap in one plane. World first puts a renderer's mesh into world
 * coordinates, because parts of different objects can be compared only in a shared space. The last
 * test gives the lint small box meshes with known answers, so an empty result for a real map
 * carries weight.
 */
using Airlock.Game.Content.Maps;
using Airlock.Testing;

namespace Airlock.Game.Tests.Maps;

/// <summary>No two faces of a built map lie on top of each other: such pairs flicker as the camera moves.</summary>
public class MapSurfaceLintTests
{
    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void A_built_map_has_no_coplanar_overlapping_faces(int map)
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var data = MapLibrary.Load(map);
        var layout = new MapLayout(data);
        var root = new GameObject("lint");
        MapBuilder.PaintStatic(layout).Emit(root.transform, "m", new Material[3]);
        MapBuilder.EmitProps(root.transform, MapBuilder.PaintProps(layout), new Material[3]);
        // The doors and the rest of the scenery, standing as they stand when the map opens.
        MapScenery.Build(GameObject.Create("Scenery", root.transform).transform, data, new MapMaterials());
        // The search takes inactive renderers too, so activeInHierarchy has to drop what is hidden
        // when the map opens; such faces are not drawn and cannot flicker.
        var meshes = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.mesh is not null && r.gameObject.activeInHierarchy).Select(World).ToList();
        var overlaps = CoplanarLint.Find(meshes);
        Assert.True(overlaps.Count == 0, $"Map_{map}: faces fight at " + string.Join(", ", overlaps.Take(6).Select(o => $"{o.At} / {o.Other} facing {o.Normal}")));
    }

    [Fact]
    public void The_lobby_and_the_home_stand_have_no_coplanar_overlapping_faces()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        foreach (var (name, build) in new (string, Action)[] { ("lobby", () => Airlock.Game.Content.Stages.LobbyStage.Build()), ("home", () => Airlock.Game.Content.Stages.HomeStage.Build()) })
        {
            build();
            var meshes = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.mesh is not null).Select(World).ToList();
            var overlaps = CoplanarLint.Find(meshes);
            Assert.True(overlaps.Count == 0, $"{name}: faces fight at " + string.Join(", ", overlaps.Take(8).Select(o => $"{o.At} / {o.Other} facing {o.Normal}")));
            // The stage must be gone before the next is built: FindObjectsOfType searches
            // everything standing, and leftover lobby faces would be compared with those of the
            // home stand.
            foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true)) GameObject.DestroyImmediate(r.gameObject);
        }
    }

    /// <summary>A renderer's mesh with its vertices in world space.</summary>
    private static Mesh World(MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        var mesh = new Mesh { vertices = r.mesh!.vertices.Select(v => Vector3.Transform(v, m)).ToArray() };
        for (int s = 0; s < r.mesh.subMeshCount; s++) mesh.SetTriangles(r.mesh.GetTriangles(s), s);
        return mesh;
    }

    [Fact]
    public void The_lint_finds_two_boxes_that_share_a_top_and_passes_boxes_that_only_touch()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        Mesh Boxes(params (Vector3 c, Vector3 s)[] boxes)
        {
            var b = new MeshBuilder();
            foreach (var (c, s) in boxes) b.Box(c, s);
            return b.Build("boxes");
        }
        // Read as centre and size, the box reaches y = 1 + 1 = 2 and the slab y = 1.95 + 0.05 = 2,
        // so their tops share a plane.
        Assert.NotEmpty(CoplanarLint.Find(new[] { Boxes((new(0, 1, 0), new(1, 2, 1)), (new(0, 1.95f, 0), new(1.2f, 0.1f, 1.2f))) }));
        Assert.Empty(CoplanarLint.Find(new[] { Boxes((new(0, 1, 0), new(1, 2, 1)), (new(1, 1, 0), new(1, 2, 1))) }));
        // A slab 0.12 high ends at 1.95 + 0.06 = 2.01, and that 0.01 is enough to pass as another
        // plane.
        Assert.Empty(CoplanarLint.Find(new[] { Boxes((new(0, 1, 0), new(1, 2, 1)), (new(0, 1.95f, 0), new(1.2f, 0.12f, 1.2f))) }));
    }
}
