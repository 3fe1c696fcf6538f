using Airlock.Net;

namespace Airlock.Game;

// The lobby's chat: lines go once to the others in the room and are not kept after the lobby.
public partial class LobbyController : IChatButtons, IChatHost
{
    public string[] listBadWords = BadWords.Create();
    public ChatFlow? Chat { get; private set; }

    public GameObject? PanelChat => Chat?.View.PanelChat;
    public bool PanelChatIsOn => Chat?.PanelChatIsOn ?? false;
    public InputField? txtChatMsg => Chat?.View.txtChatMsg;
    public GameObject? obIconNewMsg => Chat?.View.obIconNewMsg;

    public void AttachChat(ChatWidgets widgets) => Chat = new ChatFlow(widgets, this, listBadWords);

    public void OnClickShowPanelChat() => Chat?.Toggle();
    public void OnClickClosePanelChat() => Chat?.Close();
    public void OnClickCloseChat() => OnClickClosePanelChat();
    public void OnClickSendChatMsg() => Chat?.Send();
    public void AutoScrollToBottom() => Chat?.AutoScrollToBottom();

    void IChatHost.SendLine(int color, string name, string msg, int country)
    {
        if (networkView is { } view && Network.InRoom) Wire.Lobby.SendChatMsg(view, color, name, msg, country);
    }

    void IChatHost.ScheduleScroll() => Invoke(nameof(AutoScrollToBottom), ChatFlow.ScrollDelay);

    /// <summary>A line from another player; the name shown is the one the server knows him by.</summary>
    [NetworkCall]
    public void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info)
    {
        var sender = info.Sender?.NickName;
        Chat?.Receive(color, string.IsNullOrEmpty(sender) ? name : sender, msg);
    }
}
