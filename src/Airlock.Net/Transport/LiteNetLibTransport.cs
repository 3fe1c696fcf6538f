using System.Net;
using System.Net.Sockets;
using Airlock.Engine;
using LiteNetLib;

namespace Airlock.Net;

/// <summary>Timing of a UDP end.</summary>
public sealed class UdpSettings
{
    /// <summary>A link that hears nothing for this long is closed as timed out.</summary>
    public double DisconnectTimeoutSeconds { get; init; } = 10;
    public double PingIntervalSeconds { get; init; } = 1;
    /// <summary>Where the library's own lines go (a serving end gives its log).</summary>
    public LogSink? Log { get; init; }
    /// <summary>
    /// Connection requests a serving end takes from one address per second, and the burst above it;
    /// the rest are turned away before they cost a peer. 0 takes all (load tests from one machine).
    /// </summary>
    public double ConnectionRequestsPerSecond { get; init; } = 20;
    public double ConnectionRequestBurst { get; init; } = 40;
    /// <summary>Kernel buffers a serving end asks for on its socket, each way: room for bursts while its thread waits for a core.</summary>
    public int ServerSocketBufferBytes { get; init; } = 8 * 1024 * 1024;
    /// <summary>The local address a client end sends from (default: any).</summary>
    public IPAddress? ClientBind { get; init; }
    /// <summary>How a serving end sends: held to the end of each update and handed to the kernel together, unless told otherwise.</summary>
    public UdpSendMode ServerSends { get; init; } = UdpSendMode.Segmented;
}

/// <summary>
/// UDP through LiteNetLib in manual mode: nothing runs on a thread of its own; the owner's loop polls
/// (<see cref="Receive"/>) and sends (<see cref="Update"/>). Calls and properties go reliable-ordered,
/// streams sequenced. The library raises closes from inside its update and from our own disconnect
/// calls too; those wait here and are reported at the next poll, so none is lost.
/// </summary>
public sealed class LiteNetLibTransport : ITransport, INetEventListener
{
    /// <summary>Connection requests without this key are not ours and are turned away.</summary>
    public const string ConnectionKey = "airlock/1";

    /// <summary>
    /// Fragments enough for the largest datagram either end may send, at the library's packet size;
    /// a peer cannot make the library reassemble anything bigger.
    /// </summary>
    public static ushort MaxFragments
    {
        get
        {
            var payload = NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize;
            return (ushort)((ProtocolLimits.MaxDatagramBytes + payload - 1) / payload);
        }
    }

    // The full manager: its sequenced channel is truly unreliable (the light one acknowledges and resends).
    private readonly LibraryManager manager;
    // A serving end's sends, held through a turn and sent together (null on a client end).
    private readonly SendBatch? batch;
    private readonly bool serving;
    private readonly int maxConnections;
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly Dictionary<int, string> addresses = new();
    private readonly List<PendingEvent> pending = new();
    private readonly AddressRateLimit requests;
    private ITransportEvents? events;
    private double lastUpdate = double.NaN;
    private bool hadPeers;
    private int nextConnection;
    private Task<IPAddress[]>? pendingResolve;
    private int pendingPort;
    private System.Net.Sockets.Socket? socket;
    private System.Net.Sockets.Socket? waker;
    // Where a wake-up datagram goes: this end's own socket.
    private IPEndPoint? wakeAt;
    private readonly object wakeGate = new();

    private readonly record struct PendingEvent(PendingKind Kind, int Connection, Channel Channel, TransportCloseReason Reason, byte[]? Data);

    public int LocalPort => manager.LocalPort;
    /// <summary>The socket datagrams arrive on, when the library lets it be found (load tools wait on it).</summary>
    public System.Net.Sockets.Socket? Socket => socket;

    /// <summary>Counts datagrams on a socket that sends for itself from now on (costs a little per datagram); a batching one always counts.</summary>
    public void CountDatagrams() => manager.EnableStatistics = batch is not { Holding: true };
    public long DatagramsSent => batch is { Holding: true } b ? b.DatagramsSent : manager.Statistics.PacketsSent;
    public long DatagramsReceived => batch is { Holding: true } b ? b.DatagramsReceived : manager.Statistics.PacketsReceived;
    /// <summary>How this end's sends reach the kernel (a client end: the library's own way).</summary>
    public UdpSendMode SendMode => batch?.Mode ?? UdpSendMode.Library;
    /// <summary>System calls that sent datagrams, and the sends that carried a run of segments, since start (batching ends only).</summary>
    public long SendCalls => batch?.SystemCalls ?? 0;
    public long SegmentedSends => batch?.SegmentedSends ?? 0;
    /// <summary>Datagrams the kernel would not take (a full buffer, an unreachable address).</summary>
    public long SendsFailed => batch?.SendsFailed ?? 0;
    public int ConnectionCount => peers.Count;
    /// <summary>Connection requests turned away for coming too fast from one address.</summary>
    public long RequestsRefused => requests.Refused;
    /// <summary>Datagrams too big for the fragment limit, dropped instead of sent.</summary>
    public long OversizedDropped { get; private set; }

    private LiteNetLibTransport(bool serving, int maxConnections, UdpSettings settings)
    {
        this.serving = serving;
        this.maxConnections = maxConnections;
        requests = new AddressRateLimit(settings.ConnectionRequestsPerSecond, settings.ConnectionRequestBurst);
        LibraryLog.Install(settings.Log);
        if (serving) batch = new SendBatch();
        manager = new LibraryManager(this, batch)
        {
            AutoRecycle = true,
            UnsyncedEvents = false,
            DisconnectTimeout = (int)Math.Max(100, settings.DisconnectTimeoutSeconds * 1000),
            PingInterval = (int)Math.Max(50, settings.PingIntervalSeconds * 1000),
            MaxPacketPerManualReceive = 10_000,
            MaxFragmentsCount = MaxFragments,
            // Not the library's native sockets: in manual mode it receives through .NET's socket anyway, and with them it
            // looks each sender up under another hash, misses, and makes an address object for every datagram.
            UseNativeSockets = false,
        };
        // A pool big enough for a busy tick keeps packet buffers from becoming garbage.
        if (serving) manager.PacketPoolSize = 65_536;
    }

    /// <summary>A server end listening on <paramref name="bind"/>:<paramref name="port"/> (0 picks a free port).</summary>
    public static LiteNetLibTransport Listen(string bind, int port, int maxConnections = 8192, UdpSettings? settings = null)
    {
        var t = new LiteNetLibTransport(true, maxConnections, settings ?? new UdpSettings());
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
        // With IPv6 the library listens on two sockets; its owner then takes short turns, and the library sends for itself.
        t.socket = t.manager.Socket;
        settings ??= new UdpSettings();
        if (t.socket is { } s)
        {
            if (s.LocalEndPoint is IPEndPoint local) t.wakeAt = new IPEndPoint(local.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : local.Address, local.Port);
            SocketWaits.SizeBuffers(s, settings.ServerSocketBufferBytes);
            t.batch!.Attach(s, t.manager, settings.ServerSends);
        }
        return t;
    }

    /// <summary>A client end; a host name is resolved in the background, never on the caller's frame.</summary>
    public static ClientLink ConnectTo(string host, int port, UdpSettings? settings = null)
    {
        settings ??= new UdpSettings();
        var t = new LiteNetLibTransport(false, 1, settings) { nextConnection = 1 };
        t.manager.IPv6Enabled = false;
        if (settings.ClientBind is { } local) t.manager.StartInManualMode(local, IPAddress.IPv6Any, 0);
        else t.manager.StartInManualMode(0);
        t.socket = t.manager.Socket;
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
            pending.Add(new PendingEvent(PendingKind.Disconnected, 1, Channel.Reliable, TransportCloseReason.ConnectFailed, null));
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
            DeliverPending(handler);
            manager.PollEvents();
            DeliverPending(handler);
        }
        finally { events = null; }
    }

    /// <summary>Events raised while nobody was listening, and every close, in the order they came.</summary>
    private void DeliverPending(ITransportEvents handler)
    {
        // A handler may close another connection meanwhile; its close joins the end of the list.
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            switch (e.Kind)
            {
                case PendingKind.Connected: handler.OnConnected(e.Connection); break;
                case PendingKind.Data: handler.OnReceived(e.Connection, e.Channel, e.Data); break;
                default: handler.OnDisconnected(e.Connection, e.Reason, e.Data); break;
            }
        }
        pending.Clear();
    }

    public void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        if (!peers.TryGetValue(connection, out var peer) || peer.ConnectionState != ConnectionState.Connected) return;
        var method = channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;
        // Sequenced datagrams cannot be split; an oversized one takes the reliable road instead.
        if (method == DeliveryMethod.Sequenced && datagram.Length > peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableOrdered;
        try { peer.Send(datagram, method); }
        catch (TooBigPacketException) { OversizedDropped++; }
    }

    public int MaxDatagramSize(int connection, Channel channel) =>
        peers.TryGetValue(connection, out var peer)
            ? peer.GetMaxSinglePacketSize(channel == Channel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced)
            : 1000;

    public string? AddressOf(int connection) => addresses.TryGetValue(connection, out var a) ? a : null;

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
            if (ip is null) pending.Add(new PendingEvent(PendingKind.Disconnected, 1, Channel.Reliable, TransportCloseReason.ConnectFailed, null));
            else Dial(new IPEndPoint(ip, pendingPort));
        }
        // Peers made since an update that found none (a worker asleep on its socket) start their timers now, not at that update.
        var elapsedMs = double.IsNaN(lastUpdate) || !hadPeers ? 0 : Math.Max(0, (now - lastUpdate) * 1000);
        lastUpdate = now;
        manager.ManualUpdate((float)elapsedMs);
        hadPeers = manager.FirstPeer is not null;
        batch?.Flush();
    }

    public bool CanWaitForData => socket is not null;
    public bool WaitForData(int timeoutMs) => pending.Count > 0 || (socket is { } s && SocketWaits.WaitReadable(s, timeoutMs));
    /// <summary>Replies the library made while polling (acceptances, pongs) wait for the next update.</summary>
    public bool HasPendingSends => batch is { HasHeld: true };
    /// <summary>No peer in any state (a closing one still needs updates), nothing waiting to be reported or sent.</summary>
    public bool IsIdle => manager.FirstPeer is null && pending.Count == 0 && !HasPendingSends;

    /// <summary>Ends a <see cref="WaitForData"/> on another thread: an empty datagram to this end's own socket, which the library drops.</summary>
    public void Wake()
    {
        lock (wakeGate)
        {
            if (wakeAt is not { } to) return;
            try
            {
                waker ??= new System.Net.Sockets.Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                waker.SendTo(ReadOnlySpan<byte>.Empty, SocketFlags.None, to);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // The library's farewells at stop go out by its own hand.
        batch?.Release();
        manager.Stop(true);
        batch?.Dispose();
        lock (wakeGate)
        {
            waker?.Dispose();
            wakeAt = null;
        }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        // The owner's clock as of its last update: near enough for a rate.
        if (!serving || peers.Count >= maxConnections || !requests.Take(request.RemoteEndPoint.Address, double.IsNaN(lastUpdate) ? 0 : lastUpdate))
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
            addresses[id] = peer.Address.ToString();
        }
        else id = peer.Tag is int t ? t : 1;
        if (events is { } e) e.OnConnected(id);
        else pending.Add(new PendingEvent(PendingKind.Connected, id, Channel.Reliable, default, null));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // Only once per connection, whatever the library reports after.
        if (peer.Tag is not int id || !peers.Remove(id)) return;
        addresses.Remove(id);
        var reason = info.Reason switch
        {
            DisconnectReason.Timeout => TransportCloseReason.Timeout,
            DisconnectReason.RemoteConnectionClose => TransportCloseReason.ClosedByRemote,
            DisconnectReason.DisconnectPeerCalled => TransportCloseReason.Closed,
            _ => TransportCloseReason.ConnectFailed,
        };
        var farewell = info.AdditionalData is { AvailableBytes: > 0 } extra ? extra.GetRemainingBytes() : null;
        // Closes always wait for the end of a poll, so the owner never hears one in the middle of its own call.
        pending.Add(new PendingEvent(PendingKind.Disconnected, id, Channel.Reliable, reason, farewell));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod method)
    {
        if (peer.Tag is not int id || !peers.ContainsKey(id)) return;
        var channel = method is DeliveryMethod.Sequenced or DeliveryMethod.Unreliable ? Channel.Sequenced : Channel.Reliable;
        if (events is { } e && pending.Count == 0) e.OnReceived(id, channel, reader.GetRemainingBytesSpan());
        else pending.Add(new PendingEvent(PendingKind.Data, id, channel, default, reader.GetRemainingBytes()));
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
    public UdpSettings Settings { get; init; } = new();
    public ClientLink Open(ServerAddress address) => LiteNetLibTransport.ConnectTo(address.Host, address.Port, Settings);
}
