namespace Airlock.Net;

/// <summary>Network conditions a loopback link simulates. Reliable datagrams are delayed, never lost or reordered.</summary>
public sealed class LoopbackConditions
{
    /// <summary>One-way delay in seconds.</summary>
    public double Latency { get; set; }
    /// <summary>Extra one-way delay drawn uniformly from 0 to this.</summary>
    public double Jitter { get; set; }
    /// <summary>Chance that a sequenced datagram is lost.</summary>
    public double Loss { get; set; }
    /// <summary>Chance that a sequenced datagram is held back behind later ones (and so dropped as stale).</summary>
    public double Reorder { get; set; }
}

/// <summary>
/// An in-process network: one server end and any number of client ends, on the owner's clock. Bytes are
/// copied on send, so everything passes through the real codec. Thread-safe, for servers on their own thread.
/// </summary>
public sealed class LoopbackNetwork : INetworkConnector
{
    private readonly Engine.Clock clock;
    private readonly System.Random random;
    internal readonly object Gate = new();
    private long order;
    private int connections;

    public LoopbackConditions Conditions { get; }
    public LoopbackTransport Server { get; }
    public long DatagramsSent { get; private set; }
    public long DatagramsLost { get; private set; }

    /// <param name="conditions">Shared by several networks that stand for one machine's servers.</param>
    public LoopbackNetwork(Engine.Clock clock, int seed = 1, LoopbackConditions? conditions = null)
    {
        this.clock = clock;
        random = new System.Random(seed);
        Conditions = conditions ?? new LoopbackConditions();
        Server = new LoopbackTransport(this);
    }

    internal double Now => clock.Elapsed;

    /// <summary>Connects a new client end to the server end.</summary>
    public ClientLink Open(ServerAddress address)
    {
        _ = address;
        lock (Gate)
        {
            var client = new LoopbackTransport(this);
            var link = new LoopbackLink(this, client, Server);
            var now = Now;
            Server.Attach(link, link.ServerConnection);
            client.Attach(link, link.ClientConnection);
            Server.Enqueue(now + Delay(), PendingKind.Connected, link.ServerConnection, Channel.Reliable, null);
            client.Enqueue(now + 2 * Delay(), PendingKind.Connected, link.ClientConnection, Channel.Reliable, null);
            return new ClientLink(client, link.ClientConnection);
        }
    }

    /// <summary>Cuts a client's link without a goodbye; both ends see a timeout.</summary>
    public void Sever(ITransport clientEnd)
    {
        lock (Gate)
        {
            if (clientEnd is not LoopbackTransport t) return;
            foreach (var link in t.Links.ToArray()) link.Break(TransportCloseReason.Timeout);
        }
    }

    internal double Delay() => Conditions.Latency + (Conditions.Jitter > 0 ? random.NextDouble() * Conditions.Jitter : 0);
    internal bool Roll(double chance) => chance > 0 && random.NextDouble() < chance;
    internal long NextOrder() => ++order;
    internal int NextConnection() => ++connections;
    internal void CountSent() => DatagramsSent++;
    internal void CountLost() => DatagramsLost++;
}

internal enum PendingKind { Connected, Data, Disconnected }

internal sealed class LoopbackLink
{
    private readonly LoopbackNetwork net;
    public LoopbackTransport Client { get; }
    public LoopbackTransport ServerEnd { get; }
    public int ServerConnection { get; }
    public int ClientConnection => 1;
    public bool Open { get; private set; } = true;
    private readonly Direction toServer = new();
    private readonly Direction toClient = new();

    private sealed class Direction
    {
        public double LastReliableAt;
        public long NextSeq;
    }

    public LoopbackLink(LoopbackNetwork net, LoopbackTransport client, LoopbackTransport server)
    {
        this.net = net;
        Client = client;
        ServerEnd = server;
        ServerConnection = net.NextConnection();
    }

    public void Send(LoopbackTransport from, Channel channel, ReadOnlySpan<byte> data)
    {
        if (!Open) return;
        var toClientSide = from == ServerEnd;
        var dir = toClientSide ? toClient : toServer;
        var target = toClientSide ? Client : ServerEnd;
        var conn = toClientSide ? ClientConnection : ServerConnection;
        var at = net.Now + net.Delay();
        net.CountSent();
        long seq = 0;
        if (channel == Channel.Reliable)
        {
            at = Math.Max(at, dir.LastReliableAt);
            dir.LastReliableAt = at;
        }
        else
        {
            seq = ++dir.NextSeq;
            if (net.Roll(net.Conditions.Loss))
            {
                net.CountLost();
                return;
            }
            if (net.Roll(net.Conditions.Reorder)) at += net.Conditions.Latency + net.Conditions.Jitter + 0.05;
        }
        target.Enqueue(at, PendingKind.Data, conn, channel, data.ToArray(), seq);
    }

    /// <summary>A goodbye from one end: the other end hears it after what was already on its way.</summary>
    public void Close(LoopbackTransport from, ReadOnlySpan<byte> farewell)
    {
        if (!Open) return;
        Open = false;
        var toClientSide = from == ServerEnd;
        var dir = toClientSide ? toClient : toServer;
        var target = toClientSide ? Client : ServerEnd;
        var at = Math.Max(net.Now + net.Delay(), dir.LastReliableAt);
        target.Enqueue(at, PendingKind.Disconnected, toClientSide ? ClientConnection : ServerConnection, Channel.Reliable, farewell.ToArray(),
            reason: TransportCloseReason.ClosedByRemote);
        from.Enqueue(net.Now, PendingKind.Disconnected, toClientSide ? ServerConnection : ClientConnection, Channel.Reliable, null,
            reason: TransportCloseReason.Closed);
    }

    public void Break(TransportCloseReason reason)
    {
        if (!Open) return;
        Open = false;
        Client.Enqueue(net.Now, PendingKind.Disconnected, ClientConnection, Channel.Reliable, null, reason: reason);
        ServerEnd.Enqueue(net.Now, PendingKind.Disconnected, ServerConnection, Channel.Reliable, null, reason: reason);
    }
}
