namespace Airlock.Net;

/// <summary>A buffered call, kept already encoded for newcomers; numbered in the order the room took them.</summary>
internal sealed record BufferedCall(int Sender, byte[] Event, long Seq = 0);

/// <summary>
/// The seat of a player whose connection dropped: kept, with its table, until the grace window ends.
/// <paramref name="SeenBuffered"/> is the last buffered call the room had sent him.
/// </summary>
internal sealed record AwaySeat(int Actor, string UserId, string NickName, PropertyTable Properties, long Nonce, double Since, long SeenBuffered = 0);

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
    /// <summary>The number of the last buffered call taken.</summary>
    public long BufferedSeq { get; private set; }

    public void Buffer(int sender, ReadOnlySpan<byte> callEvent) => Buffered.Add(new BufferedCall(sender, callEvent.ToArray(), ++BufferedSeq));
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

    /// <summary>Seats of dropped players, waiting for them to come back.</summary>
    public SortedDictionary<int, AwaySeat> Away { get; } = new();
    /// <summary>The creator is the host (the master client of the room); only the host starts early, kicks and plays again.</summary>
    public bool Hosted { get; init; }
    /// <summary>A match is under way: the host started it, or the master client hid the room to start.</summary>
    public bool InMatch { get; set; }
    /// <summary>User ids removed from this room, who may never come back into it.</summary>
    public HashSet<string> Removed { get; } = new(StringComparer.Ordinal);
    /// <summary>Votes to remove a player: the target, and who voted against him.</summary>
    public Dictionary<int, HashSet<int>> Votes { get; } = new();
    /// <summary>Each object's last stream update as relayed, for a player who comes back.</summary>
    public Dictionary<int, LastStream> LastStreams { get; } = new();

    /// <summary>Seats taken: players here and players away.</summary>
    public int Seated => Members.Count + Away.Count;
    public bool IsFull => Seated >= MaxPlayers;
    public bool HasSeat(int actor) => Members.ContainsKey(actor) || Away.ContainsKey(actor);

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
            Players = Seated, IsOpen = IsOpen, IsVisible = IsVisible, LobbyKeys = LobbyKeys, Lobby = lobby,
        };
    }

    public bool HasActor(int actor) => actor >= 1 && actor < NextActor;

    /// <summary>Who takes over from a master who left: the first player still connected, else the first one away.</summary>
    public int LowestActor() => Members.Count > 0 ? Members.Keys.First() : Away.Count > 0 ? Away.Keys.First() : 0;

    /// <summary>Keeps a stream update for a returning player; the buffer of each object is reused.</summary>
    public void KeepStream(int viewId, ReadOnlySpan<byte> update)
    {
        if (!LastStreams.TryGetValue(viewId, out var last)) LastStreams[viewId] = last = new LastStream();
        last.Set(update);
    }

    /// <summary>Forgets the streams of one player's objects (he left for good).</summary>
    public void ForgetStreams(int actor)
    {
        foreach (var id in LastStreams.Keys.Where(id => ViewIds.KindOf(id) == ViewIdKind.Player && ViewIds.ActorOf(id) == actor).ToArray())
            LastStreams.Remove(id);
    }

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
        Players = Members.Values.Select(p => InfoOf(p)).Concat(Away.Values.Select(InfoOf))
            .Where(p => p.ActorNumber != joiner.ActorNumber).OrderBy(p => p.ActorNumber).Append(joiner).ToList(),
        RoomObjects = ObjectOrder.Select(id => Objects[id]).ToList(),
    };

    public PlayerInfo InfoOf(ServerPeer p) => InfoOf(p, p.Actor);

    public PlayerInfo InfoOf(AwaySeat s) => new()
    {
        ActorNumber = s.Actor,
        NickName = s.NickName,
        UserId = PublishUserId ? s.UserId : "",
        Properties = s.Properties,
    };

    public PlayerInfo InfoOf(ServerPeer p, int actor) => new()
    {
        ActorNumber = actor,
        NickName = p.NickName,
        UserId = PublishUserId ? p.UserId : "",
        Properties = p.Properties,
    };
}

/// <summary>One object's last stream update, in a buffer kept from update to update.</summary>
internal sealed class LastStream
{
    private byte[] buffer = Array.Empty<byte>();
    public int Length { get; private set; }
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, Length);

    public void Set(ReadOnlySpan<byte> update)
    {
        if (buffer.Length < update.Length) buffer = new byte[Math.Max(update.Length, 64)];
        update.CopyTo(buffer);
        Length = update.Length;
    }
}
