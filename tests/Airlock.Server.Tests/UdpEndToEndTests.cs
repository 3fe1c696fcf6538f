/*
 * Plays a whole session against a server hosted in the test process, with three clients talking to
 * it over real loopback UDP. One long test connects them, gathers them in a room, sends calls and
 * a position stream, reads the HTTP reports, adds a client without a socket and ends with the
 * master leaving. The steps build on each other, so their order matters. The clients advance only
 * while the host is stepped, which is why the waits go through RunUntil.
 */
using Airlock.Testing;
using System.Net.Http.Json;
using Airlock.Net;

namespace Airlock.Server.Tests;

public class UdpEndToEndTests
{
    private sealed class Chat : MonoBehaviour
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The sender's number is part of the line, so comparing lists checks who spoke as well as
        /// the order.
        /// </summary>
        [NetworkCall] public void Say(string text, NetworkMessageInfo info) => Lines.Add($"{info.SenderActorNumber}:{text}");
    }

    private sealed class Mover : MonoBehaviour, INetworkStreamObserver
    {
        public Vector3 Seen;
        public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
        {
            // One method serves both directions: the writing side sends its position and the
            // others store what arrives. Values must be read in the order they were sent.
            if (stream.IsWriting) stream.SendNext(transform.position);
            else Seen = stream.Receive<Vector3>();
        }
    }

    /// <summary>Steps the clients paced in real time, as a headless run does, leaving the server thread room to work.</summary>
    private static async Task RunUntil(ClientHost host, Func<bool> condition, string what, double timeout = 10)
    {
        // A false result means that the condition was still unmet at the timeout. Throwing with
        // the step's name shows how far the session got.
        if (!await host.RunPacedAsync(condition, timeoutSeconds: timeout))
            throw new TimeoutException(what + " did not happen over UDP within " + timeout + " s");
    }

    [Fact]
    public async Task Three_clients_play_in_one_room_over_real_udp()
    {
        // Two workers behind a front: every client is handed over to the room's worker on its own port.
        await using var server = await ServerHost.StartAsync(new ServerOptions { UdpPort = 0, HttpPort = 0, LogLevel = "error", Workers = 2 });
        // Port 0 asks for a free port, so the server must report the real numbers; the clients and
        // the HTTP calls below depend on them.
        Assert.NotEqual(0, server.UdpPort);
        Assert.NotEqual(0, server.HttpPort);

        var host = TestHost.Watched(new ClientHost(new RealClock()));
        var clients = Enumerable.Range(1, 3).Select(i => TestHost.Watched(host.AddClient(new ClientContextOptions { Name = "udp" + i }))).ToArray();
        var chats = new List<Chat>();
        foreach (var c in clients)
        {
            // The client's context is current until the end of this loop pass, so the objects made
            // here go to that client. That lets all three use view id 1 side by side.
            using var _ = c.Enter();
            var go = new GameObject("controller");
            go.AddComponent<NetworkView>().viewId = 1;
            chats.Add(go.AddComponent<Chat>());
            NetworkClient.For(c).Connect(new ConnectSettings
            {
                GameVersion = "1", Region = "eu", NickName = c.Name, Server = new ServerAddress("127.0.0.1", server.UdpPort),
            });
        }
        var nets = clients.Select(NetworkClient.For).ToArray();
        await RunUntil(host, () => nets.All(n => n.State == ClientState.Ready), "connecting");

        nets[0].CreateRoom("UDP123", new RoomOptions { MaxPlayers = 10 });
        // The room has to exist before the others ask for it by name, so the joins wait for this.
        await RunUntil(host, () => nets[0].InRoom, "creating the room");
        nets[1].JoinRoom("UDP123");
        nets[2].JoinRoom("UDP123");
        await RunUntil(host, () => nets.All(n => n.CurrentRoom?.PlayerCount == 3), "everyone in the room");
        Assert.Equal(new[] { 1, 2, 3 }, nets[2].PlayerList.Select(p => p.ActorNumber));
        // One move is the single handover from the front to the room's worker. The same three
        // handovers return below as redirects and accepted tickets.
        Assert.All(nets, n => Assert.Equal(1, n.Moves));
        Assert.Equal(3, server.State.Servers.Sum(w => w.Server.Counters.Players));

        for (int i = 0; i < 3; i++)
        {
            using var _ = clients[i].Enter();
            nets[i].GetView(1)!.RPC("Say", RpcTarget.AllViaServer, "hi from " + (i + 1));
        }
        await RunUntil(host, () => chats.All(c => c.Lines.Count == 3), "chat lines everywhere");
        // The calls go through the server even for their sender, so the three lists must agree on
        // one order. Which line comes first is left open.
        Assert.Equal(chats[0].Lines, chats[1].Lines);
        Assert.Equal(chats[0].Lines, chats[2].Lines);

        var movers = new Mover[3];
        var id = 0;
        // The second client allocates the id and so owns the view. This needs a loop of its own,
        // because the first client builds its avatar before the second one's turn and must already
        // know the id.
        for (int i = 0; i < 3; i++)
        {
            using var _ = clients[i].Enter();
            if (i == 1) id = Network.AllocateViewId();
        }
        for (int i = 0; i < 3; i++)
        {
            using var _ = clients[i].Enter();
            var go = new GameObject("avatar");
            go.AddComponent<NetworkView>().viewId = id;
            movers[i] = go.AddComponent<Mover>();
            // The position is set on the owner's copy alone, so the other two can see (3, 0, 4)
            // only if the stream brought it.
            if (i == 1) go.transform.position = new Vector3(3, 0, 4);
        }
        await RunUntil(host, () => movers[0].Seen == new Vector3(3, 0, 4) && movers[2].Seen == new Vector3(3, 0, 4), "the stream arriving");
        Assert.InRange(Math.Abs(nets[0].ServerTime - server.State.Rooms!.Time), 0, 0.25);

        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{server.HttpPort}") };
        var health = await http.GetFromJsonAsync<HealthReport>("/health");
        Assert.Equal(("ok", 1, 3), (health!.status, health.rooms, health.players));
        // Two workers were asked for and the report has three entries, so the front is listed too;
        // the players are summed over the whole list.
        Assert.Equal(3, health.workers!.Count);
        Assert.Equal(3, health.workers.Sum(w => w.players));
        var metrics = await http.GetFromJsonAsync<MetricsReport>("/metrics.json");
        Assert.True(metrics!.messagesIn > 10 && metrics.messagesOut > 10);
        Assert.Equal(0, metrics.refused);
        Assert.Equal(3, metrics.redirects);
        Assert.Equal(3, metrics.workers!.Sum(w => w.ticketsAccepted));

        // A client in the server's own process meets the UDP players in the same room.
        var local = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = "in-process" }));
        var localNet = NetworkClient.For(local);
        // The connector is set before Connect, so this client goes through the server's in-process
        // path and not the UDP port the others use.
        localNet.Connector = server.State.InProcess;
        localNet.Connect(new ConnectSettings { GameVersion = "1", Region = "eu", NickName = "bot", Server = new ServerAddress("in-process", 0) });
        await RunUntil(host, () => localNet.State == ClientState.Ready, "the in-process client connecting");
        localNet.JoinRoom("UDP123");
        await RunUntil(host, () => nets[0].CurrentRoom!.PlayerCount == 4, "the in-process client joining");
        // The bot joined fourth and so has actor number 4. Its name is read on a UDP client, which
        // shows that the player data crossed over.
        Assert.Equal("bot", nets[1].CurrentRoom!.GetPlayer(4)!.NickName);

        nets[0].Disconnect();
        // The room's creator was its master. When it leaves, the role must pass to the second
        // client and the count drop from 4 to 3.
        await RunUntil(host, () => nets[1].IsMasterClient && nets[2].CurrentRoom!.PlayerCount == 3, "the master leaving");
        foreach (var n in nets) n.Disconnect();
        localNet.Disconnect();
        host.Step(0.01);
    }
}
