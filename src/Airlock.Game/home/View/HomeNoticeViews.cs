/*
 * Builds the home screen's pop-up dialogs, one method per panel. Each creates a dialog on the
 * canvas, stores its root on the home controller and connects its buttons to that controller's
 * handlers, so opening, closing and later text changes happen there. Labels and fields whose
 * content changes are stored on the controller as well. The update and rating notices share
 * TwoChoiceNotice, and the guide embeds ControlsGuide as its second tab.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>The name prompt, the force-update notice, the rating prompt, the guide and the ranking.</summary>
internal static class HomeNoticeViews
{
    /// <summary>
    /// Unlike the other dialogs here, this one is given no close button; confirming the name is the
    /// one action it offers.
    /// </summary>
    public static void BuildNamePrompt(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelCreateName", new Vector2(1040, 660), "ENTER_NAME");
        home.PanelCreateName = root;
        var t = box.transform;
        UiKit.Key(t, "Hint", "NAME_HINT", 36, UiKit.Top, new Vector2(0, -180), new Vector2(900, 60), UiKit.Theme.TextDim);
        var field = UiKit.LimitedInput(t, "inputUserName", "NAME_PLACEHOLDER", UiKit.Top, new Vector2(0, -290), new Vector2(720, 116),
            PlayerName.MaxLength, 56);
        // The text and the placeholder are centred separately, because they are two components;
        // centring one alone would make the text jump when typing starts.
        if (field.textComponent is { } text) text.alignment = TextAnchor.MiddleCenter;
        if (field.placeholder is Text ph) ph.alignment = TextAnchor.MiddleCenter;
        // Enter saves just as the confirm button does. onSubmit is used rather than onEndEdit, so
        // merely leaving the field does not save.
        field.onSubmit.AddListener(_ => home.OnClickSaveName());
        home.inputUserName = field;
        // Built hidden and stored on the controller, which can show it when a name is refused.
        var invalid = UiKit.Key(t, "TxtNameIsInvalid", "NAME_INVALID", 32, UiKit.Top, new Vector2(0, -392), new Vector2(900, 56), UiKit.Theme.Danger,
            FontStyle.Bold);
        invalid.gameObject.SetActive(false);
        home.TxtNameIsInvalid = invalid;
        UiKit.ActionButton(t, "BtnSaveName", "CONFIRM", UiKit.Bottom, new Vector2(0, 90), new Vector2(440, 120), home.OnClickSaveName,
            glyph: "check", fontSize: 50);
    }

    /// <summary>
    /// The close cross and the "later" button run the same handler, so both ways of dismissing the
    /// notice have the same effect.
    /// </summary>
    public static void BuildForceUpdate(Transform canvas, HomeController home) =>
        home.PanelForceUpdateVersion = TwoChoiceNotice(canvas, "PanelForceUpdateVersion", new Vector2(1040, 640), "FORCE_UPDATE_TITLE",
            ("star", new Vector2(130, 130), -210), ("FORCE_UPDATE_TEXT", -350),
            ("BtnUpdate", "UPDATE", "play", home.OnClickUpdateVersion), ("BtnLater", "LATER", home.OnClickHideForceUpdate),
            home.OnClickHideForceUpdate);

    /// <summary>
    /// Same layout as the update notice with a wider picture, so the text sits 20 lower, at -370
    /// instead of -350.
    /// </summary>
    public static void BuildRateApp(Transform canvas, HomeController home) =>
        home.PanelRateApp = TwoChoiceNotice(canvas, "PanelRateApp", new Vector2(1040, 660), "RATE_APP_TITLE",
            ("rate", new Vector2(260, 150), -220), ("RATE_APP_TEXT", -370),
            ("BtnRate", "RATE_NOW", "star", home.OnClickRateApp), ("BtnLater", "LATER", home.OnClickCloseRateApp),
            home.OnClickCloseRateApp);

    /// <summary>The profile could not be read: what was done about it, and one button to go on.</summary>
    public static void BuildProfileNotice(Transform canvas, HomeController home)
    {
        // Opaque: it may open over the name prompt of a fresh profile.
        var (root, box) = UiKit.Dialog(canvas, "PanelProfileNotice", new Vector2(1040, 640), "PROFILE_NOTICE_TITLE", UiKit.Theme.Panel.WithAlpha(1f));
        home.PanelProfileNotice = root;
        // The cross and the OK button share one handler, so the player can go on by either with
        // the same result.
        UiKit.CloseButton(box.transform, home.OnClickCloseProfileNotice);
        var t = box.transform;
        UiKit.Icon(t, "Glyph", "user", UiKit.Top, new Vector2(0, -200), new Vector2(120, 120), UiKit.Theme.Button);
        // PROFILE_FRESH_TEXT is the starting message; the label is stored so that the controller
        // can put another in its place.
        home.TxtProfileNotice = UiKit.Key(t, "TxtProfileNotice", "PROFILE_FRESH_TEXT", 36, UiKit.Top, new Vector2(0, -350),
            new Vector2(900, 150), UiKit.Theme.Text);
        UiKit.ActionButton(t, "BtnOk", "OK", UiKit.Bottom, new Vector2(0, 90), new Vector2(400, 116), home.OnClickCloseProfileNotice,
            glyph: "check", fontSize: 48);
    }

    /// <summary>A dialog with a picture, a line of text, a main action and a "later" action.</summary>
    internal static GameObject TwoChoiceNotice(Transform canvas, string name, Vector2 size, string titleKey,
        (string glyph, Vector2 size, float y) picture, (string key, float y) text,
        (string name, string key, string glyph, Action onClick) main, (string name, string key, Action onClick) later, Action onClose)
    {
        // Heights are offsets from the dialog's top, so they are negative and must suit the given
        // size: the update notice is 640 high, with its picture at -210 and text at -350. The root
        // is returned rather than stored, which leaves the caller to assign it to its own field.
        var (root, box) = UiKit.Dialog(canvas, name, size, titleKey);
        UiKit.CloseButton(box.transform, onClose);
        var t = box.transform;
        UiKit.Icon(t, "Glyph", picture.glyph, UiKit.Top, new Vector2(0, picture.y), picture.size, UiKit.Theme.Button);
        UiKit.Key(t, "Text", text.key, 38, UiKit.Top, new Vector2(0, text.y), new Vector2(900, 110), UiKit.Theme.Text);
        // The two buttons sit at x -220 and 220 and are 400 wide, which leaves 40 between them.
        // Widening them means moving both.
        UiKit.ActionButton(t, main.name, main.key, UiKit.Bottom, new Vector2(-220, 90), new Vector2(400, 116), main.onClick,
            glyph: main.glyph, fontSize: 48);
        UiKit.ActionButton(t, later.name, later.key, UiKit.Bottom, new Vector2(220, 90), new Vector2(400, 116), later.onClick,
            UiKit.Theme.Secondary, textColor: UiKit.Theme.Text, fontSize: 48);
        return root;
    }

    public static void BuildGuide(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelGuide", new Vector2(1560, 900), "HOW_TO_PLAY");
        home.PanelGuide = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseGuide);
        // Page indexes follow the order of these keys: 0 is the rules, 1 the controls. Reordering
        // them means changing the indexes used below.
        var tabs = TabStrip.Build(box.transform, new[] { "GUIDE_RULES", "GUIDE_CONTROLS" }, -160, new Vector2(340, 72), 206);
        home.guideTabs = tabs;
        ControlsGuide.Build(tabs.pages[1].transform);
        // The pivot is set to the top next, so -10 places the page's upper edge and its 660 height
        // extends downwards.
        var back = UiKit.Panel(tabs.pages[0].transform, "Page", UiKit.Top, new Vector2(0, -10), new Vector2(1440, 660), Color.FromBytes(16, 20, 44, 200));
        ((RectTransform)back.transform).pivot = UiKit.Top;
        back.raycastTarget = false;
        // Created empty and stored on the controller, which has to supply the rules text.
        var text = UiKit.Label(back.transform, "TxtHowToPlayContent", "", 38, UiKit.Center, Vector2.Zero, new Vector2(1360, 620), UiKit.Theme.Text,
            align: TextAnchor.UpperLeft).Centered();
        text.raycastTarget = false;
        text.lineSpacing = 1.25f;
        // Long text, such as a wordier translation, shrinks from 38 down to 20 to stay inside the
        // page; 20 is the floor, so still longer text no longer gets smaller.
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 38;
        text.resizeTextMinSize = 20;
        home.TxtHowToPlayContent = text;
    }

    /// <summary>
    /// Shows the player's own score alone, not a list of players.
    /// </summary>
    public static void BuildRanking(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelRanking", new Vector2(940, 660), "RANKING");
        home.PanelRanking = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseRanking);
        var t = box.transform;
        UiKit.Icon(t, "Trophy", "trophy", UiKit.Top, new Vector2(0, -220), new Vector2(150, 150), UiKit.Theme.Button);
        UiKit.Key(t, "Caption", "YOUR_SCORE", 40, UiKit.Top, new Vector2(0, -340), new Vector2(800, 60), UiKit.Theme.TextDim, FontStyle.Bold);
        // The "0" is a placeholder until the controller writes the score into the stored label.
        var score = UiKit.Label(t, "txtUserScore", "0", 96, UiKit.Top, new Vector2(0, -440), new Vector2(700, 120), UiKit.Theme.Accent, FontStyle.Bold)
            .Centered();
        score.raycastTarget = false;
        home.txtUserScore = score;
        UiKit.Key(t, "Hint", "SCORE_HINT", 30, UiKit.Top, new Vector2(0, -560), new Vector2(820, 80), UiKit.Theme.TextDim);
    }
}
