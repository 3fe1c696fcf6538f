using Airlock.Net;

namespace Airlock.Game;

// Opening a meeting's discussion on this client: everyone back to their start points, the controls
// resting, the voting panel with its rows (the living first, in roster order, then the dead), the own
// vote cleared. The panel follows the model from then on (MeetingPresenter).
public partial class GameController
{
    public GameObject? PanelVoting;
    public GameObject? obDiscuss;
    public GameObject? btnSkipVote;
    public GameObject? TxtGuideToVote;
    public Text? txtVoteState;
    /// <summary>The rows of the panel, as built; the first ten are used.</summary>
    public List<VoteItem> ListPlayerVoteItem = new();
    /// <summary>The rows of the players alive when the discussion began, in roster order.</summary>
    public readonly List<VoteItem> ListPlayerVote = new();

    private MeetingPresenter? meeting;
    /// <summary>The voting panel's rows and lines, read from the model.</summary>
    public MeetingPresenter Meeting => meeting ??= new MeetingPresenter(this);

    private void OnDiscussionStarted()
    {
        if (Match.Ended) return;
        if (Match.HasTask) audiSoundEffect?.Stop();
        if (!LocalDead && transLocalPlayer is not null && listPosToStart.Count > 0)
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
        Show(PanelReport, false);
        CloseChatForMeeting();
        Meeting.Fill();
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), 0));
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
