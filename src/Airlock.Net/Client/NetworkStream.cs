namespace Airlock.Net;

/// <summary>
/// One state update of an object: the owner writes values in order, every reader takes them in the
/// same order. Reading past the end or a value of another type gives the default and marks the stream.
/// </summary>
public sealed class NetworkStream
{
    private readonly List<object?>? written;
    private readonly object?[] values;
    private int next;

    internal NetworkStream() => (written, values) = (new List<object?>(8), Array.Empty<object?>());
    internal NetworkStream(object?[] received) => values = received;

    /// <summary>A stream to write into (tools and tests; the client makes its own).</summary>
    public static NetworkStream ForWriting() => new();
    /// <summary>A stream that reads the given values.</summary>
    public static NetworkStream ForReading(params object?[] values) => new(values);
    /// <summary>The values written so far.</summary>
    public object?[] ToArray() => written?.ToArray() ?? values.ToArray();

    public bool IsWriting => written is not null;
    public bool IsReading => written is null;
    public int Count => written?.Count ?? values.Length;
    /// <summary>A read came up short or found another type than asked.</summary>
    public bool Mismatch { get; private set; }

    internal IReadOnlyList<object?> Written => written!;

    public void SendNext(object? value)
    {
        if (written is null) throw new InvalidOperationException("SendNext on a stream that is being read");
        written.Add(value);
    }

    public object? ReceiveNext()
    {
        if (written is not null) throw new InvalidOperationException("ReceiveNext on a stream that is being written");
        if (next >= values.Length)
        {
            Mismatch = true;
            return null;
        }
        return values[next++];
    }

    /// <summary>The next value when it is a <typeparamref name="T"/>; otherwise the default (and <see cref="Mismatch"/>).</summary>
    public T Receive<T>()
    {
        var v = ReceiveNext();
        if (v is T t && v.GetType() == typeof(T)) return t;
        Mismatch = true;
        return default!;
    }
}
