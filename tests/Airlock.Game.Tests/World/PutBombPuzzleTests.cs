/*
 * Tests the wire puzzle a player solves to put a bomb, from its rules up to the panel. Board tests
 * drive WirePuzzleBoard directly with chosen draws; panel tests go through PuzzleFixture, which
 * scripts mouse, touches and keys, steps frames, and records the sounds, events and calls the host
 * receives. A wire is pressed at one end and released on its other end, and the third join starts
 * a one-second run that puts the bomb and closes the panel. The last tests cover the clock text,
 * that run and the cooldown without a panel.
 */
namespace Airlock.Game.Tests.World;

/// <summary>The put-bomb puzzle: its board's rules, the panel's drags by mouse and by touch, and its end.</summary>
public sealed class PutBombPuzzleTests
{
    /// <summary>
    /// Feeds the given numbers to Build in order as its random draws, then the lowest allowed value
    /// once they run out.
    /// </summary>
    private static WirePuzzleBoard Board(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        var b = new WirePuzzleBoard();
        b.Build((min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        return b;
    }

    [Fact]
    public void Both_ends_of_the_wires_take_two_independent_random_orders_on_the_fixed_rows()
    {
        // Left: third, then second of what is left, then the last; right: first, first, last.
        var b = Board(2, 1, 0, 0, 0, 0);
        // Each draw picks from the rows still free: 2 of {0,1,2} is 2, 1 of {0,1} is 1, and 0 of
        // {0} is 0. The index is the wire and the value its row.
        Assert.Equal(new[] { 2, 1, 0 }, b.nodeA);
        Assert.Equal(new[] { 0, 1, 2 }, b.nodeB);
        // Wire 0 sits on row 2 at the left and row 0 at the right, so its ends differ in height:
        // -169 against 162.
        Assert.Equal(new Vector2(-267, -169), b.EndPosition(0, right: false));
        Assert.Equal(new Vector2(156, 162), b.EndPosition(0, right: true));
        Assert.Equal(new Vector2(-267, -21), b.EndPosition(1, right: false));

        var seen = new HashSet<string>();
        var rng = new SeededRandom(5);
        for (int i = 0; i < 400; i++)
        {
            b.Build(rng.Range);
            Assert.Equal(new[] { 0, 1, 2 }, b.nodeA.Order());
            Assert.Equal(new[] { 0, 1, 2 }, b.nodeB.Order());
            seen.Add(string.Join("", b.nodeA) + string.Join("", b.nodeB));
        }
        // Three rows can be ordered in 6 ways on each side, giving 6 × 6 = 36 layouts. The fixed
        // seed makes the 400 deals repeatable.
        Assert.Equal(36, seen.Count);
    }

    [Fact]
    public void A_drag_joins_a_wire_only_on_its_own_other_end_and_a_joined_wire_stays_put()
    {
        // All-zero draws put wire 0 on row 0, wire 1 on row 1 and wire 2 on row 2, on both sides.
        var b = Board(0, 0, 0, 0, 0, 0);
        Assert.False(b.Press(new Vector2(-50, 0)));
        // The press is 25 units off the centre and still counts; the line then starts from the
        // centre itself.
        Assert.True(b.Press(b.EndPosition(1, right: true) + new Vector2(20, -15)));
        // onDrawLine is the wire's index plus one, negative when dragged from the right end, and 0
        // when nothing is dragged. Wire 1 from the right is therefore -2.
        Assert.Equal(-2, b.onDrawLine);
        Assert.Equal(b.EndPosition(1, true), b.startPos);
        // A new line begins one unit long, not zero.
        Assert.Equal(b.startPos + Vector2.UnitX, b.endPos);
        Assert.Equal(WireDrop.WrongEnd, b.Release(b.EndPosition(0, right: false)));
        // The refused plug is recorded as wire and side, here wire 0 on the left.
        Assert.Equal((0, false), b.WrongEnd);
        Assert.Equal(0, b.onDrawLine);
        Assert.False(b.isDone[1]);

        Assert.True(b.Press(b.EndPosition(1, right: false)));
        b.Move(new Vector2(0, 40));
        Assert.Equal(new Vector2(0, 40), b.endPos);
        Assert.Equal(WireDrop.Joined, b.Release(b.EndPosition(1, right: true)));
        // The release itself moved the line's end from (0, 40) to the plug.
        Assert.Equal(b.EndPosition(1, true), b.endPos);
        Assert.True(b.isDone[1]);
        Assert.False(b.Press(b.EndPosition(1, right: true)));
        Assert.False(b.Press(b.EndPosition(1, right: false)));
        // With no drag under way, a release on a plug has no effect.
        Assert.Equal(WireDrop.None, b.Release(b.EndPosition(1, right: true)));
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 10, 0)]
    [InlineData(0, 0, 0, 5, 5, 90)]
    [InlineData(3, 4, 0, 0, 5, -126.869896)]
    public void A_straight_line_image_is_as_long_as_its_span_and_turned_along_it(float x0, float y0, float x1, float y1, float length, float angle)
    {
        // The angle is in degrees and signed: from (3, 4) to the origin the span is (-3, -4), of
        // length 5, pointing down and left at about -126.87.
        var (l, a) = WirePuzzleBoard.Line(new Vector2(x0, y0), new Vector2(x1, y1));
        Assert.Equal(length, l, 3);
        Assert.Equal(angle, a, 3);
    }

    [Fact]
    public void Opening_lays_the_ends_out_and_resets_the_timer_and_the_fill()
    {
        using var f = new PuzzleFixture();
        f.PutBomb.Open(7);
        f.Frame();
        var c = f.PutBomb;
        Assert.True(c.IsOpen);
        Assert.Equal(7, c.bombId);
        // Letters A, B and C stand for wires 0, 1 and 2; the suffix 1 is the left end and 2 the
        // right.
        Assert.Equal(c.board.EndPosition(0, false), c.rectNodeA1.anchoredPosition);
        Assert.Equal(c.board.EndPosition(2, true), c.rectNodeC2.anchoredPosition);
        Assert.Equal(new Vector3(-267, WirePuzzleBoard.RowY[c.nodeA[1]], 0), c.rectNodeB1.localPosition);
        Assert.False(c.btnPutBomb!.interactable);
        Assert.All(new[] { c.rectLineA, c.rectLineB, c.rectLineC }, l => Assert.False(l.gameObject.activeSelf));
        Assert.Equal("00:00", c.TxtPutBombCountDown.text);
        Assert.Equal(0f, c.ImgCompleteValue.fillAmount);
        Assert.True(c.BtnClose.gameObject.activeSelf);
        Assert.True(c.obPutBombCountDown.GetComponent<Pulse>()!.enabled);
        // The whole board and every end lie on the screen, inside the panel's box.
        var board = c.FormBg.ScreenRect;
        Assert.True(board.xMin > 0 && board.xMax < 1600 && board.yMin > 0 && board.yMax < 900, board.ToString());
        foreach (var end in new[] { c.rectNodeA1, c.rectNodeA2, c.rectNodeB1, c.rectNodeB2, c.rectNodeC1, c.rectNodeC2 })
            Assert.True(board.Contains(end.ScreenCenter), end.name);
    }

    [Fact]
    public void A_mouse_drag_draws_the_wire_under_the_pointer_and_joins_it_on_its_other_end()
    {
        using var f = new PuzzleFixture();
        f.PutBomb.Open(3);
        f.Frame();
        var c = f.PutBomb;
        var from = c.board.EndPosition(0, false);
        var to = c.board.EndPosition(0, true);
        // The button stays down, so the next MouseDrag continues this drag and does not press
        // anew.
        f.MouseDrag(from, to + new Vector2(-120, 60), release: false);
        Assert.Equal(1, c.onDrawLine);
        Assert.True(c.rectLineA.gameObject.activeSelf);
        Assert.Equal(from, c.rectLineA.anchoredPosition);
        var (len, angle) = WirePuzzleBoard.Line(from, to + new Vector2(-120, 60));
        Assert.Equal(len, c.rectLineA.sizeDelta.X, 1);
        Assert.Equal(17f, c.rectLineA.sizeDelta.Y);
        // Rotations are compared by the angle between them, with half a degree allowed.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 0, angle), c.rectLineA.localRotation) < 0.5f);

        f.MouseDrag(to + new Vector2(-120, 60), to);
        Assert.True(c.isDone1);
        Assert.Equal(0, c.onDrawLine);
        Assert.Equal(WirePuzzleBoard.Line(from, to).Length, c.rectLineA.sizeDelta.X, 1);
        Assert.Contains(PuzzleSound.ConnectWire, f.Host.Sounds);
        Assert.True(c.IsOpen);
    }

    [Fact]
    public void A_drag_let_go_on_the_wrong_plug_is_refused_aloud_and_pressing_empty_board_does_nothing()
    {
        using var f = new PuzzleFixture();
        f.PutBomb.Open(3);
        f.Frame();
        var c = f.PutBomb;
        // Wire 2 is dragged from its right end to the left end of wire 1, so rectNodeB1 must be
        // the plug that shakes.
        f.MouseDrag(c.board.EndPosition(2, true), c.board.EndPosition(1, false));
        Assert.False(c.isDone3);
        Assert.False(c.rectLineC.gameObject.activeSelf);
        // The plug it was let go on shakes, and a low note says no.
        Assert.Equal(new[] { PuzzleSound.Refused }, f.Host.Sounds);
        Assert.True(c.rectNodeB1.GetComponent<Nudge>() is { Shaking: true });
        // The drag ends on a plug, but it began on no end, so it neither joins nor adds a second
        // refusal sound.
        f.MouseDrag(new Vector2(-50, 0), c.board.EndPosition(0, true));
        Assert.Equal(new[] { false, false, false }, c.board.isDone);
        Assert.Single(f.Host.Sounds);
    }

    [Fact]
    public void A_drag_that_leaves_the_board_is_drawn_to_its_edge_and_let_go_outside_is_dropped()
    {
        using var f = new PuzzleFixture();
        f.PutBomb.Open(3);
        f.Frame();
        var c = f.PutBomb;
        var from = c.board.EndPosition(1, false);
        f.MouseDrag(from, new Vector2(2000, 0), release: false);
        Assert.Equal(2, c.onDrawLine);
        // The pointer is far right of the board, so the line's end is held at the board's right
        // edge while its height stays 0.
        Assert.Equal(WirePuzzleBoard.Line(from, new Vector2(c.FormBg.rect.xMax, 0)).Length, c.rectLineB.sizeDelta.X, 1);
        // Let go outside the window.
        f.Input.SetButton(0, false);
        // Screen point (0, 0) lies outside the board, so this release meets no plug.
        f.Input.SetMouse(0, 0);
        f.Frame(2);
        Assert.Equal(0, c.onDrawLine);
        Assert.False(c.rectLineB.gameObject.activeSelf);
        Assert.False(c.isDone2);
    }

    [Fact]
    public void Touches_drag_with_one_finger_at_a_time_and_a_cancelled_touch_still_ends_its_drag()
    {
        using var f = new PuzzleFixture(touch: true);
        f.PutBomb.Open(3);
        f.Frame();
        var c = f.PutBomb;
        f.TouchDrag(4, c.board.EndPosition(2, true), c.board.EndPosition(2, false));
        Assert.True(c.isDone3);
        // A fingerId of -1 means no finger is dragging.
        Assert.Equal(-1, c.fingerId);

        // A cancelled touch is treated as a release: on the matching plug it still joins.
        f.TouchDrag(5, c.board.EndPosition(0, false), c.board.EndPosition(0, true), TouchPhase.Canceled);
        Assert.True(c.isDone1);

        // A second finger landing on another end while one drags starts nothing.
        f.Input.AddTouch(6, c.ScreenPoint(c.board.EndPosition(1, false)), TouchPhase.Began);
        f.Frame();
        Assert.Equal(6, c.fingerId);
        // A scripted touch lasts one frame, so finger 6 is added again to stay on the screen
        // beside finger 7.
        f.Input.AddTouch(6, c.ScreenPoint(new Vector2(0, 0)), TouchPhase.Moved);
        f.Input.AddTouch(7, c.ScreenPoint(c.board.EndPosition(1, true)), TouchPhase.Began);
        f.Frame();
        Assert.Equal((2, 6), (c.onDrawLine, c.fingerId));
        // The dragging finger vanishes from the screen without an end: the drag is dropped.
        f.Frame();
        Assert.Equal((0, -1), (c.onDrawLine, c.fingerId));
        Assert.False(c.isDone2);
    }

    [Fact]
    public void Joining_the_third_wire_runs_the_timer_for_a_second_then_puts_the_bomb_once_and_closes()
    {
        using var f = new PuzzleFixture();
        var c = f.PutBomb;
        c.Open(11);
        f.Frame();
        f.Join(0);
        f.Join(2);
        // Two joined wires still leave the way out open; only the third takes the close button
        // away.
        Assert.True(c.BtnClose.gameObject.activeSelf);
        f.Join(1);
        Assert.False(c.BtnClose.gameObject.activeSelf);
        Assert.False(c.obPutBombCountDown.GetComponent<Pulse>()!.enabled);
        // The third join plays its own sound first, then the completion sound.
        Assert.Equal(new[] { PuzzleSound.ConnectWire, PuzzleSound.ConnectWire, PuzzleSound.ConnectWire, PuzzleSound.CompletePutBomb }, f.Host.Sounds);
        Assert.Equal(new[] { PuzzleEvents.PutBombDone }, f.Host.Events);

        f.Frame();
        // The run starts at 150 seconds on the clock, though it lasts about one real second.
        Assert.Equal("02:30", c.TxtPutBombCountDown.text);
        Assert.Equal(Color.FromBytes(255, 0, 0), c.TxtPutBombCountDown.color);
        // While the run goes on, new drags are refused and the close click on the next line is
        // ignored.
        Assert.False(c.PointerDown(c.board.EndPosition(0, false)));
        c.OnClickClose();
        f.Run(0.6);
        // About 0.6 seconds in, 149.4 rounds to 149, which reads 02:29.
        Assert.Equal("02:29", c.TxtPutBombCountDown.text);
        Assert.InRange(c.ImgCompleteValue.fillAmount, 0.55f, 0.7f);
        Assert.Empty(f.Host.Calls);
        f.Run(0.5);
        // The bomb is put before the panel reports itself closed, with the id given to Open.
        Assert.Equal(new[] { "put 11", "closed" }, f.Host.Calls);
        Assert.False(c.IsOpen);
        Assert.Equal(1f, c.ImgCompleteValue.fillAmount);
        Assert.Equal(PuzzleSound.HidePanel, f.Host.Sounds[^1]);
        // A repeat after the end must not put a second bomb or close again.
        c.AutoPutBomb();
        Assert.Equal(2, f.Host.Calls.Count);
    }

    [Fact]
    public void Closing_without_a_bomb_drops_the_drag_and_gives_the_controls_back()
    {
        using var f = new PuzzleFixture();
        var c = f.PutBomb;
        c.Open(2);
        f.Frame();
        // With no wire joined this puts nothing, as the calls below show only the closing.
        c.AutoPutBomb();
        // Hold the drag open so that Escape has one to drop.
        f.MouseDrag(c.board.EndPosition(0, false), Vector2.Zero, release: false);
        f.Input.TapKey(KeyCode.Escape);
        f.Frame();
        Assert.False(c.IsOpen);
        Assert.Equal(0, c.onDrawLine);
        Assert.False(c.rectLineA.gameObject.activeSelf);
        Assert.Equal(new[] { "closed" }, f.Host.Calls);
        Assert.Equal(new[] { PuzzleSound.Click }, f.Host.Sounds);
        Assert.Equal(new[] { PuzzleEvents.PutBombNotDone }, f.Host.Events);

        // Opening the same spot again deals a fresh puzzle.
        f.Input.SetButton(0, false);
        c.Open(2);
        f.Frame();
        Assert.True(c.IsOpen);
        Assert.Equal(new[] { false, false, false }, c.board.isDone);
    }

    /// <summary>
    /// Negative seconds read as zero, and minutes are not carried into hours: 6000 seconds is
    /// 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(150, "02:30")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void Clock_texts_read_whole_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, BombClock.Format(seconds));

    [Fact]
    public void The_progress_run_shows_a_new_text_only_when_the_rounded_seconds_change()
    {
        var run = new PutBombProgress();
        // Steps add up and 150 minus the sum is rounded: 0.1 gives 149.9, shown as 02:30; 0.4
        // gives 149.6, the same text, so null; 0.6 gives 149.4, shown as 02:29.
        Assert.Equal("02:30", run.Step(0.1f));
        Assert.Null(run.Step(0.3f));
        Assert.Equal("02:29", run.Step(0.2f));
        Assert.False(run.Done);
        Assert.Equal(0.6f, run.Fill, 3);
        run.Step(0.45f);
        Assert.True(run.Done);
        // The sum is now 1.05, past the one-second run, yet the fill stops at 1.
        Assert.Equal(1f, run.Fill);
    }

    [Fact]
    public void The_put_bomb_cooldown_counts_thirty_seconds_in_whole_numbers_then_hides()
    {
        var cd = new Cooldown();
        CooldownRules.Set(ref cd, GameController.PutBombCooldownSeconds);
        Assert.Equal("30", CooldownRules.Text(cd.Display));
        Assert.False(CooldownRules.Ready(cd));
        var shown = new List<string>();
        // 1900 steps of 1/60 second come to about 31.7 seconds, enough to pass the end and catch a
        // repeated Hide.
        for (int i = 0; i < 1900; i++)
            switch (CooldownRules.Tick(ref cd, 1f / 60))
            {
                case CooldownChange.Show: shown.Add(CooldownRules.Text(cd.Display)); break;
                case CooldownChange.Hide: shown.Add(""); break;
            }
        // Set already displays 30, so ticking reports 29 down to 0 and then a single Hide.
        Assert.Equal(Enumerable.Range(0, 30).Reverse().Select(n => n.ToString()).Append(""), shown);
        Assert.True(CooldownRules.Ready(cd));
    }
}
