using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Maps;

/// <summary>
/// Builds the floor hatches impostors travel through: a frame over a dark pit, a lid that slides
/// along its local z, a lit lid look and a glow for focus, and one marker per destination.
/// </summary>
public static class HoleBuilder
{
    public const int MarkerLayer = 14;
    /// <summary>
    /// The lid is 0.74 deep, so after this slide its trailing edge is at 0.718 - 0.37 = 0.348, just
    /// inside the frame's inner edge at 0.38.
    /// </summary>
    public const float LidTravel = 0.718f;

    public static List<GameObject> Build(Transform parent, MapData d, MapMaterials mats)
    {
        var holes = new List<GameObject>();
        var identity = Enumerable.Range(0, d.Holes.Count).ToArray();
        for (int i = 0; i < d.Holes.Count; i++)
        {
            var h = d.Holes[i];
            var go = GameObject.Create($"Hole_{i}", parent);
            go.SetActive(false);
            go.transform.localPosition = new Vector3(h.At.X, 0, h.At.Y);
            go.transform.localRotation = Quaternion.Euler(0, h.Yaw, 0);

            var frame = new MeshBuilder().WithColor(d.Theme["metal"]);
            frame.Box(new Vector3(0, 0.015f, 0.43f), new Vector3(0.96f, 0.03f, 0.1f));
            frame.Box(new Vector3(0, 0.015f, -0.43f), new Vector3(0.96f, 0.03f, 0.1f));
            frame.Box(new Vector3(0.43f, 0.015f, 0), new Vector3(0.1f, 0.03f, 0.76f));
            frame.Box(new Vector3(-0.43f, 0.015f, 0), new Vector3(0.1f, 0.03f, 0.76f));
            frame.WithColor(new Color(0.02f, 0.02f, 0.03f)).Plane(new Vector3(0, 0.006f, 0), new Vector2(0.78f, 0.78f));
            Render(go, frame.Build("holeFrame"), mats.Lit);

            var lid = GameObject.Create("Lid", go.transform);
            lid.transform.localPosition = new Vector3(0, 0.01f, 0);
            var plate = new MeshBuilder().WithColor(PropPainter.Shade(d.Theme["metal"], 0.85f));
            plate.Box(new Vector3(0, 0.01f, 0), new Vector3(0.74f, 0.02f, 0.74f));
            plate.WithColor(d.Theme["danger"]);
            for (int k = 0; k < 3; k++) plate.Box(new Vector3(-0.22f + k * 0.22f, 0.022f, 0), new Vector3(0.08f, 0.006f, 0.6f));
            Render(lid, plate.Build("holeLid"), mats.Lit);

            var lidActive = GameObject.Create("LidActive", lid.transform);
            var lit = new MeshBuilder().WithColor(d.Theme["accent"]);
            lit.Box(new Vector3(0, 0.012f, 0), new Vector3(0.78f, 0.026f, 0.78f));
            Render(lidActive, lit.Build("holeLidActive"), mats.Glow);
            lidActive.SetActive(false);

            var effect = GameObject.Create("Effect", go.transform);
            var glow = new MeshBuilder().WithColor(d.Theme["accent"].WithAlpha(0.35f));
            glow.Cylinder(Vector3.Zero, 0.6f, 0.45f, 1.4f, 16, false);
            Render(effect, glow.Build("holeEffect"), new Material("holeEffect", Color.white) { unlit = true, transparent = true });
            effect.AddComponent<Spinner>().degreesPerSecond = 60;
            effect.SetActive(false);

            var nav = GameObject.Create("Navigator", go.transform);
            var headings = h.To.Select(to => Heading(d.Holes[to].At - h.At)).ToList();
            var spread = SpreadHeadings(headings, MarkerGap);
            for (int k = 0; k < h.To.Count; k++) Marker(nav.transform, d, h, h.To[k], spread[k], mats);
            nav.SetActive(false);

            var setup = go.AddComponent<HoleSetup>();
            setup.holeId = i;
            setup.Effect = effect;
            setup.Lid = lid;
            setup.LidActive = lidActive;
            setup.Navigator = nav;
            setup.JumpToHoleId = identity;
            holes.Add(go);
        }
        return holes;
    }

    /// <summary>How far round the hole markers stand, and the least angle between two (1.3 apart), so neither their arrows, their names nor their tap boxes (0.7 across) meet.</summary>
    public const float MarkerRadius = 1.2f, MarkerGap = 65f;

    /// <summary>The compass heading of a direction on the floor, degrees (0 along +z, 90 along +x).</summary>
    public static float Heading(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;

    /// <summary>
    /// Headings moved apart as little as needed so that any two are at least <paramref name="gap"/>
    /// degrees apart round the circle (when they fit), keeping their order: markers of destinations
    /// that lie the same way stand side by side instead of on top of each other.
    /// </summary>
    public static List<float> SpreadHeadings(IReadOnlyList<float> headings, float gap)
    {
        var n = headings.Count;
        var result = headings.Select(h => ((h % 360f) + 360f) % 360f).ToList();
        if (n < 2) return result;
        gap = MathF.Min(gap, 360f / n);
        for (int pass = 0; pass < 200; pass++)
        {
            var order = Enumerable.Range(0, n).OrderBy(i => result[i]).ToList();
            var moved = false;
            for (int k = 0; k < n; k++)
            {
                int a = order[k], b = order[(k + 1) % n];
                var between = ((result[b] - result[a]) % 360f + 360f) % 360f;
                if (between >= gap - 1e-3f) continue;
                var push = (gap - between) / 2f + 1e-3f;
                result[a] = ((result[a] - push) % 360f + 360f) % 360f;
                result[b] = ((result[b] + push) % 360f + 360f) % 360f;
                moved = true;
            }
            if (!moved) break;
        }
        return result;
    }

    /// <summary>
    /// A floating arrow pointing towards the destination hole, named after it, that a tap can pick. It
    /// stands round the hole at <paramref name="heading"/>, which is the destination's own heading
    /// unless another marker stood in its place; the arrow always points the true way.
    /// </summary>
    private static void Marker(Transform nav, MapData d, HoleData from, int to, float heading, MapMaterials mats)
    {
        var target = d.Holes[to].At;
        var dir = Vector2.Normalize(target - from.At);
        var world = new Vector3(dir.X, 0, dir.Y);
        var turn = Quaternion.Inverse(Quaternion.Euler(0, from.Yaw, 0));
        var local = turn * world;
        var (sin, cos) = MathF.SinCos(heading * Mathf.Deg2Rad);
        var place = turn * new Vector3(sin, 0, cos);
        var holder = GameObject.Create($"Hole_{to}", nav);
        holder.layer = MarkerLayer;
        // Above the heads of characters walking by, in reach of a tap.
        holder.transform.localPosition = place * MarkerRadius + new Vector3(0, 1.6f, 0);
        holder.transform.localRotation = Quaternion.LookRotation(local);
        var box = holder.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 0.7f, 0.7f);
        var arrow = GameObject.Create("Arrow", holder.transform);
        var b = new MeshBuilder().WithColor(d.Theme["accent"]);
        // Head from z = 0.1 to the tip at z = 0.5, shaft behind it.
        b.Push(new Vector3(0, 0, 0.1f), Quaternion.Euler(90, 0, 0));
        b.TaperedBox(new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.12f), new Vector2(0.02f, 0.12f));
        b.Pop();
        b.Box(new Vector3(0, 0, -0.1f), new Vector3(0.2f, 0.12f, 0.4f));
        Render(arrow, b.Build("holeMarker"), mats.Glow);
        var bob = arrow.AddComponent<Bobber>();
        bob.height = 0.06f;
        bob.period = 1.4f;
        var room = d.RoomAt(target.X, target.Y);
        var label = GameObject.Create("Label", holder.transform);
        label.transform.localPosition = new Vector3(0, 0.4f, 0);
        var text = label.AddComponent<TextMesh>();
        text.text = room?.Label ?? room?.Name ?? $"Hole {to}";
        text.characterSize = 0.16f;
        text.color = Color.white;
    }

    private static void Render(GameObject go, Mesh mesh, Material mat)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { mat };
    }
}
