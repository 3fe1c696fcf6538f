using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The chat as the lobby's and the match's controllers carry it, with the same members in both: the
/// panel and its state, the buttons, the delayed scroll and the receiver of "SendChatMsgOnNetwork".
/// Only the call that sends a line differs, by the scene controller it goes through.
/// </summary>
public abstract class ChatSceneController : NetworkBehaviour, IChatButtons, IChatHost
{
    public string[] listBadWords = BadWords.Create();
    public ChatFlow? Chat { get; private set; }

    public GameObject? PanelChat => Chat?.View.PanelChat;
    public bool PanelChatIsOn => Chat?.PanelChatIsOn ?? false;
    public InputField? txtChatMsg => Chat?.View.txtChatMsg;
    public GameObject? obIconNewMsg => Chat?.View.obIconNewMsg;

    public void AttachChat(ChatWidgets widgets) => Chat = new ChatFlow(widgets, this, listBadWords);

    public void OnClickShowPanelChat() => Chat?.Toggle();
    public void OnClickSendChatMsg() => Chat?.Send();
    public void AutoScrollToBottom() => Chat?.AutoScrollToBottom();

    /// <summary>The panel's close button.</summary>
    public abstract void OnClickCloseChat();

    /// <summary>Sends "SendChatMsgOnNetwork" through this scene's controller.</summary>
    protected abstract void SendChatLine(int color, string name, string msg, int country);

    void IChatHost.SendLine(int color, string name, string msg, int country)
    {
        if (Network.InRoom) SendChatLine(color, name, msg, country);
    }

    void IChatHost.ScheduleScroll() => Invoke(nameof(AutoScrollToBottom), ChatFlow.ScrollDelay);

    /// <summary>A line from another player; the name shown is the one the server knows him by.</summary>
    [NetworkCall]
    public void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info) =>
        Chat?.ReceiveFrom(info, color, name, msg);
}
