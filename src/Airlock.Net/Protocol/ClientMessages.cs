/*
 * Encodes and decodes the requests a client sends to a server. A class here writes its fields in
 * WriteBody, and its static Read takes them back in the same order, as the bytes carry no field
 * names or tags. The kind byte is not part of the body: Message.Encode writes it first, and
 * MessageCodec.DecodeFromClient reads it to choose the Read to call. Size limits are passed on
 * both sides, so an oversized value fails at the sender as well as at the receiver. A change to
 * one side's order or limits must be made on the other.
 */
using System.Numerics;

namespace Airlock.Net;

/// <summary>
/// Read does not compare ProtocolVersion with this build's own; it returns the number received, and
/// judging it is left to whoever handles the message. The field defaults to the local version, so a
/// sender need not set it.
/// </summary>
public sealed class HelloMessage : Message
{
    public override MessageKind Kind => MessageKind.Hello;
    public int ProtocolVersion { get; init; } = ProtocolLimits.ProtocolVersion;
    public string GameVersion { get; init; } = "";
    public string Region { get; init; } = "";
    public string NickName { get; init; } = "";
    public string UserId { get; init; } = "";

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ProtocolVersion);
        w.WriteString(GameVersion, ProtocolLimits.MaxNameBytes);
        w.WriteString(Region, ProtocolLimits.MaxNameBytes);
        w.WriteString(NickName, ProtocolLimits.MaxNameBytes);
        w.WriteString(UserId, ProtocolLimits.MaxNameBytes);
    }

    /// <summary>
    /// C# runs object initializers from top to bottom, so the order of these lines is the order of
    /// the reads. Swapping two of the strings would still compile and decode, but with the values
    /// in the wrong properties.
    /// </summary>
    internal static HelloMessage Read(ref WireReader r) => new()
    {
        ProtocolVersion = r.ReadInt(),
        GameVersion = r.ReadString(ProtocolLimits.MaxNameBytes),
        Region = r.ReadString(ProtocolLimits.MaxNameBytes),
        NickName = r.ReadString(ProtocolLimits.MaxNameBytes),
        UserId = r.ReadString(ProtocolLimits.MaxNameBytes),
    };
}

public sealed class CreateRoomMessage : Message
{
    public override MessageKind Kind => MessageKind.CreateRoom;
    /// <summary>Empty asks the server to name the room.</summary>
    public string Name { get; init; } = "";
    public RoomOptions Options { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteString(Name, ProtocolLimits.MaxNameBytes);
        Options.Write(w);
    }

    internal static CreateRoomMessage Read(ref WireReader r) => new() { Name = r.ReadString(ProtocolLimits.MaxNameBytes), Options = RoomOptions.Read(ref r) };
}

public sealed class JoinRoomMessage : Message
{
    public override MessageKind Kind => MessageKind.JoinRoom;
    public string Name { get; init; } = "";
    internal override void WriteBody(WireWriter w) => w.WriteString(Name, ProtocolLimits.MaxNameBytes);
    internal static JoinRoomMessage Read(ref WireReader r) => new() { Name = r.ReadString(ProtocolLimits.MaxNameBytes) };
}

public sealed class JoinRandomRoomMessage : Message
{
    public override MessageKind Kind => MessageKind.JoinRandomRoom;
    public PropertyTable Expected { get; init; } = new();
    /// <summary>0 matches any size.</summary>
    public byte MaxPlayers { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        // The table is capped at MaxLobbyKeys (8), not at the 32 entries a property update may
        // carry. Read passes the same cap, so a ninth entry is an error on either end.
        Expected.Write(w, ProtocolLimits.MaxLobbyKeys);
        w.WriteByte(MaxPlayers);
    }

    internal static JoinRandomRoomMessage Read(ref WireReader r) =>
        new() { Expected = PropertyTable.Read(ref r, ProtocolLimits.MaxLobbyKeys), MaxPlayers = r.ReadByte() };
}

public sealed class LeaveRoomMessage : Message
{
    public override MessageKind Kind => MessageKind.LeaveRoom;
    public bool BecomeInactive { get; init; }
    internal override void WriteBody(WireWriter w) => w.WriteBool(BecomeInactive);
    internal static LeaveRoomMessage Read(ref WireReader r) => new() { BecomeInactive = r.ReadBool() };
}

public sealed class SetNickNameMessage : Message
{
    public override MessageKind Kind => MessageKind.SetNickName;
    public string NickName { get; init; } = "";
    internal override void WriteBody(WireWriter w) => w.WriteString(NickName, ProtocolLimits.MaxNameBytes);
    internal static SetNickNameMessage Read(ref WireReader r) => new() { NickName = r.ReadString(ProtocolLimits.MaxNameBytes) };
}

public sealed class SetPlayerPropertiesMessage : Message
{
    public override MessageKind Kind => MessageKind.SetPlayerProperties;
    /// <summary>Whose table; the server refuses anyone but the sender.</summary>
    public int ActorNumber { get; init; }
    public PropertyTable Properties { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        Properties.Write(w, ProtocolLimits.MaxPropertiesPerUpdate);
    }

    internal static SetPlayerPropertiesMessage Read(ref WireReader r) =>
        new() { ActorNumber = r.ReadInt(), Properties = PropertyTable.Read(ref r, ProtocolLimits.MaxPropertiesPerUpdate) };
}

public sealed class SetRoomPropertiesMessage : Message
{
    public override MessageKind Kind => MessageKind.SetRoomProperties;
    public PropertyTable Properties { get; init; } = new();
    /// <summary>
    /// null is a third state, distinct from false, and survives the trip over the wire.
    /// </summary>
    public bool? IsVisible { get; init; }
    public bool? IsOpen { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        Properties.Write(w, ProtocolLimits.MaxPropertiesPerUpdate);
        WriteFlag(w, IsVisible);
        WriteFlag(w, IsOpen);
    }

    /// <summary>
    /// One byte holds the three states: false is 0, true is 1 and null is 2. ReadFlag is the
    /// inverse, so both must change together.
    /// </summary>
    internal static void WriteFlag(WireWriter w, bool? flag) => w.WriteByte(flag switch { null => 2, true => 1, false => 0 });

    /// <summary>
    /// Bytes from 3 up are refused rather than taken as true, so a state has one encoding only.
    /// </summary>
    internal static bool? ReadFlag(ref WireReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        2 => null,
        var b => throw new ProtocolException($"bad flag byte {b}"),
    };

    internal static SetRoomPropertiesMessage Read(ref WireReader r) => new()
    {
        Properties = PropertyTable.Read(ref r, ProtocolLimits.MaxPropertiesPerUpdate),
        IsVisible = ReadFlag(ref r),
        IsOpen = ReadFlag(ref r),
    };
}

/// <summary>A remote call; its arguments stay encoded so the server can relay them unread.</summary>
public sealed class CallMessage : Message
{
    public override MessageKind Kind => MessageKind.Call;
    public int ViewId { get; init; }
    public RpcTarget Target { get; init; }
    public string Method { get; init; } = "";
    /// <summary>A value list (<see cref="ValueCodec.WriteList"/>).</summary>
    public byte[] Arguments { get; init; } = ValueCodec.EmptyList;

    /// <summary>
    /// ClientWire.WriteCall writes this same layout by hand, without a message object. A field
    /// added, moved or resized here must change there too, or the two ways of sending a call no
    /// longer decode alike.
    /// </summary>
    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteByte((byte)Target);
        w.WriteString(Method, ProtocolLimits.MaxNameBytes);
        w.WriteBytes(Arguments);
    }

    internal static CallMessage Read(ref WireReader r)
    {
        var viewId = r.ReadInt();
        var target = r.ReadByte();
        // The check comes before the cast because C# casts any byte to an enum without complaint.
        // 3 (AllViaServer) passes and 4 throws; no lower check is needed, as a byte cannot go
        // below All = 0. A target numbered above AllViaServer needs this bound raised.
        if (target > (byte)RpcTarget.AllViaServer) throw new ProtocolException($"unknown call target {target}");
        var method = r.ReadString(ProtocolLimits.MaxNameBytes);
        if (method.Length == 0) throw new ProtocolException("a call needs a method name");
        // The arguments have no length prefix: they are whatever is left of the message. They must
        // therefore stay the last field, since anything written after them would be read as part
        // of the list.
        var args = r.ReadRest();
        // Checked while still encoded, so a malformed list fails here at decoding and not later at
        // a player it was relayed to.
        ValueCodec.ValidateList(args);
        // ToArray gives the message its own bytes, so it does not depend on the receive buffer
        // once Read returns.
        return new CallMessage { ViewId = viewId, Target = (RpcTarget)target, Method = method, Arguments = args.ToArray() };
    }
}

public sealed class StreamMessage : Message
{
    public override MessageKind Kind => MessageKind.Stream;
    public int ViewId { get; init; }
    public byte[] Values { get; init; } = ValueCodec.EmptyList;

    /// <summary>
    /// ClientWire.WriteStream writes the same bytes directly, so the two layouts must be kept
    /// equal.
    /// </summary>
    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteBytes(Values);
    }

    internal static StreamMessage Read(ref WireReader r)
    {
        var viewId = r.ReadInt();
        // As with a call's arguments, the values run to the end of the message and are checked
        // before they are copied.
        var values = r.ReadRest();
        ValueCodec.ValidateList(values);
        return new StreamMessage { ViewId = viewId, Values = values.ToArray() };
    }
}

/// <summary>
/// The kind byte is the whole message. There is no Read, and the decoder simply creates an
/// instance; a field added here would need a Read and a changed arm in DecodeFromClient.
/// </summary>
public sealed class RemoveBufferedCallsMessage : Message
{
    public override MessageKind Kind => MessageKind.RemoveBufferedCalls;
    internal override void WriteBody(WireWriter w) { }
}

public sealed class CreateRoomObjectMessage : Message
{
    public override MessageKind Kind => MessageKind.CreateRoomObject;
    public int ViewId { get; init; }
    public string Prefab { get; init; } = "";
    public Vector3 Position { get; init; }
    /// <summary>
    /// Identity has to be set explicitly, because a default Quaternion is all zeros, which is not a
    /// rotation.
    /// </summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public byte[] Data { get; init; } = ValueCodec.EmptyList;

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteString(Prefab, ProtocolLimits.MaxNameBytes);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteBytes(Data);
    }

    internal static CreateRoomObjectMessage Read(ref WireReader r)
    {
        var id = r.ReadInt();
        var prefab = r.ReadString(ProtocolLimits.MaxNameBytes);
        // An empty name is refused on decoding only; WriteBody would encode the default "" without
        // error, so a sender must set Prefab.
        if (prefab.Length == 0) throw new ProtocolException("a room object needs a prefab name");
        var pos = r.ReadVector3();
        var rot = r.ReadQuaternion();
        var data = r.ReadRest();
        ValueCodec.ValidateList(data);
        return new CreateRoomObjectMessage { ViewId = id, Prefab = prefab, Position = pos, Rotation = rot, Data = data.ToArray() };
    }
}

public sealed class DestroyObjectMessage : Message
{
    public override MessageKind Kind => MessageKind.DestroyObject;
    public int ViewId { get; init; }
    internal override void WriteBody(WireWriter w) => w.WriteInt(ViewId);
    /// <summary>
    /// Decoding checks only the form of the message. Whether the id names an existing object, and
    /// whether the sender may destroy it, is for the handler to decide.
    /// </summary>
    internal static DestroyObjectMessage Read(ref WireReader r) => new() { ViewId = r.ReadInt() };
}

public sealed class TimePingMessage : Message
{
    public override MessageKind Kind => MessageKind.TimePing;
    public double ClientTime { get; init; }
    internal override void WriteBody(WireWriter w) => w.WriteDouble(ClientTime);
    internal static TimePingMessage Read(ref WireReader r) => new() { ClientTime = r.ReadDouble() };
}
