namespace Airlock.Net;

/// <summary>The first byte of every message. Client requests below 64, server messages from 64.</summary>
public enum MessageKind : byte
{
    Hello = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    JoinRandomRoom = 4,
    LeaveRoom = 5,
    SetNickName = 6,
    SetPlayerProperties = 7,
    SetRoomProperties = 8,
    Call = 9,
    Stream = 10,
    RemoveBufferedCalls = 11,
    CreateRoomObject = 12,
    DestroyObject = 13,
    TimePing = 14,
    /// <summary>Enters the room a redirect named, presenting its ticket.</summary>
    ClaimTicket = 15,
    /// <summary>Quick play in one step: a seat in a room that fits, else a new room.</summary>
    JoinRandomOrCreate = 16,
    /// <summary>Back into a seat kept for a dropped player, by its seat token.</summary>
    Rejoin = 17,
    /// <summary>A host's start, kick or play-again, or a vote to remove a player.</summary>
    RoomAction = 18,

    Welcome = 64,
    Closing = 65,
    RoomJoined = 66,
    JoinFailed = 67,
    RoomLeft = 68,
    PlayerJoined = 69,
    PlayerLeft = 70,
    NickNameChanged = 71,
    PlayerPropertiesChanged = 72,
    RoomPropertiesChanged = 73,
    CallEvent = 74,
    StreamEvent = 75,
    RoomObjectCreated = 76,
    ObjectDestroyed = 77,
    TimePong = 78,
    Refused = 79,
    /// <summary>The room lives on another worker: connect there and present the ticket.</summary>
    Redirect = 80,
    /// <summary>The seat token of the room just entered.</summary>
    Seat = 81,
    /// <summary>A player of the room is away (reconnecting) or back.</summary>
    PlayerStatus = 82,
    RoomActionEvent = 83,
}

/// <summary>Which matchmaking operation a <see cref="MessageKind.JoinFailed"/> answers.</summary>
public enum JoinOperation : byte
{
    Create = 1,
    JoinByName = 2,
    JoinRandom = 3,
    Rejoin = 4,
}

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Runs at once on the sender, and on everyone else when it arrives.</summary>
    All = 0,
    Others = 1,
    /// <summary>Others now, and every player who joins later, until the sender leaves or removes it.</summary>
    OthersBuffered = 2,
    /// <summary>Echoed by the server to everyone, the sender included, so all see one order.</summary>
    AllViaServer = 3,
}
