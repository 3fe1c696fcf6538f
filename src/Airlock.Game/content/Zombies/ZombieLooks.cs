namespace Airlock.Game.Content;

/// <summary>The five zombies: shambler, office worker, builder, brute and hazmat suit.</summary>
internal static class ZombieLooks
{
    public const int Count = 5;

    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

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
        foreach (var (p, r) in new[] { (new Vector3(0.08f, 0.12f, 0.125f), 0.06f), (new Vector3(-0.12f, 0.3f, 0.12f), 0.045f), (new Vector3(0.1f, 0.38f, -0.12f), 0.05f) })
            ActorShapes.Blob(torso.In(s.Skin), p, new Vector3(r, r, 0.02f), 3, 6);
        var head = ZombieBodies.Head(s, 8f);
        var hair = C("ShamblerHair", 40, 36, 30);
        foreach (var p in new[] { new Vector3(-0.05f, 0.31f, 0.02f), new Vector3(0.04f, 0.3f, -0.04f), new Vector3(0.07f, 0.28f, 0.05f) })
            ActorShapes.Blob(head.In(hair), p, new Vector3(0.06f, 0.04f, 0.06f), 3, 6);
        return ZombieBodies.Finish(1, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Office()
    {
        var shirt = C("OfficeShirt", 228, 228, 216);
        var s = new ZombieStyle("Office", C("OfficeSkin", 150, 170, 160), shirt, shirt, C("OfficePants", 40, 40, 46), C("OfficeShoes", 24, 24, 26));
        var torso = ZombieBodies.Torso(s);
        var tie = C("OfficeTie", 190, 30, 40);
        torso.In(tie).TaperedBox(new Vector3(0, 0.24f, 0.132f), new Vector3(0.07f, 0.36f, 0.015f), new Vector2(0.04f, 0.015f));
        torso.In(tie).Box(new Vector3(0, 0.45f, 0.14f), new Vector3(0.06f, 0.05f, 0.03f));
        var head = ZombieBodies.Head(s, -6f);
        var frame = head.In(ActorMaterials.Shadow);
        foreach (var x in new[] { -0.055f, 0.055f }) ActorShapes.Ring(frame, new Vector3(x, 0.17f, 0.14f), Vector3.UnitZ, 0.04f, 0.008f, 10, 4);
        frame.Box(new Vector3(0, 0.18f, 0.14f), new Vector3(0.04f, 0.01f, 0.01f));
        ActorShapes.Blob(head.In(C("OfficeHair", 120, 110, 100)), new Vector3(0, 0.28f, -0.03f), new Vector3(0.14f, 0.06f, 0.13f), 3, 8);
        return ZombieBodies.Finish(2, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Builder()
    {
        var s = new ZombieStyle("Builder", C("BuilderSkin", 140, 160, 100), C("BuilderVest", 250, 120, 20), C("BuilderSleeve", 90, 90, 96),
            C("BuilderJeans", 60, 80, 130), C("BuilderBoots", 110, 70, 36));
        var torso = ZombieBodies.Torso(s);
        var stripe = ActorMaterials.Make("ReflectiveStripe", 220, 224, 230, glow: 0.25f);
        foreach (var y in new[] { 0.16f, 0.32f })
            torso.In(stripe).TaperedBox(new Vector3(0, y, 0), new Vector3(0.41f + y * 0.15f, 0.04f, 0.26f), new Vector2(0.41f + y * 0.15f, 0.26f));
        var head = ZombieBodies.Head(s, 4f);
        var helmet = head.In(C("BuilderHelmet", 250, 200, 30));
        helmet.Push(new Vector3(0, 0.2f, 0), null);
        HatParts.Dome(helmet, 0f, 0.17f, 0.14f, 1f, 12);
        HatParts.Brim(helmet, 0.0f, 0.16f, 0.2f, 0.015f, scaleZ: 1f, segments: 14);
        helmet.Pop();
        return ZombieBodies.Finish(3, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Brute()
    {
        var tank = C("BruteTank", 46, 46, 50);
        var s = new ZombieStyle("Brute", C("BruteSkin", 150, 118, 160), tank, tank,
            C("BrutePants", 50, 70, 50), C("BruteBoots", 30, 30, 30), Bulk: 1.3f, ArmBulk: 1.5f, BareArms: true);
        var torso = ZombieBodies.Torso(s);
        var bone = ActorMaterials.Ivory;
        foreach (var (p, d) in new[]
        {
            (new Vector3(-0.22f, 0.5f, -0.05f), new Vector3(-0.3f, 0.62f, -0.1f)), (new Vector3(0.22f, 0.5f, -0.05f), new Vector3(0.3f, 0.63f, -0.08f)),
            (new Vector3(0, 0.42f, -0.17f), new Vector3(0, 0.5f, -0.3f)), (new Vector3(0, 0.26f, -0.17f), new Vector3(0, 0.3f, -0.3f)),
        })
            ActorShapes.Cone(torso.In(bone), p, d, 0.04f, 5);
        var head = ZombieBodies.Head(s, 0f);
        head.In(ActorMaterials.Shadow).Box(new Vector3(0, 0.22f, 0.12f), new Vector3(0.2f, 0.03f, 0.04f));
        return ZombieBodies.Finish(4, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }

    private static ZombieLook Hazmat()
    {
        var suit = C("HazmatYellow", 240, 210, 40);
        var gloves = C("HazmatBlack", 30, 30, 34);
        var s = new ZombieStyle("Hazmat", C("HazmatSkin", 110, 150, 100), suit, suit, suit, gloves, Gloves: gloves);
        var torso = ZombieBodies.Torso(s);
        torso.In(gloves).Box(new Vector3(0, 0.02f, 0), new Vector3(0.43f, 0.05f, 0.28f));
        var head = new PaintedMesh();
        ActorShapes.Blob(head.In(suit), new Vector3(0, 0.16f, 0), new Vector3(0.18f, 0.2f, 0.17f), 5, 8);
        head.In(ActorMaterials.VisorGlass).Box(new Vector3(0, 0.18f, 0.15f), new Vector3(0.22f, 0.12f, 0.04f));
        foreach (var x in new[] { -0.05f, 0.05f })
            ActorShapes.Blob(head.In(ZombieStyle.Eye), new Vector3(x, 0.19f, 0.172f), new Vector3(0.022f, 0.018f, 0.01f), 3, 6);
        var filter = head.In(ActorMaterials.DarkSteel);
        foreach (var sgn in new[] { -1f, 1f })
            filter.Tube(new Vector3(sgn * 0.06f, 0.07f, 0.14f), new Vector3(sgn * 0.14f, 0.04f, 0.2f), 0.04f, 8);
        return ZombieBodies.Finish(5, s, torso, head, ZombieBodies.Arm(s), ZombieBodies.Leg(s));
    }
}
