namespace Airlock.Game;

/// <summary>
/// The chat of lobby and match: the panel toggled from its button, lines of the player and of the
/// others from their two templates, the unread icon, the bad-word filter on both sides and the
/// scroll to the newest line a tenth of a second after one is added.
/// </summary>
public sealed class ChatFlow
{
    public const float ScrollDelay = 0.1f;
    /// <summary>Lines kept; the oldest go first, so a long or flooded chat never grows without end.</summary>
    public const int MaxLines = 100;

    private readonly IChatHost host;
    private readonly IReadOnlyList<string> badWords;

    public ChatWidgets View { get; }
    public bool PanelChatIsOn { get; private set; }
    /// <summary>The client the chat's panel was built in.</summary>
    private ClientContext context => View.PanelChat.context;

    public ChatFlow(ChatWidgets view, IChatHost host, IReadOnlyList<string> badWords)
    {
        View = view;
        this.host = host;
        this.badWords = badWords;
    }

    /// <summary>The chat button: opens the panel (hiding the unread icon, at the newest line) or closes it.</summary>
    public void Toggle()
    {
        context.Game.PlaySoundShowChat();
        if (PanelChatIsOn)
        {
            SetOpen(false);
            return;
        }
        View.obIconNewMsg.SetActive(false);
        SetOpen(true);
        AutoScrollToBottom();
    }

    /// <summary>Opens the panel without a sound, at the newest line (a meeting docks it beside the voting).</summary>
    public void OpenDocked()
    {
        if (PanelChatIsOn) return;
        View.obIconNewMsg.SetActive(false);
        SetOpen(true);
        AutoScrollToBottom();
    }

    public void Close()
    {
        context.Game.PlaySoundHidePanel();
        SetOpen(false);
    }

    /// <summary>Closes the panel without a sound (a meeting or an error covers the scene).</summary>
    public void CloseQuietly()
    {
        if (PanelChatIsOn) SetOpen(false);
    }

    private void SetOpen(bool open)
    {
        PanelChatIsOn = open;
        View.PanelChat.SetActive(open);
        if (!open) View.txtChatMsg.DeactivateInputField();
    }

    /// <summary>The send button (and Enter in the field): the typed line, cleaned, shown here and sent to the others.</summary>
    public void Send()
    {
        context.Game.PlaySoundClick();
        var raw = View.txtChatMsg.text;
        if (string.IsNullOrEmpty(raw)) return;
        var text = ChatText.Clean(raw);
        View.txtChatMsg.text = "";
        if (!ChatText.IsAllowed(text, badWords)) return;
        var voice = host.Say(text);
        if (voice == ChatVoice.None) return;
        AddLine(mine: true, context.Game.ColorId, context.Game.UserName, text, voice == ChatVoice.Ghost);
        host.SendLine(context.Game.ColorId, context.Game.UserName, text, context.Game.UserCountry);
        host.ScheduleScroll();
    }

    /// <summary>A received line as it may be shown: cleaned, or null when empty or with a listed word.</summary>
    public string? Screen(string msg)
    {
        var text = ChatText.Clean(msg);
        return ChatText.IsAllowed(text, badWords) ? text : null;
    }

    /// <summary>A line from another player by the call's stamp: the name shown is the one the server knows him by.</summary>
    public void ReceiveFrom(Net.NetworkMessageInfo info, int color, string name, string msg)
    {
        var sender = info.Sender?.NickName;
        Receive(color, string.IsNullOrEmpty(sender) ? name : sender, msg);
    }

    /// <summary>A line from another player; a listed word drops it silently. A ghost's line is drawn as one.</summary>
    public void Receive(int color, string name, string msg, bool ghost = false)
    {
        if (Screen(msg) is not { } text) return;
        AddLine(mine: false, color, ChatText.Clean(name, ChatText.MaxNameLength), text, ghost);
        host.ScheduleScroll();
        if (!PanelChatIsOn) View.obIconNewMsg.SetActive(true);
    }

    public IReadOnlyList<ItemChatMsg> Lines => lines;
    private readonly List<ItemChatMsg> lines = new();
    /// <summary>Every line said here, as plain values (the widgets above keep only the newest).</summary>
    public IReadOnlyList<ChatLine> Said => said;
    private readonly List<ChatLine> said = new();

    /// <summary>The line being typed and the lines said from <paramref name="fromLine"/> on, to go on into the next scene's chat.</summary>
    public ChatCarry Carry(int fromLine) => new() { Draft = View.txtChatMsg.text ?? "", Lines = said.Skip(fromLine).ToList() };

    /// <summary>Takes up what the last scene's chat carried: its lines shown again (the unread mark on), the typing where it was.</summary>
    public void Restore(ChatCarry carry)
    {
        foreach (var l in carry.Lines) AddLine(l.Mine, l.Color, l.Name, l.Msg, ghost: false);
        if (carry.Draft.Length > 0) View.txtChatMsg.text = carry.Draft;
        if (carry.Lines.Any(l => !l.Mine) && !PanelChatIsOn) View.obIconNewMsg.SetActive(true);
    }

    private void AddLine(bool mine, int color, string name, string msg, bool ghost)
    {
        said.Add(new ChatLine(mine, color, name, msg));
        if (said.Count > MaxLines) said.RemoveAt(0);
        var line = (mine ? View.OwnLineTemplate : View.OtherLineTemplate)(View.ListChatMsg);
        line.FillMsgData(color, name, msg);
        line.SetGhost(ghost);
        ChatLines.FitHeight(line);
        lines.Add(line);
        while (lines.Count > MaxLines)
        {
            var old = lines[0];
            lines.RemoveAt(0);
            old.gameObject.SetActive(false);
            GameObject.Destroy(old.gameObject);
        }
        context.UI.MarkLayoutDirty();
    }

    /// <summary>Shows the bottom end of the list, where the newest line is.</summary>
    public void AutoScrollToBottom()
    {
        context.UI.Layout();
        View.scrollListChat.verticalNormalizedPosition = 0f;
        View.scrollListChat.horizontalNormalizedPosition = 0f;
    }
}
