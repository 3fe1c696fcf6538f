using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>
/// Builds the defusal puzzle: a dialog whose own units place the wires (start rows at x = -487, end
/// rows at x = -6), numbered start rows, a cut control at each end row, the bomb with its clock, and
/// the guide that says to cut in the order of the numbers.
/// </summary>
public static class DefusePanel
{
    public static readonly Vector2 BoxSize = new(1300, 780);
    public const float CutX = 56f;
    public const float BadgeX = -552f;
    private static readonly Vector2 BombAt = new(386, 86);

    /// <summary>Builds the panel under a canvas, hidden, bound to <paramref name="host"/>.</summary>
    public static DefuseBombController Build(Transform canvas, IDefuseBombHost? host)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelDefuseBomb", BoxSize, "DEFUSE");
        var c = root.AddComponent<DefuseBombController>();
        c.host = host;
        var rt = box.rectTransform;
        var board = PuzzleLook.Strip(rt, "Board", new Vector2(-238, -6), new Vector2(724, 440), PuzzleLook.Board);
        for (int row = 0; row < WireRoute.Rows; row++) StartRow(rt, row);
        for (int row = 0; row < WireRoute.Rows; row++)
            PuzzleLook.Picture(rt, "EndSocket" + (row + 1), UiKit.CircleSprite, WireRoute.EndPoint(row), new Vector2(30, 30), Color.FromBytes(8, 10, 22));
        var wires = UiKit.Stretch(rt, "Wires");
        var sprite = UiWidgetSprites.Wire;
        c.wireConnect1 = Wire(wires, "Wire1", sprite);
        c.wireConnect2 = Wire(wires, "Wire2", sprite);
        c.wireConnect3 = Wire(wires, "Wire3", sprite);
        for (int row = 0; row < WireRoute.Rows; row++)
        {
            // Each wire's symbol where it leaves and where it arrives, set when the wires are drawn.
            c.startMarks[row] = PuzzleLook.Mark(rt, "StartMark" + (row + 1), WireRoute.StartPoint(row) + new Vector2(0, 40), row, 40);
            c.endMarks[row] = PuzzleLook.Mark(rt, "EndMark" + (row + 1), WireRoute.EndPoint(row) + new Vector2(0, 40), row, 40);
        }
        c.WireCut1 = Cut(rt, c, 0);
        c.WireCut2 = Cut(rt, c, 1);
        c.WireCut3 = Cut(rt, c, 2);

        UiKit.Icon(rt, "Bomb", "bomb", UiKit.Center, BombAt, new Vector2(230, 230), UiKit.Theme.Danger);
        c.TxtTimerCountdown = PuzzleLook.ClockPill(rt, "TimerCountdown", new Vector2(BombAt.X, -96), new Vector2(300, 100), 62, glyph: false);
        c.BoomEff = Boom(rt, board);
        c.LbGuide = UiKit.Key(rt, "LbGuide", "DEFUSE_HINT", 36, UiKit.Center, new Vector2(0, -300), new Vector2(1180, 56), UiKit.Theme.Text).gameObject;
        var success = UiKit.Key(rt, "LbGuideSuccess", "BOMB_DEFUSED", 46, UiKit.Center, new Vector2(0, -300), new Vector2(1180, 64),
            UiKit.Theme.Good, FontStyle.Bold);
        success.outlineColor = new Color(0, 0, 0, 0.6f);
        c.LbGuideSuccess = success.gameObject;
        c.LbGuideSuccess.SetActive(false);
        c.BtnClose = UiKit.CloseButton(box.transform, c.OnClickClose).gameObject;
        var fx = root.AddComponent<PanelEffects>();
        fx.pop = box.transform;
        return c;
    }

    /// <summary>The number a start row is cut at, on a disc, and the socket its wire leaves from.</summary>
    private static void StartRow(RectTransform box, int row)
    {
        var at = new Vector2(BadgeX, WireRoute.RowY[row]);
        var disc = PuzzleLook.Picture(box, "Order" + (row + 1), UiKit.CircleSprite, at, new Vector2(66, 66), UiKit.Theme.Accent);
        UiKit.Label(disc.transform, "Number", (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, UiKit.Center,
            Vector2.Zero, new Vector2(60, 60), Contrast.ReadableInk(UiKit.Theme.Accent, UiKit.Theme.Text), FontStyle.Bold).raycastTarget = false;
        PuzzleLook.Picture(box, "StartSocket" + (row + 1), UiKit.CircleSprite, WireRoute.StartPoint(row), new Vector2(30, 30), Color.FromBytes(8, 10, 22));
    }

    private static WireConnect Wire(RectTransform parent, string name, string sprite)
    {
        var go = UiKit.Stretch(parent, name).gameObject;
        var w = go.AddComponent<WireConnect>();
        w.texture = go.context.Assets.GetSprite(sprite);
        w.raycastTarget = false;
        return w;
    }

    /// <summary>The cut control of an end row: round scissors that take the press and cut wire id <paramref name="wireId"/>.</summary>
    private static GameObject Cut(RectTransform box, DefuseBombController c, int wireId)
    {
        var b = UiKit.IconButton(box, "WireCut" + (wireId + 1), "defuse", null, box.pivot, new Vector2(CutX, WireRoute.RowY[wireId]), 92,
            () => c.OnCutWire(wireId), UiKit.Theme.Secondary);
        return b.gameObject;
    }

    /// <summary>The blast: a red wash over the board and a glow swelling from the bomb, hidden until a wrong cut.</summary>
    private static GameObject Boom(RectTransform box, Image board)
    {
        var root = UiKit.Stretch(box, "BoomEff");
        var wash = PuzzleLook.Strip(root, "BoomScreen", board.rectTransform.anchoredPosition, board.rectTransform.sizeDelta,
            UiKit.Theme.Danger.WithAlpha(0f));
        var glow = PuzzleLook.Picture(root, "Blast", UiWidgetSprites.FxGlow, BombAt, new Vector2(620, 620), Color.FromBytes(255, 120, 30));
        var spark = PuzzleLook.Picture(root, "Spark", UiWidgetSprites.FxSpark, BombAt, new Vector2(360, 360), Color.FromBytes(255, 244, 200));
        var boom = root.gameObject.AddComponent<BoomFlash>();
        boom.glow = glow;
        boom.spark = spark;
        boom.screen = wash;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
