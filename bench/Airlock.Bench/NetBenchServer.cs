using Airlock.Net;
using LiteNetLib;

namespace Airlock.Bench;

/// <summary>
/// The server side of the "net" benchmark, run as a child process so its CPU time is its own: the full
/// room server, or (with --bare) a plain relay on LiteNetLib to compare against.
/// </summary>
public static class NetBenchServer
{
    public static int Run(string[] args)
    {
        var bare = args.Contains("--bare");
        var tick = Option(args, "--tick-ms", 1.0) / 1000;
        var flush = Option(args, "--flush-ms", 4.0) / 1000;
        if (bare) return RunBare(tick);
        var server = new RoomServer(new RoomServerOptions
        {
            MaxConnections = 20_000, MaxRoomsPerRegion = 20_000,
            // Every generated client comes from loopback.
            MaxConnectionsPerAddress = 20_000, MaxPendingPerAddress = 20_000,
        }, new RealClock(),
            new LogSink("bench-server") { MinLevel = LogLevel.Error });
        var udp = LiteNetLibTransport.Listen("127.0.0.1", 0, 20_000);
        server.AddTransport(udp);
        udp.CountDatagrams();
        using var runner = new RoomServerRunner(server) { TickSeconds = tick, FlushSeconds = flush };
        runner.Start();
        Console.WriteLine("PORT " + udp.LocalPort);
        WaitForQuit();
        Console.Error.WriteLine($"server: {runner.Ticks} ticks, {runner.BusySeconds / Math.Max(1, runner.Ticks) * 1e6:F0} us busy on average, longest {runner.LongestTickSeconds * 1000:F1} ms");
        Console.Error.WriteLine($"server: GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB, pause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
        Console.Error.WriteLine($"server: datagrams sent {udp.DatagramsSent}, received {udp.DatagramsReceived}");
        Console.Error.WriteLine($"server: in {server.Counters.MessagesIn}, out {server.Counters.MessagesOut}, refused {server.Counters.Refused}, dropped {server.Counters.Dropped}");
        udp.Dispose();
        return 0;
    }

    internal static double Option(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static void WaitForQuit()
    {
        while (Console.ReadLine() is { } line && line != "quit") { }
    }

    /// <summary>Every ten peers in connection order form a group; each datagram goes to the rest of its group.</summary>
    private static int RunBare(double tick)
    {
        var listener = new BareRelay();
        var manager = new NetManager(listener, null) { AutoRecycle = true, IPv6Enabled = false, UseNativeSockets = true, PacketPoolSize = 65_536, DisconnectTimeout = 10_000, MaxPacketPerManualReceive = 10_000 };
        manager.StartInManualMode(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Any, 0);
        Console.WriteLine("PORT " + manager.LocalPort);
        var running = true;
        var thread = new Thread(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var last = 0.0;
            while (Volatile.Read(ref running))
            {
                manager.PollEvents();
                var now = watch.Elapsed.TotalMilliseconds;
                manager.ManualUpdate((float)(now - last));
                last = now;
                Thread.Sleep((int)Math.Round(tick * 1000));
            }
        }) { IsBackground = true };
        thread.Start();
        WaitForQuit();
        Volatile.Write(ref running, false);
        thread.Join();
        manager.Stop();
        Console.Error.WriteLine($"bare: GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB");
        return 0;
    }

    private sealed class BareRelay : INetEventListener
    {
        private readonly List<List<NetPeer>> groups = new();

        public void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(LiteNetLibTransport.ConnectionKey);

        public void OnPeerConnected(NetPeer peer)
        {
            if (groups.Count == 0 || groups[^1].Count == 10) groups.Add(new List<NetPeer>(10));
            groups[^1].Add(peer);
            peer.Tag = groups[^1];
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            if (peer.Tag is not List<NetPeer> group) return;
            var data = reader.GetRemainingBytesSpan();
            foreach (var p in group)
                if (p != peer) p.Send(data, method);
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => (peer.Tag as List<NetPeer>)?.Remove(peer);
        public void OnNetworkError(System.Net.IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(System.Net.IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        public void OnMessageDelivered(NetPeer peer, object userData) { }
        public void OnPeerAddressChanged(NetPeer peer, System.Net.IPEndPoint previousAddress) { }
        public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    }
}
