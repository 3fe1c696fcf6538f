using System.Collections.Concurrent;

namespace Airlock.Net;

/// <summary>
/// Drives one room server on a thread of its own. A turn takes in what arrived, hands what is due to the
/// transport and lets it send; then the thread waits on the socket until the next datagram, the next
/// room due or the transport's next update, whichever is first, but starts no turn sooner than
/// <see cref="TickSeconds"/> after the last. A server without a single connection lets the transport be
/// and sleeps on its socket until a datagram or a nudge comes. The thread never spins or yields: it
/// blocks. The share of time spent in turns sets how long rooms pack.
/// </summary>
public sealed class RoomServerRunner : IDisposable
{
    private readonly RoomServer server;
    private readonly ConcurrentQueue<Action> work = new();
    // No spinning before it blocks: a waiting worker costs nothing.
    private readonly ManualResetEventSlim wake = new(false, 0);
    private Thread? thread;
    private volatile bool running;
    private int onSocket;

    /// <summary>Shortest time from one turn to the next: everything that came meanwhile is taken in together.</summary>
    public double TickSeconds { get; set; } = 0.001;
    /// <summary>Longest time between two updates of the transport while it has connections (resends, acknowledgements, pings); each walks every connection.</summary>
    public double FlushSeconds { get; set; } = 0.004;
    /// <summary>Longest a server without a single connection sleeps (it reports its load meanwhile); a datagram or a nudge ends the sleep sooner.</summary>
    public double IdleTickSeconds { get; set; } = 1;
    public string Name { get; init; } = "room server";
    public long Ticks { get; private set; }
    /// <summary>Seconds spent working (not waiting), and the longest turn.</summary>
    public double BusySeconds { get; private set; }
    public double LongestTickSeconds { get; private set; }
    /// <summary>The last failure of a turn, if any (the loop keeps going).</summary>
    public Exception? LastError { get; private set; }

    public RoomServerRunner(RoomServer server)
    {
        this.server = server;
        server.Wakeup = Nudge;
    }

    public void Start()
    {
        if (thread is not null) return;
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = Name };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the server thread at the start of its next turn.</summary>
    public void Post(Action action)
    {
        work.Enqueue(action);
        Nudge();
    }

    /// <summary>Ends the thread's wait, wherever it waits. Any thread.</summary>
    private void Nudge()
    {
        wake.Set();
        if (Volatile.Read(ref onSocket) == 1) server.WakeTransports();
    }

    private void Loop()
    {
        var clock = new Airlock.Engine.RealClock();
        var load = new LoadMeter();
        var nextFlush = 0.0;
        while (running)
        {
            var start = clock.Elapsed;
            // A nudge from here on ends the coming wait at once.
            wake.Reset();
            bool idle;
            try
            {
                // What is posted meanwhile waits for the next turn, after this one's sends.
                for (var n = work.Count; n > 0 && work.TryDequeue(out var a); n--) a();
                server.Poll();
                server.SendDue();
                idle = server.IsIdle;
                if (server.HandedSinceUpdate || (!idle && start >= nextFlush))
                {
                    server.UpdateTransports();
                    nextFlush = start + FlushSeconds;
                }
                Ticks++;
            }
            catch (Exception e) { LastError = e; }
            var end = clock.Elapsed;
            var busy = end - start;
            BusySeconds += busy;
            if (busy > LongestTickSeconds) LongestTickSeconds = busy;
            load.Add(start, busy);
            server.Load = load.Recent;
            if (load.TakeSecond(end) is double share) server.Busy = share;
            Wait(clock, start, end, nextFlush);
        }
    }

    /// <summary>
    /// Sleeps out the rest of the shortest turn, then waits on the socket until something arrives or the
    /// next thing is due. A server without a single connection waits longest; one whose transports cannot
    /// be waited on takes short turns.
    /// </summary>
    private void Wait(Airlock.Engine.RealClock clock, double start, double end, double nextFlush)
    {
        var minMs = (int)Math.Round((start + TickSeconds - end) * 1000);
        if (minMs > 0) wake.Wait(minMs);
        if (!running) return;
        var now = clock.Elapsed;
        var idle = server.IsIdle && work.IsEmpty;
        var until = idle ? IdleTickSeconds : Math.Min(nextFlush - now, server.SecondsToNextRoom ?? double.MaxValue);
        var ms = (int)Math.Ceiling(Math.Clamp(until, 0, IdleTickSeconds) * 1000);
        if (ms <= 0) return;
        Interlocked.Exchange(ref onSocket, 1);
        try
        {
            // Asked again now that a nudge would wake the socket: work that came just before is not slept through.
            if (wake.IsSet || (idle && !server.IsIdle)) return;
            if (!server.WaitForArrivals(ms)) wake.Wait(idle ? ms : Math.Min(ms, Math.Max(1, (int)Math.Round(TickSeconds * 1000))));
        }
        finally { Volatile.Write(ref onSocket, 0); }
    }

    public void Dispose()
    {
        running = false;
        Nudge();
        thread?.Join(2000);
        thread = null;
        if (server.Wakeup == Nudge) server.Wakeup = null;
    }
}
