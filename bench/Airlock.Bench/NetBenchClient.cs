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

/// <summary>
/// One load-generator client speaking the room protocol directly: joins its room, streams a 40-byte state
/// ten times a second and sends one remote call a second, each stamped with the generator's clock so
/// every delivery's latency can be measured.
/// </summary>
internal sealed class BenchClient : ITransportEvents
{
    public const int StateBytes = 40;
    public enum Phase { Connecting, Greeted, Joining, InRoom }

    private readonly BenchRoom room;
    private readonly bool creator, bare;
    private readonly ClientLink link;
    private readonly Outbox outbox = new();
    private readonly WireWriter w = new(128);
    private readonly byte[] state = new byte[StateBytes];
    private readonly LatencyHistogram latencies;
    private readonly Func<double> clock;
    private double nextStream, nextCall;
    private int actor;

    public Phase State { get; private set; }
    public long Delivered;
    public bool Lost { get; private set; }

    public BenchClient(BenchRoom room, bool creator, bool bare, ServerAddress server, LatencyHistogram latencies, Func<double> clock, System.Random random)
    {
        this.room = room;
        this.creator = creator;
        this.bare = bare;
        this.latencies = latencies;
        this.clock = clock;
        link = LiteNetLibTransport.ConnectTo(server.Host, server.Port);
        random.NextBytes(state);
        // Spread the clients over the stream period, as real players are.
        nextStream = clock() + random.NextDouble() * 0.1;
        nextCall = clock() + random.NextDouble();
    }

    public void Tick()
    {
        var now = clock();
        link.Transport.Receive(this);
        if (State == Phase.Greeted && (creator || room.Created))
        {
            Send(creator ? new CreateRoomMessage { Name = room.Name, Options = new RoomOptions { MaxPlayers = 10 } } : new JoinRoomMessage { Name = room.Name });
            State = Phase.Joining;
        }
        if (State == Phase.InRoom)
        {
            if (now >= nextStream)
            {
                nextStream += 0.1;
                BinaryPrimitives.WriteDoubleLittleEndian(state, clock());
                if (bare) SendBare(1, state, Channel.Sequenced);
                else Send(new StreamMessage { ViewId = ViewIds.FirstOf(actor), Values = ValueCodec.EncodeList(new object?[] { state }) }, Channel.Sequenced);
            }
            if (now >= nextCall)
            {
                nextCall += 1;
                if (bare) SendBare(2, BitConverter.GetBytes(clock()), Channel.Reliable);
                else Send(new CallMessage { ViewId = 1, Target = RpcTarget.Others, Method = "Tick", Arguments = ValueCodec.EncodeList(new object?[] { clock() }) });
            }
        }
        if (!outbox.IsEmpty) outbox.Flush(link.Transport, link.Connection);
        link.Transport.Update(now);
    }

    private void Send(Message m, Channel channel = Channel.Reliable)
    {
        w.Reset();
        m.Encode(w);
        outbox.Add(link.Transport, link.Connection, channel, w.Span);
    }

    private void SendBare(byte kind, byte[] payload, Channel channel)
    {
        w.Reset();
        w.WriteByte(kind);
        w.WriteBytes(payload);
        link.Transport.Send(link.Connection, channel, w.Span);
    }

    public void OnConnected(int connection)
    {
        if (bare)
        {
            State = Phase.InRoom;
            return;
        }
        Send(new HelloMessage { GameVersion = "1", Region = "asia", NickName = "bench" });
    }

    public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        if (bare)
        {
            if (datagram.Length >= 9) Arrived(BinaryPrimitives.ReadDoubleLittleEndian(datagram[1..]));
            return;
        }
        var frames = new FrameReader(datagram);
        while (frames.TryNext(out var bytes))
        {
            switch (MessageCodec.DecodeFromServer(bytes))
            {
                case WelcomeMessage:
                    State = Phase.Greeted;
                    break;
                case RoomJoinedMessage joined:
                    actor = joined.LocalActorNumber;
                    State = Phase.InRoom;
                    if (creator) room.MarkCreated();
                    break;
                case StreamEventMessage s:
                    Arrived(BinaryPrimitives.ReadDoubleLittleEndian(((byte[])ValueCodec.DecodeList(s.Values)[0]!).AsSpan()));
                    break;
                case CallEventMessage c:
                    Arrived((double)ValueCodec.DecodeList(c.Arguments)[0]!);
                    break;
            }
        }
    }

    private void Arrived(double sentAt)
    {
        Delivered++;
        latencies.Add(clock() - sentAt);
    }

    public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell) => Lost = true;

    public void Close() => link.Transport.Dispose();
}
