namespace Airlock.Bench;

/// <summary>Delivery latencies in 50 µs buckets up to one second; enough for percentiles of a load run.</summary>
public sealed class LatencyHistogram
{
    private const double Bucket = 50e-6;
    private readonly long[] counts = new long[20_001];
    public long Count { get; private set; }

    public void Add(double seconds)
    {
        var i = (int)Math.Clamp(seconds / Bucket, 0, counts.Length - 1);
        counts[i]++;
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

    /// <summary>The latency below which <paramref name="p"/> of the samples lie, in milliseconds.</summary>
    public double PercentileMs(double p)
    {
        if (Count == 0) return double.NaN;
        var target = (long)Math.Ceiling(Count * p);
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= target) return (i + 1) * Bucket * 1000;
        }
        return counts.Length * Bucket * 1000;
    }
}
