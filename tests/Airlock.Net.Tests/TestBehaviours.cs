/*
 * Supplies the components the network tests put on their clients: one records incoming calls, one
 * streams a position, one turns room callbacks into short strings. TestObjects creates them inside
 * a given client's context. Tests compare the recorded strings literally, so changing a format
 * here breaks assertions elsewhere.
 */
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>Records the calls it receives, in order, on one client.</summary>
public sealed class CallRecorder : MonoBehaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled by Hello and Spawn but not by Tick or NotRemote, so its indexes line up with Calls
    /// only while neither of those has run.
    /// </summary>
    public readonly List<int> Senders = new();

    [NetworkCall]
    public void Hello(int n, string text, NetworkMessageInfo info)
    {
        Calls.Add($"Hello({n},{text})");
        Senders.Add(info.SenderActorNumber);
    }

    /// <summary>
    /// Position and rotation are accepted but left out of the text. The number added to Senders is
    /// the actor argument, not the sender from the message info.
    /// </summary>
    [NetworkCall]
    public void Spawn(Vector3 pos, Quaternion rot, int actor, bool flag)
    {
        Calls.Add($"Spawn({actor},{flag})");
        Senders.Add(actor);
    }

    [NetworkCall]
    public void Tick(int n) => Calls.Add($"Tick({n})");

    /// <summary>
    /// Carries no NetworkCall attribute, unlike the methods above; an entry from it in Calls shows
    /// that it ran.
    /// </summary>
    public void NotRemote(int n) => Calls.Add($"NotRemote({n})");
}

/// <summary>Streams a position and reads it back with the send time.</summary>
public sealed class PositionStream : MonoBehaviour, INetworkStreamObserver
{
    public Vector3 Position;
    /// <summary>
    /// Lets a test tell a received position from the initial one, as Position alone cannot when
    /// both are zero.
    /// </summary>
    public int Received;
    public double LastSendTime;

    /// <summary>
    /// Values are read in the order they are written: the vector, then an int that is always 0 and
    /// is dropped on reading. TypedSendTests expects exactly these two values in the bytes.
    /// </summary>
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Position);
            stream.SendNext(0);
            return;
        }
        Position = stream.Receive<Vector3>();
        _ = stream.Receive<int>();
        Received++;
        LastSendTime = info.SentServerTime;
    }
}

/// <summary>Counts callbacks.</summary>
public sealed class Listener : NetworkBehaviour
{
    public readonly List<string> Events = new();
    public override void OnConnectionReady() => Events.Add("ready");
    public override void OnRoomJoined() => Events.Add("joined");
    public override void OnRoomCreated() => Events.Add("created");
    public override void OnLeftRoom() => Events.Add("left");
    public override void OnPlayerJoined(NetworkPlayer player) => Events.Add("+" + player.ActorNumber);
    public override void OnPlayerLeft(NetworkPlayer player) => Events.Add("-" + player.ActorNumber);
    public override void OnMasterClientSwitched(NetworkPlayer newMaster) => Events.Add("master" + newMaster.ActorNumber);
    public override void OnRandomJoinFailed(short returnCode, string message) => Events.Add("randomfail" + returnCode);
    public override void OnNamedJoinFailed(short returnCode, string message) => Events.Add("namedfail" + returnCode);
    public override void OnCreateRoomFailed(short returnCode, string message) => Events.Add("createfail" + returnCode);
    /// <summary>
    /// The cause is written as its number, so a cause with value 3 gives "lost3".
    /// </summary>
    public override void OnConnectionLost(DisconnectCause cause) => Events.Add("lost" + (int)cause);
    public override void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) => Events.Add($"pprops{player.ActorNumber}");
    public override void OnRoomPropertiesChanged(PropertyTable changed) => Events.Add("rprops");
    public override void OnReconnecting() => Events.Add("reconnecting");
    public override void OnReconnected() => Events.Add("reconnected");
    /// <summary>
    /// Keeps the message instead of the code, because the rejoin tests look for the reason in it.
    /// </summary>
    public override void OnRejoinFailed(short returnCode, string message) => Events.Add("rejoinfail:" + message);
    public override void OnPlayerAway(NetworkPlayer player) => Events.Add("away" + player.ActorNumber);
    public override void OnPlayerBack(NetworkPlayer player) => Events.Add("back" + player.ActorNumber);
    /// <summary>
    /// The vote count is added only when votes are needed: 1 vote of 2 ends in "(1/2)", and Needed
    /// 0 adds nothing.
    /// </summary>
    public override void OnRoomAction(RoomActionEvent a) => Events.Add($"{a.Action}:{a.Target}" + (a.Needed > 0 ? $"({a.Votes}/{a.Needed})" : ""));
}

public static class TestObjects
{
    /// <summary>An object with a network view of the given id and a recorder, on the client.</summary>
    public static CallRecorder Recorder(ClientContext ctx, int viewId, string name = "obj")
    {
        // The client's context is current until the method returns, so the new object belongs to
        // that client.
        using var _ = ctx.Enter();
        var go = new GameObject(name);
        go.AddComponent<NetworkView>().viewId = viewId;
        return go.AddComponent<CallRecorder>();
    }

    public static Listener Listen(ClientContext ctx)
    {
        using var _ = ctx.Enter();
        return new GameObject("listener").AddComponent<Listener>();
    }
}
