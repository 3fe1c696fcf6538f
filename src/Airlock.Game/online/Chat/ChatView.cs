namespace Airlock.Game;

/// <summary>The chat's widgets as the scene builds them, and the two line templates.</summary>
public sealed class ChatWidgets
{
    public GameObject PanelChat = null!;
    public RectTransform ListChatMsg = null!;
    public ScrollRect scrollListChat = null!;
    public InputField txtChatMsg = null!;
    public Button btnSend = null!;
    public Button btnClose = null!;
    /// <summary>The chat button on the scene's interface, and its unread mark.</summary>
    public Button btnChat = null!;
    public GameObject obIconNewMsg = null!;
    public Image imgGlyph = null!;
    public Text txtTitle = null!;
    public bool ShowsGhostVoice { get; private set; }

    /// <summary>The panel says whose eyes a line goes to: everyone's, or (a ghost's panel) only the dead's.</summary>
    public void ShowVoice(bool ghost)
    {
        if (ghost == ShowsGhostVoice) return;
        ShowsGhostVoice = ghost;
        imgGlyph.SpriteName = Content.UiIcons.Name(ghost ? "ghost" : "chat");
        imgGlyph.color = ghost ? ItemChatMsg.GhostInk : UiKit.Theme.Accent;
        Localize.Attach(txtTitle, ghost ? "GHOST_CHAT" : "CHAT");
        if (txtChatMsg.placeholder is Text ph) Localize.Attach(ph, ghost ? "GHOST_CHAT_HINT" : "TYPE_MESSAGE");
    }
    public Func<Transform, ItemChatMsg> OwnLineTemplate = null!;
    public Func<Transform, ItemChatMsg> OtherLineTemplate = null!;
}

/// <summary>What the chat's buttons are bound to (lobby and match controllers).</summary>
public interface IChatButtons
{
    void OnClickShowPanelChat();
    void OnClickSendChatMsg();
    /// <summary>The panel's close button (the lobby's OnClickClosePanelChat, the match's OnClickHidePanelChat).</summary>
    void OnClickCloseChat();
}

/// <summary>Builds the chat button, the panel on the right and its lines.</summary>
public static class ChatView
{
    public static readonly Vector2 PanelSize = new(700, 640);
    private const float Header = 96;
    private const float InputRow = 110;

    public static ChatWidgets Build(Transform canvas, IChatButtons buttons, Vector2 buttonAnchor, Vector2 buttonPosition)
    {
        var w = new ChatWidgets();
        w.btnChat = UiKit.IconButton(canvas, "BtnChat", "chat", "CHAT", buttonAnchor, buttonPosition, 124, buttons.OnClickShowPanelChat,
            glyphColor: UiKit.Theme.Accent);
        var dot = UiKit.Rect(w.btnChat.transform, "obIconNewMsg", UiKit.TopRight, new Vector2(-14, -14), new Vector2(34, 34))
            .gameObject.AddComponent<Image>().Centered();
        dot.SpriteName = UiKit.CircleSprite;
        dot.color = UiKit.Theme.Danger;
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        w.obIconNewMsg = dot.gameObject;

        // Between the top bar and the buttons along the bottom.
        var box = UiKit.Panel(canvas, "PanelChat", new Vector2(1, 0.5f), new Vector2(-40, 30), PanelSize);
        w.PanelChat = box.gameObject;
        var t = box.transform;
        w.imgGlyph = UiKit.Icon(t, "Glyph", "chat", UiKit.TopLeft, new Vector2(58, -Header / 2), new Vector2(50, 50), UiKit.Theme.Accent);
        w.txtTitle = UiKit.Key(t, "Title", "CHAT", 44, UiKit.TopLeft, new Vector2(240, -Header / 2), new Vector2(300, 64), UiKit.Theme.Text, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        w.btnClose = UiKit.IconButton(t, "BtnClose", "close", null, UiKit.TopRight, new Vector2(-52, -Header / 2), 68, buttons.OnClickCloseChat,
            UiKit.Theme.Danger);

        // The list fills the panel between its title and its input row, however tall the panel is made.
        var (_, scroll, content) = UiKit.ScrollList(t, "Messages", "ListChatMsg", new Vector2(18, InputRow), new Vector2(-18, -Header),
            Color.FromBytes(12, 16, 36, 230), new Padding(12, 12, 12, 12), 10);
        w.ListChatMsg = content;
        w.scrollListChat = scroll;

        w.txtChatMsg = UiKit.LimitedInput(t, "txtChatMsg", "TYPE_MESSAGE", UiKit.Bottom, new Vector2(-80, InputRow / 2), new Vector2(500, 80),
            ChatText.MaxLength, 34);
        w.txtChatMsg.onSubmit.AddListener(_ => buttons.OnClickSendChatMsg());
        w.btnSend = UiKit.IconButton(t, "BtnSend", "send", null, UiKit.Bottom, new Vector2(262, InputRow / 2), 84, buttons.OnClickSendChatMsg,
            UiKit.Theme.Button, UiKit.Theme.ButtonText);
        w.OwnLineTemplate = parent => ChatLines.Create(parent, mine: true);
        w.OtherLineTemplate = parent => ChatLines.Create(parent, mine: false);
        w.PanelChat.SetActive(false);
        return w;
    }
}
