/*
 * Builds one animator controller, on first use, and hands that same instance to every caller.
 * States come from the clips in ZombieClips under the clips' own names, while transitions spell
 * those names out as a prefix plus a type number, so the two must agree. Transitions are added
 * from most to least urgent: death, hits, the way out of a hit, attacks, then walking.
 */
namespace Airlock.Game.Content;

/// <summary>
/// The zombie state machine, driven by "WalkType", "AttackType", "HitType" and "DeathType":
/// a type above 0 picks its numbered state, "HitType" back at 0 returns to the attack or the walk.
/// </summary>
internal static class ZombieAnimator
{
    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorCondition Eq(string p, int v) => new(p, ConditionMode.Equals, v);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Zombie")
            .Param("WalkType", AnimatorParameterType.Int)
            .Param("AttackType", AnimatorParameterType.Int)
            .Param("HitType", AnimatorParameterType.Int)
            .Param("DeathType", AnimatorParameterType.Int)
            .State("Idle", ZombieClips.Idle);
        foreach (var clip in ZombieClips.Walks.Concat(ZombieClips.Attacks).Concat(ZombieClips.Hits).Concat(ZombieClips.Deaths))
            c.State(clip.name, clip);

        // Death wins from anywhere, so it is tested first.
        for (int d = 1; d <= 3; d++) c.Transition(null, "Death_" + d, 0.1f, Eq("DeathType", d));

        // The sources a flinch can start from. The loop bounds here and below repeat the lengths
        // of the ZombieClips arrays; a seventh walk would get a state but no transition until they
        // grow too.
        var upright = new List<string> { "Idle" };
        for (int w = 1; w <= 6; w++) upright.Add("Walk_" + w);
        for (int a = 1; a <= 3; a++) upright.Add("Attack_" + a);
        for (int h = 1; h <= 3; h++)
        {
            foreach (var from in upright) c.Transition(from, "Hit_" + h, 0.05f, Eq("HitType", h));
            // A blow of another type cuts into a running flinch, while one of the same type
            // doesn't restart it.
            for (int other = 1; other <= 3; other++)
                if (other != h) c.Transition("Hit_" + other, "Hit_" + h, 0.05f, Eq("HitType", h));
        }
        for (int h = 1; h <= 3; h++)
        {
            for (int a = 1; a <= 3; a++) c.Transition("Hit_" + h, "Attack_" + a, 0.15f, Eq("HitType", 0), Eq("AttackType", a));
            for (int w = 1; w <= 6; w++) c.Transition("Hit_" + h, "Walk_" + w, 0.15f, Eq("HitType", 0), Eq("AttackType", 0), Eq("WalkType", w));
            // Has to follow the two loops above, because its single condition also holds when they
            // match. With "HitType" 0, attack 2 and walk 4 give Attack_2, attack 0 and walk 4 give
            // Walk_4, and both at 0 leave Idle.
            c.Transition("Hit_" + h, "Idle", 0.15f, Eq("HitType", 0));
        }
        // Attack states are left out as sources, so a running attack isn't restarted by its own
        // type.
        foreach (var from in upright.Where(s => !s.StartsWith("Attack_", StringComparison.Ordinal)))
            for (int a = 1; a <= 3; a++) c.Transition(from, "Attack_" + a, 0.2f, Eq("AttackType", a));
        for (int w = 1; w <= 6; w++) c.Transition("Idle", "Walk_" + w, 0.2f, Eq("WalkType", w));
        return c;
    }

    public static IEnumerable<string> StateNames =>
        new[] { "Idle" }.Concat(ZombieClips.Walks.Concat(ZombieClips.Attacks).Concat(ZombieClips.Hits).Concat(ZombieClips.Deaths).Select(c => c.name));
}
