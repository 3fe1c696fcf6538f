using Airlock.Net;

namespace Airlock.Game;

// The meeting's states on this client's clock: discussion, voting (cut short by the master client
// once everyone alive has voted), proceeding with the tally. A countdown of N shows N down to 0.
public partial class GameController
{
    public int timeToBeginVoting;
    public int timeToVotingMax = MeetingRules.DefaultTimeToVote;
    public int timeToVoting;
    public int timeToProceedVotingMax = MeetingRules.TimeToProceedVotingMax;
    public int timeToProceedVoting;
    public Coroutine? coMeetingState;
    /// <summary>Which state the meeting is in: discussion, voting, proceeding, result, or none.</summary>
    public MeetingState meetingState;

    public System.Collections.IEnumerator IECountdownToVotingState(int time)
    {
        meetingState = MeetingState.Discussion;
        timeToBeginVoting = time;
        return Countdown(() => timeToBeginVoting, v => timeToBeginVoting = v, MeetingRules.VoteBeginIn, ChangeToVotingState);
    }

    public void ChangeToVotingState()
    {
        meetingState = MeetingState.Voting;
        Show(btnSkipVote, true);
        Show(TxtGuideToVote, true);
        foreach (var row in ListPlayerVote) row.ChangeToVotingState();
        timeToVoting = timeToVotingMax;
        SetText(txtVoteState, MeetingRules.VoteEndIn(timeToVoting));
        coMeetingState = StartCoroutine(IECountdownToProceedState(timeToVotingMax));
    }

    public System.Collections.IEnumerator IECountdownToProceedState(int time)
    {
        timeToVoting = time;
        return Countdown(() => timeToVoting, v => timeToVoting = v, MeetingRules.VoteEndIn, ChangeToProceedState);
    }

    public void ChangeToProceedState()
    {
        meetingState = MeetingState.Proceeding;
        foreach (var row in ListPlayerVote)
        {
            row.HideVoteYesNo();
            row.SetCannotVote();
        }
        timeToProceedVoting = timeToProceedVotingMax;
        SetText(txtVoteState, MeetingRules.ProceedingIn(timeToProceedVoting));
        Show(btnSkipVote, false);
        Show(TxtGuideToVote, false);
        coMeetingState = StartCoroutine(IECountdownToFinishedVoteing(timeToProceedVoting));
        StartCoroutine(IECalculateVoteResult());
    }

    public System.Collections.IEnumerator IECountdownToFinishedVoteing(int time)
    {
        timeToProceedVoting = time;
        return Countdown(() => timeToProceedVoting, v => timeToProceedVoting = v, MeetingRules.ProceedingIn, ShowMeetingResult);
    }

    // A second's wait, then each second the value left is shown and counted down; one tick after 0 the next state.
    // The value lives in its field, so "ForceProceedVote" can cut it short meanwhile.
    private System.Collections.IEnumerator Countdown(Func<int> left, Action<int> set, Func<int, string> text, Action next)
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            SetText(txtVoteState, text(left()));
            if (left() <= 0) break;
            set(left() - 1);
            yield return new WaitForSeconds(1f);
        }
        next();
    }

    /// <summary>The local player votes for a player (a row's confirm button).</summary>
    public void SendVotePlayer(int playerId)
    {
        if (meetingState != MeetingState.Voting || localVoted || !roster.Contains(playerId)) return;
        localVoted = true;
        Show(btnSkipVote, false);
        Show(TxtGuideToVote, false);
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), playerId));
        if (networkView is { } view && Network.InRoom) Wire.Match.SendVote(view, playerNetworkId, playerId);
        foreach (var row in ListPlayerVote) row.SetCannotVote();
        RowOf(playerNetworkId)?.SetStatusVoted();
        CheckAllPlayerVoted();
    }

    /// <summary>The local player skips (the skip button).</summary>
    public void SkipVote()
    {
        GameMaster.PlaySoundClick();
        if (meetingState != MeetingState.Voting || localVoted) return;
        localVoted = true;
        Show(btnSkipVote, false);
        Show(TxtGuideToVote, false);
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), Wire.PlayerProps.VoteSkipped));
        if (networkView is { } view && Network.InRoom) Wire.Match.SendSkipVote(view, playerNetworkId);
        foreach (var row in ListPlayerVote)
        {
            row.HideVoteYesNo();
            row.SetCannotVote();
        }
        RowOf(playerNetworkId)?.SetStatusVoted();
        CheckAllPlayerVoted();
    }

    /// <summary>The local player has voted or skipped in this meeting; a vote cannot be changed.</summary>
    public bool localVoted;

    [NetworkCall]
    public void Vote(int voter, int impostor, NetworkMessageInfo info)
    {
        _ = impostor;
        if (!TakeBallot(voter, info, "Vote")) return;
        RowOf(voter)?.SetStatusVoted();
        CheckAllPlayerVoted();
    }

    [NetworkCall]
    public void SkipVote(int voter, NetworkMessageInfo info)
    {
        if (!TakeBallot(voter, info, "SkipVote")) return;
        RowOf(voter)?.SetStatusSkiped();
        CheckAllPlayerVoted();
    }

    // A ballot counts only from the voter himself, once a meeting.
    private bool TakeBallot(int voter, NetworkMessageInfo info, string call)
    {
        if (gameStatus != MatchStatus.Meeting) return false;
        if (voter != info.SenderActorNumber)
        {
            context.Log.Once($"forged-vote:{info.SenderActorNumber}:{voter}", LogLevel.Warning,
                $"{call} from player {info.SenderActorNumber} for voter {voter} ignored");
            return false;
        }
        if (!votersThisMeeting.Add(voter))
        {
            context.Log.Once($"second-vote:{voter}:{meetingCount}", LogLevel.Warning, $"a second {call} from player {voter} in one meeting ignored");
            return false;
        }
        return true;
    }

    /// <summary>On the master client: 2 s after a vote, look whether everyone alive has voted.</summary>
    public void CheckAllPlayerVoted()
    {
        if (!Network.isMasterClient) return;
        Invoke(nameof(CheckAllPlayerVotedDelay), MeetingRules.AllVotedDelay);
    }

    public void CheckAllPlayerVotedDelay()
    {
        if (meetingState != MeetingState.Voting) return;
        foreach (var p in Network.PlayerList)
        {
            var t = p.CustomProperties;
            if (Wire.PlayerProps.Death.TryRead(t, out var death) && death == 0 && Wire.PlayerProps.Vote.TryRead(t, out var v) && v == 0) return;
        }
        if (networkView is { } view && Network.InRoom) Wire.Match.SendForceProceedVote(view);
    }

    /// <summary>Everyone alive has voted: the voting time left drops to 3 s. Only the master client may say so.</summary>
    [NetworkCall]
    public void ForceProceedVote(NetworkMessageInfo info)
    {
        if (info.Sender is not { IsMasterClient: true })
        {
            context.Log.Once("force-not-master:" + info.SenderActorNumber, LogLevel.Warning,
                $"ForceProceedVote from player {info.SenderActorNumber}, who is not the master client, ignored");
            return;
        }
        if (meetingState == MeetingState.Voting) timeToVoting = MeetingRules.ForcedVotingTime(timeToVoting);
    }
}

/// <summary>The states of a meeting on one client.</summary>
public enum MeetingState { None, Discussion, Voting, Proceeding, Result }
