using Airlock.Net;

namespace Airlock.Game;

// The match's chat, through the model: the living talk to everyone, in play and in meetings (where the
// panel docks beside the voting); the dead, watchers included, talk only among the dead. A received
// line is a ghost's when this client's roster has its sender dead; one never reaches the living.
public partial class GameController
{
    public void OnClickHidePanelChat() => Chat?.Close();
    public override void OnClickCloseChat() => OnClickHidePanelChat();

    private ChatVoice sentVoice;

    protected override ChatVoice ChatVoiceFor(string text)
    {
        sentVoice = Match.Say(text, out _) == Refusal.None ? Match.SelfVoice : ChatVoice.None;
        return sentVoice;
    }

    protected override void SendChatLine(int color, string name, string msg, int country)
    {
        if (networkView is { } view) Wire.Match.SendChatMsg(view, color, name, msg, country, sentVoice == ChatVoice.Ghost);
    }

    /// <summary>A line from another player, in the colour the roster has for him and the name the server knows him by.</summary>
    [NetworkCall]
    public override void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info)
    {
        _ = (color, country, res0, res1);
        if (Chat?.Screen(msg) is not { } text) return;
        var sender = info.SenderActorNumber;
        var heard = Match.Hear(sender, text, out var line);
        if (heard == Refusal.NotInMatch) Refused("chat-stranger:" + sender, $"a chat line from player {sender}, who is not in the match, ignored");
        if (heard != Refusal.None) return;
        var shown = info.Sender?.NickName is { Length: > 0 } nick ? nick : roster.NameOf(sender);
        Chat.Receive(roster.ColorOf(sender), shown, text, line.Ghost);
    }

    private ChatDock? chatDock;

    /// <summary>The chat's panel: docked beside the voting in a meeting for whoever may talk, closed for whoever may not.</summary>
    private void RenderChat()
    {
        if (Chat is null) return;
        chatDock ??= new ChatDock((RectTransform)Chat.View.PanelChat.transform);
        var voice = Match.SelfVoice;
        chatDock.Apply(Chat, PanelVoting, On(PanelVoting) && voice != ChatVoice.None, voice == ChatVoice.Ghost);
        if (voice == ChatVoice.None && Chat.PanelChatIsOn) Chat.CloseQuietly();
        Show(Chat.View.btnChat, voice != ChatVoice.None && (On(PanelMainUI) || Match.Watching) && !chatDock.Docked);
    }

    /// <summary>The end of the match closes the chat.</summary>
    private void CloseChatForEnd()
    {
        Chat?.CloseQuietly();
        Show(obIconNewMsg, false);
    }
}
