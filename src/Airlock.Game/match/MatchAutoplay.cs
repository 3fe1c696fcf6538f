namespace Airlock.Game;

/// <summary>
/// The match's part of <c>--autoplay</c>: a program brought into a room without hands also takes part
/// in meetings, so a scripted match runs on. A second or two after its voting opens it presses the row
/// of the first other living player in roster order and confirms, as a player would; it does nothing else.
/// </summary>
public sealed class MatchAutoplay : MonoBehaviour
{
    public const float VoteDelay = 1.5f;

    private int meeting = -1;
    private float votingFor;

    public override void Update()
    {
        if (GameController.staticScript is not { } g || g.meetingState != MeetingState.Voting)
        {
            votingFor = 0f;
            return;
        }
        if (meeting == g.meetingCount) return;
        votingFor += Time.deltaTime;
        if (votingFor < VoteDelay) return;
        meeting = g.meetingCount;
        var target = g.ListPlayerVote.FirstOrDefault(r => r.PlayerNetworkId != g.PlayerNetworkId && r.isVoteAble);
        if (target is null)
        {
            g.SkipVote();
            return;
        }
        target.OnClickButtonShowVote();
        target.OnClickVoteOK();
    }
}
