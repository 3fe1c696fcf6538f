namespace Airlock.Desktop.Hosting;

/// <summary>
/// The same game without a window: frames of 1/60 s of game time, paced by the engine's real clock
/// at 60 per second, or that many times faster with a time scale.
/// </summary>
internal static class HeadlessLoop
{
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>The host the player's client runs on; bots beside it join it.</summary>
    public static ClientHost Host(ClientContext ctx)
    {
        var host = new ClientHost(ctx.Clock) { FrameTime = FrameTime };
        host.Add(ctx);
        return host;
    }

    public static async Task<int> RunAsync(ClientHost host, ClientContext ctx, double timeScale, double? exitAfter, CancellationToken stop)
    {
        await host.RunPacedAsync(() => ctx.Slot<AppQuitFlag>().Requested || exitAfter is { } e && ctx.Time.timeAsDouble >= e - 1e-9,
            timeScale, stop: stop);
        WindowLoop.Goodbye(ctx);
        return 0;
    }
}
