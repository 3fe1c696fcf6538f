namespace Airlock.Game;

// Values of this run only, handed from one scene to the next; never stored.
public sealed partial class GameMaster
{
    /// <summary>Version number of this build; the remote "force_update_version" may require a newer one.</summary>
    public const int ForceUpdateVersionOfBuild = 46;
    public static int ForceUpdateVersion => ForceUpdateVersionOfBuild;

    /// <summary>1 = quick play in a random room, 2 = private room.</summary>
    public static byte BatleMode { get => S.batleMode; set => S.batleMode = value; }
    /// <summary>0 = quick play, 1 = create the private room, 2 = join a private room by code.</summary>
    public static byte JoinMode { get => S.joinMode; set => S.joinMode = value; }
    public static string PrivateRoomId { get => S.privateRoomId; set => S.privateRoomId = value ?? ""; }
    public static int MaxPlayer { get => S.maxPlayer; set => S.maxPlayer = value; }
    public static int MapCreatedId { get => S.mapCreatedId; set => S.mapCreatedId = value; }
    public static string MapId { get => S.mapId; set => S.mapId = value ?? ""; }
    public static int ColorId { get => S.colorId; set => S.colorId = value; }
    public static bool IsImpostor { get => S.isImpostor; set => S.isImpostor = value; }
    /// <summary>The impostors this player was told of at the start (he and his partners when he is one; none else).</summary>
    public static List<int> KnownImpostors { get => S.knownImpostors; set => S.knownImpostors = value ?? new List<int>(); }
    /// <summary>How many impostors the match started with; 0 when the start did not say.</summary>
    public static int ImpostorCount { get => S.impostorCount; set => S.impostorCount = value; }
    public static int StartPos { get => S.startPos; set => S.startPos = value; }
    public static List<int> ListBombPos { get => S.listBombPos; set => S.listBombPos = value ?? new List<int>(); }
    public static int HaveRequestPush { get => S.haveRequestPush; set => S.haveRequestPush = value; }
    public static bool NeedUpdateRemoteConfig { get => S.needUpdateRemoteConfig; set => S.needUpdateRemoteConfig = value; }
}
