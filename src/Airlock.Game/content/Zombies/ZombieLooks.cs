/*
 * Builds five zombie looks, each on its first request, and keeps them for all later callers. Every
 * builder follows one path: choose materials and proportions in a ZombieStyle, get painted body
 * parts from ZombieBodies, add its own extras to them, and pass everything to `Finish`. Extras
 * must be painted before `Finish`, since that is where the parts are built into meshes. Placing
 * extras through `OnTorso` and `OnHead` keeps them on the surface when the body's shape changes.
 */
namespace Airlock.Game.Content;

/// <summary>The five zombies: shambler, office worker, builder, brute and hazmat suit.</summary>
internal static class ZombieLooks
{
    /// <summary>
    /// Must match the length of `looks`, because `Get` checks ids against this and not against the
    /// array.
    /// </summary>
    public const int Count = 5;

    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

    /// <summary>
    /// Position sets the id: the first entry is id 1, and each builder passes that same number to
    /// `Finish`. A builder that throws isn't run again, as Lazy keeps the exception and rethrows it
    /// for that id.
    /// </summary>
    private static readonly Lazy<ZombieLook>[] looks = { new(Shambler), new(Office), new(Builder), new(Brute), new(Hazmat) };

    public static ZombieLook Get(int id)
    {
        if (id < 1 || id > Count) throw new ArgumentOutOfRangeException(nameof(id), id, "zombie looks run from 1 to 5");
        return looks[id - 1].Value;
    }

    private static ZombieLook Shambler()
    {
        var shirt = C("ShamblerShirt", 70, 100, 160);
        var s = new ZombieStyle("Shambler", C("ShamblerSkin", 120, 170, 110), shirt, shirt, C("ShamblerPants", 100, 76, 50), C("ShamblerShoes", 50, 40, 34));
        var torso = ZombieBodies.Torso(s);
        // Rotting skin showing through holes in the shirt, set into the body's surface.
        foreach (var (x, y, r, back) in new[] { (0.08f, 0.14f, 0.06f, false), (-0.12f, 0.3f, 0.045f, false), (0.1f, 0.36f, 0.05f, true) })
            ActorShapes.Blob(torso.In(s.Skin), ZombieBodies.OnTorso(x, y, s.Bulk, 0.006f, back), new Vector3(r, r, 0.02f), 3, 7);
        var head = ZombieBodies.Head(s, 8f);
        // Each tuft is an x, a z and a size; the height comes from the head's surface. The first
        // lands at about y 0.28: surface 0.305 less 0.4 of its size.
        ZombieBodies.Hair(head, C("ShamblerHair", 40, 36, 30), (-0.05f, 0.02f, 0.06f), (0.04f, -0.04f, 0.06f), (0.07f, 0.05f, 0.05f));
        return ZombieBodies.Finish(1, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Office()
    {
        var shirt = C("OfficeShirt", 228, 228, 216);
        var s = new ZombieStyle("Office", C("OfficeSkin", 150, 170, 160), shirt, shirt, C("OfficePants", 40, 40, 46), C("OfficeShoes", 24, 24, 26));
        var torso = ZombieBodies.Torso(s);
        var tie = C("OfficeTie", 190, 30, 40);
        // Depth of the chest at the tie's height: radius 0.255 times the torso depth 0.7, about
        // 0.179. The flat tie uses this one depth, while the knot looks up its own, because the
        // body narrows to about 0.163 at 0.44.
        var front = ZombieBodies.OnTorso(0, 0.27f, s.Bulk);
        torso.In(tie).TaperedBox(new Vector3(0, 0.27f, front.Z), new Vector3(0.07f, 0.3f, 0.016f), new Vector2(0.04f, 0.016f));
        ActorShapes.Blob(torso.In(tie), ZombieBodies.OnTorso(0, 0.44f, s.Bulk, 0.004f), new Vector3(0.035f, 0.028f, 0.02f), 3, 6);
        var head = ZombieBodies.Head(s, -6f);
        var frame = head.In(ActorMaterials.Shadow);
        // The same x and height as the eyes drawn by `ZombieBodies.Face`, so the two have to move
        // together. The extra 0.012 holds the frames in front of the face.
        foreach (var x in new[] { -0.055f, 0.055f })
            ActorShapes.Ring(frame, ZombieBodies.OnHead(x, 0.18f) + new Vector3(0, 0, 0.012f), Vector3.UnitZ, 0.04f, 0.008f, 10, 4);
        frame.Box(ZombieBodies.OnHead(0, 0.185f) + new Vector3(0, 0, 0.012f), new Vector3(0.04f, 0.01f, 0.01f));
        ZombieBodies.Hair(head, C("OfficeHair", 120, 110, 100), (0f, -0.03f, 0.13f), (-0.08f, -0.02f, 0.07f), (0.08f, -0.02f, 0.07f));
        return ZombieBodies.Finish(2, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Builder()
    {
        var s = new ZombieStyle("Builder", C("BuilderSkin", 140, 160, 100), C("BuilderVest", 250, 120, 20), C("BuilderSleeve", 90, 90, 96),
            C("BuilderJeans", 60, 80, 130), C("BuilderBoots", 110, 70, 36));
        var torso = ZombieBodies.Torso(s);
        var stripe = ActorMaterials.Make("ReflectiveStripe", 220, 224, 230, glow: 0.25f);
        // Reflective bands hugging the rounded vest.
        foreach (var y in new[] { 0.16f, 0.32f })
        {
            // Three outline points per band, each 0.008 outside the torso at its own height, so
            // the band follows the curve: at 0.14 the radius is 0.2525 + 0.008. `TorsoRadius`
            // already includes the bulk, so the push below scales depth alone.
            var band = new[] { y - 0.02f, y, y + 0.02f }.Select(h => new Vector2(h, ZombieBodies.TorsoRadius(h, s.Bulk) + 0.008f)).ToArray();
            var b = torso.In(stripe);
            b.Push(Vector3.Zero, null, new Vector3(1f, 1f, ZombieBodies.TorsoDepth));
            ActorShapes.Lathe(b, Vector3.Zero, band, 14, capBottom: false, capTop: false);
            // Undoes the flattening before the next band is drawn in the same paint.
            b.Pop();
        }
        var head = ZombieBodies.Head(s, 4f);
        var helmet = head.In(C("BuilderHelmet", 250, 200, 30));
        // Dome and brim are placed from this origin, 0.05 above the head's centre, so moving it
        // shifts the whole helmet.
        helmet.Push(new Vector3(0, 0.2f, 0), null);
        HatParts.Dome(helmet, 0f, 0.172f, 0.15f, 1f, 14);
        HatParts.Brim(helmet, 0.0f, 0.17f, 0.21f, 0.015f, scaleZ: 1f, segments: 14);
        helmet.Pop();
        return ZombieBodies.Finish(3, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Brute()
    {
        var tank = C("BruteTank", 46, 46, 50);
        // `Bulk` also moves the joints in `Finish`: the shoulders go from 0.27 to 0.351 out.
        // `BareArms` paints the arms in skin, whatever the sleeve material.
        var s = new ZombieStyle("Brute", C("BruteSkin", 150, 118, 160), tank, tank,
            C("BrutePants", 50, 70, 50), C("BruteBoots", 30, 30, 30), Bulk: 1.3f, ArmBulk: 1.5f, BareArms: true);
        var torso = ZombieBodies.Torso(s);
        var bone = ActorMaterials.Ivory;
        // Bone spikes growing out of the back and the shoulders.
        foreach (var (x, y, out_) in new[] { (-0.2f, 0.46f, new Vector3(-0.08f, 0.12f, -0.06f)), (0.2f, 0.46f, new Vector3(0.08f, 0.13f, -0.05f)),
                     (0f, 0.4f, new Vector3(0, 0.08f, -0.13f)), (0f, 0.24f, new Vector3(0, 0.04f, -0.13f)) })
        {
            // Sunk 0.02 into the back so the spike's base stays hidden; the tip is an offset from
            // this root.
            var root = ZombieBodies.OnTorso(x, y, s.Bulk, 0.02f, back: true);
            ActorShapes.Cone(torso.In(bone), root, root + out_, 0.04f, 5);
        }
        var head = ZombieBodies.Head(s, 0f);
        ActorShapes.Blob(head.In(ActorMaterials.Shadow), ZombieBodies.OnHead(0, 0.235f, 0.012f), new Vector3(0.12f, 0.025f, 0.03f), 3, 8);
        return ZombieBodies.Finish(4, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Hazmat()
    {
        var suit = C("HazmatYellow", 240, 210, 40);
        var gloves = C("HazmatBlack", 30, 30, 34);
        // Giving `Gloves` makes `Arm` paint the forearm as sleeve and not as skin.
        var s = new ZombieStyle("Hazmat", C("HazmatSkin", 110, 150, 100), suit, suit, suit, gloves, Gloves: gloves);
        var torso = ZombieBodies.Torso(s);
        // Covers the belt `Torso` has already drawn in the suit's colour: the same waist, but
        // 0.028 thick against 0.022.
        ZombieBodies.Waistband(torso.In(gloves), s.Bulk, 0.028f);
        // The hood is the head's round shape a size up, with the visor set into its front.
        var head = new PaintedMesh();
        var hood = ZombieBodies.HeadRadii * 1.08f;
        ActorShapes.Blob(head.In(suit), ZombieBodies.HeadCentre, hood, 6, 12);
        // The visor's centre sits inside the hood, at about 0.137 of its 0.167 depth, and its
        // front reaches 0.197. The eyes are set from the same value, so they follow the visor if
        // the hood is resized.
        var visorZ = hood.Z * 0.82f;
        ActorShapes.Blob(head.In(ActorMaterials.VisorGlass), new Vector3(0, 0.18f, visorZ), new Vector3(0.12f, 0.075f, 0.06f), 5, 10, smooth: true);
        foreach (var x in new[] { -0.05f, 0.05f })
            ActorShapes.Blob(head.In(ZombieStyle.Eye), new Vector3(x, 0.185f, visorZ + 0.045f), new Vector3(0.022f, 0.018f, 0.01f), 3, 6);
        var filter = head.In(ActorMaterials.DarkSteel);
        foreach (var sgn in new[] { -1f, 1f })
            filter.Tube(new Vector3(sgn * 0.05f, 0.07f, hood.Z * 0.78f), new Vector3(sgn * 0.13f, 0.04f, hood.Z * 0.78f + 0.06f), 0.04f, 8);
        return ZombieBodies.Finish(5, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }
}
