namespace Airlock.Game.Content;

/// <summary>Which motion a character starts in: walking about, showing off on a turntable, or falling out of the ship.</summary>
internal enum CharacterMotion { Locomotion, Showcase, Falling }

/// <summary>
/// The character state machines: "Weapon", "Speed", "Attack", "JumbToHole" and "JumbUp";
/// idle, walk and run cross-faded by "Speed", the attack, the two deaths and the hole jump.
/// One shared controller per motion kind; each animator keeps its own state.
/// </summary>
internal static class CharacterAnimators
{
    public const float WalkThreshold = 0.1f;
    /// <summary>Above the base 3.0, so only the speed-boosted characters break into a run.</summary>
    public const float RunThreshold = 4.2f;

    public static readonly IReadOnlyList<string> StateNames = new[]
    {
        "Idle", "Walk", "Run", "Attack", "Death_0", "Death_1", "JumpToHole", "InHole", "JumpUp",
    };

    private static readonly Lazy<AnimatorController>[] controllers =
    {
        new(() => Build(CharacterMotion.Locomotion)),
        new(() => Build(CharacterMotion.Showcase)),
        new(() => Build(CharacterMotion.Falling)),
    };

    public static AnimatorController For(CharacterMotion motion) => controllers[(int)motion].Value;

    private static AnimatorCondition Over(string p, float v) => new(p, ConditionMode.Greater, v);
    private static AnimatorCondition Under(string p, float v) => new(p, ConditionMode.Less, v);
    private static AnimatorCondition Is(string p) => new(p, ConditionMode.If);

    private static AnimatorController Build(CharacterMotion motion)
    {
        var c = new AnimatorController("Character" + motion)
            .Param("Weapon", AnimatorParameterType.Int)
            .Param("Speed", AnimatorParameterType.Float)
            .Param("Attack", AnimatorParameterType.Trigger)
            .Param("JumbToHole", AnimatorParameterType.Trigger)
            .Param("JumbUp", AnimatorParameterType.Bool);
        if (motion == CharacterMotion.Showcase) c.State("Showcase", CharacterClips.Showcase);
        if (motion == CharacterMotion.Falling) c.State("Falling", CharacterClips.Falling);
        c.State("Idle", CharacterClips.Idle)
            // The stride plays at the speed the character moves: 3 units a second is one walk cycle in 0.5 s.
            .State("Walk", CharacterClips.Walk, 1f / 3f, "Speed")
            .State("Run", CharacterClips.Run, 1f / 4.8f, "Speed")
            .State("Attack", CharacterClips.Attack)
            .State("Death_0", CharacterClips.Death0)
            .State("Death_1", CharacterClips.Death1)
            .State("JumpToHole", CharacterClips.JumpToHole)
            .State("InHole", CharacterClips.InHole)
            .State("JumpUp", CharacterClips.JumpUp);

        c.Transition("Idle", "Run", 0.15f, Over("Speed", RunThreshold))
            .Transition("Idle", "Walk", 0.15f, Over("Speed", WalkThreshold))
            .Transition("Walk", "Idle", 0.15f, Under("Speed", WalkThreshold))
            .Transition("Walk", "Run", 0.2f, Over("Speed", RunThreshold))
            .Transition("Run", "Idle", 0.15f, Under("Speed", WalkThreshold))
            .Transition("Run", "Walk", 0.2f, Under("Speed", RunThreshold));
        var after = motion == CharacterMotion.Showcase ? "Showcase" : "Idle";
        foreach (var from in new[] { "Idle", "Walk", "Run", "Showcase" })
            c.Transition(from, "Attack", 0.08f, Is("Attack"));
        c.ExitTransition("Attack", after, 0.15f);
        if (motion == CharacterMotion.Showcase) c.ExitTransition("Showcase", "Attack", 0.2f);
        foreach (var from in new[] { "Idle", "Walk", "Run", "Attack" })
            c.Transition(from, "JumpToHole", 0.05f, Is("JumbToHole"));
        c.Transition("JumpToHole", "JumpUp", 0.1f, Is("JumbUp"))
            .ExitTransition("JumpToHole", "InHole", 0f)
            .Transition("InHole", "JumpUp", 0f, Is("JumbUp"))
            .ExitTransition("JumpUp", "Idle", 0.15f);
        return c;
    }
}
