/*
 * Plays the defusal puzzle through PuzzleFixture, which supplies the controller, simulated time
 * and a host that records calls, sounds and events. A puzzle test opens the controller with a
 * number of seconds and runs one frame before it reads wires or cuts. RowsOf turns a drawn ribbon
 * back into rows, so the drawing can be held against Answer, and CutInOrder plays the right cuts
 * from that same array. Results arrive late, so the tests step time to just before and just after
 * the expected moment and compare the host's record. The last test needs no fixture and checks the
 * emergency seconds alone.
 */
namespace Airlock.Game.Tests.World;

/// <summary>The defusal puzzle: wires drawn to match the cutting order, the cuts, the clock and reopening.</summary>
public sealed class DefusePuzzleTests
{
    /// <summary>The start row a wire graphic leaves from and the end row it reaches, read from its ribbon.</summary>
    private static (int From, int To) RowsOf(WireConnect w)
    {
        // The ribbon's vertices come in pairs across its width, so the mean of the first two and
        // of the last two gives the centre of each end.
        var first = (w.verts[0] + w.verts[1]) / 2;
        var last = (w.verts[w.vertexCount - 2] + w.verts[w.vertexCount - 1]) / 2;
        // FindIndex gives -1 when no row lies within half a unit, so an end drawn off the rows
        // fails the callers' comparisons instead of passing as a near row.
        int Row(Vector2 p) => WireRoute.RowY.ToList().FindIndex(y => MathF.Abs(y - p.Y) < 0.5f);
        Assert.Equal(WireRoute.StartX, first.X, 2);
        Assert.Equal(WireRoute.EndX, last.X, 2);
        return (Row(first), Row(last));
    }

    /// <summary>
    /// Cuts the first steps entries of Answer, which holds end rows in cutting order. Answer has
    /// three entries, so steps may be 0 to 3.
    /// </summary>
    private static void CutInOrder(DefuseBombController c, int steps)
    {
        for (int s = 0; s < steps; s++) c.OnCutWire(c.Answer[s]);
    }

    [Fact]
    public void The_wire_from_start_row_s_ends_where_step_s_must_cut_so_the_drawing_tells_the_order()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new PuzzleFixture(seed: seed);
            var c = f.Defuse;
            c.Open(50);
            f.Frame();
            // Sorting first makes this a check that Answer is a permutation of the three rows,
            // whatever the seed dealt.
            Assert.Equal(new[] { 0, 1, 2 }, c.Answer.Order());
            var rows = c.Wires.Select(RowsOf).ToList();
            Assert.Equal(new[] { 0, 1, 2 }, rows.Select(r => r.From).Order());
            foreach (var (from, to) in rows)
            {
                // With Answer 2, 0, 1 the wire leaving start row 0 must end at row 2, because row
                // 2 is the first to be cut.
                Assert.Equal(c.Answer[from], to);
                // Start rows were just shown to be distinct, so the pair occurs once and IndexOf
                // finds the wire it was read from.
                Assert.Same(c.Wires[rows.IndexOf((from, to))], c.WireAtEnd(to));
            }
            Assert.All(c.WireCuts, w => Assert.True(w.activeSelf));
            Assert.True(c.LbGuide.activeSelf);
            Assert.False(c.LbGuideSuccess.activeSelf);
            Assert.False(c.BoomEff.activeSelf);
        }
    }

    [Fact]
    public void Cutting_in_order_defuses_the_bomb_two_seconds_after_the_last_cut()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        c.Open(50);
        f.Frame();
        CutInOrder(c, 2);
        Assert.Equal(2, c.step);
        Assert.False(c.WireCuts[c.Answer[0]].activeSelf);
        var dim = c.WireAtEnd(c.Answer[0])!.color;
        // White would sum to 3, so a sum under 1.2 with full alpha means the cut wire is darkened,
        // not made transparent.
        Assert.True(dim.r + dim.g + dim.b < 1.2f && dim.a == 1f, dim.ToString());
        c.OnCutWire(c.Answer[2]);
        Assert.True(c.Deciding);
        Assert.False(c.TxtTimerCountdown.gameObject.activeSelf);
        Assert.True(c.LbGuideSuccess.activeSelf);
        Assert.False(c.LbGuide.activeSelf);
        Assert.False(c.BtnClose!.activeSelf);
        // The outcome is already decided, so this close must be ignored; the empty call list after
        // 1.9 seconds proves it.
        c.OnClickClose();
        f.Run(1.9);
        Assert.Empty(f.Host.Calls);
        // Brings the total to 2.1 seconds, so the two checks bracket the two-second delay.
        f.Run(0.2);
        Assert.Equal(new[] { "resolve True", "closed" }, f.Host.Calls);
        Assert.False(c.IsOpen);
        Assert.False(c.isDrawLine);
        Assert.Equal(new[] { PuzzleSound.SplitWire, PuzzleSound.SplitWire, PuzzleSound.SplitWire, PuzzleSound.DefuseSuccess, PuzzleSound.HidePanel },
            f.Host.Sounds);
        Assert.Equal(new[] { PuzzleEvents.DefuseSuccess }, f.Host.Events);
    }

    [Fact]
    public void A_right_first_cut_and_a_wrong_second_one_set_the_bomb_off_and_fail_the_task()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        c.Open(50);
        f.Frame();
        CutInOrder(c, 1);
        // After one right cut Answer[1] is due, so Answer[2] is wrong. Its cut control still
        // disappears, while the one that was due stays.
        c.OnCutWire(c.Answer[2]);
        Assert.True(c.BoomEff.activeSelf);
        Assert.False(c.WireCuts[c.Answer[2]].activeSelf);
        Assert.True(c.WireCuts[c.Answer[1]].activeSelf);
        // Further cuts, and closing in the half second before the blast lands, change nothing.
        c.OnCutWire(c.Answer[1]);
        c.OnClickClose();
        Assert.Equal(1, c.step);
        f.Run(0.4);
        Assert.Empty(f.Host.Calls);
        // The checks at 0.4 and 0.6 seconds bracket the half-second delay of a failure.
        f.Run(0.2);
        Assert.Equal(new[] { "resolve False", "closed" }, f.Host.Calls);
        Assert.Equal(new[] { PuzzleSound.SplitWire, PuzzleSound.SplitWire, PuzzleSound.DefuseFail, PuzzleSound.HidePanel }, f.Host.Sounds);
        Assert.Equal(new[] { PuzzleEvents.DefuseFail }, f.Host.Events);
        Assert.False(c.isDrawLine);
    }

    [Fact]
    public void A_meeting_that_closes_a_decided_puzzle_settles_it_at_once()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        c.Open(50);
        f.Frame();
        // Answer[0] is due first, so this single cut already decides a failure. Close then reports
        // it without waiting for the delay.
        c.OnCutWire(c.Answer[1]);
        c.Close();
        Assert.Equal(new[] { "resolve False", "closed" }, f.Host.Calls);

        // Emptied so that the second round's calls are compared on their own.
        f.Host.Calls.Clear();
        c.Open(40);
        f.Frame();
        CutInOrder(c, 3);
        c.Close();
        Assert.Equal(new[] { "resolve True", "closed" }, f.Host.Calls);
        // Three seconds outlast both the half-second and the two-second delay, so a result left
        // pending would show up as a third call.
        f.Run(3);
        Assert.Equal(2, f.Host.Calls.Count);
    }

    [Fact]
    public void The_clock_counts_whole_seconds_while_shown_and_fails_the_task_at_zero()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        c.Open(3);
        f.Frame();
        Assert.Equal("00:03", c.TxtTimerCountdown.text);
        // The extra 0.05 carries the run clearly past the first whole second; with the next two
        // seconds it totals 3.05, just past zero.
        f.Run(1.05);
        Assert.Equal((2, "00:02"), (c.timeFinish, c.TxtTimerCountdown.text));
        f.Run(2);
        Assert.Equal("00:00", c.TxtTimerCountdown.text);
        Assert.Equal(new[] { "resolve False", "closed" }, f.Host.Calls);
        Assert.False(c.isDrawLine);
        // Running out of time fails the task without an event, whereas a wrong cut also records
        // DefuseFail.
        Assert.Empty(f.Host.Events);
    }

    [Fact]
    public void A_puzzle_put_away_and_opened_later_keeps_its_wires_and_order_and_its_clock_starts_lower()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        var emergency = new EmergencyCountdown();
        emergency.Start(50);
        // Moves the puzzle and the emergency seconds on together, one second per call, as the two
        // are separate clocks.
        void Second() { f.Run(1); emergency.Pass(held: false); }

        c.Open(emergency.timeFinishEmergency);
        f.Frame();
        var answer = c.Answer.ToArray();
        // Copies the vertices, so drawing the wires again later cannot change what they are
        // compared with.
        var drawn = c.Wires.Select(w => w.verts.ToArray()).ToList();
        for (int i = 0; i < 5; i++) Second();
        // One cut gives the puzzle progress and a dimmed wire, both of which reopening has to
        // undo.
        CutInOrder(c, 1);
        c.OnClickClose();
        Assert.Equal(new[] { "closed" }, f.Host.Calls);
        Assert.Equal(new[] { PuzzleEvents.DefuseCancel }, f.Host.Events);
        var shut = c.timeFinish;
        for (int i = 0; i < 10; i++) Second();
        Assert.Equal(shut, c.timeFinish);

        c.Open(emergency.timeFinishEmergency);
        f.Frame();
        // The 50 seconds lose 5 while the puzzle is open and 10 while it is shut. The clock
        // therefore restarts from the emergency seconds, not from the value it stopped at.
        Assert.Equal(35, c.timeFinish);
        Assert.Equal("00:35", c.TxtTimerCountdown.text);
        Assert.Equal(answer, c.Answer);
        Assert.Equal(drawn, c.Wires.Select(w => w.verts.ToArray()).ToList());
        Assert.Equal(0, c.step);
        Assert.All(c.WireCuts, w => Assert.True(w.activeSelf));
        // Both lists are sorted by red because the wires may hold the colours in any order; a wire
        // still dimmed from the earlier cut would break the match.
        Assert.Equal(PuzzleLook.WireColors.OrderBy(x => x.r).ToList(), c.Wires.Select(w => w.color).OrderBy(x => x.r).ToList());

        // Once the task is done, the next bomb's puzzle is drawn afresh.
        CutInOrder(c, 3);
        f.Run(2.1);
        c.Open(50);
        f.Frame();
        Assert.NotEqual(drawn, c.Wires.Select(w => w.verts.ToArray()).ToList());
    }

    [Fact]
    public void Pressing_the_cut_control_of_an_end_row_cuts_that_row()
    {
        using var f = new PuzzleFixture();
        var c = f.Defuse;
        c.Open(50);
        f.Frame();
        c.WireCuts[c.Answer[0]].GetComponent<Button>()!.Press();
        Assert.Equal(1, c.step);
        // Rows run from 0 to 2, so 7 and -1 are ignored: no step, no failure and no sound.
        c.OnCutWire(7);
        c.OnCutWire(-1);
        Assert.Equal(1, c.step);
        Assert.Equal(new[] { PuzzleSound.SplitWire }, f.Host.Sounds);
    }

    [Fact]
    public void Emergency_seconds_hold_through_a_meeting()
    {
        var e = new EmergencyCountdown();
        e.Start(50);
        // Sixty held passes exceed the 50 seconds, so the count would reach zero if a held pass
        // took anything.
        for (int i = 0; i < 60; i++) e.Pass(held: true);
        Assert.Equal(50, e.timeFinishEmergency);
        for (int i = 0; i < 50; i++) e.Pass(held: false);
        Assert.True(e.Expired);
        // A pass after expiry must leave the count at zero, not take it below.
        e.Pass(held: false);
        Assert.Equal(0, e.timeFinishEmergency);
    }
}
