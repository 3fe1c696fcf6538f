namespace Airlock.Net;

/// <summary>A buffered call, kept already encoded for newcomers.</summary>
internal sealed record BufferedCall(int Sender, byte[] Event);

/// <summary>One room: its members by actor number, its tables, buffered calls and room objects.</summary>
internal sealed class ServerRoom
{
    public required string Name { get; init; }
    public required string Region { get; init; }
    public long Order { get; init; }
    /// <summary>Where in the room tick this room sends, so rooms spread their sends over the period.</summary>
    public double TickPhase { get; init; }
    /// <summary>Waiting in the server's queue of rooms to send.</summary>
    public bool Queued { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public bool PublishUserId { get; init; }
    public byte MaxPlayers { get; init; }
    public string[] LobbyKeys { get; init; } = Array.Empty<string>();
    public PropertyTable Properties { get; } = new();
    public SortedDictionary<int, ServerPeer> Members { get; } = new();
    /// <summary>The members in actor order, for sending without the sorted tree's enumerator garbage.</summary>
    public List<ServerPeer> MemberList { get; } = new();
    public int NextActor { get; set; } = 1;
    public int Master { get; set; }
    /// <summary>The game's referee of this room, when the server has one.</summary>
    public IRoomReferee? Referee { get; set; }
    public List<BufferedCall> Buffered { get; } = new();
    public Dictionary<int, RoomObjectInfo> Objects { get; } = new();
    public List<int> ObjectOrder { get; } = new();
    private readonly Dictionary<int, int> objectSizes = new();
    /// <summary>Encoded bytes of the room objects, within <see cref="ProtocolLimits.MaxRoomObjectBytes"/>.</summary>
    public int ObjectBytes { get; private set; }

    public void AddObject(RoomObjectInfo info, int size)
    {
        Objects[info.ViewId] = info;
        ObjectOrder.Add(info.ViewId);
        objectSizes[info.ViewId] = size;
        ObjectBytes += size;
    }

    public void RemoveObject(int viewId)
    {
        if (!Objects.Remove(viewId)) return;
        ObjectOrder.Remove(viewId);
        if (objectSizes.Remove(viewId, out var size)) ObjectBytes -= size;
    }

    public bool IsFull => Members.Count >= MaxPlayers;

    public void AddMember(ServerPeer peer)
    {
        Members[peer.Actor] = peer;
        MemberList.Add(peer);
    }

    public void RemoveMember(int actor)
    {
        if (Members.Remove(actor, out var peer)) MemberList.Remove(peer);
    }

    /// <summary>A random join may pick this room for these wishes.</summary>
    public bool Matches(PropertyTable expected, byte maxPlayers) =>
        IsVisible && IsOpen && !IsFull && RoomMatch.Wanted(expected, maxPlayers, MaxPlayers, LobbyKeys, Properties);

    /// <summary>The room as the directory lists it.</summary>
    public RoomRecord Record(RoomServerOptions o, string host, int port)
    {
        var lobby = new PropertyTable();
        foreach (var k in LobbyKeys)
            if (Properties.TryGetValue(k, out var v) && v is not null) lobby[k] = v;
        return new RoomRecord
        {
            Region = Region, Name = Name, Worker = o.WorkerId, Node = o.NodeId, Host = host, Port = port, MaxPlayers = MaxPlayers,
            Players = Members.Count, IsOpen = IsOpen, IsVisible = IsVisible, LobbyKeys = LobbyKeys, Lobby = lobby,
        };
    }

    public bool HasActor(int actor) => actor >= 1 && actor < NextActor;

    public int LowestActor() => Members.Count == 0 ? 0 : Members.Keys.First();

    /// <summary>What a joiner is sent: the room as it is, with the joiner (not yet a member) last in the player list.</summary>
    public RoomJoinedMessage Snapshot(PlayerInfo joiner, bool created, double now) => new()
    {
        RoomName = Name,
        Created = created,
        IsVisible = IsVisible,
        IsOpen = IsOpen,
        PublishUserId = PublishUserId,
        MaxPlayers = MaxPlayers,
        LobbyKeys = LobbyKeys,
        Properties = Properties,
        LocalActorNumber = joiner.ActorNumber,
        MasterActorNumber = Master == 0 ? joiner.ActorNumber : Master,
        ServerTime = now,
        Players = Members.Values.Select(p => InfoOf(p)).Append(joiner).ToList(),
        RoomObjects = ObjectOrder.Select(id => Objects[id]).ToList(),
    };

    public PlayerInfo InfoOf(ServerPeer p) => InfoOf(p, p.Actor);

    public PlayerInfo InfoOf(ServerPeer p, int actor) => new()
    {
        ActorNumber = actor,
        NickName = p.NickName,
        UserId = PublishUserId ? p.UserId : "",
        Properties = p.Properties,
    };
}
