namespace Airlock.Testing;

/// <summary>Small helpers for stepping clients on a virtual clock in tests.</summary>
public static class TestHost
{
    /// <summary>A bare engine client (no game content) entered on this thread for the test's duration.</summary>
    public static (ClientContext ctx, ClientContext.Scope scope) Bare(string name = "test", int seed = 1)
    {
        var ctx = Client(new ClientContextOptions { Name = name, Seed = seed });
        return (ctx, ctx.Enter());
    }

    /// <summary>
    /// A bare engine client that builds what drawing uses (headless clients are lean otherwise), entered
    /// for the test's duration: for tests of looks, meshes and pictures.
    /// </summary>
    public static (ClientContext ctx, ClientContext.Scope scope) Drawn(string name = "test", int seed = 1)
    {
        var ctx = Client(new ClientContextOptions { Name = name, Seed = seed, Lean = false });
        return (ctx, ctx.Enter());
    }

    /// <summary>A bare engine client made from <paramref name="options"/>, quiet, its log watched by the test.</summary>
    public static ClientContext Client(ClientContextOptions? options = null) => Watched(new ClientContext(options));

    /// <summary>Silences a client's log on the console and fails the test on warnings and errors it did not expect.</summary>
    public static ClientContext Watched(ClientContext ctx)
    {
        ctx.Log.Writer = null;
        TestLog.Watch(ctx);
        return ctx;
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this ClientContext ctx, double seconds, double frameTime = 1.0 / 60)
    {
        var clock = (VirtualClock)ctx.Clock;
        var end = clock.Elapsed + seconds - 1e-9;
        while (clock.Elapsed < end) ctx.Frame(frameTime);
    }

    /// <summary>One frame; fails the test if it logged a warning or error the test did not expect.</summary>
    public static void Frame(this ClientContext ctx, double frameTime = 1.0 / 60)
    {
        ((VirtualClock)ctx.Clock).Advance(frameTime);
        ctx.RunFrame(frameTime);
        TestLog.Check(ctx);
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

    /// <summary>Watches every client a host makes from now on, checking their logs after each frame.</summary>
    public static T Watched<T>(T host) where T : ClientHost
    {
        host.AfterFrames.Add(() =>
        {
            foreach (var c in host.Clients) TestLog.Check(c);
        });
        return host;
    }
}
