namespace Airlock.Game.Bots;

// What the bot sees of the others: the living players' characters where they stand, deaths as they
// happen (who stood near the body), and the votes the tally shows.
public abstract partial class MatchBrain
{
    /// <summary>The living others as the bot sees them now (fellow impostors marked for an impostor).</summary>
    protected IReadOnlyList<Seen> Others => seen;

    protected Vector3 Me(GameController g) => g.transLocalPlayer!.position;

    private void Look(GameController g)
    {
        seen.Clear();
        foreach (var (id, copy) in g.ListPlayerOnNetwork)
        {
            if (!copy.Exists() || !g.roster.Contains(id)) continue;
            if (!g.roster.IsAlive(id))
            {
                // A death in play leaves a body where the copy fell; ejections happen in meetings.
                if (dead.Add(id) && g.gameStatus == MatchStatus.Playing) Fallen(g, id, copy.transform.position);
                continue;
            }
            seen.Add(new Seen(id, copy.transform.position, context.Game.IsImpostor && g.roster.IsImpostor(id)));
        }
    }

    private void Fallen(GameController g, int victim, Vector3 body)
    {
        Suspicion.Death(victim, body, Me(g), seen);
        Mind.Note(Now, "saw " + g.roster.NameOf(victim) + " fall");
    }

    private void TakeVotes(GameController g)
    {
        tallied = g.meetingCount;
        var votes = new Dictionary<int, int>();
        foreach (var p in g.roster.Players)
            if (p.Ballot > 0) votes[p.Id] = p.Ballot;
        Suspicion.Votes(g.PlayerNetworkId, votes);
    }
}
