/*
 * Speaks the wire protocol over the loopback network without the client library, so a test can
 * send malformed or out-of-order traffic. Nothing comes in by itself: the test calls Pump, the
 * transport calls back into the On methods, and those fill the public fields the test reads.
 */
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>A hand-driven connection to a server, for feeding it exactly the bytes a test wants.</summary>
public sealed class RawPeer : ITransportEvents
{
    private readonly ClientLink link;
    public readonly List<Message> Received = new();
    public bool Connected;
    /// <summary>Datagrams that came in (several messages may share one).</summary>
    public int Datagrams;
    public bool Closed;
    public ClosingMessage? Farewell;

    public RawPeer(LoopbackNetwork net) => link = net.Open(new ServerAddress("loopback", 0));

    public void Pump()
    {
        link.Transport.Receive(this);
        link.Transport.Update(0);
    }

    public void SendDatagram(byte[] datagram, Channel channel = Channel.Reliable) => link.Transport.Send(link.Connection, channel, datagram);

    /// <summary>
    /// Packs all the messages into one reliable datagram; use SendDatagram for broken framing or
    /// another channel.
    /// </summary>
    public void Send(params Message[] messages)
    {
        var w = new WireWriter();
        foreach (var m in messages) Framing.Append(w, m.ToBytes());
        SendDatagram(w.ToArray());
    }

    public void Hello(string version = "1") => Send(new HelloMessage { GameVersion = version, Region = "asia", NickName = "raw" });

    public void OnConnected(int connection) => Connected = true;

    /// <summary>
    /// One datagram holding three frames adds one to Datagrams and three to Received.
    /// </summary>
    public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        Datagrams++;
        var frames = new FrameReader(datagram);
        while (frames.TryNext(out var m)) Received.Add(MessageCodec.DecodeFromServer(m));
    }

    public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell)
    {
        Closed = true;
        // Farewell stays null when the connection closes without a last message, or with one of
        // another kind.
        if (!farewell.IsEmpty) Farewell = MessageCodec.DecodeFromServer(farewell) as ClosingMessage;
    }
}
