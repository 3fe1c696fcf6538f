using Airlock.Game.Bots;
using Airlock.Testing;
using static Airlock.Game.Tests.BotFixture;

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

    // Every map, and every skill on some of them.
    [Theory]
    [InlineData(1, BotSkill.Easy)]
    [InlineData(2, BotSkill.Easy)]
    [InlineData(3, BotSkill.Normal)]
    [InlineData(4, BotSkill.Normal)]
    [InlineData(5, BotSkill.Normal)]
    [InlineData(6, BotSkill.Hard)]
    [InlineData(7, BotSkill.Hard)]
    public void One_scripted_player_and_five_bots_play_a_match_to_its_result(int map, BotSkill skill)
    {
        // Each map its own draw of the roles (the server's referee draws them from the scenario's seed).
        using var f = new LobbyFixture(new ScenarioOptions { Seed = map });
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
        f.S.RunUntil(() => players.All(p => GameOf(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        Assert.All(players, p => Assert.Equal(GameSetup.PreparationSceneIndex + map, LobbyFixture.Scene(p)));
        var impostorBots = bots.Count(b => Scenario.As(b.Context, () => GameMaster.IsImpostor));

        // After each meeting's result, everyone still in the match holds the same roster.
        var checkedMeetings = new HashSet<int>();
        bool Ended()
        {
            var inMatch = players.Select(GameOf).Where(g => g is { gameStatus: not MatchStatus.Over }).ToList();
            if (inMatch.Count > 1 && inMatch.All(g => g!.meetingState == MeetingState.Result && g.meetingCount == inMatch[0]!.meetingCount)
                && checkedMeetings.Add(inMatch[0]!.meetingCount))
            {
                var first = inMatch[0]!.roster.listPlayerIdInRoom.Select(id => (id, inMatch[0]!.roster.IsAlive(id))).ToList();
                Assert.All(inMatch, g => Assert.Equal(first, g!.roster.listPlayerIdInRoom.Select(id => (id, g.roster.IsAlive(id))).ToList()));
            }
            return players.All(p => GameOf(p) is not { } g || g.gameStatus == MatchStatus.Over);
        }
        f.S.RunUntil(Ended, 900, "the match's end everywhere");
        // The dead saw their defeat when they fell; everyone still in at the end decided the same side.
        var verdicts = players.Select(GameOf).Where(g => g is { impostorsWon: not null }).Select(g => g!.impostorsWon).Distinct().ToList();
        Assert.Single(verdicts);
        // Everyone's events name the map; the winner is named by whoever is master client at the end,
        // which is nobody here when the master falls or leaves just then, so it is not asked for.
        Assert.All(bots, b => Assert.Contains("Play_Map_Map_" + map, b.Analytics!.Events));
        Assert.Contains("Play_Map_Map_" + map, f.Events[ann].Names);
        // A bot impostor plants a bomb on its way (the wires joined by hand), whatever else happens.
        if (impostorBots > 0)
            Assert.Contains("Put_bomb_done", bots.SelectMany(b => b.Analytics!.Events));
    }
}
