/*
 * Checks when a server can block on its UDP socket until data comes, and that a runner's thread
 * then sleeps without missing anything. Most tests build a server through the Server helper with
 * some mix of socket, loopback network and loopback client, then call WaitForArrivals directly.
 * The last one starts a RoomServerRunner on its own thread and watches its turn counter while a
 * datagram, an in-process client or a posted job wakes it. Whatever is passed to Own is disposed
 * after the test.
 */
using System.Diagnostics;
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>
/// A worker's thread waits on its socket between turns instead of sleeping, so a datagram is taken in when
/// it comes; where it cannot tell (in-process clients on a loopback network) it takes short turns.
/// </summary>
public sealed class WorkerWaitTests : IDisposable
{
    private readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
    }

    /// <summary>
    /// Hands back its argument, so a transport or runner can be registered in the same expression
    /// that creates it.
    /// </summary>
    private T Own<T>(T d) where T : IDisposable
    {
        owned.Add(d);
        return d;
    }

    public static TheoryData<string, bool, bool, bool> Transports => new()
    {
        // case, a UDP socket, a loopback network, a client on the loopback network; can the server wait on its socket
        { "a socket alone", true, false, false },
        { "a socket and an idle loopback network", true, true, false },
    };

    [Theory]
    [MemberData(nameof(Transports))]
    public void Waiting_on_the_socket_ends_when_a_datagram_arrives(string name, bool udp, bool loopback, bool loopbackClient)
    {
        var (server, port) = Server(udp, loopback, loopbackClient);
        var client = LiteNetLibTransport.ConnectTo("127.0.0.1", port);
        Own(client.Transport);
        // Moves the client along once before this thread blocks in the wait below; nothing pumps
        // it after that.
        client.Transport.Update(0);
        var watch = Stopwatch.StartNew();
        // True means that data ended the wait. The timeout of 60 s is twice the limit checked
        // next, so a wait that merely ran out would fail.
        Assert.True(server.WaitForArrivals(60_000), name);
        // Not a speed figure: only that the connection request ended the wait, long before its timeout.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"{name}: waited {watch.Elapsed}");
    }

    /// <summary>
    /// A loopback client sends nothing through the socket, so waiting there would miss its data,
    /// even in the case where a socket exists too. The last case has neither a socket nor a client.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Unwaitable => new()
    {
        { "only a loopback network, in use", false, true, true },
        { "a socket and a loopback network in use", true, true, true },
        { "nothing to wait on", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Unwaitable))]
    public void A_server_that_cannot_tell_when_data_comes_says_so_at_once(string name, bool udp, bool loopback, bool loopbackClient)
    {
        var (server, _) = Server(udp, loopback, loopbackClient);
        var watch = Stopwatch.StartNew();
        Assert.False(server.WaitForArrivals(60_000), name);
        // The false must come at once, not after sitting out the 60 s, so that the caller can fall
        // back to short turns.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"{name}: waited {watch.Elapsed}");
    }

    [Fact]
    public void A_serving_socket_is_found_and_gets_buffers_at_least_as_big_as_a_clients()
    {
        var udp = Own(LiteNetLibTransport.Listen("127.0.0.1", 0));
        var client = LiteNetLibTransport.ConnectTo("127.0.0.1", udp.LocalPort);
        Own(client.Transport);
        Assert.True(udp.CanWaitForData, "the library no longer keeps its socket where the transport looks for it");
        var clientSocket = ((LiteNetLibTransport)client.Transport).Socket!;
        // Compared with a client's socket and not with a fixed figure, because the system may
        // grant other sizes than those asked for.
        Assert.True(udp.Socket!.ReceiveBufferSize >= clientSocket.ReceiveBufferSize);
        Assert.True(udp.Socket.SendBufferSize >= clientSocket.SendBufferSize);
    }

    public static TheoryData<string> Wakers => new() { "a datagram", "an in-process client", "a posted job" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_worker_without_connections_sleeps_on_its_socket_until_something_comes(string what)
    {
        var server = new RoomServer(new RoomServerOptions(), new RealClock(), new LogSink("server") { Writer = null });
        var udp = Own(LiteNetLibTransport.Listen("127.0.0.1", 0));
        var net = new LoopbackNetwork(new RealClock());
        server.AddTransport(udp);
        server.AddTransport(net.Server);
        // Far longer than the test may take: only what comes can end its sleep.
        var runner = Own(new RoomServerRunner(server) { IdleTickSeconds = 600 });
        runner.Start();
        Until(() => runner.Ticks >= 1, "starting");
        var first = runner.Ticks;
        // Long enough to tell sleeping from polling: a loop waking every few milliseconds would
        // add dozens of turns, while the check allows one.
        Thread.Sleep(300);
        // Asleep after its first turn, not waking every few milliseconds.
        Assert.InRange(runner.Ticks - first, 0, 1);

        // Set on the runner's thread and read on this one, hence the volatile read in the wait.
        var done = false;
        switch (what)
        {
            case "a datagram":
                var client = LiteNetLibTransport.ConnectTo("127.0.0.1", udp.LocalPort);
                Own(client.Transport);
                client.Transport.Update(0);
                Until(() => server.Counters.Connections == 1, what);
                break;
            case "an in-process client":
                // Creating the peer is enough to ask for a connection. It is never pumped here, so
                // the runner has to wake and take it in by itself.
                _ = new RawPeer(net);
                Until(() => server.Counters.Connections == 1, what);
                break;
            default:
                // A job arrives neither by socket nor by loopback, so posting it has to wake the
                // thread on its own.
                runner.Post(() => done = true);
                Until(() => Volatile.Read(ref done), what);
                break;
        }
    }

    /// <summary>
    /// Polls every 5 ms and gives up after 30 s, far below the runner's idle tick of 600 s, so a
    /// runner that slept through its wake-up fails the test.
    /// </summary>
    private static void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"{what}: not within 30 s");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Builds a server on a virtual clock with the transports asked for. The port is 0 when there
    /// is no UDP socket.
    /// </summary>
    private (RoomServer server, int port) Server(bool udp, bool loopback, bool loopbackClient)
    {
        var clock = new VirtualClock();
        var server = new RoomServer(new RoomServerOptions(), clock, new LogSink("server") { Writer = null });
        var port = 0;
        if (udp)
        {
            var t = Own(LiteNetLibTransport.Listen("127.0.0.1", 0));
            server.AddTransport(t);
            port = t.LocalPort;
        }
        if (loopback)
        {
            var net = new LoopbackNetwork(clock);
            server.AddTransport(net.Server);
            if (loopbackClient)
            {
                var peer = new RawPeer(net);
                // Nothing else moves the virtual clock, so each step advances it, ticks the server
                // and pumps the peer, up to 100 steps or 1 s of virtual time. The peer must be
                // connected before the return, as that is what puts the loopback network in use.
                for (int i = 0; i < 100 && !peer.Connected; i++)
                {
                    clock.Advance(0.01);
                    server.Tick();
                    peer.Pump();
                }
                Assert.True(peer.Connected);
            }
        }
        return (server, port);
    }
}
