using Airlock.Engine;

namespace Airlock.Net;

/// <summary>What a client connects with.</summary>
public sealed class ConnectSettings
{
    public string GameVersion { get; set; } = "";
    /// <summary>The region whose rooms this client plays in ("asia", "us", "eu").</summary>
    public string Region { get; set; } = "";
    /// <summary>Where that region's server listens; null fails the connection at once.</summary>
    public ServerAddress? Server { get; set; }
    public string NickName { get; set; } = "";
    /// <summary>The player's own id; empty lets the server make one up.</summary>
    public string UserId { get; set; } = "";
    /// <summary>The least severe service messages written to the client's log.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;
    public double ConnectTimeoutSeconds { get; set; } = 10;
    /// <summary>State stream updates per second of each owned object.</summary>
    public int SendRate { get; set; } = 10;
    /// <summary>A link that drops while in a room is followed by tries to get back into the seat, for its grace window.</summary>
    public bool AutoRejoin { get; set; } = true;
    /// <summary>Seconds between those tries.</summary>
    public double ReconnectIntervalSeconds { get; set; } = 2;
}

public enum ClientState
{
    Disconnected,
    /// <summary>The transport is setting up the link.</summary>
    Connecting,
    /// <summary>Linked; waiting for the server to accept the hello.</summary>
    Handshaking,
    /// <summary>Ready for matchmaking.</summary>
    Ready,
    Joining,
    InRoom,
}

/// <summary>An error the service reports, with its own description.</summary>
public sealed record ServiceError(short Code, string Message)
{
    public override string ToString() => Message;
}

/// <summary>Who sent a call or stream update, and when the server handled it.</summary>
public readonly record struct NetworkMessageInfo(NetworkPlayer? Sender, int SenderActorNumber, double SentServerTime, NetworkView View);

/// <summary>Marks a method that remote players may run through a network object. Unmarked methods cannot be called remotely.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetworkCallAttribute : Attribute { }
