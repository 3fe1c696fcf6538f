using System.Globalization;
using System.Net;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Testing;

/// <summary>
/// Players of one room over real UDP, each through an impairment proxy of his own, put straight onto a map
/// as the lobby's start leaves them (their roles, start points and the room's values written, delivery
/// paused for the scene change). Lean headless game clients on a real clock, paced at 60 frames a
/// second; the first is the master client. The tests and the bench of a bad link run matches on it.
/// </summary>
public sealed class UdpMatch : IDisposable
{
    public ClientHost Host { get; }
    /// <summary>Each player's link to the server, by his index.</summary>
    public List<ImpairmentProxy> Proxies { get; } = new();
    public List<ClientContext> Players { get; } = new();
    /// <summary>The desync check, with room for a lossy link's resends before it calls a difference.</summary>
    public MatchAgreement Agreement { get; }

    private readonly Dictionary<string, string> tunables;
    public const string RoomName = "udp-match";

    /// <summary>A referee that keeps to everything but the weapon's cooldown and reach, which scripted kills skip.</summary>
    public static readonly RefereeSettings Hurried = new() { CooldownSlackSeconds = 1e6f, ReachSlack = 1e6f };

    private UdpMatch(ClientHost host, Dictionary<string, string> tunables, double settleSeconds)
    {
        (Host, this.tunables) = (host, tunables);
        Agreement = new MatchAgreement(host.Clients, settleSeconds: settleSeconds);
        host.AfterFrames.Add(() => Agreement.AfterFrame(host.Clock.Elapsed));
    }

    /// <param name="serverPort">The room server's UDP port on this machine.</param>
    /// <param name="impostors">Indices of the impostors among <paramref name="names"/>.</param>
    /// <param name="watched">Every client's log is checked as a test's (off for a bench).</param>
    /// <param name="tunables">Remote configuration values the players are served, by key, besides the voting time.</param>
    /// <param name="cast">
    /// Gives the server's referee the roles as the test names them (room, map, the players' ids, the
    /// impostors'; start points by index, bombs 1 to 5), as its own draw would at a lobby's start; none
    /// leaves the referee with nothing drawn, and it passes the match on unrefereed.
    /// </param>
    public static async Task<UdpMatch> StartAsync(int serverPort, string[] names, int[] impostors, Impairment link, bool watched = true, int map = 1,
        int timeToVote = 15, double settleSeconds = 5, IReadOnlyDictionary<string, int>? tunables = null,
        Func<string, int, IReadOnlyList<int>, IReadOnlyList<int>, Task>? cast = null)
    {
        var host = new ClientHost(new RealClock());
        if (watched) TestHost.Watched(host);
        var served = new Dictionary<string, string> { [RemoteConfig.Entries.TimeToVote.ServiceKey] = I(timeToVote) };
        foreach (var (key, value) in tunables ?? new Dictionary<string, int>()) served[key] = I(value);
        var m = new UdpMatch(host, served, settleSeconds);
        try
        {
            for (int i = 0; i < names.Length; i++)
            {
                m.Proxies.Add(new ImpairmentProxy(new IPEndPoint(IPAddress.Loopback, serverPort), seed: i + 1) { ToServer = link, ToClient = link });
                m.Players.Add(m.AddPlayer(names[i], watched));
            }
            await m.Until(() => m.Players.All(p => Scenario.As(p, () => HomeController.staticScript is not null)), "everyone at home", 30);
            for (int i = 0; i < m.Players.Count; i++) Connect(m.Players[i], m.Proxies[i].Port);
            await m.Until(() => m.Players.All(p => p.Net().State == ClientState.Ready), "everyone connected", 30);
            m.Players[0].Net().CreateRoom(RoomName, new RoomOptions { MaxPlayers = 10 });
            await m.Until(() => m.Players[0].Net().InRoom, "the room made", 15);
            foreach (var p in m.Players.Skip(1)) p.Net().JoinRoom(RoomName);
            await m.Until(() => m.Players.All(p => p.Net().CurrentRoom?.PlayerCount == names.Length), "everyone in the room", 15);
            for (int i = 0; i < m.Players.Count; i++)
            {
                var index = i;
                Scenario.As(m.Players[i], () => Network.SetPlayerProperties(MatchStart.PlayerValues(index)));
            }
            Scenario.As(m.Players[0], () => Network.CurrentRoom!.SetCustomProperties(MatchStart.RoomValues(timeToVote)));
            await m.Until(() => m.Players.All(p => p.Net().PlayerList.All(x => Wire.PlayerProps.Death.IsSetIn(x.CustomProperties))
                && Wire.RoomProps.TimeToVote.IsSetIn(p.Net().CurrentRoom!.CustomProperties)), "everyone's values everywhere", 15);
            var ids = m.Players.Select(p => p.Net().LocalPlayer.ActorNumber).ToList();
            var impostorIds = impostors.Select(i => ids[i]).ToList();
            if (cast is not null) await cast(RoomName, map, ids, impostorIds);
            for (int i = 0; i < m.Players.Count; i++)
            {
                var index = i;
                var impostor = impostors.Contains(index);
                Scenario.As(m.Players[i], () => MatchStart.LoadMap(map, index, impostor, impostor ? impostorIds : new List<int>(), impostorIds.Count));
            }
            await m.Until(() => m.Players.All(p => Game(p) is { } g && g.ListPlayerOnNetwork.Count == names.Length - 1), "every character everywhere", 30);
            return m;
        }
        catch
        {
            m.Dispose();
            throw;
        }
    }

    private ClientContext AddPlayer(string name, bool watched)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserName, name);
        store.SetString(ProfileKeys.UserId, "id-" + name);
        store.SetInt(ProfileKeys.CountShowRate, 5);
        foreach (var (key, value) in tunables) store.SetString("remote_" + key, value);
        var ctx = GameClients.Create(name, configure: o => (o.Lean, o.Clock) = (true, Host.Clock), profile: store);
        if (!watched) ctx.Log.Writer = null;
        ctx.SetService<IRemoteConfigService>(new MemoryRemoteConfigService(tunables));
        Host.Add(ctx);
        GameSetup.Start(ctx);
        return ctx;
    }

    private static void Connect(ClientContext p, int port) => Scenario.As(p, () => Network.Connect(new ConnectSettings
    {
        GameVersion = "1",
        Region = "asia",
        NickName = p.Name,
        UserId = GameMaster.UserId,
        Server = new ServerAddress("127.0.0.1", port),
        LogLevel = Engine.LogLevel.Warning,
    }));

    public static GameController? Game(ClientContext ctx) => Scenario.As(ctx, () => GameController.staticScript);

    public static T As<T>(ClientContext ctx, Func<GameController, T> f) => Scenario.As(ctx, () => f(GameController.staticScript!));

    /// <summary>Runs paced until the condition holds; throws with <paramref name="what"/> when it did not within the real seconds given.</summary>
    public async Task Until(Func<bool> condition, string what, double timeoutSeconds)
    {
        if (!await Host.RunPacedAsync(condition, timeoutSeconds: timeoutSeconds)) throw new TimeoutException($"{what}: not within {timeoutSeconds} s");
    }

    /// <summary>Every client's match (or those given) has the same snapshot.</summary>
    public bool Agree(IEnumerable<ClientContext>? who = null)
    {
        var list = (who ?? Players).Select(p => As(p, g => g.Match.Snapshot())).ToList();
        return list.All(s => s.Equals(list[0]));
    }

    public string Snapshots() => string.Join("\n", Players.Select(p => p.Name + ": " + As(p, g => g.Match.Snapshot())));

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        foreach (var p in Players)
            if (p.Net().State != ClientState.Disconnected) p.Net().Disconnect();
        Host.Step(0.01);
        foreach (var proxy in Proxies) proxy.Dispose();
    }
}

/// <summary>What the lobby's start leaves a match's players with, for tests and benches that skip the lobby.</summary>
public static class MatchStart
{
    /// <summary>The player's own table: a colour of his own, his looks, alive (his role is the server's to tell).</summary>
    public static PropertyTable PlayerValues(int index)
    {
        GameMaster.ColorId = 1 + index;
        var t = new PropertyTable();
        Wire.PlayerProps.Color.Put(t, 1 + index);
        Wire.PlayerProps.Hat.Put(t, GameMaster.HatId);
        Wire.PlayerProps.Weapon.Put(t, GameMaster.WeaponId);
        Wire.PlayerProps.Skin.Put(t, GameMaster.SkinId);
        Wire.PlayerProps.Death.Put(t, 0);
        return t;
    }

    /// <summary>The room's values of the match: 4 zombies, 3 at once, the voting time.</summary>
    public static PropertyTable RoomValues(int timeToVote)
    {
        var t = new PropertyTable();
        Wire.RoomProps.ZombieNumber.Put(t, 4);
        Wire.RoomProps.ZombieOnMap.Put(t, 3);
        Wire.RoomProps.TimeToVote.Put(t, timeToVote);
        return t;
    }

    /// <summary>
    /// The hand-over to the map: the role and what the server tells of the others' (the impostors an
    /// impostor knows, their count), the start point (the player's index), bomb spots for impostors, and the scene change.
    /// </summary>
    public static void LoadMap(int map, int index, bool impostor, IReadOnlyList<int> knownImpostors, int impostorCount)
    {
        GameMaster.MapId = "Map_" + map;
        GameMaster.IsImpostor = impostor;
        GameMaster.KnownImpostors = knownImpostors.ToList();
        GameMaster.ImpostorCount = impostorCount;
        GameMaster.StartPos = index;
        GameMaster.ListBombPos = impostor ? new List<int> { 1, 2, 3, 4, 5 } : new List<int>();
        Network.PauseDelivery();
        SceneManager.LoadScene("Map_" + map);
    }
}
