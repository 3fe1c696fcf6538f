/*
 * Defines messages a server sends to its clients: the greeting and farewell, failed joins and
 * refusals, changes of names and properties, relayed calls and streams, and clock replies. Each
 * WriteBody writes only the fields, not Kind, and the matching static Read takes them back in the
 * same order. Calls and streams carry their values as an already encoded list that fills the rest
 * of the body, and Read checks it with ValueCodec.ValidateList but leaves it encoded. Their static
 * WriteBody overloads let a caller write the same body from loose values.
 */
using System.Numerics;

namespace Airlock.Net;

public sealed class WelcomeMessage : Message
{
    public override MessageKind Kind => MessageKind.Welcome;
    public double ServerTime { get; init; }
    /// <summary>The user id the server knows this client by (its own, or one made up).</summary>
    public string UserId { get; init; } = "";
    public string Region { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        w.WriteDouble(ServerTime);
        w.WriteString(UserId, ProtocolLimits.MaxNameBytes);
        w.WriteString(Region, ProtocolLimits.MaxNameBytes);
    }

    /// <summary>
    /// UserId and Region are neighbouring strings under the same limit, so reading them in the
    /// wrong order would not fail but would swap them.
    /// </summary>
    internal static WelcomeMessage Read(ref WireReader r) =>
        new() { ServerTime = r.ReadDouble(), UserId = r.ReadString(ProtocolLimits.MaxNameBytes), Region = r.ReadString(ProtocolLimits.MaxNameBytes) };
}

/// <summary>Why the server is closing the connection; sent as the farewell of the disconnect.</summary>
public sealed class ClosingMessage : Message
{
    public override MessageKind Kind => MessageKind.Closing;
    public DisconnectCause Cause { get; init; }
    public string Reason { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        // The cause travels as its number and is cast back on reading, so renumbering
        // DisconnectCause changes what the other side understands.
        w.WriteInt((int)Cause);
        w.WriteString(Reason);
    }

    internal static ClosingMessage Read(ref WireReader r) => new() { Cause = (DisconnectCause)r.ReadInt(), Reason = r.ReadString() };
}

public sealed class JoinFailedMessage : Message
{
    public override MessageKind Kind => MessageKind.JoinFailed;
    public JoinOperation Operation { get; init; }
    public short Code { get; init; }
    public string Description { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteShort(Code);
        w.WriteString(Description);
    }

    internal static JoinFailedMessage Read(ref WireReader r)
    {
        var op = r.ReadByte();
        // A cast from byte to enum accepts any number, so the range is checked first: 4 passes,
        // while 0 or 5 throws before the code and description are read. An operation added to
        // JoinOperation needs this range widened too.
        if (op is < 1 or > 4) throw new ProtocolException($"unknown join operation {op}");
        return new() { Operation = (JoinOperation)op, Code = r.ReadShort(), Description = r.ReadString() };
    }
}

public sealed class RoomLeftMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomLeft;
    /// <summary>
    /// Nothing to write: the kind alone says that the room was left.
    /// </summary>
    internal override void WriteBody(WireWriter w) { }
}

public sealed class NickNameChangedMessage : Message
{
    public override MessageKind Kind => MessageKind.NickNameChanged;
    public int ActorNumber { get; init; }
    public string NickName { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        w.WriteString(NickName, ProtocolLimits.MaxNameBytes);
    }

    internal static NickNameChangedMessage Read(ref WireReader r) => new() { ActorNumber = r.ReadInt(), NickName = r.ReadString(ProtocolLimits.MaxNameBytes) };
}

public sealed class PlayerPropertiesChangedMessage : Message
{
    public override MessageKind Kind => MessageKind.PlayerPropertiesChanged;
    public int ActorNumber { get; init; }
    public PropertyTable Changed { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        // The limit for a single update is given here and again in Read. The two must stay equal,
        // or one side could send a table the other refuses.
        Changed.Write(w, ProtocolLimits.MaxPropertiesPerUpdate);
    }

    internal static PlayerPropertiesChangedMessage Read(ref WireReader r) =>
        new() { ActorNumber = r.ReadInt(), Changed = PropertyTable.Read(ref r, ProtocolLimits.MaxPropertiesPerUpdate) };
}

public sealed class RoomPropertiesChangedMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomPropertiesChanged;
    public int WriterActorNumber { get; init; }
    public PropertyTable Changed { get; init; } = new();
    /// <summary>
    /// Both flags go out with every change and have no form for "unchanged". The sender must fill
    /// in the room's present state even when only properties changed, because the default false
    /// would announce the room as hidden and closed.
    /// </summary>
    public bool IsVisible { get; init; }
    public bool IsOpen { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(WriterActorNumber);
        Changed.Write(w, ProtocolLimits.MaxPropertiesPerUpdate);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
    }

    internal static RoomPropertiesChangedMessage Read(ref WireReader r) => new()
    {
        WriterActorNumber = r.ReadInt(),
        Changed = PropertyTable.Read(ref r, ProtocolLimits.MaxPropertiesPerUpdate),
        IsVisible = r.ReadBool(),
        IsOpen = r.ReadBool(),
    };
}

/// <summary>A relayed remote call, stamped by the server with its real sender.</summary>
public sealed class CallEventMessage : Message
{
    public override MessageKind Kind => MessageKind.CallEvent;
    public int Sender { get; init; }
    public int ViewId { get; init; }
    public double ServerTime { get; init; }
    public string Method { get; init; } = "";
    public byte[] Arguments { get; init; } = ValueCodec.EmptyList;

    /// <summary>
    /// Goes through the static overload, so a message object and a direct relay give the same
    /// bytes.
    /// </summary>
    internal override void WriteBody(WireWriter w) => WriteBody(w, Sender, ViewId, ServerTime, Method, Arguments);

    /// <summary>Writes the body straight from a request, without building a message.</summary>
    internal static void WriteBody(WireWriter w, int sender, int viewId, double time, string method, ReadOnlySpan<byte> args)
    {
        // The arguments must already be an encoded list, count first, as ValueCodec.EncodeList
        // makes it. They are written raw with no length before them, so they have to stay the last
        // field.
        w.WriteInt(sender);
        w.WriteInt(viewId);
        w.WriteDouble(time);
        w.WriteString(method, ProtocolLimits.MaxNameBytes);
        w.WriteBytes(args);
    }

    internal static CallEventMessage Read(ref WireReader r)
    {
        var sender = r.ReadInt();
        var viewId = r.ReadInt();
        var time = r.ReadDouble();
        var method = r.ReadString(ProtocolLimits.MaxNameBytes);
        // With no length on the wire, everything left in the body counts as arguments; a field
        // added after them would be swallowed here.
        var args = r.ReadRest();
        // Checks the list while it is still a view of the received bytes, so a malformed one
        // throws before anything is copied. ToArray then gives the message its own copy, which no
        // longer depends on the receive buffer.
        ValueCodec.ValidateList(args);
        return new() { Sender = sender, ViewId = viewId, ServerTime = time, Method = method, Arguments = args.ToArray() };
    }
}

public sealed class StreamEventMessage : Message
{
    public override MessageKind Kind => MessageKind.StreamEvent;
    public int Sender { get; init; }
    public int ViewId { get; init; }
    /// <summary>Server time when the server relayed the update.</summary>
    public double SentServerTime { get; init; }
    public byte[] Values { get; init; } = ValueCodec.EmptyList;

    internal override void WriteBody(WireWriter w) => WriteBody(w, Sender, ViewId, SentServerTime, Values);

    /// <summary>
    /// Same layout as a call event but without the method name. The two ints and the double take 4
    /// + 4 + 8 = 16 bytes, so an update with an empty list has a body of 17. The values must be an
    /// encoded list and come last.
    /// </summary>
    internal static void WriteBody(WireWriter w, int sender, int viewId, double time, ReadOnlySpan<byte> values)
    {
        w.WriteInt(sender);
        w.WriteInt(viewId);
        w.WriteDouble(time);
        w.WriteBytes(values);
    }

    internal static StreamEventMessage Read(ref WireReader r)
    {
        var sender = r.ReadInt();
        var viewId = r.ReadInt();
        var time = r.ReadDouble();
        var values = r.ReadRest();
        // The values stay encoded in the message; a receiver turns them into objects with
        // ValueCodec.DecodeList or reads them one by one.
        ValueCodec.ValidateList(values);
        return new() { Sender = sender, ViewId = viewId, SentServerTime = time, Values = values.ToArray() };
    }
}

public sealed class TimePongMessage : Message
{
    public override MessageKind Kind => MessageKind.TimePong;
    public double ClientTime { get; init; }
    public double ServerTime { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        // Both times are doubles, so only their order tells them apart: the client's goes first,
        // and Read relies on that.
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    internal static TimePongMessage Read(ref WireReader r) => new() { ClientTime = r.ReadDouble(), ServerTime = r.ReadDouble() };
}

/// <summary>An action the server would not carry out (not allowed, over a limit, unknown object).</summary>
public sealed class RefusedMessage : Message
{
    public override MessageKind Kind => MessageKind.Refused;
    public MessageKind Request { get; init; }
    public short Code { get; init; }
    public int ViewId { get; init; }
    public string Description { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        // The refused request's kind is sent as one byte, so the numbers of MessageKind have to
        // fit in 0 to 255.
        w.WriteByte((byte)Request);
        w.WriteShort(Code);
        // Written for every refusal, also when no object is concerned; it is then whatever the
        // sender left there, 0 by default.
        w.WriteInt(ViewId);
        w.WriteString(Description);
    }

    internal static RefusedMessage Read(ref WireReader r) =>
        new() { Request = (MessageKind)r.ReadByte(), Code = r.ReadShort(), ViewId = r.ReadInt(), Description = r.ReadString() };
}
