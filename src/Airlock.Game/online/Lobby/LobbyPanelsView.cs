/*
 * Builds four full-canvas panels for the lobby from UiKit pieces and hands their root objects to
 * the LobbyController, so this class holds no state and the controller can reach the panels later
 * through its own fields. LobbyScene.Build calls these methods after the HUD, chat, customize and
 * settings views exist, and the call order decides which panel covers which. The controller must
 * exist before the calls, because its fields are filled and its methods are bound as button
 * handlers here. The loading cover goes last and is switched off as soon as it is built.
 */
namespace Airlock.Game;

/// <summary>The lobby's covering panels: connecting, room not found, network error and the loading cover.</summary>
internal static class LobbyPanelsView
{
    public static void BuildConnecting(Transform canvas, LobbyController lobby)
    {
        var (root, box) = UiKit.Modal(canvas, "PanelConnectingToServer", new Vector2(820, 360));
        lobby.PanelConnectingToServer = root;
        UiKit.Icon(box.transform, "Glyph", "server", UiKit.Top, new Vector2(0, -90), new Vector2(100, 100), UiKit.Theme.Accent);
        UiKit.Key(box.transform, "Title", "CONNECTING", 52, UiKit.Top, new Vector2(0, -190), new Vector2(740, 70), UiKit.Theme.Text, FontStyle.Bold);
        // The bar is created at the bottom edge of the box, then the fill's parent is raised by
        // 70; moving the fill alone would pull it out of its bar.
        var (_, fill) = UiKit.ProgressBar(box.transform, "Busy", UiKit.Bottom, new Vector2(600, 26));
        ((RectTransform)fill.transform.parent!).anchoredPosition = new Vector2(0, 70);
        box.gameObject.AddComponent<BusyBar>().fill = fill;
    }

    public static void BuildRoomNotFound(Transform canvas, LobbyController lobby)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelRoomNotFound", new Vector2(980, 520), "JOIN_ROOM");
        lobby.PanelRoomNotFound = root;
        UiKit.Icon(box.transform, "Glyph", "lock", UiKit.Top, new Vector2(0, -180), new Vector2(96, 96), UiKit.Theme.Button);
        lobby.txtRoomNotFoundDesc = UiKit.Key(box.transform, "Text", "ROOM_NOT_FOUND", 36, UiKit.Top, new Vector2(0, -290), new Vector2(880, 100),
            UiKit.Theme.Text);
        UiKit.ActionButton(box.transform, "btnBack", "BACK", UiKit.Bottom, new Vector2(0, 80), new Vector2(380, 104), lobby.OnClickCloseRoomNotFound,
            glyph: "back", fontSize: 44);
    }

    /// <summary>
    /// One call yields both the panel and its description label, and the tuple assignment stores
    /// the two on the controller together.
    /// </summary>
    public static void BuildNetworkError(Transform canvas, LobbyController lobby) =>
        (lobby.PanelNetworkError, lobby.txtErrorDesc) = NetworkErrorPanel.Build(canvas, lobby.OnClickCloseWhenNetworkError);

    /// <summary>The cover over the last second before the match: the title and a busy bar, as on the loading screens.</summary>
    public static void BuildLoadingCover(Transform canvas, LobbyController lobby)
    {
        var cover = UiKit.Stretch(canvas, "PanelLoading");
        // The stretched backdrop takes pointer hits, so while the cover is up, presses don't reach
        // the controls beneath it; the title opts out because the backdrop already does that job.
        UiKit.Backdrop(cover, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom).raycastTarget = true;
        UiKit.Label(cover, "Title", "AIRLOCK", 120, new Vector2(0.5f, 0.62f), default, new Vector2(1200, 180), UiKit.Theme.Accent, FontStyle.Bold)
            .raycastTarget = false;
        UiKit.Key(cover, "Loading", "LOADING", 40, new Vector2(0.5f, 0.32f), default, new Vector2(800, 60), UiKit.Theme.TextDim);
        var (_, fill) = UiKit.ProgressBar(cover, "Bar", new Vector2(0.5f, 0.22f), new Vector2(900, 36));
        cover.gameObject.AddComponent<BusyBar>().fill = fill;
        // Hidden only after its children and the BusyBar are in place; without this line the
        // cover, being the last panel built, would hide the lobby from the start.
        cover.gameObject.SetActive(false);
        lobby.PanelLoading = cover.gameObject;
    }
}
