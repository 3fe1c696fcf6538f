using Airlock.Net;

namespace Airlock.Game;

// Reports: the report button at an emergency spot (at once, or after the confirm countdown while the
// emergency wait runs), the automatic report of the master client some time after a death, and the
// same meeting opening on every client.
public partial class GameController
{
    public Button? BtnReport;
    public GameObject? EffectActiveEmergency;
    public GameObject? PanelConfirmReport;
    public Text? txtConfirmEmergencyCountdown;
    public GameObject? PanelReport;
    public Text? txtReportDesc;
    public Text? txtReporterName;
    public AudioClip? soundStartReport;
    public AudioClip? soundDiscuss;

    public void ShowButtonReport()
    {
        if (BtnReport is not null) BtnReport.interactable = true;
        Show(EffectActiveEmergency, true);
    }

    public void HideButtonReport()
    {
        if (BtnReport is not null) BtnReport.interactable = false;
        Show(EffectActiveEmergency, false);
    }

    /// <summary>Standing at an emergency spot: a meeting at once, or the confirm countdown while the wait runs.</summary>
    public void OnClickReport()
    {
        if (BtnReport is { interactable: false }) return;
        Match.RequestReport();
        Pump();
    }

    public void OnClickCancelEmergency()
    {
        context.Game.PlaySoundClick();
        Match.CancelConfirm();
    }

    /// <summary>Makes a report from this client: the meeting opens here and everywhere else.</summary>
    public void ConfirmReport(int playerReport)
    {
        Match.Report(playerNetworkId, playerReport, Match.Settings.DiscussionSeconds);
        Pump();
    }

    /// <summary>Another client reported. The reporter named must be the sender; the discussion time is bounded.</summary>
    [NetworkCall]
    public void ReportDeadBodyOnNetwork(int type, int actor, int timeStartVote, NetworkMessageInfo info)
    {
        if (actor != info.SenderActorNumber || !roster.Contains(actor))
        {
            Refused($"report-claim:{info.SenderActorNumber}", $"ReportDeadBodyOnNetwork from player {info.SenderActorNumber} naming player {actor} ignored");
            return;
        }
        if (HeldForResume(() => Match.Report(actor, type, timeStartVote))) return;
        Match.Report(actor, type, timeStartVote);
        Pump();
    }

    /// <summary>The meeting is called: the sound, the report sent when it is this client's, the puzzles closed, the banner.</summary>
    private void OnMeetingCalled(int reporter, int type)
    {
        // The master client's automatic report goes out even when its own match is over.
        if (reporter == playerNetworkId)
        {
            if (networkView is { } view && context.Net.InRoom) Wire.Match.SendReportDeadBody(view, type, playerNetworkId, Match.Discussion.Left);
            context.Game.LogEventAction("User_Report");
        }
        // A client whose match is over follows the meeting in its model only, unless its player watches.
        if (!ShowsMatch) return;
        PlaySoundStartReport();
        CloseDefusePanel();
        ClosePutBombPanel();
        // A wrong cut settled by the closing has ended this player's match.
        if (!ShowsMatch) return;
        if (AwaitingResume) meetingSinceBack = true;
        ShowReportBanner(reporter, type);
    }

    private void ShowReportBanner(int reporter, int type)
    {
        ShowReporter(reporter, type);
        Show(PanelReport, true);
        FreezeZombies(true);
    }

    /// <summary>The banner names the meeting's reporter (another's report that came first takes this one's place).</summary>
    private void ShowReporter(int reporter, int type)
    {
        SetText(txtReportDesc, context.Language.translate(type == ReportRules.Button ? "EMERGENCY_MEETING" : "DEAD_BODY_REPORTED"));
        SetText(txtReporterName, type == ReportRules.Button ? roster.NameOf(reporter) : "");
    }

    /// <summary>The pending automatic report fell due: only the master client reports.</summary>
    public void VoteWhenUserDie()
    {
        if (context.Net.IsMasterClient) ConfirmReport(ReportRules.Automatic);
    }

    public void PlaySoundStartReport() => PlayOnce(soundStartReport);
    public void PlaySoundDiscuss() => PlayOnce(soundDiscuss);
    public void HideDiscuss() => Show(obDiscuss, false);
}
