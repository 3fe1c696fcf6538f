namespace Airlock.Game.Bots;

/// <summary>Why a bot holds something against a player (or for him, below 0), as it would say it.</summary>
public enum EvidenceKind { SawKill, Hole, NearBody, NearVictim, NearBomb, Claimed, AccusedMe, VotedMe, Alibi, WithMe, BackedImpostor, AgainstInnocent }

/// <summary>One reason: against whom, what, how much it weighs now, and the death it is about (0 none).</summary>
public readonly record struct Evidence(int Player, EvidenceKind Kind, float Weight, int Victim = 0);

/// <summary>
/// What one bot holds against the others at a moment: a score a player, and the reasons behind it.
/// Values in, a vote out; the reasoning (<see cref="Reasoning"/>) fills it from what the bot saw and heard.
/// </summary>
public sealed class Suspicion
{
    /// <summary>Below this nobody is worth a vote: the bot skips.</summary>
    public const float VoteThreshold = 1f;
    public const float VotedAgainstMe = 1.5f;

    private readonly Dictionary<int, float> scores = new();
    private readonly List<Evidence> evidence = new();

    public IReadOnlyDictionary<int, float> Scores => scores;
    public IReadOnlyList<Evidence> Reasons => evidence;

    public float Of(int player) => scores.TryGetValue(player, out var s) ? s : 0f;

    public void Add(int player, float amount) => scores[player] = Of(player) + amount;

    public void Add(Evidence e)
    {
        Add(e.Player, e.Weight);
        evidence.Add(e);
    }

    public void Clear()
    {
        scores.Clear();
        evidence.Clear();
    }

    /// <summary>The highest score, 0 when nobody is suspect.</summary>
    public float Top => scores.Count == 0 ? 0f : Math.Max(0f, scores.Values.Max());

    /// <summary>The strongest reason against a player, if any.</summary>
    public Evidence? Strongest(int player)
    {
        Evidence? best = null;
        foreach (var e in evidence)
            if (e.Player == player && e.Weight > 0 && (best is null || e.Weight > best.Value.Weight)) best = e;
        return best;
    }

    /// <summary>The votes of a meeting as the tally showed them (voter to target; skips left out): a vote against an innocent bot is a mark against the voter.</summary>
    public void Votes(int me, IReadOnlyDictionary<int, int> votes)
    {
        foreach (var (voter, target) in votes)
            if (target == me && voter != me) Add(new Evidence(voter, EvidenceKind.VotedMe, VotedAgainstMe));
    }

    /// <summary>
    /// Whom to vote for: the most suspect candidate over the threshold and ahead of the next by the
    /// margin, or null to skip. A slip picks any candidate instead. Candidates are the living others the
    /// bot may vote for.
    /// </summary>
    public int? Choose(IReadOnlyList<int> candidates, bool slip, Func<int, int> pick, float threshold = VoteThreshold, float margin = 0f)
    {
        if (candidates.Count == 0) return null;
        if (slip) return candidates[pick(candidates.Count)];
        int? best = null;
        var top = float.NegativeInfinity;
        var second = float.NegativeInfinity;
        foreach (var c in candidates)
        {
            var s = Of(c);
            if (s > top) (second, top, best) = (top, s, c);
            else if (s > second) second = s;
        }
        if (best is null || top < threshold || top - Math.Max(0f, second) < margin) return null;
        return best;
    }
}
