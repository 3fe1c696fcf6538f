using System.Diagnostics;
using System.Net;
using Airlock.Net;
using Airlock.Testing;
using LiteNetLib;

namespace Airlock.Net.Tests;

/// <summary>
/// The room server behind real UDP sockets on loopback, with short timeouts: every close, from any
/// cause, must reach the server core and the clients.
/// </summary>
public sealed class UdpLinkTests : IDisposable
{
    /// <summary>
    /// Five pings fit into one disconnect timeout, so a live link survives a lost ping, while a
    /// silent one is dropped well inside the 5 s the tests wait for it.
    /// </summary>
    private static readonly UdpSettings Quick = new() { DisconnectTimeoutSeconds = 1, PingIntervalSeconds = 0.2 };

    /// <summary>
    /// Sockets run in real time, so the clock is real too; the server is given the same clock,
    /// which keeps its handshake timeout in step with the frames.
    /// </summary>
    private readonly ClientHost host = TestHost.Watched(new ClientHost(new RealClock()));
    private readonly RoomServer server;
    private readonly LiteNetLibTransport udp;
    private readonly List<ClientContext> everyone = new();
    /// <summary>
    /// Read by the frame hook on each pass, so clearing it stops the server in the middle of a
    /// test.
    /// </summary>
    private bool serverAlive = true;

    public UdpLinkTests()
    {
        // Tests count on these numbers: with a cap of 4 pending connections, 8 of 12 mute ones
        // from one address are turned away, and the other 4 are closed after half a second without
        // a hello.
        server = new RoomServer(new RoomServerOptions { HandshakeTimeoutSeconds = 0.5, MaxPendingPerAddress = 4, RejoinGraceSeconds = 0 }, host.Clock,
            new LogSink("server") { Writer = null });
        // Port 0 lets the system pick a free port, so runs cannot collide; clients must read the
        // real one from LocalPort.
        udp = LiteNetLibTransport.Listen("127.0.0.1", 0, settings: Quick);
        server.AddTransport(udp);
        host.BetweenFrames.Add(_ =>
        {
            if (serverAlive) server.Tick();
        });
    }

    public void Dispose()
    {
        // The list also holds clients that a test took off the host, so they are disconnected too.
        // The server's transport goes last.
        foreach (var c in everyone) NetworkClient.For(c).Disconnect();
        udp.Dispose();
    }

    /// <summary>
    /// Returns before the link exists: connecting goes on only while the host runs, so callers wait
    /// for ClientState.Ready before using the client.
    /// </summary>
    private ClientContext Client(string name)
    {
        var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = name }));
        ctx.Log.Writer = null;
        everyone.Add(ctx);
        var net = NetworkClient.For(ctx);
        net.Connector = new UdpConnector { Settings = Quick };
        net.Connect(new ConnectSettings { GameVersion = "1", Region = "eu", NickName = name, Server = new ServerAddress("127.0.0.1", udp.LocalPort) });
        return ctx;
    }

    /// <summary>Steps the server and every client still on the host, paced in real time.</summary>
    private async Task RunUntil(Func<bool> condition, string what, double timeout = 10)
    {
        // RunPacedAsync gives false when the time is up; turning that into an exception names the
        // step that got stuck.
        if (!await host.RunPacedAsync(condition, timeoutSeconds: timeout)) throw new TimeoutException($"{what} did not happen within {timeout} s");
    }

    /// <summary>
    /// The condition never holds, so this always runs the full time, and the false result is
    /// expected and dropped.
    /// </summary>
    private Task RunFor(double seconds) => host.RunPacedAsync(() => false, timeoutSeconds: seconds);

    /// <summary>
    /// Makes n clients p1 to pn and returns once each of them counts n players. The listeners are
    /// attached before any frame runs, so they miss no event. The first client must be in the room
    /// before the others join by name, and the joins are sent in array order, which is why
    /// clients[2] is expected to be player 3.
    /// </summary>
    private async Task<(ClientContext[] clients, Listener[] ears)> Room(int n)
    {
        var clients = Enumerable.Range(1, n).Select(i => Client("p" + i)).ToArray();
        var ears = clients.Select(TestObjects.Listen).ToArray();
        await RunUntil(() => clients.All(c => NetworkClient.For(c).State == ClientState.Ready), "connecting");
        NetworkClient.For(clients[0]).CreateRoom("R", new RoomOptions { MaxPlayers = 10 });
        await RunUntil(() => NetworkClient.For(clients[0]).InRoom, "creating the room");
        foreach (var c in clients.Skip(1)) NetworkClient.For(c).JoinRoom("R");
        await RunUntil(() => clients.All(c => NetworkClient.For(c).CurrentRoom?.PlayerCount == n), "everyone in the room");
        return (clients, ears);
    }

    [Fact]
    public async Task A_peer_that_goes_silent_leaves_its_room_and_its_room_mates_hear_it()
    {
        var (clients, ears) = await Room(3);
        // No more frames: its link goes quiet, as a crashed game's would.
        host.Remove(clients[2]);
        await RunUntil(() => ears[0].Events.Contains("-3") && ears[1].Events.Contains("-3"), "the room-mates hearing the silent player leave", 5);

        // The leave must reach the server core as well as the room-mates: of three, two remain in
        // the room, in the connections and in the players.
        Assert.Equal(2, server.ListRooms().Single().Players);
        Assert.Equal(2, server.Counters.Connections);
        Assert.Equal(2, server.Counters.Players);
        // Waits longer than the 1 s disconnect timeout, so that a second report of the same close
        // would have time to show up before the count is checked.
        await RunFor(1.5);
        Assert.Single(ears[0].Events, e => e == "-3");
    }

    [Fact]
    public async Task A_client_whose_server_dies_hears_the_connection_lost_once()
    {
        var (clients, ears) = await Room(2);
        // Registered before the server stops, so the line is already expected when a client logs
        // it.
        foreach (var c in clients) c.ExpectLog("disconnected (3): the server stopped answering");
        // Only the ticking stops. The transport is not disposed, so no farewell goes out and the
        // clients have to notice by their own timeout.
        serverAlive = false;
        await RunUntil(() => ears.All(e => e.Events.Contains("lost" + (int)DisconnectCause.Timeout)), "the clients noticing the dead server", 5);
        await RunFor(1.5);
        // Matches on the prefix alone, so a second loss with a different cause would fail the test
        // as well.
        Assert.All(ears, e => Assert.Single(e.Events, x => x.StartsWith("lost")));
        Assert.All(clients, c => Assert.Equal(ClientState.Disconnected, NetworkClient.For(c).State));
    }

    [Fact]
    public async Task The_servers_own_closes_free_their_slots_and_a_flood_from_one_machine_cannot_take_them_all()
    {
        // Connections that never say hello, as a flood of connection requests from one machine makes.
        var mute = Enumerable.Range(0, 12).Select(_ => LiteNetLibTransport.ConnectTo("127.0.0.1", udp.LocalPort, Quick)).ToList();
        var sink = new NullEvents();
        // No NetworkClient drives these bare transports, so the frame loop has to receive and
        // update them; otherwise their connection requests would get nowhere.
        host.BetweenFrames.Add(_ =>
        {
            foreach (var m in mute)
            {
                m.Transport.Receive(sink);
                m.Transport.Update(host.Clock.Elapsed);
            }
        });
        // 12 connections from one address less the 4 allowed to be pending leaves 8 to turn away.
        await RunUntil(() => server.Counters.TurnedAway >= 8, "the extra connections being turned away");
        Assert.True(server.Counters.Connections <= 4, $"{server.Counters.Connections} connections without a hello");

        // The handshake timeout closes the rest, and the closes reach the core.
        await RunUntil(() => server.Counters.Connections == 0, "the mute connections being closed");
        // This client comes from the same address as the mute ones, so it gets in only if their
        // closes gave back the pending slots.
        var honest = Client("honest");
        await RunUntil(() => NetworkClient.For(honest).State == ClientState.Ready, "an honest client getting in");
        // The frame hook still refers to these transports, so they are disposed only after the
        // last frame has run.
        foreach (var m in mute) m.Transport.Dispose();
    }

    /// <summary>
    /// Sends four times the largest legal datagram to the server's transport, which must not
    /// deliver it, and one of exactly the legal size from server to client, which must arrive. The
    /// host never runs here, so the datagrams go to the recorders and not to the room server.
    /// </summary>
    [Fact]
    public void Fragments_are_capped_to_what_the_largest_legal_datagram_needs()
    {
        var watch = Stopwatch.StartNew();
        var atServer = new RecordingEvents();
        var atClient = new RecordingEvents();
        // The sender's own fragment limit is raised to the maximum, so the oversized message does
        // leave it and the receiver's cap is what gets tested.
        var raw = new NetManager(new RawListener()) { MaxFragmentsCount = ushort.MaxValue, DisconnectTimeout = 2000 };
        // Manual mode starts no threads in the library: this manager works only when Pump polls
        // and updates it.
        raw.StartInManualMode(0);
        var peer = raw.Connect(new IPEndPoint(IPAddress.Loopback, udp.LocalPort), LiteNetLibTransport.ConnectionKey);
        var client = LiteNetLibTransport.ConnectTo("127.0.0.1", udp.LocalPort, Quick);
        // One step for all three ends on this thread. ManualUpdate takes the milliseconds since
        // the last step, matching the 2 ms sleep, while the transports take the total seconds
        // elapsed.
        void Pump()
        {
            Thread.Sleep(2);
            udp.Receive(atServer);
            udp.Update(watch.Elapsed.TotalSeconds);
            raw.PollEvents();
            raw.ManualUpdate(2);
            client.Transport.Receive(atClient);
            client.Transport.Update(watch.Elapsed.TotalSeconds);
        }
        var deadline = watch.Elapsed.TotalSeconds + 5;
        while ((atServer.Connections.Count < 2 || atClient.Connections.Count < 1) && watch.Elapsed.TotalSeconds < deadline) Pump();
        Assert.Equal(2, atServer.Connections.Count);

        peer.Send(new byte[ProtocolLimits.MaxDatagramBytes * 4], DeliveryMethod.ReliableOrdered);
        peer.Send(new byte[] { 1, 2, 3 }, DeliveryMethod.ReliableOrdered);
        // The largest legal datagram still goes through, the other way.
        udp.Send(atServer.Connections[1], Channel.Reliable, new byte[ProtocolLimits.MaxDatagramBytes]);
        for (int i = 0; i < 300 && !atClient.Sizes.Contains(ProtocolLimits.MaxDatagramBytes); i++) Pump();
        // The next check is for something that must not arrive, so fifty more steps give the
        // oversized message its chance to appear.
        for (int i = 0; i < 50; i++) Pump();

        Assert.DoesNotContain(ProtocolLimits.MaxDatagramBytes * 4, atServer.Sizes);
        Assert.Contains(ProtocolLimits.MaxDatagramBytes, atClient.Sizes);
        raw.Stop();
        client.Transport.Dispose();
    }

    [Fact]
    public async Task A_flood_of_connection_requests_from_one_machine_leaves_room_for_everyone_else()
    {
        // The flood comes from 127.0.0.3: more requests than its burst, none of them ever saying hello.
        var flood = Enumerable.Range(0, 120)
            .Select(_ => LiteNetLibTransport.ConnectTo("127.0.0.1", udp.LocalPort, new UdpSettings { ClientBind = IPAddress.Parse("127.0.0.3") }))
            .ToList();
        var quiet = new NullEvents();
        host.BetweenFrames.Add(_ =>
        {
            foreach (var f in flood)
            {
                f.Transport.Receive(quiet);
                f.Transport.Update(host.Clock.Elapsed);
            }
        });
        await RunFor(0.5);

        var player = Client("player");
        var net = NetworkClient.For(player);
        await RunUntil(() => net.State == ClientState.Ready, "the player being served during the flood");
        net.CreateRoom("CALM01");
        await RunUntil(() => net.InRoom, "the player in a room during the flood");
        // About a burst's worth of the 120 requests may pass the transport; the 2 is slack on top
        // of that.
        Assert.True(udp.RequestsRefused >= 120 - Quick.ConnectionRequestBurst - 2, $"only {udp.RequestsRefused} requests refused");
        // Requests that pass the transport's limit still meet the core's cap of 4 pending per
        // address, which has its own counter.
        Assert.True(server.Counters.TurnedAway > 0, "the pending cap per address turned nobody away");
        foreach (var f in flood) f.Transport.Dispose();
    }

    private sealed class NullEvents : ITransportEvents
    {
        public void OnConnected(int connection) { }
        public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram) { }
        public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell) { }
    }

    /// <summary>
    /// Keeps connection ids in order of arrival, and only the lengths of datagrams, since a span
    /// cannot be stored in a field.
    /// </summary>
    private sealed class RecordingEvents : ITransportEvents
    {
        public readonly List<int> Connections = new();
        public readonly List<int> Sizes = new();
        public void OnConnected(int connection) => Connections.Add(connection);
        public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram) => Sizes.Add(datagram.Length);
        public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell) { }
    }

    private sealed class RawListener : INetEventListener
    {
        /// <summary>
        /// The raw manager only dials out, so whatever asks to connect to it is rejected.
        /// </summary>
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
        public void OnPeerConnected(NetPeer peer) { }
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method) { }
        public void OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        public void OnMessageDelivered(NetPeer peer, object userData) { }
        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
        public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    }
}

public class LibraryLogTests
{
    [Fact]
    public void The_udp_librarys_lines_are_rate_limited_into_the_log_with_a_count_of_the_rest()
    {
        var clock = new VirtualClock();
        var sink = new LogSink("server") { Writer = null };
        var log = new LibraryLog(clock, sink);
        // The clock stands still during the loop, so no allowance comes back and just the burst
        // reaches the log.
        for (int i = 0; i < 1000; i++) log.WriteNet(LiteNetLib.NetLogLevel.Error, "bad packet {0}", i);
        Assert.Equal((int)LibraryLog.Burst, sink.Entries.Count);

        // One second later a line gets through again, and it carries the number held back: 1000
        // less the burst.
        clock.Advance(1);
        log.WriteNet(LiteNetLib.NetLogLevel.Error, "bad packet again");
        Assert.Contains("held back", sink.Entries[^1].Message);
        Assert.Contains(((int)(1000 - LibraryLog.Burst)).ToString(), sink.Entries[^1].Message);
        Assert.All(sink.Entries, e => Assert.StartsWith("udp library: ", e.Message));
    }
}
