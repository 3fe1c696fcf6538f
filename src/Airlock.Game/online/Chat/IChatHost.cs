namespace Airlock.Game;

/// <summary>What the chat needs of its scene's controller: whether and how the player may talk, the remote call to send, a delayed scroll.</summary>
public interface IChatHost
{
    /// <summary>The player writes a line (cleaned): how it goes out, or <see cref="ChatVoice.None"/> while the chat is closed to him.</summary>
    ChatVoice Say(string text);

    /// <summary>Sends "SendChatMsgOnNetwork" to the others through the scene controller.</summary>
    void SendLine(int color, string name, string msg, int country);

    /// <summary>Runs <see cref="ChatFlow.AutoScrollToBottom"/> after <see cref="ChatFlow.ScrollDelay"/>.</summary>
    void ScheduleScroll();
}
