using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>
/// Builds the put-bomb puzzle: a dialog with the wire board (left ends at x = -267, right ends at
/// x = 156, rows at y = 162, -21 and -169 in the board's units), the bomb timer and its progress bar.
/// </summary>
public static class PutBombPanel
{
    public static readonly Vector2 BoxSize = new(1180, 800);
    public static readonly Vector2 BoardSize = new(820, 470);
    private static readonly Vector2 PlugSize = new(108, 72);

    /// <summary>Builds the panel under a canvas, hidden, bound to <paramref name="host"/>.</summary>
    public static PutBombController Build(Transform canvas, IPutBombHost? host)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelPutBomb", BoxSize, "PUT_BOMB");
        var c = root.AddComponent<PutBombController>();
        c.host = host;
        UiKit.Key(box.transform, "Hint", "CUT_WIRE_HINT", 34, UiKit.Center, new Vector2(0, 232), new Vector2(1000, 50), UiKit.Theme.TextDim);
        c.FormBg = Board(box.rectTransform, c);
        var bottom = -318f;
        var clock = PuzzleLook.ClockPill(box.transform, "PutBombCountDown", new Vector2(-380, bottom), new Vector2(280, 84), 50);
        // The controller looks for the Pulse on obPutBombCountDown itself to switch it on and off,
        // so the Pulse added next must sit on this same object, the clock text's parent.
        c.obPutBombCountDown = clock.transform.parent!.gameObject;
        c.obPutBombCountDown.AddComponent<Pulse>().amount = 0.05f;
        c.TxtPutBombCountDown = clock;
        var (bar, fill) = UiKit.ProgressBar(box.transform, "Progress", UiKit.Center, new Vector2(640, 44));
        bar.Centered().rectTransform.anchoredPosition = new Vector2(140, bottom);
        fill.color = UiKit.Theme.Danger;
        c.ImgCompleteValue = fill;
        c.BtnClose = UiKit.CloseButton(box.transform, c.OnClickClose);
        c.btnPutBomb = UiKit.ActionButton(box.transform, "BtnPutBomb", "PUT_BOMB", UiKit.Center, new Vector2(0, bottom), new Vector2(360, 90),
            c.OnClickPutBomb, UiKit.Theme.Danger, "bomb");
        // The bomb goes down by itself when the timer run ends, so the button starts disabled and
        // hidden. A click handler that does run still puts nothing unless all wires are joined and
        // the bomb is not yet placed.
        c.btnPutBomb.interactable = false;
        c.btnPutBomb.gameObject.SetActive(false);
        var fx = root.AddComponent<PanelEffects>();
        fx.pop = box.transform;
        // These names must equal the strings the controller passes to Play: ShowEffect when a
        // puzzle is dealt, DoneEffect when the third wire is joined.
        fx.popName = PutBombController.ShowEffect;
        fx.flashName = PutBombController.DoneEffect;
        fx.flash = Flash(c.FormBg);
        c.effects = fx;
        return c;
    }

    private static RectTransform Board(RectTransform box, PutBombController c)
    {
        // The box spanned by the wire ends. RowY[0] must be the top row and RowY[2] the bottom
        // one, or the height turns negative; with rows at 162 and -169 it is 331, and the centre's
        // y is -3.5.
        var r = new Rect(WirePuzzleBoard.LeftX, WirePuzzleBoard.RowY[2], WirePuzzleBoard.RightX - WirePuzzleBoard.LeftX,
            WirePuzzleBoard.RowY[0] - WirePuzzleBoard.RowY[2]);
        // The board's origin sits where the ends' coordinates put the wires in its middle.
        var pivot = new Vector2((BoardSize.X / 2 - r.center.X) / BoardSize.X, (BoardSize.Y / 2 - r.center.Y) / BoardSize.Y);
        var bg = UiKit.Panel(box, "FormBg", UiKit.Center, Vector2.Zero, BoardSize, PuzzleLook.Board);
        // Presses are polled from Input and converted through FormBg, so the images need not catch
        // raycasts.
        bg.raycastTarget = false;
        var rt = bg.rectTransform;
        rt.pivot = pivot;
        // Moving the pivot would shift the panel, so the same offset is added back. With ends at x
        // -267 and 156 the centre is -55.5, the pivot is 465.5 / 820, about 0.568, and the offset
        // is 55.5, which leaves the board's middle at (0, -22).
        rt.anchoredPosition = new Vector2(0, -22) + (pivot - UiKit.Center) * BoardSize;
        foreach (var x in new[] { WirePuzzleBoard.LeftX, WirePuzzleBoard.RightX })
            PuzzleLook.Strip(rt, x < 0 ? "RailLeft" : "RailRight", new Vector2(x, r.center.Y), new Vector2(150, BoardSize.Y - 36), PuzzleLook.Rail);
        // Lines are made before the ends, so the plugs draw over the wires.
        c.rectLineA = Line(rt, "LineA", 0);
        c.rectLineB = Line(rt, "LineB", 1);
        c.rectLineC = Line(rt, "LineC", 2);
        c.rectNodeA1 = End(rt, "NodeA1", 0, false, c);
        c.rectNodeA2 = End(rt, "NodeA2", 0, true, c);
        c.rectNodeB1 = End(rt, "NodeB1", 1, false, c);
        c.rectNodeB2 = End(rt, "NodeB2", 1, true, c);
        c.rectNodeC1 = End(rt, "NodeC1", 2, false, c);
        c.rectNodeC2 = End(rt, "NodeC2", 2, true, c);
        return rt;
    }

    private static RectTransform Line(RectTransform board, string name, int wire)
    {
        var rt = PuzzleLook.At(board, name, Vector2.Zero, new Vector2(1, 17), new Vector2(0, 0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.SpriteName = UiWidgetSprites.WireLine;
        img.color = PuzzleLook.WireColors[wire];
        img.raycastTarget = false;
        // The wire's symbol rides in its middle, as on its two plugs.
        var mark = PuzzleLook.Mark(rt, "Mark", Vector2.Zero, wire, 40);
        var markRt = mark.rectTransform;
        markRt.anchorMin = markRt.anchorMax = new Vector2(0.5f, 0.5f);
        markRt.anchoredPosition = Vector2.Zero;
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>One end: a glow, a socket and the plug in the wire's colour, the plug facing the other side.</summary>
    private static RectTransform End(RectTransform board, string name, int wire, bool right, PutBombController c)
    {
        var rt = PuzzleLook.At(board, name, Vector2.Zero, WirePuzzleBoard.EndSize);
        var color = PuzzleLook.WireColors[wire];
        c.endGlows[wire * 2 + (right ? 1 : 0)] = PuzzleLook.Glow(rt, "Glow", Vector2.Zero, 170, color);
        var socket = PuzzleLook.Picture(rt, "Socket", UiKit.CircleSprite, Vector2.Zero, new Vector2(30, 30), Color.FromBytes(8, 10, 22));
        _ = socket;
        // The plug's prongs meet the wire at the end's point; the body lies on the outer side.
        var plug = PuzzleLook.Picture(rt, "Plug", UiWidgetSprites.WirePlug, new Vector2(right ? 26 : -26, 0), PlugSize, color);
        if (right) plug.transform.localScale = new Vector3(-1, 1, 1);
        // Beyond the plug, its wire's symbol: the two ends of one wire match by shape as well as colour.
        PuzzleLook.Mark(rt, "Mark", new Vector2(right ? 100 : -100, 0), wire);
        return rt;
    }

    private static Image Flash(RectTransform board)
    {
        var flash = UiKit.Stretch(board, "DoneFlash", -10).gameObject.AddComponent<Image>();
        flash.SpriteName = UiKit.RoundedSprite;
        flash.type = ImageType.Sliced;
        flash.color = UiKit.Theme.Good.WithAlpha(0f);
        flash.raycastTarget = false;
        flash.enabled = false;
        return flash;
    }
}
