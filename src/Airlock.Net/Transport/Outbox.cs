namespace Airlock.Net;

/// <summary>
/// Messages for one connection, packed into as few datagrams as the transport allows per channel and
/// sent together on <see cref="Flush"/>.
/// </summary>
public sealed class Outbox
{
    private readonly WireWriter reliable = new(1024);
    private readonly WireWriter sequenced = new(1024);

    public bool IsEmpty => reliable.Length == 0 && sequenced.Length == 0;
    public long DatagramsSent { get; private set; }
    public long BytesSent { get; private set; }

    public void Add(ITransport transport, int connection, Channel channel, ReadOnlySpan<byte> message)
    {
        var w = channel == Channel.Reliable ? reliable : sequenced;
        if (w.Length > 0 && w.Length + Framing.FramedSize(message.Length) > transport.MaxDatagramSize(connection, channel))
            Send(transport, connection, channel, w);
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
    }

    private void Send(ITransport transport, int connection, Channel channel, WireWriter w)
    {
        transport.Send(connection, channel, w.Span);
        DatagramsSent++;
        BytesSent += w.Length;
        w.Reset();
    }
}
