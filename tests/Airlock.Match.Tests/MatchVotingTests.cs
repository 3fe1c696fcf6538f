/*
 * Takes five-player matches into the voting stage, hands in ballots and checks what the meeting
 * decides. The local player votes through Vote and the rest through TakeBallot, then time runs
 * until the meeting reaches the state under test. The outcome is read from NoEjectTie, which tells
 * how the tally ended, and PlayerEjected, which is 0 when nobody goes. The later tests follow the
 * consequences: early closing, the win check and a departure in mid-meeting.
 */
namespace Airlock.Game.MatchTests;

/// <summary>Ballots, the tally and its ties, the master's cut, the result and the ejection, through the model's commands.</summary>
public sealed class MatchVotingTests
{
    // Ballots as (voter, target) pairs, -1 a skip; who leaves during the meeting; the outcome.
    [Theory]
    [InlineData("nobody votes", new int[0], 0, TallyResult.Skipped, 0)]
    [InlineData("skips as many as votes", new[] { 1, 3, 4, 3, 5, -1, 2, -1 }, 0, TallyResult.Skipped, 0)]
    [InlineData("two and two", new[] { 1, 3, 4, 3, 5, 2, 3, 2, 2, -1 }, 0, TallyResult.Tie, 0)]
    [InlineData("three against one", new[] { 1, 2, 3, 2, 4, 2, 2, 1, 5, -1 }, 0, TallyResult.Ejected, 2)]
    [InlineData("three for one who left", new[] { 1, 5, 3, 5, 4, 5 }, 5, TallyResult.Ejected, 0)]
    [InlineData("three for one who left, one for another", new[] { 1, 5, 3, 5, 4, 5, 2, 3 }, 5, TallyResult.Ejected, 3)]
    [InlineData("a forged target of nobody counts as a vote for nobody", new[] { 3, 77, 4, 77, 5, 77 }, 0, TallyResult.Ejected, 0)]
    public void The_tally_of_a_meeting(string name, int[] votes, int leaver, int noEjectTie, int ejected)
    {
        // The name just labels the case in the test output.
        _ = name;
        var m = MatchKit.Five().Playing().Voting();
        for (int i = 0; i < votes.Length; i += 2)
            Assert.Equal(Refusal.None, votes[i] == m.Self ? m.Vote(votes[i + 1]) : m.TakeBallot(votes[i], votes[i + 1]));
        // The player leaves after the ballots are in, so votes for them are already cast. The
        // tally passes over them: with three for the absent 5 and one for 3, player 3 is ejected.
        if (leaver > 0) m.PlayerLeft(leaver);
        m.RunUntil(x => x.MeetingState == MeetingState.Result, 60);
        Assert.Equal((noEjectTie, ejected), (m.NoEjectTie, m.PlayerEjected));
        if (ejected > 0) Assert.False(m.Roster.IsAlive(ejected));
    }

    [Fact]
    public void Once_everyone_alive_has_voted_the_master_is_told_two_seconds_later_and_its_cut_leaves_three_seconds()
    {
        var m = MatchKit.Five().Playing().Voting();
        // Leaves four alive, so four ballots complete the vote and the dead player's is not waited
        // for.
        m.Died(4, 2);
        m.Drain();
        foreach (var v in new[] { 2, 3, 5 }) m.TakeBallot(v, 3);
        m.Run(3);
        Assert.DoesNotContain(m.Drain(), e => e.Kind == MatchEventKind.AllVoted);
        // A skip counts as having voted, and this is the last ballot missing.
        m.Vote(MatchPlayer.Skipped);
        var waited = m.RunUntil(x => x.Drain().Any(e => e.Kind == MatchEventKind.AllVoted), 5);
        Assert.InRange(waited, 1.95, 2.05);
        Assert.Equal(Refusal.None, m.ForceProceed());
        Assert.Equal(3, m.Voting.Left);
        var left = m.RunUntil(x => x.MeetingState == MeetingState.Proceeding, 10);
        Assert.InRange(left, 3.0, 4.05);
    }

    [Fact]
    public void The_ejected_are_dead_from_the_result_on_and_the_win_check_follows_the_end_of_it()
    {
        var m = MatchKit.Five(self: 2, impostors: new[] { 2 }).Playing().Voting();
        foreach (var v in new[] { 1, 3, 4 }) m.TakeBallot(v, 2);
        m.RunUntil(x => x.MeetingState == MeetingState.Result, 60);
        Assert.False(m.Roster.IsAlive(2));
        // The only impostor is dead, yet no side has won while the result is still on show.
        Assert.Null(m.ImpostorsWon);
        // Sets how long the result stays up, which the range below measures.
        m.HoldResult(4f);
        m.Drain();
        Assert.InRange(m.RunUntil(x => x.MeetingState == MeetingState.None), 3.95, 4.05);
        // The queue look comes on its own ten-second clock and may fall anywhere in this span, so
        // it is left out of the order check.
        var events = m.Drain().Select(e => e.Kind).Where(k => k != MatchEventKind.TaskQueueDue).ToList();
        // The ejected one's own client ends first, then the verdict falls there too (its master logs it).
        Assert.Equal(new[] { MatchEventKind.MeetingEnded, MatchEventKind.SelfEnded, MatchEventKind.Verdict }, events);
        Assert.Equal((false, false, MatchPhase.Over), (m.Victory, m.ImpostorsWon, m.Phase));
    }

    [Fact]
    public void A_meeting_clears_the_last_ballots_and_a_departure_ends_a_meeting_where_it_stands()
    {
        var m = MatchKit.Five().Playing().Voting();
        m.TakeBallot(3, 2);
        m.RunUntil(x => x.MeetingState == MeetingState.None, 120);
        m.Report(4, ReportRules.Automatic, 5);
        // The vote of player 3 from the first meeting must be gone, or it would count again in
        // this one.
        Assert.All(m.Roster.Players, p => Assert.Equal(MatchPlayer.NoBallot, p.Ballot));
        Assert.Equal((ReportRules.Automatic, 4), (m.ReportType, m.Reporter));
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        // Player 2 is the impostor, so the departure decides the match for the innocent while
        // voting is still open.
        m.PlayerLeft(2);
        m.Run(3.1);
        Assert.Equal((MatchPhase.Over, MeetingState.None, false), (m.Phase, m.MeetingState, m.ImpostorsWon));
        Assert.Equal(true, m.Victory);
    }
}
