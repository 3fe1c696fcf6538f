namespace Airlock.Game;

/// <summary>
/// How a copy brings the looks it is sent into range. Spawn messages and change messages clamp
/// differently (a weapon of 15 shows as 15 by spawn and as 1 by change; a hat of 58 likewise), as
/// players' clients always have; colours of either kind by <see cref="ColorChoice.FromWire"/>.
/// </summary>
public static class AvatarLooksRules
{
    public const int SkinCount = 9;

    public static int SpawnColor(int colorId) => ColorChoice.FromWire(colorId);
    public static int SpawnHat(int hatId) => hatId is >= 59 or < 0 ? 0 : hatId;
    public static int SpawnWeapon(int weaponId) => weaponId >= 22 ? 4 : Math.Max(0, weaponId);

    public static int ChangeColor(int colorId) => ColorChoice.FromWire(colorId);
    public static int ChangeHat(int hatId) => hatId is > 57 or < 0 ? 0 : hatId;
    public static int ChangeWeapon(int weaponId) => weaponId >= 13 ? 1 : Math.Max(0, weaponId);

    public static bool IsSkin(int skinId) => skinId is >= 0 and < SkinCount;

    /// <summary>A skin change names a skin 0 to 8; anything else is skin 0.</summary>
    public static int ChangeSkin(int skinId) => IsSkin(skinId) ? skinId : 0;

    /// <summary>The skin of a new copy: the sender's property, else the message's, else 0.</summary>
    public static int SpawnSkin(int? property, int message) =>
        property is { } p && IsSkin(p) ? p : IsSkin(message) ? message : 0;

    /// <summary>
    /// A copy made from a buffered spawn shows the sender's current looks: his properties win over the
    /// (older) message where they are set; colour and weapon only when not 0.
    /// </summary>
    public static PlayerLooks FromProperties(PlayerLooks message, int? color, int? hat, int? weapon, int? skin, int? pet) => message with
    {
        ColorId = color is { } c && c != 0 ? c : message.ColorId,
        HatId = hat ?? message.HatId,
        WeaponId = weapon is { } w && w != 0 ? w : message.WeaponId,
        SkinId = SpawnSkin(skin, message.SkinId),
        PetId = pet ?? message.PetId,
    };
}
