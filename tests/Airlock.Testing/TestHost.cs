namespace Airlock.Testing;

/// <summary>Small helpers for stepping clients on a virtual clock in tests.</summary>
public static class TestHost
{
    /// <summary>A bare engine client (no game content) entered on this thread for the test's duration.</summary>
    public static (ClientContext ctx, ClientContext.Scope scope) Bare(string name = "test", int seed = 1)
    {
        var ctx = new ClientContext(new ClientContextOptions { Name = name, Seed = seed });
        ctx.Log.Writer = null;
        return (ctx, ctx.Enter());
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this ClientContext ctx, double seconds, double frameTime = 1.0 / 60)
    {
        var clock = (VirtualClock)ctx.Clock;
        var end = clock.Elapsed + seconds - 1e-9;
        while (clock.Elapsed < end)
        {
            clock.Advance(frameTime);
            ctx.RunFrame(frameTime);
        }
    }

    public static void Frame(this ClientContext ctx, double frameTime = 1.0 / 60)
    {
        ((VirtualClock)ctx.Clock).Advance(frameTime);
        ctx.RunFrame(frameTime);
    }

    /// <summary>Runs frames until the condition holds; fails the test with <paramref name="what"/> if it never does.</summary>
    public static void RunUntil(this ClientContext ctx, Func<bool> condition, double timeoutSeconds = 30, string what = "condition")
    {
        var clock = (VirtualClock)ctx.Clock;
        var end = clock.Elapsed + timeoutSeconds;
        while (!condition())
        {
            if (clock.Elapsed >= end) throw new TimeoutException($"{what} did not happen within {timeoutSeconds} s of game time");
            ctx.Frame();
        }
    }
}
