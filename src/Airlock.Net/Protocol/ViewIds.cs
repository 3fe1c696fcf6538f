namespace Airlock.Net;

public enum ViewIdKind
{
    Invalid,
    /// <summary>Fixed in a scene (the scene controllers); owned by the room, run by the master client.</summary>
    Scene,
    /// <summary>From a player's own block; owned by that player.</summary>
    Player,
    /// <summary>A room object, created by the master client; owned by whoever is master.</summary>
    RoomObject,
}

/// <summary>
/// How network object ids are laid out: 1-999 for scene objects, a block of 999 per actor number
/// (actor × 1000 + 1 to 999), and room objects from one billion.
/// </summary>
public static class ViewIds
{
    public const int MaxSceneId = 999;
    public const int BlockSize = 1000;
    public const int MaxActorNumber = 999_999;
    public const int FirstRoomObjectId = 1_000_000_000;
    public const int LastRoomObjectId = 2_000_000_000;

    public static ViewIdKind KindOf(int id) => id switch
    {
        <= 0 => ViewIdKind.Invalid,
        <= MaxSceneId => ViewIdKind.Scene,
        < FirstRoomObjectId when id % BlockSize != 0 => ViewIdKind.Player,
        >= FirstRoomObjectId and <= LastRoomObjectId => ViewIdKind.RoomObject,
        _ => ViewIdKind.Invalid,
    };

    /// <summary>The actor whose block holds a player id; 0 for other ids.</summary>
    public static int ActorOf(int id) => KindOf(id) == ViewIdKind.Player ? id / BlockSize : 0;

    public static int FirstOf(int actor) => actor * BlockSize + 1;
    public static int LastOf(int actor) => actor * BlockSize + BlockSize - 1;
}
