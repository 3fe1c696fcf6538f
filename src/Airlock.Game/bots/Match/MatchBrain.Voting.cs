namespace Airlock.Game.Bots;

// The ballot by the panel's own buttons: the candidate's row, then its yes; or the skip button.
public abstract partial class MatchBrain
{
    private IEnumerable<float> VoteFor(GameController g, int? target)
    {
        Doing(target is { } who ? "voting for " + g.roster.NameOf(who) : "skipping the vote");
        for (int tries = 0; tries < 20 && !g.localVoted && g.meetingState == MeetingState.Voting; tries++)
        {
            if (target is { } t && g.RowOf(t) is { } row && row.isVoteAble)
            {
                if (!row.btnVoteYesNo.activeSelf) Hands.Press(row.button);
                yield return Mind.Reaction();
                Hands.Press(BotHands.FindNamed(row.btnVoteYesNo.transform, "BtnYes"));
            }
            else Hands.Press(g.btnSkipVote?.GetComponent<Button>());
            yield return Mind.Reaction();
        }
    }
}
