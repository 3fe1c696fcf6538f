using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// Players booted to the home screen on a scenario's virtual clock, each with an in-memory profile,
/// a remote configuration that only has the values cached in the profile, and an analytics sink
/// that records. They go into rooms through the home screen's own handlers.
/// </summary>
internal sealed class LobbyFixture : IDisposable
{
    public readonly Scenario S;
    public readonly List<ClientContext> Players = new();
    public readonly Dictionary<ClientContext, RecordingSink> Events = new();
    public readonly Dictionary<ClientContext, MemoryPreferenceStore> Profiles = new();

    public sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Names = new();
        public void LogEvent(string name) => Names.Add(name);
    }

    public LobbyFixture(ScenarioOptions? options = null) => S = new Scenario(options);

    /// <summary>
    /// A player at home. <paramref name="timeToWait"/> and friends are stored as the cached remote values;
    /// <paramref name="profile"/> may set more (colour, looks, impostor streak).
    /// </summary>
    public ClientContext Add(string name, int timeToWait = 17, int maxImpostor = 2, int zombiePerUser = 2, int mapOpen = 7,
        Action<MemoryPreferenceStore>? profile = null, bool named = true)
    {
        var store = new MemoryPreferenceStore();
        if (named) store.SetString(ProfileKeys.UserName, name);
        store.SetString(ProfileKeys.UserId, "id-" + name);
        // Seen the rating prompt already, so it stays away.
        store.SetInt(ProfileKeys.CountShowRate, 5);
        var served = new Dictionary<string, string>();
        foreach (var (entry, value) in new[] { (RemoteConfig.Entries.TimeToWait, timeToWait), (RemoteConfig.Entries.MaxImpostor, maxImpostor),
                     (RemoteConfig.Entries.ZoombiePerUser, zombiePerUser), (RemoteConfig.Entries.MapOpen, mapOpen) })
        {
            served[entry.ServiceKey] = value.ToString();
            store.SetInt(entry.CacheKey, value);
        }
        profile?.Invoke(store);
        var sink = new RecordingSink();
        var ctx = S.AddClient(name, c =>
        {
            c.SetService(new LaunchSettings { ProfileName = name, InMemoryProfile = true, Headless = true });
            c.SetService<IPreferenceStore>(store);
            c.SetService<IRemoteConfigService>(new MemoryRemoteConfigService(served));
            c.SetService<IAnalyticsSink>(sink);
        });
        Players.Add(ctx);
        Events[ctx] = sink;
        Profiles[ctx] = store;
        GameSetup.Start(ctx);
        S.RunUntil(() => Scenario.As(ctx, () => HomeController.staticScript is not null
            && SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex), 20, name + " reaching home");
        return ctx;
    }

    public static LobbyController? Lobby(ClientContext ctx) => Scenario.As(ctx, () => LobbyController.staticScript);

    public static T As<T>(ClientContext ctx, Func<LobbyController, T> f) => Scenario.As(ctx, () => f(LobbyController.staticScript!));

    public static void As(ClientContext ctx, Action<LobbyController> a) => Scenario.As(ctx, () => a(LobbyController.staticScript!));

    public static int Scene(ClientContext ctx) => Scenario.As(ctx, () => SceneManager.GetActiveScene().buildIndex);

    /// <summary>
    /// Quick play from home, one after another, each in the room with an avatar before the next goes
    /// (players pressing in the same instant would each make a room of their own).
    /// </summary>
    public void QuickPlay(params ClientContext[] players)
    {
        foreach (var p in players)
        {
            Scenario.As(p, () => HomeController.staticScript!.OnClickPlay());
            WaitInLobby(p);
        }
    }

    public void CreatePrivate(ClientContext creator, string code, int size, int map)
    {
        Scenario.As(creator, () =>
        {
            GameMaster.PrivateRoomId = code;
            GameMaster.MapCreatedId = map;
            GameMaster.MaxPlayer = size;
            HomeController.staticScript!.OnClickPlayWhenCreateRoom();
        });
    }

    public void JoinPrivate(ClientContext player, string code) => Scenario.As(player, () =>
    {
        var home = HomeController.staticScript!;
        home.OnClickJoinRoom();
        home.TxtRoomIdJoin!.text = code;
        home.OnClickPlayWhenJoinRoom();
    });

    /// <summary>Each player is in the lobby scene, in a room, with his own avatar announced.</summary>
    public void WaitInLobby(params ClientContext[] players) =>
        S.RunUntil(() => players.All(p => Lobby(p) is { localPlayer: not null } && p.Net().InRoom), 20, "everyone in the lobby");

    /// <summary>Every player sees every other player's avatar.</summary>
    public void WaitAllSeeAll(params ClientContext[] players) =>
        S.RunUntil(() => players.All(p => Lobby(p) is { } l && l.remoteAvatars.Count == players.Length - 1), 20, "every avatar everywhere");

    public void Dispose() => S.Dispose();
}
