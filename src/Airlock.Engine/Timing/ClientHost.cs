namespace Airlock.Engine;

/// <summary>
/// Steps many clients on one clock, one frame of each in turn: in virtual time (tests, benchmarks),
/// or paced in real time (headless runs, bots). Every frame is <see cref="FrameTime"/> of game time;
/// paced runs hold to <see cref="FramesPerSecond"/> of them per second of the clock, times a scale.
/// </summary>
public class ClientHost
{
    private readonly List<ClientContext> clients = new();

    public Clock Clock { get; }
    /// <summary>The clock when time moves only when told to (Step moves it), else null.</summary>
    public VirtualClock? VirtualClock => Clock as VirtualClock;
    public double FrameTime { get; set; } = 1.0 / 60.0;
    public double FramesPerSecond => 1.0 / FrameTime;
    public long FrameCount { get; private set; }
    /// <summary>The game time the frames stepped here add up to, which a paced run under load may keep short of the clock's.</summary>
    public FrameClock GameClock { get; }

    /// <summary>The clients in stepping order; add and remove them between frames.</summary>
    public List<ClientContext> Clients => clients;
    /// <summary>Work before the clients' frames (a loopback server, say), with the frame time.</summary>
    public List<Action<double>> BetweenFrames { get; } = new();
    /// <summary>Work after every client ran its frame (checks, counters).</summary>
    public List<Action> AfterFrames { get; } = new();

    public ClientHost(Clock? clock = null)
    {
        Clock = clock ?? new VirtualClock();
        GameClock = new FrameClock(Clock);
    }

    /// <summary>A new client on this host's clock.</summary>
    public ClientContext AddClient(ClientContextOptions options)
    {
        options.Clock = Clock;
        return Add(new ClientContext(options));
    }

    /// <summary>Adds a client made elsewhere; it must run on this host's clock.</summary>
    public ClientContext Add(ClientContext ctx)
    {
        if (ctx.Clock != Clock) throw new ArgumentException($"client {ctx.Name} runs on another clock than its host", nameof(ctx));
        clients.Add(ctx);
        return ctx;
    }

    public bool Remove(ClientContext ctx) => clients.Remove(ctx);

    public void Step() => Step(FrameTime);

    /// <summary>One frame of every client; a virtual clock moves by <paramref name="dt"/> first.</summary>
    public void Step(double dt)
    {
        VirtualClock?.Advance(dt);
        foreach (var hook in BetweenFrames) hook(dt);
        foreach (var c in clients.ToArray()) c.RunFrame(dt);
        FrameCount++;
        GameClock.Advance(dt);
        foreach (var hook in AfterFrames) hook();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of virtual time have passed.</summary>
    public void Run(double seconds)
    {
        var clock = RequireVirtual();
        var end = clock.Elapsed + seconds - 1e-9;
        while (clock.Elapsed < end) Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the virtual time limit.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        var clock = RequireVirtual();
        var end = clock.Elapsed + timeoutSeconds;
        while (!condition())
        {
            if (clock.Elapsed >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>
    /// Runs frames paced by the clock until <paramref name="done"/> holds (checked after every frame),
    /// the time limit of the clock passes or <paramref name="stop"/> fires. True when done held.
    /// A virtual clock is moved by real time here, so paced runs work on either kind.
    /// </summary>
    public async Task<bool> RunPacedAsync(Func<bool> done, double timeScale = 1, double timeoutSeconds = double.PositiveInfinity,
        CancellationToken stop = default)
    {
        if (done()) return true;
        var real = VirtualClock is null ? Clock : new RealClock();
        var start = real.Elapsed;
        var perSecond = FramesPerSecond * Math.Max(timeScale, 1e-3);
        long frames = 0;
        using var tick = new PeriodicTimer(TimeSpan.FromMilliseconds(1));
        while (!stop.IsCancellationRequested)
        {
            var now = real.Elapsed - start;
            if (now > timeoutSeconds) return false;
            var due = (long)(now * perSecond) + 1;
            // After a stall, catch up at most one second of frames instead of spiralling.
            if (due - frames > perSecond) frames = due - (long)perSecond;
            while (frames < due)
            {
                Step(FrameTime);
                frames++;
                if (done()) return true;
            }
            try { await tick.WaitForNextTickAsync(stop); }
            catch (OperationCanceledException) { break; }
        }
        return false;
    }

    private VirtualClock RequireVirtual() =>
        VirtualClock ?? throw new InvalidOperationException("Run and RunUntil step virtual time; a host on a real clock runs paced (RunPacedAsync)");
}

/// <summary>A host on a virtual clock: what tests and benchmarks step.</summary>
public sealed class VirtualHost : ClientHost
{
    public VirtualHost(VirtualClock? clock = null) : base(clock ?? new VirtualClock()) { }

    public new VirtualClock Clock => (VirtualClock)base.Clock;
}
