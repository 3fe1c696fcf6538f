/*
 * Builds wearable hats by adding solids to a PaintedMesh that the caller passes in. Most recipes
 * layer a brim, a crown or dome and a slightly wider band, each drawn through the builder that In
 * gives for its material. Cap and Beanie take their materials as arguments, so one shape serves
 * several colourings, and PropellerBeanie builds on Beanie. Y is up and +Z is the front.
 * Transforms are pushed on a single builder and must be popped before shapes that should not
 * inherit them.
 */
namespace Airlock.Game.Content;

/// <summary>Hats people wear: caps, brimmed hats, helmets and bands.</summary>
internal static class HatShapesWear
{
    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

    public static void Cap(PaintedMesh m, Material main, Material peak, bool backwards)
    {
        var crown = m.In(main);
        HatParts.Dome(crown, -0.1f, 0.235f, 0.16f);
        ActorShapes.Blob(crown, new Vector3(0, 0.06f, 0), new Vector3(0.025f, 0.015f, 0.025f), 3, 6);
        // Flips both the outline and the tilt. The sign of the tilt has to change with the side,
        // or a backwards peak would point up instead of dipping.
        var dir = backwards ? -1f : 1f;
        var outline = new Vector2[7];
        for (int i = 0; i < 7; i++)
        {
            var a = MathF.PI * i / 6f;
            // Half an ellipse seen from above as (x, z): for a forward peak it runs from (0.2,
            // 0.13) through (0, 0.40) to (-0.2, 0.13). The fan centre at z 0.27 has to stay inside
            // this outline.
            outline[i] = new Vector2(MathF.Cos(a) * 0.2f, dir * (0.13f + MathF.Sin(a) * 0.27f));
        }
        var b = m.In(peak);
        b.Push(new Vector3(0, -0.075f, 0), Quaternion.AngleAxis(dir * 2f, Vector3.UnitX));
        FlatShapes.FanSlab(b, new Vector2(0, dir * 0.27f), outline, -0.014f, 0.014f);
        b.Pop();
    }

    public static void TopHat(PaintedMesh m)
    {
        var black = C("TopHatBlack", 30, 30, 36);
        HatParts.Brim(m.In(black), -0.05f, 0.17f, 0.31f, 0.022f, curlSides: 0.05f);
        HatParts.Crown(m.In(black), -0.05f, 0.185f, 0.32f, 0.2f);
        // An open ring with both caps off. At y 0.05 the crown is about 0.189 wide and the band
        // 0.196, so the band stays outside the cloth; a new crown taper needs new band radii.
        HatParts.Crown(m.In(C("TopHatBand", 200, 30, 44)), -0.035f, 0.192f, 0.05f, 0.196f, capTop: false, capBottom: false);
    }

    public static void Cowboy(PaintedMesh m)
    {
        var brown = C("CowboyBrown", 150, 98, 52);
        HatParts.Brim(m.In(brown), -0.06f, 0.18f, 0.38f, 0.024f, curlSides: 0.09f);
        // (height, radius) pairs. The last point drops from 0.19 to 0.16 at the centre, which
        // makes the dent in the top.
        var pts = new[] { new Vector2(-0.06f, 0.2f), new Vector2(0.08f, 0.19f), new Vector2(0.17f, 0.15f), new Vector2(0.19f, 0.06f), new Vector2(0.16f, 0f) };
        ActorShapes.Lathe(m.In(brown), Vector3.Zero, pts, 12, 1f, 0.8f, capBottom: false);
        // The depth scale must equal the 0.8 given to the lathe above, or the band would cut into
        // the crown or stand off at front and back.
        HatParts.Crown(m.In(C("CowboyBand", 70, 44, 24)), -0.05f, 0.205f, 0.0f, 0.203f, capTop: false, scaleZ: 0.8f);
    }

    public static void Fedora(PaintedMesh m)
    {
        var grey = C("FedoraGrey", 104, 108, 116);
        HatParts.Brim(m.In(grey), -0.06f, 0.18f, 0.32f, 0.02f, curlSides: 0.03f);
        // The profile falls to 0.13 at radius 0.05 and climbs back to 0.15 at the centre, giving a
        // ring-shaped crease around a raised middle.
        var pts = new[] { new Vector2(-0.06f, 0.2f), new Vector2(0.1f, 0.185f), new Vector2(0.15f, 0.15f), new Vector2(0.13f, 0.05f), new Vector2(0.15f, 0f) };
        ActorShapes.Lathe(m.In(grey), Vector3.Zero, pts, 12, 1f, 0.85f, capBottom: false);
        HatParts.Crown(m.In(C("FedoraBand", 30, 30, 34)), -0.05f, 0.205f, 0.01f, 0.2f, capTop: false, scaleZ: 0.85f);
    }

    public static void Bowler(PaintedMesh m)
    {
        var black = C("BowlerBlack", 36, 34, 40);
        HatParts.Brim(m.In(black), -0.06f, 0.19f, 0.27f, 0.02f, curlSides: 0.04f, curlAll: 0.015f);
        HatParts.Dome(m.In(black), -0.06f, 0.205f, 0.22f);
        HatParts.Crown(m.In(C("BowlerBand", 90, 20, 30)), -0.05f, 0.21f, 0.0f, 0.206f, capTop: false);
    }

    public static void Beret(PaintedMesh m)
    {
        var red = m.In(C("BeretRed", 190, 28, 40));
        // Tilts disc and stalk together, so the beret droops toward +X.
        red.Push(new Vector3(0.03f, -0.01f, 0), Quaternion.AngleAxis(-12f, Vector3.UnitZ));
        ActorShapes.Blob(red, Vector3.Zero, new Vector3(0.26f, 0.07f, 0.25f), 5, 12);
        red.Tube(new Vector3(0, 0.06f, 0), new Vector3(0.01f, 0.1f, 0), 0.012f, 5);
        red.Pop();
    }

    public static void Beanie(PaintedMesh m, Material main, Material rim, Material pom)
    {
        HatParts.Dome(m.In(main), -0.12f, 0.25f, 0.2f, squash: 0.7f);
        // Squeezes the round rim in depth to an oval. The three In calls rely on getting the same
        // builder for the same material, since the scale is pushed on one, used on the next and
        // popped on the last.
        m.In(rim).Push(Vector3.Zero, null, new Vector3(1f, 1f, HatParts.HeadDepth));
        m.In(rim).Torus(new Vector3(0, -0.1f, 0), 0.25f, 0.04f, 16, 5);
        m.In(rim).Pop();
        ActorShapes.Blob(m.In(pom), new Vector3(0, 0.1f, 0), new Vector3(0.065f, 0.065f, 0.065f), 4, 8);
    }

    public static void PropellerBeanie(PaintedMesh m)
    {
        // Here the pom material colours the hub: the blue shaft starts at 0.12, inside the pom,
        // which spans 0.035 to 0.165.
        Beanie(m, C("PropRed", 220, 50, 50), C("PropYellow", 250, 210, 40), C("PropStem", 60, 60, 66));
        var blue = m.In(C("PropBlue", 40, 110, 230));
        blue.Tube(new Vector3(0, 0.12f, 0), new Vector3(0, 0.2f, 0), 0.012f, 5);
        // Each blade is 0.2 long and centred at 0.11, so it begins at 0.01, just inside the
        // shaft's 0.012 radius. Opposite pitch on the two sides gives the propeller twist.
        foreach (var s in new[] { -1f, 1f })
            ActorShapes.Box(blue, new Vector3(s * 0.11f, 0.2f, 0), new Vector3(0.2f, 0.008f, 0.05f), Quaternion.AngleAxis(s * 12f, Vector3.UnitX));
    }

    public static void HardHat(PaintedMesh m)
    {
        var yellow = m.In(C("HardHatYellow", 250, 200, 30));
        // Dome's third number is a height above its base, so the top is at -0.07 + 0.2 = 0.13,
        // level with the top of the ridge box below.
        HatParts.Dome(yellow, -0.07f, 0.25f, 0.2f);
        HatParts.Brim(yellow, -0.07f, 0.24f, 0.29f, 0.018f);
        yellow.Box(new Vector3(0, 0.11f, 0), new Vector3(0.05f, 0.04f, 0.36f));
        yellow.Box(new Vector3(0, -0.075f, 0.3f), new Vector3(0.24f, 0.015f, 0.1f));
    }

    public static void PoliceCap(PaintedMesh m)
    {
        var navy = C("PoliceNavy", 30, 44, 92);
        HatParts.Crown(m.In(navy), -0.09f, 0.225f, 0.06f, 0.28f);
        HatParts.Crown(m.In(C("PoliceBand", 24, 24, 28)), -0.09f, 0.23f, -0.02f, 0.235f, capTop: false);
        var peak = new Vector2[7];
        for (int i = 0; i < 7; i++)
        {
            var a = MathF.PI * i / 6f;
            peak[i] = new Vector2(MathF.Cos(a) * 0.19f, 0.15f + MathF.Sin(a) * 0.13f);
        }
        var visor = m.In(C("PoliceVisor", 20, 20, 24));
        // The pivot is on the head's axis, not at the peak's edge, so the tilt also lowers the
        // whole visor: its front at z 0.28 drops by about 0.087.
        visor.Push(new Vector3(0, -0.09f, 0), Quaternion.AngleAxis(18f, Vector3.UnitX));
        FlatShapes.FanSlab(visor, new Vector2(0, 0.2f), peak, -0.01f, 0.01f);
        visor.Pop();
        HatParts.Star(m.In(ActorMaterials.Gold), new Vector3(0, 0.0f, 0.235f), 0.045f, 0.015f, 90f);
    }

    public static void SailorHat(PaintedMesh m)
    {
        var white = m.In(ActorMaterials.White);
        HatParts.Crown(white, -0.08f, 0.22f, 0.05f, 0.2f);
        HatParts.Brim(white, -0.02f, 0.2f, 0.27f, 0.03f, curlAll: 0.05f);
        HatParts.Crown(m.In(C("SailorBlue", 30, 70, 170)), -0.06f, 0.222f, -0.02f, 0.22f, capTop: false);
    }

    public static void StrawHat(PaintedMesh m)
    {
        var straw = C("Straw", 232, 196, 110);
        HatParts.Brim(m.In(straw), -0.06f, 0.18f, 0.42f, 0.018f, curlAll: 0.01f);
        HatParts.Dome(m.In(straw), -0.06f, 0.2f, 0.16f, squash: 0.6f);
        var red = m.In(C("StrawRibbon", 210, 40, 50));
        HatParts.Crown(red, -0.055f, 0.205f, 0.0f, 0.2f, capTop: false);
        // The two ribbon tails hang at the back, z -0.22, and roll by 20 and -15 degrees so that
        // they do not look like copies.
        ActorShapes.Box(red, new Vector3(0.08f, -0.09f, -0.22f), new Vector3(0.04f, 0.12f, 0.01f), Quaternion.Euler(20, 0, 20));
        ActorShapes.Box(red, new Vector3(-0.02f, -0.1f, -0.22f), new Vector3(0.04f, 0.12f, 0.01f), Quaternion.Euler(20, 0, -15));
    }

    public static void BucketHat(PaintedMesh m)
    {
        var olive = C("BucketOlive", 112, 124, 64);
        HatParts.Crown(m.In(olive), -0.07f, 0.22f, 0.09f, 0.19f);
        // The curl has the opposite sign to the other brims here, turning the edge down instead of
        // up.
        HatParts.Brim(m.In(olive), -0.08f, 0.2f, 0.32f, 0.02f, curlAll: -0.06f);
    }

    public static void Sombrero(PaintedMesh m)
    {
        var straw = C("SombreroStraw", 226, 180, 90);
        HatParts.Brim(m.In(straw), -0.05f, 0.17f, 0.5f, 0.022f, curlAll: 0.08f);
        var pts = new[] { new Vector2(-0.05f, 0.19f), new Vector2(0.14f, 0.15f), new Vector2(0.24f, 0.11f), new Vector2(0.28f, 0f) };
        ActorShapes.Lathe(m.In(straw), Vector3.Zero, pts, 12, 1f, 1f, capBottom: false);
        HatParts.Crown(m.In(C("SombreroRed", 210, 40, 40)), -0.02f, 0.186f, 0.04f, 0.176f, capTop: false, scaleZ: 1f);
        // Starts at the height and radius where the red band ends, 0.04 and 0.176, so the two
        // stripes meet without a gap or step. Change both together.
        HatParts.Crown(m.In(C("SombreroGreen", 30, 150, 70)), 0.04f, 0.176f, 0.09f, 0.166f, capTop: false, scaleZ: 1f);
    }

    public static void Fez(PaintedMesh m)
    {
        HatParts.Crown(m.In(C("FezRed", 180, 24, 36)), -0.07f, 0.17f, 0.13f, 0.13f);
        var black = m.In(C("FezTassel", 20, 20, 20));
        HatParts.Bent(black, 0.008f, 0.008f, new Vector3(0, 0.13f, 0), new Vector3(0.07f, 0.12f, 0), new Vector3(0.12f, 0.04f, 0));
        // The tassel starts at the cord's last point; move the two together.
        ActorShapes.Cone(black, new Vector3(0.12f, 0.04f, 0), new Vector3(0.12f, -0.03f, 0), 0.025f, 6);
    }

    public static void GraduationCap(PaintedMesh m)
    {
        var black = m.In(C("GradBlack", 26, 26, 30));
        HatParts.Dome(black, -0.1f, 0.23f, 0.13f);
        // Turned by 45 degrees, the square board points a corner along X, about 0.31 from the
        // centre (0.22 times the root of 2). The tassel's cord runs toward that corner and hangs
        // near its tip.
        ActorShapes.Box(black, new Vector3(0, 0.05f, 0), new Vector3(0.44f, 0.02f, 0.44f), Quaternion.AngleAxis(45f, Vector3.UnitY));
        var gold = m.In(ActorMaterials.Gold);
        ActorShapes.Blob(gold, new Vector3(0, 0.065f, 0), new Vector3(0.02f, 0.012f, 0.02f), 3, 6);
        HatParts.Bent(gold, 0.006f, 0.006f, new Vector3(0, 0.065f, 0), new Vector3(0.28f, 0.05f, 0), new Vector3(0.3f, -0.08f, 0));
        // Starts 0.02 above the cord's end at -0.08, so cord and tassel overlap.
        ActorShapes.Cone(gold, new Vector3(0.3f, -0.06f, 0), new Vector3(0.3f, -0.13f, 0), 0.02f, 6);
    }

    public static void Sweatband(PaintedMesh m)
    {
        var red = m.In(C("SweatRed", 220, 40, 48));
        red.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
        red.Torus(new Vector3(0, -0.15f, 0), 0.245f, 0.035f, 18, 6);
        red.Pop();
        var white = m.In(ActorMaterials.White);
        // Transforms belong to a builder, so the scale pushed on the red one does not reach this
        // one. Both rings need the same 0.9 to stay parallel.
        white.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
        white.Torus(new Vector3(0, -0.15f, 0), 0.262f, 0.015f, 18, 4);
        white.Pop();
    }

    public static void Ushanka(PaintedMesh m)
    {
        var fur = C("UshankaFur", 110, 80, 56);
        HatParts.Dome(m.In(C("UshankaTop", 80, 84, 92)), -0.05f, 0.22f, 0.16f, squash: 0.7f);
        var f = m.In(fur);
        f.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.92f));
        f.Torus(new Vector3(0, -0.06f, 0), 0.23f, 0.055f, 14, 5);
        // Popped before the flaps, which use the same builder and would otherwise have their depth
        // and z positions squeezed by 0.92 as well.
        f.Pop();
        foreach (var s in new[] { -1f, 1f })
            ActorShapes.Blob(f, new Vector3(s * 0.27f, -0.17f, 0), new Vector3(0.05f, 0.13f, 0.11f), 4, 6);
        ActorShapes.Blob(f, new Vector3(0, 0.01f, 0.22f), new Vector3(0.16f, 0.07f, 0.04f), 3, 8);
    }

    public static void PlumedHelmet(PaintedMesh m)
    {
        var steel = m.In(ActorMaterials.Steel);
        HatParts.Dome(steel, -0.1f, 0.245f, 0.19f);
        HatParts.Brim(steel, -0.1f, 0.24f, 0.27f, 0.02f);
        var red = m.In(C("PlumeRed", 200, 30, 40));
        for (int i = 0; i < 7; i++)
        {
            // Sweeps from 27 to 153 degrees, front to back over the helmet. The middle tuft, i =
            // 3, is centred at y 0.16 and reaches down 0.07 to the dome's top at 0.09, so raising
            // the arc would leave it floating.
            var a = MathF.PI * (0.15f + 0.7f * i / 6f);
            var p = new Vector3(0, 0.02f + MathF.Sin(a) * 0.14f, MathF.Cos(a) * 0.2f);
            ActorShapes.Blob(red, p, new Vector3(0.03f, 0.07f, 0.05f), 3, 6);
        }
    }

    public static void Santa(PaintedMesh m)
    {
        // One bent tube tapers from radius 0.2 at the head to 0.03 at the tip, folding over toward
        // the back.
        HatParts.Bent(m.In(C("SantaRed", 210, 30, 40)), 0.2f, 0.03f, new Vector3(0, -0.07f, 0), new Vector3(0, 0.1f, -0.02f),
            new Vector3(0.02f, 0.2f, -0.1f), new Vector3(0.05f, 0.2f, -0.24f));
        var white = m.In(ActorMaterials.White);
        white.Push(Vector3.Zero, null, new Vector3(1f, 1f, HatParts.HeadDepth));
        white.Torus(new Vector3(0, -0.08f, 0), 0.22f, 0.05f, 16, 6);
        white.Pop();
        // Covers the tube's open end near (0.05, 0.2, -0.24). It comes after the Pop because the
        // depth scale would pull it off the tip.
        ActorShapes.Blob(white, new Vector3(0.05f, 0.19f, -0.26f), new Vector3(0.05f, 0.05f, 0.05f), 4, 8);
    }
}
