using System.Buffers.Binary;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>A room of the load run; its first client creates it, the others join once it exists.</summary>
internal sealed class BenchRoom
{
    public required string Name { get; init; }
    public List<BenchClient> Members { get; } = new();
    private int created;
    public bool Created => Volatile.Read(ref created) == 1;
    public void MarkCreated() => Volatile.Write(ref created, 1);
}

/// <summary>The measured window of a load process: what is due inside it is expected at every other member.</summary>
internal sealed class BenchWindow
{
    private double start = double.PositiveInfinity, end = double.PositiveInfinity;
    public void Open(double at) => Volatile.Write(ref start, at);
    public void Close(double at) => Volatile.Write(ref end, at);
    public bool Holds(double t) => t >= Volatile.Read(ref start) && t < Volatile.Read(ref end);
}

/// <summary>What one load thread measures: delivery latencies, and how late its own sends left against their schedule.</summary>
internal sealed class BenchThread
{
    public readonly Latencies Latencies = new();
    public readonly Latencies SendLag = new();
}

/// <summary>
/// One load-generator client speaking the room protocol directly: enters its room (following a redirect
/// to the room's worker), streams a 40-byte state ten times a second and sends one remote call a
/// second. Each carries the time it was due (not when the thread got round to it, so a late generator
/// shows as latency instead of hiding it), the sender and a sequence number of its kind, so every
/// receiver counts what it lost from the gaps and what came twice. Messages are written and read
/// straight from the bytes: the generator should cost as little as it can beside the server.
/// </summary>
internal sealed class BenchClient : ITransportEvents
{
    public const int StateBytes = 40;
    public const int RoomSize = 10;
    public enum Phase { Connecting, Greeted, Joining, Moving, InRoom }
    private const byte StreamKind = 1, CallKind = 2;

    private readonly BenchRoom room;
    private readonly bool creator, bare;
    private readonly Outbox outbox = new();
    private readonly WireWriter w = new(128);
    private readonly byte[] state = new byte[StateBytes];
    private readonly BenchThread measures;
    private readonly BenchWindow window;
    private readonly Func<double> clock;
    private readonly ServerAddress server;
    // What came from each sender, streams and calls apart.
    private readonly Dictionary<int, SequenceLog> streamsFrom = new(), callsFrom = new();
    private ClientLink? link;
    private double startAt;
    private RedirectMessage? redirect;
    private string userId = "";
    private double nextStream, nextCall;
    private int actor, streamSeq, callSeq;
    /// <summary>Playing a match for the server's referee (net --match); null for the plain relay load.</summary>
    private readonly BenchMatchPlay? match;
    private bool started;

    public int Id { get; }
    public Phase State { get; private set; }
    /// <summary>When this client next has something to do without being read: a stream or call to send, the library's timers.</summary>
    public double NextDue => link is null ? startAt : State == Phase.InRoom ? Math.Min(Math.Min(nextStream, nextCall), lastUpdate + UpdateSeconds) : 0;
    /// <summary>The socket of the current connection (it changes when the client moves to its room's worker).</summary>
    public System.Net.Sockets.Socket? Socket { get; private set; }
    /// <summary>The sequence numbers this client sent inside the window, per kind (0 when none).</summary>
    public int FirstStream, LastStream, FirstCall, LastCall;
    public bool Lost { get; private set; }

    /// <param name="startAt">When to dial: thousands of clients dialling at once would overflow the front's socket.</param>
    public BenchClient(int id, BenchRoom room, bool creator, bool bare, ServerAddress server, BenchThread measures, BenchWindow window,
        Func<double> clock, System.Random random, double startAt, bool match = false)
    {
        this.startAt = startAt;
        if (match) this.match = new BenchMatchPlay(creator, id);
        Id = id;
        this.room = room;
        this.creator = creator;
        this.bare = bare;
        this.server = server;
        this.measures = measures;
        this.window = window;
        this.clock = clock;
        random.NextBytes(state);
        // Spread the clients over the stream period, as real players are.
        nextStream = clock() + random.NextDouble() * 0.1;
        nextCall = clock() + random.NextDouble();
    }

    /// <param name="receive">Whether to read the socket: false when the kernel said there is nothing to read.</param>
    public void Tick(bool receive = true)
    {
        var now = clock();
        if (link is null)
        {
            if (now < startAt) return;
            link = LiteNetLibTransport.ConnectTo(server.Host, server.Port);
            Socket = (link.Transport as LiteNetLibTransport)?.Socket;
        }
        if (receive || Socket is null) link.Transport.Receive(this);
        if (link is null) return;
        if (redirect is { } r)
        {
            redirect = null;
            link.Transport.Dispose();
            link = LiteNetLibTransport.ConnectTo(r.Host.Length > 0 ? r.Host : server.Host, r.Port);
            Socket = (link.Transport as LiteNetLibTransport)?.Socket;
            outbox.Clear();
            State = Phase.Moving;
            pendingClaim = r;
        }
        if (State == Phase.Greeted && (creator || room.Created))
        {
            Send(creator ? new CreateRoomMessage { Name = room.Name, Options = new RoomOptions { MaxPlayers = RoomSize } } : new JoinRoomMessage { Name = room.Name });
            State = Phase.Joining;
        }
        if (State == Phase.InRoom && match?.Next(actor, started) is { } step) Send(step);
        // In a match, streams and calls go out once the character is announced.
        if (State == Phase.InRoom && match is not { Playing: false })
        {
            if (now >= nextStream)
            {
                var due = nextStream;
                nextStream += 0.1;
                SendTimed(StreamKind, due, ++streamSeq, ref FirstStream, ref LastStream, now);
            }
            if (now >= nextCall)
            {
                var due = nextCall;
                nextCall += 1;
                SendTimed(CallKind, due, ++callSeq, ref FirstCall, ref LastCall, now);
            }
        }
        if (retired is not null)
        {
            retired.Transport.Dispose();
            retired = null;
        }
        var sending = !outbox.IsEmpty;
        if (sending) outbox.Flush(link.Transport, link.Connection);
        // The library's update walks its timers: after a send at once, else every 10 ms (acks, pings; the server resends after 25 ms or more).
        if (sending || now - lastUpdate >= UpdateSeconds)
        {
            lastUpdate = now;
            link.Transport.Update(now);
        }
    }

    private double lastUpdate;
    private const double UpdateSeconds = 0.010;

    private RedirectMessage? pendingClaim;

    /// <summary>One stream update or call, stamped with when it was due; the sender decides whether that lies in the window, so both ends count the same ones.</summary>
    private void SendTimed(byte kind, double due, int seq, ref int first, ref int last, double now)
    {
        var counted = window.Holds(due);
        if (counted)
        {
            if (first == 0) first = seq;
            last = seq;
            measures.SendLag.Add(now - due);
        }
        BinaryPrimitives.WriteDoubleLittleEndian(state, due);
        BinaryPrimitives.WriteInt32LittleEndian(state.AsSpan(8), Id);
        BinaryPrimitives.WriteInt32LittleEndian(state.AsSpan(12), seq);
        state[16] = counted ? (byte)1 : (byte)0;
        state[17] = kind;
        w.Reset();
        if (bare)
        {
            w.WriteByte(kind);
            w.WriteBytes(state);
            link!.Transport.Send(link.Connection, kind == StreamKind ? Channel.Sequenced : Channel.Reliable, w.Span);
            return;
        }
        // A match's stream puts the character where it walks before the state, as the game's does; its calls go to the match controller.
        var walking = match is not null && kind == StreamKind;
        if (kind == StreamKind)
        {
            w.WriteByte((byte)MessageKind.Stream);
            w.WriteInt(ViewIds.FirstOf(actor));
        }
        else
        {
            w.WriteByte((byte)MessageKind.Call);
            w.WriteInt(match is null ? 1 : BenchMatchPlay.CallView);
            w.WriteByte((byte)RpcTarget.Others);
            w.WriteString("Tick");
        }
        w.WriteVarUInt(walking ? 2u : 1u);
        if (walking) ValueCodec.Write(w, match!.Position(due));
        ValueCodec.Write(w, state);
        outbox.Add(link!.Transport, link.Connection, kind == StreamKind ? Channel.Sequenced : Channel.Reliable, w.Span);
    }

    private void Send(Message m, Channel channel = Channel.Reliable)
    {
        w.Reset();
        m.Encode(w);
        outbox.Add(link!.Transport, link.Connection, channel, w.Span);
    }

    public void OnConnected(int connection)
    {
        if (bare)
        {
            State = Phase.InRoom;
            return;
        }
        Send(new HelloMessage { GameVersion = "1", Region = "asia", NickName = "bench", UserId = userId });
    }

    public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        if (bare)
        {
            if (datagram.Length >= 1 + StateBytes) Arrived(datagram.Slice(1, StateBytes));
            return;
        }
        var frames = new FrameReader(datagram);
        while (frames.TryNext(out var bytes))
        {
            var kind = (MessageKind)bytes[0];
            if (kind is MessageKind.StreamEvent or MessageKind.CallEvent)
            {
                // [kind][sender][view][server time] (then a call's method name) and a list ending in one byte array.
                var r = new WireReader(bytes[1..]);
                r.ReadInt();
                r.ReadInt();
                r.ReadDouble();
                if (kind == MessageKind.CallEvent)
                {
                    if (match is null) r.SkipString();
                    // The match's own calls (the server's start above all) are not the load's.
                    else if (r.ReadString() is var method && method != "Tick")
                    {
                        started |= BenchMatchPlay.IsStart(method);
                        continue;
                    }
                }
                var values = (int)r.ReadVarUInt();
                for (int i = 1; i < values; i++) ValueCodec.Skip(ref r);
                r.ReadByte();
                Arrived(r.ReadBytes(r.ReadCount(StateBytes, "state")));
                continue;
            }
            switch (MessageCodec.DecodeFromServer(bytes))
            {
                case WelcomeMessage welcome:
                    userId = welcome.UserId;
                    if (pendingClaim is { } claim)
                    {
                        pendingClaim = null;
                        Send(new ClaimTicketMessage { RoomName = claim.RoomName, Ticket = claim.Ticket, Options = new RoomOptions { MaxPlayers = RoomSize } });
                        State = Phase.Joining;
                    }
                    else State = Phase.Greeted;
                    break;
                case RedirectMessage r:
                    redirect = r;
                    return;
                case JoinFailedMessage:
                    // A ticket that ran out on a loaded machine, a room not made yet: start over from the front.
                    Restart();
                    return;
                case RoomJoinedMessage joined:
                    actor = joined.LocalActorNumber;
                    match?.Joined(joined.Players.Count);
                    State = Phase.InRoom;
                    if (creator) room.MarkCreated();
                    break;
                case PlayerJoinedMessage:
                    match?.Arrived();
                    break;
            }
        }
    }

    private void Arrived(ReadOnlySpan<byte> payload)
    {
        var due = BinaryPrimitives.ReadDoubleLittleEndian(payload);
        var sender = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
        var seq = BinaryPrimitives.ReadInt32LittleEndian(payload[12..]);
        var from = payload[17] == CallKind ? callsFrom : streamsFrom;
        if (!from.TryGetValue(sender, out var log)) from[sender] = log = new SequenceLog();
        // A repeat is counted once, as a duplicate, and measured not at all.
        if (log.Add(seq) && payload[16] == 1) measures.Latencies.Add(clock() - due);
    }

    /// <summary>What this receiver got of what its room-mates sent inside the window: delivered, expected, and the repeats it saw.</summary>
    public (long delivered, long expected, long duplicates, long outOfOrder) Tally()
    {
        long delivered = 0, expected = 0, duplicates = 0, outOfOrder = 0;
        foreach (var s in room.Members)
        {
            if (s == this) continue;
            Count(streamsFrom, s.Id, s.FirstStream, s.LastStream);
            Count(callsFrom, s.Id, s.FirstCall, s.LastCall);
        }
        foreach (var log in streamsFrom.Values.Concat(callsFrom.Values))
        {
            duplicates += log.Duplicates;
            outOfOrder += log.OutOfOrder;
        }
        return (delivered, expected, duplicates, outOfOrder);

        void Count(Dictionary<int, SequenceLog> from, int sender, int first, int last)
        {
            if (first == 0) return;
            expected += last - first + 1;
            if (from.TryGetValue(sender, out var log)) delivered += log.CountIn(first, last);
        }
    }

    public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell)
    {
        // The front's connection ends when the client moves on; only the room's connection counts.
        if (State is Phase.InRoom && redirect is null) Lost = true;
        // Not through on the first try (a burst of dialling, a worker slow to answer): start over a moment later.
        else if (redirect is null) Restart();
    }

    private void Restart()
    {
        retired = link;
        link = null;
        Socket = null;
        startAt = clock() + 1;
        State = Phase.Connecting;
        pendingClaim = null;
        outbox.Clear();
    }

    private ClientLink? retired;

    public void Close()
    {
        link?.Transport.Dispose();
        retired?.Transport.Dispose();
    }
}
