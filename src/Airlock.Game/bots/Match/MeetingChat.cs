namespace Airlock.Game.Bots;

/// <summary>A line of the match's chat as a bot reads it: who wrote it, what, and whether it is the dead's.</summary>
public readonly record struct HeardLine(int Sender, string Text, bool Ghost);

/// <summary>The match's chat as a bot uses it: say a line, and read the lines that came since it last looked.</summary>
public interface IMeetingChat
{
    /// <summary>Sends a line as the player would; false when the chat cannot take it now.</summary>
    bool Post(string text);

    /// <summary>Adds the lines of others that arrived since the last call.</summary>
    void ReadNew(List<HeardLine> into);
}

/// <summary>
/// The chat through the match's model: a line is typed into the chat box and sent with its send button
/// (docked beside the voting in a meeting), by the send path a player's press takes when the button is
/// out of reach; lines are read from the model's chat after the bot's cursor, each with its writer and
/// whether it is the dead's.
/// </summary>
public sealed class ModelMeetingChat : IMeetingChat
{
    private readonly GameController game;
    private readonly BotHands hands;
    private Match? match;
    private int cursor;

    public ModelMeetingChat(GameController game, BotHands hands)
    {
        this.game = game;
        this.hands = hands;
    }

    public bool Post(string text)
    {
        if (game.Chat is not { } chat || game.Match.SelfVoice == ChatVoice.None) return false;
        chat.View.txtChatMsg.text = text;
        if (!hands.Press(chat.View.btnSend)) game.OnClickSendChatMsg();
        return true;
    }

    public void ReadNew(List<HeardLine> into)
    {
        var m = game.Match;
        // A match rebuilt (a rejoin) starts its chat afresh.
        if (!ReferenceEquals(m, match)) (match, cursor) = (m, 0);
        foreach (var line in m.Chat.Since(cursor))
            if (line.Sender != m.Self) into.Add(new HeardLine(line.Sender, line.Text, line.Ghost));
        cursor = m.Chat.Total;
    }
}
