/*
 * Checks how a `MatchResume` is written to arrays and to text, what the readers refuse, and who
 * may send one. `Sample` plays a small match into a meeting; `Write` turns its state into
 * `Arrays`, `ToText` turns those into strings, and `TryParse` and `TryRead` lead back. The hostile
 * cases start from that good state and spoil a part of it. The last test sends real messages
 * between clients and checks that a returning player takes only the answer he waits for.
 */
using Airlock.Net;
using Airlock.Testing;
using static Airlock.Game.MatchResumeWire;

namespace Airlock.Game.Tests;

/// <summary>The word on a match for a player back in it, on the wire and from whom: read as hostile.</summary>
public sealed class MatchResumeWireTests
{
    /// <summary>
    /// Gives a state with something in many fields: a moved player, a dead one, a reporter and a
    /// meeting under way. The order matters, as each call acts on the match left by the one before.
    /// </summary>
    private static MatchResume Sample()
    {
        var roster = new MatchRoster();
        // Ids run from 1 to 4 and only player 2 is an impostor, so cases below can use 9, 42 or 77
        // as strangers.
        for (int id = 1; id <= 4; id++) roster.Add(new RosterLine(id, "P" + id, id, id, 2, 1, id == 2 ? 1 : 0));
        var m = new Match(new MatchSettings(), roster, 1);
        m.Step(6f);
        m.Moved(3, new Vector3(1.5f, 0, -2));
        m.Died(4, 2);
        m.Report(1, ReportRules.Button, 10);
        // These 2.5 s after the report bring the meeting to `Discussion`, which the round trip
        // test expects.
        m.Step(2.5f);
        return m.ResumeState();
    }

    [Fact]
    public void A_word_on_the_match_reads_back_as_it_was_written()
    {
        var r = Sample();
        Assert.True(TryRead(Write(r), out var back, out var error), error);
        Assert.Equal(r.Players, back.Players);
        Assert.Equal(r.Candidates, back.Candidates);
        // Record equality compares lists by reference, so the lists, already compared item by
        // item, are swapped for those of `back` before the remaining fields are compared at once.
        Assert.Equal(r with { Players = back.Players, Candidates = back.Candidates }, back);
        Assert.Equal((MeetingState.Discussion, 1, Role.Innocent), (back.Meeting, back.Reporter, back.PlayerOf(4)!.Value.Revealed));
    }

    [Fact]
    public void The_word_travels_as_text_lists_and_reads_back_the_same()
    {
        var r = Sample();
        var text = ToText(Write(r));
        Assert.True(TryParse(text, out var arrays, out var error), error);
        Assert.True(TryRead(arrays, out var back, out error), error);
        Assert.Equal(r.Players, back.Players);
        Assert.Equal(r.Clock, back.Clock);
    }

    /// <summary>
    /// An empty `state` stands for the good one from `Sample`. A player takes ten numbers: id,
    /// life, ballot, four looks and three for the place. The rows with nine and eleven therefore
    /// miss by one each way, and 1e99 is beyond the range of a float.
    /// </summary>
    public static TheoryData<string, string, string, string, string> HostileText => new()
    {
        { "1;2;x", "0;0;0;0;0", "1,1,0,1,0,1,0,0,0,0", "A", "" },
        { "", "0;0;zero;0;0", "1,1,0,1,0,1,0,0,0,0", "A", "" },
        { "", "0;0;0;0;0", "1,1,0,1,0,1,0,0,0", "A", "" },
        { "", "0;0;0;0;0", "1,1,0,1,0,1,0,0,0,0,0", "A", "" },
        { "", "0;0;0;0;0", "1,1,0,1,0,1,0,0,0,1e99", "A", "" },
        { "", "0;0;0;0;0", "1,1,0,1,0,1,0,0,0,0", "A", "1;;2" },
    };

    [Theory]
    [MemberData(nameof(HostileText))]
    public void A_word_whose_lists_do_not_read_as_numbers_is_taken_for_nothing(string state, string clocks, string players, string names, string rows)
    {
        var full = ToText(Write(Sample()));
        var text = new Texts(state.Length == 0 ? full.State : state, clocks, players, names, rows);
        // Either stage may refuse: `TryRead` runs only if the text parsed, and the test fails only
        // when both accept.
        Assert.False(TryParse(text, out var arrays, out _) && TryRead(arrays, out _, out _));
    }

    /// <summary>
    /// Each name must match a `case` in the switch below. A name without one leaves the lists good,
    /// so `TryRead` accepts them and the test fails.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "short state", "long clocks", "no players", "eleven players", "a player twice", "player 0", "lists of other lengths",
        "a ballot for a stranger", "a clock of NaN", "an hour and more", "a place far out", "an unknown phase", "a meeting state -1",
        "a negative count", "more impostors than players", "a stranger in the rows", "a row twice", "a name missing", "a stranger reporting",
        "a life out of range", "a verdict of 2",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_word_out_of_shape_or_range_is_taken_for_nothing(string how)
    {
        var a = Write(Sample());
        var (state, clocks, ids, lives, ballots, looks, names, places, rows) =
            ((int[])a.State.Clone(), (float[])a.Clocks.Clone(), (int[])a.Ids.Clone(), (int[])a.Lives.Clone(), (int[])a.Ballots.Clone(),
                (int[])a.Looks.Clone(), (string[])a.Names.Clone(), (float[])a.Places.Clone(), (int[])a.Candidates.Clone());
        switch (how)
        {
            case "short state": state = state[..^1]; break;
            case "long clocks": clocks = clocks.Append(0f).ToArray(); break;
            // All the per-player lists and the rows are emptied together, so their lengths still
            // agree and the count of players is what is left to refuse.
            case "no players": (ids, lives, ballots, names, looks, places, rows) = (new int[0], new int[0], new int[0], new string[0], new int[0], new float[0], new int[0]); break;
            case "eleven players":
                // The lists grow in step, with 11 × 4 = 44 looks and 11 × 3 = 33 places, so the
                // refusal cannot come from unequal lengths.
                ids = Enumerable.Range(1, 11).ToArray();
                (lives, ballots, names) = (new int[11], new int[11], Enumerable.Repeat("x", 11).ToArray());
                (looks, places) = (new int[44], new float[33]);
                break;
            case "a player twice": ids[1] = ids[0]; break;
            case "player 0": ids[3] = 0; break;
            case "lists of other lengths": ballots = ballots[..^1]; break;
            case "a ballot for a stranger": ballots[0] = 77; break;
            case "a clock of NaN": clocks[1] = float.NaN; break;
            // 4000 s is past the 3600 s of an hour.
            case "an hour and more": clocks[0] = 4000f; break;
            case "a place far out": places[4] = float.PositiveInfinity; break;
            case "an unknown phase": state[0] = 9; break;
            case "a meeting state -1": state[1] = -1; break;
            case "a negative count": state[15] = -5; break;
            // Five impostors against the four players of `Sample`.
            case "more impostors than players": state[5] = 5; break;
            case "a stranger in the rows": rows[0] = 42; break;
            case "a row twice": rows[1] = rows[0]; break;
            case "a name missing": names[2] = null!; break;
            case "a stranger reporting": state[3] = 9; break;
            case "a life out of range": lives[0] = 99; break;
            case "a verdict of 2": state[13] = 2; break;
        }
        Assert.False(TryRead(new Arrays(state, clocks, ids, lives, ballots, looks, names, places, rows), out _, out var error), how);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Only_the_master_client_tells_a_player_back_how_the_match_stands_and_an_ask_speaks_only_for_its_sender()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 });
        f.Play();
        var (cid, dan) = (f.Players[2], f.Players[3]);
        // Both refusals are expected in the logs: Dan's of a word from Cid, and the other clients'
        // of an ask that Cid sends under Dan's id.
        dan.ExpectLog("who may not tell the match");
        foreach (var p in f.Others(2)) p.ExpectLog("AskMatchOnNetwork from player");
        var (ann, danId) = (f.Players[0], f.Id(3));
        // Cid's word on a made-up match reaches Dan as Dan asks (as after a return); Cid also asks in Dan's name.
        var made = Sample();
        MatchFixture.As(dan, g => g.OnReconnected());
        MatchFixture.As(cid, g =>
        {
            // The false word says the match is over and won by the impostors, so Dan's status
            // would give it away if he took it.
            Wire.Rejoin.SendResume(g.networkView!, danId, made with { Phase = MatchPhase.Over, ImpostorsWon = true });
            Wire.Rejoin.SendAsk(g.networkView!, danId);
        });
        f.S.RunUntil(() => !MatchFixture.As(dan, g => g.AwaitingResume), 2, "Dan told by the master client");
        MatchFixture.As(dan, g => Assert.Equal(MatchStatus.Playing, g.gameStatus));
        f.AssertAgree();
        // A word nobody asked for is not taken.
        MatchFixture.As(ann, g => Wire.Rejoin.SendResume(g.networkView!, danId, made));
        f.S.Run(0.5);
        // The word just sent describes a meeting, so a Dan who is still playing has not taken it.
        MatchFixture.As(dan, g => Assert.Equal(MatchStatus.Playing, g.gameStatus));
        f.AssertAgree();
    }
}
