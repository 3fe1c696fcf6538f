namespace Airlock.Bench;

/// <summary>
/// Delivery latencies: 50 µs buckets up to one second, then 10 ms buckets up to ten seconds, and a last
/// bucket for anything later; enough for percentiles of a load run, and for what lies past one second.
/// </summary>
public sealed class LatencyHistogram
{
    private const double Fine = 50e-6;
    private const int FineBuckets = 20_000;
    private const double Coarse = 10e-3;
    private const int CoarseBuckets = 900;
    private readonly long[] counts = new long[FineBuckets + CoarseBuckets + 1];
    public long Count { get; private set; }

    public void Add(double seconds)
    {
        int i;
        if (seconds < 1) i = (int)Math.Max(0, seconds / Fine);
        else i = FineBuckets + (int)Math.Min(CoarseBuckets, (seconds - 1) / Coarse);
        counts[Math.Min(i, counts.Length - 1)]++;
        Count++;
    }

    public void AddFrom(LatencyHistogram other)
    {
        for (int i = 0; i < counts.Length; i++) counts[i] += other.counts[i];
        Count += other.Count;
    }

    public void Clear()
    {
        Array.Clear(counts);
        Count = 0;
    }

    /// <summary>Samples of one second or more.</summary>
    public long OverOneSecond => counts.AsSpan(FineBuckets).ToArray().Sum();

    private static double UpperMs(int i) => i < FineBuckets ? (i + 1) * Fine * 1000 : (1 + (i - FineBuckets + 1) * Coarse) * 1000;

    /// <summary>The latency below which <paramref name="p"/> of the samples lie, in milliseconds.</summary>
    public double PercentileMs(double p)
    {
        if (Count == 0) return double.NaN;
        var target = (long)Math.Ceiling(Count * p);
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= target) return UpperMs(i);
        }
        return UpperMs(counts.Length - 1);
    }

    /// <summary>The non-empty buckets as "index:count,..." for handing between processes.</summary>
    public string Serialize() => string.Join(",", counts.Select((c, i) => (c, i)).Where(x => x.c > 0).Select(x => $"{x.i}:{x.c}"));

    public void AddSerialized(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split(':');
            var i = int.Parse(kv[0]);
            var c = long.Parse(kv[1]);
            counts[i] += c;
            Count += c;
        }
    }
}
