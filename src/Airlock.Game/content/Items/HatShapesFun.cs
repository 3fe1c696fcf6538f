/*
 * Builds the geometry of the costume and novelty hats. Each public method adds one hat to the
 * PaintedMesh it is given, and HatPrefabs calls it through its table. A method picks a material
 * with m.In and then adds shapes, directly or through HatParts and ActorShapes, in hat space with
 * the top of the head at y = 0 and +Z ahead. Left and right pairs come from a loop over s = -1 and
 * 1 that mirrors x. A Push needs its Pop, or later shapes inherit the placement.
 */
namespace Airlock.Game.Content;

/// <summary>Costume and novelty hats: crowns, cones, ears, horns, glowing things.</summary>
internal static class HatShapesFun
{
    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

    public static void Crown(PaintedMesh m)
    {
        var gold = m.In(ActorMaterials.Gold);
        HatParts.Crown(gold, -0.07f, 0.2f, 0.05f, 0.205f, capTop: false, capBottom: false, segments: 12);
        for (int i = 0; i < 6; i++)
        {
            // Angle 0 is straight ahead. Scaling only Z by HeadDepth makes the ring of spikes
            // follow the oval band, which HatParts.Crown squeezes by the same factor.
            var a = MathF.Tau * i / 6f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a) * HatParts.HeadDepth);
            ActorShapes.Cone(gold, d * 0.2f + new Vector3(0, 0.05f, 0), d * 0.21f + new Vector3(0, 0.16f, 0), 0.05f, 4);
            ActorShapes.Blob(gold, d * 0.21f + new Vector3(0, 0.17f, 0), new Vector3(0.02f, 0.02f, 0.02f), 3, 5);
            ActorShapes.Blob(m.In(i % 2 == 0 ? C("GemRed", 220, 20, 50) : C("GemBlue", 30, 90, 230)),
                d * 0.21f + new Vector3(0, -0.01f, 0), new Vector3(0.03f, 0.03f, 0.02f), 3, 6);
        }
        // The band is open at both ends. This dome starts inside it, at radius 0.19 against 0.2,
        // and fills the opening up to y = 0.06, just above the band's rim at 0.05.
        HatParts.Dome(m.In(C("CrownVelvet", 150, 20, 40)), -0.06f, 0.19f, 0.12f);
    }

    public static void PartyHat(PaintedMesh m)
    {
        var bands = new[] { C("PartyPink", 245, 90, 170), C("PartyYellow", 250, 220, 60) };
        // Five bands of 0.068 each bring the tip to 0.29, where the pom centred at 0.3 covers it.
        // The odd count starts and ends on pink.
        HatParts.StripedCone(m, bands, -0.05f, 0.16f, 0.34f, 5);
        ActorShapes.Blob(m.In(C("PartyPom", 60, 200, 230)), new Vector3(0, 0.3f, 0), new Vector3(0.045f, 0.045f, 0.045f), 4, 8);
    }

    public static void ChefHat(PaintedMesh m)
    {
        var white = m.In(ActorMaterials.White);
        HatParts.Crown(white, -0.09f, 0.22f, 0.09f, 0.23f, capTop: false);
        for (int i = 0; i < 6; i++)
        {
            // Neighbouring puffs are about 0.14 apart and 0.13 in radius, so they merge into one
            // mass and hide the band's open top at 0.09.
            var a = MathF.Tau * i / 6f;
            ActorShapes.Blob(white, new Vector3(MathF.Sin(a) * 0.14f, 0.15f, MathF.Cos(a) * 0.13f), new Vector3(0.13f, 0.1f, 0.13f), 4, 8);
        }
        ActorShapes.Blob(white, new Vector3(0, 0.21f, 0), new Vector3(0.15f, 0.1f, 0.15f), 4, 8);
    }

    public static void Halo(PaintedMesh m)
    {
        m.In(ActorMaterials.Make("HaloGlow", 255, 226, 120, glow: 0.9f)).Torus(new Vector3(0, 0.14f, 0), 0.17f, 0.026f, 20, 6);
    }

    public static void Antennae(PaintedMesh m)
    {
        var black = m.In(C("AntennaBlack", 30, 30, 34));
        HatParts.Crown(black, -0.03f, 0.12f, 0.0f, 0.1f);
        foreach (var s in new[] { -1f, 1f })
        {
            HatParts.Bent(black, 0.012f, 0.008f, new Vector3(s * 0.06f, 0, 0), new Vector3(s * 0.1f, 0.14f, 0.02f), new Vector3(s * 0.17f, 0.24f, 0.06f));
            ActorShapes.Blob(m.In(ActorMaterials.Make("AntennaGlow", 130, 255, 120, glow: 0.8f)),
                new Vector3(s * 0.17f, 0.25f, 0.06f), new Vector3(0.04f, 0.04f, 0.04f), 4, 8);
        }
    }

    public static void DevilHorns(PaintedMesh m)
    {
        var red = m.In(C("DevilRed", 200, 24, 30));
        // Four points give three segments, with radii of 0.045, 0.03, 0.015 and 0 at the points.
        // The first point lies below y = 0 so that the wide base sinks into the head.
        foreach (var s in new[] { -1f, 1f })
            HatParts.Bent(red, 0.045f, 0.0f, new Vector3(s * 0.1f, -0.03f, 0.03f), new Vector3(s * 0.16f, 0.08f, 0.05f), new Vector3(s * 0.15f, 0.17f, 0.09f), new Vector3(s * 0.11f, 0.22f, 0.12f));
    }

    public static void Wizard(PaintedMesh m)
    {
        var purple = C("WizardPurple", 80, 40, 150);
        HatParts.Brim(m.In(purple), -0.06f, 0.17f, 0.33f, 0.02f);
        // The crown starts wider than the brim's hole, 0.2 against 0.17, to leave no gap. Its open
        // top at 0.22 is covered by the bent tip, which starts there with the same radius of 0.1.
        HatParts.Crown(m.In(purple), -0.06f, 0.2f, 0.22f, 0.1f, capTop: false);
        HatParts.Bent(m.In(purple), 0.1f, 0.0f, new Vector3(0, 0.22f, 0), new Vector3(0, 0.34f, -0.05f), new Vector3(0, 0.42f, -0.15f));
        HatParts.Star(m.In(ActorMaterials.Gold), new Vector3(0.05f, 0.05f, 0.17f), 0.045f, 0.012f);
        HatParts.Star(m.In(ActorMaterials.Gold), new Vector3(-0.08f, 0.15f, 0.1f), 0.03f, 0.012f, 20f);
    }

    public static void Tricorn(PaintedMesh m)
    {
        var black = C("TricornBlack", 34, 30, 36);
        var corners = new Vector2[9];
        for (int i = 0; i < 9; i++)
        {
            var a = MathF.Tau * i / 9f;
            // Points 0, 3 and 6 reach out to 0.4 and make the three corners, 120 degrees apart;
            // the six between them stay at 0.27.
            var r = i % 3 == 0 ? 0.4f : 0.27f;
            corners[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        FlatShapes.FanSlab(m.In(black), Vector2.Zero, corners, -0.07f, -0.04f);
        HatParts.Dome(m.In(black), -0.05f, 0.2f, 0.15f);
        HatParts.Crown(m.In(ActorMaterials.Gold), -0.05f, 0.205f, -0.03f, 0.204f, capTop: false);
        ActorShapes.Blob(m.In(ActorMaterials.White), new Vector3(0, 0.03f, 0.19f), new Vector3(0.04f, 0.045f, 0.02f), 3, 6);
    }

    public static void Headphones(PaintedMesh m)
    {
        var black = m.In(C("PhonesBlack", 28, 28, 32));
        var arc = new Vector3[9];
        for (int i = 0; i < 9; i++)
        {
            var a = MathF.PI * i / 8f;
            // Half an ellipse from left to right in eight steps. Its ends at y = -0.2 lie in the
            // ear cups, and its top, at i = 4, is at 0.05, just above the head.
            arc[i] = new Vector3(-MathF.Cos(a) * 0.27f, -0.2f + MathF.Sin(a) * 0.25f, 0);
        }
        HatParts.Bent(black, 0.02f, 0.02f, arc);
        foreach (var s in new[] { -1f, 1f })
        {
            ActorShapes.Disc(black, new Vector3(s * 0.28f, -0.22f, 0), Vector3.UnitX, 0.09f, 0.07f, 12);
            ActorShapes.Ring(m.In(ActorMaterials.GlowCyan), new Vector3(s * 0.316f, -0.22f, 0), Vector3.UnitX, 0.06f, 0.012f, 12, 4);
        }
    }

    public static void Daisy(PaintedMesh m)
    {
        m.In(C("StemGreen", 60, 160, 60)).Tube(new Vector3(0, -0.02f, 0), new Vector3(0.02f, 0.17f, 0.02f), 0.012f, 5);
        HatParts.Flower(m, ActorMaterials.White, C("DaisyHeart", 250, 200, 40), new Vector3(0.02f, 0.21f, 0.04f), 0.06f, 8);
    }

    public static void FlowerCrown(PaintedMesh m)
    {
        var green = m.In(C("WreathGreen", 70, 150, 60));
        green.Push(Vector3.Zero, null, new Vector3(1f, 1f, HatParts.HeadDepth));
        green.Torus(new Vector3(0, -0.08f, 0), 0.22f, 0.02f, 16, 4);
        green.Pop();
        var petals = new[] { C("PetalPink", 250, 130, 180), ActorMaterials.White, C("PetalPurple", 170, 120, 240) };
        var heart = C("PetalHeart", 250, 200, 50);
        for (int i = 0; i < 7; i++)
        {
            var a = MathF.Tau * i / 7f;
            var p = new Vector3(MathF.Sin(a) * 0.23f, -0.06f, MathF.Cos(a) * 0.23f * HatParts.HeadDepth);
            // One builder holds every sub-mesh, so one placement covers the whole flower.
            var b = m.In(heart);
            // Flower builds facing +Z, and this turns it to face mostly up and a little outward:
            // the 0.8 for height outweighs p.X and p.Z, which are at most 0.23.
            b.Push(p, Quaternion.LookRotation(new Vector3(p.X, 0.8f, p.Z)));
            HatParts.Flower(m, petals[i % 3], heart, Vector3.Zero, 0.035f, 5);
            b.Pop();
        }
    }

    public static void BunnyEars(PaintedMesh m)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var white = m.In(ActorMaterials.White);
            white.Push(new Vector3(s * 0.08f, 0.13f, 0), Quaternion.AngleAxis(-s * 12f, Vector3.UnitZ));
            ActorShapes.Blob(white, Vector3.Zero, new Vector3(0.05f, 0.17f, 0.03f), 5, 8);
            white.Pop();
            var pink = m.In(C("BunnyPink", 250, 170, 190));
            // The same outward lean as the white ear. At z = 0.02 with a half depth of 0.015 the
            // pink reaches 0.035, just past the white's 0.03, so it shows from the front.
            pink.Push(new Vector3(s * 0.08f, 0.13f, 0.02f), Quaternion.AngleAxis(-s * 12f, Vector3.UnitZ));
            ActorShapes.Blob(pink, Vector3.Zero, new Vector3(0.03f, 0.12f, 0.015f), 4, 6);
            pink.Pop();
        }
    }

    public static void CatEars(PaintedMesh m)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var tilt = Quaternion.AngleAxis(-s * 15f, Vector3.UnitZ);
            var black = m.In(C("CatBlack", 36, 34, 40));
            black.Push(new Vector3(s * 0.12f, -0.03f, 0), tilt);
            black.Cylinder(Vector3.Zero, 0.08f, 0f, 0.16f, 4, smooth: false);
            black.Pop();
            var pink = m.In(C("CatPink", 250, 160, 180));
            pink.Push(new Vector3(s * 0.12f, -0.02f, 0.03f), tilt);
            pink.Cylinder(Vector3.Zero, 0.045f, 0f, 0.11f, 4, smooth: false);
            pink.Pop();
        }
    }

    public static void Mohawk(PaintedMesh m)
    {
        var green = m.In(C("MohawkGreen", 60, 220, 90));
        for (int i = 0; i < 6; i++)
        {
            // Runs from 36 to 144 degrees, front to back over the head. The spikes stand on a
            // circle of radius 0.2 centred at y = -0.2, whose crest touches y = 0, and they point
            // straight away from that centre, a little longer near the top.
            var a = MathF.PI * (0.2f + 0.6f * i / 5f);
            var basePt = new Vector3(0, -0.2f + MathF.Sin(a) * 0.2f, MathF.Cos(a) * 0.2f);
            var dir = Vector3.Normalize(basePt - new Vector3(0, -0.2f, 0));
            ActorShapes.Cone(green, basePt, basePt + dir * (0.12f + 0.05f * MathF.Sin(a)), 0.04f, 4);
        }
    }

    public static void Tiara(PaintedMesh m)
    {
        var silver = m.In(ActorMaterials.Steel);
        silver.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
        silver.Torus(new Vector3(0, -0.08f, 0), 0.21f, 0.012f, 18, 4);
        silver.Pop();
        for (int i = -2; i <= 2; i++)
        {
            // Five spikes from -0.6 to 0.6 radians, around the front only, with a taller one in
            // the middle. The 0.19 for Z follows the torus, whose 0.21 is squeezed by 0.9 above.
            var a = i * 0.3f;
            var p = new Vector3(MathF.Sin(a) * 0.21f, -0.08f, MathF.Cos(a) * 0.19f);
            ActorShapes.Cone(silver, p, p + new Vector3(0, i == 0 ? 0.12f : 0.07f, 0.02f), 0.02f, 4);
        }
        ActorShapes.Blob(m.In(ActorMaterials.Make("TiaraGem", 90, 170, 255, glow: 0.5f)), new Vector3(0, -0.04f, 0.205f), new Vector3(0.025f, 0.03f, 0.015f), 3, 6);
    }

    public static void UnicornHorn(PaintedMesh m)
    {
        var gold = m.In(C("UnicornGold", 250, 230, 150));
        gold.Push(new Vector3(0, -0.02f, 0.1f), Quaternion.AngleAxis(25f, Vector3.UnitX));
        gold.Cylinder(Vector3.Zero, 0.05f, 0f, 0.26f, 6, smooth: false);
        gold.Pop();
        var pink = m.In(C("UnicornPink", 250, 150, 210));
        pink.Push(new Vector3(0, -0.02f, 0.1f), Quaternion.AngleAxis(25f, Vector3.UnitX));
        // The radii shrink with the horn and stay just outside it: at heights 0.04, 0.105 and 0.17
        // the cone measures about 0.042, 0.030 and 0.017, the rings 0.044, 0.033 and 0.022.
        for (int i = 0; i < 3; i++) pink.Torus(new Vector3(0, 0.04f + i * 0.065f, 0), 0.044f - i * 0.011f, 0.008f, 10, 4);
        pink.Pop();
    }

    public static void LampShade(PaintedMesh m)
    {
        var beige = m.In(C("ShadeBeige", 236, 220, 180));
        HatParts.Crown(beige, -0.14f, 0.28f, 0.1f, 0.16f, capTop: false, capBottom: false, scaleZ: 1f, segments: 10);
        // Both rings are the same, so the wall has no height and only the cap remains, closing the
        // shade's top.
        HatParts.Crown(beige, 0.1f, 0.16f, 0.1f, 0.16f, scaleZ: 1f, segments: 10);
        var fringe = m.In(C("ShadeFringe", 200, 120, 60));
        for (int i = 0; i < 20; i++)
        {
            var a = MathF.Tau * i / 20f;
            fringe.Box(new Vector3(MathF.Sin(a) * 0.28f, -0.16f, MathF.Cos(a) * 0.28f), new Vector3(0.015f, 0.05f, 0.015f));
        }
    }

    public static void Jester(PaintedMesh m)
    {
        var colors = new[] { C("JesterRed", 210, 30, 50), C("JesterGreen", 40, 160, 80), C("JesterYellow", 240, 200, 40) };
        HatParts.Crown(m.In(colors[2]), -0.1f, 0.23f, -0.04f, 0.22f, capTop: false);
        HatParts.Dome(m.In(colors[0]), -0.04f, 0.22f, 0.1f);
        var ends = new[] { new Vector3(-0.3f, -0.02f, 0.02f), new Vector3(0, 0.26f, -0.12f), new Vector3(0.3f, -0.02f, 0.02f) };
        for (int i = 0; i < 3; i++)
        {
            var e = ends[i];
            // Each tail leaves the cap 0.3 of the way out to its end. The side tails rise to 0.16
            // and droop to -0.02; the middle one rises to 0.26 and runs back level. The i % 2
            // colours them red, green, red.
            HatParts.Bent(m.In(colors[i % 2]), 0.07f, 0.015f, new Vector3(e.X * 0.3f, 0.04f, e.Z * 0.3f),
                new Vector3(e.X * 0.75f, 0.16f + (i == 1 ? 0.1f : 0f), e.Z * 0.6f), e);
            ActorShapes.Blob(m.In(ActorMaterials.Gold), e, new Vector3(0.03f, 0.03f, 0.03f), 3, 6);
        }
    }

    public static void WitchHat(PaintedMesh m)
    {
        var black = C("WitchBlack", 30, 26, 36);
        // The negative curl lowers the left and right edges by 0.02 and leaves front and back
        // level.
        HatParts.Brim(m.In(black), -0.06f, 0.17f, 0.36f, 0.02f, curlSides: -0.02f);
        HatParts.Crown(m.In(black), -0.06f, 0.19f, 0.14f, 0.12f, capTop: false);
        HatParts.Bent(m.In(black), 0.12f, 0.0f, new Vector3(0, 0.14f, 0), new Vector3(0.02f, 0.28f, -0.04f), new Vector3(0.08f, 0.36f, -0.14f), new Vector3(0.16f, 0.34f, -0.22f));
        HatParts.Crown(m.In(C("WitchBand", 110, 40, 160)), -0.05f, 0.192f, 0.0f, 0.185f, capTop: false);
        m.In(ActorMaterials.Gold).Box(new Vector3(0, -0.025f, 0.18f), new Vector3(0.06f, 0.05f, 0.02f));
    }

    public static void Rainbow(PaintedMesh m)
    {
        var bands = new[]
        {
            C("RainbowRed", 230, 50, 50), C("RainbowOrange", 250, 150, 40), C("RainbowYellow", 250, 230, 60),
            C("RainbowGreen", 60, 190, 80), C("RainbowBlue", 50, 120, 230),
        };
        for (int k = 0; k < bands.Length; k++)
        {
            // The arcs step inward by 0.03 and each tube is 0.032 thick, so neighbours overlap
            // without a gap.
            var r = 0.3f - k * 0.03f;
            var arc = new Vector3[9];
            for (int i = 0; i < 9; i++)
            {
                var a = MathF.PI * i / 8f;
                arc[i] = new Vector3(-MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            }
            HatParts.Bent(m.In(bands[k]), 0.016f, 0.016f, arc);
        }
        // The clouds centre on the middle arc's radius of 0.24 and reach from 0.15 to 0.33, which
        // covers the feet of all five arcs (0.164 to 0.316).
        foreach (var s in new[] { -1f, 1f })
            ActorShapes.Blob(m.In(ActorMaterials.White), new Vector3(s * 0.24f, 0.01f, 0), new Vector3(0.09f, 0.06f, 0.07f), 4, 8);
    }

    public static void StormCloud(PaintedMesh m)
    {
        var grey = m.In(C("CloudGrey", 130, 136, 150));
        foreach (var (p, r) in new[] { (new Vector3(0, 0.3f, 0), 0.1f), (new Vector3(-0.11f, 0.27f, 0), 0.08f), (new Vector3(0.11f, 0.27f, 0.01f), 0.085f), (new Vector3(0.03f, 0.36f, -0.02f), 0.08f) })
            ActorShapes.Blob(grey, p, new Vector3(r, r * 0.85f, r), 4, 8);
        var bolt = m.In(ActorMaterials.Make("Lightning", 255, 230, 60, glow: 1f, unlit: true));
        // The bolt starts at 0.22, inside the cloud, and stops at 0.05, above the head.
        HatParts.Bent(bolt, 0.018f, 0.01f, new Vector3(0.02f, 0.22f, 0.02f), new Vector3(-0.03f, 0.15f, 0.02f), new Vector3(0.03f, 0.13f, 0.02f), new Vector3(-0.01f, 0.05f, 0.02f));
    }

    public static void GlowStar(PaintedMesh m)
    {
        // The star's first point lies along +X, so the 90 degree spin turns it straight up.
        HatParts.Star(m.In(ActorMaterials.Make("StarGlow", 255, 220, 60, glow: 0.9f)), new Vector3(0, 0.2f, 0), 0.13f, 0.05f, 90f);
    }

    public static void Sprout(PaintedMesh m)
    {
        var green = m.In(C("SproutGreen", 90, 200, 70));
        green.Tube(new Vector3(0, -0.01f, 0), new Vector3(0, 0.12f, 0), 0.012f, 5);
        foreach (var s in new[] { -1f, 1f })
        {
            // The sign makes the outer end of each leaf droop by 25 degrees.
            green.Push(new Vector3(s * 0.06f, 0.14f, 0), Quaternion.AngleAxis(s * -25f, Vector3.UnitZ));
            ActorShapes.Blob(green, Vector3.Zero, new Vector3(0.07f, 0.018f, 0.04f), 3, 8);
            green.Pop();
        }
    }
}
