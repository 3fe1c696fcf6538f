namespace Airlock.Game.MatchTests;

/// <summary>
/// A client back in a running match takes a room-mate's word on it: what it missed while cut off comes
/// in, what it knew stands, and afterwards both agree as if it had never been away.
/// </summary>
public sealed class MatchResumeTests
{
    // Player 1 stays (and tells), player 3 is cut off; player 2 is the impostor.
    private static (Match stayer, Match back) Pair()
    {
        var (a, b) = (MatchKit.Five(self: 1).Playing(), MatchKit.Five(self: 3).Playing());
        a.Drain();
        b.Drain();
        return (a, b);
    }

    private static void Both(Match a, Match b, Action<Match> message)
    {
        message(a);
        message(b);
    }

    private static void Ballots(Match m, params (int Voter, int Target)[] ballots)
    {
        foreach (var (voter, target) in ballots)
            if (voter == m.Self) m.Vote(target);
            else m.TakeBallot(voter, target);
    }

    public static TheoryData<string> Missed => new()
    {
        "a meeting's call and the first ballots",
        "the tally and the result",
        "the end of the meeting",
        "the verdict",
        "his own ejection",
        "nothing",
    };

    [Theory]
    [MemberData(nameof(Missed))]
    public void Whatever_a_client_missed_while_cut_off_it_agrees_with_the_room_once_back(string missed)
    {
        var (a, b) = Pair();
        var target = missed == "his own ejection" ? 3 : 2;
        if (missed != "a meeting's call and the first ballots" && missed != "nothing" && missed != "the verdict")
        {
            Both(a, b, m => m.Report(1, ReportRules.Button, 5));
            a.RunUntil(m => m.MeetingState == MeetingState.Voting);
            b.RunUntil(m => m.MeetingState == MeetingState.Voting);
            Both(a, b, m => Ballots(m, (3, target)));
        }
        // Cut off: b hears nothing and stands still while a goes on.
        switch (missed)
        {
            case "a meeting's call and the first ballots":
                a.Report(1, ReportRules.Button, 5);
                a.RunUntil(m => m.MeetingState == MeetingState.Voting);
                Ballots(a, (1, 2), (4, 2));
                break;
            case "the tally and the result":
                Ballots(a, (1, target), (4, target), (5, target));
                a.RunUntil(m => m.MeetingState == MeetingState.Result);
                break;
            case "the end of the meeting":
                // A tie: nobody goes, and play resumes.
                Ballots(a, (1, 4), (4, 1), (5, -1), (2, -1));
                a.RunUntil(m => m.Phase == MatchPhase.Playing);
                break;
            case "the verdict":
                // The impostor falls into a trap: the innocents win.
                a.Died(2, 0);
                a.RunUntil(m => m.Phase == MatchPhase.Over, 10);
                break;
            case "his own ejection":
                Ballots(a, (1, 3), (2, 3), (4, 3));
                a.RunUntil(m => m.MeetingState == MeetingState.Result);
                break;
        }
        b.Resume(a.ResumeState(), fresh: false);
        Assert.Equal(a.Snapshot(), b.Snapshot());
        var events = b.Drain();
        Assert.Contains(events, e => e.Kind == MatchEventKind.Resumed);
        switch (missed)
        {
            case "the verdict":
                Assert.Contains(events, e => e is { Kind: MatchEventKind.SelfEnded, Value: 1 });
                break;
            case "his own ejection":
                Assert.Contains(events, e => e is { Kind: MatchEventKind.SelfEnded, Value: 0 });
                Assert.True(b.Ended);
                break;
            default:
                Assert.False(b.Ended);
                break;
        }
        // From here both hear the same: they stay agreed to the end of the meeting and after.
        if (b.Ended || a.Phase == MatchPhase.Over) return;
        if (a.MeetingState == MeetingState.Voting) Both(a, b, m => Ballots(m, (3, 2), (5, 2)));
        a.Run(60);
        b.Run(60);
        Assert.Equal(a.Snapshot(), b.Snapshot());
    }

    [Fact]
    public void The_own_ballot_and_death_the_room_never_heard_stand_and_a_meeting_called_since_the_return_is_kept()
    {
        var (a, b) = Pair();
        Both(a, b, m => m.Report(1, ReportRules.Button, 5));
        a.RunUntil(m => m.MeetingState == MeetingState.Voting);
        b.RunUntil(m => m.MeetingState == MeetingState.Voting);
        // b votes into a dead link: a never hears it.
        Ballots(b, (3, 2));
        var r = a.ResumeState();
        b.Resume(r, fresh: false);
        Assert.Equal(2, b.SelfPlayer!.Ballot);
        Assert.True(b.SameMeetingAs(r));

        // A meeting called after the return, which the word (older) does not know of, stays.
        var (c, d) = Pair();
        var word = c.ResumeState();
        d.Report(4, ReportRules.Button, 5);
        d.Resume(word, fresh: false, keepOwnCourse: true);
        Assert.Equal((MatchPhase.Meeting, MeetingState.Reported), (d.Phase, d.MeetingState));
        d.Resume(word, fresh: false);
        Assert.Equal((MatchPhase.Playing, MeetingState.None), (d.Phase, d.MeetingState));
    }

    [Fact]
    public void A_restarted_client_takes_up_the_match_with_its_place_and_the_players_gone_before()
    {
        var a = MatchKit.Five(self: 1).Playing();
        a.Moved(3, new Vector3(4, 0, -7));
        a.PlayerLeft(5);
        a.Report(1, ReportRules.Button, 5);
        a.RunUntil(m => m.MeetingState == MeetingState.Voting);
        Ballots(a, (1, 2));
        var r = a.ResumeState();
        Assert.Equal(Role.Unknown, r.PlayerOf(2)!.Value.Revealed);
        Assert.Equal(Role.Innocent, r.PlayerOf(5)!.Value.Revealed);

        var fresh = new Match(MatchKit.Quick with { ImpostorCount = r.ImpostorCount }, MatchKit.Roster(5, 2), 3);
        fresh.Resume(r, fresh: true);
        Assert.Equal(a.Snapshot(), fresh.Snapshot());
        Assert.Equal(new Vector3(4, 0, -7), fresh.SelfPlayer!.Position);
        Assert.Equal(a.Voting.Left, fresh.Voting.Left);
        Ballots(fresh, (3, 2));
        Ballots(a, (3, 2));
        a.Run(30);
        fresh.Run(30);
        Assert.Equal(a.Snapshot(), fresh.Snapshot());
    }

    [Fact]
    public void A_player_away_keeps_every_tally_but_no_weapon_reaches_him()
    {
        var m = MatchKit.Five(self: 2).Playing();
        Assert.Equal(Refusal.None, m.SetAway(4, true));
        Assert.Equal(Refusal.Away, m.AdmitKill(2, 4));
        Assert.Equal(Refusal.None, m.AdmitKill(2, 5));
        Assert.Equal(Refusal.NotInMatch, m.SetAway(9, true));
        m.Report(1, ReportRules.Button, 5);
        m.RunUntil(x => x.MeetingState == MeetingState.Voting);
        Ballots(m, (1, 2), (2, 1), (3, 2), (5, 2));
        // Still alive and here, he is waited for: the voting runs out its time.
        m.Run(3);
        Assert.Equal(MeetingState.Voting, m.MeetingState);
        m.SetAway(4, false);
        Assert.Equal(Refusal.None, m.AdmitKill(2, 4));
    }
}
