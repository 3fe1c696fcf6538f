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
        if (!FitsAfterMerge(peer.Properties, m.Properties, ProtocolLimits.MaxPlayerTableBytes))
        {
            Refuse(peer, m.Kind, ErrorCode.LimitReached,
                $"a player may hold at most {ProtocolLimits.MaxPropertiesPerTable} properties in {ProtocolLimits.MaxPlayerTableBytes} bytes");
            return;
        }
        // The referee refuses what a player may not say of himself (and logs it); nothing is applied then.
        if (peer.Room?.Referee is { } referee && !referee.AdmitPlayerProperties(peer.Actor, m.Properties)) return;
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
        if (!FitsAfterMerge(room.Properties, m.Properties, ProtocolLimits.MaxRoomTableBytes))
        {
            Refuse(peer, m.Kind, ErrorCode.LimitReached,
                $"a room may hold at most {ProtocolLimits.MaxPropertiesPerTable} properties in {ProtocolLimits.MaxRoomTableBytes} bytes");
            return;
        }
        room.Properties.Merge(m.Properties);
        if (m.IsVisible is bool visible) room.IsVisible = visible;
        // The master client hides the room as it starts the match.
        if (m.IsVisible == false) room.InMatch = true;
        if (m.IsOpen is bool open) room.IsOpen = open;
        // Matchmaking sees what it filters on: the flags and the listed keys.
        if (m.IsVisible is not null || m.IsOpen is not null || m.Properties.Keys.Any(k => Array.IndexOf(room.LobbyKeys, k) >= 0)) Publish(room);
        Broadcast(room, new RoomPropertiesChangedMessage
        {
            WriterActorNumber = peer.Actor,
            Changed = m.Properties,
            IsVisible = room.IsVisible,
            IsOpen = room.IsOpen,
        });
    }

    /// <summary>Whether the table stays within its count and its bytes once the update is applied.</summary>
    private bool FitsAfterMerge(PropertyTable table, PropertyTable update, int maxBytes)
    {
        var added = update.Count(p => p.Value is not null && !table.ContainsKey(p.Key));
        if (table.Count + added > ProtocolLimits.MaxPropertiesPerTable) return false;
        var merged = table.Clone();
        merged.Merge(update);
        return EncodedSize(w => merged.Write(w)) <= maxBytes;
    }

    /// <summary>Bytes a part of a message takes, measured by writing it once.</summary>
    private int EncodedSize(Action<WireWriter> write)
    {
        sizer.Reset();
        try { write(sizer); }
        catch (ProtocolException) { return int.MaxValue; }
        return sizer.Length;
    }
}
