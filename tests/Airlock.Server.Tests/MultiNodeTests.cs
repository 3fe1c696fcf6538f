/*
 * Runs two server processes on one shared Redis directory and checks that players entering through
 * either node end up in the same rooms. The first test connects everyone, then has them all ask
 * for quick play at once and looks at how the rooms were filled. In the second, a Player component
 * acts by itself as soon as it is connected; later the node holding the quick-play room is killed
 * and its room has to vanish from the directory. All clients share one ClientHost and advance only
 * while the test paces or steps it, so every wait on a client goes through that host.
 */
using System.Net.Http.Json;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Server.Tests;

/// <summary>Two server processes sharing a real Redis, players on real UDP: one region on two machines.</summary>
public class MultiNodeTests
{
    /// <summary>
    /// Both nodes get the same key through their environment, so that a ticket made by one can be
    /// checked by the other.
    /// </summary>
    private const string Key = "a-shared-test-ticket-key-of-some-length";

    /// <summary>
    /// Port 0 lets the system choose free ports, so two nodes fit on one machine; the tests read
    /// the real ones back from the process. Sharing the Redis address is what makes the two nodes
    /// one region.
    /// </summary>
    private static Task<ServerProcess> Node(RedisServer redis) => ServerProcess.StartAsync(
        new[] { "--port", "0", "--http-port", "0", "--workers", "2", "--regions", "asia", "--directory", redis.Url, "--log-level", "warning",
            // Every test player comes from this one machine, as a LAN party behind one router does.
            "--pending-per-address", "32",
            // The players of a node that dies hear it at once rather than trying to get back into its rooms.
            "--rejoin-seconds", "0" },
        new Dictionary<string, string> { [ServerOptions.TicketKeyVariable] = Key });

    /// <summary>
    /// Code decides what the player does once connected: null means quick play, "+PRIV01" makes
    /// room PRIV01, and "PRIV01" joins it.
    /// </summary>
    private sealed class Player : NetworkBehaviour
    {
        public string? Code;
        public readonly List<string> Events = new();
        public readonly List<double> Times = new();
        /// <summary>
        /// Sampled on every update so the test can compare neighbouring values: after the first
        /// value above 0, time may not run backwards or leap by 0.5 s or more, even when the player
        /// is moved to the other node.
        /// </summary>
        public override void Update() => Times.Add(NetworkClient.For(context).ServerTime);
        public override void OnConnectionReady()
        {
            var net = NetworkClient.For(context);
            if (Code is null) net.JoinRandomRoom(new PropertyTable { ["B"] = (byte)1 }, 10);
            else if (Code.StartsWith('+')) net.CreateRoom(Code[1..], Options(2));
            else net.JoinRoom(Code);
        }
        /// <summary>
        /// The room made here carries the kind 1 that quick play searches for, so the next player's
        /// search can find it.
        /// </summary>
        public override void OnRandomJoinFailed(short returnCode, string message) => NetworkClient.For(context).CreateRoom(null, Options(1));
        public override void OnRoomJoined() => Events.Add("joined");
        public override void OnConnectionLost(DisconnectCause cause) => Events.Add("lost" + (int)cause);
        public override void OnNamedJoinFailed(short returnCode, string message) => Events.Add("namedfail" + returnCode);
        public override void OnCreateRoomFailed(short returnCode, string message) => Events.Add("createfail" + returnCode);
        public override void OnServiceError(ServiceError error) => Events.Add("error");

        /// <summary>
        /// Kind 1 marks quick-play rooms and 2 those made by code, so a quick-play search for 1
        /// never lands in a private room. The value is a byte here and in the searches alike.
        /// </summary>
        private static RoomOptions Options(byte kind) => new()
        {
            MaxPlayers = 10, CustomRoomProperties = new PropertyTable { ["B"] = kind }, CustomRoomPropertiesForLobby = new[] { "B" },
        };
    }

    private static (ClientContext ctx, Player player) Join(ClientHost host, string name, ServerProcess front, string? code)
    {
        var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = name }));
        Player player;
        using (ctx.Enter())
        {
            player = new GameObject("player").AddComponent<Player>();
            // Has to be set before Connect, because OnConnectionReady reads it to choose what to
            // do.
            player.Code = code;
            var net = NetworkClient.For(ctx);
            // A dead server is heard of quickly.
            net.Connector = new UdpConnector { Settings = new UdpSettings { DisconnectTimeoutSeconds = 2 } };
            net.Connect(new ConnectSettings { GameVersion = "1", Region = "asia", NickName = name, Server = new ServerAddress("127.0.0.1", front.UdpPort) });
        }
        return (ctx, player);
    }

    private static async Task Until(ClientHost host, Func<bool> condition, string what, double timeout = 15)
    {
        if (!await host.RunPacedAsync(condition, timeoutSeconds: timeout)) throw new TimeoutException(what + " within " + timeout + " s");
    }

    /// <summary>Connects and waits: the quick play itself is pressed by the test, by everyone at once.</summary>
    private sealed class Waiting : NetworkBehaviour { }

    /// <summary>
    /// Rooms hold 10, so the fewest for 25 players are 10, 10 and 5. The sizes are listed from
    /// largest to smallest, the order they are compared in.
    /// </summary>
    [RedisTheory]
    [InlineData(3, new[] { 3 })]
    [InlineData(10, new[] { 10 })]
    [InlineData(25, new[] { 10, 10, 5 })]
    public async Task Players_pressing_quick_play_at_once_through_two_nodes_fill_the_fewest_rooms(int players, int[] sizes)
    {
        using var redis = await RedisServer.StartAsync();
        using var a = await Node(redis);
        using var b = await Node(redis);
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        var clients = new List<ClientContext>();
        // The pause comes before players 7, 15 and 23 (counted from 0), so at most eight
        // connections are being opened together. Even numbers enter through a and odd ones through
        // b: 13 and 12 of 25.
        for (int i = 0; i < players; i++)
        {
            // A few at a time, as one machine may open only so many connections a second.
            if (i % 8 == 7) await Until(host, () => clients.All(c => NetworkClient.For(c).State == ClientState.Ready), "a batch connected");
            var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = "q" + i }));
            using (ctx.Enter())
            {
                new GameObject("player").AddComponent<Waiting>();
                NetworkClient.For(ctx).Connect(new ConnectSettings
                    { GameVersion = "1", Region = "asia", NickName = "q" + i, Server = new ServerAddress("127.0.0.1", (i % 2 == 0 ? a : b).UdpPort) });
            }
            clients.Add(ctx);
        }
        await Until(host, () => clients.All(c => NetworkClient.For(c).State == ClientState.Ready), "everyone connected");
        await host.RunPacedAsync(() => false, timeoutSeconds: 1.5);
        var quick = new RoomOptions { MaxPlayers = 10, CustomRoomProperties = new PropertyTable { ["B"] = (byte)1 }, CustomRoomPropertiesForLobby = new[] { "B" } };
        // The host is not stepped between these calls, so no client can learn of another's room
        // before it has asked. That is the race under test: settled badly, it would leave more
        // rooms than needed.
        foreach (var c in clients) NetworkClient.For(c).JoinRandomOrCreateRoom(new PropertyTable { ["B"] = (byte)1 }, 10, quick);
        await Until(host, () => clients.All(c => NetworkClient.For(c).InRoom), "everyone in a room");

        var rooms = clients.GroupBy(c => NetworkClient.For(c).CurrentRoom!.Name).ToList();
        Assert.Equal(sizes, rooms.Select(g => g.Count()).OrderDescending());
        // Being in a room is not enough: each client's own count must also reach the size of its
        // group, which takes the news of later arrivals.
        await Until(host, () => rooms.All(g => g.All(c => NetworkClient.For(c).CurrentRoom!.PlayerCount == g.Count())), "everyone seeing his room-mates");
        var health = new[] { a, b }.Select(n => n.Http.GetFromJsonAsync<HealthReport>("/health").Result!).ToArray();
        // Adding up both nodes also catches a room left over with nobody in it, which grouping the
        // clients by room name cannot show.
        Assert.Equal(sizes.Length, health.Sum(h => h.rooms));
        Assert.Equal(players, health.Sum(h => h.players));
        foreach (var c in host.Clients) NetworkClient.For(c).Disconnect();
        host.Step(0.01);
    }

    [RedisFact]
    public async Task Players_by_quick_play_and_by_code_meet_across_two_nodes_and_a_dead_node_leaves_the_directory()
    {
        using var redis = await RedisServer.StartAsync();
        using var a = await Node(redis);
        using var b = await Node(redis);
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        var fronts = new[] { a, b };

        // Six by quick play, alternating fronts, one after another: all in the one room.
        var quick = new List<(ClientContext ctx, Player player)>();
        // Each player is in a room before the next one starts. The first finds none and makes one;
        // the other five should find it, whichever node they enter through.
        for (int i = 0; i < 6; i++)
        {
            var p = Join(host, "q" + i, fronts[i % 2], null);
            quick.Add(p);
            await Until(host, () => NetworkClient.For(p.ctx).InRoom, $"q{i} in a room");
        }
        await Until(host, () => quick.All(q => NetworkClient.For(q.ctx).CurrentRoom?.PlayerCount == 6), "six in the quick-play room");
        var quickRoom = NetworkClient.For(quick[0].ctx).CurrentRoom!.Name;
        Assert.All(quick, q => Assert.Equal(quickRoom, NetworkClient.For(q.ctx).CurrentRoom!.Name));
        // Half of them came through the other node's front: the two nodes tell the same time, so the move is seamless.
        Assert.All(quick, q => Assert.True(q.player.Times.Where(t => t > 0).Zip(q.player.Times.Where(t => t > 0).Skip(1)).All(p => p.Second >= p.First && p.Second - p.First < 0.5),
            "the server time jumped at the move"));

        // Three by code: made through one node, joined through both.
        var maker = Join(host, "maker", b, "+PRIV01");
        await Until(host, () => NetworkClient.For(maker.ctx).InRoom, "the private room made");
        var friends = new[] { Join(host, "f1", a, "PRIV01"), Join(host, "f2", b, "PRIV01") };
        await Until(host, () => NetworkClient.For(maker.ctx).CurrentRoom!.PlayerCount == 3 && friends.All(f => NetworkClient.For(f.ctx).InRoom), "three in PRIV01");
        Assert.All(friends, f => Assert.Equal("PRIV01", NetworkClient.For(f.ctx).CurrentRoom!.Name));
        // The two friends join at the same moment through different nodes, so either may be second.
        var names = NetworkClient.For(friends[1].ctx).PlayerList.Select(p => p.NickName).ToArray();
        Assert.Equal("maker", names[0]);
        Assert.Equal(new[] { "f1", "f2" }, names.Skip(1).Order());

        // Which node holds which room, from each node's own health report.
        var health = new Dictionary<ServerProcess, HealthReport>();
        foreach (var n in fronts) health[n] = (await n.Http.GetFromJsonAsync<HealthReport>("/health"))!;
        // One quick-play room of 6 and one private room of 3 make 2 rooms and 9 players. The sums
        // hold only if a player who was passed on is counted by the node with his room and not by
        // his front as well.
        Assert.Equal(2, health.Values.Sum(h => h.rooms));
        Assert.Equal(9, health.Values.Sum(h => h.players));
        Assert.All(health.Values, h => Assert.Equal("ok", h.status));
        Assert.All(health.Values, h => Assert.True(h.directoryConnected));

        // The quick-play node reports 6 players, or 9 if the private room is there too; the other
        // one then reports 3 or 0. Single fails unless exactly one node matches.
        var quickNode = health.Single(h => h.Value.players == 6 || h.Value.players == 9).Key;
        var survivor = quickNode == a ? b : a;
        var ttl = TimeSpan.FromSeconds(5);
        // The test's own connection to the same Redis, so it can look rooms up without going
        // through either node.
        await using var directory = await RedisRoomDirectory.ConnectAsync(DirectoryAddress.Parse(redis.Url), ttl, new LogSink("test") { Writer = null });
        Assert.NotNull(await directory.FindAsync("asia", quickRoom));

        // Expected before the kill, since the lines are logged while the test waits. The private
        // room's players lose their connection only if their room was on the same node.
        foreach (var q in quick) q.ctx.ExpectLog("disconnected (3)");
        var privateOnQuickNode = health[quickNode].players == 9;
        if (privateOnQuickNode)
            foreach (var p in friends.Append(maker)) p.ctx.ExpectLog("disconnected (3)");
        // A killed process cannot take its rooms out of the directory, so the entry has to run out
        // by itself.
        quickNode.Kill();
        var killedAt = DateTime.UtcNow;
        await Until(host, () => quick.All(q => q.player.Events.Contains("lost3")), "the players of the dead node hearing it");
        // Asks every 200 ms until the entry is gone. The assertion inside bounds the loop at 7 s
        // from the kill, the 5 s time to live and 2 s of slack.
        while (await directory.FindAsync("asia", quickRoom) is not null)
        {
            Assert.True(DateTime.UtcNow - killedAt < ttl + TimeSpan.FromSeconds(2), "the dead node's room outlived the time to live");
            await Task.Delay(200);
        }
        // The private room may still be listed by the survivor, but it is of kind 2 and so does
        // not match.
        Assert.Null(await directory.FindQuickPlayAsync("asia", new PropertyTable { ["B"] = (byte)1 }, 10));

        // The other node goes on: a newcomer by quick play gets a fresh room there.
        var late = Join(host, "late", survivor, null);
        await Until(host, () => NetworkClient.For(late.ctx).InRoom, "a newcomer served by the surviving node");
        Assert.NotEqual(quickRoom, NetworkClient.For(late.ctx).CurrentRoom!.Name);
        var after = (await survivor.Http.GetFromJsonAsync<HealthReport>("/health"))!;
        // The survivor has the newcomer's room alone if the private room died with the other node,
        // and otherwise both.
        Assert.Equal(privateOnQuickNode ? 1 : 2, after.rooms);

        foreach (var c in host.Clients) NetworkClient.For(c).Disconnect();
        host.Step(0.01);
    }
}
