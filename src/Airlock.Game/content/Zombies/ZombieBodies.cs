namespace Airlock.Game.Content;

/// <summary>Builds the shared zombie body from a style; each look then adds its own extras.</summary>
internal static class ZombieBodies
{
    public const float HipHeight = 0.64f;

    public static PaintedMesh Torso(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var w = s.Bulk;
        m.In(s.Shirt).TaperedBox(new Vector3(0, 0.25f, 0), new Vector3(0.4f * w, 0.52f, 0.25f * w), new Vector2(0.48f * w, 0.28f * w));
        m.In(s.Pants).Box(new Vector3(0, 0.0f, 0), new Vector3(0.42f * w, 0.1f, 0.27f * w));
        m.In(s.Skin).Cylinder(new Vector3(0, 0.5f, 0.02f), 0.075f * w, 0.065f * w, 0.08f, 8);
        return m;
    }

    public static PaintedMesh Head(ZombieStyle s, float tilt = 0f)
    {
        var m = new PaintedMesh();
        var skin = m.In(s.Skin);
        skin.Push(Vector3.Zero, Quaternion.AngleAxis(tilt, Vector3.UnitZ));
        ActorShapes.Blob(skin, new Vector3(0, 0.15f, 0), new Vector3(0.15f, 0.17f, 0.15f), 5, 8);
        skin.Box(new Vector3(0, 0.03f, 0.04f), new Vector3(0.19f, 0.07f, 0.16f));
        skin.Pop();
        foreach (var x in new[] { -0.055f, 0.055f })
            ActorShapes.Blob(m.In(ZombieStyle.Eye), new Vector3(x, 0.17f, 0.132f), new Vector3(0.028f, 0.024f, 0.015f), 3, 6);
        m.In(ZombieStyle.Mouth).Box(new Vector3(0.01f, 0.05f, 0.12f), new Vector3(0.1f, 0.03f, 0.02f));
        return m;
    }

    public static PaintedMesh Arm(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var a = s.ArmBulk;
        m.In(s.BareArms ? s.Skin : s.Sleeve).Tube(Vector3.Zero, new Vector3(0, -0.27f, 0), 0.07f * a, 7, 0.062f * a);
        // A gloved suit covers the forearm too; otherwise the rotting skin shows below the sleeve.
        var hand = s.Gloves ?? s.Skin;
        m.In(s.Gloves is null ? s.Skin : s.Sleeve).Tube(new Vector3(0, -0.26f, 0), new Vector3(0, -0.5f, 0.02f), 0.056f * a, 7, 0.05f * a);
        ActorShapes.Blob(m.In(hand), new Vector3(0, -0.55f, 0.03f), new Vector3(0.06f, 0.07f, 0.05f) * a, 4, 6);
        for (int i = -1; i <= 1; i++)
            ActorShapes.Cone(m.In(hand), new Vector3(i * 0.025f * a, -0.6f, 0.04f), new Vector3(i * 0.03f * a, -0.66f, 0.07f), 0.014f * a, 4);
        return m;
    }

    public static PaintedMesh Leg(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var w = s.Bulk;
        m.In(s.Pants).Tube(Vector3.Zero, new Vector3(0, -0.56f, 0), 0.09f * w, 8, 0.075f * w);
        m.In(s.Shoes).Box(new Vector3(0, -0.6f, 0.04f), new Vector3(0.14f * w, 0.08f, 0.25f));
        return m;
    }

    public static ZombieLook Finish(int id, ZombieStyle s, PaintedMesh torso, PaintedMesh head, PaintedMesh arm, PaintedMesh leg)
    {
        var w = s.Bulk;
        return new ZombieLook
        {
            Id = id,
            Name = s.Name,
            Hip = new Vector3(0.12f * w, HipHeight, 0),
            Shoulder = new Vector3(0.27f * w, 0.46f, 0),
            Neck = new Vector3(0, 0.52f, 0.03f),
            Height = HipHeight + 0.52f + 0.34f,
            Torso = torso.Build($"Zombie{id}_Torso"),
            Head = head.Build($"Zombie{id}_Head"),
            Arm = arm.Build($"Zombie{id}_Arm"),
            Leg = leg.Build($"Zombie{id}_Leg"),
        };
    }
}
