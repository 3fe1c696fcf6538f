namespace Airlock.Game;

/// <summary>The kinds of things the match's log keeps.</summary>
public enum LogKind : byte
{
    /// <summary><c>Actor</c> killed <c>Other</c>.</summary>
    Kill,
    /// <summary><c>Actor</c> died with nobody to blame (a trap).</summary>
    Death,
    /// <summary><c>Actor</c> left the room; <c>Value</c> 1 while he was still alive.</summary>
    Left,
    /// <summary>A meeting was called by <c>Actor</c>; <c>Value</c> the report type (0 a body, 1 the button).</summary>
    Meeting,
    /// <summary><c>Actor</c> was voted out; <c>Value</c> 1 when he was an impostor.</summary>
    Ejected,
    /// <summary>Nobody was voted out; <c>Value</c> 1 skipped, 2 tied, 0 the votes went to players gone.</summary>
    NoEjection,
    /// <summary>A bomb of <c>Actor</c> (its planter) went down; <c>Value</c> the bomb.</summary>
    BombPlanted,
    /// <summary>The bomb <c>Value</c> of <c>Other</c> was given to <c>Actor</c> to defuse.</summary>
    BombGiven,
    /// <summary><c>Actor</c> is done with the bomb <c>Value</c> of <c>Other</c>: how, only his own client knows (<see cref="BombDefused"/>, <see cref="BombWentOff"/>).</summary>
    BombFinished,
    BombDefused,
    /// <summary>The bomb <c>Value</c> of <c>Other</c> went off on <c>Actor</c>, who is out.</summary>
    BombWentOff,
    /// <summary>The match was decided; <c>Value</c> the <see cref="MatchEndReason"/>, <c>Other</c> 1 when the impostors won.</summary>
    Verdict,
}

/// <summary>One line of the match's log: when (match seconds) and who.</summary>
public readonly record struct LogEntry(double Time, LogKind Kind, int Actor = 0, int Other = 0, int Value = 0);

/// <summary>
/// What happened in the match, in the order this client heard it, with the match's time and the
/// players involved: kills, deaths, departures, meetings and their outcomes, bombs, the verdict. The
/// end panel lists it; a referee or a bot may read it. It holds what this client was told, which can
/// be more than a player saw (a bomb's planter is named to every client): perception must not use it.
/// </summary>
public sealed class MatchLog
{
    /// <summary>Entries kept; a match long enough to exceed it loses its oldest lines first.</summary>
    public const int MaxEntries = 400;

    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;
    public int Count => entries.Count;

    internal void Add(in LogEntry e)
    {
        if (entries.Count >= MaxEntries) entries.RemoveAt(0);
        entries.Add(e);
    }

    /// <summary>The entries of one kind, in order.</summary>
    public IEnumerable<LogEntry> Of(LogKind kind) => entries.Where(e => e.Kind == kind);
}
