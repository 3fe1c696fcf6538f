using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// The warnings a server writes about what its clients send, within a budget: a burst, then a few a
/// minute; the rest are counted by kind and summed up in one line a minute. A flood of bad messages
/// from many clients at once then costs the log a few KB a minute, and the first of each still shows.
/// </summary>
internal sealed class WarningBudget
{
    public const double SummarySeconds = 60;
    private const int MaxKinds = 16;

    private readonly LogSink log;
    private readonly double burst, perMinute;
    private readonly Dictionary<string, long> held = new(StringComparer.Ordinal);
    private double tokens, at, summaryAt;
    private long heldTotal;

    public WarningBudget(LogSink log, double burst, double perMinute)
    {
        this.log = log;
        (this.burst, this.perMinute) = (Math.Max(1, burst), Math.Max(0, perMinute));
        tokens = this.burst;
    }

    /// <summary>Writes the warning if the budget has room, else counts it under <paramref name="kind"/>.</summary>
    public void Write(double now, string kind, string text)
    {
        tokens = Math.Min(burst, tokens + (now - at) * perMinute / 60);
        at = now;
        if (tokens >= 1)
        {
            tokens -= 1;
            log.Write(LogLevel.Warning, text);
            return;
        }
        heldTotal++;
        if (held.TryGetValue(kind, out var n) || held.Count < MaxKinds) held[kind] = n + 1;
        else held["other"] = held.GetValueOrDefault("other") + 1;
    }

    /// <summary>Once a minute at most: one line for the warnings held back since the last.</summary>
    public void Summarize(double now)
    {
        if (heldTotal == 0 || now - summaryAt < SummarySeconds) return;
        var kinds = string.Join(", ", held.OrderByDescending(k => k.Value).Take(5).Select(k => $"{k.Value} {k.Key}"));
        log.Write(LogLevel.Warning, $"{heldTotal} more warnings about clients' messages in the last {now - summaryAt:0} s were counted, not logged ({kinds})");
        held.Clear();
        heldTotal = 0;
        summaryAt = now;
    }
}
