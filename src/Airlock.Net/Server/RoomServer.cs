using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// The room server, independent of how bytes travel: regions of rooms, matchmaking, shared tables,
/// relayed calls and streams, buffered calls, room objects and the clock. It decides who may do what;
/// every refused or malformed message is counted, logged and dropped. One thread drives it through
/// <see cref="Tick"/>.
/// </summary>
public sealed partial class RoomServer
{
    private readonly Clock clock;
    private readonly LogSink log;
    private readonly WarningBudget warnings;
    private readonly List<TransportSlot> slots = new();
    private readonly List<ServerPeer> dirty = new();
    private readonly List<ServerPeer> silent = new();
    private readonly Dictionary<string, RegionRooms> regions = new(StringComparer.OrdinalIgnoreCase);
    private readonly WireWriter scratch = new(1024);
    private readonly WireWriter sizer = new(1024);
    private readonly System.Random random;
    private readonly SourceLimits sources = new();
    private readonly Completions completions;
    private readonly PriorityQueue<ServerRoom, double> roomsDue = new();
    private readonly UsedTickets usedTickets = new();
    private int nextPeerId;
    private long nextRoomOrder;
    private double lastHousekeeping;
    private double now;

    public RoomServerOptions Options { get; }
    public ServerCounters Counters { get; } = new();
    /// <summary>Where rooms are found and placed; shared with the other workers, and the only thing that is.</summary>
    public IRoomDirectory Directory { get; }
    /// <summary>Where clients reach this worker, once it listens.</summary>
    public string Host { get; private set; } = "loopback";
    public int Port { get; private set; }
    /// <summary>Share of the last second the worker's thread spent working; set by whoever drives it.</summary>
    public double Busy { get; set; }
    /// <summary>The same over the last few tenths of a second: how long room sends wait to be packed (<see cref="HoldSeconds"/>).</summary>
    public double Load { get; set; }
    private volatile bool draining, reportDue;

    /// <summary>Seconds on the server's clock: what every client syncs to.</summary>
    public double Time => clock.Elapsed + Options.TimeBase;

    public RoomServer(RoomServerOptions? options = null, Clock? clock = null, LogSink? log = null, IRoomDirectory? directory = null)
    {
        Options = options ?? new RoomServerOptions();
        this.clock = clock ?? new RealClock();
        this.log = log ?? new LogSink("server");
        warnings = new WarningBudget(this.log, Options.WarningBurst, Options.WarningsPerMinute);
        random = Options.Seed is int seed ? new System.Random(seed) : new System.Random();
        completions = new Completions(Nudge);
        foreach (var r in Options.Regions) regions[r] = new RegionRooms();
        // On its own, a server is its own directory: every room is placed here.
        Directory = directory ?? new MemoryRoomDirectory(this.clock);
        ReportLoad();
    }

    /// <summary>Tells the directory where clients reach this worker.</summary>
    public void SetEndpoint(string host, int port)
    {
        Host = host;
        Port = port;
        ReportLoad();
    }

    /// <summary>A draining worker keeps its rooms and takes no new ones. Safe from any thread.</summary>
    public bool Draining
    {
        get => draining;
        set
        {
            draining = value;
            // The directory hears it on the next turn, which this brings on at once.
            reportDue = true;
            Nudge();
        }
    }

    private void ReportLoad()
    {
        if (!Options.HostsRooms) return;
        Directory.Report(new WorkerInfo
        {
            Id = Options.WorkerId, Node = Options.NodeId, Host = Host, Port = Port, Regions = Options.Regions.ToArray(),
            Players = Counters.Players, Rooms = Counters.Rooms, Busy = Busy, Draining = draining,
        });
    }

    /// <summary>Serves the connections of another transport (UDP, loopback, ...).</summary>
    public void AddTransport(ITransport transport)
    {
        slots.Add(new TransportSlot(this, transport));
        // In-process clients arrive without a datagram: their network says so, in case the worker sleeps on its socket.
        if (transport is LoopbackTransport loopback) loopback.Arrived = Nudge;
    }

    /// <summary>One turn of the loop: take in what arrived, act on it, send what is due.</summary>
    public void Tick()
    {
        Poll();
        Flush();
    }

    /// <summary>Takes in and acts on what arrived; replies wait in the outboxes until <see cref="Flush"/>.</summary>
    public void Poll()
    {
        now = Time;
        while (completions.TryDequeue(out var done)) done();
        foreach (var slot in slots) slot.Transport.Receive(slot);
        DropLatePending();
        StepReferees();
        if (reportDue)
        {
            reportDue = false;
            ReportLoad();
        }
        if (now - lastHousekeeping >= 0.5)
        {
            lastHousekeeping = now;
            Housekeeping();
        }
    }

    /// <summary>Sends what is due (answers at once, rooms on their tick) and lets the transports send.</summary>
    public void Flush()
    {
        SendDue();
        UpdateTransports();
    }

    /// <summary>Hands what is due to the transports: answers to clients outside rooms, and every room whose tick has come.</summary>
    public void SendDue()
    {
        now = Time;
        FlushAll();
    }

    public void UpdateTransports()
    {
        handedSinceUpdate = false;
        foreach (var slot in slots) slot.Transport.Update(clock.Elapsed);
    }

    /// <summary>Room names and player counts per region, for status pages and tests.</summary>
    public IReadOnlyList<RoomSummary> ListRooms() =>
        regions.SelectMany(r => r.Value.InOrder.Select(room => new RoomSummary(r.Key, room.Name, room.Members.Count, room.MaxPlayers,
            room.IsVisible, room.IsOpen, room.Master, room.Buffered.Count, room.Objects.Count))).ToList();

    private void Housekeeping()
    {
        warnings.Summarize(now);
        usedTickets.Forget(UnixMs());
        ExpireParked();
        ExpireSeats();
        ReportLoad();
    }

    private long UnixMs() => new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds();

    internal void OnConnected(TransportSlot slot, int connection)
    {
        now = Time;
        var address = slot.Transport.AddressOf(connection);
        var full = Counters.Connections >= Options.MaxConnections ? "the server is full"
            : sources.Refuses(address, Options) is { } why ? why
            : null;
        if (full is not null)
        {
            Interlocked.Increment(ref Counters.turnedAway);
            slot.Transport.Disconnect(connection, new ClosingMessage { Cause = DisconnectCause.ServerFull, Reason = full }.ToBytes());
            return;
        }
        var peer = new ServerPeer
        {
            Slot = slot,
            Connection = connection,
            Id = ++nextPeerId,
            ConnectedAt = now,
            Address = address,
            Limits = new PeerRates(Options.Rates, now),
        };
        MakeRoomForPending();
        slot.Peers[connection] = peer;
        AddPending(peer);
        sources.Opened(address);
        Interlocked.Increment(ref Counters.connectionsAccepted);
        Interlocked.Increment(ref Counters.connections);
    }

    internal void OnDisconnected(TransportSlot slot, int connection, TransportCloseReason reason)
    {
        if (!slot.Peers.Remove(connection, out var peer)) return;
        now = Time;
        // A goodbye is a leave; a connection that went silent keeps its seat for the grace window.
        if (peer.Room is not null && reason == TransportCloseReason.Timeout && peer.State != PeerState.Closing) StepAway(peer);
        else if (peer.Room is not null) LeaveRoom(peer, becameInactive: false, notifyLeaver: false);
        var stillPending = peer.State == PeerState.AwaitingHello || peer.ClosedBeforeHello;
        RemovePending(peer);
        sources.Closed(peer.Address, stillPending);
        peer.State = PeerState.Closing;
        Interlocked.Decrement(ref Counters.connections);
    }

    /// <summary>Closes every connection, telling each client why (the server is going away). On the server's thread.</summary>
    public void CloseAll(DisconnectCause cause, string reason)
    {
        foreach (var slot in slots)
            foreach (var peer in slot.Peers.Values)
                if (peer.State != PeerState.Closing) silent.Add(peer);
        if (silent.Count > 0) log.Write(LogLevel.Info, $"closing all {silent.Count} connections: {reason}");
        foreach (var peer in silent) Close(peer, cause, reason, LogLevel.None);
        silent.Clear();
    }

    /// <summary>Closes a connection, telling the client why; the line goes to the log at <paramref name="level"/> (None: not at all).</summary>
    private void Close(ServerPeer peer, DisconnectCause cause, string reason, LogLevel level = LogLevel.Info)
    {
        if (peer.State == PeerState.Closing) return;
        if (peer.Room is not null) LeaveRoom(peer, becameInactive: false, notifyLeaver: false);
        peer.ClosedBeforeHello = peer.State == PeerState.AwaitingHello;
        peer.Outbox.Flush(peer.Slot.Transport, peer.Connection);
        handedSinceUpdate = true;
        peer.State = PeerState.Closing;
        if (level != LogLevel.None) log.Write(level, $"closing {peer}: {reason}");
        peer.Slot.Transport.Disconnect(peer.Connection, new ClosingMessage { Cause = cause, Reason = reason }.ToBytes());
    }

    private void Send(ServerPeer to, Channel channel, ReadOnlySpan<byte> message)
    {
        if (to.State == PeerState.Closing) return;
        to.Outbox.Add(to.Slot.Transport, to.Connection, channel, message);
        // Only this server's thread writes its counters; others read them whole (64-bit), so no atomic add per delivery.
        Counters.messagesOut++;
        if (to.Dirty) return;
        to.Dirty = true;
        // Players of a room hear it on the room's tick; anyone else is answered at once.
        if (to.Room is { } room && Options.RoomTickSeconds > 0)
        {
            if (!room.Queued) QueueRoom(room);
        }
        else dirty.Add(to);
    }

    private void Send(ServerPeer to, Message message)
    {
        scratch.Reset();
        message.Encode(scratch);
        Send(to, Channel.Reliable, scratch.Span);
    }

    private void Broadcast(ServerRoom room, ReadOnlySpan<byte> message, Channel channel, ServerPeer? except)
    {
        foreach (var member in room.MemberList)
            if (member != except) Send(member, channel, message);
    }

    private void Broadcast(ServerRoom room, Message message, ServerPeer? except = null)
    {
        scratch.Reset();
        message.Encode(scratch);
        Broadcast(room, scratch.Span, Channel.Reliable, except);
    }

    private sealed class RegionRooms
    {
        public Dictionary<string, ServerRoom> ByName { get; } = new(StringComparer.Ordinal);
        public List<ServerRoom> InOrder { get; } = new();
    }
}

public sealed record RoomSummary(string Region, string Name, int Players, int MaxPlayers, bool IsVisible, bool IsOpen, int Master,
    int BufferedCalls, int RoomObjects);

/// <summary>A transport the server serves, and the peers on it.</summary>
internal sealed class TransportSlot : ITransportEvents
{
    private readonly RoomServer server;
    public ITransport Transport { get; }
    public Dictionary<int, ServerPeer> Peers { get; } = new();

    public TransportSlot(RoomServer server, ITransport transport)
    {
        this.server = server;
        Transport = transport;
    }

    public void OnConnected(int connection) => server.OnConnected(this, connection);
    public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram) => server.OnReceived(this, connection, datagram);
    public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell) => server.OnDisconnected(this, connection, reason);
}
