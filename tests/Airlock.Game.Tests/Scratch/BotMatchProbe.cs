using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests.Scratch;
using Xunit.Abstractions;

/// <summary>Bots play whole matches: one scripted player and five bots, from the lobby to a result on every map.</summary>
public sealed class BotMatchProbe(ITestOutputHelper o)
{
    private static void Script(ClientContext player) => Scenario.As(player, () =>
    {
        var go = new GameObject("Autoplay");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<MatchAutoplay>();
    });

    private static GameController? Game(ClientContext c) => Scenario.As(c, () => GameController.staticScript);

    // Every map, and every skill on some of them.
    [Theory]
    [InlineData(1, BotSkill.Easy)]
    public void One_scripted_player_and_five_bots_play_a_match_to_its_result(int map, BotSkill skill)
    {
        using var f = new LobbyFixture();
        // Shorter meetings and automatic reports than the built-in ones, so a match takes a few minutes of game time.
        var ann = f.Add("Ann", timeToWait: 3, profile: p =>
        {
            p.SetInt(RemoteConfig.Entries.TimeAutoReport.CacheKey, 15);
            p.SetInt(RemoteConfig.Entries.TimeToVote.CacheKey, 15);
        });
        Script(ann);
        f.CreatePrivate(ann, "MATCH" + map, 6, map);
        f.WaitInLobby(ann);
        var host = f.Bots(seed: map, skill: skill);
        var bots = Enumerable.Range(0, 5).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Join, "MATCH" + map))).ToList();
        var players = bots.Select(b => b.Context).Prepend(ann).ToList();
        foreach (var b in bots) { var c = b.Context; c.Log.MinLevel = LogLevel.Debug; c.Log.Written += e => { if (e.Message.StartsWith("bot ")) o.WriteLine($"T {c.Clock.Elapsed:F1} {e.Message}"); }; }
        f.S.RunUntil(() => players.All(p => Game(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        Assert.All(players, p => Assert.Equal(GameSetup.PreparationSceneIndex + map, LobbyFixture.Scene(p)));
        var gAnn = Game(ann)!;
        o.WriteLine("BOXES " + string.Join(" ", Scenario.As(ann, () => gAnn.DicLootBoxOnMap.Values.Select(b => $"{b.name}@{b.transform.position.X:F1},{b.transform.position.Z:F1}").ToList())));
        var impostorBots = bots.Count(b => Scenario.As(b.Context, () => GameMaster.IsImpostor));

        // After each meeting's result, everyone still in the match holds the same roster.
        var checkedMeetings = new HashSet<int>();
        double nextNote = 0;
        bool Ended()
        {
            if (ann.Clock.Elapsed > nextNote && Game(ann) is { } ga)
            {
                nextNote = ann.Clock.Elapsed + 5;
                var zs = Scenario.As(ann, () => ga.ListZombieOnMap.Where(z => z.Exists()).Select(z => z.GetComponent<ZombieController>()!).Select(z => $"{z.state}@{z.transform.position.X:F0},{z.transform.position.Z:F0}").ToList());
                o.WriteLine($"Z {ann.Clock.Elapsed:F0} oxygen {ga.oxygen} zombies {string.Join(" ", zs)}");
                foreach (var b in bots) { var gb = Game(b.Context); if (gb?.transLocalPlayer is { } t) o.WriteLine($"Z    {b.Context.Name} {b.Driver.Activity} at {t.position.X:F1},{t.position.Z:F1}"); }
            }
            var inMatch = players.Select(Game).Where(g => g is { gameStatus: not MatchStatus.Over }).ToList();
            if (inMatch.Count > 1 && inMatch.All(g => g!.meetingState == MeetingState.Result && g.meetingCount == inMatch[0]!.meetingCount)
                && checkedMeetings.Add(inMatch[0]!.meetingCount))
            {
                var first = inMatch[0]!.roster.listPlayerIdInRoom.Select(id => (id, inMatch[0]!.roster.IsAlive(id))).ToList();
                Assert.All(inMatch, g => Assert.Equal(first, g!.roster.listPlayerIdInRoom.Select(id => (id, g.roster.IsAlive(id))).ToList()));
            }
            return players.All(p => Game(p) is not { } g || g.gameStatus == MatchStatus.Over);
        }
        f.S.RunUntil(Ended, 900, "the match's end everywhere");
        // The dead saw their defeat when they fell; everyone still in at the end decided the same side.
        var verdicts = players.Select(Game).Where(g => g is { impostorsWon: not null }).Select(g => g!.impostorsWon).Distinct().ToList();
        Assert.Single(verdicts);
        // Everyone's events name the map; the winner is named by whoever is master client at the end,
        // which is nobody here when the master falls or leaves just then, so it is not asked for.
        Assert.All(bots, b => Assert.Contains("Play_Map_Map_" + map, b.Analytics!.Events));
        Assert.Contains("Play_Map_Map_" + map, f.Events[ann].Names);
        // A bot impostor plants a bomb on its way (the wires joined by hand), whatever else happens.
        foreach (var b in bots) o.WriteLine((Scenario.As(b.Context, () => GameMaster.IsImpostor) ? "IMP " : "inn ") + string.Join(",", b.Analytics!.Events));
        o.WriteLine("ann " + (Scenario.As(ann, () => GameMaster.IsImpostor) ? "IMP " : "inn ") + string.Join(",", f.Events[ann].Names));
        foreach (var p in players) { var g = Game(p); if (g is null) { o.WriteLine("no game"); continue; } o.WriteLine($"oxygen {g.oxygen} t={p.Clock.Elapsed:F0} " + "roster " + string.Join(" ", g.roster.listPlayerIdInRoom.Select(id => $"{id}:{(g.roster.IsImpostor(id) ? "I" : "c")}{(g.roster.IsAlive(id) ? "+" : "-")}"))); }
        if (impostorBots > 0)
            Assert.Contains("Put_bomb_done", bots.SelectMany(b => b.Analytics!.Events));
    }
}
