namespace Airlock.Game;

// The model's events, in the order they happened, to the panels, sounds, analytics and sends. The
// model has changed already when an event comes out; a reaction may give it a new command, whose
// events follow in turn.
public partial class GameController
{
    private bool pumping;

    /// <summary>Hands every pending event of the model to its reaction.</summary>
    public void Pump()
    {
        if (pumping) return;
        pumping = true;
        try
        {
            while (Match.TryTakeEvent(out var e)) On(e);
        }
        finally { pumping = false; }
    }

    private void On(in MatchEvent e)
    {
        switch (e.Kind)
        {
            case MatchEventKind.StartPanelClosed: CloseStartPanel(); break;
            case MatchEventKind.ConfirmStarted:
                context.Game.PlaySoundShowPanel();
                Hud.Render();
                break;
            case MatchEventKind.MeetingCalled: OnMeetingCalled(e.Player, e.Value); break;
            case MatchEventKind.ReportTakenOver: ShowReporter(e.Player, e.Value); break;
            case MatchEventKind.DiscussionStarted: OnDiscussionStarted(); break;
            case MatchEventKind.ResultShown: OnResultShown(e.Player, e.Value); break;
            case MatchEventKind.MeetingEnded: OnMeetingEnded(e.Player); break;
            case MatchEventKind.BallotCast: OnBallotCast(e.Player, e.Other); break;
            case MatchEventKind.AllVoted: OnAllVoted(); break;
            case MatchEventKind.AutoReportDue: VoteWhenUserDie(); break;
            case MatchEventKind.Verdict: OnVerdict(e.Value == 1); break;
            case MatchEventKind.SelfEnded: OnSelfEnded(e.Value == 1); break;
            case MatchEventKind.TaskExpired: OnTaskExpired(); break;
            case MatchEventKind.TaskDone: OnTaskDone(e.Value, e.Other); break;
            case MatchEventKind.BombReportDue: ReportBomb(e.Value); break;
            case MatchEventKind.OxygenDrained: OnOxygenDrained(e.Value); break;
            case MatchEventKind.ZombieDue: CreateZombie(); break;
            case MatchEventKind.ZombieKillCounted: OnZombieKillCounted(); break;
            case MatchEventKind.Resumed: if (e.Value == 1 || RestartedIntoMatch) Rejoin.Present(); break;
        }
    }
}
