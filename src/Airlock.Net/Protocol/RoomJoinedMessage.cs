/*
 * Carries the snapshot a client gets on entering a room: settings, room properties, its own and
 * the master's actor numbers, the server time, then players and room objects. Fields have no names
 * or tags on the wire, so WriteBody and Read must stay in step. The two lists come last, each as a
 * count followed by items that PlayerInfo and RoomObjectInfo encode themselves.
 */
namespace Airlock.Net;

/// <summary>Everything a player needs on entering a room; buffered calls follow as ordinary call events.</summary>
public sealed class RoomJoinedMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomJoined;
    public string RoomName { get; init; } = "";
    public bool Created { get; init; }
    public bool IsVisible { get; init; }
    public bool IsOpen { get; init; }
    public bool PublishUserId { get; init; }
    public byte MaxPlayers { get; init; }
    public string[] LobbyKeys { get; init; } = Array.Empty<string>();
    public PropertyTable Properties { get; init; } = new();
    public int LocalActorNumber { get; init; }
    public int MasterActorNumber { get; init; }
    public double ServerTime { get; init; }
    public List<PlayerInfo> Players { get; init; } = new();
    public List<RoomObjectInfo> RoomObjects { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteString(RoomName, ProtocolLimits.MaxNameBytes);
        w.WriteBool(Created);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteBool(PublishUserId);
        w.WriteByte(MaxPlayers);
        // Keys go before the property table here, the reverse of RoomOptions.Write, so the two
        // layouts are not interchangeable.
        RoomOptions.WriteKeys(w, LobbyKeys);
        Properties.Write(w);
        w.WriteInt(LocalActorNumber);
        w.WriteInt(MasterActorNumber);
        w.WriteDouble(ServerTime);
        // Neither list is checked against a limit while writing, so whoever fills them must stay
        // within the counts Read accepts.
        w.WriteVarUInt((uint)Players.Count);
        foreach (var p in Players) p.Write(w);
        w.WriteVarUInt((uint)RoomObjects.Count);
        foreach (var o in RoomObjects) o.Write(w);
    }

    public const int MaxRoomObjects = 1024;

    internal static RoomJoinedMessage Read(ref WireReader r)
    {
        // C# runs object initializers in written order, so moving a line here changes which bytes
        // each property gets.
        var m = new RoomJoinedMessage
        {
            RoomName = r.ReadString(ProtocolLimits.MaxNameBytes),
            Created = r.ReadBool(),
            IsVisible = r.ReadBool(),
            IsOpen = r.ReadBool(),
            PublishUserId = r.ReadBool(),
            MaxPlayers = r.ReadByte(),
            LobbyKeys = RoomOptions.ReadKeys(ref r),
            Properties = PropertyTable.Read(ref r),
            LocalActorNumber = r.ReadInt(),
            MasterActorNumber = r.ReadInt(),
            ServerTime = r.ReadDouble(),
        };
        // Accepts up to 10 * 4 = 40 entries, more than MaxPlayersPerRoom; a larger count is
        // refused before the loop starts.
        var players = r.ReadCount(ProtocolLimits.MaxPlayersPerRoom * 4, "player");
        for (int i = 0; i < players; i++) m.Players.Add(PlayerInfo.Read(ref r));
        var objects = r.ReadCount(MaxRoomObjects, "room object");
        for (int i = 0; i < objects; i++) m.RoomObjects.Add(RoomObjectInfo.Read(ref r));
        return m;
    }
}
