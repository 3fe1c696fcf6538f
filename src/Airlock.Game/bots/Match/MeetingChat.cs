namespace Airlock.Game.Bots;

/// <summary>A line of the match's chat as a bot reads it: who wrote it (0 when the name is nobody of the match), what, and whether it is the dead's.</summary>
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
/// The chat through the match's chat flow: a line goes by the send path a player's send button takes,
/// lines are read off the chat's list, their writer found by the name the server shows on them, and a
/// dead writer's line counts as the dead's.
/// </summary>
public sealed class ChatFlowMeetingChat : IMeetingChat
{
    private readonly GameController game;
    private readonly HashSet<ItemChatMsg> read = new();

    public ChatFlowMeetingChat(GameController game) => this.game = game;

    public bool Post(string text)
    {
        if (game.Chat is not { } chat || !Net.NetworkClient.For(game.context).InRoom) return false;
        chat.View.txtChatMsg.text = text;
        chat.Send();
        return true;
    }

    public void ReadNew(List<HeardLine> into)
    {
        if (game.Chat is not { } chat) return;
        foreach (var line in chat.Lines)
        {
            if (!line.Exists() || line.gameObject.name != ChatLines.OtherLineName || !read.Add(line)) continue;
            var sender = SenderOf(line.txtName.text);
            into.Add(new HeardLine(sender, line.txtMsg.text, sender != 0 && !game.roster.IsAlive(sender)));
        }
        read.RemoveWhere(l => !l.Exists());
    }

    private int SenderOf(string name)
    {
        foreach (var p in game.roster.Players)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p.Id;
        return 0;
    }
}
