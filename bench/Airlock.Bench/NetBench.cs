using System.Diagnostics;
using System.Globalization;

namespace Airlock.Bench;

/// <summary>
/// Load on the room server over UDP loopback: R rooms of 10 clients, each streaming a 40-byte state at
/// 10 Hz and sending one remote call a second, against 1 and N room workers side by side. The server
/// and the load generators run in child processes, so each one's CPU time is its own.
/// Usage: net [--rooms 200,500,1000] [--workers 1,14] [--rounds 1] [--seconds 10] [--warmup 3]
///   [--room-tick-ms 12] [--pack-above 0.5] [--pack-ms 4] [--fill-busy 60] [--fill-players 3000] [--join-rate 0] [--flush-ms 4] [--tick-ms 1] [--sends segmented] [--load-procs 0] [--threads 0] [--loop-ms 1]
///   [--server-gc] [--bare] [--bare-native] [--match [--no-referee]] [--server-build DIR: the server from another build of this bench, e.g. the commit before]
/// </summary>
public static class NetBench
{
    /// <summary>
    /// Numbers travel between the processes as text; with a local culture 33.3 could be written
    /// "33,3" and be misread.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var rooms = List(args, "--rooms", "200,500,1000");
        var workers = List(args, "--workers", "1,14");
        var rounds = (int)NetBenchServer.Option(args, "--rounds", 1);
        var c = new Case
        {
            Seconds = NetBenchServer.Option(args, "--seconds", 10),
            Warmup = NetBenchServer.Option(args, "--warmup", 3),
            Bare = args.Contains("--bare") || args.Contains("--bare-native"),
            BareNative = args.Contains("--bare-native"),
            Match = args.Contains("--match"),
            NoReferee = args.Contains("--no-referee"),
            TickMs = NetBenchServer.Option(args, "--tick-ms", 1),
            PackAbove = NetBenchServer.Option(args, "--pack-above", new Airlock.Net.RoomServerOptions().PackAboveBusy),
            FlushMs = NetBenchServer.Option(args, "--flush-ms", 4),
            RoomTickMs = NetBenchServer.Option(args, "--room-tick-ms", new Airlock.Net.RoomServerOptions().RoomTickSeconds * 1000),
            PackMs = NetBenchServer.Option(args, "--pack-ms", new Airlock.Net.RoomServerOptions().ShortestHoldSeconds * 1000),
            LoadProcs = (int)NetBenchServer.Option(args, "--load-procs", 0),
            Threads = (int)NetBenchServer.Option(args, "--threads", 0),
            LoopMs = (int)NetBenchServer.Option(args, "--loop-ms", 1),
            ServerGcOn = args.Contains("--server-gc"),
            Sends = Text(args, "--sends", "segmented"),
            AllocTypes = args.Contains("--alloc-types"),
            ServerBuild = Text(args, "--server-build", ""),
            JoinRate = NetBenchServer.Option(args, "--join-rate", 0),
            FillBusy = NetBenchServer.Option(args, "--fill-busy", Airlock.Net.PlacementPolicy.Default.FillBusy * 100),
            FillPlayers = (int)NetBenchServer.Option(args, "--fill-players", Airlock.Net.PlacementPolicy.Default.FillPlayers),
        };
        var what = c.Bare ? "bare LiteNetLib relay"
            : c.Match ? (c.NoReferee ? "room server relaying a match in every room, no referee" : "room server refereeing a match in every room") : "room server";
        Console.WriteLine($"net: {what}, room tick {c.RoomTickMs:F1} ms packing above {c.PackAbove:F2} busy, at least {c.PackMs:F1} ms, " +
            $"new rooms fill a worker to {c.FillBusy:F0}% busy or {c.FillPlayers} players, " +
            $"transport update {c.FlushMs} ms at least, turns {c.TickMs} ms apart at least, sends {c.Sends}, {c.Warmup} s warm-up, {c.Seconds} s measured, " +
            $"{rounds} round(s) interleaved, load average {LoadAverage()}");
        Console.WriteLine(" workers  rooms clients  delivered/s  deliv/expect  server cores  per core-s  p50 ms  p99 ms p99.9 ms  max ms   >1s  dgram/deliv  dgram/call" +
            "  drops all/srv  dups  gen cores  gen turns/s  gen lag p99  lost  alloc MB/s  GC ms");
        for (int round = 0; round < rounds; round++)
            foreach (var r in rooms)
                foreach (var w in workers)
                {
                    // A server that cannot even let everyone in is a result too: said, and the run goes on.
                    Console.WriteLine(c.RunOnce(r, w) ?? $"{w,8} {r,6} {r * 10,7}  not every client got into its room within 120 s");
                }
        return 0;
    }

    private static string Text(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static int[] List(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return (i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback).Split(',').Select(int.Parse).ToArray();
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    /// <summary>UDP datagrams the kernel could not deliver (full receive buffers among them), machine-wide.</summary>
    private static long KernelUdpDrops()
    {
        // The file holds two lines starting with "Udp:", names and then values in the same
        // columns.
        try
        {
            var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp:", StringComparison.Ordinal)).ToArray();
            var names = lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var values = lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Position 0 is the "Udp:" label and -1 means the name is absent, so only positions
            // above 0 are read; otherwise the result is 0.
            long Field(string n) => Array.IndexOf(names, n) is var i and > 0 ? long.Parse(values[i], Inv) : 0;
            // InErrors counts the receive-buffer overflows (RcvbufErrors) too.
            return Field("InErrors");
        }
        catch (Exception e) when (e is IOException or IndexOutOfRangeException or FormatException) { return 0; }
    }

    /// <summary>Datagrams the kernel dropped at the sockets bound to these ports (the server's own), from /proc/net/udp.</summary>
    private static long SocketDrops(HashSet<int> ports)
    {
        try
        {
            long sum = 0;
            foreach (var l in File.ReadLines("/proc/net/udp").Skip(1))
            {
                var f = l.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The second column is address:port in hexadecimal, so a port part of 1F90 is
                // 8080.
                var port = Convert.ToInt32(f[1].Split(':')[1], 16);
                // The drop count is the last column, and it counts from the socket's creation, so
                // the caller takes a difference.
                if (ports.Contains(port)) sum += long.Parse(f[^1], Inv);
            }
            return sum;
        }
        catch (Exception e) when (e is IOException or IndexOutOfRangeException or FormatException) { return 0; }
    }

    private sealed class Case
    {
        public double Seconds, Warmup, TickMs, FlushMs, RoomTickMs, PackAbove, PackMs, FillBusy;
        public int FillPlayers;
        /// <summary>Clients joining a second, all load processes together (0: each process dials one every 2 ms).</summary>
        public double JoinRate;
        public bool Bare, BareNative, ServerGcOn, AllocTypes, Match, NoReferee;
        public int LoadProcs, Threads, LoopMs;
        public string Sends = "segmented";
        /// <summary>Another build's bench to run the server from (the commit before, to compare on one bench); it may not settle.</summary>
        public string ServerBuild = "";
        private bool OldServer => ServerBuild.Length > 0;

        /// <summary>
        /// A generator whose sends left late against their schedule (at p99: 2 ms and a quarter of the p99 latency it
        /// measured), or whose slowest thread turned this rarely, measured itself as much as the server.
        /// </summary>
        private const double GeneratorLagMs = 2, GeneratorLagShare = 0.25, GeneratorTurns = 500;

        public string? RunOnce(int roomCount, int workers)
        {
            using var server = Child(ServerGcOn ? ServerGc : null, ServerBuild, "net-server", "--workers", workers.ToString(Inv), "--tick-ms", TickMs.ToString(Inv), "--flush-ms", FlushMs.ToString(Inv),
                "--room-tick-ms", RoomTickMs.ToString(Inv), "--pack-above", PackAbove.ToString(Inv), "--pack-ms", PackMs.ToString(Inv), "--fill-busy", FillBusy.ToString(Inv), "--fill-players", FillPlayers.ToString(Inv), "--sends", Sends, Bare ? "--bare" : "", BareNative ? "--bare-native" : "", AllocTypes ? "--alloc-types" : "",
                Match ? "--match" : "", NoReferee ? "--no-referee" : "");
            var line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process ended at once");
            var port = int.Parse(line["PORT ".Length..], Inv);
            var serverPorts = (server.StandardOutput.ReadLine() ?? "PORTS ")["PORTS ".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => int.Parse(p, Inv)).ToHashSet();
            // The bare relay groups clients in the order they connect, so its rooms must all be timed on one clock.
            var procs = Bare ? 1 : LoadProcs > 0 ? LoadProcs : Math.Max(1, (roomCount + 99) / 100);
            var loads = new List<Process>();
            for (int p = 0; p < procs; p++)
            {
                var first = roomCount * p / procs;
                var count = roomCount * (p + 1) / procs - first;
                var threads = Threads > 0 ? Threads : Math.Max(2, (count + 24) / 25);
                loads.Add(Child(null, "", "net-load", "--port", port.ToString(Inv), "--first", first.ToString(Inv), "--rooms", count.ToString(Inv),
                    "--threads", threads.ToString(Inv), "--loop-ms", LoopMs.ToString(Inv),
                    // Each process dials its clients one after another; together they join at --join-rate a second.
                    "--dial-ms", (JoinRate > 0 ? 1000.0 * procs / JoinRate : 2).ToString(Inv), Bare ? "--bare" : "", Match ? "--match" : ""));
            }
            try
            {
                foreach (var l in loads)
                {
                    var ready = l.StandardOutput.ReadLine();
                    if (ready != "READY")
                    {
                        Console.Error.WriteLine("a load process did not get ready: " + ready);
                        server.StandardInput.WriteLine("quit");
                        return null;
                    }
                }
                if (!OldServer)
                {
                    server.StandardInput.WriteLine("settle");
                    if (server.StandardOutput.ReadLine() != "SETTLED") throw new InvalidOperationException("the server did not settle");
                }
                Thread.Sleep(TimeSpan.FromSeconds(Warmup));
                var stats0 = Stats(server);
                var drops0 = KernelUdpDrops();
                var serverDrops0 = SocketDrops(serverPorts);
                server.Refresh();
                var cpu0 = server.TotalProcessorTime;
                var watch = Stopwatch.StartNew();
                foreach (var l in loads) l.StandardInput.WriteLine("start");
                Thread.Sleep(TimeSpan.FromSeconds(Seconds));
                foreach (var l in loads) l.StandardInput.WriteLine("stop");
                var elapsed = watch.Elapsed.TotalSeconds;
                server.Refresh();
                var cpu1 = server.TotalProcessorTime;
                var stats1 = Stats(server);
                // What was sent inside the window still arrives; a delivery later than this counts as lost.
                Thread.Sleep(2000);
                var drops1 = KernelUdpDrops();
                var serverDrops = SocketDrops(serverPorts) - serverDrops0;
                var merged = new Latencies();
                var lag = new Latencies();
                long delivered = 0, expected = 0, lost = 0, duplicates = 0, outOfOrder = 0;
                double genCores = 0, minLoops = double.MaxValue;
                foreach (var l in loads)
                {
                    l.StandardInput.WriteLine("report");
                    var parts = (l.StandardOutput.ReadLine() ?? "").Split(' ');
                    if (parts[0] != "REPORT") throw new InvalidOperationException("no report from a load process");
                    delivered += long.Parse(parts[1], Inv);
                    expected += long.Parse(parts[2], Inv);
                    lost += long.Parse(parts[3], Inv);
                    duplicates += long.Parse(parts[4], Inv);
                    outOfOrder += long.Parse(parts[5], Inv);
                    genCores += double.Parse(parts[6], Inv);
                    minLoops = Math.Min(minLoops, double.Parse(parts[7], Inv));
                    merged.AddSerialized(parts[8][1..]);
                    lag.AddSerialized(parts[9][1..]);
                }
                server.StandardInput.WriteLine("quit");
                if (!server.WaitForExit(10_000)) server.Kill();
                var perSecond = delivered / elapsed;
                var serverCores = (cpu1 - cpu0).TotalSeconds / elapsed;
                var datagrams = stats1.sent - stats0.sent;
                var calls = stats1.sendCalls - stats0.sendCalls;
                var handed = stats1.messagesOut - stats0.messagesOut;
                var drops = drops1 - drops0;
                if (outOfOrder > 0) Console.Error.WriteLine($"{outOfOrder} deliveries came after a later one from the same sender");
                var lagP99 = lag.PercentileMs(0.99);
                // The generator, not the server, set the pace: its own lateness is in every latency figure.
                var generatorBound = lagP99 >= Math.Max(GeneratorLagMs, GeneratorLagShare * merged.PercentileMs(0.99)) || minLoops < GeneratorTurns;
                return $"{workers,8} {roomCount,6} {roomCount * 10,7} {perSecond,12:N0} {100.0 * delivered / Math.Max(1, expected),12:F2}% {serverCores,10:F2} c " +
                    $"{perSecond / Math.Max(serverCores, 1e-6),11:N0} {merged.PercentileMs(0.5),7:F2} {merged.PercentileMs(0.99),7:F2} {merged.PercentileMs(0.999),8:F2} {merged.MaxMs,7:F0} {merged.OverOneSecond,5} " +
                    $"{(handed > 0 ? (double)datagrams / handed : double.NaN),12:F3} {(calls > 0 ? (double)datagrams / calls : double.NaN),11:F1} {$"{drops}/{serverDrops}",14} {duplicates,5} " +
                    $"{genCores,8:F2} c {minLoops,12:F0} {lagP99,9:F2} ms {lost,5} {(stats1.allocated - stats0.allocated) / elapsed / 1e6,11:F2} {stats1.pauseMs - stats0.pauseMs,6}" +
                    (generatorBound ? "  GENERATOR-BOUND" : "");
            }
            finally
            {
                foreach (var l in loads)
                {
                    if (!l.WaitForExit(5000)) l.Kill();
                    l.Dispose();
                }
                if (!server.HasExited) server.Kill();
            }
        }

        private static (long sent, long received, long messagesOut, long allocated, long pauseMs, long sendCalls) Stats(Process server)
        {
            server.StandardInput.WriteLine("stats");
            var parts = (server.StandardOutput.ReadLine() ?? "").Split(' ');
            // An older server's line ends before the send calls.
            return parts[0] == "STATS" && parts.Length >= 7
                ? (long.Parse(parts[1], Inv), long.Parse(parts[2], Inv), long.Parse(parts[3], Inv), long.Parse(parts[5], Inv), long.Parse(parts[6], Inv),
                    parts.Length > 7 ? long.Parse(parts[7], Inv) : 0)
                : (0, 0, 0, 0, 0, 0);
        }

        /// <summary>The server collector, to compare with the workstation one Airlock.Server runs with.</summary>
        private static readonly Dictionary<string, string> ServerGc = new() { ["DOTNET_gcServer"] = "1" };

        private static Process Child(Dictionary<string, string>? environment, string build, string bench, params string[] args)
        {
            var self = build.Length > 0 ? Path.Combine(build, Path.GetFileName(Environment.ProcessPath!)) : Environment.ProcessPath!;
            var info = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            {
                info.FileName = self;
                info.ArgumentList.Add(build.Length > 0 ? Path.Combine(build, Path.GetFileName(typeof(NetBench).Assembly.Location)) : typeof(NetBench).Assembly.Location);
            }
            else info.FileName = self;
            info.ArgumentList.Add(bench);
            foreach (var a in args)
                if (a.Length > 0) info.ArgumentList.Add(a);
            return Process.Start(info)!;
        }
    }
}
