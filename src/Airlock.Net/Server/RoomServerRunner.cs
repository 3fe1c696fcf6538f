using System.Collections.Concurrent;

namespace Airlock.Net;

/// <summary>Drives a room server on a thread of its own, ticking about every <see cref="TickSeconds"/>.</summary>
public sealed class RoomServerRunner : IDisposable
{
    private readonly RoomServer server;
    private readonly ConcurrentQueue<Action> work = new();
    private Thread? thread;
    private volatile bool running;

    public double TickSeconds { get; set; } = 0.001;
    public long Ticks { get; private set; }
    /// <summary>The last failure of a tick, if any (the loop keeps going).</summary>
    public Exception? LastError { get; private set; }

    public RoomServerRunner(RoomServer server) => this.server = server;

    public void Start()
    {
        if (thread is not null) return;
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = "room server" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the server thread between ticks.</summary>
    public void Post(Action action) => work.Enqueue(action);

    private void Loop()
    {
        var sleepMs = Math.Max(0, (int)Math.Round(TickSeconds * 1000));
        while (running)
        {
            try
            {
                while (work.TryDequeue(out var a)) a();
                server.Tick();
                Ticks++;
            }
            catch (Exception e) { LastError = e; }
            Thread.Sleep(sleepMs);
        }
    }

    public void Dispose()
    {
        running = false;
        thread?.Join(2000);
        thread = null;
    }
}
