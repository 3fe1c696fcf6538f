namespace Airlock.Game;

// The puzzle's pointer: touches on phones, the left button elsewhere, both turned into board points
// for the public handlers. A drag whose touch or button goes missing is dropped, never left hanging.
public sealed partial class PutBombController
{
    /// <summary>Shown on the ends of joined wires and the one being dragged, hidden on the rest.</summary>
    public GameObject?[] endGlows = new GameObject?[6];

    public override void Update()
    {
        if (board.AllDone) return;
        if (EscapeKey.TryTake(context))
        {
            OnClickClose();
            return;
        }
        if (context.Input.touchSupported) Touches();
        else MouseButton();
    }

    /// <summary>A press at a board point: starts dragging the first free end under it. True when a drag started.</summary>
    public bool PointerDown(Vector2 boardPoint)
    {
        if (!IsOpen || board.AllDone || !board.Press(boardPoint)) return false;
        var line = LineOf(board.onDrawLine);
        line.gameObject.SetActive(true);
        DrawLine(board.onDrawLine, board.startPos, board.startPos + Vector2.UnitX);
        RefreshEnds();
        return true;
    }

    /// <summary>The dragged wire follows the point; it is drawn no further than the board's edge.</summary>
    public void PointerMove(Vector2 boardPoint)
    {
        if (!board.Dragging) return;
        board.Move(boardPoint);
        DrawLine(board.onDrawLine, board.startPos, Clamp(boardPoint));
    }

    /// <summary>Lets go at a board point: joins the wire on its own other end, drops it anywhere else.</summary>
    public WireDrop PointerUp(Vector2 boardPoint)
    {
        if (!board.Dragging) return WireDrop.None;
        var lineId = board.onDrawLine;
        var drop = board.Release(boardPoint);
        if (drop == WireDrop.Joined)
        {
            DrawLine(lineId, board.startPos, board.endPos);
            CheckEnablePutDone();
        }
        else
        {
            LineOf(lineId).gameObject.SetActive(false);
            RefreshEnds();
        }
        // Let go on the wrong plug: the plug shakes red and a low note says no.
        if (drop == WireDrop.WrongEnd && board.WrongEnd is { } wrong)
        {
            host?.PlaySound(PuzzleSound.Refused);
            if (EndOf(wrong.Wire, wrong.Right) is { } end) Nudge.On(end);
        }
        return drop;
    }

    /// <summary>Drops a drag in progress, as when its touch is lost or the panel closes.</summary>
    public void CancelDrag()
    {
        fingerId = -1;
        if (!board.Dragging) return;
        LineOf(board.onDrawLine).gameObject.SetActive(false);
        board.Cancel();
        RefreshEnds();
    }

    /// <summary>A screen point (pixels from the lower left) in board units.</summary>
    public Vector2 BoardPoint(Vector2 screen)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(FormBg, screen, null, out var local);
        return local;
    }

    /// <summary>A board point on the screen, so a script can press where a player would.</summary>
    public Vector2 ScreenPoint(Vector2 boardPoint)
    {
        var p = FormBg.TransformPoint(new Vector3(boardPoint, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void Touches()
    {
        var tracked = false;
        for (int i = 0; i < context.Input.touchCount; i++)
        {
            var t = context.Input.GetTouch(i);
            if (t.phase == TouchPhase.Began && fingerId < 0)
            {
                if (PointerDown(BoardPoint(t.position))) fingerId = t.fingerId;
                tracked |= fingerId == t.fingerId;
                continue;
            }
            if (t.fingerId != fingerId || fingerId < 0) continue;
            tracked = true;
            if (t.phase is TouchPhase.Moved or TouchPhase.Stationary) PointerMove(BoardPoint(t.position));
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                PointerUp(BoardPoint(t.position));
                fingerId = -1;
            }
        }
        if (fingerId >= 0 && !tracked) CancelDrag();
    }

    private void MouseButton()
    {
        var at = BoardPoint(new Vector2(context.Input.mousePosition.X, context.Input.mousePosition.Y));
        if (context.Input.GetMouseButtonDown(0) && !board.Dragging) PointerDown(at);
        else if (board.Dragging && context.Input.GetMouseButtonUp(0)) PointerUp(at);
        else if (board.Dragging && context.Input.GetMouseButton(0)) PointerMove(at);
        // The release went to another window: let the wire go rather than keep it stuck to the pointer.
        else if (board.Dragging) CancelDrag();
    }

    private Vector2 Clamp(Vector2 p)
    {
        var r = FormBg.rect;
        return new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
    }

    // Ends glow while their wire is joined or in hand, so the player sees what is done and what moves.
    private void RefreshEnds()
    {
        for (int i = 0; i < endGlows.Length; i++)
        {
            if (endGlows[i] is not { } glow) continue;
            var wire = i / 2;
            glow.SetActive(board.isDone[wire] || board.DraggedWire == wire);
        }
    }
}
