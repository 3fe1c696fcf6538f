/*
 * Builds the designs of skins 1, 2 and 8. Each method sets the joints and hat values on a
 * SkinBuilder, paints the body mesh, hangs parts on named bones and ends with Build, which gathers
 * what was collected. Body returns one shared mesh builder and only switches its sub-mesh, so the
 * latest Body call decides what the next shape wears. On these skins the own material is sub-mesh
 * 0 and the colour sub-mesh 1.
 */
namespace Airlock.Game.Content;

/// <summary>The armoured suits: the knight (1), the deep-sea diver (2) and the heavy trooper (8).</summary>
internal static class SkinsArmoured
{
    public static SkinDesign Knight()
    {
        var s = new SkinBuilder(1, ActorMaterials.Make("KnightSteel", 176, 186, 200)) { HatPos = new Vector3(0, 0.87f, 0), HatScale = 1.08f };
        CrewParts.Bean(s.Body(Paint.Color));
        CrewParts.HeadShell(s.Body(Paint.Own), 0.44f, 0.025f);
        CrewParts.Band(s.Body(Paint.Own), 0.12f, 0.44f, 0.025f);
        foreach (var x in new[] { -0.325f, 0.325f })
            ActorShapes.Blob(s.Body(Paint.Own), new Vector3(x, 0.56f, 0), new Vector3(0.03f, 0.03f, 0.03f), 3, 5);
        // Positions inside the lambda count from the part's place. The slit sits at y 0.58, and
        // the three breathing bars at x -0.05, 0 and 0.05 lie 0.1 lower, at y 0.48.
        s.FixedPart("Visor", "Body", new Vector3(0, 0.58f, 0.255f), b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.26f, 0.05f, 0.09f));
            for (int i = -1; i <= 1; i++) b.Box(new Vector3(i * 0.05f, -0.1f, 0.0f), new Vector3(0.02f, 0.05f, 0.08f));
        }, ActorMaterials.Shadow);
        // The side letter completes the bone name, giving ArmL and ArmR. SkinRestPose looks bones
        // up by that exact string and fails on a name it doesn't hold.
        foreach (var side in new[] { "L", "R" })
            s.Part("Pauldron" + side, "Arm" + side, new Vector3(0, 0.02f, 0), Paint.Own,
                b => ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.12f, 0.08f, 0.12f), 4, 8));
        CrewParts.Limbs(s, Paint.Own, Paint.Own);
        return s.Build();
    }

    public static SkinDesign Diver()
    {
        var s = new SkinBuilder(2, ActorMaterials.Make("DiverBrass", 204, 150, 62))
        {
            HatPos = new Vector3(0, 0.92f, 0),
            HatScale = 1.25f,
        };
        CrewParts.Bean(s.Body(Paint.Color));
        var own = s.Body(Paint.Own);
        ActorShapes.Blob(own, new Vector3(0, 0.58f, 0), new Vector3(0.34f, 0.33f, 0.33f), 7, 12);
        // Squeezes the collar to 0.92 in depth, so its 0.3 radius reaches only 0.276 at the front.
        // The Pop matters because the bolts below go into the same builder and would be flattened
        // too.
        own.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.92f));
        own.Torus(new Vector3(0, 0.3f, 0), 0.3f, 0.05f, 16, 6);
        own.Pop();
        // Spaces six bolts 60 degrees apart on an ellipse, starting at the front. For i = 1 the
        // bolt lands at about x 0.26, z 0.14.
        for (int i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            ActorShapes.Blob(own, new Vector3(MathF.Sin(a) * 0.3f, 0.36f, MathF.Cos(a) * 0.28f), new Vector3(0.025f, 0.025f, 0.025f), 3, 5);
        }
        s.FixedPart("Visor", "Body", new Vector3(0, 0.58f, 0.3f), b =>
        {
            ActorShapes.Disc(b.SubMesh(0), Vector3.Zero, Vector3.UnitZ, 0.15f, 0.05f);
            // The z of -0.3 cancels the part's own 0.3, so the side windows sit at mid-depth, at
            // (±0.33, 0.60, 0), inside the side rings of Portholes.
            foreach (var x in new[] { -0.33f, 0.33f })
                ActorShapes.Disc(b.SubMesh(0), new Vector3(x, 0.02f, -0.3f), Vector3.UnitX, 0.075f, 0.03f);
            ActorShapes.Blob(b.SubMesh(1), new Vector3(-0.06f, 0.06f, 0.03f), new Vector3(0.04f, 0.02f, 0.01f), 3, 6);
        }, ActorMaterials.VisorGlass, ActorMaterials.VisorShine);
        // The brass frames are a separate part from the glass because they wear the skin's own
        // material. The front ring at z 0.315 and the bars at 0.33 lie ahead of the glass at 0.3.
        s.Part("Portholes", "Body", new Vector3(0, 0.58f, 0), Paint.Own, b =>
        {
            ActorShapes.Ring(b, new Vector3(0, 0, 0.315f), Vector3.UnitZ, 0.155f, 0.03f);
            b.Box(new Vector3(0, 0, 0.33f), new Vector3(0.025f, 0.3f, 0.025f));
            b.Box(new Vector3(0, 0, 0.33f), new Vector3(0.3f, 0.025f, 0.025f));
            foreach (var x in new[] { -0.335f, 0.335f })
                ActorShapes.Ring(b, new Vector3(x, 0.02f, 0), Vector3.UnitX, 0.08f, 0.02f, 12, 5);
        });
        s.Part("Tank", "Body", new Vector3(0, 0.3f, -0.3f), Paint.Own, b =>
        {
            b.Cylinder(new Vector3(0, -0.16f, 0), 0.09f, 0.09f, 0.3f, 10);
            ActorShapes.Blob(b, new Vector3(0, 0.14f, 0), new Vector3(0.09f, 0.06f, 0.09f), 4, 10);
        });
        CrewParts.Limbs(s, Paint.Color, Paint.Own, 1.25f);
        return s.Build();
    }

    /// <summary>
    /// The shoulders stand at 0.335, beyond the builder's default 0.30, to suit the wider body.
    /// Bean and Band take the same 1.08 and 0.95, so the belt keeps to the body's shape; change
    /// them together.
    /// </summary>
    public static SkinDesign Heavy()
    {
        var s = new SkinBuilder(8, ActorMaterials.Make("HeavyGunmetal", 74, 80, 90))
        {
            Shoulder = new Vector3(0.335f, 0.5f, 0),
            HatPos = new Vector3(0, 0.87f, 0),
            HatScale = 1.12f,
        };
        CrewParts.Bean(s.Body(Paint.Color), 1.08f, 0.95f);
        CrewParts.HeadShell(s.Body(Paint.Own), 0.6f, 0.035f, 0.97f);
        CrewParts.Band(s.Body(Paint.Own), 0.14f, 0.42f, 0.03f, 1.08f, 0.95f);
        s.FixedPart("Visor", "Body", new Vector3(0, 0.52f, 0.27f), b =>
        {
            b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.34f, 0.06f, 0.07f));
            b.Box(new Vector3(0, -0.05f, 0), new Vector3(0.07f, 0.12f, 0.07f));
        }, ActorMaterials.GlowOrange);
        s.Part("Jetpack", "Body", new Vector3(0, 0.36f, -0.32f), Paint.Own, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.36f, 0.36f, 0.14f));
            foreach (var x in new[] { -0.1f, 0.1f }) b.Cylinder(new Vector3(x, -0.28f, 0), 0.075f, 0.055f, 0.12f, 8);
        });
        // The glow needs a fixed material, so it can't be part of the jetpack mesh. Its height
        // matches the nozzles: 0.36 - 0.28 = 0.08, with the same x of ±0.1.
        s.FixedPart("JetGlow", "Body", new Vector3(0, 0.08f, -0.32f), b =>
        {
            foreach (var x in new[] { -0.1f, 0.1f }) ActorShapes.Disc(b, new Vector3(x, -0.005f, 0), Vector3.UnitY, 0.06f, 0.01f, 8);
        }, ActorMaterials.GlowOrange);
        foreach (var side in new[] { "L", "R" })
        {
            // Mirrors the pads: the left one shifts to x -0.02 and rolls +12 degrees, the right
            // one to +0.02 and -12.
            var sign = side == "L" ? -1f : 1f;
            s.Part("Pad" + side, "Arm" + side, new Vector3(sign * 0.02f, 0.03f, 0), Paint.Own,
                b => ActorShapes.Box(b, Vector3.Zero, new Vector3(0.2f, 0.1f, 0.22f), Quaternion.Euler(0, 0, sign * -12f)));
            s.Part("Knee" + side, "Leg" + side, new Vector3(0, -0.12f, 0.09f), Paint.Own,
                b => ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.08f, 0.07f, 0.04f), 3, 6));
        }
        CrewParts.Limbs(s, Paint.Own, Paint.Own, 1.15f);
        return s.Build();
    }
}
