namespace Airlock.Game;

/// <summary>One row's count at the tally: the player and who voted for him, in the room's order.</summary>
public sealed record VoteRecord(int Player, IReadOnlyList<int> Voters)
{
    public int Count => Voters.Count;
}

/// <summary>The outcome of a meeting: the rows' counts, and who goes (or why nobody does).</summary>
public sealed record TallyResult(IReadOnlyList<VoteRecord> Records, int Votes, int Skips, int NoEjectTie, int PlayerEjected)
{
    public const int Ejected = 0;
    public const int Skipped = 1;
    public const int Tie = 2;
}

/// <summary>
/// The tally every client runs from the "vote" properties. Every player in the room who did not
/// vote for someone counts as a skip, dead or alive; the rows of players no longer alive get no
/// count. Skips at least as many as votes eject nobody; so does a tie at the top, and votes that
/// all went to players who are gone.
/// </summary>
public static class VoteTally
{
    /// <param name="ballots">Each player in the room with his "vote" value (0 none, -1 skip, else a player id).</param>
    /// <param name="rows">The players of the meeting's rows, in roster order.</param>
    /// <param name="isAlive">Whether a row's player is alive in the roster now.</param>
    public static TallyResult Count(IReadOnlyList<(int Voter, int Vote)> ballots, IReadOnlyList<int> rows, Func<int, bool> isAlive)
    {
        int votes = ballots.Count(b => b.Vote > 0);
        int skips = ballots.Count - votes;
        var records = new List<VoteRecord>();
        foreach (var row in rows)
        {
            if (!isAlive(row)) continue;
            records.Add(new VoteRecord(row, ballots.Where(b => b.Vote == row).Select(b => b.Voter).ToList()));
        }
        if (skips >= votes) return new TallyResult(records, votes, skips, TallyResult.Skipped, 0);
        VoteRecord? top = null;
        foreach (var r in records)
            if (r.Count > (top?.Count ?? 0)) top = r;
        if (top is null) return new TallyResult(records, votes, skips, TallyResult.Ejected, 0);
        if (records.Any(r => r != top && r.Count == top.Count)) return new TallyResult(records, votes, skips, TallyResult.Tie, 0);
        return new TallyResult(records, votes, skips, TallyResult.Ejected, top.Player);
    }
}
