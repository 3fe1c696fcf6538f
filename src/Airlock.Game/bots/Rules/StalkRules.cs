namespace Airlock.Game.Bots;

/// <summary>A player the bot can see: who, where, and whether the bot knows him as a fellow impostor.</summary>
public readonly record struct Seen(int Id, Vector3 Position, bool Impostor = false);

/// <summary>
/// The impostor's choices, from the players it noticed lately: whom to follow (an innocent nobody else
/// could see, the nearest first) and when to swing (in reach, the cooldown over, and, for a careful
/// bot, nobody with a view of it). Walls hide: a player behind one is no witness.
/// </summary>
public static class StalkRules
{
    /// <summary>The weapon reaches about this far in front of the body.</summary>
    public const float Reach = 0.9f;

    /// <summary>
    /// The nearest innocent with nobody else (but the stalker and fellow impostors) within
    /// <paramref name="loneRadius"/> of him; null when every innocent has company.
    /// </summary>
    public static int? Choose(Vector3 me, IReadOnlyList<Seen> others, float loneRadius, Func<Vector3, Vector3, bool>? clear = null)
    {
        int? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in others)
        {
            if (target.Impostor || !IsLone(target, others, loneRadius, clear)) continue;
            var d = Flat(target.Position - me).Length();
            if (d < bestDistance) (best, bestDistance) = (target.Id, d);
        }
        return best;
    }

    /// <summary>Nobody else (but fellow impostors) within the radius of the target who could see him; <paramref name="clear"/> tells whether walls hide one from the other.</summary>
    public static bool IsLone(Seen target, IReadOnlyList<Seen> others, float loneRadius, Func<Vector3, Vector3, bool>? clear = null)
    {
        foreach (var o in others)
            if (o.Id != target.Id && !o.Impostor && Flat(o.Position - target.Position).Length() < loneRadius
                && (clear is null || clear(o.Position, target.Position))) return false;
        return true;
    }

    /// <summary>Seconds of waiting for a lone innocent after which the stalker takes any company as small as it gets.</summary>
    public const float PatienceSeconds = 120f;

    /// <summary>
    /// The lone radius after <paramref name="waited"/> seconds without a kill: it narrows as the
    /// impostor grows impatient, down to a third, so a careful one strikes at last and the match goes on.
    /// </summary>
    public static float LoneRadius(float careful, float waited) =>
        careful * Math.Clamp(1f - waited / PatienceSeconds * (2f / 3f), 1f / 3f, 1f);

    /// <summary>Innocents other than the target within <paramref name="radius"/> of the stalker: who would see the swing.</summary>
    public static int Witnesses(Vector3 me, int target, IReadOnlyList<Seen> others, float radius, Func<Vector3, Vector3, bool>? clear = null) =>
        others.Count(o => o.Id != target && !o.Impostor && Flat(o.Position - me).Length() < radius && (clear is null || clear(o.Position, me)));

    /// <summary>Swing now: in reach, the cooldown over, nobody watching (a bot that slips swings anyway).</summary>
    public static bool Strike(float distance, bool cooldownReady, int witnesses, bool careless) =>
        cooldownReady && distance <= Reach && (witnesses == 0 || careless);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
