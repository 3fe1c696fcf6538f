namespace Airlock.Net;

/// <summary>
/// What the service tells the game. Every method has an empty default, so a listener writes only the
/// ones it needs. <see cref="NetworkBehaviour"/> listeners are registered by themselves; others call
/// <see cref="NetworkClient.AddCallbackTarget"/>. All run on the main thread at the start of a frame.
/// </summary>
public interface INetworkCallbacks
{
    /// <summary>Connected and accepted by the server: matchmaking may begin.</summary>
    void OnConnectionReady() { }
    void OnRandomJoinFailed(short returnCode, string message) { }
    void OnNamedJoinFailed(short returnCode, string message) { }
    void OnCreateRoomFailed(short returnCode, string message) { }
    /// <summary>This client created the room it is entering (followed by <see cref="OnRoomJoined"/>).</summary>
    void OnRoomCreated() { }
    void OnRoomJoined() { }
    void OnLeftRoom() { }
    void OnPlayerJoined(NetworkPlayer player) { }
    /// <summary>The player is no longer in the room's list when this runs.</summary>
    void OnPlayerLeft(NetworkPlayer player) { }
    void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) { }
    void OnRoomPropertiesChanged(PropertyTable changed) { }
    void OnServiceError(ServiceError error) { }
    void OnConnectionLost(DisconnectCause cause) { }
    /// <summary>This client's link dropped while in a room; it is trying to get back into its seat (OnRoomJoined or OnConnectionLost follows).</summary>
    void OnReconnecting() { }
    /// <summary>
    /// Back in the seat after OnReconnecting, the scene kept: what changed meanwhile was just told as the
    /// usual callbacks (players left and joined, tables, room values, master). Calls made while away are missed.
    /// </summary>
    void OnReconnected() { }
    /// <summary>The server would not give this client its seat back (the code and the reason in words).</summary>
    void OnRejoinFailed(short returnCode, string message) { }
    /// <summary>Another player's connection dropped: the seat waits for him through the grace window.</summary>
    void OnPlayerAway(NetworkPlayer player) { }
    /// <summary>A player who was away is back in his seat.</summary>
    void OnPlayerBack(NetworkPlayer player) { }
    /// <summary>The server took a room action: a host's start, kick or play-again, or a vote to remove a player.</summary>
    void OnRoomAction(RoomActionEvent action) { }
}

/// <summary>Written by the owner and read by the others through <see cref="NetworkStream"/>, a few times a second.</summary>
public interface INetworkStreamObserver
{
    void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info);
}

/// <summary>Told when its object was created through the service as a room object (its creation data is on the view).</summary>
public interface INetworkInstantiated
{
    void OnNetworkInstantiate(NetworkMessageInfo info);
}
