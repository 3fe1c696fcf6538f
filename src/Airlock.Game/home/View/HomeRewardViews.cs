/*
 * Builds the panels around reward videos: the shop, the free box and the notice for when no video
 * is ready. Each builder creates a dialog, stores its root in HomeController and wires its buttons
 * to the controller's handlers; playing a video and paying the reward are left to those handlers.
 * The coin amount and the weapon list are read from HomeController when the panels are built, so
 * the screens follow its values, but a later change would not show.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>The shop, the free box and the notice that no video is ready.</summary>
internal static class HomeRewardViews
{
    public static void BuildShop(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelShop", new Vector2(1200, 800), "SHOP");
        home.PanelShop = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseShop);
        var t = box.transform;
        var balance = UiKit.Panel(t, "Balance", UiKit.Top, new Vector2(0, -190), new Vector2(360, 90), Color.FromBytes(14, 18, 40)).Centered();
        balance.raycastTarget = false;
        UiKit.Icon(balance.transform, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(70, 70));
        var coins = UiKit.Label(balance.transform, "txtShopCoin", "0", 46, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(240, 80),
            UiKit.Theme.Button, FontStyle.Bold, TextAnchor.MiddleLeft);
        coins.raycastTarget = false;
        // The balance is on screen in two places, here and in the main panel's coin pill. They are
        // separate texts, so a change of coins has to be written to both.
        home.txtShopCoin = coins;

        var card = UiKit.Panel(t, "CoinCard", UiKit.Top, new Vector2(0, -490), new Vector2(1040, 440), UiKit.Theme.PanelLight).Centered();
        card.raycastTarget = false;
        var c = card.transform;
        UiKit.Key(c, "Title", "FREE_COINS", 48, UiKit.Top, new Vector2(0, -56), new Vector2(900, 70), UiKit.Theme.Text, FontStyle.Bold);
        UiKit.Icon(c, "Coin", "coin", UiKit.Top, new Vector2(-90, -170), new Vector2(130, 130));
        // The number comes from the controller's constant, so the promise on the card cannot drift
        // from that value.
        var amount = UiKit.Label(c, "Amount", "+" + HomeController.CoinsPerVideo, 84, UiKit.Top, new Vector2(70, -170), new Vector2(240, 120),
            UiKit.Theme.Button, FontStyle.Bold).Centered();
        amount.raycastTarget = false;
        amount.outlineColor = new Color(0, 0, 0, 0.5f);
        UiKit.Key(c, "Desc", "SHOP_VIDEO_DESC", 32, UiKit.Top, new Vector2(0, -272), new Vector2(900, 56), UiKit.Theme.TextDim);
        var watch = UiKit.ActionButton(c, "rectWatchAdsInShop", "WATCH_VIDEO", UiKit.Bottom, new Vector2(0, 72), new Vector2(460, 110),
            home.OnClickWatchAdsInShop, UiKit.Theme.Good, "video", UiKit.Theme.Text, 44);
        // The controller keeps the button's RectTransform, not the button, so it can reach its
        // place and size directly.
        home.rectWatchAdsInShop = (RectTransform)watch.transform;
    }

    public static void BuildFreeBox(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelFreeBox", new Vector2(1200, 800), "FREE_BOX");
        home.PanelFreeBox = root;
        UiKit.CloseButton(box.transform, home.OnClickCloseFreeBox);
        var t = box.transform;
        // Made before the chest so that it is drawn behind it; it is also larger, 420 against 220,
        // so the light shows all round.
        var glow = UiKit.Rect(t, "Glow", UiKit.Top, new Vector2(0, -290), new Vector2(420, 420)).gameObject.AddComponent<Image>().Centered();
        glow.SpriteName = Content.UiWidgetSprites.FxGlow;
        glow.color = Color.FromBytes(190, 110, 255, 150);
        glow.raycastTarget = false;
        UiKit.Icon(t, "Chest", "freebox", UiKit.Top, new Vector2(0, -280), new Vector2(220, 220), UiKit.Theme.Button);
        // The row is laid out for three weapons, at -160, 0 and 160. A fourth would land at 320
        // and pull the row off centre, so the offset has to change with the list's length.
        for (int i = 0; i < HomeController.FreeBoxWeapons.Length; i++)
        {
            // The weapons themselves, painted as the customize panel paints them.
            var weapon = HomeController.FreeBoxWeapons[i];
            var chip = UiKit.Panel(t, "Weapon" + weapon, UiKit.Top, new Vector2((i - 1) * 160, -450), new Vector2(136, 136), Color.FromBytes(72, 40, 120))
                .Centered();
            chip.raycastTarget = false;
            // The picture is 124 in a chip of 136, which leaves a border of 6 on each side.
            UiKit.Picture(chip.transform, "Picture", Content.ItemThumbnails.Weapon(weapon), UiKit.Center, Vector2.Zero, 124);
        }
        UiKit.Key(t, "Desc", "FREE_BOX_DESC", 34, UiKit.Top, new Vector2(0, -580), new Vector2(1040, 90), UiKit.Theme.Text);
        UiKit.ActionButton(t, "BtnWatchAds", "WATCH_VIDEO", UiKit.Bottom, new Vector2(0, 80), new Vector2(460, 110), home.OnClickWatchAds,
            UiKit.Theme.Good, "video", UiKit.Theme.Text, 44);
    }

    public static void BuildReloadAds(Transform canvas, HomeController home)
    {
        // The null stands where the other dialogs pass a title key: this notice has only its text.
        // No close button is added either, so OK is the control that dismisses it.
        var (root, box) = UiKit.Dialog(canvas, "PanelReloadRewardAds", new Vector2(940, 520), null);
        home.PanelReloadRewardAds = root;
        var t = box.transform;
        UiKit.Icon(t, "Glyph", "video", UiKit.Top, new Vector2(0, -110), new Vector2(120, 120), UiKit.Theme.TextDim);
        UiKit.Key(t, "Text", "VIDEO_NOT_READY", 40, UiKit.Center, new Vector2(0, 10), new Vector2(820, 130), UiKit.Theme.Text);
        UiKit.ActionButton(t, "BtnOk", "OK", UiKit.Bottom, new Vector2(0, 80), new Vector2(360, 110), home.OnClickCloseReloadAds, fontSize: 48);
    }
}
