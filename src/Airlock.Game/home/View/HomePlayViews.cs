/*
 * Builds the play panels of the home screen in code: a card per way to play, the dialogs to create
 * or join a room, and the overlay shown while a match is sought. Each builder makes its widgets
 * under the canvas it is given, ties their clicks to HomeController handlers, and stores in that
 * controller the references it works with later, so a builder has to run before the controller
 * touches its panel. No panel state is kept here; selection and visibility belong to the
 * controller. The overlay's dots are handed to MatchingPulse, which animates them frame by frame.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>The play-mode choice, the create-room and join-room dialogs and the matching overlay.</summary>
internal static class HomePlayViews
{
    /// <summary>
    /// The cards are 430 wide with centres 470 apart, which leaves a gap of 40. They must all exist
    /// before the text sizes are shared at the end, because those texts are looked up by path.
    /// </summary>
    public static void BuildModePanel(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelSelectMode", new Vector2(1520, 760), "CHOOSE_MODE");
        home.PanelSelectMode = root;
        UiKit.CloseButton(box.transform, home.OnClickClosePlayMode);
        ModeCard(box.transform, "BtnQuickPlay", -470, "play", "QUICK_PLAY", "QUICK_PLAY_DESC", UiKit.Theme.Button, UiKit.Theme.ButtonText, home.OnClickPlay);
        ModeCard(box.transform, "BtnCreateRoom", 0, "plus", "CREATE_ROOM", "CREATE_ROOM_DESC", Color.FromBytes(60, 160, 255), UiKit.Theme.Text,
            home.OnClickCreateRoom);
        ModeCard(box.transform, "BtnJoinRoom", 470, "user", "JOIN_ROOM", "JOIN_ROOM_DESC", UiKit.Theme.Good, UiKit.Theme.Text, home.OnClickJoinRoom);
        // The three cards read as one row: titles at one size, descriptions at one size.
        var cards = box.transform;
        UiKit.ShareSize(cards, "mode-titles", CardTexts(cards, "Title"));
        UiKit.ShareSize(cards, "mode-descs", CardTexts(cards, "Desc"));
    }

    /// <summary>
    /// Finds texts by the path "card/part", so the names here must match those passed to ModeCard
    /// and the "Title" and "Desc" it creates. A renamed card makes Find come back empty and the
    /// build fails here.
    /// </summary>
    private static Text[] CardTexts(Transform box, string part) =>
        new[] { "BtnQuickPlay", "BtnCreateRoom", "BtnJoinRoom" }.Select(n => box.Find(n + "/" + part)!.GetComponent<Text>()!).ToArray();

    private static void ModeCard(Transform box, string name, float x, string glyph, string titleKey, string descKey, Color color, Color ink, Action click)
    {
        // The wanted ink is checked against the card colour once, before anything is drawn, so
        // glyph, title and description all get the same result.
        ink = Contrast.ReadableInk(color, ink);
        var b = UiKit.Button(box, name, "", UiKit.Center, new Vector2(x, -50), new Vector2(430, 500), click, color).Centered();
        UiKit.KeepReadable(b, ink);
        var disc = UiKit.Rect(b.transform, "Disc", UiKit.Top, new Vector2(0, -120), new Vector2(150, 150)).gameObject.AddComponent<Image>().Centered();
        disc.SpriteName = UiKit.CircleSprite;
        disc.color = new Color(0, 0, 0, 0.18f);
        // The disc is decoration and takes no pointer hits, leaving them to the card's button.
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Glyph", glyph, UiKit.Center, Vector2.Zero, new Vector2(92, 92), ink);
        UiKit.Key(b.transform, "Title", titleKey, 50, UiKit.Top, new Vector2(0, -260), new Vector2(390, 70), ink, FontStyle.Bold);
        var desc = UiKit.Key(b.transform, "Desc", descKey, 32, UiKit.Top, new Vector2(0, -380), new Vector2(370, 160), ink);
        desc.resizeTextMinSize = 22;
    }

    public static void BuildCreateRoomPanel(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelModeCreateRoom", new Vector2(1680, 980), "CREATE_ROOM");
        home.PanelModeCreateRoom = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseCreateRoomPanel);
        var t = box.transform;

        UiKit.Key(t, "CodeCaption", "ROOM_CODE", 38, UiKit.Top, new Vector2(-520, -190), new Vector2(300, 70), UiKit.Theme.TextDim, FontStyle.Bold,
            TextAnchor.MiddleRight);
        var code = UiKit.LimitedInput(t, "TxtRoomIdCreated", "ROOM_CODE", UiKit.Top, new Vector2(-170, -190), new Vector2(360, 100), RoomCode.Length, 60);
        // This box only displays the code: it can be neither edited nor focused, and the
        // controller fills it through TxtRoomIdCreated.
        code.readOnly = true;
        code.interactable = false;
        // As the field is not interactable, it is drawn with its disabled tint; white leaves the
        // box colour set next as it is.
        code.disabledColor = Color.white;
        if (code.targetGraphic is Image codeBox) codeBox.color = Color.FromBytes(14, 18, 40);
        if (code.textComponent is { } codeText)
        {
            codeText.color = UiKit.Theme.Button;
            codeText.fontStyle = FontStyle.Bold;
            codeText.alignment = TextAnchor.MiddleCenter;
        }
        home.TxtRoomIdCreated = code;
        UiKit.ActionButton(t, "BtnCopyRoomId", "COPY_CODE", UiKit.Top, new Vector2(220, -190), new Vector2(380, 100), home.OnClickCopyRoomId,
            UiKit.Theme.Secondary, "copy", UiKit.Theme.Text, 36);
        var copied = UiKit.Key(t, "txtCodeCopied", "CODE_COPIED", 30, UiKit.Top, new Vector2(570, -190), new Vector2(280, 60), UiKit.Theme.Good,
            FontStyle.Bold, TextAnchor.MiddleLeft);
        // Starts hidden; the controller keeps the object so it can show the notice after a copy.
        copied.gameObject.SetActive(false);
        home.txtCodeCopied = copied.gameObject;
        UiKit.Key(t, "ShareHint", "SHARE_CODE", 28, UiKit.Top, new Vector2(0, -268), new Vector2(1200, 44), UiKit.Theme.TextDim);

        UiKit.Key(t, "MapCaption", "SELECT_MAP", 40, UiKit.Top, new Vector2(0, -330), new Vector2(800, 60), UiKit.Theme.Text, FontStyle.Bold);
        // Maps are numbered from 1, and that number also picks the tint, thumbnail, name key and
        // widget slot.
        for (int m = 1; m <= HomeController.MapCount; m++) MapButton(t, home, m);

        UiKit.Key(t, "SizeCaption", "MAX_PLAYERS", 40, UiKit.Top, new Vector2(0, -650), new Vector2(800, 60), UiKit.Theme.Text, FontStyle.Bold);
        for (int n = HomeController.MinRoomSize; n <= HomeController.MaxRoomSize; n++)
        {
            // A for loop has one variable shared by all its lambdas, so each button needs its own
            // copy. Without it, every click would send the value n had after the loop, one above
            // MaxRoomSize.
            int size = n;
            // The row is centred on 6.5, so 6 lands at -75 and 7 at 75. It sits in the middle only
            // while the smallest and largest sizes add up to 13.
            var b = UiKit.ChoiceButton(t, "btnMaxPlayer" + n, n.ToString(), UiKit.Top, new Vector2((n - 6.5f) * 150, -750), new Vector2(124, 104),
                () => home.OnClickSelectMaxPlayer(size), 48);
            home.SetSizeButton(n, b);
        }

        UiKit.ActionButton(t, "BtnCreate", "CREATE", UiKit.Bottom, new Vector2(0, 90), new Vector2(480, 124), home.OnClickPlayWhenCreateRoom,
            glyph: "play", fontSize: 52);
    }

    /// <summary>Theme colours of the seven maps' tiles.</summary>
    private static readonly Color[] MapTints =
    {
        Color.FromBytes(90, 150, 255), Color.FromBytes(150, 220, 255), Color.FromBytes(255, 176, 70), Color.FromBytes(90, 210, 110),
        Color.FromBytes(70, 190, 200), Color.FromBytes(200, 200, 220), Color.FromBytes(255, 110, 80),
    };

    /// <summary>
    /// Builds the tile for one map. Since m is a parameter, the click lambda holds this tile's own
    /// number and needs no copy.
    /// </summary>
    private static void MapButton(Transform box, HomeController home, int m)
    {
        // Map 4 is the middle of the row: map 1 lands at -660 and map 7 at 660. Tiles are 204
        // wide, so 16 is left between them.
        var pos = new Vector2((m - 4) * 220, -490);
        var b = UiKit.Button(box, "btnSelectMap" + m, "", UiKit.Top, pos, new Vector2(204, 220), () => home.OnClickSelectMapWhenCreate(m), Color.white)
            .Centered();
        b.normalColor = Color.FromBytes(30, 38, 72);
        b.highlightedColor = Color.FromBytes(48, 60, 108);
        b.pressedColor = Color.FromBytes(22, 28, 56);
        b.disabledColor = Color.FromBytes(34, 84, 112);
        b.interactable = true;
        // The table has seven entries, so a MapCount above 7 throws here until a tint is added.
        var tint = MapTints[m - 1];
        var badge = UiKit.Panel(b.transform, "Badge", UiKit.Top, new Vector2(0, -70), new Vector2(150, 116), Color.FromBytes(12, 16, 34)).Centered();
        badge.raycastTarget = false;
        // The map's own plan, so a player knows the map by its shape.
        UiKit.Picture(badge.transform, "Picture", Content.Maps.MapThumbnails.Name(m), UiKit.Center, Vector2.Zero, 108);
        var numberDisc = UiKit.Picture(badge.transform, "NumberDisc", UiKit.CircleSprite, new Vector2(0, 1), new Vector2(14, -14), 40, tint);
        // The ink is chosen per map, because the tints run from pale to strong and one fixed
        // colour would not suit them all.
        var number = UiKit.Label(numberDisc.transform, "Number", m.ToString(), 28, UiKit.Center, Vector2.Zero, new Vector2(40, 40),
            Contrast.ReadableInk(tint, UiKit.Theme.Text), FontStyle.Bold).Centered();
        number.raycastTarget = false;
        var name = UiKit.Key(b.transform, "txtNameMap" + m, "MAP_NAME_" + m, 30, UiKit.Bottom, new Vector2(0, 50), new Vector2(190, 80),
            HomeController.MapNameOther, FontStyle.Bold);
        name.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Every tile asks for the same group on the same box, so the names keep one size however
        // long a translation is.
        name.sizeGroup = UiKit.SizeGroup(box, "map-names");
        var mark = UiKit.Rect(b.transform, "iconSelectedMap" + m, UiKit.TopRight, new Vector2(-8, -8), new Vector2(56, 56)).gameObject.AddComponent<Image>()
            .Centered();
        mark.SpriteName = UiKit.CircleSprite;
        mark.color = UiKit.Theme.Good;
        mark.raycastTarget = false;
        UiKit.Icon(mark.transform, "Check", "check", UiKit.Center, Vector2.Zero, new Vector2(36, 36), UiKit.Theme.Text);
        // No map is marked at build time; the controller gets the mark below and switches it with
        // the selection.
        mark.gameObject.SetActive(false);
        home.SetMapWidgets(m, b, name, mark.gameObject);
    }

    public static void BuildJoinRoomPanel(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelModeJoinRoom", new Vector2(1040, 620), "JOIN_ROOM");
        home.PanelModeJoinRoom = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseJoinRoomPanel);
        var t = box.transform;
        UiKit.Key(t, "Hint", "ENTER_ROOM_CODE", 38, UiKit.Top, new Vector2(0, -180), new Vector2(880, 60), UiKit.Theme.TextDim);
        // Room for the spaces a pasted code may carry; they are cut when joining.
        var field = UiKit.LimitedInput(t, "TxtRoomIdJoin", "ROOM_CODE", UiKit.Top, new Vector2(0, -290), new Vector2(620, 120), 12, 64);
        if (field.textComponent is { } text)
        {
            text.fontStyle = FontStyle.Bold;
            text.alignment = TextAnchor.MiddleCenter;
        }
        if (field.placeholder is Text ph) ph.alignment = TextAnchor.MiddleCenter;
        // Codes are upper case; the box shows them the way they will be looked up.
        field.upperCase = true;
        // Submitting from the keyboard takes the same path as the JOIN button. The submitted text
        // is dropped, as the handler takes no argument.
        field.onSubmit.AddListener(_ => home.OnClickPlayWhenJoinRoom());
        home.TxtRoomIdJoin = field;
        UiKit.ActionButton(t, "BtnJoin", "JOIN", UiKit.Bottom, new Vector2(0, 90), new Vector2(440, 120), home.OnClickPlayWhenJoinRoom,
            UiKit.Theme.Good, "play", UiKit.Theme.Text, 52);
    }

    public static void BuildMatching(Transform canvas, HomeController home)
    {
        var rt = UiKit.Stretch(canvas, "PanelMatchingRoom");
        var dim = rt.gameObject.AddComponent<Image>();
        dim.color = Color.FromBytes(6, 8, 20, 225);
        UiKit.Key(rt, "Text", "FINDING_ROOM", 64, UiKit.Center, new Vector2(0, 40), new Vector2(1200, 100), UiKit.Theme.Text, FontStyle.Bold);
        var pulse = rt.gameObject.AddComponent<MatchingPulse>();
        // Dots sit at -70, 0 and 70. The order they are added in is the order they light up, since
        // MatchingPulse delays each by its index.
        for (int i = 0; i < 3; i++)
        {
            var dot = UiKit.Rect(rt, "Dot" + i, UiKit.Center, new Vector2((i - 1) * 70, -80), new Vector2(40, 40)).gameObject.AddComponent<Image>().Centered();
            dot.SpriteName = UiKit.CircleSprite;
            dot.color = UiKit.Theme.Accent;
            dot.raycastTarget = false;
            pulse.dots.Add(dot);
        }
        rt.gameObject.SetActive(false);
        home.PanelMatchingRoom = rt.gameObject;
    }
}

/// <summary>Three dots that brighten one after another while the lobby loads.</summary>
public sealed class MatchingPulse : MonoBehaviour
{
    public readonly List<Image> dots = new();
    /// <summary>
    /// Seconds accumulated so far; nothing resets it, so the pulse carries on from where it
    /// stopped.
    /// </summary>
    private float t;

    public override void Update()
    {
        // Unscaled time keeps the dots moving even when the game's time scale is zero.
        t += context.Time.unscaledDeltaTime;
        for (int i = 0; i < dots.Count; i++)
        {
            // One cycle lasts 1 / 2.4, about 0.42 s, and each dot trails the one before by 0.35 of
            // a cycle, about 0.15 s.
            var phase = (t * 2.4f - i * 0.35f) % 1f;
            // The remainder keeps the sign of a negative number, which happens in the first
            // moments: at t = 0 dot 1 gets -0.35, moved here to 0.65.
            if (phase < 0) phase += 1f;
            // A triangle wave: alpha is 0.25 at the ends of the cycle and 1 at phase 0.5. Phase
            // 0.65 gives 1 - 0.15 * 2 = 0.7, so alpha 0.775.
            dots[i].color = UiKit.Theme.Accent.WithAlpha(0.25f + 0.75f * MathF.Max(0f, 1f - MathF.Abs(phase - 0.5f) * 2f));
        }
    }
}
