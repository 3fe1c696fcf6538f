using Airlock.Engine;

namespace Airlock.Net;

/// <summary>Rooms of this worker: made, entered, left, and kept listed in the directory.</summary>
public sealed partial class RoomServer
{
    /// <summary>Makes a room here with its creator in it; false (and the creator told why) when it cannot be.</summary>
    private bool CreateHere(ServerPeer peer, string name, RoomOptions o)
    {
        var region = regions[peer.Region];
        if (region.ByName.ContainsKey(name))
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.RoomNameTaken, $"A room named \"{name}\" already exists.");
            return false;
        }
        if (region.InOrder.Count >= Options.MaxRoomsPerRegion)
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, "The server cannot hold more rooms.");
            return false;
        }
        var room = new ServerRoom
        {
            Name = name,
            Region = peer.Region,
            Order = ++nextRoomOrder,
            TickPhase = random.NextDouble() * Math.Max(0, Options.RoomTickSeconds),
            IsVisible = o.IsVisible,
            IsOpen = o.IsOpen,
            PublishUserId = o.PublishUserId,
            MaxPlayers = RoomSize(o.MaxPlayers),
            LobbyKeys = o.CustomRoomPropertiesForLobby.Distinct(StringComparer.Ordinal).ToArray(),
        };
        foreach (var (k, v) in o.CustomRoomProperties)
            if (v is not null) room.Properties[k] = v;
        if (EncodedSize(w => room.Properties.Write(w)) > ProtocolLimits.MaxRoomTableBytes)
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, $"A room's properties may take at most {ProtocolLimits.MaxRoomTableBytes} bytes.");
            return false;
        }
        OpenReferee(room);
        // The room exists only once its creator is in it.
        if (!Enter(peer, room, JoinOperation.Create))
        {
            CloseReferee(room);
            return false;
        }
        region.ByName[name] = room;
        region.InOrder.Add(room);
        Interlocked.Increment(ref Counters.roomsCreated);
        Interlocked.Increment(ref Counters.rooms);
        Publish(room);
        return true;
    }

    private void Publish(ServerRoom room) => Directory.Publish(room.Record(Options, Host, Port));

    /// <summary>
    /// Puts a player in a room. The snapshot is built first: if it cannot be, the room stays as it
    /// was and the player hears why, so nobody is ever half in.
    /// </summary>
    private bool Enter(ServerPeer peer, ServerRoom room, JoinOperation op)
    {
        if (room.NextActor > ViewIds.MaxActorNumber)
        {
            JoinFailed(peer, op, ErrorCode.RoomClosed, "The room has seen too many players.");
            return false;
        }
        var actor = room.NextActor;
        var joiner = room.InfoOf(peer, actor);
        scratch.Reset();
        try
        {
            room.Snapshot(joiner, op == JoinOperation.Create, now).Encode(scratch);
            if (scratch.Length > Options.MaxSnapshotBytes)
                throw new ProtocolException($"snapshot of {scratch.Length} bytes is over the limit of {Options.MaxSnapshotBytes}");
        }
        catch (ProtocolException e)
        {
            log.Write(LogLevel.Error, $"room {room.Name}: cannot let {peer} in: {e.Message}");
            JoinFailed(peer, op, ErrorCode.RoomClosed, "The room cannot be entered right now.");
            return false;
        }
        Send(peer, Channel.Reliable, scratch.Span);

        room.NextActor++;
        peer.Actor = actor;
        peer.Room = room;
        peer.State = PeerState.InRoom;
        room.AddMember(peer);
        if (room.Master == 0) room.Master = actor;
        Interlocked.Increment(ref Counters.players);
        foreach (var call in room.Buffered) Send(peer, Channel.Reliable, call.Event);
        Broadcast(room, new PlayerJoinedMessage { Player = joiner }, except: peer);
        room.Referee?.Joined(actor);
        // A new room is listed by its creator's call once it is in the region's table.
        if (op != JoinOperation.Create) Publish(room);
        return true;
    }

    private void LeaveRoom(ServerPeer peer, bool becameInactive, bool notifyLeaver)
    {
        var room = peer.Room;
        if (room is null) return;
        room.RemoveMember(peer.Actor);
        room.Buffered.RemoveAll(b => b.Sender == peer.Actor);
        room.Referee?.Leaving(peer.Actor);
        // What was waiting for the room's tick goes now: the room no longer sends for this peer.
        if (peer.Dirty) dirty.Add(peer);
        peer.Room = null;
        var actor = peer.Actor;
        peer.Actor = 0;
        if (peer.State == PeerState.InRoom) peer.State = PeerState.Ready;
        Interlocked.Decrement(ref Counters.players);
        if (notifyLeaver) Send(peer, new RoomLeftMessage());

        if (room.Members.Count == 0)
        {
            var region = regions[room.Region];
            region.ByName.Remove(room.Name);
            region.InOrder.Remove(room);
            Interlocked.Decrement(ref Counters.rooms);
            CloseReferee(room);
            Directory.Remove(room.Record(Options, Host, Port));
            return;
        }
        if (room.Master == actor)
        {
            room.Master = room.LowestActor();
            foreach (var o in room.Objects.Values) o.Owner = room.Master;
            log.Write(LogLevel.Debug, $"room {room.Name}: master {actor} left, {room.Master} takes over");
        }
        Broadcast(room, new PlayerLeftMessage { ActorNumber = actor, BecameInactive = becameInactive, MasterActorNumber = room.Master });
        Publish(room);
    }
}
