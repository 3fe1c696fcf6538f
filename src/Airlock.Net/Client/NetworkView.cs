using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Gives its object a network object id, the same on every client of the room. Remote calls through
/// the id run the named methods of this object's behaviours; the owner's stream observers write its state.
/// </summary>
public sealed class NetworkView : MonoBehaviour
{
    private int id;
    private NetworkClient? client;

    /// <summary>Set once the client dropped this view without telling anyone (rebuilding under the same id).</summary>
    internal bool Withdrawn { get; set; }

    internal NetworkClient? Client => client;

    /// <summary>The network object id; setting it registers the object with this client's service.</summary>
    public int viewId
    {
        get => id;
        set
        {
            if (value == id && !Withdrawn) return;
            client ??= NetworkClient.For(OwnContext());
            var old = id;
            id = value;
            Withdrawn = false;
            client.Reassign(this, old, value);
        }
    }

    public bool isRoomObject { get; internal set; }

    /// <summary>Raised when a room object passes to a new master client.</summary>
    public event Action<NetworkView>? OwnerChanged;

    internal void RaiseOwnerChanged()
    {
        try { OwnerChanged?.Invoke(this); }
        catch (Exception e) { context.Log.Exception(e, "NetworkView.OwnerChanged"); }
    }
    /// <summary>The values a room object was created with.</summary>
    public object?[]? instantiationData { get; internal set; }

    /// <summary>Actor number of the owner: the player of the id block, the master client for scene and room objects.</summary>
    public int ownerActorNumber => client?.OwnerOf(this) ?? 0;
    public NetworkPlayer? owner => client?.CurrentRoom?.GetPlayer(ownerActorNumber);
    /// <summary>This client owns the object (and so streams it).</summary>
    public bool isMine => client is not null && client.InRoom && ownerActorNumber == client.LocalPlayer.ActorNumber;

    /// <summary>Runs <paramref name="method"/> on this object on the targets' clients.</summary>
    public void RPC(string method, RpcTarget target, params object?[] args)
    {
        if (Call(method) is not { } w) return;
        if (args is not null)
            foreach (var a in args) w.Write(a);
        Sent(method, target);
    }

    // The same with the values written as they are typed: nothing boxed, no array.
    public void RPC(string method, RpcTarget target)
    {
        if (Call(method) is not null) Sent(method, target);
    }

    public void RPC<T1>(string method, RpcTarget target, T1 a1)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1);
        Sent(method, target);
    }

    public void RPC<T1, T2>(string method, RpcTarget target, T1 a1, T2 a2)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3, T4>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3); w.Write(a4);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3, T4, T5>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3); w.Write(a4); w.Write(a5);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3, T4, T5, T6>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3); w.Write(a4); w.Write(a5); w.Write(a6);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3, T4, T5, T6, T7>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3); w.Write(a4); w.Write(a5); w.Write(a6); w.Write(a7);
        Sent(method, target);
    }

    public void RPC<T1, T2, T3, T4, T5, T6, T7, T8>(string method, RpcTarget target, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8)
    {
        if (Call(method) is not { } w) return;
        w.Write(a1); w.Write(a2); w.Write(a3); w.Write(a4); w.Write(a5); w.Write(a6); w.Write(a7); w.Write(a8);
        Sent(method, target);
    }

    /// <summary>The client's argument list for a call from this view, or null when the call cannot go out.</summary>
    private ValueListWriter? Call(string method)
    {
        client ??= NetworkClient.For(OwnContext(nameof(RPC)));
        return client.BeginCall(this, method);
    }

    private void Sent(string method, RpcTarget target) => client!.EndCall(this, method, target);

    public override void OnDestroy()
    {
        if (id != 0 && !Withdrawn) client?.OnViewDestroyed(this);
    }

    public override string ToString() => $"view {id} ({(gameObject is { } g ? g.name : "?")})";
}

/// <summary>
/// A behaviour that hears the service's callbacks while it is active and enabled. It signs itself up
/// when it is made, so a subclass cannot forget to; override the callbacks it needs.
/// </summary>
public abstract class NetworkBehaviour : MonoBehaviour, INetworkCallbacks
{
    private NetworkView? view;

    protected override void OnAttached() => NetworkClient.For(context).AddCallbackTarget(this);

    /// <summary>The network view on this object, if any.</summary>
    public NetworkView? networkView => view.Exists() ? view : view = GetComponent<NetworkView>();

    public virtual void OnConnectionReady() { }
    public virtual void OnRandomJoinFailed(short returnCode, string message) { }
    public virtual void OnNamedJoinFailed(short returnCode, string message) { }
    public virtual void OnCreateRoomFailed(short returnCode, string message) { }
    public virtual void OnRoomCreated() { }
    public virtual void OnRoomJoined() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerJoined(NetworkPlayer player) { }
    public virtual void OnPlayerLeft(NetworkPlayer player) { }
    public virtual void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    public virtual void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) { }
    public virtual void OnRoomPropertiesChanged(PropertyTable changed) { }
    public virtual void OnServiceError(ServiceError error) { }
    public virtual void OnConnectionLost(DisconnectCause cause) { }
    public virtual void OnReconnecting() { }
    public virtual void OnReconnected() { }
    public virtual void OnRejoinFailed(short returnCode, string message) { }
    public virtual void OnPlayerAway(NetworkPlayer player) { }
    public virtual void OnPlayerBack(NetworkPlayer player) { }
    public virtual void OnRoomAction(RoomActionEvent action) { }
}
