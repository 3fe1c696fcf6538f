namespace Airlock.Game.Bots;

/// <summary>
/// A bot's finger on the bomb puzzles: the put-bomb wires are dragged through the puzzle's own pointer
/// handlers (down on a wire's left end, along, up on its right end), the defusal's wires cut by its cut
/// buttons in the order the drawing tells. Each is a routine of waits, so the bot takes a person's time.
/// </summary>
public static class PuzzleHands
{
    public const int DragSteps = 6;
    /// <summary>Tries before the bot gives the puzzle up (every slip costs one).</summary>
    public const int MaxDrags = 20;

    /// <summary>
    /// Joins the wires one by one. A drag is made within one frame, after the pause a hand takes to make it:
    /// the panel reads the pointer every frame and lets go of a wire no button holds. A slip lets go on
    /// another wire's end, and the wire is dragged again.
    /// </summary>
    public static IEnumerable<float> JoinWires(PutBombController panel, BotMind mind)
    {
        var board = panel.board;
        for (int tries = 0; tries < MaxDrags && panel.IsOpen && !board.AllDone; tries++)
        {
            var wire = Array.IndexOf(board.isDone, false);
            yield return mind.Reaction() + mind.Random.Range(0.3f, 0.7f);
            if (!panel.IsOpen || board.AllDone || board.isDone[wire]) continue;
            var from = board.EndPosition(wire, right: false);
            var to = board.EndPosition(mind.Slip() ? (wire + 1) % WirePuzzleBoard.Wires : wire, right: true);
            if (!panel.PointerDown(from)) continue;
            for (int i = 1; i <= DragSteps; i++) panel.PointerMove(Vector2.Lerp(from, to, i / (float)DragSteps));
            mind.Note(panel.context.Time.timeAsDouble, $"drag wire {wire + 1}: {panel.PointerUp(to)}");
        }
    }

    /// <summary>
    /// Cuts the wires in the order of their start rows: the wire from start row s ends at end row
    /// <c>Answer[s]</c>, which the drawing shows. A slip (at <paramref name="slipChance"/>) cuts another.
    /// </summary>
    public static IEnumerable<float> CutWires(DefuseBombController panel, BotHands hands, BotMind mind, double slipChance)
    {
        for (int tries = 0; tries < MaxDrags && panel.IsOpen && !panel.Deciding && panel.step < WireRoute.Rows; tries++)
        {
            yield return mind.Reaction() + mind.Random.Range(0.2f, 0.6f);
            if (!panel.IsOpen || panel.Deciding || panel.step >= WireRoute.Rows) yield break;
            var row = panel.Answer[panel.step];
            if (mind.Chance(slipChance))
            {
                var others = Enumerable.Range(0, WireRoute.Rows).Where(r => r != row && panel.WireCuts[r].activeSelf).ToList();
                if (others.Count > 0) row = mind.Pick(others);
            }
            hands.Press(panel.WireCuts[row].GetComponent<Button>());
        }
    }
}
