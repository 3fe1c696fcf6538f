namespace Airlock.Net;

/// <summary>How a datagram travels: reliable and ordered (calls, properties), or sequenced (streams: late ones are dropped).</summary>
public enum Channel : byte
{
    Reliable = 0,
    Sequenced = 1,
}

public enum TransportCloseReason
{
    /// <summary>This end closed it.</summary>
    Closed,
    /// <summary>The other end closed it.</summary>
    ClosedByRemote,
    /// <summary>Nothing arrived for too long.</summary>
    Timeout,
    /// <summary>The connection could never be made.</summary>
    ConnectFailed,
}

/// <summary>What a transport reports while it is polled.</summary>
public interface ITransportEvents
{
    void OnConnected(int connection);
    void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram);
    /// <summary><paramref name="farewell"/> is what the closing end sent with the disconnect (may be empty).</summary>
    void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell);
}

/// <summary>
/// Moves datagrams between this end and its connections. Driven entirely by its owner's loop:
/// <see cref="Receive"/> reports what arrived, <see cref="Update"/> sends and keeps links alive.
/// Every connection that was reported connected is reported closed exactly once, whatever closed it
/// (this end, the other end, a timeout), at a later <see cref="Receive"/>.
/// </summary>
public interface ITransport : IDisposable
{
    void Receive(ITransportEvents events);
    void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram);
    /// <summary>How many bytes to pack into one datagram on this connection and channel.</summary>
    int MaxDatagramSize(int connection, Channel channel);
    /// <summary>Closes a connection, handing the other end <paramref name="farewell"/>.</summary>
    void Disconnect(int connection, ReadOnlySpan<byte> farewell = default);
    /// <summary>Sends what is queued; <paramref name="now"/> is the owner's clock in seconds.</summary>
    void Update(double now);
    /// <summary>The machine a connection comes from, for limits per source; null when it cannot be told.</summary>
    string? AddressOf(int connection) => null;
    /// <summary>Whether <see cref="WaitForData"/> can block until data comes; when not, its owner takes short turns.</summary>
    bool CanWaitForData => false;
    /// <summary>Blocks until something may be there to read, at most <paramref name="timeoutMs"/>; true when it is.</summary>
    bool WaitForData(int timeoutMs) => false;
    /// <summary>Nothing connected and nothing on its way: a transport that cannot be waited on may be left alone meanwhile.</summary>
    bool IsIdle => false;
    /// <summary>Something is queued that only the next <see cref="Update"/> sends.</summary>
    bool HasPendingSends => false;
    /// <summary>Ends a <see cref="WaitForData"/> under way on another thread, if it can.</summary>
    void Wake() { }
}

/// <summary>Where a region's room server listens.</summary>
public sealed record ServerAddress(string Host, int Port)
{
    public override string ToString() => $"{Host}:{Port}";
}

/// <summary>A client's transport and the connection on it that leads to the server.</summary>
public sealed record ClientLink(ITransport Transport, int Connection);

/// <summary>Opens a client's link to a server: UDP in the game, loopback in tests.</summary>
public interface INetworkConnector
{
    ClientLink Open(ServerAddress address);
}
