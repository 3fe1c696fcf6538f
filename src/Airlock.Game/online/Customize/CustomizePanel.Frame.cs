namespace Airlock.Game;

// The panel's frame: dimmer, box, title, coin balance and close button; and the not-enough-coins notice.
public static partial class CustomizePanel
{
    public static readonly Vector2 BoxSize = new(1760, 960);
    private const float HeaderHeight = 120;

    private static RectTransform BuildFrame(Transform canvas, CustomizePanelView view)
    {
        var (root, box) = UiKit.Modal(canvas, "PanelCustomize", BoxSize);
        view.PanelCustomize = root;
        var title = UiKit.Label(box.transform, "Title", "", 56, new Vector2(0, 1), new Vector2(120, -HeaderHeight / 2), new Vector2(700, 80),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        ((RectTransform)title.transform).pivot = new Vector2(0, 0.5f);
        Localize.Attach(title, "CUSTOMIZE");
        var icon = UiKit.Icon(box.transform, "TitleIcon", "ui/icon_customize", new Vector2(0, 1), new Vector2(72, -HeaderHeight / 2), 64, UiKit.Theme.Accent);
        icon.raycastTarget = false;

        view.txtUserCoin = UiKit.CoinPill(box.transform, "Coins", new Vector2(1, 1), new Vector2(-270, -HeaderHeight / 2), new Vector2(280, 76));
        view.btnClose = UiKit.IconButton(box.transform, "btnClose", "ui/icon_close", new Vector2(1, 1), new Vector2(-60, -HeaderHeight / 2), 84,
            UiKit.Theme.Danger);
        root.AddComponent<CustomizePanelWatcher>();
        return (RectTransform)box.transform;
    }

    private static void BuildNotEnoughCoin(CustomizePanelView view, bool withShopButton)
    {
        var (root, box) = UiKit.Modal(view.PanelCustomize.transform, "PanelNotEnoughCoin", new Vector2(820, 500), UiKit.Theme.PanelLight);
        view.PanelNotEnoughCoin = root;
        UiKit.Icon(box.transform, "Coin", "ui/icon_coin", new Vector2(0.5f, 1), new Vector2(0, -90), 120, Color.white).raycastTarget = false;
        var title = UiKit.Label(box.transform, "Title", "", 52, new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(740, 70),
            UiKit.Theme.Text, FontStyle.Bold);
        Localize.Attach(title, "NOT_ENOUGH_COINS");
        var text = UiKit.Label(box.transform, "Text", "", 34, new Vector2(0.5f, 1), new Vector2(0, -285), new Vector2(700, 110), UiKit.Theme.TextDim);
        Localize.Attach(text, "NOT_ENOUGH_COINS_TEXT");

        var buttonSize = new Vector2(300, 96);
        var closeX = withShopButton ? -170f : 0f;
        view.btnCloseNotEnoughCoin = UiKit.LocalizedButton(box.transform, "btnClose", "CLOSE", new Vector2(0.5f, 0), new Vector2(closeX, 80), buttonSize,
            UiKit.Theme.Secondary, UiKit.Theme.Text);
        if (withShopButton)
        {
            view.btnOpenShop = UiKit.LocalizedButton(box.transform, "btnOpenShop", "GET_COINS", new Vector2(0.5f, 0), new Vector2(170, 80), buttonSize);
        }
        root.SetActive(false);
    }
}
