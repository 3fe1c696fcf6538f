/*
 * Builds the fixed parts around the customize panel's content and stores the controls in
 * CustomizePanelView, where CustomizeFlow finds them later. BuildFrame has to run before
 * BuildNotEnoughCoin, which hangs its notice under the root stored in view.PanelCustomize, and the
 * box it returns is the parent the column builders need. Offsets are taken from the box's corners
 * with y growing upward, so places below the top edge are negative.
 */
namespace Airlock.Game;

// The panel's frame: dimmer, box, title, coin balance and close button; and the not-enough-coins notice.
public static partial class CustomizePanel
{
    public static readonly Vector2 BoxSize = new(1760, 960);
    /// <summary>
    /// The preview frame and the tab bar both start this far below the box's top, so a change moves
    /// the two columns together.
    /// </summary>
    private const float HeaderHeight = 120;

    private static RectTransform BuildFrame(Transform canvas, CustomizePanelView view, ICustomizeButtons buttons)
    {
        var (root, box) = UiKit.Modal(canvas, "PanelCustomize", BoxSize);
        view.PanelCustomize = root;
        var title = UiKit.Label(box.transform, "Title", "", 56, new Vector2(0, 1), new Vector2(120, -HeaderHeight / 2), new Vector2(700, 80),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        ((RectTransform)title.transform).pivot = new Vector2(0, 0.5f);
        Localize.Attach(title, "CUSTOMIZE");
        UiKit.Icon(box.transform, "TitleIcon", "customize", new Vector2(0, 1), new Vector2(72, -HeaderHeight / 2), new Vector2(64, 64), UiKit.Theme.Accent);

        view.txtUserCoin = UiKit.CoinPill(box.transform, "Coins", new Vector2(1, 1), new Vector2(-270, -HeaderHeight / 2), new Vector2(280, 76));
        view.btnClose = UiKit.CloseButton(box.transform, buttons.OnClickHidePanelCustomize);
        return (RectTransform)box.transform;
    }

    private static void BuildNotEnoughCoin(CustomizePanelView view, ICustomizeButtons buttons, Action? openShop)
    {
        var (root, box) = UiKit.Modal(view.PanelCustomize.transform, "PanelNotEnoughCoin", new Vector2(840, 560), UiKit.Theme.PanelLight);
        view.PanelNotEnoughCoin = root;
        UiKit.Icon(box.transform, "Coin", "coin", UiKit.Top, new Vector2(0, -95), new Vector2(120, 120));
        UiKit.Key(box.transform, "Title", "NOT_ENOUGH_COINS", 52, UiKit.Top, new Vector2(0, -210), new Vector2(760, 70), UiKit.Theme.Text, FontStyle.Bold);
        var text = UiKit.Key(box.transform, "Text", "NOT_ENOUGH_COINS_TEXT", 34, UiKit.Top, new Vector2(0, -300), new Vector2(740, 100),
            UiKit.Theme.TextDim);
        text.resizeTextForBestFit = false;

        var buttonSize = new Vector2(340, 100);
        // With a shop the two buttons, each 340 wide, sit at -185 and 185 and leave a gap of 30;
        // without one the close button is centred and view.btnOpenShop stays unset.
        var closeX = openShop is not null ? -185f : 0f;
        view.btnCloseNotEnoughCoin = UiKit.ActionButton(box.transform, "btnClose", "CLOSE", UiKit.Bottom, new Vector2(closeX, 85), buttonSize,
            buttons.OnClickHideNotEnoughCoin, UiKit.Theme.Secondary, textColor: UiKit.Theme.Text, fontSize: 40);
        if (openShop is not null)
        {
            view.btnOpenShop = UiKit.ActionButton(box.transform, "btnOpenShop", "GET_COINS", UiKit.Bottom, new Vector2(185, 85), buttonSize,
                openShop, glyph: "shop", fontSize: 40);
        }
        // The notice is a child of the panel, so left active it would appear together with it.
        root.SetActive(false);
    }
}
