namespace Airlock.Desktop.Hosting;

/// <summary>
/// The same game without a window: frames of 1/60 s of game time, paced by the engine's real clock
/// at 60 per second, or that many times faster with a time scale.
/// </summary>
internal static class HeadlessLoop
{
    public const double FrameTime = 1.0 / 60.0;

    public static async Task<int> RunAsync(ClientContext ctx, double timeScale, double? exitAfter, CancellationToken stop)
    {
        var start = ctx.Clock.Elapsed;
        long frames = 0;
        var perSecond = 60.0 * Math.Max(timeScale, 1e-3);
        using var tick = new PeriodicTimer(TimeSpan.FromMilliseconds(1));
        while (!stop.IsCancellationRequested && !ctx.Slot<AppQuitFlag>().Requested)
        {
            var due = (long)((ctx.Clock.Elapsed - start) * perSecond) + 1;
            // After a stall, catch up at most one second of frames instead of spiralling.
            if (due - frames > perSecond) frames = due - (long)perSecond;
            while (frames < due)
            {
                ctx.RunFrame(FrameTime);
                frames++;
                if (exitAfter is { } e && ctx.Time.timeAsDouble >= e - 1e-9) return 0;
                if (ctx.Slot<AppQuitFlag>().Requested) return 0;
            }
            try { await tick.WaitForNextTickAsync(stop); }
            catch (OperationCanceledException) { break; }
        }
        return 0;
    }
}
