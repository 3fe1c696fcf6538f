using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Airlock.Net;

/// <summary>
/// UDP through LiteNetLib in manual mode: nothing runs on a thread of its own; the owner's loop polls
/// (<see cref="Receive"/>) and sends (<see cref="Update"/>). Calls and properties go reliable-ordered,
/// streams sequenced.
/// </summary>
public sealed class LiteNetLibTransport : ITransport, INetEventListener
{
    /// <summary>Connection requests without this key are not ours and are turned away.</summary>
    public const string ConnectionKey = "airlock/1";

    // The full manager: its sequenced channel is truly unreliable (the light one acknowledges and resends).
    private readonly NetManager manager;
    private readonly bool serving;
    private readonly int maxConnections;
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly List<(int connection, TransportCloseReason reason)> synthetic = new();
    private ITransportEvents? events;
    private double lastUpdate = double.NaN;
    private int nextConnection;
    private Task<IPAddress[]>? pendingResolve;
    private int pendingPort;

    public int LocalPort => manager.LocalPort;

    /// <summary>Counts datagrams on the socket from now on (costs a little per datagram).</summary>
    public void CountDatagrams() => manager.EnableStatistics = true;
    public long DatagramsSent => manager.Statistics.PacketsSent;
    public long DatagramsReceived => manager.Statistics.PacketsReceived;
    public int ConnectionCount => peers.Count;

    private LiteNetLibTransport(bool serving, int maxConnections)
    {
        this.serving = serving;
        this.maxConnections = maxConnections;
        manager = new NetManager(this, null)
        {
            AutoRecycle = true,
            UnsyncedEvents = false,
            DisconnectTimeout = 10_000,
            PingInterval = 1000,
            MaxPacketPerManualReceive = 10_000,
            // Straight system calls: no per-datagram address objects for the collector.
            UseNativeSockets = true,
        };
        // A pool big enough for a busy tick keeps packet buffers from becoming garbage.
        if (serving) manager.PacketPoolSize = 65_536;
    }

    /// <summary>A server end listening on <paramref name="bind"/>:<paramref name="port"/> (0 picks a free port).</summary>
    public static LiteNetLibTransport Listen(string bind, int port, int maxConnections = 8192)
    {
        var t = new LiteNetLibTransport(true, maxConnections);
        var address = bind is "localhost" or "" ? IPAddress.Loopback : IPAddress.Parse(bind);
        bool started;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            t.manager.IPv6Enabled = true;
            started = t.manager.StartInManualMode(IPAddress.Any, address, port);
        }
        else
        {
            t.manager.IPv6Enabled = false;
            started = t.manager.StartInManualMode(address, IPAddress.IPv6Any, port);
        }
        if (!started) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        return t;
    }

    /// <summary>A client end; a host name is resolved in the background, never on the caller's frame.</summary>
    public static ClientLink ConnectTo(string host, int port)
    {
        var t = new LiteNetLibTransport(false, 1) { nextConnection = 1 };
        t.manager.IPv6Enabled = false;
        t.manager.StartInManualMode(0);
        if (host == "localhost") host = "127.0.0.1";
        if (IPAddress.TryParse(host, out var ip)) t.Dial(new IPEndPoint(ip, port));
        else
        {
            t.pendingPort = port;
            t.pendingResolve = Dns.GetHostAddressesAsync(host);
        }
        return new ClientLink(t, 1);
    }

    private void Dial(IPEndPoint endpoint)
    {
        var peer = manager.Connect(endpoint, ConnectionKey);
        if (peer is null)
        {
            synthetic.Add((1, TransportCloseReason.ConnectFailed));
            return;
        }
        peer.Tag = 1;
        peers[1] = peer;
    }

    public void Receive(ITransportEvents handler)
    {
        events = handler;
        try
        {
            foreach (var (c, reason) in synthetic) handler.OnDisconnected(c, reason, default);
            synthetic.Clear();
            manager.PollEvents();
        }
        finally { events = null; }
    }

    public void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        if (!peers.TryGetValue(connection, out var peer) || peer.ConnectionState != ConnectionState.Connected) return;
        var method = channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;
        // Sequenced datagrams cannot be split; an oversized one takes the reliable road instead.
        if (method == DeliveryMethod.Sequenced && datagram.Length > peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableOrdered;
        peer.Send(datagram, method);
    }

    public int MaxDatagramSize(int connection, Channel channel) =>
        peers.TryGetValue(connection, out var peer)
            ? peer.GetMaxSinglePacketSize(channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced)
            : 1000;

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell = default)
    {
        if (!peers.TryGetValue(connection, out var peer)) return;
        manager.DisconnectPeer(peer, farewell);
    }

    public void Update(double now)
    {
        if (pendingResolve is { IsCompleted: true } resolve)
        {
            pendingResolve = null;
            var ip = resolve.IsCompletedSuccessfully ? resolve.Result.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) : null;
            if (ip is null) synthetic.Add((1, TransportCloseReason.ConnectFailed));
            else Dial(new IPEndPoint(ip, pendingPort));
        }
        var elapsedMs = double.IsNaN(lastUpdate) ? 0 : Math.Max(0, (now - lastUpdate) * 1000);
        lastUpdate = now;
        manager.ManualUpdate((float)elapsedMs);
    }

    public void Dispose() => manager.Stop(true);

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (!serving || peers.Count >= maxConnections)
        {
            request.Reject();
            return;
        }
        request.AcceptIfKey(ConnectionKey);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        int id;
        if (serving)
        {
            id = ++nextConnection;
            peer.Tag = id;
            peers[id] = peer;
        }
        else id = peer.Tag is int t ? t : 1;
        events?.OnConnected(id);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not int id) return;
        peers.Remove(id);
        var reason = info.Reason switch
        {
            DisconnectReason.Timeout => TransportCloseReason.Timeout,
            DisconnectReason.RemoteConnectionClose => TransportCloseReason.ClosedByRemote,
            DisconnectReason.DisconnectPeerCalled => TransportCloseReason.Closed,
            _ => TransportCloseReason.ConnectFailed,
        };
        var farewell = info.AdditionalData is { AvailableBytes: > 0 } extra ? extra.GetRemainingBytesSpan() : default;
        events?.OnDisconnected(id, reason, farewell);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod method)
    {
        if (peer.Tag is not int id) return;
        var channel = method is DeliveryMethod.Sequenced or DeliveryMethod.Unreliable ? Channel.Sequenced : Channel.Reliable;
        events?.OnReceived(id, channel, reader.GetRemainingBytesSpan());
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
}

/// <summary>The game's connector: UDP to the region's server.</summary>
public sealed class UdpConnector : INetworkConnector
{
    public ClientLink Open(ServerAddress address) => LiteNetLibTransport.ConnectTo(address.Host, address.Port);
}
