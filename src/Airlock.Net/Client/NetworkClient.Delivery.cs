/*
 * Hands the server's messages to the game one at a time, in the order they came, and holds them
 * while delivery is paused. OnReceived fills the incoming queue, DeliverQueued drains it, and
 * Handle serves connection and join results first, then messages that need a current room. Pongs,
 * welcomes and redirects skip the queue, so OnWelcome runs as its message arrives, even during a
 * pause. ReadyNotice and LostNotice are local entries that let connection events wait their turn.
 */
using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    private readonly Queue<Message> incoming = new();
    private bool paused;
    /// <summary>
    /// Set when this client asks to leave, cleared by RoomLeftMessage or by Lost. While it is set,
    /// join results, redirects and room messages are dropped.
    /// </summary>
    private bool awaitingRoomLeft;

    /// <summary>Incoming messages are held, in order, until delivery resumes (a scene change in between).</summary>
    public bool IsDeliveryPaused => paused;
    public int QueuedMessages => incoming.Count;

    public void PauseDelivery() => paused = true;

    /// <summary>Held messages are delivered at the start of the next frame.</summary>
    public void ResumeDelivery() => paused = false;

    private void DeliverQueued()
    {
        // The flag is read again before each message, so a callback that pauses stops the rest of
        // the same pass.
        while (!paused && incoming.Count > 0)
        {
            var m = incoming.Dequeue();
            // The message has already left the queue, so one that throws is logged and not tried
            // again.
            try { Handle(m); }
            catch (Exception e) { ctx.Log.Exception(e, "net: handling " + m.Kind); }
        }
    }

    private void Handle(Message message)
    {
        switch (message)
        {
            case ReadyNotice:
                Raise(t => t.OnConnectionReady(), nameof(INetworkCallbacks.OnConnectionReady));
                return;
            case LostNotice lost:
                Lost(lost.Cause, lost.Reason);
                return;
            case ClosingMessage closing:
                Lost(closing.Cause, closing.Reason);
                return;
            case JoinFailedMessage failed:
                OnJoinFailed(failed);
                return;
            case RoomJoinedMessage joined:
                OnRoomJoined(joined);
                return;
            // A leave that was asked for has been cleaned up in LeaveRoom. Doing it again would
            // turn a join started since then from Joining back to Ready.
            case RoomLeftMessage:
                // Not asked for: the server took this client out of its room (removed by the host, say).
                if (!awaitingRoomLeft) LeaveRoomLocally();
                awaitingRoomLeft = false;
                Raise(t => t.OnLeftRoom(), nameof(INetworkCallbacks.OnLeftRoom));
                return;
            case RefusedMessage refused:
                OnRefused(refused);
                return;
            case SeatMessage seat:
                OnSeat(seat);
                return;
        }
        // Whatever is left belongs to a room; anything for a room this client already left is stale.
        if (!InRoom || awaitingRoomLeft) return;
        // Kept in a local because a callback that leaves the room sets CurrentRoom to null midway.
        var room = CurrentRoom!;
        switch (message)
        {
            case PlayerJoinedMessage m: OnPlayerJoined(room, m.Player); break;
            case PlayerLeftMessage m: OnPlayerLeft(room, m); break;
            case NickNameChangedMessage m:
                if (room.GetPlayer(m.ActorNumber) is { } named) named.NickName = m.NickName;
                break;
            case PlayerPropertiesChangedMessage m: OnPlayerPropertiesChanged(room, m); break;
            case RoomPropertiesChangedMessage m: OnRoomPropertiesChanged(room, m); break;
            case CallEventMessage m: OnCallEvent(room, m); break;
            case StreamEventMessage m: OnStreamEvent(room, m); break;
            case RoomObjectCreatedMessage m: CreateRoomObjectLocally(m.Object); break;
            case ObjectDestroyedMessage m: OnObjectDestroyed(m); break;
            case PlayerStatusMessage m: OnPlayerStatus(room, m); break;
            case RoomActionEventMessage m: OnRoomActionEvent(m); break;
            default: Log(LogLevel.Warning, $"unexpected {message.Kind} from the server"); break;
        }
    }

    private void OnWelcome(WelcomeMessage m)
    {
        // State is not Handshaking during a move, so this has to come before the check below,
        // which would ignore the welcome.
        if (move is { Phase: MovePhase.Handshaking })
        {
            OnMovedIn(m);
            return;
        }
        if (State != ClientState.Handshaking) return;
        if (IsReconnecting)
        {
            RebaseTime(m.ServerTime);
            ResumeWelcomed();
            return;
        }
        // State is Ready from here on, but OnConnectionReady waits in the queue, for as long as a
        // pause lasts.
        State = ClientState.Ready;
        LocalPlayer.UserId = m.UserId;
        FirstTimeSample(m.ServerTime);
        // Properties set before connecting were only merged locally by SetPlayerProperties; this
        // sends the whole table.
        if (LocalPlayer.CustomProperties.Count > 0)
            SendMessage(new SetPlayerPropertiesMessage { ActorNumber = 0, Properties = LocalPlayer.CustomProperties.Clone() });
        Log(LogLevel.Info, $"connected to region {m.Region}");
        incoming.Enqueue(new ReadyNotice());
    }

    private void OnRefused(RefusedMessage m)
    {
        Log(LogLevel.Warning, $"the server refused {m.Request}: {m.Description}");
        // The server has no such room object, so the local one is unregistered and destroyed.
        // Other refusals are only logged.
        if (m.Request == MessageKind.CreateRoomObject && views.TryGetValue(m.ViewId, out var view) && view.isRoomObject)
        {
            Unregister(view);
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>Stands in the queue for the server's welcome, so the callback keeps its place in order.</summary>
    private sealed class ReadyNotice : Message
    {
        public override MessageKind Kind => (MessageKind)254;
        internal override void WriteBody(WireWriter w) => throw new InvalidOperationException("a local notice is never sent");
    }
}
