using Airlock.Engine;

namespace Airlock.Net;

/// <summary>Rooms of this worker: made, entered, left, and kept listed in the directory.</summary>
public sealed partial class RoomServer
{
    /// <summary>Makes a room here with its creator in it; false (and the creator told why) when it cannot be.</summary>
    private bool CreateHere(ServerPeer peer, string name, RoomOptions o, long promise = 0)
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
            Hosted = o.Hosted,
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
        Publish(room, promise);
        AdmitParked(room);
        return true;
    }

    private void Publish(ServerRoom room, long redeemed = 0) => Directory.Publish(room.Record(Options, Host, Port), redeemed);

    /// <summary>
    /// Puts a player in a room. The snapshot is built first: if it cannot be, the room stays as it
    /// was and the player hears why, so nobody is ever half in.
    /// </summary>
    private bool Enter(ServerPeer peer, ServerRoom room, JoinOperation op, long redeemed = 0)
    {
        if (room.Removed.Contains(peer.UserId))
        {
            JoinFailed(peer, op, ErrorCode.RemovedFromRoom, $"You were removed from room \"{room.Name}\" and cannot come back into it.");
            return false;
        }
        if (room.NextActor > ViewIds.MaxActorNumber)
        {
            JoinFailed(peer, op, ErrorCode.RoomClosed, "The room has seen too many players.");
            return false;
        }
        var actor = room.NextActor;
        var joiner = room.InfoOf(peer, actor);
        if (!SendEntry(peer, room, joiner, op == JoinOperation.Create, rejoined: false, op)) return false;

        room.NextActor++;
        Seat(peer, room, actor);
        if (room.Master == 0) room.Master = actor;
        foreach (var call in room.Buffered) Send(peer, Channel.Reliable, call.Event);
        Broadcast(room, new PlayerJoinedMessage { Player = joiner }, except: peer);
        room.Referee?.Joined(actor);
        // A new room is listed by its creator's call once it is in the region's table.
        if (op != JoinOperation.Create) Publish(room, redeemed);
        return true;
    }

    /// <summary>
    /// The seat token, then the snapshot; false (the player told why, nothing sent) when the snapshot
    /// cannot be built. The token's nonce is the seat's from now on.
    /// </summary>
    private bool SendEntry(ServerPeer peer, ServerRoom room, PlayerInfo joiner, bool created, bool rejoined, JoinOperation op)
    {
        scratch.Reset();
        try
        {
            room.Snapshot(joiner, created, now).Encode(scratch);
            if (scratch.Length > Options.MaxSnapshotBytes)
                throw new ProtocolException($"snapshot of {scratch.Length} bytes is over the limit of {Options.MaxSnapshotBytes}");
        }
        catch (ProtocolException e)
        {
            log.Write(LogLevel.Error, $"room {room.Name}: cannot let {peer} in: {e.Message}");
            JoinFailed(peer, op, ErrorCode.RoomClosed, "The room cannot be entered right now.");
            return false;
        }
        var snapshot = scratch.ToArray();
        peer.SeatNonce = NewNonce();
        var token = new SeatToken(peer.UserId, room.Region, room.Name, Options.WorkerId, joiner.ActorNumber, peer.SeatNonce).Sign(Options.TicketKey);
        Send(peer, new SeatMessage { Token = token, Rejoined = rejoined, GraceSeconds = Options.RejoinGraceSeconds, Hosted = room.Hosted });
        Send(peer, Channel.Reliable, snapshot);
        return true;
    }

    private long NewNonce() => BitConverter.ToInt64(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    private void Seat(ServerPeer peer, ServerRoom room, int actor)
    {
        peer.Actor = actor;
        peer.Room = room;
        peer.State = PeerState.InRoom;
        room.AddMember(peer);
        Interlocked.Increment(ref Counters.players);
    }

    /// <summary>Takes a connected player out of the room's member list (he leaves, steps away, or is replaced).</summary>
    private void Unseat(ServerPeer peer)
    {
        var room = peer.Room!;
        room.RemoveMember(peer.Actor);
        // What was waiting for the room's tick goes now: the room no longer sends for this peer.
        if (peer.Dirty) dirty.Add(peer);
        peer.Room = null;
        peer.Actor = 0;
        if (peer.State == PeerState.InRoom) peer.State = PeerState.Ready;
        Interlocked.Decrement(ref Counters.players);
    }

    private void LeaveRoom(ServerPeer peer, bool becameInactive, bool notifyLeaver)
    {
        if (peer.Room is not { } room) return;
        var actor = peer.Actor;
        Unseat(peer);
        if (notifyLeaver) Send(peer, new RoomLeftMessage());
        Depart(room, actor, becameInactive);
    }

    /// <summary>A seat is given up for good: the player's calls, streams and votes go, the master role passes on, the room ends when empty.</summary>
    private void Depart(ServerRoom room, int actor, bool becameInactive)
    {
        room.Referee?.Leaving(actor);
        room.Away.Remove(actor);
        room.Buffered.RemoveAll(b => b.Sender == actor);
        room.ForgetStreams(actor);
        room.Votes.Remove(actor);
        foreach (var voters in room.Votes.Values) voters.Remove(actor);
        if (room.Seated == 0)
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
        // One voter fewer may be a majority now.
        foreach (var target in room.Votes.Keys.ToArray()) CheckVotes(room, target);
    }
}
