/*
 * Plays whole lobbies with several clients and one server, then compares what each client holds:
 * its lobby, its copy of the room's values and its scene. Time passes as the tests run f.S, mostly
 * with RunUntil, which takes a condition, a limit in seconds and a label for the wait. In the
 * first two tests the master client's lobby decides by itself and its lastPlan is read; in the
 * last two, SendStart sends the start message directly. Either way a client has taken the start
 * once its startOrder is set, so a test waits for that before reading any order.
 */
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
        // Three times the 4 s timeToWait is 12 s, so the decision must fall between 11.4 and 12.6
        // s. The count runs from the moment before the second and third player come in, so this
        // also shows that their arrival does not restart the wait.
        Assert.InRange(Now(f) - opened, 12 - 0.6, 12 + 0.6);
        // RunUntil has just stopped on the plan, and the start has not yet come back through the
        // server. Running the clock further before this line could set startOrder and fail the
        // check.
        Assert.Null(LobbyFixture.Lobby(players[0])!.startOrder);
        // The master client takes its own message from the server like everyone else, after the room values it wrote.
        var propsFirst = new Dictionary<ClientContext, bool>();
        // The condition also records: when a client's startOrder is first seen, it notes whether
        // ZombieNumber was already in that client's room. Only the first reading is kept, because
        // a later one could be true even if the values had come after the message.
        f.S.RunUntil(() =>
        {
            foreach (var p in players)
                if (!propsFirst.ContainsKey(p) && LobbyFixture.Lobby(p)?.startOrder is not null)
                    propsFirst[p] = Wire.RoomProps.ZombieNumber.IsSetIn(p.Net().CurrentRoom!.CustomProperties);
            return propsFirst.Count == players.Length;
        }, 5, "the start message everywhere");
        Assert.All(propsFirst.Values, Assert.True);

        var plan = LobbyFixture.Lobby(players[0])!.lastPlan!;
        var orders = players.Select(p => LobbyFixture.Lobby(p)!.startOrder!).ToArray();
        Assert.All(orders, o => Assert.Equal(plan.Map, o.Map));
        Assert.Single(orders, o => o.IsImpostor);
        // Both sides are sorted actor numbers, so the start list must name each of the three
        // players exactly once; a missing, doubled or foreign number breaks the equality.
        Assert.Equal(players.Select(p => p.Net().LocalPlayer.ActorNumber).Order(),
            StartPointList.Parse(plan.ListStartPos).Select(e => e.Player).Order());
        Assert.All(players, p => Assert.Equal(LobbyController.MatchDecided, LobbyFixture.Lobby(p)!.gameState));

        // Read from the third client and not from the master, so the values checked below have
        // travelled through the server.
        var room = players[2].Net().CurrentRoom!;
        f.S.RunUntil(() => Wire.RoomProps.LootPos.IsSetIn(room.CustomProperties), 3, "the loot draw");
        Assert.Equal(3, Wire.RoomProps.ZombieOnMap.Read(room));
        Assert.Equal(30, Wire.RoomProps.TimeToVote.Read(room));
        // Distinct comes before the count, so a point drawn twice would leave fewer than eight and
        // fail.
        Assert.Equal(8, LootList.Parse(Wire.RoomProps.LootPos.Read(room)).Distinct().Count());
        Assert.InRange(LootList.Parse(Wire.RoomProps.LootItem.Read(room)).Count, 2, 4);
        Assert.False(players[1].Net().CurrentRoom!.IsVisible);

        // A map's scene index is PreparationSceneIndex plus the map number, so the wait ends when
        // each client has loaded the map of the plan.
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
                // The role is the server's: no client writes it, an innocent is told no impostor, an impostor all of them.
                Assert.False(Wire.PlayerProps.Impostor.IsSetIn(Network.LocalPlayer.CustomProperties));
                Assert.Equal(1, GameMaster.ImpostorCount);
                Assert.Equal(GameMaster.IsImpostor ? f.S.Referee!.Of(room.Name)!.Impostors : Array.Empty<int>(), GameMaster.KnownImpostors);
                Assert.Equal(StartPointList.PointOf(plan.ListStartPos, Network.LocalPlayer.ActorNumber), GameMaster.StartPos);
                // Repeats and numbers outside 0 to PointCount - 1 are dropped before counting. An
                // impostor must hold five different valid points; an innocent passes with an empty
                // list or with one that has no valid point in it.
                Assert.Equal(GameMaster.IsImpostor ? 5 : 0, GameMaster.ListBombPos.Distinct().Count(b => b is >= 0 and < GameStartRules.PointCount));
            });
        }
    }

    /// <summary>
    /// Sends a start through the lobby's own network view without the lobby having decided
    /// anything, so a test can pick the sender, the map and the lists. The lists go out as plain
    /// text and are not checked here.
    /// </summary>
    private static void SendStart(ClientContext from, int map, string impostors, string starts, string bombs) =>
        LobbyFixture.As(from, l => Wire.Lobby.SendStartGame(l.GetComponent<NetworkView>()!, map, impostors, starts, bombs));

    /// <summary>
    /// Writes the start list as actor:point pairs, the point being the player's place among the
    /// arguments: actors 1 and 2 give "1:0;2:1".
    /// </summary>
    private static string Everyone(params ClientContext[] players) =>
        string.Join(";", players.Select((p, i) => p.Net().LocalPlayer.ActorNumber + ":" + i));

    [Fact]
    public void A_private_room_of_five_starts_three_seconds_after_the_fifth_and_a_joiner_after_the_start_stays_behind()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }.Select(n => f.Add(n)).ToArray();
        f.CreatePrivate(players[0], "FIVE55", 5, 4);
        f.WaitInLobby(players[0]);
        foreach (var p in players.Skip(1).Take(3)) f.JoinPrivate(p, "FIVE55");
        f.WaitInLobby(players.Take(4).ToArray());
        // Eight seconds is well beyond the 3 s that follow a full room, so a lobby still gathering
        // shows that four of five do not set the count going.
        f.S.Run(8);
        Assert.All(players.Take(4), p => Assert.Equal(LobbyController.Gathering, LobbyFixture.Lobby(p)!.gameState));

        f.JoinPrivate(players[4], "FIVE55");
        f.S.RunUntil(() => players[0].Net().CurrentRoom!.PlayerCount == 5, 5, "the fifth arriving");
        // Taken as soon as the master's own room counts five, since the 3 s are measured from
        // there; the decision must come 2.95 to 3.1 s later.
        var fifth = Now(f);
        f.S.RunUntil(() => LobbyFixture.Lobby(players[0])!.lastPlan is not null, 10, "the decision");
        Assert.InRange(Now(f) - fifth, 3 - 0.05, 3 + 0.1);
        var plan = LobbyFixture.Lobby(players[0])!.lastPlan!;
        Assert.Equal(4, plan.Map);

        // Fay joins after the decision. The room still lets her in, but the start must not be
        // replayed to her: she keeps gathering in the lobby scene with no startOrder while the
        // five load map 4.
        var late = f.Add("Fay");
        f.JoinPrivate(late, "FIVE55");
        f.WaitInLobby(late);
        f.S.RunUntil(() => players.All(p => LobbyFixture.Scene(p) == GameSetup.PreparationSceneIndex + 4), 15, "the map for the five");
        f.S.Run(1);
        var stayed = LobbyFixture.Lobby(late)!;
        Assert.Equal((LobbyController.Gathering, (StartOrder?)null), (stayed.gameState, stayed.startOrder));
        Assert.Equal(GameSetup.LobbySceneIndex, LobbyFixture.Scene(late));

        // Those who left for the match took their announcements off the server: a newcomer sees only Fay.
        var gus = f.Add("Gus");
        f.JoinPrivate(gus, "FIVE55");
        f.WaitInLobby(gus);
        f.S.Run(0.5);
        Assert.Equal(new[] { "Fay" }, LobbyFixture.As(gus, l => l.remoteAvatars.Values.Select(c => c.userName).ToArray()));
    }

    /// <summary>
    /// With seven maps numbered from 1, the cases are the first number past the end, zero, and a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_start_naming_a_map_this_version_lacks_sends_every_player_home(int map)
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);
        // The expected log line is registered for both clients before the start goes out, so it is
        // in place when the message lands.
        foreach (var p in new[] { ann, bob }) p.ExpectLog($"names map {map}");
        SendStart(ann, map, ann.Net().LocalPlayer.ActorNumber.ToString(), Everyone(ann, bob), "");
        f.S.RunUntil(() => LobbyFixture.Scene(ann) == GameSetup.HomeSceneIndex && LobbyFixture.Scene(bob) == GameSetup.HomeSceneIndex, 5, "both home");
        Assert.All(new[] { ann, bob }, p => Assert.Equal(ClientState.Disconnected, p.Net().State));
    }

    [Fact]
    public void A_start_from_a_player_who_is_not_master_is_refused_and_the_masters_lists_give_way_to_the_servers_own()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);

        f.S.ExpectServerLog($"refused Start from player {bob.Net().LocalPlayer.ActorNumber}: only the master client starts the match");
        // Bob's map and lists are well formed, so the refusal can only rest on who sent them.
        SendStart(bob, 2, bob.Net().LocalPlayer.ActorNumber.ToString(), Everyone(ann, bob), "");
        f.S.Run(0.5);
        Assert.All(new[] { ann, bob }, p => Assert.Equal(LobbyController.Gathering, LobbyFixture.Lobby(p)!.gameState));

        // The master's lists do not read; the roles and bomb points are the server's anyway, and so are start points that do not fit.
        SendStart(ann, 2, "1;two", "1:x", "7:4,,2");
        f.S.RunUntil(() => new[] { ann, bob }.All(p => LobbyFixture.Lobby(p)!.startOrder is not null), 3, "the server's start everywhere");
        var orders = new[] { ann, bob }.Select(p => LobbyFixture.Lobby(p)!.startOrder!).ToArray();
        // Map 2 is taken from Ann's message, but the impostor count is not: her list "1;two" does
        // not read, and the server still settles on one.
        Assert.All(orders, o => Assert.Equal((2, 1), (o.Map, o.ImpostorCount)));
        Assert.Single(orders, o => o.IsImpostor);
        // The start list "1:x" gives no usable point, yet both players must get one, and not the
        // same one.
        Assert.NotEqual(orders[0].StartPos, orders[1].StartPos);
        Assert.All(new[] { ann, bob }, p => Assert.False(LobbyFixture.Lobby(p)!.PanelNetworkError!.activeSelf));
    }
}
