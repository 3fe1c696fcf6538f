/*
 * Models the larger hand weapons in code, in the same way as WeaponShapesBasic and through its
 * Done. Straight parts are tubes, boxes and cones, curved blades are strips swept along a sampled
 * centre line, and the guitar is cut from flat slabs. Each method fills its own PaintedMesh and
 * returns a model with a hit point and swing box typed by hand, so a changed part needs those
 * numbers checked too.
 */
namespace Airlock.Game.Content;

/// <summary>Weapons 12 to 21: the long, heavy and glowing ones.</summary>
internal static class WeaponShapesHeavy
{
    private static Vector3 Z(float z) => new(0, 0, z);
    /// <summary>
    /// A separate copy of the private helper in WeaponShapesBasic; a change to one does not reach
    /// the other. The guitar uses its pairs as (x, z) and the axe as (y, z).
    /// </summary>
    private static Vector2[] V(params float[] yz)
    {
        var pts = new Vector2[yz.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(yz[2 * i], yz[2 * i + 1]);
        return pts;
    }

    private static WeaponModel Done(PaintedMesh m, string name, Vector3 hit, Vector3 boxCenter, Vector3 boxSize) =>
        WeaponShapesBasic.Done(m, name, hit, boxCenter, boxSize);

    public static WeaponModel Katana()
    {
        var m = new PaintedMesh();
        m.In(WeaponMaterials.Cloth).Tube(Z(-0.12f), Z(0.14f), 0.02f, 6);
        ActorShapes.Disc(m.In(ActorMaterials.Gold), Z(0.15f), Vector3.UnitZ, 0.05f, 0.014f, 10);
        var centre = new Vector2[7];
        var width = new float[7];
        // Seven samples give six blade segments, with u running from 0 at the guard to 1 at the
        // tip.
        for (int i = 0; i < 7; i++)
        {
            var u = i / 6f;
            // Squaring u keeps the blade straight near the guard and bends it more toward the tip,
            // away from the striking side. Halfway, at u 0.5, the centre is y 0.00875, z 0.56.
            centre[i] = new Vector2(0.035f * u * u, 0.16f + 0.8f * u);
            // The last width is forced to 0 to close the blade in a point; the formula alone would
            // leave it 0.024 wide.
            width[i] = i == 6 ? 0f : 0.034f - 0.01f * u;
        }
        FlatShapes.Strip(m.In(WeaponMaterials.Blade), centre, width, 0.01f);
        return Done(m, "Katana", new(0, -0.005f, 0.7f), new(0, 0.01f, 0.56f), new(0.05f, 0.08f, 0.8f));
    }

    public static WeaponModel Scythe()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkWood).Tube(Z(-0.15f), Z(1.02f), 0.022f, 8);
        m.In(ActorMaterials.DarkWood).Tube(new Vector3(0, 0, 0.38f), new Vector3(0, 0.12f, 0.4f), 0.018f, 6);
        m.In(ActorMaterials.DarkSteel).Box(Z(1.0f), new Vector3(0.05f, 0.07f, 0.07f));
        var centre = new Vector2[7];
        var width = new float[7];
        for (int i = 0; i < 7; i++)
        {
            var u = i / 6f;
            // The blade leaves the shaft at a right angle on the striking side and curls back
            // toward the grip, ending at y -0.52, z 0.84.
            centre[i] = new Vector2(-0.52f * u, 1.0f - 0.16f * u * u);
            width[i] = i == 6 ? 0f : 0.09f * (1f - 0.6f * u);
        }
        FlatShapes.Strip(m.In(WeaponMaterials.Blade), centre, width, 0.012f);
        // The box spans y -0.52 to 0.08 and z 0.54 to 1.1, so it also takes in the open space
        // under the blade, between its tip and the shaft.
        return Done(m, "Scythe", new(0, -0.32f, 0.95f), new(0, -0.22f, 0.82f), new(0.08f, 0.6f, 0.56f));
    }

    public static WeaponModel Guitar()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkWood).Box(Z(0.12f), new Vector3(0.05f, 0.022f, 0.44f));
        m.In(ActorMaterials.DarkWood).Box(Z(-0.15f), new Vector3(0.075f, 0.025f, 0.13f));
        // Two sides with three pegs each, at z -0.19, -0.15 and -0.11. The headstock lies behind
        // the grip, since the guitar is held by the neck and strikes with the body.
        foreach (var x in new[] { -0.045f, 0.045f })
        for (int i = 0; i < 3; i++)
            ActorShapes.Disc(m.In(ActorMaterials.Steel), new Vector3(x, 0, -0.19f + i * 0.04f), Vector3.UnitX, 0.01f, 0.02f, 6);
        // These pairs are (x, z), not (y, z): the body lies flat, 0.34 wide in X, and the slab
        // call below gives its height as y -0.03 to 0.03.
        var body = V(0f, 0.31f, 0.1f, 0.3f, 0.16f, 0.35f, 0.15f, 0.44f, 0.12f, 0.49f, 0.17f, 0.57f, 0.17f, 0.65f,
            0.11f, 0.72f, 0f, 0.73f, -0.11f, 0.72f, -0.17f, 0.65f, -0.17f, 0.57f, -0.12f, 0.49f, -0.15f, 0.44f, -0.16f, 0.35f, -0.1f, 0.3f);
        FlatShapes.FanSlab(m.In(WeaponMaterials.GuitarRed), new Vector2(0, 0.52f), body, -0.03f, 0.03f);
        var guard = V(0.04f, 0.36f, 0.11f, 0.42f, 0.09f, 0.5f, 0.12f, 0.6f, 0.06f, 0.62f, -0.04f, 0.55f, -0.05f, 0.42f);
        // The guard starts at y 0.03, right on top of the body, on the side facing away from the
        // strike.
        FlatShapes.FanSlab(m.In(ActorMaterials.White), new Vector2(0.03f, 0.48f), guard, 0.03f, 0.036f);
        foreach (var z in new[] { 0.45f, 0.55f }) m.In(ActorMaterials.Rubber).Box(new Vector3(0, 0.04f, z), new Vector3(0.08f, 0.012f, 0.03f));
        m.In(ActorMaterials.Steel).Box(new Vector3(0, 0.036f, 0.64f), new Vector3(0.09f, 0.012f, 0.025f));
        for (int i = -1; i <= 1; i++)
            m.In(ActorMaterials.Steel).Box(new Vector3(i * 0.012f, 0.014f, 0.3f), new Vector3(0.003f, 0.003f, 0.68f));
        return Done(m, "Guitar", new(0, -0.03f, 0.52f), new(0, 0, 0.52f), new(0.36f, 0.08f, 0.44f));
    }

    public static WeaponModel Sledgehammer()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.Wood).Tube(Z(-0.12f), Z(0.78f), 0.024f, 8);
        m.In(WeaponMaterials.Handle).Tube(Z(-0.12f), Z(0.1f), 0.028f, 8);
        m.In(ActorMaterials.DarkSteel).Box(Z(0.82f), new Vector3(0.13f, 0.3f, 0.13f));
        // The caps are centred on the ends of the head, so they reach 0.015 beyond it, and being
        // 0.145 wide against 0.13 they form a small lip.
        foreach (var y in new[] { -0.15f, 0.15f })
            m.In(ActorMaterials.Steel).Box(new Vector3(0, y, 0.82f), new Vector3(0.145f, 0.03f, 0.145f));
        return Done(m, "Sledgehammer", new(0, -0.16f, 0.82f), new(0, -0.02f, 0.68f), new(0.16f, 0.36f, 0.44f));
    }

    public static WeaponModel Trident()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkSteel).Tube(Z(-0.15f), Z(0.86f), 0.02f, 8);
        var gold = m.In(ActorMaterials.Gold);
        gold.Box(Z(0.86f), new Vector3(0.03f, 0.22f, 0.035f));
        gold.Tube(Z(0.86f), Z(1.1f), 0.016f, 6);
        ActorShapes.Cone(gold, Z(1.1f), Z(1.17f), 0.03f, 6);
        foreach (var y in new[] { -0.1f, 0.1f })
        {
            // The factors 1.05 and 1.1 lean the side prongs outward, from 0.1 to 0.105 to 0.11.
            // The cone starts at the tube's end point, so both calls must keep the same 1.05 and
            // 1.03.
            gold.Tube(new Vector3(0, y, 0.86f), new Vector3(0, y * 1.05f, 1.03f), 0.014f, 6);
            ActorShapes.Cone(gold, new Vector3(0, y * 1.05f, 1.03f), new Vector3(0, y * 1.1f, 1.1f), 0.026f, 6);
        }
        ActorShapes.Ring(gold, Z(0.8f), Vector3.UnitZ, 0.024f, 0.01f, 10, 4);
        // The hit point lies by the side prong toward -Y, which leads in the swing, and not on the
        // longer middle one.
        return Done(m, "Trident", new(0, -0.1f, 1.03f), new(0, 0, 0.86f), new(0.06f, 0.26f, 0.62f));
    }

    /// <summary>
    /// Directions from the centre of the mace's ball, not of unit length. Straight back, (0, 0,
    /// -1), is left out because the shaft enters there.
    /// </summary>
    private static readonly Vector3[] spikeDirections =
    {
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1),
        new(0.7f, 0.7f, 0.3f), new(-0.7f, 0.7f, 0.3f), new(0.7f, -0.7f, 0.3f), new(-0.7f, -0.7f, 0.3f),
        new(0.6f, 0.6f, -0.5f), new(-0.6f, 0.6f, -0.5f), new(0.6f, -0.6f, -0.5f), new(-0.6f, -0.6f, -0.5f),
    };

    public static WeaponModel Mace()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkSteel).Tube(Z(-0.08f), Z(0.42f), 0.02f, 8);
        m.In(ActorMaterials.Leather).Tube(Z(-0.08f), Z(0.12f), 0.024f, 8);
        var centre = Z(0.5f);
        ActorShapes.Blob(m.In(ActorMaterials.DarkSteel), centre, new Vector3(0.09f, 0.09f, 0.09f), 6, 10);
        foreach (var d in spikeDirections)
        {
            // Without this the spikes would differ in length, as (0.7, 0.7, 0.3) is about 1.03
            // long and (0.6, 0.6, -0.5) about 0.98. Each base starts at 0.075, inside the 0.09
            // ball, so no gap shows.
            var n = Vector3.Normalize(d);
            ActorShapes.Cone(m.In(ActorMaterials.Steel), centre + n * 0.075f, centre + n * 0.15f, 0.025f, 5);
        }
        return Done(m, "Mace", new(0, -0.09f, 0.5f), new(0, 0, 0.5f), new(0.26f, 0.26f, 0.26f));
    }

    public static WeaponModel BattleAxe()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkWood).Tube(Z(-0.12f), Z(0.74f), 0.022f, 8);
        foreach (var z in new[] { 0.0f, 0.1f }) ActorShapes.Ring(m.In(ActorMaterials.Leather), Z(z), Vector3.UnitZ, 0.024f, 0.008f, 10, 4);
        m.In(ActorMaterials.DarkSteel).Box(Z(0.62f), new Vector3(0.05f, 0.08f, 0.15f));
        // The sign mirrors the blade across the shaft. That also reverses the order in which the
        // outline runs, so Plate gets one outline of each direction.
        foreach (var s in new[] { -1f, 1f })
            ActorShapes.Plate(m.In(WeaponMaterials.Blade),
                V(s * 0.03f, 0.53f, s * 0.12f, 0.47f, s * 0.22f, 0.46f, s * 0.26f, 0.62f, s * 0.22f, 0.78f, s * 0.12f, 0.77f, s * 0.03f, 0.71f), 0.022f);
        ActorShapes.Cone(m.In(WeaponMaterials.Blade), Z(0.7f), Z(0.84f), 0.025f, 6);
        // Both blades lie in the box, which spans y -0.26 to 0.26, but the hit point is on the -Y
        // blade only.
        return Done(m, "BattleAxe", new(0, -0.24f, 0.62f), new(0, 0, 0.62f), new(0.08f, 0.52f, 0.34f));
    }

    public static WeaponModel EnergySword()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkSteel).Tube(Z(-0.1f), Z(0.16f), 0.026f, 10);
        ActorShapes.Ring(m.In(ActorMaterials.Steel), Z(0.15f), Vector3.UnitZ, 0.03f, 0.01f, 12, 4);
        m.In(ActorMaterials.GlowRed).Box(new Vector3(0, 0.027f, 0.05f), new Vector3(0.014f, 0.01f, 0.02f));
        m.In(ActorMaterials.GlowCyan).Tube(Z(0.16f), Z(0.94f), 0.022f, 10);
        // The cap has the tube's radius of 0.022, so the glowing blade ends round without a step.
        ActorShapes.Blob(m.In(ActorMaterials.GlowCyan), Z(0.94f), new Vector3(0.022f, 0.022f, 0.03f), 4, 10, smooth: true);
        return Done(m, "EnergySword", new(0, -0.02f, 0.65f), new(0, 0, 0.56f), new(0.07f, 0.07f, 0.8f));
    }

    public static WeaponModel Chainsaw()
    {
        var m = new PaintedMesh();
        m.In(WeaponMaterials.Handle).Tube(new Vector3(0, -0.02f, -0.07f), new Vector3(0, -0.02f, 0.06f), 0.022f, 8);
        m.In(WeaponMaterials.Handle).Tube(new Vector3(0, -0.02f, -0.07f), new Vector3(0, 0.1f, -0.03f), 0.018f, 6);
        m.In(WeaponMaterials.SawOrange).Box(new Vector3(0, 0.03f, 0.14f), new Vector3(0.13f, 0.17f, 0.2f));
        m.In(WeaponMaterials.Handle).Box(new Vector3(0, 0.12f, 0.14f), new Vector3(0.06f, 0.02f, 0.16f));
        var bar = m.In(ActorMaterials.DarkSteel);
        bar.Box(Z(0.45f), new Vector3(0.015f, 0.09f, 0.42f));
        ActorShapes.Disc(bar, Z(0.66f), Vector3.UnitX, 0.045f, 0.015f, 10);
        var teeth = m.In(ActorMaterials.Steel);
        // Ten steps on two edges make 20 teeth, from z 0.26 to 0.638. Each spans 0.041 to 0.059
        // from the axis, so it is rooted in the bar, whose edge is at 0.045, and stands out by
        // 0.014.
        for (int i = 0; i < 10; i++)
        foreach (var y in new[] { -0.05f, 0.05f })
            teeth.Box(new Vector3(0, y, 0.26f + i * 0.042f), new Vector3(0.02f, 0.018f, 0.02f));
        // The box starts at z 0.22, close to the front of the housing at 0.24, so the swing covers
        // the bar and hardly any of the body.
        return Done(m, "Chainsaw", new(0, -0.05f, 0.5f), new(0, 0, 0.45f), new(0.06f, 0.14f, 0.46f));
    }

    public static WeaponModel GuardSaber()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkSteel).Tube(Z(-0.1f), Z(0.13f), 0.028f, 8);
        m.In(ActorMaterials.DarkSteel).Box(Z(0.15f), new Vector3(0.05f, 0.13f, 0.05f));
        var glow = m.In(ActorMaterials.GlowRed);
        // The side beams start at 0.06, just inside the crosspiece that ends at 0.065, and thin
        // out to half their radius.
        foreach (var s in new[] { -1f, 1f }) glow.Tube(new Vector3(0, s * 0.06f, 0.15f), new Vector3(0, s * 0.15f, 0.15f), 0.012f, 6, 0.006f);
        glow.Tube(Z(0.17f), Z(0.9f), 0.024f, 8);
        ActorShapes.Cone(glow, Z(0.9f), Z(0.98f), 0.024f, 8);
        // The box is 0.3 high, the full span of the side beams, so the swing reaches 0.15 to
        // either side along the whole blade; EnergySword's box has the same length but is only
        // 0.07 high.
        return Done(m, "GuardSaber", new(0, -0.02f, 0.65f), new(0, 0, 0.56f), new(0.07f, 0.3f, 0.8f));
    }
}
