/*
 * Builds the two full-screen outcomes of a vote, both showing the same eject camera texture. Each
 * has a dark base, the picture and two lines of text from the shared Texts helper; they differ in
 * where the text sits. Both start hidden, and the game gets each panel along with its texts.
 */
namespace Airlock.Game;

/// <summary>The meeting's results over the whole screen: nobody ejected, or the ejected player falling through the stars.</summary>
internal static class ResultPanelsView
{
    public static void Build(Transform canvas, GameController game, RenderTarget eject)
    {
        // Nobody goes out: the same stars, with nobody falling through them.
        var none = UiKit.Stretch(canvas, "PanelNoEject");
        // The opaque base takes the raycasts for the panel, as the picture over it does not.
        var dark = none.gameObject.AddComponent<Image>();
        dark.color = Color.FromBytes(6, 8, 22);
        dark.raycastTarget = true;
        var stars = UiKit.Stretch(none, "Space").gameObject.AddComponent<RawImage>();
        stars.texture = eject;
        stars.raycastTarget = false;
        (game.TxtNoEjectDesc, game.TxtImpostorRemainNumber) = Texts(none, 0);
        none.gameObject.SetActive(false);
        game.PanelNoEject = none.gameObject;

        var root = UiKit.Stretch(canvas, "PanelEject");
        var back = root.gameObject.AddComponent<Image>();
        back.color = Color.FromBytes(6, 8, 22);
        back.raycastTarget = true;
        var picture = UiKit.Stretch(root, "Space").gameObject.AddComponent<RawImage>();
        picture.texture = eject;
        picture.raycastTarget = false;
        (game.TxtEjectDesc, game.TxtEjectImpostorRemainNumber) = Texts(root, -300);
        root.gameObject.SetActive(false);
        game.PanelEject = root.gameObject;
    }

    /// <summary>
    /// Places both lines around y: 0 gives 40 and -70, near the centre, while -300 gives -260 and
    /// -370, leaving the middle free for the falling figure.
    /// </summary>
    private static (Text desc, Text remain) Texts(RectTransform root, float y)
    {
        var desc = UiKit.Label(root, "Desc", "", 84, UiKit.Center, new Vector2(0, y + 40), new Vector2(1700, 130), UiKit.Theme.Text, FontStyle.Bold).Centered();
        desc.outlineColor = new Color(0, 0, 0, 0.7f);
        desc.raycastTarget = false;
        // This line can hold a player's name, so markup in it is printed as typed.
        desc.supportRichText = false;
        var remain = UiKit.Label(root, "Remain", "", 48, UiKit.Center, new Vector2(0, y - 70), new Vector2(1400, 70), UiKit.Theme.TextDim).Centered();
        remain.raycastTarget = false;
        // Hidden on its own, so showing the panel is not enough: the game must also activate this
        // line.
        remain.gameObject.SetActive(false);
        return (desc, remain);
    }
}
