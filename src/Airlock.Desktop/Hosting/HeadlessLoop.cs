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
        var host = new ClientHost(ctx.Clock) { FrameTime = FrameTime };
        host.Add(ctx);
        await host.RunPacedAsync(() => ctx.Slot<AppQuitFlag>().Requested || exitAfter is { } e && ctx.Time.timeAsDouble >= e - 1e-9,
            timeScale, stop: stop);
        return 0;
    }
}
