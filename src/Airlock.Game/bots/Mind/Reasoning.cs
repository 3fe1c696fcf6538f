namespace Airlock.Game.Bots;

/// <summary>
/// How well a bot reasons: whether it clears those it saw elsewhere or beside itself when someone fell,
/// how far it trusts what others say (a gullible one believes anybody; a sharp one trusts a speaker as
/// little as it suspects him), how much its hunches wander, how sure it must be to vote, and whether it
/// learns from who pushed an innocent out or stood up for an impostor. Its hunches are the caller's draw,
/// once a meeting, so they hold still while it listens.
/// </summary>
public sealed record ReasonProfile(bool UsesAlibis, float Trust, bool TrustBySuspicion, float Noise, float VoteThreshold, float Margin,
    float RevealWeight)
{
    public static ReasonProfile Of(BotSkill skill) => skill switch
    {
        BotSkill.Easy => new(false, 0.8f, false, 0.6f, 2.2f, 0.15f, 0f),
        BotSkill.Hard => new(true, 1f, true, 0.15f, 2.4f, 0.5f, 0.8f),
        _ => new(true, 0.75f, true, 0.5f, 2.0f, 0.3f, 0.4f),
    };
}

/// <summary>A past meeting as the bot saw it: the ballots the tally showed, and whom it ejected with his revealed role.</summary>
public sealed record MeetingRecord(int Number, IReadOnlyDictionary<int, int> Ballots, int Ejected, Role EjectedRole, IReadOnlyList<Claim> Claims);

/// <summary>Everything the reasoning reads: who the bot is, whom it may suspect, and what it saw and heard.</summary>
public sealed record ReasonInput(int Me, double Now, IReadOnlyList<int> Living, BotMemory Memory, IReadOnlyList<Claim> Claims,
    IReadOnlyList<MeetingRecord> Meetings, SightProfile Sight, ReasonProfile Profile);

/// <summary>
/// An innocent's reasoning from what it saw and heard, and nothing else: a blow seen is near proof, a
/// hole seen is proof, standing by a body (more so alone) is a hint that fades, a bomb's spot and who
/// was about it a hint too; being seen elsewhere or at the bot's side when someone fell clears a player
/// for that death; claims count by how far the speaker is trusted, and a claim against the bot itself
/// (which knows it is innocent) tells against the speaker. It can be wrong, as people are.
/// </summary>
public static class Reasoning
{
    public const float SawKillWeight = 10f;
    public const float HoleWeight = 7f;
    public const float NearBodyWeight = 3f;
    /// <summary>By a body found rather than a fall seen: it may have come by after.</summary>
    public const float FoundNearBodyWeight = 1.2f;
    public const float NearVictimWeight = 0.9f;
    public const float NearBombWeight = 1.6f;
    public const float AlibiWeight = -2.5f;
    public const float WithMeWeight = -4f;
    public const float AccusedMeWeight = 1.6f;
    /// <summary>Within this of a body when it fell is standing by it.</summary>
    public const float NearBody = 5f;
    /// <summary>Seen this far from a body when it fell: not the killer.</summary>
    public const float Elsewhere = 12f;
    /// <summary>A body lies about this long before it goes; one found fell at most this long ago.</summary>
    public const double BodyLies = PlayerRemoteController.DestroyAfterDeath;

    public static Suspicion Judge(ReasonInput input)
    {
        var s = new Suspicion();
        var living = new HashSet<int>(input.Living);
        living.Remove(input.Me);
        foreach (var death in input.Memory.Deaths.Values) FromDeath(s, input, death, living);
        foreach (var hole in input.Memory.Holes)
            if (living.Contains(hole.Player)) s.Add(new Evidence(hole.Player, EvidenceKind.Hole, HoleWeight * Fade(input, hole.Time)));
        foreach (var (at, time) in input.Memory.Bombs) FromBomb(s, input, at, time, living);
        foreach (var m in input.Meetings) FromMeeting(s, input, m);
        // Claims last: how far a speaker is trusted follows what the bot holds against him so far.
        var own = input.Profile.TrustBySuspicion ? s.Scores.ToDictionary(p => p.Key, p => p.Value) : new Dictionary<int, float>();
        foreach (var m in input.Meetings)
            foreach (var c in m.Claims) FromClaim(s, input, c, own, living);
        foreach (var c in input.Claims) FromClaim(s, input, c, own, living);
        return s;
    }

    private static float Fade(ReasonInput input, double time) => SightRules.Fade(input.Sight, input.Now - time);

    private static void FromDeath(Suspicion s, ReasonInput input, DeathNote death, HashSet<int> living)
    {
        var fade = Fade(input, death.Time);
        if (death.How == DeathKnown.Witnessed && death.Killer != 0)
        {
            if (living.Contains(death.Killer)) s.Add(new Evidence(death.Killer, EvidenceKind.SawKill, SawKillWeight * fade, death.Victim));
            return;
        }
        var memory = input.Memory;
        // When it fell: a fall seen is now; a body found fell within the time a body lies.
        var (from, to) = death.How == DeathKnown.Witnessed ? (death.Time - 3, death.Time + 2) : (death.Time - BodyLies - 3, death.Time + 2);
        if (death.Body is { } body)
        {
            var near = new List<int>();
            foreach (var p in living)
            {
                var seenNear = false;
                foreach (var sight in memory.TrailOf(p))
                    if (sight.Time >= from && sight.Time <= to && Flat(sight.At - body) <= NearBody) seenNear = true;
                if (seenNear) near.Add(p);
            }
            var weight = death.How == DeathKnown.Witnessed ? NearBodyWeight : FoundNearBodyWeight;
            foreach (var p in near) s.Add(new Evidence(p, EvidenceKind.NearBody, weight * fade / near.Count, death.Victim));
            if (input.Profile.UsesAlibis)
                foreach (var p in living)
                {
                    if (near.Contains(p)) continue;
                    var mid = (from + to) / 2;
                    if (memory.WithMe(p, mid, (to - from) / 2)) s.Add(new Evidence(p, EvidenceKind.WithMe, WithMeWeight * fade, death.Victim));
                    else if (memory.SeenAround(p, mid, (to - from) / 2) is { } seen && Flat(seen.At - body) >= Elsewhere)
                        s.Add(new Evidence(p, EvidenceKind.Alibi, AlibiWeight * fade, death.Victim));
                }
            return;
        }
        // Only told of it: those the bot last saw close to the victim before he was lost from sight.
        if (memory.LastSeen(death.Victim) is not { } last) return;
        var close = living.Where(p => memory.SeenAround(p, last.Time, 8) is { } seen && Flat(seen.At - last.At) <= 2 * NearBody).ToList();
        foreach (var p in close) s.Add(new Evidence(p, EvidenceKind.NearVictim, NearVictimWeight * Fade(input, last.Time) / close.Count, death.Victim));
    }

    /// <summary>A bomb given to the bot went down at least ten seconds before: who was about its spot in the minute before that.</summary>
    private static void FromBomb(Suspicion s, ReasonInput input, Vector3 at, double time, HashSet<int> living)
    {
        var near = living.Where(p => input.Memory.TrailOf(p).Any(t => t.Time >= time - 70 && t.Time <= time - 8 && Flat(t.At - at) <= NearBody)).ToList();
        foreach (var p in near) s.Add(new Evidence(p, EvidenceKind.NearBomb, NearBombWeight * Fade(input, time) / near.Count));
    }

    private static void FromMeeting(Suspicion s, ReasonInput input, MeetingRecord m)
    {
        foreach (var (voter, target) in m.Ballots)
            if (target == input.Me && voter != input.Me) s.Add(new Evidence(voter, EvidenceKind.VotedMe, Suspicion.VotedAgainstMe * 0.6f));
        if (m.Ejected == 0 || m.EjectedRole == Role.Unknown || input.Profile.RevealWeight <= 0) return;
        var w = input.Profile.RevealWeight;
        var innocent = m.EjectedRole == Role.Innocent;
        foreach (var (voter, target) in m.Ballots)
            if (target == m.Ejected && voter != input.Me) s.Add(new Evidence(voter, innocent ? EvidenceKind.AgainstInnocent : EvidenceKind.Alibi, innocent ? w : -w / 2));
        foreach (var c in m.Claims)
        {
            if (c.Subject != m.Ejected || c.Speaker == input.Me) continue;
            if (innocent && c.Against) s.Add(new Evidence(c.Speaker, EvidenceKind.AgainstInnocent, w));
            if (!innocent && c.Kind is ClaimKind.Defend or ClaimKind.With) s.Add(new Evidence(c.Speaker, EvidenceKind.BackedImpostor, 2 * w));
        }
    }

    private static void FromClaim(Suspicion s, ReasonInput input, Claim c, IReadOnlyDictionary<int, float> own, HashSet<int> living)
    {
        if (c.Speaker == input.Me || c.Kind is ClaimKind.Skip) return;
        var fade = Fade(input, c.Time);
        if (c.Subject == input.Me)
        {
            // The bot knows it did nothing: whoever says otherwise lies or is wrong.
            if (c.Against) s.Add(new Evidence(c.Speaker, EvidenceKind.AccusedMe, AccusedMeWeight * fade));
            return;
        }
        if (c.Subject == 0 || !living.Contains(c.Subject)) return;
        var trust = input.Profile.Trust;
        if (input.Profile.TrustBySuspicion) trust *= Math.Clamp(1f - own.GetValueOrDefault(c.Speaker) / 4f, 0.1f, 1f);
        // A claim about a death the bot saw otherwise: the one it clears was at its side then.
        if (c.Against && input.Profile.UsesAlibis && c.Victim != 0 && input.Memory.Deaths.TryGetValue(c.Victim, out var death)
            && input.Memory.WithMe(c.Subject, death.Time, 6))
        {
            s.Add(new Evidence(c.Speaker, EvidenceKind.AccusedMe, AccusedMeWeight * 0.6f * fade));
            return;
        }
        s.Add(new Evidence(c.Subject, EvidenceKind.Claimed, c.Weight * trust * fade));
        if (c.Kind == ClaimKind.With) s.Add(new Evidence(c.Speaker, EvidenceKind.Claimed, c.Weight * trust * fade));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
