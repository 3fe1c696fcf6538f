using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// What the lobby's and the match's controllers have alike, with the same members in both: the chat
/// (its panel and state, the buttons, the delayed scroll, the receiver of "SendChatMsgOnNetwork") and
/// the settings panel's switches and sliders. Only what differs by scene is left to each.
/// </summary>
public abstract partial class SceneController : NetworkBehaviour
{
}

// The chat: only the call that sends a line differs, by the scene controller it goes through.
public abstract partial class SceneController : IChatButtons, IChatHost
{
    public string[] listBadWords = BadWords.Create();
    public ChatFlow? Chat { get; private set; }

    public GameObject? PanelChat => Chat?.View.PanelChat;
    public bool PanelChatIsOn => Chat?.PanelChatIsOn ?? false;
    public InputField? txtChatMsg => Chat?.View.txtChatMsg;
    public GameObject? obIconNewMsg => Chat?.View.obIconNewMsg;

    public void AttachChat(ChatWidgets widgets)
    {
        Chat = new ChatFlow(widgets, this, listBadWords);
        if (this is LobbyController) return;
        // The match takes up what the lobby's chat carried, and the lines still on their way to the lobby.
        if (ChatCarry.Take(context) is { } carry) Chat.Restore(carry);
        LobbyChatTail.Attach(this);
    }

    public void OnClickShowPanelChat() => Chat?.Toggle();
    public void OnClickSendChatMsg() => Chat?.Send();
    public void AutoScrollToBottom() => Chat?.AutoScrollToBottom();

    /// <summary>The panel's close button.</summary>
    public abstract void OnClickCloseChat();

    /// <summary>Sends "SendChatMsgOnNetwork" through this scene's controller.</summary>
    protected abstract void SendChatLine(int color, string name, string msg, int country);

    /// <summary>How the player may talk now; the lobby lets everyone talk to everyone.</summary>
    protected virtual ChatVoice ChatVoiceFor(string text) => ChatVoice.Living;

    ChatVoice IChatHost.Say(string text) => ChatVoiceFor(text);

    void IChatHost.SendLine(int color, string name, string msg, int country)
    {
        if (context.Net.InRoom) SendChatLine(color, name, msg, country);
    }

    void IChatHost.ScheduleScroll() => Invoke(nameof(AutoScrollToBottom), ChatFlow.ScrollDelay);

    /// <summary>A line from another player; the name shown is the one the server knows him by.</summary>
    [NetworkCall]
    public virtual void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info) =>
        Chat?.ReceiveFrom(info, color, name, msg);
}
