/*
 * Creates the widgets of a match's end screens and hands them to the GameController; what they say
 * is decided elsewhere. Build is the entry: it makes the killed-by panel, then runs EndPanel
 * twice, so defeat and victory share one layout and differ in name, title and tint. EndPanel
 * gathers its widgets in an EndPanelWidgets, which Build stores whole and also spreads over single
 * controller fields. The three panels start inactive with their changing texts blank, and
 * EndPresenter.Fill later writes the lines, roles and log through the bundle. Both end panels get
 * the same render target for the winners' picture.
 */
namespace Airlock.Game;

/// <summary>The widgets of one end panel, for its presenter.</summary>
public sealed class EndPanelWidgets
{
    public GameObject Panel = null!;
    public Text Title = null!;
    public Text Who = null!;
    public Text Why = null!;
    public GameObject Bonus = null!;
    public Text BonusValue = null!;
    public GameObject Quit = null!;
    public GameObject Again = null!;
    /// <summary>Stay and watch the rest (a dead player's defeat while the match goes on), and the time left to choose.</summary>
    public GameObject Watch = null!;
    /// <summary>
    /// The fill of the thin bar inside the watch button, so it appears and disappears together with
    /// Watch.
    /// </summary>
    public Image WatchTime = null!;
    /// <summary>Who was who: one entry per player (avatar, name, role, how he went).</summary>
    public List<EndRoleEntry> Roles = new();
    /// <summary>What happened: the log's lines, oldest first.</summary>
    public RectTransform Log = null!;
    public ScrollRect LogScroll = null!;
}

/// <summary>One player on the end panel: his avatar, name, role chip and a skull or a door when he is out.</summary>
public sealed class EndRoleEntry
{
    public GameObject Root = null!;
    public Image Avatar = null!;
    public Text Name = null!;
    public Image RoleChip = null!;
    public Text Role = null!;
    /// <summary>
    /// Hidden for a player still alive and present. Otherwise EndPresenter picks the sprite by
    /// cause: the vote glyph for an ejection, the back glyph for leaving, the skull for other
    /// fates.
    /// </summary>
    public Image Fate = null!;
}

/// <summary>
/// The ends of a match: the killed-by panel, and the defeat and victory panels. Each tells who won and
/// why, shows the winners' figures, who was who, and what happened in order; along the bottom the coin
/// bonus counting up and the buttons that appear after it (and, for a dead player while the match goes
/// on, the offer to watch it).
/// </summary>
internal static class EndPanelsView
{
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);
    /// <summary>The columns under the title: the figures and the roles at the left, the log at the right.</summary>
    public const float ContentTop = 290;
    /// <summary>
    /// Height kept free at the bottom edge for the bonus and the buttons. They are centred 85 up
    /// and at most 110 tall, so they reach to 140; the log stops 10 above this band.
    /// </summary>
    public const float BottomRow = 160;
    public const float RoleRow = 52;

    public static void Build(Transform canvas, GameController game, RenderTarget preview)
    {
        KilledBy(canvas, game);
        var defeat = EndPanel(canvas, game, "PanelDefeat", "DEFEAT", UiKit.Theme.Danger, preview);
        (game.PanelDefeat, game.BonusLose, game.TxtBonusCoinValueLose, game.BtnQuitAtLose, game.BtnPlayAgainAtLose, game.txtDefeatWho) =
            (defeat.Panel, defeat.Bonus, defeat.BonusValue, defeat.Quit, defeat.Again, defeat.Who);
        var victory = EndPanel(canvas, game, "PanelVictory", "VICTORY", Gold, preview);
        (game.PanelVictory, game.BonusWin, game.TxtBonusCoinValueWin, game.BtnQuitAtWin, game.BtnPlayAgainAtWin, game.txtVictoryWho) =
            (victory.Panel, victory.Bonus, victory.BonusValue, victory.Quit, victory.Again, victory.Who);
        (game.DefeatWidgets, game.VictoryWidgets) = (defeat, victory);
    }

    private static void KilledBy(Transform canvas, GameController game)
    {
        // A red veil over the whole canvas with a skull and one line. The veil takes pointer hits,
        // so controls beneath it cannot be pressed while it is up.
        var root = UiKit.Stretch(canvas, "PanelKilledBy");
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0.3f, 0.02f, 0.03f, 0.8f);
        dim.raycastTarget = true;
        UiKit.Icon(root, "Skull", "skull", UiKit.Center, new Vector2(0, 120), new Vector2(220, 220), UiKit.Theme.Text);
        var t = UiKit.Label(root, "txtKilledBy", "", 84, UiKit.Center, new Vector2(0, -70), new Vector2(1600, 120), UiKit.Theme.Text, FontStyle.Bold).Centered();
        t.outlineColor = new Color(0, 0, 0, 0.7f);
        t.raycastTarget = false;
        t.supportRichText = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 84;
        t.resizeTextMinSize = 40;
        root.gameObject.SetActive(false);
        game.PanelKilledBy = root.gameObject;
        game.txtKilledBy = t;
    }

    private static EndPanelWidgets EndPanel(Transform canvas, GameController game, string name, string titleKey, Color tint, RenderTarget preview)
    {
        var w = new EndPanelWidgets();
        var root = UiKit.Stretch(canvas, name);
        w.Panel = root.gameObject;
        // Three tenths of the tint over black, so defeat and victory get different backdrops from
        // the same code. It takes pointer hits, which keeps the controls underneath from being
        // pressed.
        UiKit.Backdrop(root, "Backdrop", Color.Lerp(Color.black, tint, 0.3f), Color.FromBytes(8, 10, 24)).raycastTarget = true;
        w.Title = UiKit.Key(root, "Title", titleKey, 110, UiKit.Top, new Vector2(0, -90), new Vector2(1400, 124), tint, FontStyle.Bold);
        w.Title.outlineColor = new Color(0, 0, 0, 0.6f);
        w.Who = Line(root, "Who", 44, -190, 56, UiKit.Theme.Text);
        w.Why = Line(root, "Why", 32, -244, 46, UiKit.Theme.TextDim);

        // The winners' figures, and under them who was who.
        PreviewPicture.Build(root, "Winners", UiKit.TopLeft, new Vector2(60 + 420, -ContentTop - 168), new Vector2(820, 328), preview, tint);
        // Two columns, filled left to right, then down. Index 5 is column 1, row 2: x = 60 + 430 =
        // 490 and y = -290 - 356 - 104 = -750. EndPresenter goes by the length of this list, so
        // players past MeetingView.Rows would get no row.
        for (int i = 0; i < MeetingView.Rows; i++)
            w.Roles.Add(RoleEntry(root, i, new Vector2(60 + (i % 2) * 430, -ContentTop - 356 - (i / 2) * RoleRow)));
        Log(root, w);
        BottomButtons(root, game, w);
        root.gameObject.SetActive(false);
        return w;
    }

    private static Text Line(RectTransform root, string name, int size, float y, float height, Color color)
    {
        var t = UiKit.Label(root, name, "", size, UiKit.Top, new Vector2(0, y), new Vector2(1700, height), color, FontStyle.Bold).Centered();
        t.raycastTarget = false;
        // Tags are shown as plain characters, so a player's name inside the line has no effect on
        // its look.
        t.supportRichText = false;
        t.outlineColor = new Color(0, 0, 0, 0.5f);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        // The floor is 24, or the size itself when that is smaller, so the minimum never exceeds
        // the maximum. The 44 and the 32 line can both shrink to 24.
        t.resizeTextMinSize = Math.Min(size, 24);
        return t;
    }

    /// <summary>
    /// Builds one row, 410 wide, hidden until EndPresenter has a player for it. From the left:
    /// avatar, name from 52 to 232, role chip from 234 to 364, then the fate icon. Name and chip
    /// nearly touch, so widening one means moving or narrowing the other.
    /// </summary>
    private static EndRoleEntry RoleEntry(RectTransform root, int index, Vector2 topLeft)
    {
        var e = new EndRoleEntry();
        var row = UiKit.Panel(root, "Role_" + index, UiKit.TopLeft, topLeft, new Vector2(410, RoleRow - 6), UiKit.Theme.Panel.WithAlpha(0.9f));
        row.raycastTarget = false;
        e.Root = row.gameObject;
        e.Avatar = UiKit.Rect(row.transform, "Avatar", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(40, 40)).gameObject.AddComponent<Image>().Centered();
        e.Avatar.preserveAspect = true;
        e.Avatar.raycastTarget = false;
        e.Name = UiKit.Label(row.transform, "Name", "", 26, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(180, 40), UiKit.Theme.Text, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        e.Name.rectTransform.pivot = new Vector2(0, 0.5f);
        e.Name.raycastTarget = false;
        e.Name.supportRichText = false;
        e.Name.resizeTextForBestFit = true;
        e.Name.resizeTextMaxSize = 26;
        e.Name.resizeTextMinSize = 18;
        e.RoleChip = UiKit.Panel(row.transform, "RoleChip", new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(130, 36), UiKit.Theme.Secondary);
        ((RectTransform)e.RoleChip.transform).pivot = new Vector2(1, 0.5f);
        e.RoleChip.raycastTarget = false;
        e.Role = UiKit.Label(e.RoleChip.transform, "Text", "", 22, UiKit.Center, Vector2.Zero, new Vector2(122, 32), UiKit.Theme.Text, FontStyle.Bold).Centered();
        e.Role.raycastTarget = false;
        e.Role.resizeTextForBestFit = true;
        e.Role.resizeTextMaxSize = 22;
        e.Role.resizeTextMinSize = 16;
        e.Fate = UiKit.Icon(row.transform, "Fate", "skull", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(30, 30), UiKit.Theme.TextDim);
        row.gameObject.SetActive(false);
        return e;
    }

    private static void Log(RectTransform root, EndPanelWidgets w)
    {
        // Takes the height between ContentTop and the bottom row: 1080 - 290 - 160 - 10 = 620.
        var box = UiKit.Panel(root, "Log", UiKit.TopRight, new Vector2(-60, -ContentTop), new Vector2(920, 1080 - ContentTop - BottomRow - 10),
            UiKit.Theme.Panel.WithAlpha(0.94f));
        box.raycastTarget = true;
        var header = UiKit.Key(box.transform, "Title", "WHAT_HAPPENED", 34, UiKit.TopLeft, new Vector2(74 + 240, -34), new Vector2(480, 48), UiKit.Theme.Accent,
            FontStyle.Bold);
        header.alignment = TextAnchor.MiddleLeft;
        UiKit.Icon(box.transform, "Glyph", "log", UiKit.TopLeft, new Vector2(34, -34), new Vector2(36, 36), UiKit.Theme.Accent);
        // The list is inset 16 at the sides and bottom and 68 at the top, which leaves room for
        // the heading. EndPresenter adds its lines as children of the returned content.
        var (well, scroll, content) = UiKit.ScrollList(box.transform, "Well", "Lines", new Vector2(16, 16), new Vector2(-16, -68), Color.FromBytes(12, 16, 36, 200),
            new Padding(14, 14, 10, 10), 4);
        ScrollIndicator.Add(well.transform, scroll);
        (w.Log, w.LogScroll) = (content, scroll);
    }

    // The bonus at the left; the buttons at the right: watch (while it is offered), home, play again.
    private static void BottomButtons(RectTransform root, GameController game, EndPanelWidgets w)
    {
        var block = UiKit.Panel(root, "Bonus", new Vector2(0, 0), new Vector2(60 + 220, 85), new Vector2(440, 100), UiKit.Theme.Panel).Centered();
        block.raycastTarget = false;
        UiKit.Icon(block.transform, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84));
        UiKit.Label(block.transform, "Plus", "+", 64, new Vector2(0, 0.5f), new Vector2(140, 4), new Vector2(50, 90), Gold, FontStyle.Bold).raycastTarget = false;
        var value = UiKit.Label(block.transform, "Value", "0", 72, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(230, 100), Gold, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        // Pivot at the left edge, so the number keeps its place after the plus sign as it gains
        // digits.
        value.rectTransform.pivot = new Vector2(0, 0.5f);
        value.raycastTarget = false;
        block.gameObject.SetActive(false);
        (w.Bonus, w.BonusValue) = (block.gameObject, value);

        // The three buttons share one size and stand 440 apart, leaving gaps of 20. Measured from
        // the right edge, play again spans 60 to 480, home 500 to 920 and watch 940 to 1360, which
        // on a 1920-wide canvas ends 60 short of the bonus block.
        var size = new Vector2(420, 110);
        var quit = UiKit.ActionButton(root, "BtnQuit", "HOME", new Vector2(1, 0), new Vector2(-60 - 210 - 440, 85), size, game.OnClickQuitGame,
            UiKit.Theme.Secondary, "back", UiKit.Theme.Text, 42);
        var again = UiKit.ActionButton(root, "BtnPlayAgain", "PLAY_AGAIN", new Vector2(1, 0), new Vector2(-60 - 210, 85), size, game.OnClickPlayAgain,
            UiKit.Theme.Button, "play", UiKit.Theme.ButtonText, 42);
        var watch = UiKit.ActionButton(root, "BtnWatch", "WATCH", new Vector2(1, 0), new Vector2(-60 - 210 - 880, 85), size, game.OnClickWatch,
            UiKit.Theme.Good, "watch", UiKit.Theme.Text, 42);
        var (back, fill) = UiKit.ProgressBar(watch.transform, "TimeLeft", new Vector2(0.5f, 0), new Vector2(size.X - 40, 8));
        ((RectTransform)back.transform).anchoredPosition = new Vector2(0, 10);
        back.raycastTarget = false;
        fill.color = UiKit.Theme.Text;
        // The buttons exist from the start but are inactive, as is the bonus block, so the code
        // that ends the match has to switch on the ones it offers.
        foreach (var b in new[] { quit.gameObject, again.gameObject, watch.gameObject }) b.SetActive(false);
        (w.Quit, w.Again, w.Watch, w.WatchTime) = (quit.gameObject, again.gameObject, watch.gameObject, fill);
    }
}
