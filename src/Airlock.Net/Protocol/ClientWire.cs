namespace Airlock.Net;

/// <summary>
/// The client's hot messages written straight into a buffer, values and all, with the bytes
/// <see cref="CallMessage"/> and <see cref="StreamMessage"/> encode: no message object, no copy of
/// the values.
/// </summary>
public static class ClientWire
{
    /// <summary>A remote call; throws <see cref="ProtocolException"/> as <see cref="Message.Encode"/> would.</summary>
    public static void WriteCall(WireWriter w, int viewId, RpcTarget target, string method, ValueListWriter args)
    {
        w.WriteByte((byte)MessageKind.Call);
        w.WriteInt(viewId);
        w.WriteByte((byte)target);
        w.WriteString(method, ProtocolLimits.MaxNameBytes);
        args.WriteTo(w);
    }

    /// <summary>One state update of an object.</summary>
    public static void WriteStream(WireWriter w, int viewId, ValueListWriter values)
    {
        w.WriteByte((byte)MessageKind.Stream);
        w.WriteInt(viewId);
        values.WriteTo(w);
    }
}
