/*
 * Takes two simulated clients all the way into one room: add them, start the game on each,
 * connect, create and join. Each stage waits with RunUntil for the state the next one needs,
 * because network calls complete only as the scenario runs. Calls on the static Network go through
 * Scenario.As, which selects the client they act for.
 */
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public class ScenarioHarnessTests
{
    [Fact]
    public void Game_clients_with_their_own_setup_meet_in_a_room_through_the_games_settings()
    {
        var configured = new List<string>();
        using var s = new Scenario();
        // ToArray runs the lazy Select once. Without it each later loop would add the clients
        // again.
        var clients = new[] { "ann", "bob" }.Select(n => s.AddClient(n, ctx => configured.Add(ctx.Name), contextOptionsHook: o => o.ScreenWidth = 1280)).ToArray();
        Assert.Equal(new[] { "ann", "bob" }, configured);
        foreach (var c in clients) GameSetup.Start(c);
        s.Run(0.5);

        foreach (var c in clients)
            Scenario.As(c, () => Network.Connect(WireSettings.For(3, c.Name, "id-" + c.Name, ServerDirectory.Current)));
        s.RunUntil(() => clients.All(c => c.Net().State == ClientState.Ready), 5, "both connecting");
        Scenario.As(clients[0], () => Network.CreateRoom("ABC123", new RoomOptions
        {
            MaxPlayers = 10,
            PublishUserId = true,
            CustomRoomProperties = Wire.RoomProps.BattleMode.Put(new PropertyTable(), Wire.RoomProps.PrivateRoom),
            CustomRoomPropertiesForLobby = Wire.RoomProps.LobbyKeys,
        }));
        s.RunUntil(() => clients[0].Net().InRoom, 5);
        Scenario.As(clients[1], () => Network.JoinRoom("ABC123"));
        s.RunUntil(() => clients[0].Net().CurrentRoom!.PlayerCount == 2, 5, "bob arriving");

        // Bob joined second, so Ann knows him as player 2. His names come from the settings he
        // connected with.
        var bobSeen = clients[0].Net().CurrentRoom!.GetPlayer(2)!;
        Assert.Equal(("bob", "id-bob"), (bobSeen.NickName, bobSeen.UserId));
        Assert.Equal(Wire.RoomProps.PrivateRoom, Wire.RoomProps.BattleMode.Read(clients[1].Net().CurrentRoom));
        // Server setting 3 selects the "eu" region.
        Assert.Equal("eu", clients[1].Net().Settings.Region);
        Assert.Equal(1280, clients[1].Screen.width);
    }
}
