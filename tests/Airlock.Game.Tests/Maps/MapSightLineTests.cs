using Airlock.Game;
using Airlock.Game.Content.Stages;
using Airlock.Testing;

namespace Airlock.Game.Tests.Maps;

/// <summary>
/// From every start and bomb point, with the follow camera behind the character at its default angle
/// and turned round him, at its default pitch and its lowest, nothing drawn hides the character: a triangle between the camera and the character's look point or
/// body belongs to scenery the renderer fades, and the fade rule picks it.
/// </summary>
public class MapSightLineTests
{
    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void No_start_or_bomb_point_has_the_character_hidden_behind_scenery(int map)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = $"sight{map}" });
        using var _ = ctx.Enter();
        var world = MapScene.BuildWorld(ctx, map);
        var spots = Points(world.ListStartPos, "start").Concat(Points(world.ListPosOfBombOnMap, "bomb"));
        var hidden = Hidden(world.transform, spots);
        Assert.True(hidden.Count == 0, $"Map_{map}:\n" + string.Join("\n", hidden.Take(12)));
    }

    [Fact]
    public void No_lobby_arrival_has_the_character_hidden_behind_scenery()
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "sightLobby" });
        using var _ = ctx.Enter();
        var stage = LobbyStage.Build();
        var hidden = Hidden(stage.transform, Points(stage.ListStartPos, "arrival"));
        Assert.True(hidden.Count == 0, "lobby:\n" + string.Join("\n", hidden));
    }

    private static readonly int[] Turns = { 0, 45, 90, 135, 180, 225, 270, 315 };
    private static readonly float[] Pitches = { 0f, -16f };

    private static IEnumerable<(string name, Transform point)> Points(Transform container, string name)
    {
        for (int i = 0; i < container.childCount; i++) yield return ($"{name} {i}", container.GetChild(i));
    }

    /// <summary>Each spot where a drawn, solid triangle hides the character and the renderer would not fade it.</summary>
    private static List<string> Hidden(Transform root, IEnumerable<(string name, Transform point)> spots)
    {
        var meshes = Solid(root);
        var rig = FollowCameraRig.Build("Rig");
        var stand = new GameObject("Stand").transform;
        var result = new List<string>();
        foreach (var (spot, point) in spots)
        foreach (var pitch in Pitches)
        foreach (var turn in Turns)
        {
            // Behind him as he arrives, then turned round him as a player drags, at the rig's own pitch and tilted down to its lowest.
            var name = (turn == 0 ? spot : $"{spot} turned {turn}°") + (pitch == 0 ? "" : $" at pitch {pitch}");
            stand.SetPositionAndRotation(point.position, point.rotation * Quaternion.Euler(0, turn, 0));
            rig.lookAtPoint.localEulerAngles = new Vector3(FollowCameraRules.ClampPitch(pitch), 0, 0);
            rig.SetPlayer(stand);
            rig.ResetAngle();
            var eye = rig.mainCam.position;
            var (look, body) = SightLine.Targets(rig.lookAtPoint.position, stand.position);
            foreach (var m in meshes)
            {
                if (!SightLine.Crosses(eye, look, m.min, m.max) && !SightLine.Crosses(eye, body, m.min, m.max)) continue;
                if (!Meets(m.triangles, eye, look) && !Meets(m.triangles, eye, body)) continue;
                if (m.seeThrough && SightLine.Hides(eye, look, body, m.min, m.max)) continue;
                result.Add($"{name} at {point.position}, camera at {eye}: {m.name}{(m.seeThrough ? " is missed by the fade rule" : " cannot fade")}");
            }
        }
        return result;
    }

    private sealed record Drawn(string name, bool seeThrough, Vector3 min, Vector3 max, Vector3[] triangles);

    /// <summary>Every active renderer's opaque triangles in world space, with the box the renderer tests.</summary>
    private static List<Drawn> Solid(Transform root)
    {
        var list = new List<Drawn>();
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.mesh is not { } mesh) continue;
            var world = r.transform.localToWorldMatrix;
            var tris = new List<Vector3>();
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (r.MaterialFor(s) is { } mat && (mat.transparent || mat.color.a < 0.999f)) continue;
                foreach (var i in mesh.GetTriangles(s)) tris.Add(Vector3.Transform(mesh.vertices[i], world));
            }
            if (tris.Count == 0) continue;
            var (min, max) = SightLine.WorldBox(mesh.bounds, world);
            list.Add(new Drawn(Path(r.transform, root), r.GetComponentInParent<SeeThrough>() is not null, min, max, tris.ToArray()));
        }
        return list;
    }

    private static string Path(Transform t, Transform root) => t == root || t.parent is null ? t.name : Path(t.parent, root) + "/" + t.name;

    private static bool Meets(Vector3[] tris, Vector3 a, Vector3 b)
    {
        var d = b - a;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (Segment(a, d, tris[i], tris[i + 1], tris[i + 2])) return true;
        return false;
    }

    /// <summary>
    /// Whether a + t·d for t in (0, 1) passes through the triangle's front: the renderer culls back
    /// faces, so a face turned away from the camera at <paramref name="a"/> hides nothing.
    /// </summary>
    private static bool Segment(Vector3 a, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        if (Vector3.Dot(Vector3.Cross(e1, e2), a - p0) <= 0) return false;
        var h = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1f / det;
        var s = a - p0;
        var u = Vector3.Dot(s, h) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        var t = Vector3.Dot(e2, q) * inv;
        return t > 1e-4f && t < 1f - 1e-4f;
    }
}
