using System.Buffers.Binary;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>A room of the load run; its first client creates it, the others join once it exists.</summary>
internal sealed class BenchRoom
{
    public required string Name { get; init; }
    private int created;
    public bool Created => Volatile.Read(ref created) == 1;
    public void MarkCreated() => Volatile.Write(ref created, 1);
}

/// <summary>The measured window of a load process: what is sent inside it is expected at every other member.</summary>
internal sealed class BenchWindow
{
    private double start = double.PositiveInfinity, end = double.PositiveInfinity;
    public void Open(double at) => Volatile.Write(ref start, at);
    public void Close(double at) => Volatile.Write(ref end, at);
    public bool Holds(double t) => t >= Volatile.Read(ref start) && t < Volatile.Read(ref end);
}

/// <summary>
/// One load-generator client speaking the room protocol directly: enters its room (following a redirect
/// to the room's worker), streams a 40-byte state ten times a second and sends one remote call a
/// second. Each carries the generator's clock, the sender and a per-sender sequence number, so every
/// delivery's latency is measured and every missing one is counted.
/// </summary>
internal sealed class BenchClient : ITransportEvents
{
    public const int StateBytes = 40;
    public const int RoomSize = 10;
    public enum Phase { Connecting, Greeted, Joining, Moving, InRoom }

    private readonly BenchRoom room;
    private readonly bool creator, bare;
    private readonly int id;
    private readonly Outbox outbox = new();
    private readonly WireWriter w = new(128);
    private readonly byte[] state = new byte[StateBytes];
    private readonly LatencyHistogram latencies;
    private readonly BenchWindow window;
    private readonly Func<double> clock;
    private readonly ServerAddress server;
    private ClientLink? link;
    private double startAt;
    private RedirectMessage? redirect;
    private string userId = "";
    private double nextStream, nextCall;
    private int actor, seq;
    private readonly Dictionary<int, int> lastSeen = new();
    /// <summary>Playing a match for the server's referee (net --match); null for the plain relay load.</summary>
    private readonly BenchMatchPlay? match;
    private bool started;

    public Phase State { get; private set; }
    /// <summary>When this client next has something to do without being read: a stream or call to send, the library's timers.</summary>
    public double NextDue => link is null ? startAt : State == Phase.InRoom ? Math.Min(Math.Min(nextStream, nextCall), lastUpdate + UpdateSeconds) : 0;
    /// <summary>The socket of the current connection (it changes when the client moves to its room's worker).</summary>
    public System.Net.Sockets.Socket? Socket { get; private set; }
    /// <summary>Deliveries of messages sent inside the window; messages sent inside it; out-of-order or repeated ones.</summary>
    public long Delivered, SentInWindow, Stale;
    public bool Lost { get; private set; }

    /// <param name="startAt">When to dial: thousands of clients dialling at once would overflow the front's socket.</param>
    public BenchClient(int id, BenchRoom room, bool creator, bool bare, ServerAddress server, LatencyHistogram latencies, BenchWindow window,
        Func<double> clock, System.Random random, double startAt, bool match = false)
    {
        this.startAt = startAt;
        if (match) this.match = new BenchMatchPlay(creator, id);
        this.id = id;
        this.room = room;
        this.creator = creator;
        this.bare = bare;
        this.server = server;
        this.latencies = latencies;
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
        if (State == Phase.InRoom && match is not { Playing: false })
        {
            if (now >= nextStream)
            {
                nextStream += 0.1;
                var t = clock();
                BinaryPrimitives.WriteDoubleLittleEndian(state, t);
                BinaryPrimitives.WriteInt32LittleEndian(state.AsSpan(8), id);
                BinaryPrimitives.WriteInt32LittleEndian(state.AsSpan(12), ++seq);
                // The sender decides whether a message is in the window and says so in it, so both ends count the same ones.
                var counted = window.Holds(t);
                state[16] = counted ? (byte)1 : (byte)0;
                if (counted) SentInWindow++;
                if (bare) SendBare(1, state, Channel.Sequenced);
                else Send(new StreamMessage
                {
                    ViewId = ViewIds.FirstOf(actor),
                    Values = ValueCodec.EncodeList(match is null ? new object?[] { state } : new object?[] { match.Position(t), state }),
                }, Channel.Sequenced);
            }
            if (now >= nextCall)
            {
                nextCall += 1;
                var t = clock();
                var counted = window.Holds(t);
                if (counted) SentInWindow++;
                if (bare) SendBare(2, BitConverter.GetBytes(t), Channel.Reliable);
                else Send(new CallMessage
                {
                    ViewId = match is null ? 1 : BenchMatchPlay.CallView, Target = RpcTarget.Others, Method = "Tick",
                    Arguments = ValueCodec.EncodeList(new object?[] { t, id, counted }),
                });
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

    private void Send(Message m, Channel channel = Channel.Reliable)
    {
        w.Reset();
        m.Encode(w);
        outbox.Add(link!.Transport, link.Connection, channel, w.Span);
    }

    private void SendBare(byte kind, byte[] payload, Channel channel)
    {
        w.Reset();
        w.WriteByte(kind);
        w.WriteBytes(payload);
        link!.Transport.Send(link.Connection, channel, w.Span);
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
            if (datagram.Length >= 9)
            {
                var sent = BinaryPrimitives.ReadDoubleLittleEndian(datagram[1..]);
                Arrived(sent, -1, 0, window.Holds(sent));
            }
            return;
        }
        var frames = new FrameReader(datagram);
        while (frames.TryNext(out var bytes))
        {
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
                case StreamEventMessage s:
                    var values = (byte[])ValueCodec.DecodeList(s.Values)[^1]!;
                    Arrived(BinaryPrimitives.ReadDoubleLittleEndian(values), BinaryPrimitives.ReadInt32LittleEndian(values.AsSpan(8)),
                        BinaryPrimitives.ReadInt32LittleEndian(values.AsSpan(12)), values[16] == 1);
                    break;
                case CallEventMessage c when match is not null && c.Method != "Tick":
                    started |= BenchMatchPlay.IsStart(c);
                    break;
                case CallEventMessage c:
                    var args = ValueCodec.DecodeList(c.Arguments);
                    Arrived((double)args[0]!, -1, 0, (bool)args[2]!);
                    break;
            }
        }
    }

    private void Arrived(double sentAt, int sender, int sequence, bool counted)
    {
        if (sender >= 0)
        {
            // Streams are sequenced: one that is not newer than the last from its sender would be a repeat or out of order.
            if (lastSeen.TryGetValue(sender, out var last) && sequence <= last) Stale++;
            lastSeen[sender] = Math.Max(last, sequence);
        }
        if (!counted) return;
        Delivered++;
        latencies.Add(clock() - sentAt);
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
