/*
 * Builds the reward dialog and wires it in both directions: the controller receives the hint, the
 * tiles, the claim button and the home controller, and the home controller receives the panel root
 * and the reward controller. Each tile is created with the parts for its different states already
 * in place, the later ones hidden. Showing a state is therefore a matter of switching named
 * children on and off and filling the captions, not of rebuilding the tile.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>The daily reward panel: seven day tiles and the claim button.</summary>
internal static class DailyRewardView
{
    /// <summary>
    /// Shared by the tile, its highlight, its claimed cover and the spacing in Build, so a change
    /// here moves them together.
    /// </summary>
    private static readonly Vector2 TileSize = new(208, 330);

    public static void Build(Transform canvas, HomeController home)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelDailyReward", new Vector2(1720, 780), "DAILY_REWARD");
        // Hidden before the controller is added, and still hidden while the controller's
        // references are being filled in.
        root.SetActive(false);
        var t = box.transform;
        var hint = UiKit.Key(t, "Hint", "DAILY_REWARD_READY", 32, UiKit.Top, new Vector2(0, -160), new Vector2(1400, 50), UiKit.Theme.TextDim);
        var controller = root.AddComponent<DailyRewardController>();
        controller.txtHint = hint;
        UiKit.CloseButton(t, home.OnClickCloseDailyReward);
        controller.scriptHomeController = home;
        // Tiles are added in day order, so day n is at index n - 1. With a step of 228, day 1 lies
        // at x -684, day 4 at 0 and day 7 at 684; the 4 centres the row for seven days only.
        for (int day = 1; day <= DailyRewardRules.Days; day++)
            controller.ListDayItem.Add(Tile(t, day, new Vector2((day - 4) * (TileSize.X + 20), -380)));
        controller.btnClaim = UiKit.ActionButton(t, "btnClaim", "CLAIM", UiKit.Bottom, new Vector2(0, 90), new Vector2(460, 120), controller.OnClickClaimReward,
            glyph: "daily", fontSize: 52);
        home.PanelDailyReward = root;
        home.scriptDailyReward = controller;
    }

    private static GameObject Tile(Transform box, int day, Vector2 pos)
    {
        var tile = UiKit.Panel(box, "Day" + day, UiKit.Top, pos, TileSize, Color.FromBytes(20, 26, 52)).Centered();
        tile.raycastTarget = false;
        var t = tile.transform;

        // Highlight 8 units smaller than the tile in each direction, hidden until switched on.
        var light = UiKit.Panel(t, "Light", UiKit.Center, Vector2.Zero, TileSize - new Vector2(8, 8), UiKit.Theme.Accent.WithAlpha(0.28f)).Centered();
        light.raycastTarget = false;
        light.gameObject.SetActive(false);

        var reward = DailyRewardRules.For(day);
        // Coins show the coin; a weapon or a skin shows the item itself, as the customize panel paints it.
        if (reward.Kind == DailyRewardRules.Kind.Coins) UiKit.Icon(t, "Icon", "coin", UiKit.Center, new Vector2(0, 16), new Vector2(120, 120));
        else
        {
            // The skin is painted in the player's last colour, clamped to the palette's range, so
            // a stored id of 0 is drawn as colour 1.
            var sprite = reward.Kind == DailyRewardRules.Kind.Weapon
                ? Content.ItemThumbnails.Weapon(reward.Value)
                : Content.ItemThumbnails.Skin(reward.Value, Math.Clamp(t.context.Game.LastColorId, 1, Content.CharacterPalette.Count));
            UiKit.Picture(t, "Icon", sprite, UiKit.Center, new Vector2(0, 16), reward.Kind == DailyRewardRules.Kind.Weapon ? 150 : 170);
        }
        // Coins print their number; for a weapon or skin the value is an item id, so a translated
        // word stands in its place.
        if (reward.Kind == DailyRewardRules.Kind.Coins)
        {
            var amount = UiKit.Label(t, "Amount", reward.Value.ToString(), 40, UiKit.Bottom, new Vector2(0, 48), new Vector2(190, 56), UiKit.Theme.Button,
                FontStyle.Bold).Centered();
            amount.raycastTarget = false;
        }
        else UiKit.Key(t, "Amount", reward.Kind == DailyRewardRules.Kind.Weapon ? "WEAPON" : "SKIN", 34, UiKit.Bottom, new Vector2(0, 48),
            new Vector2(190, 56), UiKit.Theme.Text, FontStyle.Bold);

        // The three captions share one position and start empty with just the first visible.
        // Turning on another without hiding it would print them on top of each other.
        Caption(t, "Name", UiKit.Theme.TextDim, true);
        Caption(t, "NameActive", UiKit.Theme.Accent, false);
        Caption(t, "NamePass", UiKit.Theme.Good, false);

        // Created last so that it is drawn over the icon, amount and captions, dimming the whole
        // tile.
        var claimed = UiKit.Panel(t, "Claimed", UiKit.Center, Vector2.Zero, TileSize, new Color(0.02f, 0.03f, 0.1f, 0.62f)).Centered();
        claimed.raycastTarget = false;
        var mark = UiKit.Rect(claimed.transform, "Mark", UiKit.Center, new Vector2(0, 10), new Vector2(110, 110)).gameObject.AddComponent<Image>().Centered();
        mark.SpriteName = UiKit.CircleSprite;
        mark.color = UiKit.Theme.Good;
        mark.raycastTarget = false;
        UiKit.Icon(mark.transform, "Check", "check", UiKit.Center, Vector2.Zero, new Vector2(70, 70), UiKit.Theme.Text);
        claimed.gameObject.SetActive(false);
        return tile.gameObject;
    }

    private static void Caption(Transform tile, string name, Color color, bool on)
    {
        var caption = UiKit.Label(tile, name, "", 36, UiKit.Top, new Vector2(0, -40), new Vector2(190, 56), color, FontStyle.Bold).Centered();
        caption.raycastTarget = false;
        caption.gameObject.SetActive(on);
    }
}
