/*
 * Drives a match through simulated time and checks when its countdowns end and which events they
 * raise. RunUntil steps until a condition holds and returns the seconds that took, which the tests
 * compare with narrow ranges. Events queue up inside the match until Drain takes them out, so a
 * test drains first to drop older ones, or drains inside the condition to catch an event on the
 * step that raised it.
 */
namespace Airlock.Game.MatchTests;

/// <summary>The match's timers as data: the emergency wait and its confirm countdown, the automatic report, the bomb's countdown and reports.</summary>
public sealed class MatchTimerTests
{
    [Fact]
    public void The_confirm_countdown_shows_the_wait_down_to_zero_and_reports_a_fifth_of_a_second_after_it()
    {
        var m = MatchKit.Five().Playing();
        m.EmergencyWait = 3;
        Assert.Equal(Refusal.None, m.RequestReport());
        // The first request started the countdown, so a second one is refused while it runs.
        Assert.Equal(Refusal.Twice, m.RequestReport());
        var shown = new List<(int Shown, double At)>();
        var start = m.Time;
        m.RunUntil(x =>
        {
            // Notes a number just when it changes, with the time since the request, so the list
            // holds one entry per number shown.
            if (x.Confirming && (shown.Count == 0 || shown[^1].Shown != x.ConfirmShown)) shown.Add((x.ConfirmShown, x.Time - start));
            return x.Phase == MatchPhase.Meeting;
        }, 10);
        Assert.Equal(new[] { 3, 2, 1, 0 }, shown.Select(s => s.Shown));
        Assert.InRange(shown[^1].At, 2.98, 3.02);
        // Zero shows at about 3.0 seconds and the meeting starts at about 3.2, so zero stays
        // visible for a fifth of a second.
        Assert.InRange(m.Time - start, 3.18, 3.23);
        Assert.Equal((1, ReportRules.Button), (m.Reporter, m.ReportType));
    }

    [Fact]
    public void The_report_button_calls_a_meeting_at_once_when_the_wait_is_over_and_a_cancelled_countdown_reports_nothing()
    {
        var m = MatchKit.Five().Playing();
        m.RequestReport();
        m.Run(2);
        m.CancelConfirm();
        // Long enough for the wait to run out, so a countdown that survived the cancel would have
        // called the meeting by now.
        m.Run(20);
        Assert.Equal(MatchPhase.Playing, m.Phase);
        Assert.Equal(0, m.EmergencyWait);
        Assert.Equal(Refusal.None, m.RequestReport());
        // No step runs between the request and this check: with no wait left the meeting starts
        // inside the call.
        Assert.Equal(MatchPhase.Meeting, m.Phase);
    }

    // A kill: the emergency wait drops to "time_reset_report" when longer, and the master reports after "time_auto_report".
    [Theory]
    [InlineData(60, 45, 45)]
    [InlineData(30, 45, 30)]
    public void A_kill_shortens_the_wait_and_starts_the_automatic_report(int wait, int reset, int after)
    {
        var m = new Match(MatchKit.Quick with { EmergencyWaitSeconds = wait, ResetReportSeconds = reset }, MatchKit.Roster(5, 2), 1).Playing();
        var before = m.EmergencyWait;
        m.BodyDown(2);
        // The reset can lower the wait but not raise it: with a wait of 30 and a reset of 45 the
        // value stays as it was.
        Assert.Equal(Math.Min(before, reset), m.EmergencyWait);
        Assert.True(after <= wait);
        Assert.True(m.AutoReportPending);
        Assert.InRange(m.RunUntil(x => x.Drain().Any(e => e.Kind == MatchEventKind.AutoReportDue), 10), 7.95, 8.05);
        // A trap kills with no killer: no automatic report.
        m.BodyDown(0);
        Assert.False(m.AutoReportPending);
    }

    [Fact]
    public void The_bombs_countdown_holds_through_a_meeting_and_its_expiry_costs_the_innocent_the_match_three_seconds_later()
    {
        var m = new Match(MatchKit.Quick with { DefuseSeconds = 10 }, MatchKit.Roster(5, 2), 1).Playing();
        m.AssignTask(4, 2);
        m.Run(3.5);
        // The countdown is kept in whole seconds: 10 less the 3 full seconds that have passed
        // gives 7.
        Assert.Equal(7, m.Task.timeFinishEmergency);
        m.Report(3, ReportRules.Button, 5);
        m.Run(20);
        Assert.Equal(7, m.Task.timeFinishEmergency);
        m.RunUntil(x => x.Phase == MatchPhase.Playing, 60);
        // Drops the meeting's events, so the list checked at the end starts from the resumed
        // countdown.
        m.Drain();
        var expired = m.RunUntil(x => x.TaskExpired, 10);
        // The range is a second wide because half a second of the current one had already run when
        // the meeting began.
        Assert.InRange(expired, 6.0, 7.05);
        Assert.False(m.Ended);
        Assert.InRange(m.RunUntil(x => x.Ended, 5), 2.95, 3.05);
        Assert.Equal(false, m.Victory);
        Assert.True(m.HasTask);
        Assert.Equal(new[] { MatchEventKind.TaskExpired, MatchEventKind.SelfEnded },
            m.Drain().Select(e => e.Kind).Where(k => k is MatchEventKind.TaskExpired or MatchEventKind.SelfEnded));
    }

    // The puzzle's outcome: in time a defusal, a wrong cut a defeat at once, a success after the countdown ran out a failure.
    [Theory]
    [InlineData(true, false, 1, false)]
    [InlineData(false, false, 0, true)]
    [InlineData(true, true, 0, true)]
    public void The_defusal_settles_the_held_bomb(bool cutRight, bool late, int defused, bool ended)
    {
        var m = new Match(MatchKit.Quick with { DefuseSeconds = 4 }, MatchKit.Roster(5, 2), 1).Playing();
        m.AssignTask(4, 2);
        // Stops at the expiry, inside the three seconds before the match ends, so the bomb is
        // still held and can be settled.
        if (late) m.RunUntil(x => x.TaskExpired);
        m.Drain();
        Assert.Equal(Refusal.None, m.SettleTask(cutRight));
        var done = m.Drain().Single(e => e.Kind == MatchEventKind.TaskDone);
        // The event's Player field carries the outcome, 1 for a defusal and 0 for a failure. Other
        // and Value return the two arguments of AssignTask, second and first.
        Assert.Equal((defused, 2, 4), (done.Player, done.Other, done.Value));
        Assert.Equal((ended, false), (m.Ended, m.HasTask));
    }

    [Fact]
    public void Planted_bombs_are_reported_ten_seconds_later_in_the_order_they_went_down_and_the_cooldown_runs_thirty()
    {
        var m = new Match(MatchKit.Quick, MatchKit.Roster(5, 2), 2).Playing();
        m.Run(20);
        Assert.Equal(Refusal.None, m.CanPlant());
        // The order 3, 1, 2 is neither rising nor falling, so reports sorted by bomb number would
        // fail the test.
        foreach (var bomb in new[] { 3, 1, 2 }) m.Planted(bomb);
        Assert.Equal(Refusal.Cooldown, m.CanPlant());
        m.Drain();
        var reports = new List<(int Bomb, double At)>();
        var start = m.Time;
        m.RunUntil(x =>
        {
            foreach (var e in x.Drain())
                if (e.Kind == MatchEventKind.BombReportDue) reports.Add((e.Value, x.Time - start));
            return reports.Count == 3;
        }, 15);
        Assert.Equal(new[] { 3, 1, 2 }, reports.Select(r => r.Bomb));
        Assert.All(reports, r => Assert.InRange(r.At, 9.95, 10.05));
        // About 10 seconds have gone on the reports, so this reaches 29.8 of the 30, and the next
        // 0.3 crosses the end.
        m.Run(19.8);
        Assert.Equal(Refusal.Cooldown, m.CanPlant());
        m.Run(0.3);
        Assert.Equal(Refusal.None, m.CanPlant());
    }

    [Fact]
    public void The_bomb_queue_is_looked_at_every_ten_seconds_from_the_start()
    {
        var m = MatchKit.Five();
        var at = new List<double>();
        for (int i = 0; i < 60 * 35; i++)
        {
            m.Step(MatchKit.Frame);
            if (m.Drain().Any(e => e.Kind == MatchEventKind.TaskQueueDue)) at.Add(m.Time);
        }
        Assert.Equal(3, at.Count);
        // Each time is compared with its own multiple of ten, so the error may not add up from one
        // look to the next.
        Assert.All(at.Select((t, i) => t - 10 * (i + 1)), d => Assert.InRange(d, -0.02, 0.02));
    }
}
