namespace Airlock.Game;

/// <summary>One line of the match's chat: who wrote it, the text, whether it is a line of the dead, and when (match seconds).</summary>
public readonly record struct ChatEntry(int Sender, string Text, bool Ghost, double Time);

/// <summary>How a player may talk now: not at all, to everyone, or only to the dead.</summary>
public enum ChatVoice : byte { None, Living, Ghost }

/// <summary>
/// Who may write in the match's chat, and who reads what. The chat is open while the match is played,
/// meetings included; not before play begins nor once it is over. The living talk to everyone; the dead
/// (and those who stay to watch) talk only among the dead, who also read the living.
/// </summary>
public static class ChatRules
{
    public static bool Open(MatchPhase phase) => phase is MatchPhase.Playing or MatchPhase.Meeting;

    /// <param name="ended">The match is over for this player (his end panel is up).</param>
    /// <param name="watching">Dead, he stays to watch.</param>
    public static ChatVoice Voice(MatchPhase phase, bool inRoster, bool alive, bool left, bool ended, bool watching)
    {
        if (!inRoster || left || !Open(phase)) return ChatVoice.None;
        if (alive) return ended ? ChatVoice.None : ChatVoice.Living;
        return !ended || watching ? ChatVoice.Ghost : ChatVoice.None;
    }

    /// <summary>A ghost's line is for the dead only; everything else is for all. A referee (no player) reads all.</summary>
    public static bool Sees(bool viewerIsPlayer, bool viewerAlive, bool ghostLine) => !ghostLine || !viewerIsPlayer || !viewerAlive;
}

/// <summary>
/// The lines of the match's chat this client may see, oldest first, and a subscription to each new one.
/// The model decides what a line is (a ghost's by the roster, not by its sender's word); the game's
/// chat panel and the bots both read it, and a bot writes through <see cref="Match.Say"/> as a player does.
/// </summary>
public sealed class MatchChat
{
    /// <summary>Lines kept; a flood loses its oldest first.</summary>
    public const int MaxLines = 200;

    private readonly List<ChatEntry> lines = new();

    public IReadOnlyList<ChatEntry> Lines => lines;
    /// <summary>Lines added since the match began, those dropped by the cap included: a reader's cursor.</summary>
    public int Total { get; private set; }

    /// <summary>Each line as it is added, this client's own included.</summary>
    public event Action<ChatEntry>? Heard;

    /// <summary>The lines added after the reader's cursor <paramref name="total"/> (what <see cref="Total"/> was), in order.</summary>
    public IEnumerable<ChatEntry> Since(int total)
    {
        var skip = Math.Max(0, lines.Count - (Total - total));
        for (int i = skip; i < lines.Count; i++) yield return lines[i];
    }

    internal void Add(in ChatEntry line)
    {
        if (lines.Count >= MaxLines) lines.RemoveAt(0);
        lines.Add(line);
        Total++;
        Heard?.Invoke(line);
    }
}

public sealed partial class Match
{
    /// <summary>The chat as this client sees it (<see cref="MatchChat"/>).</summary>
    public MatchChat Chat { get; } = new();

    /// <summary>This client's player stays, dead, to watch the match to its end.</summary>
    public bool Watching => SelfPlayer is { Watching: true };

    /// <summary>How this client's player may talk now.</summary>
    public ChatVoice SelfVoice => SelfPlayer is { } me ? ChatRules.Voice(Phase, true, me.Alive, me.Left, Ended, me.Watching) : ChatVoice.None;

    /// <summary>
    /// This client's player writes <paramref name="text"/> (cleaned by the caller): a line to everyone
    /// while he lives, to the dead once he is dead. Refused while the chat is closed to him.
    /// </summary>
    public Refusal Say(string text, out ChatEntry line)
    {
        line = default;
        var voice = SelfVoice;
        if (SelfPlayer is null) return Refusal.NotInMatch;
        if (voice == ChatVoice.None) return SelfPlayer.Left ? Refusal.Gone : Refusal.WrongPhase;
        if (string.IsNullOrEmpty(text)) return Refusal.Unfounded;
        line = new ChatEntry(Self, text, voice == ChatVoice.Ghost, Time);
        Chat.Add(line);
        return Refusal.None;
    }

    /// <summary>
    /// Another player's line (its sender checked by the receiver). It is a ghost's when the roster has
    /// the sender dead, whatever the message claims; a ghost's line never reaches the living.
    /// </summary>
    public Refusal Hear(int sender, string text, out ChatEntry line)
    {
        line = default;
        if (Roster[sender] is not { } p || sender == Self) return Refusal.NotInMatch;
        if (p.Left) return Refusal.Gone;
        if (string.IsNullOrEmpty(text)) return Refusal.Unfounded;
        var ghost = !p.Alive;
        if (!ChatRules.Sees(Self != 0, SelfPlayer?.Alive ?? false, ghost)) return Refusal.Hidden;
        line = new ChatEntry(sender, text, ghost, Time);
        Chat.Add(line);
        return Refusal.None;
    }

    /// <summary>This client's dead player stays to watch until the verdict; from the next meeting on he counts in no tally.</summary>
    public Refusal Watch()
    {
        if (SelfPlayer is not { } me) return Refusal.NotInMatch;
        if (me.Left) return Refusal.Gone;
        if (me.Alive || ImpostorsWon is not null) return Refusal.WrongPhase;
        if (me.Watching) return Refusal.Twice;
        me.Watching = true;
        return Refusal.None;
    }

    /// <summary>Another dead player stays to watch (his own word, by his player property).</summary>
    public Refusal WatchHeard(int player)
    {
        if (Roster[player] is not { } p) return Refusal.NotInMatch;
        if (p.Left) return Refusal.Gone;
        if (p.Alive) return Refusal.Unfounded;
        if (p.Watching) return Refusal.Twice;
        p.Watching = true;
        return Refusal.None;
    }
}
