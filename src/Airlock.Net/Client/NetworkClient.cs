using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// One client's link to the multiplayer service: connection, matchmaking, the room and its players,
/// network objects, calls and streams. Lives in its <see cref="ClientContext"/> as a service and does
/// all its work at the start of each frame on the main thread (<see cref="Pump"/>).
/// </summary>
public sealed partial class NetworkClient : ITransportEvents
{
    private readonly ClientContext ctx;
    private readonly List<INetworkCallbacks> targets = new();
    private readonly WireWriter scratch = new(512);
    private readonly Outbox outbox = new();
    private ClientLink? link;
    private ConnectSettings settings = new();

    public ClientState State { get; private set; } = ClientState.Disconnected;
    /// <summary>The local player; its actor number is 0 outside a room.</summary>
    public NetworkPlayer LocalPlayer { get; }
    public NetworkRoom? CurrentRoom { get; private set; }
    public ConnectSettings Settings => settings;
    /// <summary>The transport of the current connection, if any.</summary>
    public ITransport? Transport => link?.Transport;
    /// <summary>How this client reaches a server; when unset, the context's connector, else UDP.</summary>
    public INetworkConnector? Connector { get; set; }
    /// <summary>Why the last connection ended, in words (the server's own reason when it gave one).</summary>
    public string DisconnectReason { get; private set; } = "";
    public DisconnectCause LastDisconnectCause { get; private set; }

    /// <summary>Incoming messages thrown away: malformed, or for objects this client does not have.</summary>
    public long Dropped { get; private set; }
    public long MessagesReceived { get; private set; }
    public long MessagesSent { get; private set; }

    public bool IsConnected => State >= ClientState.Ready;
    public bool InRoom => State == ClientState.InRoom && CurrentRoom is not null;
    public bool IsMasterClient => InRoom && CurrentRoom!.MasterClientId == LocalPlayer.ActorNumber;
    public NetworkPlayer? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    /// <summary>The players of the room ordered by actor number (empty outside a room).</summary>
    public NetworkPlayer[] PlayerList => CurrentRoom?.players.Values.ToArray() ?? Array.Empty<NetworkPlayer>();
    public NetworkPlayer[] PlayerListOthers => PlayerList.Where(p => !p.IsLocal).ToArray();

    private NetworkClient(ClientContext ctx)
    {
        this.ctx = ctx;
        LocalPlayer = new NetworkPlayer(this, 0, isLocal: true);
        ctx.EarlyUpdateHooks.Add(Pump);
    }

    /// <summary>The client of a context, made on first use.</summary>
    public static NetworkClient For(ClientContext ctx)
    {
        var c = ctx.Service<NetworkClient>();
        if (c is null)
        {
            c = new NetworkClient(ctx);
            ctx.SetService(c);
        }
        return c;
    }

    [CurrentClient("context.Net")]
    public static NetworkClient ForCurrent() => For(ClientContext.Current);

    /// <summary>Sets properties of the local player (broadcast to the room).</summary>
    public bool SetPlayerProperties(PropertyTable properties) => LocalPlayer.SetCustomProperties(properties);

    /// <summary>The nickname other players see; sent to the room when changed there.</summary>
    public string NickName
    {
        get => LocalPlayer.NickName;
        set
        {
            value ??= "";
            if (value == LocalPlayer.NickName) return;
            LocalPlayer.NickName = value;
            if (State >= ClientState.Ready) SendMessage(new SetNickNameMessage { NickName = value });
        }
    }

    public void AddCallbackTarget(INetworkCallbacks target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    public void RemoveCallbackTarget(INetworkCallbacks target) => targets.Remove(target);

    /// <summary>The frame's network work: take in what arrived, deliver it, write streams, send.</summary>
    public void Pump()
    {
        var now = ctx.Clock.Elapsed;
        if (link is { } l)
        {
            polling = l.Transport;
            try { l.Transport.Receive(this); }
            finally { polling = null; }
        }
        DeliverQueued();
        StepResume(now);
        CheckConnectTimeout(now);
        if (InRoom) WriteStreams(now);
        SyncTime(now);
        Flush();
        DisposeRetired();
        DeliverNotices();
    }

    private void Flush()
    {
        if (link is null) return;
        if (!outbox.IsEmpty) outbox.Flush(link.Transport, link.Connection);
        link.Transport.Update(ctx.Clock.Elapsed);
    }

    /// <summary>Queues a message for the server; only once the server has accepted this client.</summary>
    internal bool SendMessage(Message m, Channel channel = Channel.Reliable)
    {
        if (!CanSend) return false;
        scratch.Reset();
        try { m.Encode(scratch); }
        catch (ProtocolException e)
        {
            Log(LogLevel.Error, $"{m.Kind} not sent: {e.Message}");
            return false;
        }
        return Post(m.Kind, channel);
    }

    /// <summary>While moving, the new server has not heard the hello yet; what matters is sent once it has.</summary>
    private bool CanSend => link is not null && State >= ClientState.Ready && move is null;

    /// <summary>Queues the message encoded in the scratch buffer, unless it is over the size limit.</summary>
    private bool Post(MessageKind kind, Channel channel)
    {
        if (scratch.Length > ProtocolLimits.MaxClientMessageBytes)
        {
            Log(LogLevel.Error, $"{kind} not sent: {scratch.Length} bytes is over the limit of {ProtocolLimits.MaxClientMessageBytes}");
            return false;
        }
        outbox.Add(link!.Transport, link.Connection, channel, scratch.Span);
        MessagesSent++;
        return true;
    }

    /// <summary>Sends bytes as they are, bypassing every check of this client (tests of the server's defences).</summary>
    internal void SendRaw(ReadOnlySpan<byte> message, Channel channel = Channel.Reliable)
    {
        if (link is null) return;
        outbox.Add(link.Transport, link.Connection, channel, message);
    }

    internal void Log(LogLevel level, string message)
    {
        if (level >= settings.LogLevel) ctx.Log.Write(level, "net: " + message);
    }

    internal void LogOnce(string key, LogLevel level, string message)
    {
        if (level >= settings.LogLevel) ctx.Log.Once("net:" + key, level, "net: " + message);
    }

    internal void CountDropped() => Dropped++;

    /// <summary>Runs a callback on every live listener; a listener's failure is logged and the rest still hear it.</summary>
    private void Raise(Action<INetworkCallbacks> call, string name)
    {
        targets.RemoveAll(t => t is Component { IsDestroyed: true });
        foreach (var t in targets.ToArray())
        {
            if (t is Behaviour b && !b.isActiveAndEnabled) continue;
            try { call(t); }
            catch (Exception e) { ctx.Log.Exception(e, $"{t.GetType().Name}.{name}"); }
        }
    }
}
