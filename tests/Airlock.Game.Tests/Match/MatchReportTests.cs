/*
 * Plays whole matches through `MatchFixture` and checks the report button from press to meeting.
 * Each test acts on chosen clients with `MatchFixture.As`, then moves the shared clock with
 * `f.S.Run` or `RunUntil`, since countdowns and messages between clients advance only as that
 * clock runs. The first test follows one countdown to its end; the second sets a cancelled
 * countdown beside one that another player's report cuts short.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The report button at an emergency spot, its confirm countdown and the meeting it calls.</summary>
public sealed class MatchReportTests
{
    [Fact]
    public void At_an_emergency_spot_with_twelve_seconds_to_wait_the_confirm_panel_counts_down_then_reports()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        var ann = f.Players[0];
        MatchFixture.As(ann, g => Assert.False(g.BtnReport!.interactable));
        MatchFixture.As(ann, g => g.transLocalPlayer!.position = g.World!.ListEmergency[0].transform.position);
        f.S.Run(0.1);
        MatchFixture.As(ann, g =>
        {
            Assert.True(g.BtnReport!.interactable);
            Assert.True(g.EffectActiveEmergency!.activeSelf);
            g.TimeToWaitEmergency = 12;
            g.OnClickReport();
            Assert.True(g.PanelConfirmReport!.activeSelf);
        });
        var shown = new List<(string Text, double At)>();
        var start = f.S.Clock.Elapsed;
        f.S.RunUntil(() =>
        {
            var (t, status) = MatchFixture.As(ann, g => (g.txtConfirmEmergencyCountdown!.text, g.gameStatus));
            // Only a changed text is added, so each second gives one entry, stamped with the time
            // it first showed; the count test keeps `shown[^1]` off an empty list.
            if (shown.Count == 0 || shown[^1].Text != t) shown.Add((t, f.S.Clock.Elapsed - start));
            return status == MatchStatus.Meeting;
        }, 15, "the report");
        // Thirteen texts in all, "12s" down to "1s" and then "0s".
        Assert.Equal(Enumerable.Range(1, 12).Reverse().Select(n => n + "s").Append("0s"), shown.Select(s => s.Text));
        Assert.InRange(shown[^1].At, 11.9, 12.1);
        // The meeting opens a little after "0s" shows at about 12 s, not in the same instant.
        Assert.InRange(f.S.Clock.Elapsed - start, 12.15, 12.3);
        MatchFixture.As(ann, g => Assert.False(g.PanelConfirmReport!.activeSelf));
        f.RunUntilState(MeetingState.Discussion, 3);
        // A report by the button marks the reporter's row on every client.
        foreach (var p in f.Players)
            MatchFixture.As(p, g => Assert.Equal(new[] { true, false, false, false, false }, g.ListPlayerVote.Select(r => r.isReport.activeSelf)));
    }

    [Fact]
    public void Cancelling_the_confirm_countdown_reports_nothing_and_a_crossing_report_closes_it()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        // Ann and Cid both start a countdown; Ann cancels hers, while Cid's must still be running
        // when Dan reports.
        foreach (var i in new[] { 0, 2 })
            MatchFixture.As(f.Players[i], g =>
            {
                g.ShowButtonReport();
                g.OnClickReport();
            });
        f.S.Run(2);
        MatchFixture.As(f.Players[0], g => g.OnClickCancelEmergency());
        f.S.Run(2);
        Assert.All(f.Players, p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
        MatchFixture.As(f.Players[3], g => g.ConfirmReport(ReportRules.Button));
        f.S.Run(0.3);
        MatchFixture.As(f.Players[2], g =>
        {
            Assert.Equal(MatchStatus.Meeting, g.gameStatus);
            Assert.False(g.PanelConfirmReport!.activeSelf);
            Assert.False(g.Match.Confirming);
        });
    }
}
