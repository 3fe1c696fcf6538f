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
    /// <summary>Under the rows after the tally: who skipped, or cast no ballot.</summary>
    public GameObject? obSkipped;
    public RectTransform? rectSkipped;
    /// <summary>The rows of the panel, as built; the first ten are used.</summary>
    public List<VoteItem> ListPlayerVoteItem = new();
    /// <summary>The rows of the players alive when the discussion began, in roster order.</summary>
    public readonly List<VoteItem> ListPlayerVote = new();

    private MeetingPresenter? meeting;
    /// <summary>The voting panel's rows and lines, read from the model.</summary>
    public MeetingPresenter Meeting => meeting ??= new MeetingPresenter(this);

    private void OnDiscussionStarted()
    {
        if (!ShowsMatch) return;
        OpenMeetingPanel();
        PlaySoundDiscuss();
        Show(obDiscuss, true);
        Invoke(nameof(HideDiscuss), MeetingRules.DiscussBannerSeconds);
        if (context.Net.InRoom) context.Net.LocalPlayer.SetCustomProperties(Wire.PlayerProps.Vote.Put(new PropertyTable(), 0));
    }

    /// <summary>The meeting's panel with its rows, everyone at his start point and the controls resting (also for a match resumed mid-meeting).</summary>
    internal void OpenMeetingPanel()
    {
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
        scriptPlayerController?.StopMoveWhenVote();
        scriptPlayerController?.StopFootstepSound();
        Show(PanelReport, false);
        Meeting.Fill();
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
