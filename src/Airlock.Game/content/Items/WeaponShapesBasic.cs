/*
 * Models hand weapons in code from tubes, boxes, plates and rings, with sizes written as literals.
 * Each shape method starts a fresh PaintedMesh, picks a material with In, adds parts along Z and
 * ends in Done, which builds the mesh and packs it with a hit point and a swing box. The hit point
 * and box are typed by hand and not measured from the mesh, so moving a part means adjusting them
 * as well. The methods share no mutable state and can run in any order.
 */
namespace Airlock.Game.Content;

/// <summary>Weapons 1 to 11: the everyday ones, from the kitchen knife to the frying pan.</summary>
internal static class WeaponShapesBasic
{
    private static Vector3 Z(float z) => new(0, 0, z);
    /// <summary>
    /// Reads the numbers as (y, z) pairs for plate outlines: V(0.02f, 0.54f, 0.15f, 0.58f) gives
    /// the points (0.02, 0.54) and (0.15, 0.58). The halved length rounds down, so an odd last
    /// number is dropped.
    /// </summary>
    private static Vector2[] V(params float[] yz)
    {
        var pts = new Vector2[yz.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(yz[2 * i], yz[2 * i + 1]);
        return pts;
    }

    public static WeaponModel Knife()
    {
        var m = new PaintedMesh();
        m.In(WeaponMaterials.Handle).Tube(Z(-0.07f), Z(0.1f), 0.022f, 8);
        m.In(ActorMaterials.Steel).Box(Z(0.105f), new Vector3(0.03f, 0.06f, 0.02f));
        ActorShapes.Plate(m.In(WeaponMaterials.Blade), V(0.015f, 0.11f, 0.015f, 0.28f, 0f, 0.34f, -0.03f, 0.26f, -0.035f, 0.13f, -0.03f, 0.11f), 0.012f);
        // The box runs from z 0.22 - 0.13 = 0.09 to 0.35, just past the tip at 0.34, and leaves
        // most of the handle out.
        return Done(m, "Knife", new(0, -0.02f, 0.25f), new(0, -0.01f, 0.22f), new(0.06f, 0.08f, 0.26f));
    }

    public static WeaponModel Bat()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.Wood).Tube(Z(-0.1f), Z(0.68f), 0.022f, 10, 0.055f);
        ActorShapes.Blob(m.In(ActorMaterials.Wood), Z(0.68f), new Vector3(0.055f, 0.055f, 0.03f), 4, 10);
        ActorShapes.Disc(m.In(ActorMaterials.Wood), Z(-0.1f), Vector3.UnitZ, 0.036f, 0.025f, 10);
        m.In(WeaponMaterials.Tape).Tube(Z(-0.09f), Z(0.12f), 0.026f, 10);
        return Done(m, "Bat", new(0, -0.05f, 0.55f), new(0, 0, 0.45f), new(0.12f, 0.12f, 0.5f));
    }

    public static WeaponModel FireAxe()
    {
        var m = new PaintedMesh();
        m.In(WeaponMaterials.AxeRed).Tube(Z(-0.1f), Z(0.62f), 0.022f, 8);
        // The sleeve radius has to exceed the shaft's 0.022, or the grip would vanish inside the
        // shaft.
        m.In(WeaponMaterials.Handle).Tube(Z(-0.1f), Z(0.08f), 0.025f, 8);
        m.In(ActorMaterials.DarkSteel).Box(Z(0.58f), new Vector3(0.05f, 0.07f, 0.13f));
        ActorShapes.Plate(m.In(WeaponMaterials.Blade), V(0.02f, 0.52f, 0.02f, 0.64f, -0.06f, 0.7f, -0.17f, 0.73f, -0.17f, 0.45f, -0.06f, 0.48f), 0.025f);
        ActorShapes.Plate(m.In(ActorMaterials.DarkSteel), V(0.02f, 0.54f, 0.15f, 0.58f, 0.02f, 0.62f), 0.03f);
        // The box spans y -0.2 to 0.1: it clears the blade edge at -0.17 but leaves out the last
        // 0.05 of the back spike.
        return Done(m, "FireAxe", new(0, -0.16f, 0.59f), new(0, -0.05f, 0.59f), new(0.08f, 0.3f, 0.3f));
    }

    public static WeaponModel Sword()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.Leather).Tube(Z(-0.08f), Z(0.12f), 0.022f, 8);
        ActorShapes.Blob(m.In(ActorMaterials.Gold), Z(-0.1f), new Vector3(0.035f, 0.035f, 0.035f), 4, 8);
        m.In(ActorMaterials.Gold).Box(Z(0.13f), new Vector3(0.04f, 0.24f, 0.04f));
        ActorShapes.Plate(m.In(WeaponMaterials.Blade), V(0.035f, 0.15f, 0.035f, 0.78f, 0f, 0.87f, -0.035f, 0.78f, -0.035f, 0.15f), 0.015f);
        return Done(m, "Sword", new(0, -0.03f, 0.6f), new(0, 0, 0.5f), new(0.05f, 0.1f, 0.72f));
    }

    public static WeaponModel ClawHammer()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.Wood).Tube(Z(-0.08f), Z(0.4f), 0.02f, 8);
        m.In(WeaponMaterials.Handle).Tube(Z(-0.08f), Z(0.12f), 0.025f, 8);
        var head = m.In(ActorMaterials.Steel);
        head.Box(Z(0.43f), new Vector3(0.05f, 0.16f, 0.06f));
        // The striking face starts where the head box ends, at y -0.08, and its far end at -0.13
        // is the hit point.
        head.Tube(new Vector3(0, -0.08f, 0.43f), new Vector3(0, -0.13f, 0.43f), 0.035f, 10);
        // The claws sit 0.024 apart and are 0.012 thick, which leaves a slot of 0.012 between
        // them.
        foreach (var x in new[] { -0.012f, 0.012f })
            ActorShapes.Plate(head, V(0.07f, 0.41f, 0.15f, 0.38f, 0.2f, 0.4f, 0.15f, 0.44f, 0.07f, 0.45f), 0.012f, x);
        return Done(m, "ClawHammer", new(0, -0.13f, 0.43f), new(0, -0.02f, 0.43f), new(0.08f, 0.24f, 0.12f));
    }

    public static WeaponModel Wrench()
    {
        var m = new PaintedMesh();
        var steel = m.In(ActorMaterials.Steel);
        steel.Box(Z(0.16f), new Vector3(0.015f, 0.05f, 0.42f));
        steel.Box(Z(0.4f), new Vector3(0.022f, 0.17f, 0.05f));
        // Each jaw spans 0.045 to 0.085 from the axis, so its outer side is flush with the 0.17
        // wide crosspiece and the mouth is 0.09 wide.
        foreach (var y in new[] { -0.065f, 0.065f }) steel.Box(new Vector3(0, y, 0.46f), new Vector3(0.022f, 0.04f, 0.1f));
        ActorShapes.Ring(steel, Z(-0.07f), Vector3.UnitX, 0.04f, 0.012f, 10, 4);
        m.In(WeaponMaterials.AxeRed).Box(Z(0.04f), new Vector3(0.025f, 0.062f, 0.16f));
        return Done(m, "Wrench", new(0, -0.06f, 0.48f), new(0, 0, 0.42f), new(0.06f, 0.18f, 0.18f));
    }

    public static WeaponModel LeadPipe()
    {
        var m = new PaintedMesh();
        var pipe = m.In(WeaponMaterials.Pipe);
        pipe.Tube(Z(-0.08f), Z(0.52f), 0.03f, 8);
        // The ball is wider than the 0.03 pipe and covers the joint where the outlet turns off.
        ActorShapes.Blob(pipe, Z(0.52f), new Vector3(0.045f, 0.045f, 0.045f), 4, 8);
        pipe.Tube(Z(0.52f), new Vector3(0, -0.12f, 0.56f), 0.03f, 8);
        // The axis nearly follows the outlet, which runs -0.12 in Y for 0.04 in Z, so the rim sits
        // square across its mouth.
        ActorShapes.Ring(pipe, new Vector3(0, -0.12f, 0.56f), new Vector3(0, -1f, 0.3f), 0.04f, 0.014f, 10, 4);
        ActorShapes.Ring(m.In(ActorMaterials.DarkSteel), Z(0.25f), Vector3.UnitZ, 0.034f, 0.01f, 10, 4);
        return Done(m, "LeadPipe", new(0, -0.1f, 0.53f), new(0, -0.03f, 0.42f), new(0.1f, 0.18f, 0.3f));
    }

    public static WeaponModel Cleaver()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkWood).Tube(Z(-0.08f), Z(0.12f), 0.022f, 8);
        ActorShapes.Plate(m.In(WeaponMaterials.Blade), V(0.025f, 0.12f, 0.025f, 0.37f, -0.13f, 0.38f, -0.145f, 0.14f, -0.1f, 0.12f), 0.014f);
        ActorShapes.Ring(m.In(ActorMaterials.DarkSteel), new Vector3(0, -0.005f, 0.33f), Vector3.UnitX, 0.016f, 0.007f, 10, 4);
        return Done(m, "Cleaver", new(0, -0.13f, 0.26f), new(0, -0.05f, 0.25f), new(0.05f, 0.2f, 0.28f));
    }

    public static WeaponModel SpikedClub()
    {
        var m = new PaintedMesh();
        m.In(ActorMaterials.DarkWood).Tube(Z(-0.08f), Z(0.58f), 0.025f, 8, 0.075f);
        ActorShapes.Blob(m.In(ActorMaterials.DarkWood), Z(0.58f), new Vector3(0.075f, 0.075f, 0.04f), 4, 8);
        var steel = m.In(ActorMaterials.Steel);
        for (int ring = 0; ring < 3; ring++)
        for (int i = 0; i < 5; i++)
        {
            // Each ring is turned half a step, 36 degrees, from the one before, so the spikes
            // stagger; ring 2 lines up with ring 0 again.
            var a = MathF.Tau * (i + ring * 0.5f) / 5f;
            var z = 0.32f + 0.1f * ring;
            // Radius of the tapered club at z, going from 0.025 to 0.075 over its length of 0.66.
            // At z 0.42 it is 0.025 + 0.05 * 0.5 / 0.66, about 0.063. It repeats the tube's
            // numbers, so change both together or the spikes float or sink.
            var r = 0.025f + 0.05f * (z + 0.08f) / 0.66f;
            var d = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            ActorShapes.Cone(steel, Z(z) + d * (r - 0.01f), Z(z) + d * (r + 0.05f), 0.014f, 5);
        }
        return Done(m, "SpikedClub", new(0, -0.08f, 0.5f), new(0, 0, 0.45f), new(0.2f, 0.2f, 0.3f));
    }

    public static WeaponModel Crowbar()
    {
        var m = new PaintedMesh();
        var red = m.In(WeaponMaterials.AxeRed);
        red.Tube(Z(-0.1f), Z(0.55f), 0.018f, 6);
        // Each piece of the hook starts at the end point of the last one, so a moved bend has to
        // be changed in both calls.
        red.Tube(Z(0.55f), new Vector3(0, -0.04f, 0.63f), 0.018f, 6);
        red.Tube(new Vector3(0, -0.04f, 0.63f), new Vector3(0, -0.1f, 0.66f), 0.017f, 6);
        red.Tube(new Vector3(0, -0.1f, 0.66f), new Vector3(0, -0.145f, 0.625f), 0.016f, 6, 0.006f);
        red.Tube(Z(-0.1f), new Vector3(0, 0.035f, -0.15f), 0.017f, 6, 0.006f);
        return Done(m, "Crowbar", new(0, -0.12f, 0.64f), new(0, -0.05f, 0.56f), new(0.06f, 0.2f, 0.2f));
    }

    public static WeaponModel FryingPan()
    {
        var m = new PaintedMesh();
        m.In(WeaponMaterials.Handle).Tube(Z(-0.08f), Z(0.27f), 0.02f, 8);
        var pan = m.In(ActorMaterials.DarkSteel);
        ActorShapes.Disc(pan, Z(0.43f), Vector3.UnitY, 0.16f, 0.025f, 16);
        pan.Torus(new Vector3(0, 0.03f, 0.43f), 0.155f, 0.018f, 16, 5);
        // The lining's radius of 0.145 passes the rim's inner edge at 0.155 - 0.018 = 0.137, so
        // the rim covers its border.
        ActorShapes.Disc(m.In(ActorMaterials.Rubber), new Vector3(0, 0.014f, 0.43f), Vector3.UnitY, 0.145f, 0.006f, 16);
        return Done(m, "FryingPan", new(0, -0.02f, 0.43f), new(0, 0, 0.43f), new(0.34f, 0.08f, 0.34f));
    }

    /// <summary>
    /// Also finishes the shapes of WeaponShapesHeavy. Only the mesh gets the "Weapon_" prefix; the
    /// model keeps the bare name, which ShapeName returns. Mesh and materials come from one Build
    /// call and belong together.
    /// </summary>
    internal static WeaponModel Done(PaintedMesh m, string name, Vector3 hit, Vector3 boxCenter, Vector3 boxSize)
    {
        var (mesh, mats) = m.Build("Weapon_" + name);
        return new WeaponModel(name, mesh, mats, hit, boxCenter, boxSize);
    }
}
