namespace Airlock.Net;

/// <summary>
/// Connects in-process clients to the servers of this process without sockets: the front and each
/// worker have their own loopback network, found by port under any of this machine's names. An
/// address that is not one of ours (a worker on another machine) goes to <see cref="Elsewhere"/>.
/// </summary>
public sealed class LoopbackRouter : INetworkConnector
{
    private readonly Dictionary<int, LoopbackNetwork> byPort = new();
    private readonly object gate = new();

    /// <summary>The host name in-process clients are given; redirects within the node keep it.</summary>
    public string LocalHost { get; }
    public LoopbackNetwork Front { get; }
    public INetworkConnector? Elsewhere { get; init; }
    /// <summary>Other names this process's servers are reached by (the bind address, the public host).</summary>
    public HashSet<string> LocalHosts { get; } = new(StringComparer.OrdinalIgnoreCase) { "127.0.0.1", "localhost", "::1" };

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
        var named = address.Host.Length == 0 || address.Host == LocalHost;
        LoopbackNetwork? net;
        lock (gate) byPort.TryGetValue(address.Port, out net);
        // Ports are this machine's own, so one of ours under a name of this machine is ours.
        if (net is not null && (named || LocalHosts.Contains(address.Host))) return net.Open(address);
        if (named || Elsewhere is null) return Front.Open(address);
        return Elsewhere.Open(address);
    }
}
