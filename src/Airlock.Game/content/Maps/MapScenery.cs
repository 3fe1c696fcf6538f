/*
 * Turns the map's scenery and door lists into GameObjects whose meshes are generated in code and
 * whose movement comes from attached components. Build creates, places and turns an object, then
 * hands it to the method for its kind, which models in local space and attaches parts through
 * Render and Child. Size scales the shapes, but Speed changes meaning by kind: a spin or emission
 * rate, a blink period for beacons and pulse lights, or a depth ratio for water. Where a material
 * is animated, the renderer and its Blinker must hold the same object.
 */
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Maps;

/// <summary>Builds the moving and glowing decoration of a map: fans, dishes, beacons, holograms, signs, doors.</summary>
public static class MapScenery
{
    /// <summary>
    /// The switch in Build repeats these names, so a new kind needs an entry in both places.
    /// </summary>
    public static readonly string[] Kinds = { "fan", "ceilingFan", "radar", "beacon", "hologram", "label", "screen", "turbine", "steam", "drone", "water", "pulseLight" };
    public static readonly string[] TrapKinds = { "laser", "pit", "vent" };

    /// <summary>
    /// Places entries in list order. The index i goes into the object name and, for some kinds,
    /// into the timing, so reordering the map's list shifts those rhythms. A kind without a case
    /// leaves an empty, positioned object and raises no error.
    /// </summary>
    public static void Build(Transform parent, MapData data, MapMaterials mats)
    {
        var theme = data.Theme;
        for (int i = 0; i < data.Scenery.Count; i++)
        {
            var s = data.Scenery[i];
            var go = GameObject.Create($"{s.Kind}_{i}", parent);
            go.transform.localPosition = s.At;
            go.transform.localRotation = Quaternion.Euler(0, s.Yaw, 0);
            // Falls back to the theme's glow colour. Label, steam and water resolve the colour
            // again because they need a different fallback.
            var colour = theme.Resolve(s.Colour, theme["glow"]);
            switch (s.Kind)
            {
                case "fan": Fan(go, s, theme, mats, Vector3.forward); break;
                case "ceilingFan": Fan(go, s, theme, mats, Vector3.up); break;
                case "radar": Radar(go, s, theme, mats); break;
                case "beacon": Beacon(go, s, colour, theme, mats); break;
                case "hologram": Hologram(go, s, colour); break;
                case "label": Label(go, s, theme.Resolve(s.Colour, Color.white)); break;
                case "screen": Screen(go, s, colour, theme, mats, i); break;
                case "turbine": Turbine(go, s, theme, mats); break;
                case "steam": Steam(go, s, theme.Resolve(s.Colour, new Color(0.85f, 0.88f, 0.9f, 0.6f))); break;
                case "drone": Drone(go, s, theme, mats, i); break;
                case "water": Water(go, s, theme.Resolve(s.Colour, theme["glass"])); break;
                case "pulseLight": PulseLight(go, s, colour, i); break;
            }
        }
        for (int i = 0; i < data.Doors.Count; i++) Door(parent, data.Doors[i], i, theme, mats, data.WallHeight);
    }

    /// <summary>
    /// Materials are matched to submeshes by position: the first slot draws submesh 0, the second
    /// submesh 1. Their order must therefore follow the SubMesh calls made while building the mesh.
    /// </summary>
    private static MeshRenderer Render(GameObject go, Mesh mesh, params Material[] slots)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = slots;
        return r;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var c = GameObject.Create(name, parent.transform);
        c.transform.localPosition = at;
        return c;
    }

    /// <summary>
    /// Models housing and rotor around the Y axis and turns them towards the requested axis
    /// afterwards, so wall and ceiling fans share the same shapes.
    /// </summary>
    private static void Fan(GameObject go, SceneryData s, MapTheme t, MapMaterials mats, Vector3 axis)
    {
        var housing = new MeshBuilder().WithColor(t["metal"]);
        var rotor = new MeshBuilder();
        var r = s.Size;
        var toAxis = Quaternion.FromToRotation(Vector3.up, axis);
        housing.Push(Vector3.Zero, toAxis);
        housing.Torus(Vector3.Zero, r, 0.08f * r, 20, 5);
        housing.WithColor(t["dark"]).Cylinder(new Vector3(0, -0.05f * r, 0), r * 0.98f, r * 0.98f, 0.02f * r, 20, true, false);
        housing.Pop();
        Render(go, housing.Build("fanHousing"), mats.Lit);
        var blades = Child(go, "Rotor", Vector3.zero);
        // The rotor is turned through its transform instead of inside the mesh. Its own shaft
        // therefore stays on local Y, which is why the spin axis below is up for both fan kinds.
        blades.transform.localRotation = toAxis;
        rotor.WithColor(t["metal"]).Cylinder(Vector3.Zero, 0.15f * r, 0.15f * r, 0.1f * r, 8);
        for (int k = 0; k < 5; k++)
        {
            // Spaces five blades 72 degrees apart, and the inner 14 degree roll gives each its
            // pitch.
            rotor.Push(Vector3.Zero, Quaternion.Euler(0, k * 72, 0) * Quaternion.Euler(0, 0, 14));
            // The blade reaches from 0.125r to 0.875r: its root is buried in the 0.15r hub and its
            // tip clears the ring, whose inner edge is at 0.92r.
            rotor.WithColor(PropPainter.Shade(t["metal"], 0.8f)).Box(new Vector3(0, 0.05f * r, 0.5f * r), new Vector3(0.22f * r, 0.02f * r, 0.75f * r));
            rotor.Pop();
        }
        Render(blades, rotor.Build("fanRotor"), mats.Lit);
        var spin = blades.AddComponent<Spinner>();
        spin.axis = Vector3.up;
        spin.degreesPerSecond = 220 * s.Speed;
    }

    private static void Radar(GameObject go, SceneryData s, MapTheme t, MapMaterials mats)
    {
        var r = s.Size;
        var mast = new MeshBuilder().WithColor(t["metal"]);
        mast.Cylinder(Vector3.Zero, 0.35f * r, 0.2f * r, 0.3f * r, 8);
        mast.Cylinder(new Vector3(0, 0.3f * r, 0), 0.09f * r, 0.09f * r, 1.6f * r, 6);
        Render(go, mast.Build("radarMast"), mats.Lit);
        // 1.9r is the top of the mast, the 0.3r foot plus the 1.6r pole. Changing either height
        // means moving the head too.
        var head = Child(go, "Dish", new Vector3(0, 1.9f * r, 0));
        var dish = new MeshBuilder().WithColor(Color.Lerp(t["metal"], Color.white, 0.5f));
        dish.Push(Vector3.Zero, Quaternion.Euler(-70, 0, 0));
        dish.Cylinder(new Vector3(0, 0.1f * r, 0), 0.15f * r, 1.1f * r, 0.35f * r, 12, true, false);
        // The feed rises from just above the dish's floor, not from its plane.
        dish.WithColor(t["dark"]).Tube(new Vector3(0, 0.12f * r, 0), new Vector3(0, 0.9f * r, 0), 0.03f * r, 4);
        dish.Pop();
        // Drawn after Pop, so the mounting block stays level while the dish and its feed are
        // tilted.
        dish.WithColor(t["metal"]).Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f) * r);
        Render(head, dish.Build("radarDish"), mats.Lit);
        head.AddComponent<Spinner>().degreesPerSecond = 35 * s.Speed;
    }

    private static void Beacon(GameObject go, SceneryData s, Color colour, MapTheme t, MapMaterials mats)
    {
        var r = s.Size;
        var b = new MeshBuilder().SubMesh(0).WithColor(t["dark"]);
        b.Cylinder(Vector3.Zero, 0.14f * r, 0.14f * r, 0.06f * r, 10);
        b.SubMesh(1).WithColor(Color.white).Sphere(new Vector3(0, 0.06f * r, 0), 0.12f * r, 4, 10, true, new Vector3(1, 1.2f, 1));
        // Given to both the renderer and the Blinker, which is how the blink reaches the dome
        // while the dark foot keeps the shared lit material.
        var glow = MapMaterials.Animated("beacon", Color.Lerp(colour, Color.black, 0.4f), colour);
        Render(go, b.Build("beacon"), mats.Lit, glow);
        var blink = go.AddComponent<Blinker>();
        blink.material = glow;
        blink.on = colour;
        blink.off = Color.black;
        // Speed is a period here, so a larger value blinks more slowly. The floor of 0.3 covers
        // zero and negative values.
        blink.period = MathF.Max(0.3f, s.Speed);
        // Takes the phase from the position cut to tenths, so x = 1.27 becomes 12. Beacons in
        // different spots can blink out of step, and reordering the list does not change them.
        blink.phase = FloorPainter.Hash((int)(s.At.X * 10), (int)(s.At.Z * 10));
        blink.duty = 0.35f;
    }

    private static void Hologram(GameObject go, SceneryData s, Color colour)
    {
        var r = s.Size;
        var holo = Child(go, "Hologram", Vector3.zero);
        var b = new MeshBuilder().WithColor(colour.WithAlpha(0.75f));
        b.Sphere(Vector3.Zero, 0.45f * r, 4, 8, false);
        b.WithColor(Color.Lerp(colour, Color.white, 0.5f).WithAlpha(0.8f)).Torus(Vector3.Zero, 0.75f * r, 0.02f * r, 24, 3);
        b.Push(Vector3.Zero, Quaternion.Euler(70, 0, 20));
        b.Torus(Vector3.Zero, 0.62f * r, 0.015f * r, 24, 3);
        b.Pop();
        // The material is plain white because the tint and transparency are carried by the vertex
        // colours set above.
        Render(holo, b.Build("hologram"), new Material("hologram", Color.white) { unlit = true, transparent = true });
        holo.AddComponent<Spinner>().degreesPerSecond = 40 * s.Speed;
        var bob = holo.AddComponent<Bobber>();
        bob.height = 0.08f * r;
        bob.period = 3.5f;
    }

    private static void Label(GameObject go, SceneryData s, Color colour)
    {
        var t = go.AddComponent<TextMesh>();
        t.text = s.Text ?? "";
        t.color = colour;
        t.characterSize = 0.3f * s.Size;
        t.outline = true;
    }

    private static void Screen(GameObject go, SceneryData s, Color colour, MapTheme t, MapMaterials mats, int i)
    {
        var r = s.Size;
        var b = new MeshBuilder().SubMesh(0).WithColor(t["dark"]);
        b.Box(Vector3.Zero, new Vector3(1.6f * r, 1.0f * r, 0.08f));
        // The slab is 0.08 deep whatever the size, so its front is at z 0.04 and the lit panel
        // covers 0.04 to 0.05 on top of it.
        b.SubMesh(1).WithColor(Color.white).Box(new Vector3(0, 0, 0.045f), new Vector3(1.45f * r, 0.85f * r, 0.01f));
        var glow = MapMaterials.Animated("screen", Color.Lerp(colour, Color.black, 0.3f), colour * 0.6f);
        Render(go, b.Build("screen"), mats.Lit, glow);
        var blink = go.AddComponent<Blinker>();
        blink.material = glow;
        blink.on = colour;
        blink.off = colour * 0.35f;
        blink.sharp = false;
        // Periods cycle through 2.5, 3.5 and 4.5 by index, and the phase shifts as well, so
        // neighbouring screens do not pulse together. Entry 4 gets period 3.5 and phase 1.48.
        blink.period = 2.5f + (i % 3);
        blink.phase = i * 0.37f;
    }

    private static void Turbine(GameObject go, SceneryData s, MapTheme t, MapMaterials mats)
    {
        var r = s.Size;
        var tower = new MeshBuilder().WithColor(Color.Lerp(t["metal"], Color.white, 0.6f));
        tower.Cylinder(Vector3.Zero, 0.35f * r, 0.15f * r, 9 * r, 8);
        tower.Box(new Vector3(0, 9 * r, 0.1f * r), new Vector3(0.4f, 0.4f, 0.9f) * r);
        Render(go, tower.Build("turbineTower"), mats.Lit);
        // The housing behind the hub ends at z 0.55r, so 0.6r lets the blades turn just in front
        // of it.
        var hub = Child(go, "Rotor", new Vector3(0, 9 * r, 0.6f * r));
        var blades = new MeshBuilder().WithColor(Color.white);
        for (int k = 0; k < 3; k++)
        {
            blades.Push(Vector3.Zero, Quaternion.Euler(0, 0, k * 120));
            // The centre at 2.2r is half the 4.4r length, which puts the blade root on the hub's
            // axis. Tips stay 4.6r above the tower's foot.
            blades.TaperedBox(new Vector3(0, 2.2f * r, 0), new Vector3(0.45f * r, 4.4f * r, 0.06f * r), new Vector2(0.12f * r, 0.04f * r));
            blades.Pop();
        }
        blades.Sphere(Vector3.Zero, 0.22f * r, 3, 8);
        Render(hub, blades.Build("turbineBlades"), mats.Lit);
        var spin = hub.AddComponent<Spinner>();
        spin.axis = Vector3.forward;
        spin.degreesPerSecond = 50 * s.Speed;
    }

    private static void Steam(GameObject go, SceneryData s, Color colour)
    {
        // Replaces the yaw set by Build and points local +Z straight up, so a yaw in the map data
        // has no effect on steam.
        go.transform.localRotation = Quaternion.Euler(-90, 0, 0);
        var p = go.AddComponent<ParticleEmitter>();
        p.ratePerSecond = 14 * s.Speed;
        p.burstCount = 0;
        p.lifetime = new Vector2(1.2f, 2.2f);
        p.speed = new Vector2(0.6f, 1.4f);
        p.size = new Vector2(0.12f * s.Size, 0.3f * s.Size);
        p.spreadDegrees = 14;
        // Positive y, so the particles are pushed upwards as they fade to zero alpha.
        p.gravity = new Vector3(0, 0.3f, 0);
        p.startColor = colour;
        p.endColor = colour.WithAlpha(0);
    }

    /// <summary>
    /// Splits the motion over two objects: go spins slowly in place, while the body hangs
    /// off-centre beneath it and bobs. Together they make the drone circle its map position.
    /// </summary>
    private static void Drone(GameObject go, SceneryData s, MapTheme t, MapMaterials mats, int i)
    {
        var body = Child(go, "Drone", Vector3.zero);
        var b = new MeshBuilder().WithColor(t["metal"]);
        b.Box(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.5f) * s.Size);
        b.WithColor(t["dark"]);
        foreach (var (x, z) in new[] { (-0.32f, -0.32f), (0.32f, -0.32f), (-0.32f, 0.32f), (0.32f, 0.32f) })
            b.Cylinder(new Vector3(x, 0.07f, z) * s.Size, 0.16f * s.Size, 0.16f * s.Size, 0.02f, 8);
        b.SubMesh(1).WithColor(t["glow"]).Sphere(new Vector3(0, -0.08f, 0.2f) * s.Size, 0.06f * s.Size, 3, 6);
        Render(body, b.Build("drone"), mats.Lit, mats.Glow);
        var bob = body.AddComponent<Bobber>();
        bob.height = 0.25f;
        // The remainder is taken before the addition, giving 2.6, 3.6 or 4.6; entry 4 gets 3.6.
        bob.period = 2.6f + i % 3;
        bob.rollDegrees = 6;
        go.AddComponent<Spinner>().degreesPerSecond = 12 * s.Speed;
        // This offset is the radius of the circle flown: 2.5 units at size 1, 5 at size 2.
        body.transform.localPosition = new Vector3(2.5f * s.Size, 0, 0);
    }

    private static void Water(GameObject go, SceneryData s, Color colour)
    {
        var b = new MeshBuilder().WithColor(colour.WithAlpha(0.7f));
        // Speed serves as the ratio of depth to width: size 10 with speed 0.5 gives a 10 by 5
        // sheet. The 0.1 minimum keeps the depth from collapsing to zero or turning negative.
        b.Plane(Vector3.Zero, new Vector2(s.Size, s.Size * MathF.Max(0.1f, s.Speed)));
        Render(go, b.Build("water"), new Material("water", Color.white) { transparent = true });
        var bob = go.AddComponent<Bobber>();
        bob.height = 0.03f;
        bob.period = 4;
    }

    private static void PulseLight(GameObject go, SceneryData s, Color colour, int i)
    {
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = colour;
        light.intensity = 1.2f;
        light.range = 6 * s.Size;
        var blink = go.AddComponent<Blinker>();
        // The Blinker drives the light itself here, with no mesh or material involved. As with
        // beacons, Speed is the period, held to at least 0.5.
        blink.lightSource = light;
        blink.sharp = false;
        blink.period = MathF.Max(0.5f, s.Speed);
        blink.phase = i * 0.21f;
    }

    /// <summary>
    /// Models the door along local X, and any axis other than 'x' turns the whole object by 90
    /// degrees. The opening height follows the wall up to a limit: a wall of 3 gives 2.387, a wall
    /// of 2 gives 1.787.
    /// </summary>
    private static void Door(Transform parent, DoorData d, int i, MapTheme t, MapMaterials mats, float wallHeight)
    {
        var go = GameObject.Create($"door_{i}", parent);
        go.transform.localPosition = new Vector3(d.At.X, 0, d.At.Y);
        go.transform.localRotation = Quaternion.Euler(0, d.Axis == 'x' ? 0 : 90, 0);
        // A hair under the round height, so the lintel's faces keep clear of the wall bands and caps.
        var h = MathF.Min(2.4f, wallHeight - 0.2f) - 0.013f;
        var w = d.Width;
        var frame = new MeshBuilder().WithColor(t["trim"]);
        // The frame stands a little proud of the wall it passes, front and back and into the opening,
        // so none of its faces lies in the plane of a wall face.
        frame.Box(new Vector3(-w / 2 - 0.0875f, h / 2, 0), new Vector3(0.225f, h, 0.634f));
        // Reaches from 0.025 inside the opening to 0.2 outside it. For w = 2 that is 0.975 to 1.2,
        // which is also where the lintel ends.
        frame.Box(new Vector3(w / 2 + 0.0875f, h / 2, 0), new Vector3(0.225f, h, 0.634f));
        frame.Box(new Vector3(0, h + 0.12f, 0), new Vector3(w + 0.4f, 0.24f, 0.634f));
        // The glow strip dips a little under the lintel so their undersides are not one plane.
        frame.SubMesh(1).WithColor(t["glow"]).Box(new Vector3(0, h + 0.015f, 0), new Vector3(w, 0.04f, 0.654f));
        Render(go, frame.Build("doorFrame"), mats.Lit, mats.Glow);
        var door = go.AddComponent<SlidingDoor>();
        // Half the opening, about one panel's width, so a panel that moves this far clears its
        // side.
        door.travel = w / 2;
        // Builds one half of the door; side is -1 for left and 1 for right. With w = 2 the right
        // panel covers x 0.01 to 0.99, leaving a 0.02 gap at the middle.
        Transform Panel(string name, float side)
        {
            var p = Child(go, name, new Vector3(side * w / 4, 0, 0));
            var b = new MeshBuilder().WithColor(t["propAlt"]);
            b.Box(new Vector3(0, (h - 0.01f) / 2, 0), new Vector3(w / 2 - 0.02f, h - 0.01f, 0.12f));
            b.WithColor(t["danger"]).Box(new Vector3(0, 1.0f, 0), new Vector3(w / 2 - 0.04f, 0.12f, 0.14f));
            // The negated side moves the strip to the edge where the panels meet. Its 0.15 depth
            // exceeds the panel's 0.12, so it shows on both faces.
            b.SubMesh(1).WithColor(t["glow"]).Box(new Vector3(side * -(w / 4 - 0.06f), h * 0.55f, 0), new Vector3(0.05f, h * 0.4f, 0.15f));
            Render(p, b.Build(name), mats.Lit, mats.Glow);
            return p.transform;
        }
        door.left = Panel("Left", -1);
        door.right = Panel("Right", 1);
    }
}
