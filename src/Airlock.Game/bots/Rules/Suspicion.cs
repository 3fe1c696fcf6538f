namespace Airlock.Game.Bots;

/// <summary>
/// What one bot holds against the others over a match: being near a body when it fell (more when the
/// bot saw it close), and votes against the bot itself (an innocent knows he is innocent). Values in,
/// a vote out; nothing here reads the game.
/// </summary>
public sealed class Suspicion
{
    /// <summary>Near a body: within this of the victim when he fell.</summary>
    public const float NearBody = 6f;
    /// <summary>The bot sees a death that happens within this of itself.</summary>
    public const float Sight = 14f;
    public const float SeenNearBody = 3f;
    public const float HeardNearBody = 1f;
    public const float VotedAgainstMe = 1.5f;
    /// <summary>Below this nobody is worth a vote: the bot skips.</summary>
    public const float VoteThreshold = 1f;

    private readonly Dictionary<int, float> scores = new();

    public IReadOnlyDictionary<int, float> Scores => scores;

    public float Of(int player) => scores.TryGetValue(player, out var s) ? s : 0f;

    public void Add(int player, float amount) => scores[player] = Of(player) + amount;

    /// <summary>A player fell at <paramref name="body"/>: everyone alive near it is under suspicion, more so when the bot saw it.</summary>
    public void Death(int victim, Vector3 body, Vector3 me, IReadOnlyList<Seen> alive)
    {
        var saw = Flat(body - me).Length() <= Sight;
        foreach (var p in alive)
        {
            if (p.Id == victim || Flat(p.Position - body).Length() > NearBody) continue;
            Add(p.Id, saw ? SeenNearBody : HeardNearBody);
        }
        scores.Remove(victim);
    }

    /// <summary>The votes of a meeting as the tally showed them (voter to target; skips left out).</summary>
    public void Votes(int me, IReadOnlyDictionary<int, int> votes)
    {
        foreach (var (voter, target) in votes)
            if (target == me && voter != me) Add(voter, VotedAgainstMe);
    }

    /// <summary>
    /// Whom to vote for: the most suspect candidate over the threshold, or null to skip. A slip picks
    /// any candidate instead. Candidates are the living others the bot may vote for.
    /// </summary>
    public int? Choose(IReadOnlyList<int> candidates, bool slip, Func<int, int> pick, float threshold = VoteThreshold)
    {
        if (candidates.Count == 0) return null;
        if (slip) return candidates[pick(candidates.Count)];
        int? best = null;
        var top = threshold;
        foreach (var c in candidates)
        {
            var s = Of(c);
            if (s >= top && (best is null || s > top)) (best, top) = (c, s);
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
