namespace Airlock.Game;

/// <summary>
/// What a player out of the match sees while he watches: along the bottom, whom the camera follows with
/// the buttons (and keys) to follow the previous or next living player; at the top right, the way home.
/// The chat button stays, for the ghosts' chat.
/// </summary>
internal static class WatchView
{
    public static readonly Vector2 BarSize = new(860, 130);

    public static void Build(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelWatch");
        var bar = UiKit.Panel(root, "Bar", UiKit.Bottom, new Vector2(0, 40 + BarSize.Y / 2), BarSize, UiKit.Theme.Panel.WithAlpha(0.94f)).Centered();
        bar.raycastTarget = true;
        var prev = HudParts.Action(bar.transform, "BtnPrev", "prev", null, WatchController.PrevKeyHint, Vector2.Zero, 96, game.OnClickWatchPrev,
            UiKit.Theme.Secondary);
        ((RectTransform)prev.transform).Place(new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(96, 96), UiKit.Center);
        var next = HudParts.Action(bar.transform, "BtnNext", "next", null, WatchController.NextKeyHint, Vector2.Zero, 96, game.OnClickWatchNext,
            UiKit.Theme.Secondary);
        ((RectTransform)next.transform).Place(new Vector2(1, 0.5f), new Vector2(-76, 0), new Vector2(96, 96), UiKit.Center);

        var avatar = UiKit.Rect(bar.transform, "Avatar", new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(84, 84)).gameObject.AddComponent<Image>().Centered();
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        var caption = UiKit.Key(bar.transform, "Caption", "WATCHING", 28, new Vector2(0, 0.5f), new Vector2(250 + 210, 28), new Vector2(420, 40),
            ItemChatMsg.GhostInk, FontStyle.Bold);
        caption.alignment = TextAnchor.MiddleLeft;
        var name = UiKit.Label(bar.transform, "txtWatchName", "", 44, new Vector2(0, 0.5f), new Vector2(250 + 210, -22), new Vector2(420, 56), UiKit.Theme.Text,
            FontStyle.Bold, TextAnchor.MiddleLeft).Centered();
        name.raycastTarget = false;
        name.supportRichText = false;
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = 44;
        name.resizeTextMinSize = 24;

        UiKit.IconButton(root, "BtnLeaveWatch", "back", null, UiKit.TopRight, new Vector2(-95, -95), 110, game.OnClickQuitGame, UiKit.Theme.Danger);
        root.gameObject.SetActive(false);
        (game.Watch.Panel, game.Watch.txtName, game.Watch.imgAvatar) = (root.gameObject, name, avatar);
    }
}
