namespace Airlock.Game.Bots;

// The chat: the chat button, the line typed into the box at a typing pace, the send button and the
// panel closed again. A red dot on the chat button (a line arrived) may get an answer.
public sealed partial class LobbyBrain
{
    private IEnumerable<float> Say(LobbyController lobby, string line)
    {
        if (lobby.Chat is not { } chat) yield break;
        Doing("chatting");
        if (!chat.PanelChatIsOn)
        {
            if (!Hands.Press(chat.View.btnChat)) yield break;
            yield return Mind.Reaction() * 0.6f;
        }
        var text = Mind.Slip() ? BotChatLines.Typo(line, Mind.Random) : line;
        Hands.Type(chat.View.txtChatMsg, text);
        yield return Math.Min(3f, text.Length * Mind.Random.Range(0.05f, 0.12f));
        if (Hands.Press(chat.View.btnSend)) lines++;
        yield return Mind.Reaction() * 1.5f;
        if (chat.PanelChatIsOn) Hands.Press(chat.View.btnClose);
    }

    /// <summary>Seconds after reading the chat before the red dot tempts the bot again.</summary>
    public const float ReadAgainAfter = 12f;

    private IEnumerable<float> Reply(LobbyController lobby)
    {
        if (lobby.Chat is not { } chat) yield break;
        Doing("reading the chat");
        readAt = Bot.context.Time.timeAsDouble;
        if (!Hands.Press(chat.View.btnChat)) yield break;
        yield return Mind.Reaction();
        var heard = chat.Lines.LastOrDefault(l => l.Exists() && l.gameObject.name == ChatLines.OtherLineName)?.txtMsg.text ?? "";
        // One greeting back is enough; answers are not answered.
        var answer = BotChatLines.IsGreeting(heard) && greeted ? null : BotChatLines.AnswerTo(heard, Mind.Random);
        if (answer is not null && Mind.Chance(0.7))
        {
            greeted |= BotChatLines.IsGreeting(heard);
            foreach (var w in Say(lobby, answer)) yield return w;
            yield break;
        }
        yield return Mind.Reaction();
        if (chat.PanelChatIsOn) Hands.Press(chat.View.btnClose);
    }

    private bool ReadyToRead => Bot.context.Time.timeAsDouble - readAt >= ReadAgainAfter;
}
