using System.Numerics;
using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// The multiplayer service reached through the current client: every member works on the
/// <see cref="NetworkClient"/> of <see cref="ClientContext.Current"/>. Code that holds its client uses
/// <c>context.Net</c>, with the same members (<c>isMasterClient</c> is <c>IsMasterClient</c> there,
/// <c>Time</c> is <c>ServerTime</c>).
/// </summary>
[CurrentClient("context.Net")]
public static class Network
{
    /// <summary>
    /// Looked up on each access and not stored, so the answer follows a change of context.
    /// </summary>
    public static NetworkClient Client => NetworkClient.ForCurrent();

    /// <summary>
    /// True means only that the attempt began. The outcome comes later through a callback, and
    /// false is also returned when a connection is already under way.
    /// </summary>
    public static bool Connect(ConnectSettings settings) => Client.Connect(settings);
    /// <summary>
    /// Does nothing when already disconnected.
    /// </summary>
    public static void Disconnect() => Client.Disconnect();
    public static ClientState State => Client.State;
    public static bool IsConnected => Client.IsConnected;
    public static bool InRoom => Client.InRoom;

    /// <summary>
    /// Connect overwrites this name when its settings carry a non-empty one.
    /// </summary>
    public static string NickName
    {
        get => Client.NickName;
        set => Client.NickName = value;
    }

    public static NetworkPlayer LocalPlayer => Client.LocalPlayer;
    public static NetworkRoom? CurrentRoom => Client.CurrentRoom;
    /// <summary>The room's players ordered by actor number.</summary>
    public static NetworkPlayer[] PlayerList => Client.PlayerList;
    public static NetworkPlayer[] PlayerListOthers => Client.PlayerListOthers;
    public static bool isMasterClient => Client.IsMasterClient;
    public static NetworkPlayer? MasterClient => Client.MasterClient;
    /// <summary>The server's clock in seconds.</summary>
    public static double Time => Client.ServerTime;

    public static bool JoinRandomRoom(PropertyTable? expectedProperties = null, byte expectedMaxPlayers = 0) =>
        Client.JoinRandomRoom(expectedProperties, expectedMaxPlayers);
    public static bool CreateRoom(string? name, RoomOptions? options = null) => Client.CreateRoom(name, options);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool LeaveRoom(bool becomeInactive = false) => Client.LeaveRoom(becomeInactive);
    /// <summary>Quick play in one step: a seat in a room that fits, else a new room with these options.</summary>
    public static bool JoinRandomOrCreateRoom(PropertyTable? expectedProperties, byte expectedMaxPlayers, RoomOptions options) =>
        Client.JoinRandomOrCreateRoom(expectedProperties, expectedMaxPlayers, options);
    /// <summary>Back into the seat a kept token names.</summary>
    public static bool RejoinRoom(byte[] token) => Client.RejoinRoom(token);
    /// <summary>The seat of the room this client is (or was last) in.</summary>
    public static SeatInfo? Seat => Client.Seat;
    public static bool IsReconnecting => Client.IsReconnecting;
    /// <summary>The host's requests (the server refuses anyone else's) and a vote to remove a player where there is no host.</summary>
    public static bool RequestStart() => Client.RequestStart();
    public static bool Kick(int actorNumber) => Client.Kick(actorNumber);
    public static bool RequestPlayAgain() => Client.RequestPlayAgain();
    public static bool VoteKick(int actorNumber) => Client.VoteKick(actorNumber);
    public static bool SetPlayerProperties(PropertyTable properties) => Client.LocalPlayer.SetCustomProperties(properties);

    public static int AllocateViewId() => Client.AllocateViewId();
    public static bool AllocateViewId(NetworkView view) => Client.AllocateViewId(view);
    public static NetworkView? GetView(int viewId) => Client.GetView(viewId);
    public static void WithdrawLocally(NetworkView view) => Client.WithdrawLocally(view);
    /// <summary>
    /// Has no effect outside a room.
    /// </summary>
    public static void RemoveBufferedCalls() => Client.RemoveBufferedCalls();
    public static GameObject? InstantiateRoomObject(string prefab, Vector3 position, Quaternion rotation, object?[]? data = null) =>
        Client.InstantiateRoomObject(prefab, position, rotation, data);
    public static bool Destroy(GameObject go) => Client.Destroy(go);

    /// <summary>
    /// If the connection ends while delivery is paused and messages are waiting, State reads
    /// Disconnected at once, but the notice of the loss waits in the queue behind them.
    /// </summary>
    public static bool IsDeliveryPaused => Client.IsDeliveryPaused;
    public static void PauseDelivery() => Client.PauseDelivery();
    public static void ResumeDelivery() => Client.ResumeDelivery();

    public static void AddCallbackTarget(INetworkCallbacks target) => Client.AddCallbackTarget(target);
    public static void RemoveCallbackTarget(INetworkCallbacks target) => Client.RemoveCallbackTarget(target);
}
