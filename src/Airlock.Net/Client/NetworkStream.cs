namespace Airlock.Net;

/// <summary>
/// One state update of an object: the owner writes values in order, every reader takes them in the
/// same order. Reading past the end or a value of another type gives the default and marks the stream.
/// </summary>
public sealed class NetworkStream
{
    private readonly ValueListWriter? writer;
    private object?[] values;
    private int next;
    // A received list read in place, value by value: its bytes, where the next value starts, how many there are.
    private byte[]? list;
    private int position;
    private int listCount;

    internal NetworkStream(ValueListWriter writer) => (this.writer, values) = (writer, Array.Empty<object?>());
    internal NetworkStream(object?[] received) => values = received;

    /// <summary>Starts reading a received value list (one <see cref="ValueCodec.ValidateList"/> passed); the stream is reused.</summary>
    internal void ReadFrom(byte[] received)
    {
        var r = new WireReader(received);
        listCount = r.ReadCount(ProtocolLimits.MaxArguments, "value");
        list = received;
        position = r.Position;
        values = Array.Empty<object?>();
        next = 0;
        Mismatch = false;
    }

    /// <summary>A stream to write into (tools and tests; the client makes its own).</summary>
    public static NetworkStream ForWriting() => new(new ValueListWriter(64));
    /// <summary>A stream that reads the given values.</summary>
    public static NetworkStream ForReading(params object?[] values) => new(values);
    /// <summary>The values written so far, as a reader gets them.</summary>
    public object?[] ToArray() => writer?.Decode() ?? (list is not null ? ValueCodec.DecodeList(list) : values.ToArray());

    public bool IsWriting => writer is not null;
    public bool IsReading => writer is null;
    public int Count => writer?.Count ?? (list is not null ? listCount : values.Length);
    /// <summary>A read came up short or found another type than asked.</summary>
    public bool Mismatch { get; private set; }

    /// <summary>Writes the next value straight onto the wire, boxing nothing of the wire's own types.</summary>
    public void SendNext<T>(T value)
    {
        if (writer is null) throw new InvalidOperationException("SendNext on a stream that is being read");
        writer.Write(value);
    }

    public void SendNext(object? value) => SendNext<object?>(value);

    public object? ReceiveNext()
    {
        if (writer is not null) throw new InvalidOperationException("ReceiveNext on a stream that is being written");
        if (next >= Count)
        {
            Mismatch = true;
            return null;
        }
        if (list is null) return values[next++];
        var r = new WireReader(list.AsSpan(position));
        var v = ValueCodec.Read(ref r);
        position += r.Position;
        next++;
        return v;
    }

    /// <summary>The next value when it is a <typeparamref name="T"/>; otherwise the default (and <see cref="Mismatch"/>).</summary>
    public T Receive<T>()
    {
        // A value of the wire's own types is read straight from the list, boxing nothing.
        if (list is not null && writer is null && next < listCount && TaggedValue.TagOf<T>() is { } tag && list[position] == (byte)tag)
        {
            var r = new WireReader(list.AsSpan(position + 1));
            var typed = TaggedValue.ReadUntagged<T>(ref r);
            position += 1 + r.Position;
            next++;
            return typed;
        }
        var v = ReceiveNext();
        if (v is T t && v.GetType() == typeof(T)) return t;
        Mismatch = true;
        return default!;
    }
}
