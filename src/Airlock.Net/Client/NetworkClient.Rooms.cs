/*
 * Takes this client into and out of rooms and keeps the room's players, master client and
 * properties in step with the server. A join goes through StartJoin, which sends the request and
 * sets State to Joining; the answer reaches OnRoomJoined or OnJoinFailed later through the
 * delivery queue. LeaveRoom clears the local state at once and sets awaitingRoomLeft, so that late
 * answers are ignored until the server confirms. Property writes are merged locally before they
 * are sent, and their echo is not merged again.
 */
using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    /// <summary>Joins the oldest open, visible room whose listed properties match; 0 players means any size.</summary>
    public bool JoinRandomRoom(PropertyTable? expectedProperties = null, byte expectedMaxPlayers = 0) =>
        StartJoin("join a random room", new JoinRandomRoomMessage { Expected = expectedProperties ?? new PropertyTable(), MaxPlayers = expectedMaxPlayers });

    /// <summary>Creates a room and enters it as its master client; a null or empty name lets the server name it.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null)
    {
        var o = options ?? new RoomOptions();
        if (!StartJoin("create a room", new CreateRoomMessage { Name = name ?? "", Options = o })) return false;
        // Brought along if the room is made on another worker.
        pendingCreateOptions = o;
        return true;
    }

    public bool JoinRoom(string name) => StartJoin("join a room", new JoinRoomMessage { Name = name ?? "" });

    private bool StartJoin(string what, Message request)
    {
        // State can be Ready while a move is still under way: LeaveRoom marks the move abandoned
        // and resets State, but move stays set until the new server's welcome. A join in that gap
        // is turned down.
        if (State != ClientState.Ready || move is not null)
        {
            var why = State == ClientState.InRoom ? "already in a room" : State == ClientState.Joining || move is not null ? "already joining a room" : "not connected";
            Log(LogLevel.Error, $"cannot {what}: {why}");
            var error = new ServiceError(State == ClientState.InRoom ? ErrorCode.AlreadyInRoom : ErrorCode.NotConnected, $"Cannot {what}: {why}.");
            // Queued as a notice, so listeners hear it at a frame's start and not inside the
            // caller's own call.
            notices.Add(() => Raise(t => t.OnServiceError(error), nameof(INetworkCallbacks.OnServiceError)));
            return false;
        }
        // State changes only after a successful send, so a failed one leaves the client Ready to
        // try again.
        if (!SendMessage(request)) return false;
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Leaves the room; this client's buffered calls go with it. <see cref="INetworkCallbacks.OnLeftRoom"/> follows.</summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (State is not (ClientState.InRoom or ClientState.Joining)) return false;
        // During a move the old link is gone and the new server has not welcomed this client yet,
        // so OnMovedIn sends the leave later.
        if (move is not null) move.Abandoned = true;
        else SendMessage(new LeaveRoomMessage { BecomeInactive = becomeInactive });
        // Until the server confirms, whatever it says about a room (even a join still on its way) is stale.
        awaitingRoomLeft = true;
        LeaveRoomLocally();
        return true;
    }

    /// <summary>
    /// Raises no callback itself. Only InRoom and Joining fall back to Ready, so a client already
    /// Disconnected stays so.
    /// </summary>
    private void LeaveRoomLocally()
    {
        CurrentRoom = null;
        LocalPlayer.ActorNumber = 0;
        allocated.Clear();
        if (State is ClientState.InRoom or ClientState.Joining) State = ClientState.Ready;
    }

    private void OnJoinFailed(JoinFailedMessage m)
    {
        if (awaitingRoomLeft) return;
        // Set before the callbacks, so a listener may call CreateRoom from OnRandomJoinFailed and
        // pass the check in StartJoin.
        if (State == ClientState.Joining) State = ClientState.Ready;
        Log(LogLevel.Info, $"{m.Operation} failed ({m.Code}): {m.Description}");
        var (code, text) = (m.Code, m.Description);
        if (m.Operation == JoinOperation.Rejoin)
        {
            rejoinToken = null;
            OnRejoinRefused(code, text);
            return;
        }
        if (code == ErrorCode.ServiceUnavailable)
        {
            // Not a room that is missing or full: the service could not look, and the player should hear that.
            var error = new ServiceError(code, text);
            Raise(t => t.OnServiceError(error), nameof(INetworkCallbacks.OnServiceError));
            return;
        }
        switch (m.Operation)
        {
            case JoinOperation.JoinRandom: Raise(t => t.OnRandomJoinFailed(code, text), nameof(INetworkCallbacks.OnRandomJoinFailed)); break;
            case JoinOperation.JoinByName: Raise(t => t.OnNamedJoinFailed(code, text), nameof(INetworkCallbacks.OnNamedJoinFailed)); break;
            default: Raise(t => t.OnCreateRoomFailed(code, text), nameof(INetworkCallbacks.OnCreateRoomFailed)); break;
        }
    }

    private void OnRoomJoined(RoomJoinedMessage m)
    {
        if (awaitingRoomLeft) return;
        if (State != ClientState.Joining)
        {
            // The game gave up on this join meanwhile: step out again.
            SendMessage(new LeaveRoomMessage());
            awaitingRoomLeft = true;
            return;
        }
        var room = new NetworkRoom(this, m);
        TakeSeat(room, m);
        LocalPlayer.ActorNumber = m.LocalActorNumber;
        LocalPlayer.IsInactive = false;
        foreach (var info in m.Players)
        {
            if (info.ActorNumber == m.LocalActorNumber)
            {
                // The existing LocalPlayer object is reused, so references to it stay valid and
                // its own nickname and properties are kept over those in the message.
                room.players[info.ActorNumber] = LocalPlayer;
                continue;
            }
            room.players[info.ActorNumber] = NewPlayer(info);
        }
        // A reconnect that got its seat back in the same room is handed to Reconcile and returns
        // before OnRoomJoined is raised. Any other outcome is treated as a fresh entry below.
        if (IsReconnecting && resumeRoom is { } old && old.Name == room.Name && room.Rejoined)
        {
            resumeRoom = null;
            Reconcile(old, room, m);
            return;
        }
        IsReconnecting = false;
        resumeRoom = null;
        CurrentRoom = room;
        State = ClientState.InRoom;
        allocated.Clear();
        Log(LogLevel.Info, $"in room {room.Name} as actor {m.LocalActorNumber}");
        if (m.Created) Raise(t => t.OnRoomCreated(), nameof(INetworkCallbacks.OnRoomCreated));
        Raise(t => t.OnRoomJoined(), nameof(INetworkCallbacks.OnRoomJoined));
        // Checked for each object, since a callback may leave the room; if an OnRoomJoined
        // listener calls LeaveRoom, none is created.
        foreach (var o in m.RoomObjects)
            if (InRoom && CurrentRoom == room) CreateRoomObjectLocally(o);
    }

    private NetworkPlayer NewPlayer(PlayerInfo info) => new(this, info.ActorNumber, isLocal: false)
    {
        NickName = info.NickName,
        UserId = info.UserId,
        CustomProperties = info.Properties,
    };

    private void OnPlayerJoined(NetworkRoom room, PlayerInfo info)
    {
        var p = NewPlayer(info);
        room.players[p.ActorNumber] = p;
        Raise(t => t.OnPlayerJoined(p), nameof(INetworkCallbacks.OnPlayerJoined));
    }

    private void OnPlayerLeft(NetworkRoom room, PlayerLeftMessage m)
    {
        room.players.Remove(m.ActorNumber, out var p);
        // A player unknown here still gets an object, so OnPlayerLeft is not handed null.
        p ??= new NetworkPlayer(this, m.ActorNumber, isLocal: false);
        p.IsInactive = m.BecameInactive;
        // Compared before the number is overwritten. If master 1 leaves and the message names 2,
        // the order is OnPlayerLeft for 1, owner changes on room objects, then
        // OnMasterClientSwitched for 2. If 3 leaves and 1 stays master, only OnPlayerLeft is
        // raised.
        var masterChanged = room.MasterClientId != m.MasterActorNumber;
        room.MasterClientId = m.MasterActorNumber;
        Raise(t => t.OnPlayerLeft(p), nameof(INetworkCallbacks.OnPlayerLeft));
        if (masterChanged && room.GetPlayer(m.MasterActorNumber) is { } master)
        {
            // Copied, since a listener may add or remove views during the loop.
            foreach (var view in views.Values.ToArray())
                if (view.isRoomObject) view.RaiseOwnerChanged();
            Raise(t => t.OnMasterClientSwitched(master), nameof(INetworkCallbacks.OnMasterClientSwitched));
        }
    }

    internal bool SetPlayerProperties(NetworkPlayer player, PropertyTable properties)
    {
        if (!player.IsLocal)
        {
            Log(LogLevel.Error, $"refused: a client may only change its own properties, not those of {player}");
            return false;
        }
        if (properties.Count == 0) return true;
        LocalPlayer.CustomProperties.Merge(properties);
        // Outside a room the table waits here and reaches the server on connecting or with the next change.
        if (State < ClientState.Ready) return true;
        // A Ready client sends this even without a room, with actor number 0. Only the changed
        // entries go out; OnWelcome sends the whole table.
        return SendMessage(new SetPlayerPropertiesMessage { ActorNumber = LocalPlayer.ActorNumber, Properties = properties.Clone() });
    }

    internal bool SetRoomProperties(PropertyTable properties)
    {
        if (!IsMasterClient)
        {
            Log(LogLevel.Error, "refused: only the master client may change room properties");
            return false;
        }
        // The master reads its own values at once, without waiting for the server. Using
        // CurrentRoom here relies on IsMasterClient being false outside a room.
        CurrentRoom!.CustomProperties.Merge(properties);
        return SendMessage(new SetRoomPropertiesMessage { Properties = properties.Clone() });
    }

    internal void SetRoomFlags(bool? visible, bool? open)
    {
        if (!IsMasterClient)
        {
            Log(LogLevel.Error, "refused: only the master client may open, close, show or hide the room");
            return;
        }
        // Null leaves a flag as it is: visible null with open false closes the room and does not
        // touch isVisible.
        if (visible is bool v) CurrentRoom!.isVisible = v;
        if (open is bool o) CurrentRoom!.isOpen = o;
        SendMessage(new SetRoomPropertiesMessage { IsVisible = visible, IsOpen = open });
    }

    private void OnPlayerPropertiesChanged(NetworkRoom room, PlayerPropertiesChangedMessage m)
    {
        if (room.GetPlayer(m.ActorNumber) is not { } p) return;
        // The local table already holds its own writes; merging the echo again could undo a newer one.
        if (!p.IsLocal) p.CustomProperties.Merge(m.Changed);
        Raise(t => t.OnPlayerPropertiesChanged(p, m.Changed), nameof(INetworkCallbacks.OnPlayerPropertiesChanged));
    }

    private void OnRoomPropertiesChanged(NetworkRoom room, RoomPropertiesChangedMessage m)
    {
        // The writer applied its change before sending, and taking the echo could undo a later
        // one: after closing and reopening the room, the first echo would set isOpen to false
        // again.
        if (m.WriterActorNumber != LocalPlayer.ActorNumber)
        {
            room.CustomProperties.Merge(m.Changed);
            room.isVisible = m.IsVisible;
            room.isOpen = m.IsOpen;
        }
        // A change of flags alone carries no properties and raises nothing. The writer's own
        // property changes are raised here too, once echoed.
        if (m.Changed.Count > 0) Raise(t => t.OnRoomPropertiesChanged(m.Changed), nameof(INetworkCallbacks.OnRoomPropertiesChanged));
    }
}
