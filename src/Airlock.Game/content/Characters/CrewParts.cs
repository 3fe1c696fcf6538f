namespace Airlock.Game.Content;

/// <summary>The pieces every crew figure shares: the rounded bean body, the visor and the stubby limbs.</summary>
internal static class CrewParts
{
    public static readonly Vector2[] BeanProfile =
    {
        new(-0.04f, 0.16f), new(0.02f, 0.25f), new(0.10f, 0.295f), new(0.22f, 0.31f), new(0.36f, 0.31f),
        new(0.50f, 0.295f), new(0.62f, 0.265f), new(0.71f, 0.22f), new(0.77f, 0.16f), new(0.81f, 0.08f), new(0.825f, 0f),
    };

    /// <summary>The body bean; its radius at height y (relative to the hips) is <see cref="BeanRadius"/>.</summary>
    public static void Bean(MeshBuilder b, float scaleX = 1f, float scaleZ = 0.9f) =>
        ActorShapes.Lathe(b, Vector3.Zero, BeanProfile, 14, scaleX, scaleZ);

    public static float BeanRadius(float y)
    {
        var p = BeanProfile;
        if (y <= p[0].X) return p[0].Y;
        for (int i = 1; i < p.Length; i++)
            if (y <= p[i].X) return p[i - 1].Y + (p[i].Y - p[i - 1].Y) * (y - p[i - 1].X) / (p[i].X - p[i - 1].X);
        return 0f;
    }

    /// <summary>A shell over the top of the head, from <paramref name="fromY"/> up, <paramref name="grow"/> larger than the bean.</summary>
    public static void HeadShell(MeshBuilder b, float fromY, float grow, float scaleZ = 0.92f, float topY = 0.86f)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
        {
            var y = fromY + (topY - 0.03f - fromY) * i / 6f;
            pts.Add(new Vector2(y, BeanRadius(MathF.Min(y, 0.80f)) + grow));
        }
        pts.Add(new Vector2(topY, 0f));
        ActorShapes.Lathe(b, Vector3.Zero, pts.ToArray(), 14, 1f, scaleZ, capBottom: false);
    }

    /// <summary>A band of armour hugging the bean between two heights.</summary>
    public static void Band(MeshBuilder b, float fromY, float toY, float grow, float scaleX = 1f, float scaleZ = 0.9f)
    {
        var pts = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var y = fromY + (toY - fromY) * i / 3f;
            pts[i] = new Vector2(y, BeanRadius(y) + grow);
        }
        ActorShapes.Lathe(b, Vector3.Zero, pts, 14, scaleX, scaleZ);
    }

    /// <summary>The round front visor with its highlight: glass in sub-mesh 0, shine in 1.</summary>
    public static void Visor(SkinBuilder s, float y = 0.53f, float width = 0.2f, float height = 0.12f)
    {
        var z = BeanRadius(y) * 0.9f - 0.05f;
        s.FixedPart("Visor", "Body", new Vector3(0, y, z), b =>
        {
            ActorShapes.Blob(b.SubMesh(0), Vector3.Zero, new Vector3(width, height, 0.09f), 6, 12, smooth: true);
            ActorShapes.Blob(b.SubMesh(1), new Vector3(-width * 0.45f, height * 0.4f, 0.075f), new Vector3(0.05f, 0.025f, 0.02f), 4, 6);
        }, ActorMaterials.VisorGlass, ActorMaterials.VisorShine);
    }

    public static void ArmMesh(MeshBuilder b, float drop) => b.Capsule(new Vector3(0, -drop, 0), 0.075f, drop + 0.03f, 10);

    public static void GloveMesh(MeshBuilder b, float drop) =>
        ActorShapes.Blob(b, new Vector3(0, -drop, 0.0f), new Vector3(0.085f, 0.085f, 0.085f), 5, 8);

    public static void LegMesh(MeshBuilder b) => b.Capsule(new Vector3(0, -0.25f, 0), 0.095f, 0.28f, 10);

    public static void BootMesh(MeshBuilder b, float bulk = 1f) =>
        ActorShapes.Blob(b, new Vector3(0, -0.23f, 0.035f), new Vector3(0.11f, 0.07f, 0.14f) * bulk, 5, 8);

    /// <summary>Both arms with gloves and both legs with boots, each half in its own paint.</summary>
    public static void Limbs(SkinBuilder s, Paint gloves, Paint boots, float bootBulk = 1f)
    {
        var drop = s.HandDrop;
        foreach (var side in new[] { "L", "R" })
        {
            s.Part("Arm" + side + "Mesh", "Arm" + side, Vector3.Zero, Paint.Color, b => ArmMesh(b, drop));
            s.Part("Glove" + side, "Arm" + side, Vector3.Zero, gloves, b => GloveMesh(b, drop));
            s.Part("Leg" + side + "Mesh", "Leg" + side, Vector3.Zero, Paint.Color, LegMesh);
            s.Part("Boot" + side, "Leg" + side, Vector3.Zero, boots, b => BootMesh(b, bootBulk));
        }
    }
}
