namespace Airlock.Game;

/// <summary>What a refused call was: counted per kind, logged once per kind and sender.</summary>
public enum RefusedKind : byte
{
    Malformed,
    Start,
    Role,
    Kill,
    Death,
    Report,
    Ballot,
    Cut,
    BombPlaced,
    BombGiven,
    Defusal,
    Oxygen,
    ZombieKill,
    Zombie,
    Loot,
    Hole,
    Position,
    Chat,
}

/// <summary>The referee's figures over every room of the process: safe to read from any thread.</summary>
public sealed class RefereeCounters
{
    private readonly long[] refused = new long[Enum.GetValues<RefusedKind>().Length];
    private long clamped, deathsAnnounced, desyncs, rooms;

    public long Refused(RefusedKind kind) => Interlocked.Read(ref refused[(int)kind]);
    public long RefusedTotal => refused.Sum(r => Interlocked.Read(ref r));
    /// <summary>Stream positions brought back to where the character could have got.</summary>
    public long Clamped => Interlocked.Read(ref clamped);
    /// <summary>Admitted kills the victim's device did not announce in time, announced by the server.</summary>
    public long DeathsAnnounced => Interlocked.Read(ref deathsAnnounced);
    /// <summary>Client verdicts that differ from the server's.</summary>
    public long Desyncs => Interlocked.Read(ref desyncs);
    /// <summary>Rooms refereed now.</summary>
    public long Rooms => Interlocked.Read(ref rooms);

    internal void CountRefused(RefusedKind kind) => Interlocked.Increment(ref refused[(int)kind]);
    internal void CountClamped() => Interlocked.Increment(ref clamped);
    internal void CountAnnounced() => Interlocked.Increment(ref deathsAnnounced);
    internal void CountDesync() => Interlocked.Increment(ref desyncs);
    internal void RoomOpened() => Interlocked.Increment(ref rooms);
    internal void RoomClosed() => Interlocked.Decrement(ref rooms);
}
