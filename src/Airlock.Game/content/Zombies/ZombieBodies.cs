namespace Airlock.Game.Content;

/// <summary>
/// Builds the shared zombie body from a style, in the crew's make: a rounded bean of a torso, a
/// round head, capsule limbs with round hands and boots. Face and hair sit on the head's surface
/// (see <see cref="OnHead"/>), so nothing floats off it. Each look then adds its own extras.
/// </summary>
internal static class ZombieBodies
{
    public const float HipHeight = 0.64f;

    /// <summary>The torso's outline, (height above the hips, radius) from the seat to the neck.</summary>
    public static readonly Vector2[] TorsoProfile =
    {
        new(-0.1f, 0.12f), new(-0.05f, 0.2f), new(0.04f, 0.24f), new(0.16f, 0.255f), new(0.3f, 0.255f),
        new(0.42f, 0.24f), new(0.5f, 0.21f), new(0.56f, 0.15f), new(0.6f, 0f),
    };

    /// <summary>Depth of the torso against its width.</summary>
    public const float TorsoDepth = 0.7f;

    /// <summary>The round head about the neck joint: centre and radii (the head hit volume is a ball of 0.17 there).</summary>
    public static readonly Vector3 HeadCentre = new(0, 0.15f, 0);
    public static readonly Vector3 HeadRadii = new(0.16f, 0.165f, 0.155f);

    public static float TorsoRadius(float y, float bulk = 1f)
    {
        var p = TorsoProfile;
        if (y <= p[0].X) return p[0].Y * bulk;
        for (int i = 1; i < p.Length; i++)
            if (y <= p[i].X) return (p[i - 1].Y + (p[i].Y - p[i - 1].Y) * (y - p[i - 1].X) / (p[i].X - p[i - 1].X)) * bulk;
        return 0f;
    }

    /// <summary>The point of the head's surface straight in front of (x, y), or above (x, z) when <paramref name="top"/>; sunk in by <paramref name="sink"/>.</summary>
    public static Vector3 OnHead(float x, float yOrZ, float sink = 0f, bool top = false)
    {
        var c = HeadCentre;
        var r = HeadRadii;
        if (top)
        {
            var z = yOrZ;
            var k = 1f - x * x / (r.X * r.X) - z * z / (r.Z * r.Z);
            return new Vector3(x, c.Y + r.Y * MathF.Sqrt(MathF.Max(0f, k)) - sink, z);
        }
        var y = yOrZ;
        var f = 1f - x * x / (r.X * r.X) - (y - c.Y) * (y - c.Y) / (r.Y * r.Y);
        return new Vector3(x, y, r.Z * MathF.Sqrt(MathF.Max(0f, f)) - sink);
    }

    /// <summary>The point of the torso's front (or back, with <paramref name="back"/>) at (x, y), sunk in by <paramref name="sink"/>.</summary>
    public static Vector3 OnTorso(float x, float y, float bulk, float sink = 0f, bool back = false)
    {
        var r = TorsoRadius(y, bulk);
        var z = r * TorsoDepth * MathF.Sqrt(MathF.Max(0f, 1f - x * x / (r * r))) - sink;
        return new Vector3(x, y, back ? -z : z);
    }

    public static PaintedMesh Torso(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var w = s.Bulk;
        // Trousers up to the waist, the shirt above: one rounded body in two paints.
        Lathe(m.In(s.Pants), 0, 3, w);
        Lathe(m.In(s.Shirt), 2, TorsoProfile.Length - 1, w);
        Waistband(m.In(s.Pants), w);
        return m;
    }

    /// <summary>A belt hugging the rounded waist.</summary>
    public static void Waistband(MeshBuilder b, float bulk, float thickness = 0.022f)
    {
        b.Push(new Vector3(0, 0.04f, 0), null, new Vector3(1f, 1f, TorsoDepth));
        b.Torus(Vector3.Zero, TorsoRadius(0.04f, bulk) + thickness * 0.3f, thickness, 16, 4);
        b.Pop();
    }

    private static void Lathe(MeshBuilder b, int from, int to, float bulk)
    {
        var pts = TorsoProfile[from..(to + 1)];
        b.Push(Vector3.Zero, null, new Vector3(bulk, 1f, bulk * TorsoDepth));
        ActorShapes.Lathe(b, Vector3.Zero, pts, 14, capBottom: from == 0, capTop: true);
        b.Pop();
    }

    public static PaintedMesh Head(ZombieStyle s, float tilt = 0f)
    {
        var m = new PaintedMesh();
        var skin = m.In(s.Skin);
        skin.Push(Vector3.Zero, Quaternion.AngleAxis(tilt, Vector3.UnitZ));
        ActorShapes.Blob(skin, HeadCentre, HeadRadii, 6, 12);
        skin.Pop();
        Face(m, tilt);
        return m;
    }

    /// <summary>Glowing eyes and a gaping mouth, set into the head's front.</summary>
    public static void Face(PaintedMesh m, float tilt, float eyeY = 0.18f)
    {
        m.In(ZombieStyle.Eye).Push(Vector3.Zero, Quaternion.AngleAxis(tilt, Vector3.UnitZ));
        foreach (var x in new[] { -0.055f, 0.055f })
            ActorShapes.Blob(m.In(ZombieStyle.Eye), OnHead(x, eyeY, 0.006f), new Vector3(0.03f, 0.026f, 0.014f), 3, 8);
        ActorShapes.Blob(m.In(ZombieStyle.Mouth), OnHead(0.012f, 0.075f, 0.012f), new Vector3(0.05f, 0.022f, 0.02f), 3, 8);
        m.In(ZombieStyle.Eye).Pop();
    }

    /// <summary>Tufts of hair on the crown, each sunk halfway into the scalp.</summary>
    public static void Hair(PaintedMesh m, Material hair, params (float x, float z, float size)[] tufts)
    {
        foreach (var (x, z, size) in tufts)
            ActorShapes.Blob(m.In(hair), OnHead(x, z, size * 0.4f, top: true), new Vector3(size, size * 0.6f, size), 3, 7);
    }

    public static PaintedMesh Arm(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var a = s.ArmBulk;
        m.In(s.BareArms ? s.Skin : s.Sleeve).Capsule(new Vector3(0, -0.3f, 0), 0.068f * a, 0.36f, 10);
        // A gloved suit covers the forearm too; otherwise the rotting skin shows below the sleeve.
        var hand = s.Gloves ?? s.Skin;
        m.In(s.Gloves is null ? s.Skin : s.Sleeve).Capsule(new Vector3(0, -0.5f, 0.01f), 0.058f * a, 0.26f, 10);
        ActorShapes.Blob(m.In(hand), new Vector3(0, -0.55f, 0.03f), new Vector3(0.075f, 0.075f, 0.07f) * a, 5, 8);
        for (int i = -1; i <= 1; i++)
            ActorShapes.Cone(m.In(hand), new Vector3(i * 0.03f * a, -0.6f, 0.05f), new Vector3(i * 0.035f * a, -0.66f, 0.08f), 0.014f * a, 5);
        return m;
    }

    public static PaintedMesh Leg(ZombieStyle s)
    {
        var m = new PaintedMesh();
        var w = s.Bulk;
        m.In(s.Pants).Capsule(new Vector3(0, -0.58f, 0), 0.088f * w, 0.62f, 10);
        ActorShapes.Blob(m.In(s.Shoes), new Vector3(0, -0.6f, 0.04f), new Vector3(0.105f * w, 0.07f, 0.15f), 5, 8);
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
