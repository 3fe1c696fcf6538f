namespace Airlock.Game.Content;

/// <summary>Authoring helper for a <see cref="SkinDesign"/>: the body mesh by paint and the loose parts.</summary>
internal sealed class SkinBuilder
{
    private readonly MeshBuilder body = new();
    private readonly List<BodyPart> parts = new();

    public SkinBuilder(int skin, Material? own)
    {
        Skin = skin;
        Own = own;
    }

    public int Skin { get; }
    public Material? Own { get; }
    public Vector3 BodyPivot { get; set; } = new(0f, 0.30f, 0f);
    public Vector3 Shoulder { get; set; } = new(0.30f, 0.50f, 0f);
    public Vector3 Hip { get; set; } = new(0.13f, 0.30f, 0f);
    public float HandDrop { get; set; } = 0.30f;
    public Vector3 HatPos { get; set; } = new(0f, 0.82f, 0f);
    /// <summary>Hats are made for the default head; bigger helmets wear them larger.</summary>
    public float HatScale { get; set; } = 1f;

    private int ColorSlot => Own is null || Skin == 4 ? 0 : 1;

    /// <summary>The body mesh, set to the sub-mesh that wears <paramref name="paint"/>.</summary>
    public MeshBuilder Body(Paint paint = Paint.Color)
    {
        if (paint == Paint.Fixed) throw new ArgumentException("the body wears only the colour and the skin's own material", nameof(paint));
        if (paint == Paint.Own && Own is null) throw new InvalidOperationException($"skin {Skin} has no own material");
        body.SubMesh(paint == Paint.Own ? 1 - ColorSlot : ColorSlot);
        return body;
    }

    public void Part(string name, string bone, Vector3 position, Paint paint, Action<MeshBuilder> build,
        PartRole role = PartRole.None, Quaternion? rotation = null)
    {
        if (paint == Paint.Own && Own is null) throw new InvalidOperationException($"skin {Skin} has no own material");
        var b = new MeshBuilder();
        build(b);
        parts.Add(new BodyPart(name, bone, position, rotation ?? Quaternion.Identity, b.Build($"skin{Skin}_{name}"), paint, null, role));
    }

    /// <summary>A part with its own fixed materials, one per sub-mesh.</summary>
    public void FixedPart(string name, string bone, Vector3 position, Action<MeshBuilder> build, params Material[] materials)
    {
        var b = new MeshBuilder();
        build(b);
        var mesh = b.Build($"skin{Skin}_{name}");
        if (mesh.subMeshCount > materials.Length)
            throw new InvalidOperationException($"part {name} of skin {Skin} has {mesh.subMeshCount} sub-meshes but {materials.Length} materials");
        parts.Add(new BodyPart(name, bone, position, Quaternion.Identity, mesh, Paint.Fixed, materials, PartRole.None));
    }

    public SkinDesign Build() => new()
    {
        Skin = Skin,
        Body = body.Build($"skin{Skin}_Body"),
        Own = Own,
        BodyPivot = BodyPivot,
        Shoulder = Shoulder,
        Hip = Hip,
        HandDrop = HandDrop,
        HatPos = HatPos,
        // Names float clear of the tallest hats (about 0.5 above the anchor).
        LabelHeight = BodyPivot.Y + HatPos.Y + 0.62f * HatScale,
        HatScale = HatScale,
        Parts = parts.ToArray(),
    };
}
