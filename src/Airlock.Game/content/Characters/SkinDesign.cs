namespace Airlock.Game.Content;

/// <summary>Which material a character part wears: the body colour, the skin's own material, or a fixed one.</summary>
internal enum Paint { Color, Own, Fixed }

/// <summary>What a part is for, so the factories can hand the dressing code its bag and belt.</summary>
internal enum PartRole { None, Bag, Belt }

/// <summary>One mesh of a character hung under a bone of the rig.</summary>
internal sealed record BodyPart(string Name, string Bone, Vector3 Position, Quaternion Rotation, Mesh Mesh,
    Paint Paint, Material[]? Fixed, PartRole Role);

/// <summary>
/// The built, immutable look of one skin: the body mesh with its material slots, the rig's joint
/// places and every other part. Built once per skin and shared by every instance.
/// </summary>
internal sealed class SkinDesign
{
    public required int Skin { get; init; }
    public required Mesh Body { get; init; }
    /// <summary>The skin's own material; null for the default skin, which wears the colour alone.</summary>
    public Material? Own { get; init; }
    public required Vector3 BodyPivot { get; init; }
    public required Vector3 Shoulder { get; init; }
    public required Vector3 Hip { get; init; }
    public required float HandDrop { get; init; }
    public required Vector3 HatPos { get; init; }
    public required float LabelHeight { get; init; }
    public required float HatScale { get; init; }
    public required IReadOnlyList<BodyPart> Parts { get; init; }

    /// <summary>Slot of the colour on the body: first on the default skin and on skin 4, second on the others.</summary>
    public int ColorSlot => Own is null || Skin == 4 ? 0 : 1;
    public int OwnSlot => Own is null ? 0 : 1 - ColorSlot;
    public int SlotCount => Own is null ? 1 : 2;

    public int SlotOf(Paint paint) => paint == Paint.Own ? OwnSlot : ColorSlot;

    /// <summary>The body's starting materials with the given colour in the colour slot.</summary>
    public Material[] BodyMaterials(Material color)
    {
        if (Own is null) return new[] { color };
        return ColorSlot == 0 ? new[] { color, Own } : new[] { Own, color };
    }
}
