namespace Airlock.Game;

/// <summary>Dresses the character on the home screen's turntable.</summary>
public partial class PlayerInfoAtHome : CharacterLooks
{
    public int skinId;

    // The showcase swing raises the damage events; the home character has nothing to hit.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
}
