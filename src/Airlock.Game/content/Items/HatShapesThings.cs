/*
 * Builds head-worn props out of simple solids, adding them to a PaintedMesh that the caller passes
 * in. Each public method stands alone and returns nothing: it asks the mesh for a builder per
 * material with In, then hands that builder to HatParts or ActorShapes or draws on it directly.
 * Positions are relative to the head, with Y up and +Z at the front, where beak, face and badge
 * go. No state is kept between calls, but a Push on a builder stays in force for the shapes added
 * to it until the matching Pop.
 */
namespace Airlock.Game.Content;

/// <summary>Things balanced on the head: food, pots, cones, critters and plants.</summary>
internal static class HatShapesThings
{
    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

    /// <summary>
    /// The pot is worn upside down, so its rim ring sits at the low end, y -0.12, and the knob just
    /// above the closed end at 0.1. Crown takes an absolute y for both ends; its third number is
    /// not a length.
    /// </summary>
    public static void CookingPot(PaintedMesh m)
    {
        var steel = m.In(ActorMaterials.Steel);
        HatParts.Crown(steel, -0.12f, 0.24f, 0.1f, 0.24f, scaleZ: 1f, segments: 16);
        steel.Torus(new Vector3(0, -0.12f, 0), 0.245f, 0.012f, 16, 4);
        // Mirrors one handle to both sides. The path starts and ends at x 0.24, the wall radius,
        // so both ends meet the pot.
        foreach (var s in new[] { -1f, 1f })
            HatParts.Bent(m.In(ActorMaterials.Rubber), 0.014f, 0.014f, new Vector3(s * 0.24f, 0.02f, -0.05f), new Vector3(s * 0.31f, 0.02f, -0.03f),
                new Vector3(s * 0.31f, 0.02f, 0.03f), new Vector3(s * 0.24f, 0.02f, 0.05f));
        ActorShapes.Blob(m.In(ActorMaterials.Rubber), new Vector3(0, 0.12f, 0), new Vector3(0.03f, 0.02f, 0.03f), 3, 6);
    }

    public static void TrafficCone(PaintedMesh m)
    {
        var orange = C("ConeOrange", 250, 110, 20);
        m.In(orange).Box(new Vector3(0, -0.03f, 0), new Vector3(0.36f, 0.03f, 0.36f));
        // Unlike Crown, StripedCone takes a length: 0.42 up from -0.015, the top of the base slab,
        // ends at 0.405, where the plug below starts. Change one and the other has to follow.
        HatParts.StripedCone(m, new[] { orange, ActorMaterials.White }, -0.015f, 0.15f, 0.42f, 5, 0.025f);
        HatParts.Crown(m.In(orange), 0.405f, 0.025f, 0.41f, 0.022f);
    }

    public static void Chick(PaintedMesh m)
    {
        var straw = m.In(C("NestStraw", 170, 120, 60));
        straw.Torus(new Vector3(0, 0.0f, 0), 0.13f, 0.05f, 12, 5);
        var yellow = m.In(C("ChickYellow", 255, 220, 60));
        ActorShapes.Blob(yellow, new Vector3(0, 0.07f, 0), new Vector3(0.09f, 0.08f, 0.1f), 4, 8);
        // The body's top is at 0.07 + 0.08 = 0.15 and the head reaches down to 0.11, so they
        // overlap and need no neck.
        ActorShapes.Blob(yellow, new Vector3(0, 0.17f, 0.03f), new Vector3(0.06f, 0.06f, 0.06f), 4, 8);
        ActorShapes.Cone(m.In(C("ChickBeak", 250, 140, 30)), new Vector3(0, 0.165f, 0.08f), new Vector3(0, 0.16f, 0.13f), 0.022f, 4);
        foreach (var s in new[] { -1f, 1f })
            ActorShapes.Blob(m.In(ActorMaterials.Shadow), new Vector3(s * 0.03f, 0.185f, 0.08f), new Vector3(0.01f, 0.012f, 0.006f), 3, 4);
    }

    public static void Mushroom(PaintedMesh m)
    {
        HatParts.Dome(m.In(C("MushroomRed", 220, 40, 40)), -0.05f, 0.32f, 0.2f, scaleZ: 1f, squash: 0.8f);
        var white = m.In(ActorMaterials.White);
        // Pairs of an angle around the cap in radians and a height fraction, where 0 is the rim
        // and 1 the peak.
        var spots = new[] { (0f, 0.3f), (1.2f, 0.55f), (2.4f, 0.4f), (3.6f, 0.6f), (4.8f, 0.35f), (0.6f, 0.8f), (3f, 0.85f) };
        foreach (var (a, h) in spots)
        {
            var phi = h * MathF.PI / 2f;
            // Places the spot on a flattened half sphere with the dome's base and height, and 0.31
            // as radius against the dome's 0.32. For (0, 0.3), phi is 27 degrees, which gives z
            // 0.276 and y 0.041.
            var p = new Vector3(MathF.Sin(a) * MathF.Cos(phi) * 0.31f, -0.05f + MathF.Sin(phi) * 0.2f, MathF.Cos(a) * MathF.Cos(phi) * 0.31f);
            ActorShapes.Blob(white, p, new Vector3(0.04f, 0.03f, 0.04f), 3, 6);
        }
    }

    public static void Cherries(PaintedMesh m)
    {
        var stem = m.In(C("CherryStem", 80, 120, 40));
        // Both stems end at the same point, (0.01, 0.22, 0), to read as one pair, and start inside
        // their cherry, whose top is at 0.10. Move a cherry and its stem start must move too.
        HatParts.Bent(stem, 0.008f, 0.008f, new Vector3(-0.06f, 0.05f, 0), new Vector3(-0.02f, 0.17f, 0), new Vector3(0.01f, 0.22f, 0));
        HatParts.Bent(stem, 0.008f, 0.008f, new Vector3(0.07f, 0.05f, 0.02f), new Vector3(0.04f, 0.16f, 0), new Vector3(0.01f, 0.22f, 0));
        ActorShapes.Blob(m.In(C("CherryLeaf", 70, 170, 60)), new Vector3(0.05f, 0.23f, 0), new Vector3(0.06f, 0.015f, 0.03f), 3, 6);
        var red = m.In(C("CherryRed", 200, 20, 40));
        ActorShapes.Blob(red, new Vector3(-0.06f, 0.04f, 0), new Vector3(0.06f, 0.06f, 0.06f), 5, 8, smooth: true);
        ActorShapes.Blob(red, new Vector3(0.07f, 0.04f, 0.02f), new Vector3(0.06f, 0.06f, 0.06f), 5, 8, smooth: true);
    }

    public static void Candle(PaintedMesh m)
    {
        ActorShapes.Blob(m.In(ActorMaterials.White), new Vector3(0, 0.0f, 0), new Vector3(0.08f, 0.03f, 0.08f), 3, 8);
        HatParts.StripedCone(m, new[] { C("CandlePink", 250, 120, 170), ActorMaterials.White }, 0.0f, 0.035f, 0.22f, 6, 0.035f);
        // Start and end heights are equal, so the wall has no height and only the flat cap
        // remains, closing the top of the candle.
        HatParts.Crown(m.In(ActorMaterials.White), 0.22f, 0.035f, 0.22f, 0.035f, scaleZ: 1f);
        m.In(ActorMaterials.Shadow).Tube(new Vector3(0, 0.22f, 0), new Vector3(0, 0.25f, 0), 0.004f, 4);
        ActorShapes.Blob(m.In(ActorMaterials.GlowOrange), new Vector3(0, 0.28f, 0), new Vector3(0.025f, 0.045f, 0.025f), 4, 6, smooth: true);
    }

    public static void Bow(PaintedMesh m)
    {
        var pink = m.In(C("BowPink", 250, 110, 170));
        // Shifts and tilts the whole bow as one, which lets the shapes below be laid out
        // symmetrically around zero.
        pink.Push(new Vector3(0.1f, 0.0f, 0.02f), Quaternion.Euler(0, 0, -20));
        foreach (var s in new[] { -1f, 1f })
        {
            ActorShapes.Cone(pink, new Vector3(s * 0.11f, 0, 0), Vector3.Zero, 0.07f, 6);
            ActorShapes.Blob(pink, new Vector3(s * 0.11f, 0, 0), new Vector3(0.02f, 0.07f, 0.05f), 3, 6);
        }
        ActorShapes.Blob(pink, Vector3.Zero, new Vector3(0.035f, 0.04f, 0.035f), 3, 6);
        pink.Pop();
    }

    public static void Cupcake(PaintedMesh m)
    {
        HatParts.Crown(m.In(C("CupcakeWrap", 120, 200, 240)), -0.05f, 0.14f, 0.08f, 0.18f, scaleZ: 1f, segments: 12);
        var frosting = m.In(C("Frosting", 250, 190, 220));
        // Stacks three shrinking layers: y 0.10, 0.16, 0.22 with radius 0.18, 0.13, 0.08. The last
        // one tops out at 0.27, the cherry's centre, so the cherry sits half sunk.
        for (int i = 0; i < 3; i++)
            ActorShapes.Blob(frosting, new Vector3(0, 0.1f + i * 0.06f, 0), new Vector3(0.18f - i * 0.05f, 0.05f, 0.18f - i * 0.05f), 4, 10);
        ActorShapes.Blob(m.In(C("CupcakeCherry", 210, 20, 40)), new Vector3(0, 0.27f, 0), new Vector3(0.04f, 0.04f, 0.04f), 4, 8, smooth: true);
    }

    public static void EggShell(PaintedMesh m)
    {
        var shell = m.In(C("EggShell", 250, 246, 232));
        // Profile points are (height, radius), from the open rim up to radius 0, where the shell
        // closes.
        var pts = new[] { new Vector2(-0.1f, 0.235f), new Vector2(0.02f, 0.22f), new Vector2(0.11f, 0.17f), new Vector2(0.17f, 0.09f), new Vector2(0.19f, 0f) };
        ActorShapes.Lathe(shell, Vector3.Zero, pts, 12, 1f, 0.95f, capBottom: false);
        for (int i = 0; i < 12; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 12f;
            // Follows the rim of the profile: same y, radius 0.235, and 0.223 in depth because the
            // lathe squeezes Z by 0.95. Each tooth starts 0.01 above the rim to overlap the shell
            // and ends 0.05 below it.
            var d = new Vector3(MathF.Sin(a) * 0.235f, -0.1f, MathF.Cos(a) * 0.223f);
            ActorShapes.Cone(shell, d + new Vector3(0, 0.01f, 0), d + new Vector3(0, -0.05f, 0), 0.045f, 3);
        }
    }

    public static void Pumpkin(PaintedMesh m)
    {
        var orange = m.In(C("PumpkinOrange", 240, 120, 20));
        for (int i = 0; i < 6; i++)
        {
            // The first lobe has angle 0 and so faces +Z, reaching z 0.1 + 0.13 = 0.23. The eyes
            // and mouth are placed against that lobe, so a phase shift here would leave them over
            // a groove.
            var a = MathF.Tau * i / 6f;
            ActorShapes.Blob(orange, new Vector3(MathF.Sin(a) * 0.1f, 0.1f, MathF.Cos(a) * 0.1f), new Vector3(0.13f, 0.13f, 0.13f), 5, 8);
        }
        m.In(C("PumpkinStem", 80, 110, 40)).Tube(new Vector3(0, 0.2f, 0), new Vector3(0.02f, 0.29f, 0), 0.025f, 5, 0.018f);
        var face = m.In(ActorMaterials.GlowOrange);
        foreach (var s in new[] { -1f, 1f }) ActorShapes.Cone(face, new Vector3(s * 0.06f, 0.12f, 0.225f), new Vector3(s * 0.06f, 0.17f, 0.225f), 0.03f, 3);
        face.Box(new Vector3(0, 0.05f, 0.22f), new Vector3(0.12f, 0.025f, 0.02f));
    }

    public static void Donut(PaintedMesh m)
    {
        m.In(C("DonutDough", 210, 160, 90)).Torus(new Vector3(0, 0.05f, 0), 0.13f, 0.07f, 16, 8);
        var icing = m.In(C("DonutIcing", 250, 130, 190));
        // Reuses the dough's ring, flattened to 0.6 and raised by 0.025, so that its widest line
        // shows outside the dough above the middle.
        icing.Push(new Vector3(0, 0.075f, 0), null, new Vector3(1f, 0.6f, 1f));
        icing.Torus(Vector3.Zero, 0.13f, 0.07f, 16, 8);
        icing.Pop();
        var sprinkles = new[] { C("SprinkleBlue", 60, 140, 250), C("SprinkleYellow", 250, 230, 60), ActorMaterials.White };
        for (int i = 0; i < 12; i++)
        {
            // The remainders scatter the sprinkles without randomness, so the result is the same
            // every time. For i = 4 the angle is 2.09 + 0.2 = 2.29, the radius 0.10 and the colour
            // yellow; multiplying by 57 turns radians into approximate degrees.
            var a = MathF.Tau * i / 12f + 0.2f * (i % 3);
            var r = 0.1f + 0.05f * (i % 2);
            ActorShapes.Box(m.In(sprinkles[i % 3]), new Vector3(MathF.Sin(a) * r, 0.125f, MathF.Cos(a) * r), new Vector3(0.03f, 0.01f, 0.01f),
                Quaternion.AngleAxis(a * 57f, Vector3.UnitY));
        }
    }

    public static void Laurel(PaintedMesh m)
    {
        var leaf = m.In(C("LaurelGreen", 80, 150, 60));
        for (int i = 0; i < 14; i++)
        {
            var a = MathF.Tau * i / 14f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a) * HatParts.HeadDepth);
            foreach (var up in new[] { -1f, 1f })
            {
                // Turns the leaf to face outward, then rolls it 30 degrees up or down, making a
                // V-shaped pair at each of the 14 stops. Push and Pop stay inside the loop so that
                // one leaf's placement does not carry over to the next.
                leaf.Push(d * 0.225f + new Vector3(0, -0.07f + up * 0.025f, 0), Quaternion.LookRotation(d) * Quaternion.AngleAxis(up * 30f, Vector3.UnitZ));
                ActorShapes.Blob(leaf, Vector3.Zero, new Vector3(0.05f, 0.02f, 0.012f), 3, 6);
                leaf.Pop();
            }
        }
        ActorShapes.Blob(m.In(ActorMaterials.Gold), new Vector3(0, -0.07f, 0.215f), new Vector3(0.025f, 0.025f, 0.015f), 3, 6);
    }

    public static void Pail(PaintedMesh m)
    {
        var tin = m.In(C("PailTin", 150, 160, 170));
        HatParts.Crown(tin, -0.13f, 0.25f, 0.12f, 0.2f, scaleZ: 1f);
        tin.Torus(new Vector3(0, -0.13f, 0), 0.25f, 0.015f, 16, 4);
        tin.Torus(new Vector3(0, 0.0f, 0), 0.228f, 0.01f, 16, 4);
        var arc = new Vector3[7];
        for (int i = 0; i < 7; i++)
        {
            // Sweeps half a circle downward, since the pail is upside down and its handle hangs
            // under the chin: from (-0.25, -0.1) through (0, -0.22) to (0.25, -0.1). The divisor
            // must stay one less than the point count to reach the far side.
            var a = MathF.PI * i / 6f;
            arc[i] = new Vector3(-MathF.Cos(a) * 0.25f, -0.1f - MathF.Sin(a) * 0.12f, 0.04f);
        }
        HatParts.Bent(m.In(ActorMaterials.DarkSteel), 0.008f, 0.008f, arc);
    }

    public static void Pineapple(PaintedMesh m)
    {
        var fruit = m.In(C("PineappleGold", 220, 170, 50));
        ActorShapes.Blob(fruit, new Vector3(0, 0.13f, 0), new Vector3(0.13f, 0.17f, 0.13f), 6, 8);
        var ridges = m.In(C("PineappleRidge", 150, 100, 30));
        for (int i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            // The top end is turned by 0.8 radians, close to the 0.785 between ridges, so each
            // ridge ends almost above the foot of the next.
            ridges.Tube(new Vector3(MathF.Sin(a) * 0.12f, 0.02f, MathF.Cos(a) * 0.12f), new Vector3(MathF.Sin(a + 0.8f) * 0.12f, 0.25f, MathF.Cos(a + 0.8f) * 0.12f), 0.01f, 4);
        }
        var leaves = m.In(C("PineappleLeaf", 60, 160, 60));
        for (int i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            ActorShapes.Cone(leaves, new Vector3(0, 0.28f, 0) + d * 0.02f, new Vector3(0, 0.46f, 0) + d * 0.08f, 0.035f, 3);
        }
    }
}
