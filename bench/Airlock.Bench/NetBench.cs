using System.Diagnostics;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// Load on the room server over UDP loopback: R rooms of 10 clients, each streaming a 40-byte state at
/// 10 Hz and sending one remote call a second. The server runs in a child process so its CPU time can
/// be read on its own. Usage: net [--rooms 50,200,500] [--seconds 10] [--warmup 3] [--threads 8] [--bare] [--tick-ms 1]
/// </summary>
public static class NetBench
{
    public static int Run(string[] args)
    {
        var rooms = (Value(args, "--rooms") ?? "50,200,500").Split(',').Select(int.Parse).ToArray();
        var seconds = NetBenchServer.Option(args, "--seconds", 10);
        var warmup = NetBenchServer.Option(args, "--warmup", 3);
        // 0: scale the generator with the load, about 25 rooms per thread.
        var threads = (int)NetBenchServer.Option(args, "--threads", 0);
        var bare = args.Contains("--bare");
        var tickMs = NetBenchServer.Option(args, "--tick-ms", 1);
        var flushMs = NetBenchServer.Option(args, "--flush-ms", 4);
        Console.WriteLine($"net: {(bare ? "bare LiteNetLib relay" : "room server")}, server tick {tickMs} ms, flush {flushMs} ms, {warmup} s warm-up, {seconds} s measured");
        Console.WriteLine("rooms  clients  delivered/s  per server CPU-s  p50 ms  p99 ms  server CPU  lost");
        foreach (var r in rooms)
        {
            var t = threads > 0 ? threads : Math.Clamp(r / 25, 4, Math.Max(4, Environment.ProcessorCount - 2));
            var row = RunOnce(r, seconds, warmup, t, bare, tickMs, flushMs);
            if (row is null) return 1;
            Console.WriteLine(row);
        }
        return 0;
    }

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static Process StartServer(bool bare, double tickMs, double flushMs, out int port)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.FileName = self;
            info.ArgumentList.Add(typeof(NetBench).Assembly.Location);
        }
        else info.FileName = self;
        info.ArgumentList.Add("net-server");
        info.ArgumentList.Add("--tick-ms");
        info.ArgumentList.Add(tickMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--flush-ms");
        info.ArgumentList.Add(flushMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (bare) info.ArgumentList.Add("--bare");
        var p = Process.Start(info)!;
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process ended at once");
        port = int.Parse(line["PORT ".Length..]);
        return p;
    }

    private static string? RunOnce(int roomCount, double seconds, double warmup, int threadCount, bool bare, double tickMs, double flushMs)
    {
        using var server = StartServer(bare, tickMs, flushMs, out var port);
        var watch = Stopwatch.StartNew();
        double Clock() => watch.Elapsed.TotalSeconds;
        var address = new ServerAddress("127.0.0.1", port);
        var random = new System.Random(7);
        var histograms = Enumerable.Range(0, threadCount).Select(_ => new LatencyHistogram()).ToArray();
        var groups = Enumerable.Range(0, threadCount).Select(_ => new List<BenchClient>()).ToArray();
        var all = new List<BenchClient>();
        for (int r = 0; r < roomCount; r++)
        {
            var room = new BenchRoom { Name = "bench-" + r };
            for (int i = 0; i < 10; i++)
            {
                var t = all.Count % threadCount;
                var c = new BenchClient(room, i == 0, bare, address, histograms[t], Clock, random);
                groups[t].Add(c);
                all.Add(c);
            }
        }

        var running = true;
        long iterations = 0;
        var clearRequested = new int[threadCount];
        var workers = Enumerable.Range(0, threadCount).Select(t => new Thread(() =>
        {
            while (Volatile.Read(ref running))
            {
                if (Interlocked.Exchange(ref clearRequested[t], 0) == 1) histograms[t].Clear();
                foreach (var c in groups[t]) c.Tick();
                Interlocked.Increment(ref iterations);
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "load " + t }).ToList();
        foreach (var w in workers) w.Start();

        var deadline = Clock() + 60;
        while (all.Any(c => c.State != BenchClient.Phase.InRoom))
        {
            if (Clock() > deadline)
            {
                Console.Error.WriteLine($"only {all.Count(c => c.State == BenchClient.Phase.InRoom)} of {all.Count} clients got into their rooms");
                Volatile.Write(ref running, false);
                server.Kill();
                return null;
            }
            Thread.Sleep(50);
        }
        Thread.Sleep(TimeSpan.FromSeconds(warmup));

        for (int t = 0; t < threadCount; t++) Volatile.Write(ref clearRequested[t], 1);
        server.Refresh();
        var cpu0 = server.TotalProcessorTime;
        var delivered0 = all.Sum(c => Interlocked.Read(ref c.Delivered));
        var t0 = Clock();
        var gen0 = Process.GetCurrentProcess().TotalProcessorTime;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var genCores = (Process.GetCurrentProcess().TotalProcessorTime - gen0).TotalSeconds / (Clock() - t0);
        Console.Error.WriteLine($"generator: {genCores:F2} cores, {Interlocked.Read(ref iterations) / (Clock() - t0) / threadCount:F0} loops/s per thread");
        server.Refresh();
        var cpu1 = server.TotalProcessorTime;
        var delivered1 = all.Sum(c => Interlocked.Read(ref c.Delivered));
        var elapsed = Clock() - t0;

        Volatile.Write(ref running, false);
        foreach (var w in workers) w.Join();
        var merged = new LatencyHistogram();
        foreach (var h in histograms) merged.AddFrom(h);
        var lost = all.Count(c => c.Lost);
        foreach (var c in all) c.Close();
        server.StandardInput.WriteLine("quit");
        if (!server.WaitForExit(5000)) server.Kill();

        var perSecond = (delivered1 - delivered0) / elapsed;
        var serverCores = (cpu1 - cpu0).TotalSeconds / elapsed;
        return $"{roomCount,5}  {all.Count,7}  {perSecond,11:N0}  {perSecond / Math.Max(serverCores, 1e-6),16:N0}  {merged.PercentileMs(0.5),6:F2}  {merged.PercentileMs(0.99),6:F2}  {serverCores,8:F2} c  {lost,4}";
    }
}
