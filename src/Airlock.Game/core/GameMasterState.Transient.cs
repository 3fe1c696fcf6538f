namespace Airlock.Game;

// Values of this run only, handed from one scene to the next; never stored.
public sealed partial class GameMasterState
{
    public int ForceUpdateVersion => GameMaster.ForceUpdateVersionOfBuild;

    /// <summary>1 = quick play in a random room, 2 = private room.</summary>
    public byte BatleMode { get => batleMode; set => batleMode = value; }
    /// <summary>0 = quick play, 1 = create the private room, 2 = join a private room by code.</summary>
    public byte JoinMode { get => joinMode; set => joinMode = value; }
    public string PrivateRoomId { get => privateRoomId; set => privateRoomId = value ?? ""; }
    public int MaxPlayer { get => maxPlayer; set => maxPlayer = value; }
    public int MapCreatedId { get => mapCreatedId; set => mapCreatedId = value; }
    public string MapId { get => mapId; set => mapId = value ?? ""; }
    public int ColorId { get => colorId; set => colorId = value; }
    public bool IsImpostor { get => isImpostor; set => isImpostor = value; }
    /// <summary>The impostors this player was told of at the start (he and his partners when he is one; none else).</summary>
    public List<int> KnownImpostors { get => knownImpostors; set => knownImpostors = value ?? new List<int>(); }
    /// <summary>How many impostors the match started with; 0 when the start did not say.</summary>
    public int ImpostorCount { get => impostorCount; set => impostorCount = value; }
    public int StartPos { get => startPos; set => startPos = value; }
    public List<int> ListBombPos { get => listBombPos; set => listBombPos = value ?? new List<int>(); }
    public int HaveRequestPush { get => haveRequestPush; set => haveRequestPush = value; }
    public bool NeedUpdateRemoteConfig { get => needUpdateRemoteConfig; set => needUpdateRemoteConfig = value; }
}
