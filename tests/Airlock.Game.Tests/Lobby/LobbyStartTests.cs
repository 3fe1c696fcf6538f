using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Whole lobbies on the virtual clock: when the master client starts, and that every client takes the same start.</summary>
public sealed class LobbyStartTests
{
    private static double Now(LobbyFixture f) => f.S.Clock.Elapsed;

    [Fact]
    public void Quick_play_of_three_starts_three_times_time_to_wait_after_the_lobby_opened_and_everyone_goes_to_the_same_map()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid" }.Select(n => f.Add(n, timeToWait: 4)).ToArray();
        f.QuickPlay(players[0]);
        var opened = Now(f);
        f.QuickPlay(players[1], players[2]);
        f.WaitAllSeeAll(players);
        Assert.True(LobbyFixture.As(players[0], l => Network.isMasterClient));

        f.S.RunUntil(() => LobbyFixture.Lobby(players[0])!.lastPlan is not null, 30, "the master's decision");
        Assert.InRange(Now(f) - opened, 12 - 0.6, 12 + 0.6);
        f.S.RunUntil(() => players.All(p => LobbyFixture.Lobby(p)?.startOrder is not null), 5, "the start message everywhere");

        var plan = LobbyFixture.Lobby(players[0])!.lastPlan!;
        var orders = players.Select(p => LobbyFixture.Lobby(p)!.startOrder!).ToArray();
        Assert.All(orders, o => Assert.Equal(plan.Map, o.Map));
        Assert.Single(orders, o => o.IsImpostor);
        Assert.Equal(players.Select(p => p.Net().LocalPlayer.ActorNumber).Order(),
            StartPointList.Parse(plan.ListStartPos).Select(e => e.Player).Order());
        Assert.All(players, p => Assert.Equal(LobbyController.MatchDecided, LobbyFixture.Lobby(p)!.gameState));

        var room = players[2].Net().CurrentRoom!;
        f.S.RunUntil(() => Wire.RoomProps.LootPos.IsSetIn(room.CustomProperties), 3, "the loot draw");
        Assert.Equal(3, Wire.RoomProps.ZombieOnMap.Read(room));
        Assert.Equal(30, Wire.RoomProps.TimeToVote.Read(room));
        Assert.Equal(8, LootList.Parse(Wire.RoomProps.LootPos.Read(room)).Distinct().Count());
        Assert.InRange(LootList.Parse(Wire.RoomProps.LootItem.Read(room)).Count, 2, 4);
        Assert.False(players[1].Net().CurrentRoom!.IsVisible);

        f.S.RunUntil(() => players.All(p => LobbyFixture.Scene(p) == GameSetup.PreparationSceneIndex + plan.Map), 15, "the map everywhere");
        f.S.Run(0.1);
        foreach (var p in players)
        {
            Assert.Contains("Play_Map_Map_" + plan.Map, f.Events[p].Names);
            Assert.False(p.Net().IsDeliveryPaused);
            Assert.True(p.Net().InRoom);
            Scenario.As(p, () =>
            {
                Assert.Equal("Map_" + plan.Map, GameMaster.MapId);
                Assert.Equal(GameMaster.IsImpostor ? 1 : 0, Wire.PlayerProps.Impostor.Read(Network.LocalPlayer));
                Assert.Equal(StartPointList.PointOf(plan.ListStartPos, Network.LocalPlayer.ActorNumber), GameMaster.StartPos);
            });
        }
    }
}
