namespace Airlock.Game;

/// <summary>The zombie's states.</summary>
public static class ZombieState
{
    public const int Idle = 0;
    public const int Walking = 1;
    public const int Hit = 2;
    public const int Attacking = 10;
    public const int Dead = 100;

    /// <summary>The state after a hit's 0.2 s: back to the one before, walking when that was a hit too.</summary>
    public static int AfterHit(int prevState) => prevState == Hit ? Walking : prevState;
}

/// <summary>A new zombie as the master client plans it: spawn and target points, look and walk type.</summary>
public readonly record struct ZombiePlan(int Spawn, int Target, int Look, int WalkType);

/// <summary>The creation of a zombie, its speeds, and what a hit does to it.</summary>
public static class ZombieRules
{
    public const int Looks = 5;
    public const int WalkTypes = 6;
    public const int HpMax = 100;
    public const int HeadDamage = 30;
    public const int BodyDamage = 20;
    public const float WakeSeconds = 5f;
    public const float HitSeconds = 0.2f;
    public const float DestroyAfter = 5f;
    /// <summary>Within this squared distance of its target a walking zombie starts its attack.</summary>
    public const float AttackReachSqr = 1.5f;

    /// <summary>
    /// A spawn point drawn among them, the target point nearest it (the first of equals), a look 1 to 5
    /// and a walk type 1 to 6, drawn in that order. Null when the map has no spawn or target points.
    /// </summary>
    public static ZombiePlan? Plan(IReadOnlyList<Vector3> spawns, IReadOnlyList<Vector3> targets, RangeDraw draw)
    {
        if (spawns.Count == 0 || targets.Count == 0) return null;
        var spawn = Math.Clamp(draw(0, spawns.Count), 0, spawns.Count - 1);
        var target = NearestTarget(spawns[spawn], targets);
        var look = Math.Clamp(draw(1, Looks + 1), 1, Looks);
        var walk = Math.Clamp(draw(1, WalkTypes + 1), 1, WalkTypes);
        return new ZombiePlan(spawn, target, look, walk);
    }

    /// <summary>The index of the point nearest <paramref name="from"/> by squared distance, the first on equal distance; -1 when there is none.</summary>
    public static int NearestTarget(Vector3 from, IReadOnlyList<Vector3> targets)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var d = Vector3.DistanceSquared(from, targets[i]);
            if (d < bestD)
            {
                best = i;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>Walking speed (also the top speed) and the steering's top velocity of a walk type; the speed follows the walk, not the look.</summary>
    public static (float Speed, float MaxVelocity) Speeds(int walkType) => walkType switch
    {
        3 => (0.4f, 0.8f),
        4 or 6 => (0.5f, 1.0f),
        _ => (0.3f, 0.6f),
    };

    /// <summary>What a weapon volume does to the zombie part it touched: damage and hit type (2 the head, 1 the body); nothing for other parts.</summary>
    public static (int Damage, int Type) DamageOf(string tag) => tag switch
    {
        "ZombieHead" => (HeadDamage, 2),
        "Zombie" or "ZombieBody" => (BodyDamage, 1),
        _ => (0, 0),
    };

    /// <summary>Hit points after a hit, never below 0.</summary>
    public static int Hit(int hp, int damage) => Math.Max(0, hp - Math.Max(0, damage));

    /// <summary>Hit points a hit message carries, brought into 0 to the maximum.</summary>
    public static int Received(int hpVal, int hpMax) => Math.Clamp(hpVal, 0, Math.Max(0, hpMax));
}
