using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class NetworkClient
{
    private double connectStartedAt;
    private readonly List<Action> notices = new();
    private readonly List<ITransport> retired = new();

    /// <summary>Starts connecting; <see cref="INetworkCallbacks.OnConnectionReady"/> or <see cref="INetworkCallbacks.OnConnectionLost"/> follows.</summary>
    public bool Connect(ConnectSettings connectSettings)
    {
        if (State != ClientState.Disconnected)
        {
            Log(LogLevel.Warning, $"connect ignored: already {State}");
            return false;
        }
        settings = connectSettings;
        // An empty name keeps the one already set, whereas the user id below is replaced even by
        // an empty one.
        if (settings.NickName.Length > 0) LocalPlayer.NickName = settings.NickName;
        LocalPlayer.UserId = settings.UserId;
        // Cleared before anything can fail, so that what Lost writes further down remains.
        DisconnectReason = "";
        LastDisconnectCause = DisconnectCause.None;
        if (settings.Server is not { } address)
        {
            // Returns false, yet listeners still get OnConnectionLost, as they do when opening the
            // link fails.
            Lost(DisconnectCause.NoServerForRegion, $"no server is known for region \"{settings.Region}\"");
            return false;
        }
        try
        {
            // A connector set on the client wins, then one offered by the context, then plain UDP.
            var connector = Connector ?? ctx.Service<INetworkConnector>() ?? new UdpConnector();
            link = connector.Open(address);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            Lost(DisconnectCause.ConnectFailed, $"cannot reach {address}: {e.Message}");
            return false;
        }
        State = ClientState.Connecting;
        move = null;
        connectStartedAt = ctx.Clock.Elapsed;
        ResetTimeSync();
        Log(LogLevel.Info, $"connecting to {address} (region {settings.Region})");
        return true;
    }

    /// <summary>Closes the connection; <see cref="INetworkCallbacks.OnConnectionLost"/> follows on the next frame.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected) return;
        if (link is { } l)
        {
            // Queued messages go out before the goodbye, and the extra Update gives the transport
            // a turn to process it before Lost gives up the link.
            Flush();
            l.Transport.Disconnect(l.Connection);
            l.Transport.Update(ctx.Clock.Elapsed);
        }
        Lost(DisconnectCause.DisconnectByClient, "disconnected by this client");
    }

    /// <summary>Ends the connection here: the room is gone, the listeners hear it at the next frame's start.</summary>
    private void Lost(DisconnectCause cause, string reason)
    {
        IsReconnecting = false;
        pendingSeat = null;
        Retire();
        move = null;
        outbox.Clear();
        incoming.Clear();
        LeaveRoomLocally();
        // A leave still waiting for the server's word ends with the connection; the next one starts clean.
        awaitingRoomLeft = false;
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        DisconnectReason = reason;
        if (cause == DisconnectCause.DisconnectByClient) Log(LogLevel.Info, $"disconnected ({(int)cause}): {reason}");
        else LogLink(LogLevel.Warning, $"disconnected ({(int)cause}): {reason} (server {settings.Server})");
        notices.Add(() => Raise(t => t.OnConnectionLost(cause), nameof(INetworkCallbacks.OnConnectionLost)));
    }

    /// <summary>
    /// The server or a node of it going away is an operator's business whatever the service's own log
    /// level says (the game asks for errors only): it is written at info at least.
    /// </summary>
    private void LogLink(LogLevel level, string message) => ctx.Log.Write(level >= settings.LogLevel ? level : LogLevel.Info, "net: " + message);

    /// <summary>Drops the link; its transport is closed after the current poll, never inside it.</summary>
    private void Retire()
    {
        // Makes a second call harmless, as when a paused loss has already retired the link.
        if (link is null) return;
        retired.Add(link.Transport);
        link = null;
    }

    private void DisposeRetired()
    {
        foreach (var t in retired) t.Dispose();
        retired.Clear();
    }

    private void DeliverNotices()
    {
        if (notices.Count == 0) return;
        // Copied and cleared first, because a callback may call Connect or Disconnect and add a
        // notice. That one waits for the next delivery.
        var due = notices.ToArray();
        notices.Clear();
        foreach (var n in due) n();
    }

    private void CheckConnectTimeout(double now)
    {
        var limit = IsReconnecting ? Math.Min(settings.ConnectTimeoutSeconds, 2 * settings.ReconnectIntervalSeconds) : settings.ConnectTimeoutSeconds;
        if (link is not null && (State is ClientState.Connecting or ClientState.Handshaking || move is not null) && now - connectStartedAt > limit)
        {
            link?.Transport.Disconnect(link.Connection);
            if (IsReconnecting && ScheduleResume()) return;
            var where = move is null ? "the server" : "the room's server";
            Lost(DisconnectCause.ConnectFailed, $"no answer from {where} within {settings.ConnectTimeoutSeconds} s");
        }
    }

    void ITransportEvents.OnConnected(int connection)
    {
        if (!Current(connection)) return;
        lastHeardAt = ctx.Clock.Elapsed;
        if (move is { Phase: MovePhase.Connecting }) move.Phase = MovePhase.Handshaking;
        else if (State == ClientState.Connecting) State = ClientState.Handshaking;
        else return;
        scratch.Reset();
        new HelloMessage
        {
            GameVersion = settings.GameVersion,
            Region = settings.Region,
            NickName = LocalPlayer.NickName,
            // After a move, the id the first server gave: the ticket is bound to it.
            UserId = move is null && !IsReconnecting ? settings.UserId : LocalPlayer.UserId,
        }.Encode(scratch);
        outbox.Add(link!.Transport, link.Connection, Channel.Reliable, scratch.Span);
    }

    /// <summary>Seconds since anything came from the server over the current link (infinite with none).</summary>
    public double SecondsSinceHeard => link is null ? double.PositiveInfinity : ctx.Clock.Elapsed - lastHeardAt;
    private double lastHeardAt;

    void ITransportEvents.OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        if (!Current(connection)) return;
        lastHeardAt = ctx.Clock.Elapsed;
        try
        {
            var frames = new FrameReader(datagram);
            while (frames.TryNext(out var bytes))
            {
                MessagesReceived++;
                Message m;
                try { m = MessageCodec.DecodeFromServer(bytes); }
                catch (ProtocolException e)
                {
                    Dropped++;
                    LogOnce("bad:" + e.Message, LogLevel.Warning, "dropped a malformed message: " + e.Message);
                    continue;
                }
                if (m is TimePongMessage pong) OnPong(pong);
                else if (m is WelcomeMessage welcome) OnWelcome(welcome);
                else if (m is RedirectMessage redirect)
                {
                    // Nothing after a redirect is from a server this client still listens to.
                    OnRedirect(redirect);
                    return;
                }
                else incoming.Enqueue(m);
            }
        }
        catch (ProtocolException e)
        {
            Dropped++;
            LogOnce("bad:" + e.Message, LogLevel.Warning, "dropped a malformed datagram: " + e.Message);
        }
    }

    void ITransportEvents.OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell)
    {
        if (!Current(connection)) return;
        ClosingMessage? closing = null;
        if (!farewell.IsEmpty)
        {
            try { closing = MessageCodec.DecodeFromServer(farewell) as ClosingMessage; }
            catch (ProtocolException) { }
        }
        var (cause, why) = closing is not null
            ? (closing.Cause, closing.Reason)
            : reason switch
            {
                TransportCloseReason.Timeout => (DisconnectCause.Timeout, "the server stopped answering"),
                TransportCloseReason.ConnectFailed => (DisconnectCause.ConnectFailed, $"cannot reach {settings.Server}"),
                TransportCloseReason.Closed => (DisconnectCause.DisconnectByClient, "disconnected by this client"),
                _ => (DisconnectCause.ServerClosed, "the server closed the connection"),
            };
        // A room's link that went silent: back into the seat if it can be, the game none the wiser but for OnReconnecting.
        if (TryResume(cause)) return;
        // Messages that came before the goodbye are still delivered first.
        if (paused && incoming.Count > 0)
        {
            incoming.Enqueue(new LostNotice(cause, why));
            Retire();
            State = ClientState.Disconnected;
            LastDisconnectCause = cause;
            DisconnectReason = why;
            return;
        }
        DeliverQueued();
        Lost(cause, why);
    }

    /// <summary>Stands in the queue for a connection that ended while delivery was paused.</summary>
    private sealed class LostNotice(DisconnectCause cause, string reason) : Message
    {
        public override MessageKind Kind => (MessageKind)255;
        /// <summary>
        /// Cause and reason travel with the notice, so the loss can be reported in full when its
        /// turn comes.
        /// </summary>
        public DisconnectCause Cause => cause;
        public string Reason => reason;
        internal override void WriteBody(WireWriter w) => throw new InvalidOperationException("a local notice is never sent");
    }
}
