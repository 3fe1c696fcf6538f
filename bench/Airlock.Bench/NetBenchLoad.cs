using System.Diagnostics;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// One load-generator process of the "net" benchmark: whole rooms of clients on a few threads. Told by
/// its parent on standard input when the measured window opens ("start") and closes ("stop"); after
/// "report" it prints one line of counts (delivered and expected from each receiver's sequence gaps,
/// disconnected clients, repeats, out of order), its own CPU time, its slowest thread's turns a second,
/// and two histograms: delivery latencies, and how late its sends left against their schedule.
/// Usage: net-load --port P --first R --rooms N --threads T [--loop-ms 1] [--dial-ms 2] [--bare] [--match]
/// </summary>
public static class NetBenchLoad
{
    public static int Run(string[] args)
    {
        var port = (int)NetBenchServer.Option(args, "--port", 0);
        var first = (int)NetBenchServer.Option(args, "--first", 0);
        var roomCount = (int)NetBenchServer.Option(args, "--rooms", 25);
        var threadCount = Math.Max(1, (int)NetBenchServer.Option(args, "--threads", 2));
        var bare = args.Contains("--bare");
        var match = args.Contains("--match");
        var loopMs = Math.Max(1, (int)NetBenchServer.Option(args, "--loop-ms", 1));
        var dialSeconds = NetBenchServer.Option(args, "--dial-ms", 2) / 1000;
        var watch = Stopwatch.StartNew();
        double Clock() => watch.Elapsed.TotalSeconds;
        var address = new ServerAddress("127.0.0.1", port);
        var window = new BenchWindow();
        var random = new System.Random(7 + first);
        var measures = Enumerable.Range(0, threadCount).Select(_ => new BenchThread()).ToArray();
        var groups = Enumerable.Range(0, threadCount).Select(_ => new List<BenchClient>()).ToArray();
        var all = new List<BenchClient>();
        for (int r = 0; r < roomCount; r++)
        {
            var room = new BenchRoom { Name = "bench-" + (first + r) };
            // A room's clients share a thread, so the room's traffic is timed on one clock.
            var t = r % threadCount;
            for (int i = 0; i < BenchClient.RoomSize; i++)
            {
                var c = new BenchClient((first + r) * BenchClient.RoomSize + i, room, i == 0, bare, address, measures[t], window, Clock, random,
                    startAt: all.Count * dialSeconds, match);
                room.Members.Add(c);
                groups[t].Add(c);
                all.Add(c);
            }
        }
        var running = true;
        var loops = new long[threadCount];
        var threads = Enumerable.Range(0, threadCount).Select(t => new Thread(() => Loop(groups[t], loopMs, () => Volatile.Read(ref running), ref loops[t], Clock))
            { IsBackground = true, Name = "load " + t }).ToList();
        foreach (var th in threads) th.Start();

        var deadline = Clock() + 120;
        while (all.Any(c => c.State != BenchClient.Phase.InRoom))
        {
            if (Clock() > deadline)
            {
                Console.WriteLine($"FAILED only {all.Count(c => c.State == BenchClient.Phase.InRoom)} of {all.Count} clients got into their rooms");
                return 1;
            }
            Thread.Sleep(20);
        }
        Console.WriteLine("READY");
        TimeSpan cpu0 = default, cpu1 = default;
        long[] loops0 = new long[threadCount], loops1 = new long[threadCount];
        double t0 = 0, t1 = 0;
        while (Console.ReadLine() is { } line)
        {
            switch (line)
            {
                case "start":
                    t0 = Clock();
                    cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                    for (int i = 0; i < threadCount; i++) loops0[i] = Interlocked.Read(ref loops[i]);
                    window.Open(t0);
                    break;
                case "stop":
                    t1 = Clock();
                    window.Close(t1);
                    cpu1 = Process.GetCurrentProcess().TotalProcessorTime;
                    for (int i = 0; i < threadCount; i++) loops1[i] = Interlocked.Read(ref loops[i]);
                    break;
                case "report":
                    Volatile.Write(ref running, false);
                    foreach (var th in threads) th.Join();
                    var latencies = new Latencies();
                    var lag = new Latencies();
                    foreach (var m in measures)
                    {
                        latencies.AddFrom(m.Latencies);
                        lag.AddFrom(m.SendLag);
                    }
                    var span = Math.Max(1e-6, t1 - t0);
                    var tallies = all.Select(c => c.Tally()).ToList();
                    var loopRates = Enumerable.Range(0, threadCount).Select(i => (loops1[i] - loops0[i]) / span).ToArray();
                    var inv = System.Globalization.CultureInfo.InvariantCulture;
                    Console.WriteLine(string.Join(' ', "REPORT", tallies.Sum(t => t.delivered), tallies.Sum(t => t.expected), all.Count(c => c.Lost),
                        tallies.Sum(t => t.duplicates), tallies.Sum(t => t.outOfOrder), ((cpu1 - cpu0).TotalSeconds / span).ToString("F3", inv),
                        loopRates.Min().ToString("F0", inv), "L" + latencies.Serialize(), "S" + lag.Serialize()));
                    foreach (var c in all) c.Close();
                    return 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// One load thread: waits (at most a millisecond) for any of its clients' sockets to have
    /// something, reads those at once, so arrival times are true, and about once a millisecond lets
    /// the clients with something due send it (the rest are not touched, so a thread's cost follows
    /// the traffic). Without epoll it asks about every socket each turn instead. Every 200th turn
    /// reads them all, for the library's own events.
    /// </summary>
    private static void Loop(List<BenchClient> clients, int loopMs, Func<bool> running, ref long loops, Func<double> clock)
    {
        using var epoll = Epoll.Create();
        if (epoll is null)
        {
            SelectLoop(clients, loopMs, running, ref loops);
            return;
        }
        var watched = new System.Net.Sockets.Socket?[clients.Count];
        var ready = new List<int>();
        var readNow = new bool[clients.Count];
        var nextTurn = 0.0;
        while (running())
        {
            for (int i = 0; i < clients.Count; i++)
                if (clients[i].Socket is { } s && !ReferenceEquals(s, watched[i]) && epoll.Add(s, i)) watched[i] = s;
            ready.Clear();
            epoll.Wait(loopMs, ready);
            foreach (var i in ready)
            {
                clients[i].Tick(receive: true);
                readNow[i] = true;
            }
            var now = clock();
            if (now < nextTurn) continue;
            nextTurn = now + loopMs / 1000.0;
            var all = loops % 200 == 0;
            for (int i = 0; i < clients.Count; i++)
            {
                var c = clients[i];
                if (!readNow[i] && (all || watched[i] is null || c.NextDue <= now)) c.Tick(all || watched[i] is null);
                readNow[i] = false;
            }
            Interlocked.Increment(ref loops);
        }
    }

    private static void SelectLoop(List<BenchClient> clients, int loopMs, Func<bool> running, ref long loops)
    {
        var ready = new List<System.Net.Sockets.Socket>(clients.Count);
        var readable = new HashSet<System.Net.Sockets.Socket>();
        while (running())
        {
            ready.Clear();
            foreach (var c in clients)
                if (c.Socket is { } s) ready.Add(s);
            var all = ready.Count < clients.Count || loops % 50 == 0;
            Thread.Sleep(loopMs);
            if (ready.Count > 0)
            {
                try { System.Net.Sockets.Socket.Select(ready, null, null, 0); }
                catch (System.Net.Sockets.SocketException) { all = true; }
                catch (ObjectDisposedException) { all = true; }
            }
            readable.Clear();
            foreach (var s in ready) readable.Add(s);
            foreach (var c in clients) c.Tick(all || (c.Socket is { } s && readable.Contains(s)));
            Interlocked.Increment(ref loops);
        }
    }
}
