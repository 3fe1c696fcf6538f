namespace Airlock.Game.Content;

/// <summary>
/// Pictures of the hats, weapons and skins for the customize lists, painted from the models
/// themselves on first use: "ui/thumb_hat_" + hat id, "ui/thumb_weapon_" + weapon id and
/// "ui/thumb_skin_" + skin id + "_" + colour id (the skins wear the body colour).
/// </summary>
public static class ItemThumbnails
{
    public const int Size = 128;
    public const string HatPrefix = "ui/thumb_hat_";
    public const string WeaponPrefix = "ui/thumb_weapon_";
    public const string SkinPrefix = "ui/thumb_skin_";

    public static string Hat(int hatId) => HatPrefix + hatId;
    public static string Weapon(int weaponId) => WeaponPrefix + weaponId;
    public static string Skin(int skinId, int colorId) => SkinPrefix + skinId + "_" + colorId;

    public static void Register(AssetRegistry assets)
    {
        for (int h = 1; h <= HatPrefabs.Count; h++)
        {
            var id = h;
            assets.RegisterSprite(Hat(id), () => PaintHat(id));
        }
        for (int w = 1; w <= WeaponPrefabs.Count; w++)
        {
            var id = w;
            assets.RegisterSprite(Weapon(id), () => PaintWeapon(id));
        }
        for (int s = 0; s < CharacterSkins.Count; s++)
            for (int c = 1; c <= CharacterPalette.Count; c++)
            {
                var (skin, color) = (s, c);
                assets.RegisterSprite(Skin(skin, color), () => PaintSkin(skin, color));
            }
    }

    // Three-quarter view from the front and a little above; the models face +Z.
    private static Func<Vector3, Vector3> FrontView(float pitch, float turn)
    {
        var inverse = Quaternion.Inverse(Quaternion.Euler(pitch, 180f + turn, 0f));
        return p => Vector3.Transform(p, inverse);
    }

    internal static Sprite PaintHat(int hatId)
    {
        var (mesh, materials) = HatPrefabs.Look(hatId);
        return ThumbnailPainter.Paint(Hat(hatId), Size, new[] { new ThumbnailPart(mesh, materials, Matrix4x4.Identity) }, FrontView(22f, 28f));
    }

    internal static Sprite PaintWeapon(int weaponId)
    {
        var model = WeaponPrefabs.Model(weaponId);
        // Weapons lie on the diagonal, grip at the lower left, the striking side toward the lower right,
        // the flat of the blade toward the viewer, rolled a little so it catches the light.
        var roll = 22f * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(roll);
        var k = 1f / MathF.Sqrt(2f);
        Vector3 View(Vector3 p)
        {
            var strike = -p.Y * cos - p.X * sin;
            var depth = -p.Y * sin + p.X * cos;
            return new Vector3((p.Z + strike) * k, (p.Z - strike) * k, depth);
        }
        return ThumbnailPainter.Paint(Weapon(weaponId), Size, new[] { new ThumbnailPart(model.Mesh, model.Materials, Matrix4x4.Identity) },
            View, 0.08f);
    }

    internal static Sprite PaintSkin(int skinId, int colorId) =>
        ThumbnailPainter.Paint(Skin(skinId, colorId), Size, SkinRestPose.Parts(skinId, CharacterPalette.ForColorId(colorId)), FrontView(8f, 24f), 0.06f);
}
