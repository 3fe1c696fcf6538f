using Airlock.Engine;

namespace Airlock.Net;

/// <summary>The seat a client holds in its room, as the server issued it: enough to come back into it.</summary>
public sealed record SeatInfo(byte[] Token, string Region, string Room, int Actor, double GraceSeconds, bool Hosted);

/// <summary>A room action the server took: a host's start, kick or play-again, or a vote to remove a player.</summary>
public sealed record RoomActionEvent(RoomAction Action, int Target, int By, int Votes, int Needed);

/// <summary>
/// Seats, rejoins and room actions. A client whose link drops while in a room (the network went,
/// not a goodbye) tries to get back into its seat by itself: it hears OnReconnecting, connects to
/// its region's server again every few seconds, shows its seat token and, once in, hears
/// OnRoomJoined with <see cref="NetworkRoom.Rejoined"/> set; only when the grace window has passed
/// (or the seat is refused) does it hear OnConnectionLost. A restarted game rejoins with the token it
/// kept (<see cref="RejoinRoom"/>).
/// </summary>
public sealed partial class NetworkClient
{
    private SeatMessage? pendingSeat;
    private byte[]? rejoinToken;
    private double resumeUntil;
    private double nextResumeAt;

    /// <summary>The seat of the room this client is (or was last) in; null before any room.</summary>
    public SeatInfo? Seat { get; private set; }
    /// <summary>The link dropped while in a room and this client is trying to get back into its seat.</summary>
    public bool IsReconnecting { get; private set; }

    /// <summary>Enters the seat a token names; OnRoomJoined (with <see cref="NetworkRoom.Rejoined"/>) or OnRejoinFailed follows.</summary>
    public bool RejoinRoom(byte[] token)
    {
        if (!StartJoin("rejoin a room", new RejoinMessage { Token = token ?? Array.Empty<byte>() })) return false;
        rejoinToken = token;
        return true;
    }

    /// <summary>Quick play in one step: a seat in the fullest open room that fits, else a new room with these options.</summary>
    public bool JoinRandomOrCreateRoom(PropertyTable? expectedProperties, byte expectedMaxPlayers, RoomOptions options)
    {
        if (!StartJoin("join or create a room", new JoinRandomOrCreateMessage
            { Expected = expectedProperties ?? new PropertyTable(), MaxPlayers = expectedMaxPlayers, Options = options })) return false;
        pendingCreateOptions = options;
        return true;
    }

    /// <summary>The host starts the match now (enough players needed); the server refuses anyone else.</summary>
    public bool RequestStart() => RoomAction(Net.RoomAction.Start, 0);
    /// <summary>The host removes a player from the room for good.</summary>
    public bool Kick(int actorNumber) => RoomAction(Net.RoomAction.Kick, actorNumber);
    /// <summary>The host takes everyone still here back to the room's lobby after a match.</summary>
    public bool RequestPlayAgain()
    {
        if (!RoomAction(Net.RoomAction.PlayAgain, 0)) return false;
        // The room objects the host runs end with the match: none streams on after asking.
        if (LocalPlayer.IsHost) DropRoomObjects(keep: null);
        return true;
    }
    /// <summary>In a room without a host: a vote to remove a player; a majority of the others removes him.</summary>
    public bool VoteKick(int actorNumber) => RoomAction(Net.RoomAction.VoteKick, actorNumber);

    private bool RoomAction(RoomAction action, int target)
    {
        if (!InRoom)
        {
            Log(LogLevel.Error, $"cannot ask for {action}: not in a room");
            return false;
        }
        return SendMessage(new RoomActionMessage { Action = action, Target = target });
    }

    private void OnSeat(SeatMessage m) => pendingSeat = m;

    /// <summary>The seat of the room just entered; the table a rejoined seat kept is the local player's again.</summary>
    private void TakeSeat(NetworkRoom room, RoomJoinedMessage m)
    {
        var seat = pendingSeat;
        pendingSeat = null;
        rejoinToken = null;
        if (seat is null) return;
        room.Rejoined = seat.Rejoined;
        room.Hosted = seat.Hosted;
        Seat = new SeatInfo(seat.Token, settings.Region, m.RoomName, m.LocalActorNumber, seat.GraceSeconds, seat.Hosted);
        if (seat.Rejoined && m.Players.Find(p => p.ActorNumber == m.LocalActorNumber) is { } own)
            LocalPlayer.CustomProperties = own.Properties.Clone();
    }

    private void OnPlayerStatus(NetworkRoom room, PlayerStatusMessage m)
    {
        if (room.GetPlayer(m.ActorNumber) is not { IsLocal: false } p || p.IsAway == m.Away) return;
        p.IsAway = m.Away;
        if (m.Away) Raise(t => t.OnPlayerAway(p), nameof(INetworkCallbacks.OnPlayerAway));
        else Raise(t => t.OnPlayerBack(p), nameof(INetworkCallbacks.OnPlayerBack));
    }

    private void OnRoomActionEvent(RoomActionEventMessage m)
    {
        // The room's match is over for everyone: its room objects went on the server, and go here too.
        if (m.Action == Net.RoomAction.PlayAgain) DropRoomObjects(keep: null);
        var e = new RoomActionEvent(m.Action, m.Target, m.By, m.Votes, m.Needed);
        Raise(t => t.OnRoomAction(e), nameof(INetworkCallbacks.OnRoomAction));
    }

    /// <summary>
    /// The link dropped without a goodbye while in a room: instead of ending, try to get back into the
    /// seat until its grace window is over. False when this drop is not one to come back from.
    /// </summary>
    private NetworkRoom? resumeRoom;

    private bool TryResume(DisconnectCause cause)
    {
        if (!settings.AutoRejoin || Seat is not { } seat || seat.GraceSeconds <= 0) return false;
        if (IsReconnecting) return ScheduleResume();
        if (cause != DisconnectCause.Timeout || State != ClientState.InRoom || CurrentRoom?.Name != seat.Room) return false;
        IsReconnecting = true;
        resumeRoom = CurrentRoom;
        resumeUntil = ctx.Clock.Elapsed + seat.GraceSeconds;
        LogLink(LogLevel.Warning, $"the link to room {seat.Room} at {settings.Server} dropped; trying to get back for {seat.GraceSeconds:0} s");
        Raise(t => t.OnReconnecting(), nameof(INetworkCallbacks.OnReconnecting));
        return ScheduleResume();
    }

    private bool ScheduleResume()
    {
        Retire();
        move = null;
        outbox.Clear();
        State = ClientState.Connecting;
        nextResumeAt = ctx.Clock.Elapsed + settings.ReconnectIntervalSeconds;
        return true;
    }

    /// <summary>Each frame while reconnecting: the next try when it is due, and the end of the window.</summary>
    private void StepResume(double now)
    {
        if (!IsReconnecting || link is not null) return;
        if (now >= resumeUntil)
        {
            IsReconnecting = false;
            Lost(DisconnectCause.Timeout, $"could not get back into room {Seat?.Room} within {Seat?.GraceSeconds:0} s");
            return;
        }
        if (now < nextResumeAt || settings.Server is not { } address) return;
        try { link = (Connector ?? ctx.Service<INetworkConnector>() ?? new UdpConnector()).Open(address); }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            LogLink(LogLevel.Info, $"cannot reach {address} yet: {e.Message}");
            nextResumeAt = now + settings.ReconnectIntervalSeconds;
            return;
        }
        State = ClientState.Connecting;
        connectStartedAt = now;
    }

    /// <summary>Welcomed back while reconnecting: straight to the seat, without a second OnConnectionReady.</summary>
    private void ResumeWelcomed()
    {
        State = ClientState.Joining;
        rejoinToken = Seat!.Token;
        SendMessage(new RejoinMessage { Token = Seat.Token, Resume = true });
    }

    /// <summary>
    /// Back in the seat with the scene kept: the game hears what changed while it was away as the
    /// usual callbacks (players gone and new, tables, master, room values), then OnReconnected. The
    /// players still there keep their objects, so references the game holds stay good.
    /// </summary>
    private void Reconcile(NetworkRoom old, NetworkRoom room, RoomJoinedMessage m)
    {
        IsReconnecting = false;
        LogLink(LogLevel.Info, $"back in room {room.Name}");
        var gone = old.players.Values.Where(p => !p.IsLocal && !room.players.ContainsKey(p.ActorNumber)).ToList();
        var arrived = new List<NetworkPlayer>();
        var changed = new List<(NetworkPlayer player, PropertyTable diff)>();
        foreach (var info in m.Players)
        {
            if (info.ActorNumber == LocalPlayer.ActorNumber) continue;
            if (!old.players.TryGetValue(info.ActorNumber, out var kept))
            {
                arrived.Add(room.players[info.ActorNumber]);
                continue;
            }
            var diff = Diff(kept.CustomProperties, info.Properties);
            kept.CustomProperties = info.Properties;
            kept.NickName = info.NickName;
            kept.IsAway = false;
            room.players[info.ActorNumber] = kept;
            if (diff.Count > 0) changed.Add((kept, diff));
        }
        var roomDiff = Diff(old.CustomProperties, room.CustomProperties);
        var masterChanged = old.MasterClientId != room.MasterClientId;
        CurrentRoom = room;
        State = ClientState.InRoom;
        allocated.Clear();
        foreach (var p in gone) Raise(t => t.OnPlayerLeft(p), nameof(INetworkCallbacks.OnPlayerLeft));
        foreach (var p in arrived) Raise(t => t.OnPlayerJoined(p), nameof(INetworkCallbacks.OnPlayerJoined));
        foreach (var (p, diff) in changed) Raise(t => t.OnPlayerPropertiesChanged(p, diff), nameof(INetworkCallbacks.OnPlayerPropertiesChanged));
        if (roomDiff.Count > 0) Raise(t => t.OnRoomPropertiesChanged(roomDiff), nameof(INetworkCallbacks.OnRoomPropertiesChanged));
        // Room objects destroyed meanwhile go; those made meanwhile come with the snapshot.
        DropRoomObjects(keep: m.RoomObjects.Select(o => o.ViewId).ToHashSet());
        foreach (var o in m.RoomObjects) CreateRoomObjectLocally(o);
        if (masterChanged && room.MasterClient is { } master)
        {
            foreach (var view in views.Values.ToArray())
                if (view.isRoomObject) view.RaiseOwnerChanged();
            Raise(t => t.OnMasterClientSwitched(master), nameof(INetworkCallbacks.OnMasterClientSwitched));
        }
        Raise(t => t.OnReconnected(), nameof(INetworkCallbacks.OnReconnected));
    }

    private void DropRoomObjects(HashSet<int>? keep)
    {
        foreach (var view in views.Values.Where(v => v.isRoomObject && keep?.Contains(v.viewId) != true).ToArray())
        {
            Unregister(view);
            if (view.Exists()) GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>What to merge into <paramref name="before"/> to make it <paramref name="after"/> (null removes a key).</summary>
    private static PropertyTable Diff(PropertyTable before, PropertyTable after)
    {
        var diff = new PropertyTable();
        foreach (var (k, v) in after)
            if (!before.TryGetValue(k, out var was) || !ValueCodec.ValuesEqual(was, v)) diff[k] = v;
        foreach (var k in before.Keys)
            if (!after.ContainsKey(k)) diff[k] = null;
        return diff;
    }

    private void OnRejoinRefused(short code, string text)
    {
        if (IsReconnecting)
        {
            IsReconnecting = false;
            Raise(t => t.OnRejoinFailed(code, text), nameof(INetworkCallbacks.OnRejoinFailed));
            Lost(DisconnectCause.Timeout, text);
            return;
        }
        Raise(t => t.OnRejoinFailed(code, text), nameof(INetworkCallbacks.OnRejoinFailed));
    }
}
