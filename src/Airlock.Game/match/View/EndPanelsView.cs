/*
 * Builds three full-screen overlays under the match canvas once and leaves them inactive, storing
 * their objects and texts in the controller's fields. Build makes the killed-by panel directly and
 * calls EndPanel twice, so defeat and victory share one layout and differ in name, title key and
 * tint. Both draw the same preview render target, so whatever is rendered there appears in either.
 * Nothing here shows a panel or fills in its result; that is done through the stored references.
 */
namespace Airlock.Game;

/// <summary>
/// The ends of a match: the killed-by panel, and the defeat and victory panels with the winners'
/// figures, who won, the coin bonus counting up and the two buttons that appear after it.
/// </summary>
internal static class EndPanelsView
{
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);

    public static void Build(Transform canvas, GameController game, RenderTarget preview)
    {
        KilledBy(canvas, game);
        var (defeat, loseBlock, loseValue, loseQuit, loseAgain, loseWho) = EndPanel(canvas, game, "PanelDefeat", "DEFEAT", UiKit.Theme.Danger, preview);
        (game.PanelDefeat, game.BonusLose, game.TxtBonusCoinValueLose, game.BtnQuitAtLose, game.BtnPlayAgainAtLose, game.txtDefeatWho) =
            (defeat, loseBlock, loseValue, loseQuit, loseAgain, loseWho);
        var (victory, winBlock, winValue, winQuit, winAgain, winWho) = EndPanel(canvas, game, "PanelVictory", "VICTORY", Gold, preview);
        (game.PanelVictory, game.BonusWin, game.TxtBonusCoinValueWin, game.BtnQuitAtWin, game.BtnPlayAgainAtWin, game.txtVictoryWho) =
            (victory, winBlock, winValue, winQuit, winAgain, winWho);
    }

    private static void KilledBy(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelKilledBy");
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0.3f, 0.02f, 0.03f, 0.8f);
        // The stretched image takes pointer hits, so touches don't reach the interface drawn
        // beneath the panel.
        dim.raycastTarget = true;
        UiKit.Icon(root, "Skull", "skull", UiKit.Center, new Vector2(0, 120), new Vector2(220, 220), UiKit.Theme.Text);
        var t = UiKit.Label(root, "txtKilledBy", "", 84, UiKit.Center, new Vector2(0, -70), new Vector2(1600, 120), UiKit.Theme.Text, FontStyle.Bold).Centered();
        t.outlineColor = new Color(0, 0, 0, 0.7f);
        t.raycastTarget = false;
        // With rich text off, markup in the text set later is shown as typed instead of restyling
        // the line.
        t.supportRichText = false;
        root.gameObject.SetActive(false);
        game.PanelKilledBy = root.gameObject;
        game.txtKilledBy = t;
    }

    /// <summary>
    /// Callers unpack the result by position. The block, quit and again items are all GameObject,
    /// so swapping two of them still compiles but wires the wrong object.
    /// </summary>
    private static (GameObject panel, GameObject block, Text value, GameObject quit, GameObject again, Text who) EndPanel(Transform canvas,
        GameController game, string name, string titleKey, Color tint, RenderTarget preview)
    {
        var root = UiKit.Stretch(canvas, name);
        // The first backdrop colour is 30% of the way from black to the tint: Gold (255, 206, 64)
        // gives about (76, 62, 19).
        UiKit.Backdrop(root, "Backdrop", Color.Lerp(Color.black, tint, 0.3f), Color.FromBytes(8, 10, 24)).raycastTarget = true;
        PreviewPicture.Build(root, "Winners", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300, 520), preview, tint);
        var title = UiKit.Key(root, "Title", titleKey, 130, UiKit.Top, new Vector2(0, -110), new Vector2(1400, 150), tint, FontStyle.Bold);
        title.outlineColor = new Color(0, 0, 0, 0.6f);
        var who = UiKit.Label(root, "Who", "", 44, UiKit.Top, new Vector2(0, -232), new Vector2(1400, 60), UiKit.Theme.Text).Centered();
        who.raycastTarget = false;
        who.outlineColor = new Color(0, 0, 0, 0.5f);

        var block = UiKit.Panel(root, "Bonus", UiKit.Bottom, new Vector2(0, 205), new Vector2(440, 100), UiKit.Theme.Panel).Centered();
        block.raycastTarget = false;
        UiKit.Icon(block.transform, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84));
        UiKit.Label(block.transform, "Plus", "+", 64, new Vector2(0, 0.5f), new Vector2(140, 4), new Vector2(50, 90), Gold, FontStyle.Bold).raycastTarget = false;
        var value = UiKit.Label(block.transform, "Value", "0", 72, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(230, 100), Gold, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        // A left pivot makes x = 190 the number's left edge, so added digits extend rightward,
        // away from the plus sign; the 230 width ends at 420 inside the 440 block.
        value.rectTransform.pivot = new Vector2(0, 0.5f);
        value.raycastTarget = false;
        block.gameObject.SetActive(false);

        var quit = UiKit.ActionButton(root, "BtnQuit", "HOME", UiKit.Bottom, new Vector2(-250, 90), new Vector2(420, 110), game.OnClickQuitGame,
            UiKit.Theme.Secondary, "back", UiKit.Theme.Text, 46);
        var again = UiKit.ActionButton(root, "BtnPlayAgain", "PLAY_AGAIN", UiKit.Bottom, new Vector2(250, 90), new Vector2(420, 110), game.OnClickPlayAgain,
            UiKit.Theme.Button, "play", UiKit.Theme.ButtonText, 46);
        // The buttons and the bonus block are switched off individually, so activating the root
        // alone doesn't reveal them; each needs its own SetActive(true).
        quit.gameObject.SetActive(false);
        again.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return (root.gameObject, block.gameObject, value, quit.gameObject, again.gameObject, who);
    }
}
