using Airlock.Net;

namespace Airlock.Game;

// Opening a meeting on this client: everyone back to their start points, the controls resting, the
// voting panel with its rows (the living first, in roster order, then the dead), the own vote cleared.
public partial class GameController
{
    public GameObject? PanelVoting;
    public GameObject? obDiscuss;
    public GameObject? btnSkipVote;
    public GameObject? TxtGuideToVote;
    public Text? txtVoteState;
    /// <summary>The rows of the panel, as built; the first ten are used.</summary>
    public List<VoteItem> ListPlayerVoteItem = new();
    /// <summary>The rows of the players alive when the meeting opened, in roster order.</summary>
    public readonly List<VoteItem> ListPlayerVote = new();
    /// <summary>Who has voted or skipped in this meeting, by the calls received (a second one is dropped).</summary>
    public readonly HashSet<int> votersThisMeeting = new();
    /// <summary>Meetings opened on this client.</summary>
    public int meetingCount;

    public void StartVoting(int type, int actor, int timeToBeginVotingMax)
    {
        if (gameStatus == MatchStatus.Over) return;
        meetingCount++;
        votersThisMeeting.Clear();
        localVoted = false;
        if (haveEmergencyTask) audiSoundEffect?.Stop();
        if (roster.IsAlive(playerNetworkId) && transLocalPlayer is not null && listPosToStart.Count > 0)
        {
            var start = StartPoint();
            transLocalPlayer.position = start.position;
            transLocalPlayer.rotation = start.rotation;
        }
        if (scriptCameraFollow is { } cam)
        {
            cam.enabled = false;
            cam.ResetAngle();
        }
        SetJoystick(false);
        Show(PanelVoting, true);
        Show(obDiscuss, true);
        scriptPlayerController?.StopMoveWhenVote();
        scriptPlayerController?.StopFootstepSound();
        PlaySoundDiscuss();
        Invoke(nameof(HideDiscuss), MeetingRules.DiscussBannerSeconds);
        Show(btnSkipVote, false);
        Show(TxtGuideToVote, false);
        SetText(txtVoteState, "");
        CloseChatForMeeting();
        BuildVoteRows(type, actor);
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), 0));
        coMeetingState = StartCoroutine(IECountdownToVotingState(timeToBeginVotingMax));
    }

    private void BuildVoteRows(int type, int actor)
    {
        ListPlayerVote.Clear();
        var rows = 0;
        var alive = roster.listPlayerIdInRoom.Where(roster.IsAlive).ToList();
        var dead = roster.listPlayerIdInRoom.Where(id => !roster.IsAlive(id)).ToList();
        foreach (var id in alive.Concat(dead))
        {
            if (rows >= ListPlayerVoteItem.Count) break;
            var row = ListPlayerVoteItem[rows++];
            var isAlive = roster.IsAlive(id);
            row.FillData(this, id, roster.NameOf(id), roster.ColorOf(id), GameMaster.IsImpostor && roster.IsImpostor(id),
                isAlive && type == ReportRules.Button && id == actor);
            if (isAlive)
            {
                row.SetToWaitState();
                ListPlayerVote.Add(row);
            }
            else row.SetDeathState();
            Show(row.gameObject, true);
        }
        for (int i = rows; i < ListPlayerVoteItem.Count; i++) Show(ListPlayerVoteItem[i].gameObject, false);
    }

    /// <summary>The row of a player on the panel, if it has one.</summary>
    public VoteItem? RowOf(int playerId)
    {
        var n = Math.Min(roster.Count, ListPlayerVoteItem.Count);
        for (int i = 0; i < n; i++)
            if (ListPlayerVoteItem[i].PlayerNetworkId == playerId) return ListPlayerVoteItem[i];
        return null;
    }

    public void HideOtherVoteButton(int playerId)
    {
        foreach (var row in ListPlayerVote)
            if (row.PlayerNetworkId != playerId) row.HideVoteYesNo();
    }
}
