using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class RoomServer
{
    private const string NameAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    private void JoinFailed(ServerPeer peer, JoinOperation op, short code, string description) =>
        Send(peer, new JoinFailedMessage { Operation = op, Code = code, Description = description });

    private void CreateRoom(ServerPeer peer, CreateRoomMessage m)
    {
        if (peer.Room is not null)
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        var region = regions[peer.Region];
        if (region.InOrder.Count >= Options.MaxRoomsPerRegion)
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, "The server cannot hold more rooms.");
            return;
        }
        var name = m.Name;
        if (name.Length == 0)
        {
            do name = string.Concat(Enumerable.Range(0, 10).Select(_ => NameAlphabet[random.Next(NameAlphabet.Length)]));
            while (region.ByName.ContainsKey(name));
        }
        else if (region.ByName.ContainsKey(name))
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.RoomNameTaken, $"A room named \"{name}\" already exists.");
            return;
        }
        var o = m.Options;
        // Never more than the protocol's room size: the snapshot budget counts on it.
        var cap = (byte)Math.Clamp(Options.MaxPlayersPerRoom, 1, ProtocolLimits.MaxPlayersPerRoom);
        var max = o.MaxPlayers == 0 || o.MaxPlayers > cap ? cap : o.MaxPlayers;
        var room = new ServerRoom
        {
            Name = name,
            Region = peer.Region,
            Order = ++nextRoomOrder,
            IsVisible = o.IsVisible,
            IsOpen = o.IsOpen,
            PublishUserId = o.PublishUserId,
            MaxPlayers = max,
            LobbyKeys = o.CustomRoomPropertiesForLobby.Distinct(StringComparer.Ordinal).ToArray(),
        };
        foreach (var (k, v) in o.CustomRoomProperties)
            if (v is not null) room.Properties[k] = v;
        if (EncodedSize(w => room.Properties.Write(w)) > ProtocolLimits.MaxRoomTableBytes)
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, $"A room's properties may take at most {ProtocolLimits.MaxRoomTableBytes} bytes.");
            return;
        }
        // The room exists only once its creator is in it.
        if (!Enter(peer, room, JoinOperation.Create)) return;
        region.ByName[name] = room;
        region.InOrder.Add(room);
        Interlocked.Increment(ref Counters.roomsCreated);
        Interlocked.Increment(ref Counters.rooms);
    }

    private void JoinByName(ServerPeer peer, string name)
    {
        if (peer.Room is not null)
        {
            JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        if (!regions[peer.Region].ByName.TryGetValue(name, out var room))
            JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomNotFound, $"Room \"{name}\" does not exist.");
        else if (!room.IsOpen)
            JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomClosed, $"Room \"{name}\" is closed.");
        else if (room.IsFull)
            JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomFull, $"Room \"{name}\" is full.");
        else Enter(peer, room, JoinOperation.JoinByName);
    }

    private void JoinRandom(ServerPeer peer, JoinRandomRoomMessage m)
    {
        if (peer.Room is not null)
        {
            JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        // Oldest first, so rooms fill up before new ones are started.
        var room = regions[peer.Region].InOrder.FirstOrDefault(r => r.Matches(m.Expected, m.MaxPlayers));
        if (room is null) JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.NoMatchFound, "No open room matches.");
        else Enter(peer, room, JoinOperation.JoinRandom);
    }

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
        return true;
    }

    private void LeaveRoom(ServerPeer peer, bool becameInactive, bool notifyLeaver)
    {
        var room = peer.Room;
        if (room is null) return;
        room.RemoveMember(peer.Actor);
        room.Buffered.RemoveAll(b => b.Sender == peer.Actor);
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
            return;
        }
        if (room.Master == actor)
        {
            room.Master = room.LowestActor();
            foreach (var o in room.Objects.Values) o.Owner = room.Master;
            log.Write(LogLevel.Debug, $"room {room.Name}: master {actor} left, {room.Master} takes over");
        }
        Broadcast(room, new PlayerLeftMessage { ActorNumber = actor, BecameInactive = becameInactive, MasterActorNumber = room.Master });
    }
}
