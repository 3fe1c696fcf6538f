/*
 * Carries two kinds of traffic for network objects: named calls and regular stream updates.
 * SendCall encodes and sends a call, and OnCallEvent decodes one that arrives; both run methods
 * through Dispatch. WriteStreams collects values from the observers on objects this client owns,
 * and OnStreamEvent hands such values to the observers on the other clients' copies. Values that
 * cannot be encoded or decoded end in a log line or a counter, so one bad message does not stop
 * the rest.
 */
using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    /// <summary>
    /// Clock time before which WriteStreams sends nothing.
    /// </summary>
    private double nextStreamAt;

    /// <summary>Stream updates that arrived for objects this client does not have (common for a moment after a spawn).</summary>
    public long StreamsWithoutObject { get; private set; }

    internal void SendCall(NetworkView view, string method, RpcTarget target, object?[]? args)
    {
        if (!InRoom)
        {
            LogOnce("offline-call:" + method, LogLevel.Warning, $"call {method} dropped: not in a room");
            return;
        }
        // An id of 0 means the view has none yet, so receivers could not find the object.
        if (view.viewId == 0 || string.IsNullOrEmpty(method))
        {
            LogOnce("noid-call:" + method, LogLevel.Error, $"call {method} dropped: {view} has no network id");
            return;
        }
        byte[] bytes;
        // Encoding comes before sending, so a value the codec refuses stops the call everywhere,
        // the local run included.
        try { bytes = ValueCodec.EncodeList(args ?? Array.Empty<object?>()); }
        catch (ProtocolException e)
        {
            Log(LogLevel.Error, $"call {method} not sent: {e.Message}");
            return;
        }
        // If the message cannot be sent, the local run is skipped too.
        if (!SendMessage(new CallMessage { ViewId = view.viewId, Target = target, Method = method, Arguments = bytes })) return;
        if (target == RpcTarget.All)
        {
            // The sender's own copy runs now, with the values as the others will see them.
            Dispatch(view, method, ValueCodec.DecodeList(bytes), new NetworkMessageInfo(LocalPlayer, LocalPlayer.ActorNumber, ServerTime, view));
        }
    }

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
        // A rate of 10 gives 0.1 s; 0 is raised to 1 a second and 500 is cut to 60.
        var interval = 1.0 / Math.Clamp(settings.SendRate, 1, 60);
        // Keeps an even beat: due at 2.0 and run at 2.03, the next is 2.1. After a stall until 2.5
        // it becomes 2.6, so missed updates are not sent in a burst.
        nextStreamAt = nextStreamAt + interval > now ? nextStreamAt + interval : now + interval;
        // Alone in the room, nobody would receive the streams. The caller must make sure there is
        // a room.
        if (CurrentRoom!.PlayerCount < 2) return;
        // Works on a copy, since observers may add or remove views while they write; the Exists
        // check then skips those that are gone.
        foreach (var view in views.Values.ToArray())
        {
            if (!view.Exists() || !view.isMine || !view.gameObject.activeInHierarchy) continue;
            var observers = view.gameObject.GetComponents<INetworkStreamObserver>();
            if (observers.Length == 0) continue;
            var stream = new NetworkStream();
            var info = new NetworkMessageInfo(LocalPlayer, LocalPlayer.ActorNumber, ServerTime, view);
            foreach (var o in observers)
            {
                try { o.OnNetworkStream(stream, info); }
                catch (Exception e) { ctx.Log.Exception(e, $"{o.GetType().Name}.OnNetworkStream"); }
            }
            if (stream.Count == 0) continue;
            byte[] bytes;
            try { bytes = ValueCodec.EncodeList(stream.Written.ToArray()); }
            catch (ProtocolException e)
            {
                LogOnce("stream:" + view.viewId, LogLevel.Error, $"stream of {view} not sent: {e.Message}");
                continue;
            }
            SendMessage(new StreamMessage { ViewId = view.viewId, Values = bytes }, Channel.Sequenced);
        }
    }

    private void OnStreamEvent(NetworkRoom room, StreamEventMessage m)
    {
        if (GetView(m.ViewId) is not { } view)
        {
            // Counted apart from Dropped, because this is normal just after a spawn.
            StreamsWithoutObject++;
            return;
        }
        // The server lets only the owner stream; anything else is stale (the owner changed meanwhile).
        if (view.isMine || OwnerOf(view) != m.Sender) return;
        object?[] values;
        try { values = ValueCodec.DecodeList(m.Values); }
        catch (ProtocolException)
        {
            Dropped++;
            return;
        }
        // The observers share one stream, so both sides need the same observers in the same order.
        var stream = new NetworkStream(values);
        var info = new NetworkMessageInfo(room.GetPlayer(m.Sender), m.Sender, m.SentServerTime, view);
        using var scope = ctx.Enter();
        foreach (var o in view.gameObject.GetComponents<INetworkStreamObserver>())
        {
            try { o.OnNetworkStream(stream, info); }
            catch (Exception e) { ctx.Log.Exception(e, $"{o.GetType().Name}.OnNetworkStream"); }
        }
    }
}
