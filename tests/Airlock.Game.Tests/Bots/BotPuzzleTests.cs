/*
 * Runs the PuzzleHands routines against opened puzzles and checks the board, the calls that reach
 * the host and the mind's trace. A routine yields waits, and Play turns each into time on the
 * fixture's clock, so bot and puzzle advance in turn. A puzzle must be opened before its routine
 * starts, and the host's calls are checked only after some further time has run.
 */
using Airlock.Game.Bots;
using Airlock.Game.Tests.World;

namespace Airlock.Game.Tests;

/// <summary>Bots at the bomb puzzles: wires joined through the put-bomb puzzle's pointer handlers, wires cut in the drawn order.</summary>
public sealed class BotPuzzleTests
{
    // Steps a routine as a brain does: each wait is run on the client's clock.
    private static void Play(PuzzleFixture f, IEnumerable<float> routine)
    {
        // A wait of zero still runs one sixtieth of a second, so a routine that waits for the
        // puzzle to change cannot loop with the clock standing still.
        foreach (var wait in routine) f.Run(Math.Max(wait, 1 / 60.0));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.4f, 2)]
    [InlineData(0.4f, 3)]
    public void A_bot_joins_the_three_wires_and_the_bomb_goes_down_even_after_slips(float mistakes, int seed)
    {
        using var f = new PuzzleFixture(seed: seed);
        f.PutBomb.Open(7);
        var mind = new BotMind(seed, BotSkill.Normal, mistakes);
        Play(f, PuzzleHands.JoinWires(f.PutBomb, mind));
        Assert.True(f.PutBomb.board.AllDone, string.Join("\n", mind.Trace));
        f.Run(1.5);
        // The 7 is the number given to Open above.
        Assert.Contains("put 7", f.Host.Calls);
        Assert.Contains(mind.Trace, t => t.EndsWith("Joined"));
        // Each slip must leave exactly one WrongEnd in the trace.
        if (mistakes > 0) Assert.Equal(mind.Slips, mind.Trace.Count(t => t.EndsWith("WrongEnd")));
    }

    [Fact]
    public void A_bot_that_always_slips_never_joins_a_wire_and_gives_up_with_the_panel_still_open()
    {
        using var f = new PuzzleFixture(seed: 4);
        f.PutBomb.Open(2);
        // With a slip chance of 1 no join can succeed, so the routine has to end by itself or Play
        // would never return.
        Play(f, PuzzleHands.JoinWires(f.PutBomb, new BotMind(4, BotSkill.Easy, 1f)));
        Assert.DoesNotContain(true, f.PutBomb.board.isDone);
        Assert.True(f.PutBomb.IsOpen);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1.0, false)]
    public void A_bot_cuts_the_wires_in_the_drawn_order_and_a_slip_sets_the_bomb_off(double slip, bool defused)
    {
        using var f = new PuzzleFixture(seed: 5);
        f.Defuse.Open(40);
        var mind = new BotMind(5, BotSkill.Hard);
        var answer = f.Defuse.Answer.ToArray();
        Play(f, PuzzleHands.CutWires(f.Defuse, new BotHands(mind), mind, slip));
        f.Run(2.5);
        Assert.Contains("resolve " + defused, f.Host.Calls);
        // The last character of a trace entry is the wire's number counted from one, so an entry
        // ending in 3 becomes 2, matching the zero-based Answer.
        var cuts = mind.Trace.Where(t => t.Contains("press WireCut")).Select(t => int.Parse(t[^1..]) - 1).ToList();
        if (defused) Assert.Equal(answer, cuts);
        else Assert.NotEqual(answer[0], cuts[0]);
    }
}
