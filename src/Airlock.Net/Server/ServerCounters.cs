namespace Airlock.Net;

/// <summary>What the server has done; written by the server's one thread only, readable from any thread.</summary>
public sealed class ServerCounters
{
    internal long connectionsAccepted, messagesIn, messagesOut, bytesIn, datagramsIn, refused, dropped, kicked, roomsCreated, turnedAway, redirects, ticketsAccepted, ticketsRefused, directoryErrors,
        seatsKept, rejoins, rejoinsRefused, actionsRefused, removed, crowdedOut;
    internal int connections, rooms, players;

    public long ConnectionsAccepted => Interlocked.Read(ref connectionsAccepted);
    public long MessagesIn => Interlocked.Read(ref messagesIn);
    /// <summary>Messages handed to recipients (one relayed call to nine players counts nine).</summary>
    public long MessagesOut => Interlocked.Read(ref messagesOut);
    public long BytesIn => Interlocked.Read(ref bytesIn);
    public long DatagramsIn => Interlocked.Read(ref datagramsIn);
    /// <summary>Well-formed requests the server would not carry out (not allowed, over a limit).</summary>
    public long Refused => Interlocked.Read(ref refused);
    /// <summary>Input thrown away: malformed, oversized, unknown, over the rate.</summary>
    public long Dropped => Interlocked.Read(ref dropped);
    public long Kicked => Interlocked.Read(ref kicked);
    public long RoomsCreated => Interlocked.Read(ref roomsCreated);
    /// <summary>Connections closed at once: the server was full, or their address had too many.</summary>
    public long TurnedAway => Interlocked.Read(ref turnedAway);
    /// <summary>Clients sent on to the worker that holds their room.</summary>
    public long Redirects => Interlocked.Read(ref redirects);
    public long TicketsAccepted => Interlocked.Read(ref ticketsAccepted);
    /// <summary>Tickets forged, expired, used before, or for another room, player or worker.</summary>
    public long TicketsRefused => Interlocked.Read(ref ticketsRefused);
    /// <summary>Room requests that failed because the directory could not be reached.</summary>
    public long DirectoryErrors => Interlocked.Read(ref directoryErrors);
    /// <summary>Connections dropped before their hello to make room for newer ones while too many were setting up.</summary>
    public long CrowdedOut => Interlocked.Read(ref crowdedOut);
    /// <summary>Seats kept for players whose connection dropped, players back in them, and rejoins refused.</summary>
    public long SeatsKept => Interlocked.Read(ref seatsKept);
    public long Rejoins => Interlocked.Read(ref rejoins);
    public long RejoinsRefused => Interlocked.Read(ref rejoinsRefused);
    /// <summary>Start, kick, play-again and vote requests refused (not the host, repeated, no such player).</summary>
    public long ActionsRefused => Interlocked.Read(ref actionsRefused);
    /// <summary>Players removed from their room by its host or by a vote.</summary>
    public long Removed => Interlocked.Read(ref removed);
    public int Connections => Volatile.Read(ref connections);
    public int Rooms => Volatile.Read(ref rooms);
    public int Players => Volatile.Read(ref players);
}
