namespace Airlock.Game;

/// <summary>How a drag on the bomb puzzle ended.</summary>
public enum WireDrop { None, Joined, Dropped, WrongEnd }

/// <summary>
/// The wire-joining puzzle of a bomb spot, in the board's own units: three wires A, B and C, each
/// with a left end and a right end on rows dealt in two random orders. A drag starts on an end of a
/// wire not yet joined and joins it only when it is let go on the same wire's other end.
/// </summary>
public sealed class WirePuzzleBoard
{
    public const int Wires = 3;
    public const float LeftX = -267f;
    public const float RightX = 156f;
    public static readonly IReadOnlyList<float> RowY = Array.AsReadOnly(new[] { 162f, -21f, -169f });
    /// <summary>The grab box of an end, round its point: wide enough for a finger.</summary>
    public static readonly Vector2 EndSize = new(130f, 110f);

    /// <summary>Row of each wire's left end and right end, for A, B, C.</summary>
    public readonly int[] nodeA = { 0, 1, 2 };
    public readonly int[] nodeB = { 0, 1, 2 };
    public readonly bool[] isDone = new bool[Wires];
    /// <summary>The wire being dragged: 1, 2, 3 from its left end, -1, -2, -3 from its right end, 0 for none.</summary>
    public int onDrawLine;
    public Vector2 startPos;
    public Vector2 endPos;

    public bool AllDone => isDone[0] && isDone[1] && isDone[2];
    public bool Dragging => onDrawLine != 0;
    /// <summary>The wire being dragged, 0 to 2; -1 for none.</summary>
    public int DraggedWire => onDrawLine == 0 ? -1 : Math.Abs(onDrawLine) - 1;

    /// <summary>New rows for every end, nothing joined, no drag.</summary>
    public void Build(RangeDraw draw)
    {
        // Two random orders of the rows, one for the left ends and one for the right.
        Draws.Order(Wires, draw).CopyTo(nodeA, 0);
        Draws.Order(Wires, draw).CopyTo(nodeB, 0);
        Array.Clear(isDone);
        onDrawLine = 0;
        startPos = endPos = Vector2.Zero;
    }

    /// <summary>Where an end sits on the board: wire 0 to 2, its left or right end.</summary>
    public Vector2 EndPosition(int wire, bool right) =>
        right ? new Vector2(RightX, RowY[nodeB[wire]]) : new Vector2(LeftX, RowY[nodeA[wire]]);

    public Rect EndRect(int wire, bool right)
    {
        var c = EndPosition(wire, right);
        return new Rect(c.X - EndSize.X / 2, c.Y - EndSize.Y / 2, EndSize.X, EndSize.Y);
    }

    /// <summary>
    /// A press at a board point: the ends are tried A left, A right, B left, B right, C left, C right,
    /// and the first under the point whose wire is not joined yet starts a drag. False when none does.
    /// </summary>
    public bool Press(Vector2 point)
    {
        if (Dragging) return false;
        for (int wire = 0; wire < Wires; wire++)
        {
            if (isDone[wire]) continue;
            foreach (var right in new[] { false, true })
            {
                if (!EndRect(wire, right).Contains(point)) continue;
                onDrawLine = right ? -(wire + 1) : wire + 1;
                startPos = EndPosition(wire, right);
                endPos = startPos + Vector2.UnitX;
                return true;
            }
        }
        return false;
    }

    /// <summary>The dragged end follows the point.</summary>
    public void Move(Vector2 point)
    {
        if (Dragging) endPos = point;
    }

    /// <summary>The other wire's end a drag was last let go on (<see cref="WireDrop.WrongEnd"/>): its wire, and whether it is a right end.</summary>
    public (int Wire, bool Right)? WrongEnd { get; private set; }

    /// <summary>
    /// Lets go at a board point: on the dragged wire's other end it is joined; on another wire's end
    /// across the board it is a wrong end; anywhere else it is dropped.
    /// </summary>
    public WireDrop Release(Vector2 point)
    {
        if (!Dragging) return WireDrop.None;
        var wire = DraggedWire;
        // Dragged from the left end, it must reach the right one, and the other way round.
        var target = onDrawLine > 0;
        onDrawLine = 0;
        WrongEnd = null;
        if (!EndRect(wire, target).Contains(point))
        {
            for (int other = 0; other < Wires; other++)
                if (other != wire && EndRect(other, target).Contains(point))
                {
                    WrongEnd = (other, target);
                    return WireDrop.WrongEnd;
                }
            return WireDrop.Dropped;
        }
        endPos = EndPosition(wire, target);
        isDone[wire] = true;
        return WireDrop.Joined;
    }

    /// <summary>A drag lost on the way (the pointer went away): dropped, nothing joined.</summary>
    public void Cancel() => onDrawLine = 0;

    /// <summary>A straight line image from start to end: its length and its turn about the view axis in degrees.</summary>
    public static (float Length, float AngleDegrees) Line(Vector2 start, Vector2 end)
    {
        var d = end - start;
        return (d.Length(), MathF.Atan2(d.Y, d.X) * 57.29578f);
    }
}
