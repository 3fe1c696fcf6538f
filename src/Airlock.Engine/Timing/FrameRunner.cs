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
        t.frameDelta = (float)(capped * t.timeScale);
        t.frameTime += t.frameDelta;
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
        // By index: a hook added meanwhile runs from the next frame on, and nothing is copied every frame.
        var hooks = ctx.EarlyUpdateHooks;
        for (int i = 0, n = hooks.Count; i < n && i < hooks.Count; i++)
        {
            try { hooks[i](); }
            catch (Exception e) { ctx.Log.Exception(e, "early update hook"); }
        }
        ctx.Scenes.AdvanceLoad();
        rt.RunStarts();
        ctx.UI.Process();

        t.fixedAccumulator += t.frameDelta;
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
        rt.RunEngineTicks(t.frameDelta);
        rt.RunLateUpdate();
        ctx.Audio.Tick(t.frameDelta, t.unscaledDeltaTime);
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
