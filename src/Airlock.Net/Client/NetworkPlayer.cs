namespace Airlock.Net;

/// <summary>A player of the current room (or this client before it joins one).</summary>
public sealed class NetworkPlayer
{
    private readonly NetworkClient client;

    internal NetworkPlayer(NetworkClient client, int actorNumber, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        IsLocal = isLocal;
    }

    /// <summary>The player network id: from 1 in the order players entered the room; 0 outside a room.</summary>
    public int ActorNumber { get; internal set; }
    public string NickName { get; internal set; } = "";
    /// <summary>Empty unless the room publishes user ids (always known for the local player).</summary>
    public string UserId { get; internal set; } = "";
    public bool IsLocal { get; }
    /// <summary>Set on a player who left the room asking to become inactive.</summary>
    public bool IsInactive { get; internal set; }
    public PropertyTable CustomProperties { get; internal set; } = new();
    /// <summary>The player's connection dropped and the seat waits for him (he is reconnecting); he still counts as in the room.</summary>
    public bool IsAway { get; internal set; }
    /// <summary>The host of a hosted room: its master client, the only one who may start early, kick and play again.</summary>
    public bool IsHost => IsMasterClient && client.CurrentRoom!.Hosted;
    public bool IsMasterClient => client.CurrentRoom is { } r && r.MasterClientId == ActorNumber && ActorNumber != 0;

    /// <summary>Changes this player's shared table; only the local player may.</summary>
    public bool SetCustomProperties(PropertyTable properties) => client.SetPlayerProperties(this, properties);

    public override string ToString() => $"#{ActorNumber} {NickName}";
}

/// <summary>The room this client is in.</summary>
public sealed class NetworkRoom
{
    private readonly NetworkClient client;
    internal readonly SortedDictionary<int, NetworkPlayer> players = new();

    internal NetworkRoom(NetworkClient client, RoomJoinedMessage m)
    {
        this.client = client;
        Name = m.RoomName;
        MaxPlayers = m.MaxPlayers;
        isVisible = m.IsVisible;
        isOpen = m.IsOpen;
        PublishUserId = m.PublishUserId;
        LobbyKeys = m.LobbyKeys;
        CustomProperties = m.Properties;
        MasterClientId = m.MasterActorNumber;
    }

    public string Name { get; }
    public byte MaxPlayers { get; }
    public bool PublishUserId { get; }
    public IReadOnlyList<string> LobbyKeys { get; }
    public PropertyTable CustomProperties { get; }
    public int MasterClientId { get; internal set; }
    /// <summary>This client came back into a seat it held (the table and actor number are the seat's).</summary>
    public bool Rejoined { get; internal set; }
    /// <summary>The creator is the host: the master client decides start, kicks and play-again.</summary>
    public bool Hosted { get; internal set; }
    /// <summary>The host's actor number; 0 in a room without a host.</summary>
    public int HostId => Hosted ? MasterClientId : 0;
    public int PlayerCount => players.Count;
    public IReadOnlyDictionary<int, NetworkPlayer> Players => players;

    internal bool isVisible, isOpen;

    /// <summary>Listed for random matchmaking; only the master client may change it.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set => client.SetRoomFlags(value, null);
    }

    /// <summary>Accepts new players; only the master client may change it.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set => client.SetRoomFlags(null, value);
    }

    public NetworkPlayer? GetPlayer(int actorNumber) => players.TryGetValue(actorNumber, out var p) ? p : null;
    public NetworkPlayer? MasterClient => GetPlayer(MasterClientId);

    /// <summary>Changes the room's shared table; only the master client may.</summary>
    public bool SetCustomProperties(PropertyTable properties) => client.SetRoomProperties(properties);

    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}
