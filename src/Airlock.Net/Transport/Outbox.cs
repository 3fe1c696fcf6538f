namespace Airlock.Net;

/// <summary>
/// Messages for one connection, packed into as few datagrams as the transport allows per channel and
/// sent together on <see cref="Flush"/>.
/// </summary>
public sealed class Outbox
{
    private readonly WireWriter reliable = new(1024);
    private readonly WireWriter sequenced = new(1024);
    // Asked of the transport once per datagram, not once per message (it is a lookup per connection).
    private int reliableLimit, sequencedLimit;

    public bool IsEmpty => reliable.Length == 0 && sequenced.Length == 0;
    public long DatagramsSent { get; private set; }
    public long BytesSent { get; private set; }

    public void Add(ITransport transport, int connection, Channel channel, ReadOnlySpan<byte> message)
    {
        var isReliable = channel == Channel.Reliable;
        var w = isReliable ? reliable : sequenced;
        if (w.Length > 0)
        {
            ref var limit = ref isReliable ? ref reliableLimit : ref sequencedLimit;
            if (limit == 0) limit = transport.MaxDatagramSize(connection, channel);
            if (w.Length + Framing.FramedSize(message.Length) > limit) Send(transport, connection, channel, w);
        }
        Framing.Append(w, message);
    }

    public void Flush(ITransport transport, int connection)
    {
        if (reliable.Length > 0) Send(transport, connection, Channel.Reliable, reliable);
        if (sequenced.Length > 0) Send(transport, connection, Channel.Sequenced, sequenced);
    }

    public void Clear()
    {
        reliable.Reset();
        sequenced.Reset();
        reliableLimit = sequencedLimit = 0;
    }

    private void Send(ITransport transport, int connection, Channel channel, WireWriter w)
    {
        transport.Send(connection, channel, w.Span);
        DatagramsSent++;
        BytesSent += w.Length;
        w.Reset();
        // The path's size may have grown meanwhile; asked afresh for the next datagram.
        if (channel == Channel.Reliable) reliableLimit = 0;
        else sequencedLimit = 0;
    }
}
