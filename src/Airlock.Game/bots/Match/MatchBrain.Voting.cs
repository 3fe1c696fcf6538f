namespace Airlock.Game.Bots;

// A vote in a meeting: a moment to think, then the row of the most suspect player and its tick, or
// skip. Impostors never vote for their own.
public abstract partial class MatchBrain
{
    /// <summary>Suspicion an impostor needs to pile onto an innocent; he is glad of any excuse.</summary>
    public const float ImpostorVoteThreshold = 0.5f;

    private IEnumerable<float> VoteIn(GameController g)
    {
        Doing("voting");
        var meeting = g.meetingCount;
        yield return Mind.Reaction() * 2 + Mind.Random.Range(0f, 3f);
        var me = g.PlayerNetworkId;
        var candidates = g.ListPlayerVote
            .Where(r => r.isVoteAble && r.PlayerNetworkId != me && g.roster.IsAlive(r.PlayerNetworkId)
                && !(context.Game.IsImpostor && g.roster.IsImpostor(r.PlayerNetworkId)))
            .Select(r => r.PlayerNetworkId).ToList();
        var target = Suspicion.Choose(candidates, Mind.Slip(), n => Mind.Random.Range(0, n),
            context.Game.IsImpostor ? ImpostorVoteThreshold : Suspicion.VoteThreshold);
        for (int tries = 0; tries < 20 && !g.localVoted && g.meetingState == MeetingState.Voting; tries++)
        {
            if (target is { } t && g.RowOf(t) is { } row && row.isVoteAble)
            {
                Doing("voting for " + g.roster.NameOf(t));
                if (!row.btnVoteYesNo.activeSelf) Hands.Press(row.button);
                yield return Mind.Reaction();
                Hands.Press(BotHands.FindNamed(row.btnVoteYesNo.transform, "BtnYes"));
            }
            else
            {
                Doing("skipping the vote");
                Hands.Press(g.btnSkipVote?.GetComponent<Button>());
            }
            yield return Mind.Reaction();
        }
        votedIn = meeting;
    }
}
