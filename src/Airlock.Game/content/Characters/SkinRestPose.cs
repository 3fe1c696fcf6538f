namespace Airlock.Game.Content;

/// <summary>
/// Where every mesh of a skin sits when the figure stands at rest, without building the figure:
/// the same bones and offsets as <see cref="CharacterRig"/> (a test keeps the two in step).
/// </summary>
internal static class SkinRestPose
{
    public static IReadOnlyList<ThumbnailPart> Parts(int skin, Material color)
    {
        var d = CharacterSkins.Get(skin);
        var body = Matrix4x4.CreateTranslation(d.BodyPivot);
        var bones = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal) { ["Model"] = Matrix4x4.Identity, ["Body"] = body };
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Local(new Vector3(sign * d.Shoulder.X, d.Shoulder.Y, d.Shoulder.Z), Quaternion.Euler(0, 0, sign * CharacterRig.ArmRoll)) * body;
            bones["Arm" + side] = arm;
            bones["Hand" + side] = Matrix4x4.CreateTranslation(0, -d.HandDrop, 0) * arm;
            bones["Leg" + side] = Matrix4x4.CreateTranslation(sign * d.Hip.X, d.Hip.Y, d.Hip.Z);
        }
        var bodyMaterials = d.BodyMaterials(color);
        var parts = new List<ThumbnailPart> { new(d.Body, bodyMaterials, body) };
        foreach (var part in d.Parts)
        {
            var world = Local(part.Position, part.Rotation) * bones[part.Bone];
            var materials = part.Paint == Paint.Fixed ? part.Fixed! : new[] { bodyMaterials[d.SlotOf(part.Paint)] };
            parts.Add(new ThumbnailPart(part.Mesh, materials, world));
        }
        return parts;
    }

    private static Matrix4x4 Local(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
