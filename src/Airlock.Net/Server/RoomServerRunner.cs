using System.Collections.Concurrent;

namespace Airlock.Net;

/// <summary>
/// Drives one room server on a thread of its own: arrivals taken in about every <see cref="TickSeconds"/>,
/// what is due handed to the transport, and the transport's own sending every <see cref="FlushSeconds"/>.
/// </summary>
public sealed class RoomServerRunner : IDisposable
{
    private readonly RoomServer server;
    private readonly ConcurrentQueue<Action> work = new();
    private readonly ManualResetEventSlim wake = new();
    private Thread? thread;
    private volatile bool running;

    /// <summary>How often arrivals are taken in.</summary>
    public double TickSeconds { get; set; } = 0.002;
    /// <summary>How often the transport sends what it holds and keeps its links alive; each turn walks every connection.</summary>
    public double FlushSeconds { get; set; } = 0.004;
    /// <summary>How long a server without a single connection naps: a node's spare workers cost next to nothing.</summary>
    public double IdleTickSeconds { get; set; } = 0.01;
    public string Name { get; init; } = "room server";
    public long Ticks { get; private set; }
    /// <summary>Seconds spent working (not sleeping), and the longest tick.</summary>
    public double BusySeconds { get; private set; }
    public double LongestTickSeconds { get; private set; }
    /// <summary>The last failure of a tick, if any (the loop keeps going).</summary>
    public Exception? LastError { get; private set; }

    public RoomServerRunner(RoomServer server) => this.server = server;

    public void Start()
    {
        if (thread is not null) return;
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = Name };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the server thread between ticks.</summary>
    public void Post(Action action) => work.Enqueue(action);

    private void Loop()
    {
        var sleepMs = Math.Max(0, (int)Math.Round(TickSeconds * 1000));
        var idleMs = Math.Max(sleepMs, (int)Math.Round(IdleTickSeconds * 1000));
        var clock = new Airlock.Engine.RealClock();
        var nextFlush = 0.0;
        var windowStart = 0.0;
        var windowBusy = 0.0;
        while (running)
        {
            var start = clock.Elapsed;
            try
            {
                while (work.TryDequeue(out var a)) a();
                server.Poll();
                server.SendDue();
                if (start >= nextFlush)
                {
                    server.UpdateTransports();
                    nextFlush = Math.Max(nextFlush + FlushSeconds, start);
                }
                Ticks++;
            }
            catch (Exception e) { LastError = e; }
            var busy = clock.Elapsed - start;
            BusySeconds += busy;
            windowBusy += busy;
            if (busy > LongestTickSeconds) LongestTickSeconds = busy;
            if (start - windowStart >= 1)
            {
                server.Busy = Math.Clamp(windowBusy / (start - windowStart), 0, 1);
                windowStart = start;
                windowBusy = 0;
            }
            // A tick that ran long is followed at once; an idle server naps until the next tick or Dispose,
            // longer when nobody is connected (the first one to come waits that much more, once).
            if (busy < TickSeconds) wake.Wait(server.Counters.Connections == 0 && work.IsEmpty ? idleMs : sleepMs);
            else Thread.Yield();
        }
    }

    public void Dispose()
    {
        running = false;
        wake.Set();
        thread?.Join(2000);
        thread = null;
    }
}
