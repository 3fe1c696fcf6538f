namespace Airlock.Game;

/// <summary>
/// How another player's match character brings the looks it is sent into range: a hat of 59 or more
/// is none, a weapon of 22 or more is weapon 4, a colour as the lobby takes it (<see cref="ColorChoice.FromWire"/>),
/// a skin past 8 is 0.
/// </summary>
public static class MatchLooksRules
{
    public static int Hat(int hatId) => AvatarLooksRules.SpawnHat(hatId);
    public static int Weapon(int weaponId) => AvatarLooksRules.SpawnWeapon(weaponId);
    public static int Color(int colorId) => ColorChoice.FromWire(colorId);
    public static int Skin(int skinId) => RosterRules.Skin(skinId);

    /// <summary>Speed after a loot item: up to 3 becomes 4.5, up to 4.5 becomes 4.8, above that 5.</summary>
    public static float SpeedAfterLoot(float moveSpeed) => moveSpeed <= 3f ? 4.5f : moveSpeed <= 4.5f ? 4.8f : 5f;
}
