/*
 * Puts together the home screen's main panel and hands its live parts to the home controller.
 * Build creates the panel and its buttons, with NameCard and CoinPill adding the two top corners.
 * Clicks go straight to the controller's handlers, while the name field, coin label and free box
 * button are stored on it for later use. No state is kept here, so the code is meant to run once
 * per canvas, with the controller already existing.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>The main panel over the turntable: name, coins, settings, the side buttons and the play button.</summary>
internal static class HomeMainView
{
    public static void Build(Transform canvas, HomeController home)
    {
        var main = UiKit.Stretch(canvas, "PanelMain");
        // Added first, so the shade is drawn behind everything that follows.
        UiKit.TopShade(main, 0.72f, 0.55f);

        NameCard(main, home);
        CoinPill(main, home);
        UiKit.IconButton(main, "BtnSetting", "settings", null, UiKit.TopRight, new Vector2(-95, -95), 116, home.OnClickShowSetting);
        // Continues the left column below the free box button, anchored to the middle of the left
        // edge like the others.
        UiKit.IconButton(main, "BtnQuit", "close", "QUIT_GAME", new Vector2(0, 0.5f), new Vector2(150, -385), 110, home.OnClickQuit, PauseMenu.Stop);

        var title = UiKit.Label(main, "Title", "AIRLOCK", 92, UiKit.Top, new Vector2(0, -100), new Vector2(900, 130), UiKit.Theme.Accent, FontStyle.Bold).Centered();
        title.outlineColor = new Color(0, 0, 0, 0.65f);
        title.raycastTarget = false;

        // Side columns hang from the middle of each edge, mirrored at x 150 and -150, and step
        // down by 210: 230, 20, -190. Keeping the same heights on both sides keeps the rows level.
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        UiKit.IconButton(main, "BtnCustomize", "customize", "CUSTOMIZE", left, new Vector2(150, 230), 140, home.OnClickShowPanelCustomize,
            glyphColor: UiKit.Theme.Accent);
        UiKit.IconButton(main, "BtnShop", "shop", "SHOP", left, new Vector2(150, 20), 140, home.OnClickShowShop, glyphColor: UiKit.Theme.Button);
        var freeBox = UiKit.IconButton(main, "BtnFreeBox", "freebox", "FREE_BOX", left, new Vector2(150, -190), 140, home.OnClickFreeBox,
            Color.FromBytes(150, 72, 222), UiKit.Theme.Button);
        // Stored on the controller as a game object, so the whole button can be switched on or
        // off.
        home.BtnFreeBox = freeBox.gameObject;

        UiKit.IconButton(main, "BtnGuide", "guide", "HOW_TO_PLAY", right, new Vector2(-150, 230), 140, home.OnClickShowGuide);
        UiKit.IconButton(main, "BtnRanking", "ranking", "RANKING", right, new Vector2(-150, 20), 140, home.OnClickShowRanking,
            glyphColor: UiKit.Theme.Button);
        UiKit.IconButton(main, "BtnMoreApp", "more_apps", "MORE_APPS", right, new Vector2(-150, -190), 140, home.OnClickMoreApp,
            glyphColor: UiKit.Theme.Accent);

        var play = UiKit.ActionButton(main, "BtnPlay", "PLAY", UiKit.Bottom, new Vector2(0, 130), new Vector2(560, 160), home.OnClickPlayOnline,
            glyph: "play", fontSize: 72);
        // The rim is 24 larger than the button both ways, so it shows 12 units on each side. With
        // raycasts off, that margin does not take clicks.
        var ring = UiKit.Panel(play.transform, "Rim", UiKit.Center, Vector2.Zero, new Vector2(584, 184), UiKit.Theme.Button.WithAlpha(0.35f));
        ring.raycastTarget = false;
        // First among the button's children, so it is drawn behind the play glyph and label rather
        // than over them.
        ring.transform.SetAsFirstSibling();
    }

    private static void NameCard(RectTransform main, HomeController home)
    {
        // The pivot is moved to the top left corner next, so the position means that corner: the
        // card spans x 40 to 680 from the left edge.
        var card = UiKit.Panel(main, "NameCard", UiKit.TopLeft, new Vector2(40, -40), new Vector2(640, 116), UiKit.Theme.Panel);
        ((RectTransform)card.transform).pivot = new Vector2(0, 1);
        card.raycastTarget = false;
        var avatar = UiKit.Rect(card.transform, "Avatar", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(88, 88)).gameObject.AddComponent<Image>().Centered();
        avatar.SpriteName = UiKit.CircleSprite;
        avatar.color = UiKit.Theme.Accent;
        avatar.raycastTarget = false;
        UiKit.Icon(avatar.transform, "Glyph", "user", UiKit.Center, Vector2.Zero, new Vector2(56, 56), UiKit.Theme.Panel);

        var field = UiKit.LimitedInput(card.transform, "TxtUserName", "NAME_PLACEHOLDER", new Vector2(0, 0.5f), new Vector2(366, 0), new Vector2(500, 84),
            PlayerName.MaxLength, 42);
        // The field's graphic and text component are checked before styling; if either is missing
        // or of another type, the field keeps its default look.
        if (field.targetGraphic is Image box) box.color = Color.FromBytes(14, 18, 40, 230);
        if (field.textComponent is { } text)
        {
            text.color = UiKit.Theme.Text;
            text.fontStyle = FontStyle.Bold;
        }
        // Fires when editing ends, by Enter or by leaving the field. The typed text is dropped
        // here, since the handler takes no argument and the field is stored on the controller.
        field.onEndEdit.AddListener(_ => home.OnChangeUserName());
        home.TxtUserName = field;
    }

    private static void CoinPill(RectTransform main, HomeController home)
    {
        // With the pivot set to the top right corner, the pill's right edge stays 190 from the
        // screen's edge, leaving the corner to the settings button.
        var pill = UiKit.Panel(main, "CoinPill", UiKit.TopRight, new Vector2(-190, -48), new Vector2(380, 96), UiKit.Theme.Panel);
        ((RectTransform)pill.transform).pivot = new Vector2(1, 1);
        pill.raycastTarget = false;
        UiKit.Icon(pill.transform, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76));
        var coins = UiKit.Label(pill.transform, "txtUserCoin", "0", 48, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(190, 80),
            UiKit.Theme.Button, FontStyle.Bold, TextAnchor.MiddleLeft);
        coins.raycastTarget = false;
        // A long sum shrinks to fit the 190 wide label; a short one stays at 48.
        coins.resizeTextForBestFit = true;
        coins.resizeTextMaxSize = 48;
        home.txtUserCoin = coins;
        // Opens the shop through the same handler as the shop button.
        UiKit.IconButton(pill.transform, "BtnAddCoin", "plus", null, new Vector2(1, 0.5f), new Vector2(-48, 0), 70, home.OnClickShowShop,
            UiKit.Theme.Good, UiKit.Theme.Text);
    }
}
