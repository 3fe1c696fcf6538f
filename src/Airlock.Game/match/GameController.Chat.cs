namespace Airlock.Game;

// The match's chat: the lobby's chat, closed and its unread mark hidden when a meeting opens.
public partial class GameController
{
    public void OnClickHidePanelChat() => Chat?.Close();
    public override void OnClickCloseChat() => OnClickHidePanelChat();

    protected override void SendChatLine(int color, string name, string msg, int country)
    {
        if (networkView is { } view) Wire.Match.SendChatMsg(view, color, name, msg, country);
    }

    private void CloseChatForMeeting()
    {
        Chat?.CloseQuietly();
        Show(obIconNewMsg, false);
    }
}
