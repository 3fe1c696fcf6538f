/*
 * Describes the players and objects of a room and the messages that tell of their coming and
 * going. PlayerInfo and RoomObjectInfo write and read themselves, so the joined and created
 * messages only hand their body over to them, while the departure messages carry bare numbers and
 * flags. WriteBody puts out the fields without names and without the message kind, so Read has to
 * take them in exactly the order they were written.
 */
using System.Numerics;

namespace Airlock.Net;

/// <summary>One player as the room sees it.</summary>
public sealed class PlayerInfo
{
    public int ActorNumber { get; init; }
    public string NickName { get; init; } = "";
    /// <summary>Empty unless the room publishes user ids.</summary>
    public string UserId { get; init; } = "";
    public PropertyTable Properties { get; init; } = new();

    internal void Write(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        w.WriteString(NickName, ProtocolLimits.MaxNameBytes);
        w.WriteString(UserId, ProtocolLimits.MaxNameBytes);
        Properties.Write(w);
    }

    /// <summary>
    /// Initializers run from top to bottom, so the order of these lines is the wire order and has
    /// to match Write. A new field goes at the same place in both.
    /// </summary>
    internal static PlayerInfo Read(ref WireReader r) => new()
    {
        ActorNumber = r.ReadInt(),
        NickName = r.ReadString(ProtocolLimits.MaxNameBytes),
        UserId = r.ReadString(ProtocolLimits.MaxNameBytes),
        Properties = PropertyTable.Read(ref r),
    };
}

public sealed class PlayerJoinedMessage : Message
{
    public override MessageKind Kind => MessageKind.PlayerJoined;
    public PlayerInfo Player { get; init; } = new();
    internal override void WriteBody(WireWriter w) => Player.Write(w);
    internal static PlayerJoinedMessage Read(ref WireReader r) => new() { Player = PlayerInfo.Read(ref r) };
}

public sealed class PlayerLeftMessage : Message
{
    public override MessageKind Kind => MessageKind.PlayerLeft;
    public int ActorNumber { get; init; }
    public bool BecameInactive { get; init; }
    /// <summary>The master client after the departure (changed when the leaver was master).</summary>
    public int MasterActorNumber { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        w.WriteBool(BecameInactive);
        w.WriteInt(MasterActorNumber);
    }

    internal static PlayerLeftMessage Read(ref WireReader r) =>
        new() { ActorNumber = r.ReadInt(), BecameInactive = r.ReadBool(), MasterActorNumber = r.ReadInt() };
}

/// <summary>A room-owned object as the room keeps it.</summary>
public sealed class RoomObjectInfo
{
    public int ViewId { get; init; }
    public int Owner { get; set; }
    public int Creator { get; init; }
    public string Prefab { get; init; } = "";
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    /// <summary>
    /// Holds an encoded value list, count first. The default is the shared list of no values, so
    /// its bytes must not be changed in place.
    /// </summary>
    public byte[] Data { get; init; } = ValueCodec.EmptyList;

    internal void Write(WireWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteInt(Owner);
        w.WriteInt(Creator);
        w.WriteString(Prefab, ProtocolLimits.MaxNameBytes);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        // The length goes first so that Read knows where the data ends; the description can then
        // be followed by other fields.
        w.WriteVarUInt((uint)Data.Length);
        w.WriteBytes(Data);
    }

    internal static RoomObjectInfo Read(ref WireReader r)
    {
        var info = new RoomObjectInfo
        {
            ViewId = r.ReadInt(),
            Owner = r.ReadInt(),
            Creator = r.ReadInt(),
            Prefab = r.ReadString(ProtocolLimits.MaxNameBytes),
            Position = r.ReadVector3(),
            Rotation = r.ReadQuaternion(),
            Data = r.ReadBytes(r.ReadCount(ProtocolLimits.MaxClientMessageBytes, "creation data byte")).ToArray(),
        };
        // The length only says how many bytes to take. This checks that they form one whole list,
        // with a known tag on each value and nothing left over, before the object is passed on.
        ValueCodec.ValidateList(info.Data);
        return info;
    }
}

public sealed class RoomObjectCreatedMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomObjectCreated;
    public RoomObjectInfo Object { get; init; } = new();
    internal override void WriteBody(WireWriter w) => Object.Write(w);
    internal static RoomObjectCreatedMessage Read(ref WireReader r) => new() { Object = RoomObjectInfo.Read(ref r) };
}

public sealed class ObjectDestroyedMessage : Message
{
    public override MessageKind Kind => MessageKind.ObjectDestroyed;
    public int ViewId { get; init; }
    public int By { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteInt(By);
    }

    /// <summary>
    /// Both fields are ints, so exchanging the two reads would mix up the numbers without any
    /// error.
    /// </summary>
    internal static ObjectDestroyedMessage Read(ref WireReader r) => new() { ViewId = r.ReadInt(), By = r.ReadInt() };
}
