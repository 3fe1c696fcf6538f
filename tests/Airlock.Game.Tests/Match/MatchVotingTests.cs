/*
 * Runs whole matches of five on simulated clients and checks how a meeting's votes become a
 * verdict. The private helper brings everyone to the voting state; each test then casts, forges or
 * withdraws ballots, lets the simulated clock run to the result, and compares the outcome on the
 * clients. The order matters: ballots go in only once voting is open, and the ejection fields are
 * read only from the result state on. The autoplay tests at the end take the same road with no
 * scripted ballots, on seven maps.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Meetings with votes: the tally's skip and tie rules on every client, the master's cut of the voting time, forged votes.</summary>
public sealed class MatchVotingTests
{
    private static readonly string[] Five = { "Ann", "Bob", "Cid", "Dan", "Eve" };

    /// <summary>Ann (an innocent) calls a meeting by the button; every client reaches the voting state.</summary>
    private static MatchFixture Meeting(int timeToVote = 10)
    {
        // Bob, index 1, is the sole impostor, so ejecting him ends the match, while ejecting
        // someone else or nobody lets play go on. The tests rely on that to tell the outcomes
        // apart.
        var f = new MatchFixture(Five, impostors: new[] { 1 }, timeToVote: timeToVote);
        f.Play();
        MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
        // Ballots cast before this point would come too early, so the helper returns only when all
        // five clients are in the voting state.
        f.RunUntilState(MeetingState.Voting, 12);
        return f;
    }

    // Votes are (voter, target) by player index; -1 skips.
    [Theory]
    [InlineData("skips win", new[] { 0, 3, 1, 3 }, TallyResult.Skipped, -1)]
    [InlineData("two and two", new[] { 0, 3, 1, 3, 2, 4, 3, 4, 4, -1 }, TallyResult.Tie, -1)]
    [InlineData("three, one, one", new[] { 0, 1, 2, 1, 3, 1, 1, 0, 4, -1 }, TallyResult.Ejected, 1)]
    public void The_tally_of_a_meeting_is_the_same_on_every_client(string name, int[] votes, int noEjectTie, int ejected)
    {
        // The name only labels the case in the runner's list; the discard counts as its use.
        _ = name;
        using var f = Meeting();
        // The array is read in pairs. In "skips win", { 0, 3, 1, 3 } means Ann and Bob vote for
        // Dan; the other three stay silent and still outweigh his two votes, so silence counts as
        // a skip. In "two and two", Dan and Eve get two each against one skip, which is a tie.
        for (int i = 0; i < votes.Length; i += 2)
            if (votes[i + 1] < 0) f.Skip(votes[i]);
            else f.Vote(votes[i], votes[i + 1]);
        f.RunUntilState(MeetingState.Result, 45);
        // With no one ejected, playerEjected is 0 and not a player's id, so the -1 of the test
        // data is turned into 0 here.
        var expected = ejected < 0 ? 0 : f.Id(ejected);
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.Equal((noEjectTie, expected), (g.noEjectTie, g.playerEjected));
                Assert.Equal(noEjectTie == TallyResult.Ejected, g.PanelEject!.activeSelf);
            });
        // The chips: each row shows as many as it got, on every client.
        var chips = f.Players.Select(p => MatchFixture.As(p, g => string.Join(",", g.ListPlayerVote.Select(r => r.ChipCount)))).Distinct();
        // Each client's chip counts are joined into one string, and a single distinct string means
        // the clients agree with each other. The numbers themselves are not checked here.
        Assert.Single(chips);
        if (ejected >= 0)
        {
            f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 10, "the match's end");
            // Bob was the only impostor: the innocents win, and Bob sees his own fall first.
            Assert.All(f.Others(1), p => Assert.True(MatchFixture.Game(p)!.PanelVictory!.activeSelf));
            // Bob lost as the impostor, so his client ends on the defeat panel while the four
            // others show victory.
            MatchFixture.As(f.Players[1], g => Assert.True(g.PanelDefeat!.activeSelf));
            Assert.Contains("Impostor_Ejected", f.Events[f.Players[1]].Names);
            Assert.Contains("Voting_Eject_An_Impostor", f.Events[f.Players[0]].Names);
            Assert.Contains("Match_innocent_win", f.Events[f.Players[0]].Names);
        }
        else
        {
            f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 10, "play again");
            Assert.Contains(noEjectTie == TallyResult.Skipped ? "Voting_No_Eject_Skip" : "Voting_No_Eject_Tie", f.Events[f.Players[0]].Names);
        }
    }

    [Fact]
    public void The_ejected_player_falls_with_the_typed_verdict_and_the_meeting_ends_on_the_eject_panel()
    {
        using var f = Meeting();
        // All five cast a ballot, four against Dan and his own skip, so the voting is cut short
        // and Dan, an innocent, is ejected.
        foreach (var v in new[] { 0, 1, 2, 4 }) f.Vote(v, 3);
        f.Skip(3);
        f.RunUntilState(MeetingState.Result, 45);
        MatchFixture.As(f.Players[0], g =>
        {
            // The result state has just begun: the figure is already there, still at its starting
            // angle, and no letter of the verdict is typed. Angles are compared with a tolerance
            // of half a degree because the figure may have turned a little by now.
            Assert.NotNull(g.ejectFigure);
            var e = MeetingRules.FallingFigureEuler;
            Assert.True(Quaternion.Angle(Quaternion.Euler(e.X, e.Y, e.Z), g.ejectFigure!.transform.localRotation) < 0.5f);
            Assert.Equal("", g.TxtEjectDesc!.text);
        });
        // This comes to 2.1 s: 1.5 s, then ten steps of 0.05 s, and 0.1 s to spare. It must land
        // in the middle of the typing, after the first letters and before the last.
        f.S.Run(1.5 + 0.05 * 10 + 0.1);
        MatchFixture.As(f.Players[0], g =>
        {
            var full = MeetingRules.EjectDesc("Dan", false);
            // The text on screen must be a beginning of the full verdict, so the full text is the
            // one searched. The upper bound of one letter less than the whole proves that the
            // typing is still going on.
            Assert.StartsWith(g.TxtEjectDesc!.text, full);
            Assert.InRange(g.TxtEjectDesc.text.Length, 8, full.Length - 1);
            Assert.True(g.ejectFigure!.transform.localPosition.X < -4f);
        });
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus != MatchStatus.Meeting), 10, "the end of the meeting");
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.Equal(MeetingRules.EjectDesc("Dan", false), g.TxtEjectDesc!.text);
            // Dan is out of the roster and his figure is hidden on Ann's client, yet her match
            // plays on, since an innocent's fall does not end it.
            Assert.False(g.roster.IsAlive(f.Id(3)));
            Assert.False(g.ListPlayerOnNetwork[f.Id(3)].activeSelf);
            Assert.Equal(MatchStatus.Playing, g.gameStatus);
        });
        MatchFixture.As(f.Players[3], g => Assert.True(g.PanelDefeat!.activeSelf));
        f.AssertAgree();
    }

    [Fact]
    public void The_master_cuts_the_voting_time_to_three_seconds_two_seconds_after_the_last_living_vote()
    {
        // Sixty seconds of voting keep the natural end far away, so a timer at 3 or below within
        // the next few seconds can only come from the cut.
        using var f = Meeting(timeToVote: 60);
        f.S.Run(5);
        // Ann votes for Bob and everyone else for Ann, so nobody votes for himself. The last of
        // these five ballots starts the two seconds measured below.
        for (int i = 0; i < 5; i++) f.Vote(i, i == 0 ? 1 : 0);
        var last = f.S.Clock.Elapsed;
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.timeToVoting <= 3), 4, "the cut");
        Assert.InRange(f.S.Clock.Elapsed - last, 1.95, 2.3);
        f.RunUntilState(MeetingState.Proceeding, 6);
        // Two seconds until the cut and three more of voting make about 5 s from the last ballot;
        // the upper bound leaves room for the steps of the simulation.
        Assert.InRange(f.S.Clock.Elapsed - last, 4.9, 6.3);
    }

    [Fact]
    public void Forged_and_second_votes_are_dropped_and_only_the_master_may_cut_the_voting()
    {
        // The voting time is the default 10 s here, which the timer check below depends on.
        using var f = Meeting();
        // Cid claims Ann's ballot; then votes himself, twice, all behind his own match's back.
        f.S.Agreement!.Exclude(f.Players[2]);
        // The server's referee stops the ballots in Ann's name, Cid's second one and his cut; only his first own ballot goes on.
        f.S.ExpectServerLog($"refused Ballot from player {f.Id(2)}: a ballot in the name of player {f.Id(0)}");
        f.S.ExpectServerLog($"refused Cut from player {f.Id(2)}: only the master client cuts the voting");
        // "ForceProceedVote" goes to all: the sender's own copy runs at once and refuses it too.
        f.Players[2].ExpectLog("ForceProceedVote from player");
        MatchFixture.As(f.Players[2], g =>
        {
            Wire.Match.SendVote(g.networkView!, f.Id(0), f.Id(1));
            Wire.Match.SendSkipVote(g.networkView!, f.Id(0));
            Wire.Match.SendVote(g.networkView!, f.Id(2), f.Id(1));
            Wire.Match.SendVote(g.networkView!, f.Id(2), f.Id(3));
            Wire.Match.SendForceProceedVote(g.networkView!);
        });
        // Three seconds leave about 7 on the timer. Had Cid's cut been obeyed, it would stand at 3
        // or less, outside the range of 5 to 10 checked below.
        f.S.Run(3);
        foreach (var p in f.Others(2))
            MatchFixture.As(p, g =>
            {
                Assert.False(g.RowOf(f.Id(0))!.isVoted.activeSelf);
                Assert.True(g.RowOf(f.Id(2))!.isVoted.activeSelf);
                Assert.InRange(g.timeToVoting, 5, 10);
            });
        // The tally reads each player's own "vote": Cid's calls gave nobody a vote.
        f.RunUntilState(MeetingState.Result, 40);
        Assert.All(f.Players, p => Assert.Equal(TallyResult.Skipped, MatchFixture.Game(p)!.noEjectTie));
    }

    [Fact]
    public void Votes_for_a_player_who_left_during_the_meeting_eject_nobody_and_his_row_turns_dead()
    {
        using var f = Meeting();
        // Three of the five ballots name Eve, enough to win the tally, before she leaves.
        foreach (var v in new[] { 0, 1, 2 }) f.Vote(v, 4);
        var eve = f.Id(4);
        MatchFixture.As(f.Players[4], g => g.OnClickExitGame());
        f.S.RunUntil(() => f.Players.Take(4).All(p => MatchFixture.As(p, g => !g.roster.IsAlive(eve))), 5, "Eve gone");
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.True(g.RowOf(eve)!.isDeath.activeSelf);
            Assert.Equal(MeetingRules.Format("PLAYER_LEFT_ROOM", "Eve"), g.txtAlert!.text);
        });
        // Only the four who stay are waited for and checked from here on, because Eve's client has
        // left the match.
        var four = f.Players.Take(4).ToList();
        f.RunUntilState(MeetingState.Result, 45, four);
        foreach (var p in four)
            MatchFixture.As(p, g =>
            {
                // The tally still ends as an ejection, but with id 0: the eject panel opens with
                // an empty verdict, since the chosen player is no longer there to fall.
                Assert.Equal((TallyResult.Ejected, 0), (g.noEjectTie, g.playerEjected));
                Assert.True(g.PanelEject!.activeSelf);
                Assert.Equal("", g.TxtEjectDesc!.text);
            });
        f.S.Run(5.2);
        Assert.All(four, p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
    }
}

/// <summary>The match's part of --autoplay: programs without hands call a meeting and vote in it, so a scripted match goes on.</summary>
public sealed class MatchAutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Autoplayed_players_walk_to_an_emergency_spot_report_and_vote_the_first_other_living_player_out(int map)
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 }, map: map, timeToVote: 20,
            tunables: MatchFixture.Tunables(timeToVote: 20, emergency: 0));
        // Each client gets its own autoplay component, created inside that client's context and
        // before play begins, so all five act without a scripted click.
        foreach (var p in f.Players) Scenario.As(p, () => new GameObject("Autoplay").AddComponent<MatchAutoplay>());
        f.Play();
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Meeting), 60, "a report at an emergency spot");
        f.RunUntilState(MeetingState.Voting, 12);
        var opened = f.S.Clock.Elapsed;
        // A vote at about 1.5 s, the two seconds before the cut and its last three give about 6.5
        // s, inside the 5 to 8 checked below and far from the full 20.
        f.RunUntilState(MeetingState.Proceeding, 25);
        // Everyone voted a second and a half in, so the master cut the voting short.
        Assert.InRange(f.S.Clock.Elapsed - opened, 5, 8);
        f.RunUntilState(MeetingState.Result, 8);
        // Ann's first other living player is Bob, and for the four others it is Ann, so she goes
        // out by four votes to one.
        Assert.All(f.Players, p => Assert.Equal(f.Id(0), MatchFixture.Game(p)!.playerEjected));
    }
}
