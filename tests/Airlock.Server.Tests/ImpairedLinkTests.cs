/*
 * Puts three players in one room, with only the third one's traffic passing through a proxy that
 * can delay, lose, reorder or cut it; the other two watch from direct links. One test cuts the
 * link for 20 s and expects the player back in his old seat, the other sends numbered calls both
 * ways over a poor link and expects them complete and in order. Room sets up the server, proxy and
 * players, and the test that called it disposes of the first two. Each client's Ears logs what
 * reached it, in order of arrival.
 */
using System.Net;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Server.Tests;

/// <summary>Players on a bad link, over real UDP through the tests' own impairment proxy.</summary>
public class ImpairedLinkTests
{
    /// <summary>
    /// Callbacks are kept as short strings with the actor number or cause appended, such as
    /// "away3", so a test can compare a whole history at once.
    /// </summary>
    private sealed class Ears : NetworkBehaviour
    {
        public readonly List<string> Events = new();
        public readonly List<int> Ticks = new();
        public override void OnPlayerAway(NetworkPlayer p) => Events.Add("away" + p.ActorNumber);
        public override void OnPlayerBack(NetworkPlayer p) => Events.Add("back" + p.ActorNumber);
        public override void OnPlayerLeft(NetworkPlayer p) => Events.Add("-" + p.ActorNumber);
        public override void OnReconnecting() => Events.Add("reconnecting");
        public override void OnReconnected() => Events.Add("reconnected");
        public override void OnConnectionLost(DisconnectCause cause) => Events.Add("lost" + (int)cause);

        /// <summary>
        /// Reached by its name as a string in the RPC calls below, so a rename has to be made there
        /// too.
        /// </summary>
        [NetworkCall]
        public void Tick(int n) => Ticks.Add(n);
    }

    /// <summary>
    /// The default timeout of 2 s lets a client notice a dead link well before the server does.
    /// </summary>
    private static (ClientContext ctx, Ears ears) Client(ClientHost host, string name, int port, double timeout = 2)
    {
        var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = name }));
        Ears ears;
        // The object and its components are made inside this client's context, so that they belong
        // to this client and not to another one in the same process.
        using (ctx.Enter())
        {
            var go = new GameObject("ears");
            // Every client uses the same view id, which is how a call sent from one client's view
            // 1 finds the Ears on the others.
            go.AddComponent<NetworkView>().viewId = 1;
            ears = go.AddComponent<Ears>();
            var net = NetworkClient.For(ctx);
            net.Connector = new UdpConnector { Settings = new UdpSettings { DisconnectTimeoutSeconds = timeout } };
            net.Connect(new ConnectSettings { GameVersion = "1", Region = "asia", NickName = name, Server = new ServerAddress("127.0.0.1", port) });
        }
        return (ctx, ears);
    }

    private static async Task Until(ClientHost host, Func<bool> condition, string what, double timeout)
    {
        if (!await host.RunPacedAsync(condition, timeoutSeconds: timeout)) throw new TimeoutException(what + " within " + timeout + " s");
    }

    private static async Task<(TestServer server, ImpairmentProxy proxy, ClientHost host, (ClientContext ctx, Ears ears)[] players)> Room()
    {
        var server = await TestServer.StartAsync(configure: o => o.Regions = new() { "asia" });
        var proxy = new ImpairmentProxy(new IPEndPoint(IPAddress.Loopback, server.Host.UdpPort));
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        var players = new[]
        {
            Client(host, "ann", server.Host.UdpPort),
            Client(host, "bob", server.Host.UdpPort),
            Client(host, "cid", proxy.Port),
        };
        await Until(host, () => players.All(p => NetworkClient.For(p.ctx).State == ClientState.Ready), "connected", 10);
        NetworkClient.For(players[0].ctx).CreateRoom("ROOM", new RoomOptions { MaxPlayers = 10 });
        await Until(host, () => NetworkClient.For(players[0].ctx).InRoom, "the room made", 5);
        // Cid's request goes out last. The blackout test counts on him holding actor number 3, as
        // in "away3" and GetPlayer(3).
        foreach (var p in players.Skip(1)) NetworkClient.For(p.ctx).JoinRoom("ROOM");
        await Until(host, () => players.All(p => NetworkClient.For(p.ctx).CurrentRoom?.PlayerCount == 3), "all three in", 5);
        return (server, proxy, host, players);
    }

    [Fact]
    public async Task A_20_s_blackout_ends_in_a_rejoin_into_the_same_seat()
    {
        var (server, proxy, host, players) = await Room();
        await using var _ = server;
        using var __ = proxy;
        var cid = players[2];
        var net = NetworkClient.For(cid.ctx);
        net.LocalPlayer.SetCustomProperties(new PropertyTable { ["color"] = 4, ["vote"] = 2 });
        // Ann can only have learnt the table through the server, so once she has both entries the
        // server holds them and the cut cannot lose them.
        await Until(host, () => NetworkClient.For(players[0].ctx).CurrentRoom!.GetPlayer(3)!.CustomProperties.Count == 2, "Cid's table everywhere", 5);

        cid.ctx.ExpectLog("dropped; trying to get back");
        proxy.Blackout = true;
        var cutAt = DateTime.UtcNow;
        // The server notices within its UDP timeout (10 s) and keeps the seat; Cid's game keeps trying.
        await Until(host, () => players[0].ears.Events.Contains("away3"), "the others seeing Cid away", 15);
        Assert.Contains("reconnecting", cid.ears.Events);
        // Fills the blackout up to 20 s from the cut: if the others saw Cid away after 11 s, this
        // runs 9 s more. Max keeps the time from going negative when more than 20 s have already
        // passed.
        await host.RunPacedAsync(() => false, timeoutSeconds: Math.Max(0, 20 - (DateTime.UtcNow - cutAt).TotalSeconds));
        Assert.False(net.InRoom);
        proxy.Blackout = false;

        await Until(host, () => net.InRoom, "Cid back in", 15);
        Assert.Equal(3, net.LocalPlayer.ActorNumber);
        Assert.Equal(4, net.LocalPlayer.CustomProperties["color"]);
        Assert.True(net.CurrentRoom!.Rejoined);
        await Until(host, () => players.Take(2).All(p => p.ears.Events.Contains("back3")), "the others seeing Cid back", 5);
        // "-3" would mean the seat had been given up, and a "lost" entry that a client had stopped
        // trying; neither may appear for any of the three.
        Assert.DoesNotContain(players, p => p.ears.Events.Contains("-3") || p.ears.Events.Any(e => e.StartsWith("lost")));
        // Compares the whole history, so failed attempts during the blackout must not have raised
        // further events.
        Assert.Equal(new[] { "reconnecting", "reconnected" }, cid.ears.Events);
        Assert.Equal(1, server.Host.State.Rooms!.Counters.Rejoins);

        // The room goes on with him.
        Scenario.As(players[0].ctx, () => NetworkClient.For(players[0].ctx).GetView(1)!.RPC("Tick", RpcTarget.Others, 7));
        await Until(host, () => cid.ears.Ticks.Contains(7), "a call reaching Cid", 5);
        foreach (var c in host.Clients) NetworkClient.For(c).Disconnect();
        host.Step(0.01);
    }

    [Fact]
    public async Task Calls_over_a_link_of_120_ms_with_jitter_loss_and_reordering_all_arrive_in_order()
    {
        var (server, proxy, host, players) = await Room();
        await using var _ = server;
        using var __ = proxy;
        // 60 ms each way makes the 120 ms round trip. It is set only after Room has returned, so
        // connecting and joining are not slowed by it.
        proxy.ToServer = proxy.ToClient = new Impairment(DelayMs: 60, JitterMs: 10, Loss: 0.03, Reorder: 0.02);
        for (int i = 0; i < 40; i++)
        {
            // A for loop shares one variable between its turns, so the lambdas get a copy of their
            // own.
            var n = i;
            Scenario.As(players[0].ctx, () => NetworkClient.For(players[0].ctx).GetView(1)!.RPC("Tick", RpcTarget.Others, n));
            // The offset keeps the senders apart at Bob, who hears both: 0 to 39 are Ann's and 100
            // to 139 Cid's. Cid hears only Ann's, since Others leaves out the sender and Bob sends
            // nothing.
            Scenario.As(players[2].ctx, () => NetworkClient.For(players[2].ctx).GetView(1)!.RPC("Tick", RpcTarget.Others, 100 + n));
            // A call every 20 ms over a 60 ms path keeps about three under way at once, so there
            // is something to reorder.
            await host.RunPacedAsync(() => false, timeoutSeconds: 0.02);
        }
        await Until(host, () => players[2].ears.Ticks.Count == 40 && players[1].ears.Ticks.Count(t => t >= 100) == 40, "every call", 15);
        Assert.Equal(Enumerable.Range(0, 40), players[2].ears.Ticks);
        Assert.Equal(Enumerable.Range(100, 40), players[1].ears.Ticks.Where(t => t >= 100));
        // Without a single lost datagram the test would pass without having tried any recovery.
        Assert.True(proxy.Dropped > 0, "the link lost nothing");
        foreach (var c in host.Clients) NetworkClient.For(c).Disconnect();
        host.Step(0.01);
    }
}
