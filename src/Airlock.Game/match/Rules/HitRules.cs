namespace Airlock.Game;

/// <summary>What a swing's touch is aimed at.</summary>
public enum HitTarget { Player, Zombie, ZombieTop, LootBox }

/// <summary>What one touch of a swing does: whom it hits, how hard, and whether the swing ends there.</summary>
public readonly record struct HitAction(HitTarget Target, int Damage, int Type, bool EndsSwing);

/// <summary>
/// The weapon's hit table by the touched volume's tag. A player or a zombie ends the swing, so one
/// swing harms at most one of them; loot boxes on the way take their hit and the swing goes on.
/// </summary>
public static class HitRules
{
    public const int PlayerDamage = 100;

    public static HitAction? For(string? tag) => tag switch
    {
        "Enemy" => new HitAction(HitTarget.Player, PlayerDamage, 0, true),
        "Zombie" => new HitAction(HitTarget.Zombie, 20, 1, true),
        "ZombieHead" => new HitAction(HitTarget.ZombieTop, 30, 2, true),
        "ZombieBody" => new HitAction(HitTarget.ZombieTop, 20, 1, true),
        "LootBox" => new HitAction(HitTarget.LootBox, 10, 0, false),
        _ => null,
    };

    /// <summary>
    /// The death type of a kill: 1 when the attacker stood behind the victim (more than 90° from its
    /// facing), else 0. Exactly 90° is from the front; so is an attacker on the victim's very spot,
    /// where there is no direction to measure.
    /// </summary>
    public static int DeathType(Vector3 victimPosition, Vector3 victimForward, Vector3 attackerPosition)
    {
        var toAttacker = attackerPosition - victimPosition;
        if (toAttacker.LengthSquared() < 1e-10f || !float.IsFinite(toAttacker.LengthSquared())) return 0;
        return Vector3.Dot(victimForward, Vector3.Normalize(toAttacker)) < 0f ? 1 : 0;
    }
}
