namespace Airlock.Game;

// Reports: the emergency wait before the report button calls a meeting at once, this client's confirm
// countdown while it runs, and the automatic report a while after a death.
public sealed partial class Match
{
    private SecondsLeft emergencyWait;
    private float confirmElapsed = -1f;
    private int confirmFrom;

    /// <summary>Seconds before the report button calls a meeting at once; it counts down through meetings too.</summary>
    public int EmergencyWait
    {
        get => emergencyWait.Value;
        set => emergencyWait.Value = Math.Max(0, value);
    }

    /// <summary>The confirm countdown of this client's early report is running.</summary>
    public bool Confirming => confirmElapsed >= 0f;
    /// <summary>The whole seconds the confirm countdown shows: from the wait down to 0.</summary>
    public int ConfirmShown => Confirming ? Math.Max(0, confirmFrom - (int)MathF.Floor(confirmElapsed + Countdown.Epsilon)) : 0;

    /// <summary>A death is waiting for its automatic report.</summary>
    public bool AutoReportPending { get; private set; }
    public float AutoReportLeft { get; private set; }

    /// <summary>
    /// This client presses the report button at an emergency spot: a meeting at once when the wait is
    /// over, else the confirm countdown (which reports when it ends).
    /// </summary>
    public Refusal RequestReport()
    {
        if (Status != MatchStatus.Playing) return Refusal.WrongPhase;
        if (SelfPlayer is not { } me) return Refusal.NotInMatch;
        if (!me.Alive) return Refusal.Dead;
        if (EmergencyWait <= 0) return Report(Self, ReportRules.Button, Settings.DiscussionSeconds);
        if (Confirming) return Refusal.Twice;
        confirmFrom = EmergencyWait;
        confirmElapsed = 0f;
        Raise(MatchEventKind.ConfirmStarted);
        return Refusal.None;
    }

    public void CancelConfirm() => confirmElapsed = -1f;

    /// <summary>
    /// A meeting is called by <paramref name="reporter"/> (this client's report, or another's after its
    /// sender check): everywhere the same banner, discussion, voting, tally and result follow.
    /// </summary>
    public Refusal Report(int reporter, int type, int discussionSeconds)
    {
        if (!Roster.Contains(reporter)) return Refusal.NotInMatch;
        if (TakeOverReport(reporter, type, discussionSeconds)) return Refusal.None;
        if (Phase is MatchPhase.Meeting or MatchPhase.Over) return Refusal.WrongPhase;
        if (reporter == Self && Ended && ReportRules.Type(type) != ReportRules.Automatic) return Refusal.WrongPhase;
        Phase = MatchPhase.Meeting;
        MeetingState = MeetingState.Reported;
        ReportType = ReportRules.Type(type);
        Reporter = reporter;
        discussion = Countdown.Of(MeetingTimes.Bounded(discussionSeconds));
        stateLeft = Settings.ReportBannerSeconds;
        AutoReportPending = false;
        CancelConfirm();
        allVotedIn = -1f;
        tallyIn = -1f;
        foreach (var p in Roster.List) p.Ballot = MatchPlayer.NoBallot;
        SampleWatchers();
        Note(LogKind.Meeting, reporter, value: ReportType);
        Raise(MatchEventKind.MeetingCalled, reporter, value: ReportType);
        return Refusal.None;
    }

    /// <summary>
    /// Two players pressed at once: this client's own report and another's crossed. The server passes on
    /// only the one it heard first, so another's report heard in the banner of one's own came first:
    /// the meeting is his, here as everywhere.
    /// </summary>
    private bool TakeOverReport(int reporter, int type, int discussionSeconds)
    {
        if (reporter == Self || Reporter != Self || Self == 0 || MeetingState != MeetingState.Reported || Ended) return false;
        ReportType = ReportRules.Type(type);
        Reporter = reporter;
        discussion = Countdown.Of(MeetingTimes.Bounded(discussionSeconds));
        Raise(MatchEventKind.ReportTakenOver, reporter, value: ReportType);
        return true;
    }

    /// <summary>A player's character fell with a killer: the automatic report's timer starts and the emergency wait shortens.</summary>
    private void StartAutoReport(int killer)
    {
        // The match's phase, not this client's end: a master client whose own match is over (dead, and
        // still in a room that keeps him) still reports for everyone.
        if (!ReportRules.StartsAutoReport(killer, AutoReportPending, (int)Phase)) return;
        AutoReportPending = true;
        AutoReportLeft = Settings.AutoReportSeconds;
        EmergencyWait = ReportRules.EmergencyWaitAfterKill(EmergencyWait, Settings.ResetReportSeconds);
    }

    private void StepReports(float dt)
    {
        emergencyWait.Step(dt);
        if (Confirming)
        {
            confirmElapsed += dt;
            if (confirmElapsed + Countdown.Epsilon >= confirmFrom + Settings.ConfirmZeroSeconds)
            {
                CancelConfirm();
                Report(Self, ReportRules.Button, Settings.DiscussionSeconds);
            }
        }
        if (AutoReportPending)
        {
            AutoReportLeft -= dt;
            if (AutoReportLeft <= 0f)
            {
                AutoReportPending = false;
                Raise(MatchEventKind.AutoReportDue);
            }
        }
    }

    /// <summary>The wait starts again (at the result of a meeting).</summary>
    private void RestartEmergencyWait() => emergencyWait = SecondsLeft.Of(Settings.EmergencyWaitSeconds);
}
