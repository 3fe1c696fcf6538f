/*
 * Builds the lobby's interface in code and hands the pieces that change later to LobbyController.
 * Build makes the root and calls RoomCard, TopRight and Notice, which add their widgets under it
 * and store them in the controller's fields; starting texts such as 0/10 are placeholders until
 * the controller writes real values. The controller checks fields such as txtPlayerNumber and
 * btnCustomize for null, so one left unassigned here raises no error there; its part of the screen
 * just stops updating.
 */
namespace Airlock.Game;

/// <summary>
/// The lobby's interface over the room: the room card (player count, waiting line, room code and
/// server) at the top left, coins, settings and leave at the top right, the alert line, the chat and
/// customize buttons at the bottom right, the stick at the bottom left and the countdown notice.
/// </summary>
internal static class LobbyHudView
{
    public static void Build(Transform canvas, LobbyController lobby)
    {
        var hud = UiKit.Stretch(canvas, "PanelLobby");
        UiKit.TopShade(hud, 0.78f, 0.5f);

        RoomCard(hud, lobby);
        TopRight(hud, lobby);

        lobby.txtAlert = UiKit.AlertLine(hud);

        var customize = UiKit.IconButton(hud, "btnCustomize", "customize", "CUSTOMIZE", new Vector2(1, 0), new Vector2(-290, 150), 124,
            lobby.OnClickShowPanelCustomize, UiKit.Theme.PanelLight, UiKit.Theme.Accent);
        customize.disabledColor = Color.FromBytes(40, 46, 76, 200);
        // Starts off; ShowButtonCustomize turns it on when the avatar reaches the customize spot,
        // and OnClickShowPanelCustomize does nothing while it is off.
        customize.interactable = false;
        lobby.btnCustomize = customize;

        Notice(hud, lobby);
    }

    private static void RoomCard(RectTransform hud, LobbyController lobby)
    {
        // With the pivot moved to the top left corner, position and size read as edges: the card
        // runs from 40 to 640 across and from 40 to 170 down, so the room code panel at 184 leaves
        // a gap of 14.
        var card = UiKit.Panel(hud, "RoomCard", UiKit.TopLeft, new Vector2(40, -40), new Vector2(600, 130), UiKit.Theme.Panel);
        ((RectTransform)card.transform).pivot = new Vector2(0, 1);
        // Display-only graphics like this one are kept out of raycasts, so they do not catch
        // presses meant for what lies under them.
        card.raycastTarget = false;
        var disc = UiKit.Rect(card.transform, "Players", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96, 96)).gameObject.AddComponent<Image>().Centered();
        disc.SpriteName = UiKit.CircleSprite;
        disc.color = UiKit.Theme.Accent;
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Glyph", "user", UiKit.Center, Vector2.Zero, new Vector2(60, 60), UiKit.Theme.Panel);
        var count = UiKit.Label(card.transform, "txtPlayerNumber", "0/10", 56, new Vector2(0, 0.5f), new Vector2(140, 18), new Vector2(260, 70),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        count.rectTransform.pivot = new Vector2(0, 0.5f);
        count.raycastTarget = false;
        lobby.txtPlayerNumber = count;
        var waiting = UiKit.Key(card.transform, "Waiting", "WAITING_FOR_PLAYERS", 28, new Vector2(0, 0.5f), new Vector2(300, -34), new Vector2(320, 44),
            UiKit.Theme.TextDim, FontStyle.Normal, TextAnchor.MiddleLeft);
        waiting.resizeTextForBestFit = false;
        lobby.txtWaiting = waiting.gameObject;

        var server = UiKit.Panel(card.transform, "Server", new Vector2(1, 0.5f), new Vector2(-90, 22), new Vector2(150, 60), UiKit.Theme.BarBack).Centered();
        server.raycastTarget = false;
        UiKit.Icon(server.transform, "Glyph", "server", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36), UiKit.Theme.Accent);
        var label = UiKit.Label(server.transform, "txtServerSetting", "Asia", 30, new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(96, 50),
            UiKit.Theme.Text, FontStyle.Bold);
        label.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        label.raycastTarget = false;
        lobby.txtServerSetting = label;

        var code = UiKit.Panel(hud, "iconRoomCode", UiKit.TopLeft, new Vector2(40, -184), new Vector2(600, 84), UiKit.Theme.Panel);
        ((RectTransform)code.transform).pivot = new Vector2(0, 1);
        code.raycastTarget = false;
        UiKit.Key(code.transform, "Caption", "ROOM_CODE", 30, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(220, 60), UiKit.Theme.TextDim,
            FontStyle.Bold);
        var name = UiKit.Label(code.transform, "txtRoomName", "", 48, new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(320, 70),
            UiKit.Theme.Button, FontStyle.Bold).Centered();
        name.raycastTarget = false;
        // The room name is shown letter for letter; markup tags in it are not interpreted.
        name.supportRichText = false;
        lobby.iconRoomCode = code.gameObject;
        lobby.txtRoomName = name;
    }

    private static void TopRight(RectTransform hud, LobbyController lobby)
    {
        // The pivot at the top right makes -330 the right edge, so with a width of 300 the pill
        // lies between 330 and 630 from the right side.
        var pill = UiKit.Panel(hud, "CoinPill", UiKit.TopRight, new Vector2(-330, -48), new Vector2(300, 96), UiKit.Theme.Panel);
        ((RectTransform)pill.transform).pivot = new Vector2(1, 1);
        pill.raycastTarget = false;
        UiKit.Icon(pill.transform, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76));
        var coins = UiKit.Label(pill.transform, "txtUserCoin", "0", 48, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 80),
            UiKit.Theme.Button, FontStyle.Bold, TextAnchor.MiddleLeft);
        coins.rectTransform.pivot = new Vector2(0, 0.5f);
        coins.raycastTarget = false;
        lobby.txtUserCoin = coins;
        UiKit.IconButton(hud, "BtnSetting", "settings", null, UiKit.TopRight, new Vector2(-225, -95), 110, lobby.OnClickShowSetting);
        UiKit.IconButton(hud, "BtnLeave", "back", null, UiKit.TopRight, new Vector2(-95, -95), 110, lobby.OnClickLeaveGame, UiKit.Theme.Danger);
    }

    private static void Notice(RectTransform hud, LobbyController lobby)
    {
        var band = UiKit.Panel(hud, "NoticeHeath", UiKit.Center, new Vector2(0, 250), new Vector2(980, 130), UiKit.Theme.Panel).Centered();
        band.raycastTarget = false;
        // The rim is 20 larger each way than the 980 by 130 band, so 10 shows on every side; as
        // first child it is drawn before the text and stays behind it.
        var rim = UiKit.Panel(band.transform, "Rim", UiKit.Center, Vector2.Zero, new Vector2(1000, 150), UiKit.Theme.Accent.WithAlpha(0.35f)).Centered();
        rim.raycastTarget = false;
        rim.transform.SetAsFirstSibling();
        band.gameObject.AddComponent<Pulse>();
        // Hidden until IEStartToInGame shows it; StopCountdown hides it again. The text is a child
        // of the band, so it cannot be seen while the band is off, whatever its own state.
        band.gameObject.SetActive(false);
        lobby.NoticeHeath = band.gameObject;

        var text = UiKit.Label(band.transform, "txtStartGameNotice", "", 64, UiKit.Center, Vector2.Zero, new Vector2(940, 110), UiKit.Theme.Accent,
            FontStyle.Bold).Centered();
        text.outlineColor = new Color(0, 0, 0, 0.6f);
        text.raycastTarget = false;
        // The notice is translated, so its length varies: best fit shrinks a long one to the 940
        // wide box, and the maximum keeps a short one from growing past 64.
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 64;
        lobby.txtStartGameNotice = text.gameObject;
        lobby.txtStartGameNoticeText = text;
    }
}
