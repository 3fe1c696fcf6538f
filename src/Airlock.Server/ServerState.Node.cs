using System.Net;
using System.Security.Cryptography;
using Airlock.Engine;
using Airlock.Net;

namespace Airlock.Server;

/// <summary>
/// The room side: a node of room workers, each a room server on its own thread behind its own UDP
/// port, with a front clients reach first, and the directory that places rooms (in this process, or
/// Redis for a region of several).
/// </summary>
public sealed partial class ServerState
{
    private readonly List<Worker> servers = new();
    private RedisRoomDirectory? redis;
    private CancellationTokenSource? heartbeat;
    private Task? heartbeatTask;

    /// <summary>A room server of this node with its socket and thread.</summary>
    public sealed record Worker(RoomServer Server, LiteNetLibTransport Udp, RoomServerRunner Runner);

    public RoomNode? Node { get; private set; }
    /// <summary>How many bots of its own the server runs now (--bots-per-room), once they run.</summary>
    public Func<int>? ServerBots { get; internal set; }
    /// <summary>The game's referee of every room of the node: roles drawn here, and what changes a match admitted by its model.</summary>
    public Game.Referee? Referee { get; private set; }
    /// <summary>
    /// Casts a room's match as a test or a bench names it (its roles, the start points, the impostors'
    /// bomb points), on the thread of the worker that hosts the room, before its players load the map.
    /// </summary>
    public Task CastAsync(string room, int map, IReadOnlyList<int> players, IReadOnlyList<int> impostors, IReadOnlyList<int>? starts = null,
        IReadOnlyList<string>? bombs = null)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var asked = servers.Count;
        foreach (var w in servers)
            w.Runner.Post(() =>
            {
                if (w.Server.ListRooms().Any(r => r.Name == room) && Referee?.Of(room) is { } referee)
                {
                    referee.Cast(map, players, impostors, starts, bombs);
                    done.TrySetResult();
                }
                if (Interlocked.Decrement(ref asked) == 0) done.TrySetException(new InvalidOperationException($"no room {room} on this server"));
            });
        return done.Task;
    }

    /// <summary>The server clients reach first (the only one with a single worker).</summary>
    public RoomServer? Rooms => Node?.Front;
    public IReadOnlyList<Worker> Servers => servers;
    public IRoomDirectory? Directory => Node?.Directory;
    public RedisRoomDirectory? Redis => redis;
    public string NodeId { get; } = $"{Dns.GetHostName()}-{Convert.ToHexString(RandomNumberGenerator.GetBytes(3)).ToLowerInvariant()}";

    /// <summary>
    /// A connector for clients in this process (bots, an embedded game): the same servers without
    /// sockets, each reached by its port. Set once the room side runs.
    /// </summary>
    public INetworkConnector? InProcess { get; private set; }

    public async Task<int> StartUdpAsync()
    {
        var level = Options.LogLevel.ToLowerInvariant() switch
        {
            "debug" => Engine.LogLevel.Debug,
            "info" => Engine.LogLevel.Info,
            "error" => Engine.LogLevel.Error,
            _ => Engine.LogLevel.Warning,
        };
        var log = new LogSink("rooms") { MinLevel = level };
        var roomOptions = new RoomServerOptions
        {
            Regions = Options.Regions.ToList(),
            MaxConnectionsPerAddress = Options.MaxPerAddress,
            MaxPendingPerAddress = Options.PendingPerAddress,
            NodeId = NodeId,
            TicketKey = System.Text.Encoding.UTF8.GetBytes(Options.TicketKey),
            RoomTickSeconds = Options.RoomTickMs / 1000,
            ShortestHoldSeconds = Options.PackMs / 1000,
            PackAboveBusy = Options.PackAbovePercent / 100.0,
            RejoinGraceSeconds = Options.RejoinSeconds,
            Referee = Referee = new Game.Referee(Options.Referee, remote: () => Config?.Values() ?? RemoteConfigFile.Defaults),
        };
        var placement = new PlacementPolicy { FillBusy = Options.FillBusyPercent / 100.0, FillPlayers = Options.FillPlayers };
        IRoomDirectory directory;
        if (Options.Directory is { } address)
        {
            redis = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(Options.DirectoryTtlSeconds), log, placement: placement);
            if (await redis.RegionEpochSecondsAsync(new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds()) is double since)
                roomOptions.TimeBase = since - Clock.Elapsed;
            else log.Write(Engine.LogLevel.Warning, $"the room directory at {address} did not answer: this node's clock is its own until it does");
            directory = redis;
        }
        else directory = new MemoryRoomDirectory(Clock) { Placement = placement };
        var node = new RoomNode(Options.Workers, roomOptions, directory, Clock, i => new LogSink(i == 0 ? "front" : $"rooms/{i}") { MinLevel = level });
        var publicHost = PublicHost();
        WarnAboutDefaultKey(log);
        var router = default(LoopbackRouter);
        try
        {
            for (int i = 0; i < node.Servers.Count; i++)
            {
                var server = node.Servers[i];
                var port = Options.UdpPort == 0 ? 0 : Options.UdpPort + i;
                LiteNetLibTransport udp;
                try { udp = LiteNetLibTransport.Listen(Options.Bind, port, settings: Udp(log)); }
                catch (System.Net.Sockets.SocketException e)
                {
                    var role = node.Servers.Count == 1 ? "UDP, the room server" : i == 0 ? "UDP, the front" : $"UDP, room worker {i}";
                    var last = Options.UdpPort + node.Servers.Count - 1;
                    throw new PortTakenException(port, role, $"--port N (this server takes {Options.UdpPort} to {last}; N to N+{node.Servers.Count - 1} then)", e);
                }
                // For /metrics: free where the socket batches its sends, a little per datagram where the library sends.
                udp.CountDatagrams();
                server.AddTransport(udp);
                var loopback = new LoopbackNetwork(Clock);
                server.AddTransport(loopback.Server);
                if (router is null)
                {
                    router = new LoopbackRouter(loopback) { Elsewhere = new UdpConnector() };
                    router.LocalHosts.Add(publicHost);
                    router.LocalHosts.Add(Options.Bind);
                }
                router.Add(udp.LocalPort, loopback);
                server.SetEndpoint(publicHost, udp.LocalPort);
                servers.Add(new Worker(server, udp, new RoomServerRunner(server) { Name = i == 0 && node.Servers.Count > 1 ? "front" : $"rooms {i}" }));
            }
        }
        catch
        {
            foreach (var w in servers) w.Udp.Dispose();
            servers.Clear();
            throw;
        }
        Node = node;
        if (Options.Drain) Drain();
        InProcess = router;
        foreach (var w in servers) w.Runner.Start();
        if (redis is not null)
        {
            heartbeat = new CancellationTokenSource();
            heartbeatTask = redis.RunHeartbeatAsync(TimeSpan.FromSeconds(Math.Max(0.2, Options.DirectoryTtlSeconds / 5)), heartbeat.Token);
        }
        return servers[0].Udp.LocalPort;
    }

    // The sockets run on the server's clock: a faster clock shortens their timeouts in real time, so they are lengthened alike.
    private UdpSettings Udp(LogSink log)
    {
        var d = new UdpSettings();
        return new UdpSettings
        {
            Log = log,
            ServerSends = Options.Sends,
            DisconnectTimeoutSeconds = d.DisconnectTimeoutSeconds * Options.TimeScale,
            PingIntervalSeconds = d.PingIntervalSeconds * Options.TimeScale,
        };
    }

    private string PublicHost()
    {
        if (Options.PublicHost is { } h) return h;
        if (Options.Bind is "0.0.0.0" or "::" or "[::]") return Dns.GetHostName();
        return Options.Bind == "localhost" ? "127.0.0.1" : Options.Bind;
    }

    /// <summary>Anyone who knows the built-in key could mint tickets; said once where players connect from outside.</summary>
    private void WarnAboutDefaultKey(LogSink log)
    {
        var loopback = IPAddress.TryParse(Options.Bind == "localhost" ? "127.0.0.1" : Options.Bind, out var ip) && IPAddress.IsLoopback(ip);
        if (Options.UsesDefaultTicketKey && !loopback)
            log.Once("default-ticket-key", Engine.LogLevel.Warning,
                $"room tickets are signed with the built-in key while listening on {Options.Bind}: set --ticket-key-file or {ServerOptions.TicketKeyVariable}");
    }

    /// <summary>Stops taking new rooms on every worker of this node.</summary>
    public void Drain()
    {
        if (Node is null) return;
        if (!IsDraining) DrainStartedAt = Clock.Elapsed;
        Node.Drain();
    }

    /// <summary>When the drain began, on the server's clock (null while not draining).</summary>
    public double? DrainStartedAt { get; private set; }

    /// <summary>What players still connected hear when the node goes away.</summary>
    public const string ClosingReason = "This server is restarting. Please play again in a moment.";

    /// <summary>Tells every client of every worker that the server is closing, and waits (a second at most) for that to be sent.</summary>
    public async Task CloseAllAsync()
    {
        var sent = new List<Task>();
        foreach (var w in servers)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            w.Runner.Post(() => w.Server.CloseAll(DisconnectCause.ServerClosed, ClosingReason));
            // Posted work runs at the start of a turn, so this runs after the turn that sent the farewells.
            w.Runner.Post(() => w.Runner.Post(() => done.TrySetResult()));
            sent.Add(done.Task);
        }
        await Task.WhenAny(Task.WhenAll(sent), Task.Delay(500));
    }

    public bool IsDraining => Node?.Workers.All(w => w.Draining) == true;

    public async ValueTask DisposeAsync()
    {
        // Players hear that the server closed rather than waiting for a timeout.
        await CloseAllAsync();
        foreach (var w in servers) w.Runner.Dispose();
        foreach (var w in servers) w.Udp.Dispose();
        if (Node is { } node)
            foreach (var w in node.Workers) node.Directory.Withdraw(w.Options.WorkerId);
        servers.Clear();
        heartbeat?.Cancel();
        if (heartbeatTask is not null) await heartbeatTask;
        if (redis is not null) await redis.DisposeAsync();
        redis = null;
    }
}
