namespace Airlock.Net;

/// <summary>
/// A datagram holds one or more messages, each prefixed with its length, so what goes to one
/// recipient in one tick can travel together.
/// </summary>
public static class Framing
{
    public static void Append(WireWriter datagram, ReadOnlySpan<byte> message)
    {
        datagram.WriteVarUInt((uint)message.Length);
        datagram.WriteBytes(message);
    }

    /// <summary>Bytes a message takes inside a datagram.</summary>
    public static int FramedSize(int messageLength) => messageLength + (messageLength < 0x80 ? 1 : messageLength < 0x4000 ? 2 : 3);
}

/// <summary>Walks the messages of a datagram; a bad length is a <see cref="ProtocolException"/>.</summary>
public ref struct FrameReader
{
    private WireReader reader;

    /// <summary>Message sizes are checked by the decoder, so an oversized one is skipped, not fatal.</summary>
    public FrameReader(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length > ProtocolLimits.MaxDatagramBytes)
            throw new ProtocolException($"datagram of {datagram.Length} bytes is over the limit of {ProtocolLimits.MaxDatagramBytes}");
        reader = new WireReader(datagram);
    }

    public bool TryNext(out ReadOnlySpan<byte> message)
    {
        if (reader.AtEnd)
        {
            message = default;
            return false;
        }
        var n = reader.ReadVarUInt();
        if (n == 0) throw new ProtocolException("empty message in datagram");
        if (n > (uint)reader.Remaining) throw new ProtocolException($"message of {n} bytes runs past the datagram's end");
        message = reader.ReadBytes((int)n);
        return true;
    }
}
