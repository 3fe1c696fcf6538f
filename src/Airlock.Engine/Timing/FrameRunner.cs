namespace Airlock.Engine;

/// <summary>
/// One frame: posted work, input, early hooks (network), UI events, fixed steps (FixedUpdate, physics,
/// triggers), Update, routines and delayed calls, engine ticks (animators, audio), LateUpdate, render,
/// end-of-frame routines, destroys, scene switch.
/// </summary>
internal static class FrameRunner
{
    public static void Run(ClientContext ctx, double realDelta)
    {
        using var scope = ctx.Enter();
        var t = ctx.Time;
        realDelta = Math.Max(0, realDelta);
        var capped = Math.Min(realDelta, t.maximumDeltaTime);
        t.unscaledDeltaTime = (float)realDelta;
        t.unscaledTimeAsDouble += realDelta;
        t.deltaTime = (float)(capped * t.timeScale);
        t.timeAsDouble += t.deltaTime;
        t.inFrame = true;
        try { RunPhases(ctx); }
        finally { t.inFrame = false; }
    }

    private static void RunPhases(ClientContext ctx)
    {
        var t = ctx.Time;
        var rt = ctx.Runtime;
        ctx.DrainPosted();
        ctx.Input.BeginFrame(ctx);
        foreach (var hook in ctx.EarlyUpdateHooks.ToArray())
        {
            try { hook(); }
            catch (Exception e) { ctx.Log.Exception(e, "early update hook"); }
        }
        ctx.Scenes.AdvanceLoad();
        rt.RunStarts();
        ctx.UI.Process();

        t.fixedAccumulator += t.deltaTime;
        var fixedDt = t.fixedDeltaTime;
        while (fixedDt > 0 && t.fixedAccumulator + 1e-7 >= fixedDt)
        {
            t.fixedAccumulator -= fixedDt;
            t.fixedTimeAsDouble += fixedDt;
            t.inFixedTimeStep = true;
            try
            {
                rt.RunStarts();
                rt.RunFixedUpdate();
                ctx.Physics.Step(fixedDt);
                ctx.Scheduler.ResumeRoutines(fixedPhase: true);
            }
            finally { t.inFixedTimeStep = false; }
        }

        rt.RunStarts();
        rt.RunUpdate();
        ctx.Scheduler.ResumeRoutines(fixedPhase: false);
        ctx.Scheduler.RunInvokes();
        rt.RunEngineTicks(t.deltaTime);
        rt.RunLateUpdate();
        ctx.Audio.Tick(t.deltaTime, t.unscaledDeltaTime);
        if (ctx.RenderHook is { } render)
        {
            try { render(); }
            catch (Exception e) { ctx.Log.Exception(e, "render"); }
        }
        ctx.Scheduler.ResumeEndOfFrame();
        rt.ProcessDestroys();
        ctx.Scenes.ProcessSceneChange();
        ctx.Input.EndFrame();
        t.frameCount++;
    }
}

/// <summary>Runs one or more clients on one virtual clock: what tests, bots and headless runs use.</summary>
public sealed class VirtualHost
{
    public VirtualClock Clock { get; }
    public List<ClientContext> Clients { get; } = new();
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>Work to do between frames (a loopback server, say), with the frame time.</summary>
    public List<Action<double>> BetweenFrames { get; } = new();

    public VirtualHost(VirtualClock? clock = null) => Clock = clock ?? new VirtualClock();

    public ClientContext AddClient(ClientContextOptions options)
    {
        options.Clock = Clock;
        var ctx = new ClientContext(options);
        Clients.Add(ctx);
        return ctx;
    }

    public void Step() => Step(FrameTime);

    public void Step(double dt)
    {
        Clock.Advance(dt);
        foreach (var hook in BetweenFrames) hook(dt);
        foreach (var c in Clients.ToArray()) c.RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of virtual time have passed.</summary>
    public void Run(double seconds)
    {
        var end = Clock.Elapsed + seconds - 1e-9;
        while (Clock.Elapsed < end) Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        var end = Clock.Elapsed + timeoutSeconds;
        while (!condition())
        {
            if (Clock.Elapsed >= end) return false;
            Step();
        }
        return true;
    }
}
