/*
 * Plays matches through to a tally or a verdict and checks what they leave behind: the log
 * entries, the ballots as counted, and the reason for the end. Matches come from MatchKit and are
 * stepped on their own clock, with RunUntil waiting for a meeting state or a result before the
 * next call. Ballots are handed in during the voting, but the tally falls a little after
 * Proceeding begins, and some verdicts come only after a delay. The asserts therefore depend on
 * waiting for the right moment first.
 */
namespace Airlock.Game.MatchTests;

/// <summary>The match told: its log in order, the ballots of a tally, and why it ended.</summary>
public sealed class MatchLogTests
{
    [Fact]
    public void The_log_keeps_kills_meetings_ballot_outcomes_bombs_and_the_verdict_in_order_with_their_times()
    {
        var m = MatchKit.Five(self: 3).Playing();
        m.Run(2);
        m.Died(4, 2);
        m.BombReported(2, 7);
        // Neither this repeat nor the innocent's claim below may reach the log, which is why a
        // single BombPlanted is expected.
        Assert.Equal(Refusal.Twice, m.BombReported(2, 7));
        Assert.Equal(Refusal.NotImpostor, m.BombReported(3, 8));
        m.BombGiven(5, 2, 7);
        m.BombFinished(5, 2, 7);
        m.Report(1, ReportRules.Button, 5);
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        foreach (var voter in new[] { 1, 3, 5 }) m.TakeBallot(voter, 2);
        m.RunUntil(x => x.MeetingState == MeetingState.None);
        // The ejection does not settle the match at once; this gives the delayed win check time to
        // write the verdict as the last entry.
        m.Run(3.1);
        var kinds = m.Log.Entries.Select(e => (e.Kind, e.Actor, e.Other)).ToList();
        Assert.Equal(new[]
        {
            (LogKind.Kill, 2, 4), (LogKind.BombPlanted, 2, 0), (LogKind.BombGiven, 5, 2), (LogKind.BombFinished, 5, 2), (LogKind.Meeting, 1, 0),
            (LogKind.Ejected, 2, 0), (LogKind.Verdict, 0, 0),
        }, kinds);
        Assert.InRange(m.Log.Entries[0].Time, 7.0, 7.1);
        Assert.Equal(1, m.Log.Of(LogKind.Ejected).Single().Value);
        Assert.Equal((int)MatchEndReason.ImpostorsEjected, m.Log.Of(LogKind.Verdict).Single().Value);
        // Compares each entry with its successor. Equal times are allowed, since the kill and the
        // bomb entries are made without a step between them.
        Assert.True(m.Log.Entries.Zip(m.Log.Entries.Skip(1)).All(p => p.First.Time <= p.Second.Time));
    }

    [Fact]
    public void After_a_tally_every_ballot_shows_votes_skips_and_silence_alike_and_a_watcher_counts_in_none()
    {
        var m = MatchKit.Five(self: 1).Playing();
        m.Died(5, 2);
        // The word comes before the report, so player 5 is already out of the count for this
        // meeting.
        m.WatchHeard(5);
        m.Report(1, ReportRules.Button, 5);
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        m.TakeBallot(1, 2);
        m.TakeBallot(3, 2);
        m.TakeBallot(4, MatchPlayer.Skipped);
        // The state alone is not enough, because Proceeding starts before the ballots are tallied.
        m.RunUntil(x => x.MeetingState == MeetingState.Proceeding && x.LastTally is not null);
        // Two votes against player 2 meet two skips, his own silence and player 4's choice, and a
        // draw with the skips ejects nobody.
        Assert.Equal(new[] { (1, 2), (2, MatchPlayer.Skipped), (3, 2), (4, MatchPlayer.Skipped) }, m.LastBallots);
        // The silent impostor counts as a skip; the watcher not at all.
        Assert.Equal(TallyResult.Skipped, m.NoEjectTie);
        Assert.DoesNotContain(m.LastBallots, b => b.Voter == 5);
    }

    // Five players, 2 the impostor (and 3 too where a second is needed): the way each match ends, and what the panel says.
    public static TheoryData<string, Action<Match>, bool, MatchEndReason> Endings => new()
    {
        { "the impostors catch up with the innocents", m => { m.Died(4, 2); m.Died(5, 2); m.Died(1, 2); }, true, MatchEndReason.ImpostorsOutnumber },
        { "the impostor is voted out", m => VoteOut(m, 2), false, MatchEndReason.ImpostorsEjected },
        { "the impostor walks into a trap", m => m.Died(2, 0), false, MatchEndReason.ImpostorsDied },
        { "the impostor leaves", m => m.PlayerLeft(2), false, MatchEndReason.ImpostorsLeft },
        { "the oxygen runs out", m => { m.OxygenHeard(0); }, true, MatchEndReason.OxygenOut },
        { "the last zombie falls", m => { m.ZombieKilledHere(); }, false, MatchEndReason.ZombiesCleared },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_way_a_match_ends_names_its_reason(string way, Action<Match> play, bool impostorsWon, MatchEndReason reason)
    {
        _ = way;
        // Self and master are player 3 because he outlives the ending that kills 4, 5 and 1. A
        // single zombie in the match lets one kill clear them.
        var m = new Match(MatchKit.Quick with { ZombieNumber = 1, ZombieOnMap = 1 }, MatchKit.Roster(5, 2), 3) { Master = 3 }.Playing();
        play(m);
        // Oxygen and zombies decide at once, deaths only after a delay, so the wait is for the
        // result and not for a fixed time.
        m.RunUntil(x => x.ImpostorsWon is not null, 60);
        Assert.Equal((impostorsWon, reason), (m.ImpostorsWon!.Value, m.EndReason));
        // The time is copied from the entry itself, so the record comparison tests the other
        // values: the winner as 1 or 0, then the reason.
        Assert.Equal(new LogEntry(m.Log.Entries[^1].Time, LogKind.Verdict, 0, impostorsWon ? 1 : 0, (int)reason), m.Log.Entries[^1]);
    }

    private static void VoteOut(Match m, int target)
    {
        m.Report(1, ReportRules.Button, 5);
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        // The target votes for player 1 and the rest for the target, so with five players it falls
        // by four votes to one.
        foreach (var p in m.Roster.Players) m.TakeBallot(p.Id, p.Id == target ? 1 : target);
    }

    [Fact]
    public void A_watcher_stops_counting_from_the_next_meeting_called_so_every_client_counts_alike()
    {
        // Six players, 2 the impostor; 4 died and watches, his word arriving during a meeting; 6 died and stays without watching.
        var m = new Match(MatchKit.Quick, MatchKit.Roster(6, 2), 1) { Master = 1 }.Playing();
        m.Died(4, 2);
        m.Died(6, 2);
        for (int meeting = 0; meeting < 2; meeting++)
        {
            // Returns at once on the first pass; on the second it waits out the first meeting,
            // during which a new report would be refused.
            m.RunUntil(x => x.MeetingState == MeetingState.None);
            m.Report(3, ReportRules.Button, 5);
            if (meeting == 0) m.WatchHeard(4);
            m.RunUntil(x => x.MeetingState == MeetingState.Voting);
            foreach (var voter in new[] { 1, 3, 5 }) m.TakeBallot(voter, 2);
            // On the second pass LastTally must have been emptied in between, or the wait would
            // end on the first meeting's ballots.
            m.RunUntil(x => x.MeetingState == MeetingState.Proceeding && x.LastTally is not null);
            // Three votes: against 2, 4 and 6's skips nobody goes; once 4 watches, 2 goes.
            Assert.Equal(meeting == 0, m.LastBallots.Contains((4, MatchPlayer.Skipped)));
            Assert.Contains((6, MatchPlayer.Skipped), m.LastBallots);
            // The votes stand 3 to 3 skips in the first meeting and 3 to 2 in the second, so
            // player 4's single skip makes the difference.
            Assert.Equal(meeting == 0 ? (TallyResult.Skipped, 0) : (TallyResult.Ejected, 2), (m.NoEjectTie, m.PlayerEjected));
        }
    }
}
