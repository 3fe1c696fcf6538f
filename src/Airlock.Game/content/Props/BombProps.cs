/*
 * Builds three bomb prefabs and registers a factory for each, to be run when the registry asks for
 * the prefab. The planted bomb and the one to defuse share a builder and differ in name, light
 * colour and beacon; the spot has its own. Each starts from an inactive root, gets an id component
 * and a tagged trigger, then hangs its meshes on child objects so that moving parts leave the
 * trigger alone. The hologram and the real bombs share one shape routine, whose slot order the
 * glow pulse relies on.
 */
namespace Airlock.Game.Content;

/// <summary>Bomb spots, the impostor's planted bomb and the bomb an innocent must defuse.</summary>
public static class BombProps
{
    public const string BombPos = "BombPos";
    public const string BombPut = "BombPut";
    public const string Bomb = "Bomb";
    /// <summary>
    /// Both bomb prefabs carry this collider tag, so BombPut is tagged "Bomb" too and the tag alone
    /// does not tell them apart.
    /// </summary>
    public const string BombTag = "Bomb";
    public const string BombPosTag = "BombPos";

    private static readonly Color Stick = Color.FromBytes(196, 48, 42);
    private static readonly Color StickCap = Color.FromBytes(232, 206, 160);
    private static readonly Color Strap = Color.FromBytes(70, 72, 84);
    private static readonly Color Casing = Color.FromBytes(36, 38, 46);
    private static readonly Color Danger = Color.FromBytes(255, 50, 40);
    private static readonly Color Amber = Color.FromBytes(255, 160, 30);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterPrefab(BombPos, BuildSpot);
        assets.RegisterPrefab(BombPut, () => BuildBomb(BombPut, Amber, beacon: false));
        assets.RegisterPrefab(Bomb, () => BuildBomb(Bomb, Danger, beacon: true));
    }

    /// <summary>Trigger volume the character stands in to act on a bomb object.</summary>
    private static readonly Vector3 VolumeCenter = new(0f, 0.6f, 0f);
    /// <summary>
    /// The centre height of 0.6 is half of this 1.2, so the volume runs from the floor at 0 up to
    /// 1.2; change both together or it lifts off or sinks.
    /// </summary>
    private static readonly Vector3 VolumeSize = new(1.0f, 1.2f, 1.0f);

    private static GameObject BuildSpot()
    {
        var root = PropKit.Root(BombPos);
        root.AddComponent<BombPosId>();
        PropKit.BoxTrigger(root, BombPosTag, VolumeCenter, VolumeSize);

        var pad = new PropModel();
        pad.Use("pad", Color.FromBytes(44, 46, 58)).Cylinder(Vector3.Zero, 0.5f, 0.5f, 0.02f, 24);
        var stripes = pad.Use("stripes", Amber, Amber * 0.2f);
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes lie 45 degrees apart, from 22.5 to 337.5. The pad's top is at 0.02 and
            // the stripes span 0.021 to 0.025, a gap that keeps the two surfaces from flickering
            // through each other.
            stripes.Push(new Vector3(0, 0.021f, 0), PropKit.Yaw(i * 45f + 22.5f));
            stripes.Box(new Vector3(0, 0.002f, 0.38f), new Vector3(0.07f, 0.004f, 0.14f));
            stripes.Pop();
        }
        pad.AttachTo(PropKit.Child(root, "Pad", Vector3.Zero), "bomb_spot_pad");

        // The ring needs its own child because PropScalePulse rewrites the scale of its whole
        // object; on the root it would scale the pad and hologram as well.
        var ringGo = PropKit.Child(root, "Ring", new Vector3(0, 0.03f, 0));
        var ring = new PropModel();
        ring.Use("ring", Amber.WithAlpha(0.9f), Amber * 0.3f, unlit: true).Torus(Vector3.Zero, 0.46f, 0.025f, 28, 5);
        ring.AttachTo(ringGo, "bomb_spot_ring");
        ringGo.AddComponent<PropScalePulse>().amount = 0.06f;

        // A see-through bomb floating over the spot shows what the spot is for.
        var holo = PropKit.Child(root, "Hologram", new Vector3(0, 0.55f, 0));
        holo.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var ghost = Amber.WithAlpha(0.45f);
        var model = new PropModel();
        AddBombShape(model, ghost, ghost, ghost, ghost, null, transparent: true);
        model.AttachTo(holo, "bomb_spot_hologram");
        // Spin changes rotation and bob writes position, so both can sit on this object: a turn
        // takes 6 seconds while the height swings between 0.5 and 0.6.
        holo.AddComponent<PropSpin>().degreesPerSecond = 60f;
        holo.AddComponent<PropBob>().height = 0.05f;
        return root;
    }

    private static GameObject BuildBomb(string name, Color light, bool beacon)
    {
        var root = PropKit.Root(name);
        root.AddComponent<BombPosId>();
        PropKit.BoxTrigger(root, BombTag, VolumeCenter, VolumeSize);

        var model = new PropModel();
        AddBombShape(model, Stick, StickCap, Strap, Casing, light, transparent: false);
        var body = model.AttachTo(PropKit.Child(root, "Body", Vector3.Zero), name.ToLowerInvariant() + "_body");
        var pulse = root.AddComponent<PropGlowPulse>();
        // Slots are stored in order of first use, so the last material is "light", index 8 after
        // sticks, caps, straps, timer, display and three wires. A slot added after it in
        // AddBombShape would pulse instead.
        pulse.target = body.materials[^1];
        pulse.glow = light;
        pulse.cyclesPerSecond = beacon ? 2.5f : 0.8f;

        var ringGo = PropKit.Child(root, "Ring", new Vector3(0, 0.02f, 0));
        var ring = new PropModel();
        ring.Use("ring", light.WithAlpha(0.85f), light * 0.3f, unlit: true).Torus(Vector3.Zero, 0.5f, 0.03f, 28, 5);
        ring.AttachTo(ringGo, name.ToLowerInvariant() + "_ring");
        // Scale swings by this fraction either way: the ring's 0.5 radius runs from 0.425 to 0.575
        // with a beacon and from 0.475 to 0.525 without.
        ringGo.AddComponent<PropScalePulse>().amount = beacon ? 0.15f : 0.05f;

        if (beacon)
        {
            // A faint column of light lets the defuser find the bomb across the map.
            var beam = new PropModel();
            beam.Use("beam", light.WithAlpha(0.16f), light * 0.6f, unlit: true, transparent: true)
                .Cylinder(Vector3.Zero, 0.42f, 0.3f, 3.0f, 16, capped: false);
            beam.AttachTo(PropKit.Child(root, "Beacon", Vector3.Zero), "bomb_beacon");
        }
        return root;
    }

    /// <summary>Three sticks strapped together under a timer with three wires; the last slot is the warning light.</summary>
    private static void AddBombShape(PropModel m, Color stick, Color cap, Color strap, Color casing, Color? light, bool transparent)
    {
        // A ghost glows in the stick colour in all its slots; an opaque shape passes null, which
        // Use turns into black, meaning no glow.
        Color? glow = transparent ? stick : null;
        var sticks = m.Use("sticks", stick, glow, unlit: transparent, transparent: transparent);
        // The tube axes form a near-equilateral triangle with sides of about 0.15. At radius 0.07
        // that leaves 0.01 between sticks, and the lower two rest on y = 0.
        var rows = new[] { new Vector3(0, 0.07f, -0.075f), new Vector3(0, 0.07f, 0.075f), new Vector3(0, 0.2f, 0f) };
        foreach (var r in rows) sticks.Tube(r + new Vector3(-0.2f, 0, 0), r + new Vector3(0.2f, 0, 0), 0.07f, 10);
        var caps = m.Use("caps", cap, glow, unlit: transparent, transparent: transparent);
        foreach (var r in rows)
        {
            caps.Tube(r + new Vector3(-0.225f, 0, 0), r + new Vector3(-0.2f, 0, 0), 0.066f, 10);
            caps.Tube(r + new Vector3(0.2f, 0, 0), r + new Vector3(0.225f, 0, 0), 0.066f, 10);
        }
        var straps = m.Use("straps", strap, glow, unlit: transparent, transparent: transparent);
        straps.Box(new Vector3(-0.12f, 0.135f, 0), new Vector3(0.028f, 0.275f, 0.3f));
        straps.Box(new Vector3(0.12f, 0.135f, 0), new Vector3(0.028f, 0.275f, 0.3f));
        var box = m.Use("timer", casing, glow, unlit: transparent, transparent: transparent);
        box.Box(new Vector3(0, 0.3f, -0.02f), new Vector3(0.22f, 0.09f, 0.15f));
        // A ghost ends here without a "light" slot, which is why the hologram can pass null for
        // the light.
        if (transparent) return;

        m.Use("display", Color.FromBytes(90, 10, 10), Color.FromBytes(255, 40, 30), unlit: true)
            .Box(new Vector3(0, 0.3f, -0.096f), new Vector3(0.16f, 0.055f, 0.006f));
        var wireColors = new[] { Color.FromBytes(230, 50, 50), Color.FromBytes(250, 210, 40), Color.FromBytes(50, 120, 240) };
        for (int i = 0; i < 3; i++)
        {
            var x = -0.06f + 0.06f * i;
            var w = m.Use("wire" + i, wireColors[i]);
            var top = new Vector3(x, 0.3f, 0.06f);
            // Scaling x fans the wires out: the outer ones go from 0.06 to 0.096 to 0.132 on their
            // own side, while the middle one stays at 0.
            var bend = new Vector3(x * 1.6f, 0.31f, 0.13f);
            var end = new Vector3(x * 2.2f, 0.2f, 0.15f);
            w.Tube(top, bend, 0.012f, 6);
            w.Tube(bend, end, 0.012f, 6);
        }
        var lamp = light ?? Danger;
        m.Use("light", lamp, lamp, unlit: true).Sphere(new Vector3(0.085f, 0.365f, -0.02f), 0.024f, 5, 8);
    }
}
