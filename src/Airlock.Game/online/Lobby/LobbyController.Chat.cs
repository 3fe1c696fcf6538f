namespace Airlock.Game;

// The lobby's chat: lines go once to the others in the room and are not kept after the lobby.
public partial class LobbyController
{
    public void OnClickClosePanelChat() => Chat?.Close();
    public override void OnClickCloseChat() => OnClickClosePanelChat();

    protected override void SendChatLine(int color, string name, string msg, int country)
    {
        if (networkView is { } view) Wire.Lobby.SendChatMsg(view, color, name, msg, country);
    }
}
