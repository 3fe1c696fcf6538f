namespace Airlock.Net;

/// <summary>Why a connection ended. The numbers are what players see ("Error code = N"), so they never change.</summary>
public enum DisconnectCause
{
    None = 0,
    /// <summary>This client asked to disconnect.</summary>
    DisconnectByClient = 1,
    /// <summary>The server could not be reached.</summary>
    ConnectFailed = 2,
    /// <summary>The server stopped answering.</summary>
    Timeout = 3,
    /// <summary>The server closed the connection (shutting down, say).</summary>
    ServerClosed = 4,
    /// <summary>The game version differs from the server's.</summary>
    VersionMismatch = 5,
    /// <summary>The region asked for is not served by that server.</summary>
    RegionNotServed = 6,
    /// <summary>Too many messages or too many bad ones.</summary>
    Flooding = 7,
    /// <summary>The server has no room for more connections.</summary>
    ServerFull = 8,
    /// <summary>The other end sent something that is not our protocol.</summary>
    ProtocolError = 9,
    /// <summary>No server address is known for the region.</summary>
    NoServerForRegion = 10,
    /// <summary>The client never said hello in time.</summary>
    HandshakeTimeout = 11,
    /// <summary>The same player came back on another connection, which took the seat.</summary>
    Replaced = 12,
}

/// <summary>Codes of failed operations, given to the join-failed callbacks and in refusals.</summary>
public static class ErrorCode
{
    public const short RoomNameTaken = 1;
    public const short RoomNotFound = 2;
    public const short RoomFull = 3;
    public const short RoomClosed = 4;
    public const short NoMatchFound = 5;
    public const short NotAllowed = 6;
    public const short InvalidRequest = 7;
    public const short AlreadyInRoom = 8;
    public const short NotInRoom = 9;
    public const short UnknownObject = 10;
    public const short LimitReached = 11;
    public const short NotConnected = 12;
    /// <summary>Matchmaking could not be done (the room directory is unreachable): the client hears it as a service error.</summary>
    public const short ServiceUnavailable = 13;
    /// <summary>A room ticket that is forged, expired, reused or for another room or worker.</summary>
    public const short InvalidTicket = 14;
    /// <summary>A rejoin the server would not take: another player's, stale or forged seat token, or the grace window is over.</summary>
    public const short SeatRefused = 15;
    /// <summary>The host (or a vote) removed this player from the room, for good.</summary>
    public const short RemovedFromRoom = 16;

    public static string Describe(DisconnectCause cause) => cause switch
    {
        DisconnectCause.None => "connected",
        DisconnectCause.DisconnectByClient => "disconnected by this client",
        DisconnectCause.ConnectFailed => "the server could not be reached",
        DisconnectCause.Timeout => "the server stopped answering",
        DisconnectCause.ServerClosed => "the server closed the connection",
        DisconnectCause.VersionMismatch => "this game version does not match the server's",
        DisconnectCause.RegionNotServed => "the server does not serve this region",
        DisconnectCause.Flooding => "too many messages were sent",
        DisconnectCause.ServerFull => "the server is full",
        DisconnectCause.ProtocolError => "the server sent data this client does not understand",
        DisconnectCause.NoServerForRegion => "no server is known for this region",
        DisconnectCause.HandshakeTimeout => "the connection was not set up in time",
        DisconnectCause.Replaced => "this player came back on another connection",
        _ => "unknown cause " + (int)cause,
    };
}
