using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// Players of one room put straight onto a map, as the lobby's start would leave them: their
/// properties and the room's set, their roles and start points handed over, delivery paused for the
/// scene change. Lean headless clients on one virtual clock; the first is the master client.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public readonly Scenario S;
    public readonly List<ClientContext> Players = new();
    /// <summary>
    /// The analytics sink handed to each client, kept so that a test can check which events that
    /// client recorded.
    /// </summary>
    public readonly Dictionary<ClientContext, LobbyFixture.RecordingSink> Events = new();
    public readonly Dictionary<ClientContext, MemoryPreferenceStore> Profiles = new();
    public readonly int Map;

    /// <summary>The tunables the players' remote configuration serves.</summary>
    public static Dictionary<string, int> Tunables(int timeToVote = 30, int emergency = 20, int autoReport = 8, int resetReport = 45) => new()
    {
        [RemoteConfig.Entries.TimeToVote.ServiceKey] = timeToVote,
        [RemoteConfig.Entries.TimeEmergency.ServiceKey] = emergency,
        [RemoteConfig.Entries.TimeAutoReport.ServiceKey] = autoReport,
        [RemoteConfig.Entries.TimeResetReport.ServiceKey] = resetReport,
    };

    /// <param name="names">The players, in join order.</param>
    /// <param name="impostors">Indices of the impostors among them.</param>
    /// <param name="room">More room properties, written with the match's own (4 zombies, 3 at once).</param>
    /// <param name="hosted">The room is a host's (the first player's): a private room's settings count in it.</param>
    /// <param name="strict">The server's referee keeps to the cooldowns and the weapon's reach; else it lets the fixture's scripted kills and plantings through at once, as the fixture's helpers do.</param>
    public MatchFixture(string[] names, int[] impostors, int map = 1, Dictionary<string, int>? tunables = null, int timeToVote = 30,
        Action<int, MemoryPreferenceStore>? profile = null, byte batleMode = Wire.RoomProps.QuickPlay, bool lean = true,
        Action<PropertyTable>? room = null, Action<RoomServerOptions>? server = null, bool keepSeats = false, int workers = 0,
        (int W, int H)? screen = null, bool strict = false, bool hosted = false)
    {
        this.screen = screen;
        Map = map;
        S = new Scenario(new ScenarioOptions { Server = server, Workers = workers, Referee = strict ? new RefereeSettings() : Hurried });
        this.tunables = tunables ??= Tunables(timeToVote);
        this.lean = lean;
        for (int i = 0; i < names.Length; i++) Players.Add(AddPlayer(names[i], i, tunables, profile, lean));
        S.RunUntil(() => Players.All(p => Scenario.As(p, () => HomeController.staticScript is not null)), 30, "everyone at home");
        // The seat in the profile, as the lobby keeps it, for a game restarted into the match: his seat is
        // his user id's, as the lobby's connection gives it.
        if (keepSeats)
            foreach (var p in Players)
            {
                SeatKeeper.Ensure(p);
                Connect(p);
            }
        S.AllJoin("match-room", hosted ? new RoomOptions { MaxPlayers = 10, Hosted = true } : null, Players.ToArray());
        for (int i = 0; i < Players.Count; i++)
        {
            var index = i;
            Scenario.As(Players[i], () =>
            {
                GameMaster.BatleMode = batleMode;
                Network.SetPlayerProperties(MatchStart.PlayerValues(index));
            });
        }
        Scenario.As(Players[0], () =>
        {
            var t = MatchStart.RoomValues(timeToVote);
            room?.Invoke(t);
            Network.CurrentRoom!.SetCustomProperties(t);
            // As the lobby's start does: the room is out of matchmaking once its match is decided.
            if (keepSeats) Network.CurrentRoom.IsVisible = false;
        });
        S.RunUntil(() => Players.All(p => p.Net().PlayerList.All(x => Wire.PlayerProps.Death.IsSetIn(x.CustomProperties))
            && Wire.RoomProps.TimeToVote.IsSetIn(p.Net().CurrentRoom!.CustomProperties)), 5, "everyone's values everywhere");
        // The server draws the roles as the lobby's start would have it; here the test names them.
        var ids = Players.Select(p => p.Net().LocalPlayer.ActorNumber).ToList();
        var impostorIds = impostors.Select(i => ids[i]).ToList();
        Referee.Cast(map, ids, impostorIds, Enumerable.Range(0, ids.Count).ToList(), impostorIds.Select(_ => "1,2,3,4,5").ToList());
        for (int i = 0; i < Players.Count; i++)
        {
            var index = i;
            Scenario.As(Players[i], () =>
            {
                var impostor = impostors.Contains(index);
                var known = impostor ? impostorIds : new List<int>();
                if (keepSeats)
                    SeatKeeper.Ensure(Players[index]).MatchStarted(new SavedMatch("Map_" + map, impostor, index, impostor ? "1,2,3,4,5" : "",
                        ImpostorList.Format(known), impostorIds.Count));
                MatchStart.LoadMap(map, index, impostor, known, impostorIds.Count);
            });
        }
        S.RunUntil(() => Players.All(p => Game(p) is { } g && g.ListPlayerOnNetwork.Count == Players.Count - 1), 20, "every character everywhere");
    }

    /// <summary>Connects the player as the game does: under his profile's user id, which his seat is bound to.</summary>
    public void Connect(ClientContext p)
    {
        var settings = ScenarioNet.SettingsFor(p);
        settings.UserId = Scenario.As(p, () => GameMaster.UserId);
        p.Net().Connect(settings);
        S.RunUntil(() => p.Net().State == ClientState.Ready, 5, p.Name + " connecting");
    }

    private readonly Dictionary<string, int> tunables;
    private readonly bool lean;
    private readonly (int W, int H)? screen;

    /// <summary>
    /// The player's game dies in the match (no goodbye, no more frames; the server keeps his seat) and
    /// starts again on the same profile, at its home screen: his place in <see cref="Players"/> is the new client's.
    /// </summary>
    public ClientContext Restart(int player)
    {
        var old = Players[player];
        S.CutLink(old);
        S.Host.Remove(old);
        // The fixture's rooms are in Asia: the game comes back set to play there.
        Profiles[old].SetInt(ProfileKeys.SettingServer, SettingsRules.ServerAsia);
        var again = AddPlayer(old.Name, player, tunables, null, lean, Profiles[old]);
        Players[player] = again;
        S.RunUntil(() => Scenario.As(again, () => HomeController.staticScript is not null), 30, old.Name + " at home again");
        S.Run(0.2);
        return again;
    }

    private ClientContext AddPlayer(string name, int index, Dictionary<string, int> tunables, Action<int, MemoryPreferenceStore>? profile, bool lean,
        MemoryPreferenceStore? kept = null)
    {
        var store = kept ?? new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserName, name);
        store.SetString(ProfileKeys.UserId, "id-" + name);
        store.SetInt(ProfileKeys.CountShowRate, 5);
        var served = new Dictionary<string, string>();
        foreach (var (key, value) in tunables)
        {
            served[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            store.SetInt("remote_" + key, value);
        }
        profile?.Invoke(index, store);
        var sink = new LobbyFixture.RecordingSink();
        var ctx = S.AddClient(name, c =>
        {
            c.SetService(new LaunchSettings { ProfileName = name, InMemoryProfile = true, Headless = true });
            c.SetService<IPreferenceStore>(store);
            c.SetService<IRemoteConfigService>(new MemoryRemoteConfigService(served));
            c.SetService<IAnalyticsSink>(sink);
        }, contextOptionsHook: o =>
        {
            o.Lean = lean;
            if (screen is { } s) (o.ScreenWidth, o.ScreenHeight) = s;
        });
        Events[ctx] = sink;
        Profiles[ctx] = store;
        GameSetup.Start(ctx);
        return ctx;
    }

    /// <summary>A referee for scripts that kill and plant in a hurry: no cooldown holds and every weapon reaches.</summary>
    public static readonly RefereeSettings Hurried = UdpMatch.Hurried;

    /// <summary>The server's referee of the fixture's room.</summary>
    public RoomReferee Referee => S.Referee!.Of("match-room")!;

    /// <summary>
    /// Null while the client has no controller, as before its map has loaded. The As helpers below
    /// take one for granted, so waits that may run earlier go through this method.
    /// </summary>
    public static GameController? Game(ClientContext ctx) => Scenario.As(ctx, () => GameController.staticScript);

    public static T As<T>(ClientContext ctx, Func<GameController, T> f) => Scenario.As(ctx, () => f(GameController.staticScript!));

    public static void As(ClientContext ctx, Action<GameController> a) => Scenario.As(ctx, () => a(GameController.staticScript!));

    /// <summary>
    /// Messages and rosters know a player by this actor number, while the fixture's methods take
    /// his index in Players.
    /// </summary>
    public int Id(int player) => Players[player].Net().LocalPlayer.ActorNumber;

    /// <summary>Changes every client's match and the server referee's alike (a test that sets a level or a counter).</summary>
    public void Everywhere(Action<Match> change)
    {
        foreach (var p in Players) As(p, g => change(g.Match));
        if (Referee.Match is { } m) change(m);
    }

    /// <summary>
    /// Excludes by index, not by actor number. The query is lazy and runs again at each
    /// enumeration.
    /// </summary>
    public IEnumerable<ClientContext> Others(params int[] except) => Players.Where((_, i) => !except.Contains(i));

    /// <summary>Runs past the start panel: every client playing.</summary>
    public void Play()
    {
        S.RunUntil(() => Players.All(p => Game(p)!.gameStatus == MatchStatus.Playing), 10, "the start panels closing");
    }

    /// <summary>The attacker's weapon strikes the victim's copy on his device, as a swing through it would.</summary>
    public void Kill(int attacker, int victim) => As(Players[attacker], g =>
    {
        // The attacker's list holds only the other players, so attacker and victim must differ.
        // The victim's own client is not touched here and learns of the hit over the network.
        var copy = g.ListPlayerOnNetwork[Id(victim)].GetComponent<PlayerRemoteController>()!;
        var me = g.transLocalPlayer!;
        copy.HitDamage(g.PlayerNetworkId, 1, HitRules.PlayerDamage, me.position, me.forward, copy.transform.position, Vector3.UnitZ);
    });

    /// <summary>
    /// Every client's match (or those given: the ones still in it) and the server referee's are the same
    /// snapshot: phase, lives, public roles, ballots, tally, verdict, oxygen, zombies.
    /// </summary>
    public void AssertAgree(IEnumerable<ClientContext>? who = null)
    {
        var list = (who ?? Players).ToList();
        var first = As(list[0], g => g.Match.Snapshot());
        foreach (var p in list.Skip(1)) Assert.Equal(first, As(p, g => g.Match.Snapshot()));
        if (Referee.Match is not { } m) return;
        // The referee's meeting runs a little ahead and its result as long as the longest client's: in the same state all agrees, else the lives and roles.
        var server = m.Snapshot();
        if ((server.Phase, server.Meeting, server.MeetingCount) == (first.Phase, first.Meeting, first.MeetingCount)) Assert.Equal(first, server);
        // Clients whose result was shorter may have their verdict, and the roles it reveals, before the referee.
        else if (first.Phase == MatchPhase.Over && server.Phase != MatchPhase.Over)
            Assert.Equal(first.Players.Select(p => p with { Revealed = Role.Unknown }), server.Players.Select(p => p with { Revealed = Role.Unknown }));
        else Assert.Equal(first.Players, server.Players);
    }

    public void Dispose() => S.Dispose();
}

/// <summary>
/// Steps written as extensions of MatchFixture, so a test reads as a list of moves. Each acts on
/// the player's own client.
/// </summary>
internal static class MatchSteps
{
    /// <summary>The player presses a row and confirms: his vote for <paramref name="target"/>.</summary>
    public static void Vote(this MatchFixture f, int voter, int target) => MatchFixture.As(f.Players[voter], g =>
    {
        // Single throws unless exactly one row matches, so a vote for someone without a row fails
        // here and not later in the count.
        var row = g.ListPlayerVote.Single(r => r.PlayerNetworkId == f.Id(target));
        row.OnClickButtonShowVote();
        Assert.True(row.btnVoteYesNo.activeSelf);
        row.OnClickVoteOK();
    });

    public static void Skip(this MatchFixture f, int voter) => MatchFixture.As(f.Players[voter], g => g.SkipVote());

    /// <summary>Runs until every client still in the match is in this meeting state.</summary>
    public static void RunUntilState(this MatchFixture f, MeetingState state, double timeout = 60, IEnumerable<ClientContext>? who = null) =>
        f.S.RunUntil(() => (who ?? f.Players).All(p => MatchFixture.Game(p)!.meetingState == state), timeout, "meeting state " + state);

    /// <summary>
    /// Asks each client about its own character. The query is lazy, so enumerating it again after a
    /// death gives a shorter result.
    /// </summary>
    public static IEnumerable<ClientContext> Alive(this MatchFixture f) =>
        f.Players.Where(p => MatchFixture.As(p, g => !g.LocalDead));
}
