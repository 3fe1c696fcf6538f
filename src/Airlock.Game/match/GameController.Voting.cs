using Airlock.Net;

namespace Airlock.Game;

// Ballots: this client's vote or skip, the others' "Vote" and "SkipVote" (each voter once a meeting, in
// his own name), and the master client's cut of the voting once everyone alive has voted. A ballot is
// one entry of the model; the "vote" property is still written for the peers that read it.
public partial class GameController
{
    /// <summary>The local player votes for a player (a row's confirm button).</summary>
    public void SendVotePlayer(int playerId)
    {
        Match.Vote(playerId);
        Pump();
    }

    /// <summary>The local player skips (the skip button).</summary>
    public void SkipVote()
    {
        context.Game.PlaySoundClick();
        Match.Vote(MatchPlayer.Skipped);
        Pump();
    }

    /// <summary>This client's own ballot goes out; everyone's shows on its row.</summary>
    internal void OnBallotCast(int voter, int ballot)
    {
        if (voter != playerNetworkId || !context.Net.InRoom) return;
        var skip = ballot == MatchPlayer.Skipped;
        context.Net.LocalPlayer.SetCustomProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), skip ? Wire.PlayerProps.VoteSkipped : ballot));
        if (networkView is not { } view) return;
        if (skip) Wire.Match.SendSkipVote(view, playerNetworkId);
        else Wire.Match.SendVote(view, playerNetworkId, ballot);
    }

    [NetworkCall]
    public void Vote(int voter, int impostor, NetworkMessageInfo info) => TakeBallot(voter, impostor, info, "Vote");

    [NetworkCall]
    public void SkipVote(int voter, NetworkMessageInfo info) => TakeBallot(voter, MatchPlayer.Skipped, info, "SkipVote");

    // A ballot counts only from the voter himself, once a meeting.
    private void TakeBallot(int voter, int target, NetworkMessageInfo info, string call)
    {
        if (voter != info.SenderActorNumber)
        {
            Refused($"forged-vote:{info.SenderActorNumber}:{voter}", $"{call} from player {info.SenderActorNumber} for voter {voter} ignored");
            return;
        }
        if (HeldForResume(() => Match.TakeBallot(voter, target))) return;
        if (Match.TakeBallot(voter, target) == Refusal.Twice)
            Refused($"second-vote:{voter}:{meetingCount}", $"a second {call} from player {voter} in one meeting ignored");
        Pump();
    }

    /// <summary>Everyone alive has voted (seen 2 s after the last ballot): the master client cuts the voting for all.</summary>
    private void OnAllVoted()
    {
        if (context.Net.IsMasterClient && networkView is { } view && context.Net.InRoom) Wire.Match.SendForceProceedVote(view);
    }

    /// <summary>Everyone alive has voted: the voting time left drops to 3 s. Only the master client may say so.</summary>
    [NetworkCall]
    public void ForceProceedVote(NetworkMessageInfo info)
    {
        if (info.Sender is not { IsMasterClient: true })
        {
            Refused("force-not-master:" + info.SenderActorNumber,
                $"ForceProceedVote from player {info.SenderActorNumber}, who is not the master client, ignored");
            return;
        }
        if (HeldForResume(() => Match.ForceProceed())) return;
        Match.ForceProceed();
    }
}
