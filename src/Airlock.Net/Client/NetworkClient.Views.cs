using System.Numerics;
using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    private readonly Dictionary<int, NetworkView> views = new();
    private readonly HashSet<int> allocated = new();
    private int allocationCursor;
    private int nextRoomObjectId = ViewIds.FirstRoomObjectId;
    private CallDispatcher? dispatcher;

    public NetworkView? GetView(int viewId) => views.TryGetValue(viewId, out var v) && v.Exists() ? v : null;
    public int ViewCount => views.Count;

    internal void Reassign(NetworkView view, int oldId, int newId)
    {
        if (oldId != 0 && views.TryGetValue(oldId, out var v) && v == view) views.Remove(oldId);
        if (newId == 0) return;
        if (views.TryGetValue(newId, out var other) && other != view && other.Exists())
        {
            // A scene being replaced by a fresh copy of itself is expected; two live objects of one scene sharing an id is a bug.
            var sameScene = other.gameObject.scene == view.gameObject.scene;
            Log(sameScene ? LogLevel.Warning : LogLevel.Info, $"network id {newId} moves from {other} to {view} without the old object being withdrawn");
            other.Withdrawn = true;
        }
        views[newId] = view;
    }

    internal void OnViewDestroyed(NetworkView view)
    {
        if (views.TryGetValue(view.viewId, out var v) && v == view) views.Remove(view.viewId);
        allocated.Remove(view.viewId);
    }

    private void Unregister(NetworkView view)
    {
        if (views.TryGetValue(view.viewId, out var v) && v == view) views.Remove(view.viewId);
        view.Withdrawn = true;
    }

    /// <summary>
    /// Forgets an object here only, telling nobody: its id stays reserved, so a new object can take it
    /// over and the owner's calls and stream carry on into the new one.
    /// </summary>
    public void WithdrawLocally(NetworkView view) => Unregister(view);

    /// <summary>A free id from the local player's block; 0 (and an error in the log) when there is none.</summary>
    public int AllocateViewId()
    {
        if (!InRoom)
        {
            Log(LogLevel.Error, "cannot allocate a network id outside a room");
            return 0;
        }
        var first = ViewIds.FirstOf(LocalPlayer.ActorNumber);
        const int count = ViewIds.BlockSize - 1;
        for (int i = 0; i < count; i++)
        {
            var id = first + (allocationCursor + i) % count;
            if (allocated.Contains(id) || views.ContainsKey(id)) continue;
            allocated.Add(id);
            allocationCursor = (allocationCursor + i + 1) % count;
            return id;
        }
        Log(LogLevel.Error, $"all {count} network ids of actor {LocalPlayer.ActorNumber} are in use");
        return 0;
    }

    /// <summary>Gives the view a freshly allocated id; false when none can be had.</summary>
    public bool AllocateViewId(NetworkView view)
    {
        var id = AllocateViewId();
        if (id == 0) return false;
        view.viewId = id;
        return true;
    }

    public void ReleaseViewId(int viewId) => allocated.Remove(viewId);

    internal int OwnerOf(NetworkView view) => ViewIds.KindOf(view.viewId) switch
    {
        ViewIdKind.Player => ViewIds.ActorOf(view.viewId),
        ViewIdKind.Scene or ViewIdKind.RoomObject => CurrentRoom?.MasterClientId ?? 0,
        _ => 0,
    };

    /// <summary>
    /// Creates an object every client of the room gets (late joiners too), owned by whoever is master
    /// client. Only the master client may; returns the local object, or null on failure.
    /// </summary>
    public GameObject? InstantiateRoomObject(string prefab, Vector3 position, Quaternion rotation, object?[]? data = null)
    {
        if (!IsMasterClient)
        {
            Log(LogLevel.Error, $"only the master client creates room objects ({prefab} not created)");
            return null;
        }
        byte[] bytes;
        try { bytes = ValueCodec.EncodeList(data ?? Array.Empty<object?>()); }
        catch (ProtocolException e)
        {
            Log(LogLevel.Error, $"room object {prefab} not created: {e.Message}");
            return null;
        }
        while (views.ContainsKey(nextRoomObjectId)) nextRoomObjectId++;
        var info = new RoomObjectInfo
        {
            ViewId = nextRoomObjectId++,
            Owner = LocalPlayer.ActorNumber,
            Creator = LocalPlayer.ActorNumber,
            Prefab = prefab,
            Position = position,
            Rotation = rotation,
            Data = bytes,
        };
        if (!ctx.Assets.HasPrefab(prefab))
        {
            Log(LogLevel.Error, $"room object {prefab} not created: no such asset");
            return null;
        }
        if (!SendMessage(new CreateRoomObjectMessage { ViewId = info.ViewId, Prefab = prefab, Position = position, Rotation = rotation, Data = bytes }))
            return null;
        return CreateRoomObjectLocally(info);
    }

    private GameObject? CreateRoomObjectLocally(RoomObjectInfo info)
    {
        if (info.ViewId >= nextRoomObjectId) nextRoomObjectId = info.ViewId + 1;
        if (GetView(info.ViewId) is { } existing) return existing.gameObject;
        using var scope = ctx.Enter();
        var go = ctx.Assets.TryInstantiate(info.Prefab, info.Position, info.Rotation);
        if (go is null)
        {
            CountDropped();
            return null;
        }
        var view = go.GetComponent<NetworkView>() ?? go.AddComponent<NetworkView>();
        view.isRoomObject = true;
        try { view.instantiationData = ValueCodec.DecodeList(info.Data); }
        catch (ProtocolException) { view.instantiationData = Array.Empty<object?>(); }
        view.viewId = info.ViewId;
        if (!go.activeSelf) go.SetActive(true);
        var messageInfo = new NetworkMessageInfo(CurrentRoom?.GetPlayer(info.Creator), info.Creator, ServerTime, view);
        foreach (var listener in go.GetComponents<INetworkInstantiated>())
        {
            try { listener.OnNetworkInstantiate(messageInfo); }
            catch (Exception e) { ctx.Log.Exception(e, $"{listener.GetType().Name}.OnNetworkInstantiate"); }
        }
        return go;
    }

    /// <summary>Destroys an object this client owns, here and on every other client.</summary>
    public bool Destroy(GameObject go)
    {
        var view = go.GetComponent<NetworkView>();
        if (view is null || view.viewId == 0)
        {
            Log(LogLevel.Error, $"{go.name} has no network id and cannot be destroyed for the room");
            return false;
        }
        if (!view.isMine)
        {
            Log(LogLevel.Error, $"only the owner destroys {view} for the room");
            return false;
        }
        SendMessage(new DestroyObjectMessage { ViewId = view.viewId });
        Unregister(view);
        allocated.Remove(view.viewId);
        GameObject.Destroy(go);
        return true;
    }

    private void OnObjectDestroyed(ObjectDestroyedMessage m)
    {
        if (GetView(m.ViewId) is not { } view) return;
        Unregister(view);
        GameObject.Destroy(view.gameObject);
    }
}
