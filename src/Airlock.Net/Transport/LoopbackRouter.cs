namespace Airlock.Net;

/// <summary>
/// Connects in-process clients to the servers of this process without sockets: the front and each
/// worker have their own loopback network, found by port. An address that is not one of ours (a
/// worker on another machine) goes to <see cref="Elsewhere"/>.
/// </summary>
public sealed class LoopbackRouter : INetworkConnector
{
    private readonly Dictionary<int, LoopbackNetwork> byPort = new();
    private readonly object gate = new();

    /// <summary>The host name in-process clients are given; redirects within the node keep it.</summary>
    public string LocalHost { get; }
    public LoopbackNetwork Front { get; }
    public INetworkConnector? Elsewhere { get; init; }

    public LoopbackRouter(LoopbackNetwork front, string localHost = "in-process")
    {
        Front = front;
        LocalHost = localHost;
    }

    public void Add(int port, LoopbackNetwork network)
    {
        lock (gate) byPort[port] = network;
    }

    public ClientLink Open(ServerAddress address)
    {
        if (address.Host.Length > 0 && address.Host != LocalHost && Elsewhere is { } other) return other.Open(address);
        LoopbackNetwork? net;
        lock (gate) byPort.TryGetValue(address.Port, out net);
        return (net ?? Front).Open(address);
    }
}
