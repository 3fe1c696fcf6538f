namespace Airlock.Game;

/// <summary>The turning preview figure of the customize panel.</summary>
public partial class PlayerForCustomize : CharacterLooks
{
    public int colorId;
    public int weaponId;
    public int hatId;
    public int skinId;

    // The showcase swing raises the damage events; a preview has nothing to hit.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
}
