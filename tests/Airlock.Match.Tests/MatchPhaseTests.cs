/*
 * Checks when a match moves from one phase or meeting state to the next, and which commands it
 * accepts in each. Time passes only when MatchKit steps the match, in frames of a sixtieth of a
 * second, so the tests run to just before or just after a boundary and read the state there.
 * Countdown is also tested alone, because its extra second explains the meeting's times. The
 * command tests start from a match already in play and compare the Refusal returned.
 */
namespace Airlock.Game.MatchTests;

/// <summary>The match's phases and the meeting's states on its own clock: when each begins, what each command is allowed to do.</summary>
public sealed class MatchPhaseTests
{
    // Seconds after a button report (discussion 5, voting 30, proceeding 5): the state the meeting is in.
    [Theory]
    [InlineData(0.0, MeetingState.Reported)]
    [InlineData(1.95, MeetingState.Reported)]
    [InlineData(2.05, MeetingState.Discussion)]
    [InlineData(7.95, MeetingState.Discussion)]
    [InlineData(8.05, MeetingState.Voting)]
    [InlineData(38.95, MeetingState.Voting)]
    [InlineData(39.05, MeetingState.Proceeding)]
    [InlineData(44.95, MeetingState.Proceeding)]
    [InlineData(45.05, MeetingState.Result)]
    [InlineData(50.95, MeetingState.Result)]
    [InlineData(51.05, MeetingState.None)]
    public void A_meeting_runs_banner_discussion_voting_proceeding_and_result_on_the_models_clock(double at, MeetingState state)
    {
        var m = MatchKit.Five().Playing();
        m.Report(3, ReportRules.Button, 5);
        // The banner takes 2 seconds, and a countdown of N takes N + 1. Discussion of 5 therefore
        // ends at 2 + 6 = 8, voting of 30 at 8 + 31 = 39, proceeding of 5 at 39 + 6 = 45, and the
        // result at 51. The cases sit 0.05 seconds, three frames, on either side of these.
        m.Run(at);
        Assert.Equal(state, m.MeetingState);
        // The phase stays Meeting through the result as well, and play returns only when the state
        // is back to None.
        Assert.Equal(state == MeetingState.None ? MatchPhase.Playing : MatchPhase.Meeting, m.Phase);
    }

    // A countdown of N shows nothing for a second, then N down to 0, one a second, and ends a second after 0.
    [Theory]
    [InlineData(5, 0.5, 5, false, false)]
    [InlineData(5, 1.0, 5, true, false)]
    [InlineData(5, 2.0, 4, true, false)]
    [InlineData(5, 5.5, 1, true, false)]
    [InlineData(5, 6.0, 0, true, true)]
    [InlineData(0, 1.0, 0, true, true)]
    public void A_countdown_of_n_shows_n_to_0_and_lasts_n_plus_one_seconds(int n, float at, int shown, bool ticked, bool done)
    {
        var c = Countdown.Of(n);
        // Whole seconds are reached by adding up frames, so 60 steps must count as a full second
        // despite float rounding. For 5, the display is 5 after 60 steps, 4 after 120, and 0 after
        // 360, when Done is already true.
        for (int i = 0; i < (int)Math.Round(at * 60); i++) c.Step(MatchKit.Frame);
        Assert.Equal((shown, ticked, done), (c.Display, c.Ticked, c.Done));
    }

    [Fact]
    public void The_start_panel_gives_way_to_play_after_five_seconds_with_every_cooldown_at_twenty()
    {
        var m = MatchKit.Five();
        m.Run(4.9);
        Assert.Equal((MatchPhase.StartPanel, MatchStatus.StartPanel), (m.Phase, m.Status));
        // Brings the clock to 5.1 seconds, just past the panel, so at most about 0.1 of the new
        // cooldowns has run off when they are read below.
        m.Run(0.2);
        Assert.Equal(MatchPhase.Playing, m.Phase);
        Assert.Contains(m.Drain(), e => e.Kind == MatchEventKind.StartPanelClosed);
        // Innocents get the cooldown too, not just the impostor.
        Assert.All(m.Roster.Players, p => Assert.InRange(p.KillCooldown, 19.8f, 20f));
        Assert.False(m.CanAttack);
        // Play began at about 5 seconds and the clock now reaches 25.1, just beyond the 20 second
        // cooldown. Self is player 1, an innocent, so CanAttack does not depend on being the
        // impostor.
        m.Run(20);
        Assert.True(m.CanAttack);
    }

    // What each command is refused, and why.
    public static TheoryData<string, Func<Match, Refusal>, Refusal> Refusals => new()
    {
        { "a report by someone not in the match", m => m.Report(9, ReportRules.Button, 5), Refusal.NotInMatch },
        { "a report during another's meeting", m => { m.Report(2, 1, 5); return m.Report(3, 1, 5); }, Refusal.WrongPhase },
        { "the report button of a dead player", m => { m.Died(1, 2); return m.RequestReport(); }, Refusal.Dead },
        { "the report button before play", m => { m.RestorePhase(MatchPhase.StartPanel); return m.RequestReport(); }, Refusal.WrongPhase },
        { "a vote outside the voting", m => m.Vote(3), Refusal.WrongPhase },
        { "a ballot in play", m => m.TakeBallot(3, 4), Refusal.WrongPhase },
        { "a second ballot", m => { m.Report(1, 1, 5); m.TakeBallot(3, 4); return m.TakeBallot(3, 5); }, Refusal.Twice },
        { "a ballot of someone gone", m => { m.Report(1, 1, 5); m.PlayerLeft(3); return m.TakeBallot(3, 4); }, Refusal.Gone },
        { "the master's cut outside the voting", m => m.ForceProceed(), Refusal.WrongPhase },
        { "a kill by an innocent", m => m.AdmitKill(3, 4), Refusal.NotImpostor },
        { "a kill of the dead", m => { m.Died(4, 2); return m.AdmitKill(2, 4); }, Refusal.Dead },
        { "a bomb for an impostor", m => new Match(MatchKit.Quick, MatchKit.Roster(5, 2), 2).AssignTask(3, 2), Refusal.IsImpostor },
        { "a second bomb", m => { m.AssignTask(3, 2); return m.AssignTask(4, 2); }, Refusal.Busy },
        { "a defusal without a bomb", m => m.SettleTask(true), Refusal.Unfounded },
        { "a zombie count without a zombie death", m => m.ZombieKillHeard(3, 0, 1, 0), Refusal.Unfounded },
        { "planting by an innocent", m => m.CanPlant(), Refusal.NotImpostor },
        { "a state for nobody", m => m.Restore(new PlayerState(9, Role.Innocent, true, false, default, 0, 0, 0)), Refusal.NotInMatch },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Commands_are_refused_with_a_reason(string name, Func<Match, Refusal> command, Refusal refusal)
    {
        _ = name;
        // A new match for each case, seen by player 1 and already in play. A case does its own
        // preparation inside the command and returns only the last answer; the one about a bomb
        // for an impostor ignores this match and builds one seen by player 2.
        var m = MatchKit.Five().Playing();
        Assert.Equal(refusal, command(m));
    }

    [Fact]
    public void A_ballot_is_taken_from_the_banner_on_until_the_tally_and_this_clients_own_only_while_voting()
    {
        var m = MatchKit.Five().Playing();
        m.Report(1, ReportRules.Button, 5);
        Assert.Equal(Refusal.None, m.TakeBallot(3, 4));
        // In the same banner another player's ballot was just accepted, but this client's own vote
        // has to wait for the voting.
        Assert.Equal(Refusal.WrongPhase, m.Vote(4));
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        Assert.Equal(Refusal.None, m.Vote(4));
        Assert.True(m.SelfVoted);
        m.RunUntil(x => x.MeetingState == MeetingState.Proceeding);
        // The wait stops on the first frame of Proceeding, before the tally, so a ballot arriving
        // now still counts.
        Assert.Equal(Refusal.None, m.TakeBallot(5, 4));
        m.Run(0.6);
        // By now the tally is done. Players 1, 3 and 5 voted against 4, three votes to the two
        // skips of the silent 2 and 4; without the late ballot it would have been two to three and
        // nobody ejected.
        Assert.Equal(Refusal.WrongPhase, m.TakeBallot(2, 4));
        Assert.Equal((TallyResult.Ejected, 4), (m.NoEjectTie, m.PlayerEjected));
    }
}
