namespace Airlock.Game;

/// <summary>What the chat needs of its scene's controller: the remote call to send and a delayed scroll.</summary>
public interface IChatHost
{
    /// <summary>Sends "SendChatMsgOnNetwork" to the others through the scene controller.</summary>
    void SendLine(int color, string name, string msg, int country);

    /// <summary>Runs <see cref="ChatFlow.AutoScrollToBottom"/> after <see cref="ChatFlow.ScrollDelay"/>.</summary>
    void ScheduleScroll();
}
