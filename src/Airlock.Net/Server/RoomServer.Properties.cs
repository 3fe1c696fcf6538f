namespace Airlock.Net;

public sealed partial class RoomServer
{
    /// <summary>A player's own table; allowed outside a room too, and kept from room to room.</summary>
    private void SetPlayerProperties(ServerPeer peer, SetPlayerPropertiesMessage m)
    {
        // 0 means "myself" (sent before the client knew its actor number); any other number must be the sender's.
        if (m.ActorNumber != 0 && m.ActorNumber != peer.Actor)
        {
            Refuse(peer, m.Kind, ErrorCode.NotAllowed, $"actor {peer.Actor} may not change the properties of actor {m.ActorNumber}");
            return;
        }
        if (!FitsAfterMerge(peer.Properties, m.Properties))
        {
            Refuse(peer, m.Kind, ErrorCode.LimitReached, $"a player may hold at most {ProtocolLimits.MaxPropertiesPerTable} properties");
            return;
        }
        peer.Properties.Merge(m.Properties);
        if (peer.Room is { } room) Broadcast(room, new PlayerPropertiesChangedMessage { ActorNumber = peer.Actor, Changed = m.Properties });
    }

    private void SetRoomProperties(ServerPeer peer, ServerRoom room, SetRoomPropertiesMessage m)
    {
        if (room.Master != peer.Actor)
        {
            Refuse(peer, m.Kind, ErrorCode.NotAllowed, $"only the master client (actor {room.Master}) may change room properties");
            return;
        }
        if (!FitsAfterMerge(room.Properties, m.Properties))
        {
            Refuse(peer, m.Kind, ErrorCode.LimitReached, $"a room may hold at most {ProtocolLimits.MaxPropertiesPerTable} properties");
            return;
        }
        room.Properties.Merge(m.Properties);
        if (m.IsVisible is bool visible) room.IsVisible = visible;
        if (m.IsOpen is bool open) room.IsOpen = open;
        Broadcast(room, new RoomPropertiesChangedMessage
        {
            WriterActorNumber = peer.Actor,
            Changed = m.Properties,
            IsVisible = room.IsVisible,
            IsOpen = room.IsOpen,
        });
    }

    private static bool FitsAfterMerge(PropertyTable table, PropertyTable update)
    {
        var added = update.Count(p => p.Value is not null && !table.ContainsKey(p.Key));
        return table.Count + added <= ProtocolLimits.MaxPropertiesPerTable;
    }
}
