using Airlock.Net;
using LiteNetLib;

namespace Airlock.Bench;

/// <summary>
/// The server side of the "net" benchmark, run as a child process so its CPU time is its own: a node of
/// room workers behind a front, or (with --bare) a plain relay on LiteNetLib to compare against. On
/// "stats" it prints what its sockets and threads have done so far; "quit" ends it.
/// </summary>
public static class NetBenchServer
{
    public static int Run(string[] args)
    {
        var bare = args.Contains("--bare");
        var tick = Option(args, "--tick-ms", 1.0) / 1000;
        var flush = Option(args, "--flush-ms", 4.0) / 1000;
        var roomTick = Option(args, "--room-tick-ms", new RoomServerOptions().RoomTickSeconds * 1000) / 1000;
        var packMs = Option(args, "--pack-ms", new RoomServerOptions().ShortestHoldSeconds * 1000) / 1000;
        var workers = (int)Option(args, "--workers", 1);
        var packAbove = Option(args, "--pack-above", new RoomServerOptions().PackAboveBusy);
        var sendsAt = Array.IndexOf(args, "--sends");
        var sends = sendsAt >= 0 && sendsAt + 1 < args.Length && Enum.TryParse<UdpSendMode>(args[sendsAt + 1].Replace("-", ""), true, out var m) ? m : UdpSendMode.Segmented;
        using var allocations = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        if (bare) return RunBare(tick, args.Contains("--bare-native"));
        var clock = new RealClock();
        var options = new RoomServerOptions
        {
            MaxConnections = 20_000, MaxRoomsPerRegion = 20_000, MaxPendingConnections = 20_000,
            // Every generated client comes from loopback.
            MaxConnectionsPerAddress = 20_000, MaxPendingPerAddress = 20_000,
            RoomTickSeconds = roomTick, PackAboveBusy = packAbove, ShortestHoldSeconds = packMs,
            // net --match: the game's referee in every room, as Airlock.Server runs it (--no-referee: the same match, relayed unrefereed).
            Referee = args.Contains("--match") && !args.Contains("--no-referee") ? new Airlock.Game.Referee(seed: 1) : null,
        };
        // The server's own placement unless told: new rooms fill the busiest worker with headroom.
        var placement = new PlacementPolicy
        {
            FillBusy = Option(args, "--fill-busy", PlacementPolicy.Default.FillBusy * 100) / 100,
            FillPlayers = (int)Option(args, "--fill-players", PlacementPolicy.Default.FillPlayers),
        };
        var node = new RoomNode(workers, options, new MemoryRoomDirectory(clock) { Placement = placement }, clock, i => new LogSink("bench-server/" + i) { MinLevel = LogLevel.Error });
        var udpSettings = new UdpSettings { ConnectionRequestsPerSecond = 0, ServerSends = sends };
        var servers = node.Servers.Select(server =>
        {
            var udp = LiteNetLibTransport.Listen("127.0.0.1", 0, 20_000, udpSettings);
            server.AddTransport(udp);
            server.SetEndpoint("127.0.0.1", udp.LocalPort);
            udp.CountDatagrams();
            return (server, udp, runner: new RoomServerRunner(server) { TickSeconds = tick, FlushSeconds = flush });
        }).ToList();
        foreach (var s in servers) s.runner.Start();
        Console.WriteLine("PORT " + servers[0].udp.LocalPort);
        Console.WriteLine("PORTS " + string.Join(",", servers.Select(x => x.udp.LocalPort)));
        var statsAsked = 0;
        while (Console.ReadLine() is { } line && line != "quit")
        {
            // Set-up (thousands of connections and rooms) leaves garbage of its own: collected before the warm-up, so the
            // window's pauses are those of the steady state.
            if (line == "settle")
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                Console.WriteLine("SETTLED");
                continue;
            }
            if (line != "stats") continue;
            // The first count opens the measured window: what was allocated before it is the set-up.
            if (statsAsked++ == 0) allocations?.Reset();
            // Datagrams sent and received by every socket, messages handed to recipients, seconds the threads worked.
            Console.WriteLine(string.Join(' ', "STATS", servers.Sum(s => s.udp.DatagramsSent), servers.Sum(s => s.udp.DatagramsReceived),
                servers.Sum(s => s.server.Counters.MessagesOut), servers.Sum(s => s.runner.BusySeconds).ToString("F3", System.Globalization.CultureInfo.InvariantCulture),
                GC.GetTotalAllocatedBytes(), (long)GC.GetTotalPauseDuration().TotalMilliseconds, servers.Sum(s => s.udp.SendCalls)));
        }
        foreach (var s in servers)
        {
            s.runner.Dispose();
            var c = s.server.Counters;
            Console.Error.WriteLine($"server {s.server.Options.WorkerId}: {c.Rooms} rooms, {c.Players} players, {s.runner.Ticks} ticks, longest {s.runner.LongestTickSeconds * 1000:F1} ms, " +
                $"in {c.MessagesIn}, out {c.MessagesOut}, refused {c.Refused}, dropped {c.Dropped}, datagrams {s.udp.DatagramsSent}/{s.udp.DatagramsReceived}, " +
                $"sent {s.udp.SendMode} in {s.udp.SendCalls} calls ({s.udp.SegmentedSends} segmented, {s.udp.SendsFailed} failed)");
            s.udp.Dispose();
        }
        Console.Error.WriteLine($"server: GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB, pause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
        if (allocations is not null) Console.Error.WriteLine("allocated by type (sampled):\n" + allocations.Top(25));
        return 0;
    }

    /// <summary>
    /// Reads the value after the first occurrence of name, so "--workers 4" gives 4. A missing
    /// name, a name in last place or text that is not a number gives the fallback. Parsing is
    /// culture-invariant, so the decimal separator is a point on every machine.
    /// </summary>
    internal static double Option(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static void WaitForQuit()
    {
        // The bare relay counts nothing of its own.
        while (Console.ReadLine() is { } line && line != "quit")
            if (line == "settle")
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                Console.WriteLine("SETTLED");
            }
            else if (line == "stats") Console.WriteLine($"STATS 0 0 0 0 {GC.GetTotalAllocatedBytes()} {(long)GC.GetTotalPauseDuration().TotalMilliseconds} 0");
    }

    /// <summary>Each datagram goes to the rest of its sender's group: the ten clients of one bench room, told by the sender id every datagram carries.</summary>
    /// <param name="native">The library's native sockets: in manual mode they cost an address object per datagram received (it looks senders up under another hash).</param>
    private static int RunBare(double tick, bool native)
    {
        var listener = new BareRelay();
        var manager = new NetManager(listener, null) { AutoRecycle = true, IPv6Enabled = false, UseNativeSockets = native, PacketPoolSize = 65_536, DisconnectTimeout = 10_000, MaxPacketPerManualReceive = 10_000 };
        manager.StartInManualMode(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Any, 0);
        Console.WriteLine("PORT " + manager.LocalPort);
        Console.WriteLine("PORTS " + manager.LocalPort);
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
        private readonly Dictionary<int, List<NetPeer>> groups = new();

        public void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(LiteNetLibTransport.ConnectionKey);

        public void OnPeerConnected(NetPeer peer) { }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            var data = reader.GetRemainingBytesSpan();
            if (peer.Tag is not List<NetPeer> group)
            {
                // [kind][due time][sender id]...: the first datagram places its sender.
                if (data.Length < 13) return;
                var room = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(data[9..]) / BenchClient.RoomSize;
                group = groups.TryGetValue(room, out var known) ? known : groups[room] = new List<NetPeer>(BenchClient.RoomSize);
                group.Add(peer);
                peer.Tag = group;
            }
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
