using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game.Bots;

/// <summary>How a <see cref="BotHost"/> makes its bots and where they play.</summary>
public sealed class BotHostOptions
{
    /// <summary>The server every region points at (its UDP port; HTTP is not used by bots).</summary>
    public ServerEndpoint Endpoint { get; set; } = new("127.0.0.1", 27015, 27080);
    /// <summary>How the bots reach it; null is UDP to <see cref="Endpoint"/>, a server's in-process connector skips the sockets.</summary>
    public INetworkConnector? Connector { get; set; }
    public BotSkill Skill { get; set; } = BotSkill.Normal;
    /// <summary>The chance a choice goes wrong; null takes the skill's own.</summary>
    public float? MistakeRate { get; set; }
    /// <summary>Seeds every bot's client and mind, so the same seed replays the same bots.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>The tunables a bot uses when it is the room's master client (none: the built-in defaults).</summary>
    public IReadOnlyDictionary<string, string>? RemoteConfig { get; set; }
    /// <summary>The shared named assets (made once when null).</summary>
    public AssetRegistry? Assets { get; set; }
    public TextWriter? LogWriter { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;
    /// <summary>Changes each new bot's brains (its lobby habits, the match's brains).</summary>
    public Action<BotBrainSet>? Brains { get; set; }
    /// <summary>The language id each new bot speaks (asked as it is made); none keeps the device's.</summary>
    public Func<int>? Language { get; set; }
    /// <summary>Runs with each new bot's client entered, before its first frame (tests watch its log here).</summary>
    public Action<ClientContext>? Configure { get; set; }
}

/// <summary>One bot: its client, its driver and what it was asked to do.</summary>
public sealed record Bot(ClientContext Context, BotDriver Driver, BotLooks Looks)
{
    public string Name => Looks.Name;
    public BotOrders Orders => Driver.Orders;
    public NetworkClient Network => NetworkClient.For(Context);
    public bool InRoom => Network.InRoom;
    public string? RoomName => Network.CurrentRoom?.Name;
    public int Scene => Context.Scenes.Active?.buildIndex ?? -1;
    public BotAnalytics? Analytics => Context.Service<IAnalyticsSink>() as BotAnalytics;

    public override string ToString() => $"bot {Name} ({Driver.Activity})";
}

/// <summary>
/// Runs many bots in one process on one clock: each a lean headless client with an in-memory
/// profile and a <see cref="BotDriver"/>, stepped by the <see cref="ClientHost"/> it is given
/// (a test's virtual host, a player's own host, or a paced real-time host of its own).
/// </summary>
public sealed class BotHost
{
    private readonly BotHostOptions options;
    private readonly List<Bot> bots = new();
    private int made;

    public ClientHost Host { get; }
    public IReadOnlyList<Bot> Bots => bots;

    public BotHost(ClientHost host, BotHostOptions options)
    {
        Host = host;
        this.options = options;
        options.Assets ??= GameSetup.CreateAssets();
    }

    /// <summary>Bots on a host of their own, paced in real time (<see cref="ClientHost.RunPacedAsync"/>).</summary>
    public static BotHost Paced(BotHostOptions options) => new(new ClientHost(new RealClock()), options);

    /// <summary>
    /// A new bot, booting to the home screen; with a way in it goes on into a room by itself. A region
    /// (asia, us, eu) is stored as its server setting, as a player picks one in the settings.
    /// </summary>
    public Bot Add(AutoplayPlan? wayIn = null, bool repeat = false, string? region = null)
    {
        var index = ++made;
        var seed = unchecked(options.Seed * 7919 + index * 104729);
        var looks = BotProfiles.Generate(new SeededRandom(seed), name => bots.Any(b => b.Name == name));
        var log = new LogSink(looks.Name) { Writer = options.LogWriter, MinLevel = options.LogLevel };
        var ctx = GameSetup.CreateClient(new ClientContextOptions
        {
            Name = looks.Name, Lean = true, Headless = true, Clock = Host.Clock, Seed = seed, Log = log,
            // A bot has no pointer: nothing hovers, so the interface is not searched under one every frame.
            Input = new ScriptedInput { mousePresent = false },
        }, options.Assets);
        var store = BotProfiles.Store(looks, $"bot-{options.Seed}-{index}");
        if (ServerDirectory.SettingFor(region) is int setting) store.SetInt(ProfileKeys.SettingServer, setting);
        if (options.Language?.Invoke() is int language and > 0) store.SetInt(ProfileKeys.SettingLanguage, language);
        ctx.SetService<IPreferenceStore>(store);
        ctx.SetService<IRemoteConfigService>(new MemoryRemoteConfigService(options.RemoteConfig));
        ctx.SetService<IAnalyticsSink>(new BotAnalytics());
        ctx.SetService(new ServerDirectory { Override = options.Endpoint });
        var names = new SeededRandom(seed ^ 0x4E414D45);
        ctx.SetService(new UniqueNameInRoom(taken => BotNames.Generate(names, name => taken(name) || bots.Any(b => b.Name == name))));
        BotDriver driver;
        using (ctx.Enter())
        {
            NetworkClient.For(ctx).Connector = options.Connector;
            options.Configure?.Invoke(ctx);
            var orders = new BotOrders();
            if (wayIn is not null) orders.Go(wayIn, repeat);
            var brains = new BotBrainSet();
            options.Brains?.Invoke(brains);
            driver = BotDriver.Install(new BotMind(seed ^ 0x5EED, options.Skill, options.MistakeRate), orders, brains);
        }
        GameSetup.Start(ctx);
        Host.Add(ctx);
        var bot = new Bot(ctx, driver, looks);
        bots.Add(bot);
        return bot;
    }

    /// <summary>Takes a bot away, as a player closing the game: its connection ends and it runs no more frames.</summary>
    public void Remove(Bot bot)
    {
        if (!bots.Remove(bot)) return;
        using (bot.Context.Enter()) bot.Network.Disconnect();
        Host.Remove(bot.Context);
    }

    public void RemoveAll()
    {
        foreach (var b in bots.ToArray()) Remove(b);
    }
}
