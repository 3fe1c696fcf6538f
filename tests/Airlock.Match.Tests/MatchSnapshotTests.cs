/*
 * Checks that match snapshots depend on the messages a client received, and not on who it plays or
 * how time was sliced. Feed sends one fixed script through a match, and its run callback lets the
 * caller choose how the seconds are stepped. The other tests withhold a message or a role from one
 * of two matches, see the snapshots part, then supply it and see them agree.
 */
namespace Airlock.Game.MatchTests;

/// <summary>The snapshot: equal on every client that saw the same messages, whoever it plays and however its frames fell.</summary>
public sealed class MatchSnapshotTests
{
    // One match's messages, as each client receives them, with time passing between.
    private static void Feed(Match m, Action<float> run)
    {
        run(5.1f);
        m.Died(4, 2);
        m.BodyDown(2);
        run(1f);
        m.Report(3, ReportRules.Button, 5);
        run(9f);
        // The client's own ballot goes through Vote and the others' arrive as messages. Three
        // votes to one eject player 2.
        foreach (var (voter, target) in new[] { (1, 2), (3, 2), (5, 2), (2, 3) })
            if (voter == m.Self) m.Vote(target);
            else m.TakeBallot(voter, target);
        run(40f);
    }

    [Fact]
    public void Clients_that_saw_the_same_messages_agree_whoever_they_are_and_at_whatever_frame_rate()
    {
        var at60 = MatchKit.Five(self: 1);
        Feed(at60, s => at60.Run(s));
        var at23 = MatchKit.Five(self: 2);
        Feed(at23, s =>
        {
            // Cuts the span into slices of 1/23 second, the last one shorter, so the total stays
            // the same as in the other matches.
            for (var left = s; left > 0; left -= 1f / 23) at23.Step(Math.Min(left, 1f / 23));
        });
        var referee = MatchKit.Five(self: 0);
        Feed(referee, s => referee.Run(s));
        var a = at60.Snapshot();
        Assert.Equal(a, at23.Snapshot());
        Assert.Equal(a, referee.Snapshot());
        Assert.Equal((MatchPhase.Meeting, MeetingState.Result, 2), (a.Phase, a.Meeting, a.PlayerEjected));
        // Roles show once public: the dead and the ejected.
        Assert.Equal(new[] { Role.Unknown, Role.Impostor, Role.Unknown, Role.Innocent, Role.Unknown }, a.Players.Select(p => p.Revealed));
    }

    [Fact]
    public void A_missed_message_shows_in_the_snapshot()
    {
        var a = MatchKit.Five(self: 1).Playing();
        var b = MatchKit.Five(self: 3).Playing();
        a.Died(4, 2);
        Assert.NotEqual(a.Snapshot(), b.Snapshot());
        Assert.Contains("4-", a.Snapshot().ToString());
        b.Died(4, 2);
        Assert.Equal(a.Snapshot(), b.Snapshot());
    }

    [Fact]
    public void A_client_told_only_its_own_role_snapshots_as_one_told_every_role_once_deaths_reveal_theirs()
    {
        var all = MatchKit.Five(self: 1).Playing();
        var own = MatchKit.Five(self: 3).Playing();
        // Player 3 keeps its own role. The snapshots still match, as nobody is dead and no role is
        // public yet.
        foreach (var id in new[] { 1, 2, 4, 5 }) own.RevealRole(id, Role.Unknown);
        Assert.Equal(Role.Unknown, own.Roster.RoleOf(2));
        Assert.Equal(all.Snapshot(), own.Snapshot());
        all.Died(4, 2);
        own.Died(4, 2);
        Assert.NotEqual(all.Snapshot(), own.Snapshot());
        own.RevealRole(4, Role.Innocent);
        Assert.Equal(all.Snapshot(), own.Snapshot());
    }
}
