using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    private double nextStreamAt;
    private readonly ValueListWriter callArgs = new(256);
    private readonly ValueListWriter streamValues = new(256);
    private readonly List<NetworkView> streaming = new();
    private readonly List<INetworkStreamObserver> observers = new();
    private NetworkStream? outStream;
    private NetworkStream? inStream;
    private readonly List<INetworkStreamObserver> inObservers = new();
    private bool reading;

    /// <summary>Stream updates that arrived for objects this client does not have (common for a moment after a spawn).</summary>
    public long StreamsWithoutObject { get; private set; }

    /// <summary>Starts a call: the cleared list its arguments go into, or null (and a log line) when it cannot be sent.</summary>
    internal ValueListWriter? BeginCall(NetworkView view, string method)
    {
        if (!InRoom)
        {
            LogOnce("offline-call:" + method, LogLevel.Warning, $"call {method} dropped: not in a room");
            return null;
        }
        if (view.viewId == 0 || string.IsNullOrEmpty(method))
        {
            LogOnce("noid-call:" + method, LogLevel.Error, $"call {method} dropped: {view} has no network id");
            return null;
        }
        callArgs.Reset();
        return callArgs;
    }

    /// <summary>Sends the call begun with <see cref="BeginCall"/>, its arguments written straight into the message.</summary>
    internal void EndCall(NetworkView view, string method, RpcTarget target)
    {
        if (ListError(callArgs) is { } error)
        {
            Log(LogLevel.Error, $"call {method} not sent: {error}");
            return;
        }
        if (!CanSend) return;
        scratch.Reset();
        try { ClientWire.WriteCall(scratch, view.viewId, target, method, callArgs); }
        catch (ProtocolException e)
        {
            Log(LogLevel.Error, $"{MessageKind.Call} not sent: {e.Message}");
            return;
        }
        if (!Post(MessageKind.Call, Channel.Reliable)) return;
        if (target == RpcTarget.All)
        {
            // The sender's own copy runs now, with the values as the others will see them.
            Dispatch(view, method, callArgs.Decode(), new NetworkMessageInfo(LocalPlayer, LocalPlayer.ActorNumber, ServerTime, view));
        }
    }

    /// <summary>Why a written list cannot go out (a value refused, too many values), or null.</summary>
    private static string? ListError(ValueListWriter list) =>
        list.Error ?? (list.Count > ProtocolLimits.MaxArguments ? $"{list.Count} values are over the limit of {ProtocolLimits.MaxArguments}" : null);

    /// <summary>Takes this client's buffered calls off the server: later arrivals will not receive them.</summary>
    public void RemoveBufferedCalls()
    {
        if (InRoom) SendMessage(new RemoveBufferedCallsMessage());
    }

    private void Dispatch(NetworkView view, string method, object?[] args, NetworkMessageInfo info)
    {
        dispatcher ??= new CallDispatcher(this);
        // Makes this client's context current while game code runs, so the static Network members
        // reach this client.
        using var scope = ctx.Enter();
        dispatcher.Invoke(view, method, args, info);
    }

    private void OnCallEvent(NetworkRoom room, CallEventMessage m)
    {
        if (GetView(m.ViewId) is not { } view)
        {
            Dropped++;
            LogOnce($"noview:{m.ViewId}:{m.Method}", LogLevel.Warning, $"call {m.Method} for object {m.ViewId} dropped: no such object here");
            return;
        }
        object?[] args;
        try { args = ValueCodec.DecodeList(m.Arguments); }
        catch (ProtocolException e)
        {
            Dropped++;
            LogOnce("badargs:" + m.Method, LogLevel.Warning, $"call {m.Method} dropped: {e.Message}");
            return;
        }
        // The actor number is passed separately, so it is still there when the sender has no
        // player object.
        Dispatch(view, m.Method, args, new NetworkMessageInfo(room.GetPlayer(m.Sender), m.Sender, m.ServerTime, view));
    }

    private void WriteStreams(double now)
    {
        if (now < nextStreamAt) return;
        var interval = 1.0 / Math.Clamp(settings.SendRate, 1, 60);
        nextStreamAt = nextStreamAt + interval > now ? nextStreamAt + interval : now + interval;
        if (CurrentRoom!.PlayerCount < 2) return;
        // Copied, since an observer may add or drop views; the lists and the stream are reused every time.
        streaming.Clear();
        streaming.AddRange(views.Values);
        var stream = outStream ??= new NetworkStream(streamValues);
        foreach (var view in streaming)
        {
            if (!view.Exists() || !view.isMine || !view.gameObject.activeInHierarchy) continue;
            observers.Clear();
            view.gameObject.GetComponents(observers);
            if (observers.Count == 0) continue;
            streamValues.Reset();
            var info = new NetworkMessageInfo(LocalPlayer, LocalPlayer.ActorNumber, ServerTime, view);
            foreach (var o in observers)
            {
                try { o.OnNetworkStream(stream, info); }
                catch (Exception e) { ctx.Log.Exception(e, $"{o.GetType().Name}.OnNetworkStream"); }
            }
            if (ListError(streamValues) is { } error)
            {
                LogOnce("stream:" + view.viewId, LogLevel.Error, $"stream of {view} not sent: {error}");
                continue;
            }
            if (streamValues.Count == 0 || !CanSend) continue;
            scratch.Reset();
            ClientWire.WriteStream(scratch, view.viewId, streamValues);
            Post(MessageKind.Stream, Channel.Sequenced);
        }
        streaming.Clear();
        observers.Clear();
    }

    private void OnStreamEvent(NetworkRoom room, StreamEventMessage m)
    {
        if (GetView(m.ViewId) is not { } view)
        {
            StreamsWithoutObject++;
            return;
        }
        // The server lets only the owner stream; anything else is stale (the owner changed meanwhile).
        if (view.isMine || OwnerOf(view) != m.Sender) return;
        // One stream and one list serve every update; an update delivered from inside an observer gets its own.
        var nested = reading;
        var stream = nested ? new NetworkStream(Array.Empty<object?>()) : inStream ??= new NetworkStream(Array.Empty<object?>());
        try { stream.ReadFrom(m.Values); }
        catch (ProtocolException)
        {
            Dropped++;
            return;
        }
        var info = new NetworkMessageInfo(room.GetPlayer(m.Sender), m.Sender, m.SentServerTime, view);
        var listeners = nested ? new List<INetworkStreamObserver>() : inObservers;
        listeners.Clear();
        view.gameObject.GetComponents(listeners);
        using var scope = ctx.Enter();
        reading = true;
        try
        {
            foreach (var o in listeners)
            {
                try { o.OnNetworkStream(stream, info); }
                catch (Exception e) { ctx.Log.Exception(e, $"{o.GetType().Name}.OnNetworkStream"); }
            }
        }
        finally
        {
            reading = nested;
            listeners.Clear();
        }
    }
}
