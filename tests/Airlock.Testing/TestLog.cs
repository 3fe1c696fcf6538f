using System.Reflection;
using Xunit.Sdk;

namespace Airlock.Testing;

/// <summary>
/// The test logger: every client the test helpers make is watched, and a test fails on a warning or
/// an error it did not declare, after the frame that logged it or at the end of the test.
/// <code>
/// ctx.ExpectLog("no language file");          // this client must log it
/// ctx.AllowLog("retrying");                   // this client may log it
/// TestLog.Expect("dropped", LogLevel.Error);  // some client of this test must log it
/// </code>
/// </summary>
public static class TestLog
{
    private static readonly AsyncLocal<Scope?> current = new();

    /// <summary>What one test watches and expects.</summary>
    public sealed class Scope
    {
        private readonly object gate = new();
        private readonly List<LogWatch> watches = new();
        private readonly List<LogExpectation> expectations = new();

        internal IReadOnlyList<LogExpectation> Expectations
        {
            get { lock (gate) return expectations.ToList(); }
        }

        internal void Add(LogWatch w)
        {
            lock (gate) watches.Add(w);
        }

        internal void Add(LogExpectation x)
        {
            lock (gate) expectations.Add(x);
        }

        /// <summary>Everything wrong at the end of the test, or null.</summary>
        internal string? Verdict()
        {
            List<LogWatch> all;
            lock (gate) all = watches.ToList();
            var bad = all.SelectMany(w => w.TakeUnexpected()).ToList();
            var missing = all.SelectMany(w => w.Missing().Select(m => $"  {w.Sink.Source}: {m}")).ToList();
            List<LogExpectation> shared;
            lock (gate) shared = expectations.ToList();
            missing.AddRange(shared.Where(x => x.Required && x.Seen == 0).Select(x => $"  any client: {x}"));
            var parts = new List<string>();
            if (bad.Count > 0) parts.Add(LogWatch.Describe(bad));
            if (missing.Count > 0) parts.Add("expected log lines that never came:\n" + string.Join("\n", missing));
            return parts.Count == 0 ? null : string.Join("\n", parts);
        }
    }

    internal static void Begin() => current.Value = new Scope();

    internal static string? End()
    {
        var s = current.Value;
        current.Value = null;
        return s?.Verdict();
    }

    /// <summary>Watches a log for the rest of the test (the helpers do this for every client they make).</summary>
    public static LogWatch Watch(LogSink sink)
    {
        var scope = current.Value;
        var w = new LogWatch(sink, scope);
        scope?.Add(w);
        return w;
    }

    /// <summary>Watches a client's log once; the watch is kept with the client.</summary>
    public static LogWatch Watch(ClientContext ctx)
    {
        if (ctx.Service<LogWatch>() is { } w) return w;
        w = Watch(ctx.Log);
        ctx.SetService(w);
        return w;
    }

    /// <summary>Some watched log of this test must show a line containing <paramref name="fragment"/>.</summary>
    public static void Expect(string fragment, LogLevel? level = null) => Shared(fragment, level, true);

    /// <summary>Any watched log of this test may show lines containing <paramref name="fragment"/>.</summary>
    public static void Allow(string fragment, LogLevel? level = null) => Shared(fragment, level, false);

    private static void Shared(string fragment, LogLevel? level, bool required) =>
        (current.Value ?? throw new InvalidOperationException("no test is being watched; the test assembly needs [assembly: FailOnUnexpectedLog]"))
            .Add(new LogExpectation { Fragment = fragment, Level = level, Required = required });

    /// <summary>Fails the test if the client logged a warning or error it did not expect.</summary>
    public static void Check(ClientContext ctx) => ctx.Service<LogWatch>()?.ThrowIfUnexpected();

    /// <summary>This client must log a line containing <paramref name="fragment"/> before the test ends.</summary>
    public static ClientContext ExpectLog(this ClientContext ctx, string fragment, LogLevel? level = null)
    {
        Watch(ctx).Expect(fragment, level);
        return ctx;
    }

    /// <summary>This client may log lines containing <paramref name="fragment"/>.</summary>
    public static ClientContext AllowLog(this ClientContext ctx, string fragment, LogLevel? level = null)
    {
        Watch(ctx).Allow(fragment, level);
        return ctx;
    }
}

/// <summary>Applied to a test assembly, fails each test on warnings and errors it did not expect.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnUnexpectedLogAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => TestLog.Begin();

    public override void After(MethodInfo methodUnderTest)
    {
        if (TestLog.End() is { } verdict) throw new UnexpectedLogException(verdict);
    }
}
