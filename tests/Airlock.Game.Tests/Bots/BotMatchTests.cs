using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Bots play whole matches: one scripted player and five bots, from the lobby to a result on every map.</summary>
public sealed class BotMatchTests
{
    private static void Script(ClientContext player) => Scenario.As(player, () =>
    {
        var go = new GameObject("Autoplay");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<MatchAutoplay>();
    });

    private static GameController? Game(ClientContext c) => Scenario.As(c, () => GameController.staticScript);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void One_scripted_player_and_five_bots_play_a_match_to_its_result(int map)
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 3);
        Script(ann);
        f.CreatePrivate(ann, "MATCH" + map, 6, map);
        f.WaitInLobby(ann);
        var host = f.Bots(seed: map);
        var bots = Enumerable.Range(0, 5).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Join, "MATCH" + map))).ToList();
        var players = bots.Select(b => b.Context).Prepend(ann).ToList();
        f.S.RunUntil(() => players.All(p => Game(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        Assert.All(players, p => Assert.Equal(GameSetup.PreparationSceneIndex + map, LobbyFixture.Scene(p)));

        var began = f.S.Clock.Elapsed;
        f.S.RunUntil(() => players.All(p => Game(p) is not { } g || g.gameStatus == MatchStatus.Over), 900, "the match's end everywhere");
        // The dead saw their defeat when they fell; everyone still in at the end decided the same side.
        var verdicts = players.Select(Game).Where(g => g is { impostorsWon: not null }).Select(g => g!.impostorsWon).Distinct().ToList();
        Assert.Single(verdicts);
        // The master client names the winner in its events a moment after its own end.
        f.S.Run(4);
        var events = bots.SelectMany(b => b.Analytics!.Events).Concat(f.Events[ann].Names).ToList();
        Console.WriteLine($"map {map}: {(f.S.Clock.Elapsed - began):0} s, impostors won {verdicts[0]}, reports {events.Count(e => e == "User_Report")}, "
            + string.Join(" | ", bots.Select(b => b.Driver.Mind.Trace.Count(t => t.Contains("attacking")) + " swings")));
        foreach (var p in players)
            Console.WriteLine($"  {p.Name}: master {p.Net().IsMasterClient} state {p.Net().State} imp {Scenario.As(p, () => GameMaster.IsImpostor)} won {Game(p)?.impostorsWon} "
                + string.Join(",", (p == ann ? f.Events[ann].Names : bots.First(b => b.Context == p).Analytics!.Events).Where(e => !e.StartsWith("Play_"))));
        Assert.Contains(events, e => e is "Match_impostor_win" or "Match_innocent_win");
    }
}
