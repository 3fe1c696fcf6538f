using Airlock.Net;

namespace Airlock.Game;

// Reports: the report button at an emergency spot (at once, or after the confirm countdown while
// the emergency wait runs), the automatic report of the master client some time after a death,
// and the same meeting opening on every client.
public partial class GameController
{
    public int TimeToWaitEmergency = 35;
    public Coroutine? coCountdownTimeEmergency;
    public Coroutine? coConfirmEmergency;
    public bool haveDeathReport;
    public float timeCheckDeathReport;
    public int timeToBeginVotingMax = MeetingRules.TimeToBeginVotingMax;

    public Button? BtnReport;
    public GameObject? EffectActiveEmergency;
    public GameObject? PanelConfirmReport;
    public Text? txtConfirmEmergencyCountdown;
    public GameObject? PanelReport;
    public Text? txtReportDesc;
    public Text? txtReporterName;
    public AudioClip? soundStartReport;
    public AudioClip? soundDiscuss;

    public System.Collections.IEnumerator IECountdownTimeEmergency()
    {
        while (TimeToWaitEmergency > 0)
        {
            yield return new WaitForSeconds(1f);
            TimeToWaitEmergency -= 1;
        }
    }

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
        if (BtnReport is { interactable: false } || gameStatus != MatchStatus.Playing || LocalDead) return;
        if (TimeToWaitEmergency <= 0)
        {
            ConfirmReport(ReportRules.Button);
            return;
        }
        if (coConfirmEmergency is not null) return;
        GameMaster.PlaySoundShowPanel();
        Show(PanelConfirmReport, true);
        coConfirmEmergency = StartCoroutine(IEConfirmEmergency());
    }

    public System.Collections.IEnumerator IEConfirmEmergency()
    {
        var i = TimeToWaitEmergency;
        while (i > 0)
        {
            SetText(txtConfirmEmergencyCountdown, MeetingRules.ConfirmSeconds(i));
            yield return new WaitForSeconds(1f);
            i -= 1;
        }
        SetText(txtConfirmEmergencyCountdown, MeetingRules.ConfirmSeconds(0));
        yield return new WaitForSeconds(ReportRules.ConfirmZeroSeconds);
        coConfirmEmergency = null;
        Show(PanelConfirmReport, false);
        ConfirmReport(ReportRules.Button);
    }

    public void OnClickCancelEmergency()
    {
        GameMaster.PlaySoundClick();
        StopConfirmCountdown();
    }

    private void StopConfirmCountdown()
    {
        if (coConfirmEmergency is not null) StopCoroutine(coConfirmEmergency);
        coConfirmEmergency = null;
        Show(PanelConfirmReport, false);
    }

    /// <summary>Makes a report from this client: the meeting opens here and everywhere else.</summary>
    public void ConfirmReport(int playerReport)
    {
        if (gameStatus is MatchStatus.Meeting or MatchStatus.Over) return;
        gameStatus = MatchStatus.Meeting;
        haveDeathReport = false;
        PlaySoundStartReport();
        StopConfirmCountdown();
        if (networkView is { } view && Network.InRoom) Wire.Match.SendReportDeadBody(view, playerReport, playerNetworkId, timeToBeginVotingMax);
        OpenReportPanel(playerReport, playerNetworkId, timeToBeginVotingMax);
        GameMaster.LogEventAction("User_Report");
    }

    /// <summary>Another client reported. The reporter named must be the sender; the discussion time is bounded.</summary>
    [NetworkCall]
    public void ReportDeadBodyOnNetwork(int type, int actor, int timeStartVote, NetworkMessageInfo info)
    {
        if (actor != info.SenderActorNumber || !roster.Contains(actor))
        {
            context.Log.Once($"report-claim:{info.SenderActorNumber}", LogLevel.Warning,
                $"ReportDeadBodyOnNetwork from player {info.SenderActorNumber} naming player {actor} ignored");
            return;
        }
        if (gameStatus is MatchStatus.Meeting or MatchStatus.Over) return;
        gameStatus = MatchStatus.Meeting;
        haveDeathReport = false;
        PlaySoundStartReport();
        if (coConfirmEmergency is not null) StopConfirmCountdown();
        OpenReportPanel(ReportRules.Type(type), actor, MeetingRules.Bounded(timeStartVote));
    }

    private void OpenReportPanel(int type, int actor, int timeStartVote)
    {
        CloseDefusePanel();
        ClosePutBombPanel();
        // A wrong cut settled by the closing has ended this player's match.
        if (gameStatus == MatchStatus.Over) return;
        SetText(txtReportDesc, Localize.translate(type == ReportRules.Button ? "EMERGENCY_MEETING" : "DEAD_BODY_REPORTED"));
        SetText(txtReporterName, type == ReportRules.Button ? roster.NameOf(actor) : "");
        Show(PanelReport, true);
        FreezeZombies(true);
        StartCoroutine(IEHideReportPanel(type, actor, timeStartVote));
    }

    public System.Collections.IEnumerator IEHideReportPanel(int type, int actor, int timeStartVote)
    {
        yield return new WaitForSeconds(MeetingRules.ReportPanelSeconds);
        Show(PanelReport, false);
        StartVoting(type, actor, timeStartVote);
    }

    /// <summary>Another player's character died: the automatic report's timer starts, and the result is checked 3 s later.</summary>
    public void ProceedPlayerDieOnNetwork(int playerId)
    {
        if (ReportRules.StartsAutoReport(playerId, haveDeathReport, gameStatus))
        {
            haveDeathReport = true;
            timeCheckDeathReport = RemoteValue(r => r.GetTimeAutoReport(), RemoteConfig.Entries.TimeAutoReport);
            TimeToWaitEmergency = ReportRules.EmergencyWaitAfterKill(TimeToWaitEmergency, RemoteValue(r => r.GetTimeResetReport(), RemoteConfig.Entries.TimeResetReport));
        }
        Invoke(nameof(CheckMatchFinish), MatchRewards.CheckAfterEvent);
    }

    /// <summary>The pending automatic report fell due: only the master client reports.</summary>
    public void VoteWhenUserDie()
    {
        if (Network.isMasterClient) ConfirmReport(ReportRules.Automatic);
    }

    public void PlaySoundStartReport() => PlayOnce(soundStartReport);
    public void PlaySoundDiscuss() => PlayOnce(soundDiscuss);
    public void HideDiscuss() => Show(obDiscuss, false);
}
