using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Testing;

/// <summary>Settings of a <see cref="Scenario"/>.</summary>
public sealed class ScenarioOptions
{
    public List<string> Regions { get; set; } = new() { "asia", "us", "eu" };
    /// <summary>Clients get the game's scenes and assets; off gives bare engine clients.</summary>
    public bool GameContent { get; set; } = true;
    public double FrameTime { get; set; } = 1.0 / 60;
    public int Seed { get; set; } = 1;
    /// <summary>Changes to the server's settings (limits, version) before it starts.</summary>
    public Action<RoomServerOptions>? Server { get; set; }
    /// <summary>The values the scenario's remote configuration serves (none: the game's defaults).</summary>
    public Dictionary<string, string>? RemoteConfig { get; set; }
    /// <summary>Runs on every client right after it is made, before its own configure hook.</summary>
    public Action<ClientContext>? ConfigureEveryClient { get; set; }
    /// <summary>The server referee's settings; none: the defaults with the scenario's remote configuration.</summary>
    public RefereeSettings? Referee { get; set; }
    /// <summary>0: one room server, as a desktop's embedded one. N: a front and N room workers, each on its own network.</summary>
    public int Workers { get; set; }
}

/// <summary>
/// Several clients, one room server and a loopback network on one virtual clock: everything a
/// multiplayer test needs, fast and repeatable. Each step advances the clock by one frame, lets the
/// server work, and runs one frame of every client.
/// </summary>
public sealed class Scenario : IDisposable
{
    private readonly ScenarioOptions options;
    private AssetRegistry? sharedAssets;

    public VirtualHost Host { get; }
    public VirtualClock Clock => Host.Clock;
    /// <summary>The front's network; each worker has its own (<see cref="NetworkOf"/>).</summary>
    public LoopbackNetwork Network { get; }
    public LoopbackConditions Conditions => Network.Conditions;
    public RoomNode Node { get; }
    public ScenarioDirectory Directory { get; }
    /// <summary>The server clients reach first: the only one, or the front of several workers.</summary>
    public RoomServer Server => Node.Front;
    public IReadOnlyList<RoomServer> Workers => Node.Workers;
    private readonly LoopbackRouter router;
    private readonly Dictionary<RoomServer, LoopbackNetwork> networks = new();
    private readonly Dictionary<ClientContext, FaultSwitch> faults = new();
    public Engine.LogSink ServerLog { get; } = new("server") { Writer = Environment.GetEnvironmentVariable("DEBUG_SERVER_LOG") is null ? null : Console.Out, MinLevel = Engine.LogLevel.Debug };
    /// <summary>The test fails on server warnings it does not expect: declare them here.</summary>
    public LogWatch ServerLogWatch { get; }
    public IReadOnlyList<ClientContext> Clients => Host.Clients;
    /// <summary>The desync check over the clients' matches and the referee's, after every frame (game content only).</summary>
    public MatchAgreement? Agreement { get; }
    /// <summary>The server's referee of the game's rooms (game content only): it draws the roles and admits what changes a match.</summary>
    public Referee? Referee { get; }

    public Scenario(ScenarioOptions? options = null)
    {
        this.options = options ?? new ScenarioOptions();
        Host = TestHost.Watched(new VirtualHost { FrameTime = this.options.FrameTime });
        ServerLogWatch = TestLog.Watch(ServerLog);
        Host.AfterFrames.Add(ServerLogWatch.ThrowIfUnexpected);
        // No worker thread measures a load here, so rooms keep to a fixed room tick, as a busy worker's do; a
        // 30 Hz one, the slowest pace the game's seeded scenarios were written against. Tests read the
        // warnings they provoke: the log's budget for them is the test's to lower.
        var serverOptions = new RoomServerOptions
        {
            Regions = this.options.Regions.ToList(), Seed = this.options.Seed, PackAboveBusy = 0, RoomTickSeconds = 1.0 / 30,
            WarningBurst = 10_000,
        };
        if (this.options.GameContent)
            serverOptions.Referee = Referee = new Referee(this.options.Referee ?? RefereeSettings.From(this.options.RemoteConfig), this.options.Seed);
        this.options.Server?.Invoke(serverOptions);
        Directory = new ScenarioDirectory(new MemoryRoomDirectory(Host.Clock));
        Node = new RoomNode(Math.Max(1, this.options.Workers), serverOptions, Directory, Host.Clock, _ => ServerLog);
        var conditions = new LoopbackConditions();
        var seed = this.options.Seed;
        foreach (var server in Node.Servers)
        {
            var net = new LoopbackNetwork(Host.Clock, seed++, conditions);
            server.AddTransport(net.Server);
            networks[server] = net;
        }
        Network = networks[Node.Front];
        router = new LoopbackRouter(Network, "loopback");
        for (int i = 0; i < Node.Workers.Count && Node.Workers.Count > 1; i++)
        {
            var port = 27016 + i;
            Node.Workers[i].SetEndpoint("loopback", port);
            router.Add(port, networks[Node.Workers[i]]);
        }
        Host.BetweenFrames.Add(_ =>
        {
            Directory.Release();
            Node.Tick();
        });
        if (this.options.GameContent)
        {
            Agreement = new MatchAgreement(Host.Clients, room => Referee?.Of(room)?.Match);
            Host.AfterFrames.Add(() => Agreement.AfterFrame(Host.Clock.Elapsed));
        }
    }

    public LoopbackNetwork NetworkOf(RoomServer server) => networks[server];

    /// <summary>The worker a client is connected to now (after any move), or null.</summary>
    public RoomServer? WorkerOf(ClientContext ctx) =>
        NetworkClient.For(ctx).Transport is LoopbackTransport t ? networks.FirstOrDefault(p => p.Value == t.Network).Key : null;

    /// <summary>The rooms of every worker.</summary>
    public IReadOnlyList<RoomSummary> ListRooms() => Node.Workers.SelectMany(w => w.ListRooms()).ToList();

    /// <summary>
    /// A new client on the scenario's clock, wired to the loopback server for every region.
    /// <paramref name="configure"/> runs with the client entered, before its first frame (give it a profile, say).
    /// </summary>
    public ClientContext AddClient(string? name = null, Action<ClientContext>? configure = null, int? seed = null,
        Action<ClientContextOptions>? contextOptionsHook = null)
    {
        var n = Host.Clients.Count;
        var contextOptions = new ClientContextOptions { Name = name ?? $"client{n + 1}", Seed = seed ?? options.Seed * 1000 + n };
        if (options.GameContent)
        {
            contextOptions.Scenes = GameSetup.CreateSceneCatalog();
            contextOptions.Assets = sharedAssets ??= GameSetup.CreateAssets();
        }
        // Screen size, device, input and the like; the clock is always the scenario's.
        contextOptionsHook?.Invoke(contextOptions);
        var ctx = TestHost.Watched(Host.AddClient(contextOptions));
        var fault = new FaultSwitch(router, Host.Clock);
        faults[ctx] = fault;
        ctx.SetService<INetworkConnector>(fault);
        // The loopback server has no HTTP side: its tunables are the built-in ones, with no real-time waits.
        if (options.GameContent) ctx.SetService<IRemoteConfigService>(new MemoryRemoteConfigService(options.RemoteConfig));
        var directory = new ServerDirectory();
        foreach (var region in options.Regions) directory.Set(region, new ServerEndpoint("loopback", 0, 0));
        ctx.SetService(directory);
        using (ctx.Enter())
        {
            NetworkClient.For(ctx);
            options.ConfigureEveryClient?.Invoke(ctx);
            configure?.Invoke(ctx);
        }
        return ctx;
    }

    /// <summary>The room server must log a line containing <paramref name="fragment"/> before the test ends.</summary>
    public void ExpectServerLog(string fragment, Engine.LogLevel? level = null) => ServerLogWatch.Expect(fragment, level);

    /// <summary>Cuts a client's link without a goodbye, as a dropped network would.</summary>
    public void CutLink(ClientContext ctx)
    {
        if (NetworkClient.For(ctx).Transport is LoopbackTransport t) t.Network.Sever(t);
    }

    /// <summary>
    /// The client's network goes for <paramref name="seconds"/>: its link is cut at once (both ends see a
    /// timeout) and every link it opens meanwhile leads nowhere.
    /// </summary>
    public FaultSwitch Blackout(ClientContext ctx, double seconds)
    {
        var fault = faults[ctx];
        fault.DownUntil = Clock.Elapsed + seconds;
        CutLink(ctx);
        return fault;
    }

    public void Step() => Host.Step();

    public void Run(double seconds) => Host.Run(seconds);

    /// <summary>Steps until the condition holds; fails the test naming <paramref name="what"/> if it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 10, string what = "condition")
    {
        if (!Host.RunUntil(condition, timeoutSeconds))
            throw new TimeoutException($"{what} did not happen within {timeoutSeconds} s of game time");
    }

    /// <summary>Runs code as one client (its statics, its network client).</summary>
    public static T As<T>(ClientContext ctx, Func<T> f)
    {
        using var _ = ctx.Enter();
        return f();
    }

    public static void As(ClientContext ctx, Action a)
    {
        using var _ = ctx.Enter();
        a();
    }

    public void Dispose()
    {
        foreach (var c in Host.Clients) c.Service<NetworkClient>()?.Disconnect();
    }
}
