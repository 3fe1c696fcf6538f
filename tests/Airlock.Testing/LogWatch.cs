namespace Airlock.Testing;

/// <summary>A warning or error line a test said it expects: any line containing the text, at the level if one is given.</summary>
public sealed class LogExpectation
{
    public required string Fragment { get; init; }
    public LogLevel? Level { get; init; }
    /// <summary>True when the line must come by the end of the test; false when it only may.</summary>
    public bool Required { get; init; }
    public int Seen { get; internal set; }

    public bool Matches(LogEntry e) =>
        (Level is null || e.Level == Level) && e.Message.Contains(Fragment, StringComparison.Ordinal);

    public override string ToString() => $"{(Level is { } l ? l.ToString().ToLowerInvariant() : "warning or error")} containing \"{Fragment}\"";
}

/// <summary>
/// Watches one log for warnings and errors. Each line is weighed at the next check (after a frame,
/// at the end of the test) against what the test expects, so a test may declare a line before or
/// just after the call that logs it, but before the next frame.
/// </summary>
public sealed class LogWatch
{
    private readonly object gate = new();
    private readonly List<LogEntry> pending = new();
    private readonly List<LogExpectation> expected = new();
    private readonly TestLog.Scope? scope;

    public LogSink Sink { get; }

    internal LogWatch(LogSink sink, TestLog.Scope? scope)
    {
        Sink = sink;
        this.scope = scope;
        sink.Written += OnWritten;
    }

    private void OnWritten(LogEntry e)
    {
        if (e.Level < LogLevel.Warning || e.Level >= LogLevel.None) return;
        lock (gate) pending.Add(e);
    }

    /// <summary>This log must show a line containing <paramref name="fragment"/> before the test ends.</summary>
    public LogWatch Expect(string fragment, LogLevel? level = null) => Add(fragment, level, required: true);

    /// <summary>This log may show lines containing <paramref name="fragment"/>; they are not failures.</summary>
    public LogWatch Allow(string fragment, LogLevel? level = null) => Add(fragment, level, required: false);

    private LogWatch Add(string fragment, LogLevel? level, bool required)
    {
        lock (gate) expected.Add(new LogExpectation { Fragment = fragment, Level = level, Required = required });
        return this;
    }

    /// <summary>Lines since the last check that no expectation covers; they are taken off the list.</summary>
    internal List<LogEntry> TakeUnexpected()
    {
        var shared = scope?.Expectations ?? (IReadOnlyList<LogExpectation>)Array.Empty<LogExpectation>();
        var bad = new List<LogEntry>();
        lock (gate)
        {
            foreach (var e in pending)
            {
                // Every expectation the line meets counts it, so an allowance never hides a requirement.
                var covered = false;
                foreach (var x in expected.Concat(shared))
                {
                    if (!x.Matches(e)) continue;
                    x.Seen++;
                    covered = true;
                }
                if (!covered) bad.Add(e);
            }
            pending.Clear();
        }
        return bad;
    }

    internal IEnumerable<LogExpectation> Missing()
    {
        lock (gate) return expected.Where(x => x.Required && x.Seen == 0).ToList();
    }

    /// <summary>Fails the test when a warning or error came that the test did not expect.</summary>
    public void ThrowIfUnexpected()
    {
        var bad = TakeUnexpected();
        if (bad.Count > 0) throw new UnexpectedLogException(Describe(bad));
    }

    internal static string Describe(IEnumerable<LogEntry> lines) =>
        "unexpected log lines (declare them with ExpectLog or AllowLog if the test means them):\n" +
        string.Join("\n", lines.Select(e => $"  [{e.Source}] {e.Level.ToString().ToLowerInvariant()}: {e.Message}"));
}

public sealed class UnexpectedLogException(string message) : Exception(message);
