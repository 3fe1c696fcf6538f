using System.Globalization;
using HdrHistogram;

namespace Airlock.Bench;

/// <summary>
/// Delivery latencies in microseconds on an HdrHistogram (three significant digits, up to an hour, so no
/// run of this bench reaches its top), handed between processes as "value:count" pairs.
/// </summary>
public sealed class Latencies
{
    private const long Highest = 3_600_000_000;
    private readonly LongHistogram histogram = new(Highest, 3);

    public long Count => histogram.TotalCount;

    public void Add(double seconds) => histogram.RecordValue(Math.Clamp((long)Math.Round(seconds * 1e6), 0, Highest));

    public void AddFrom(Latencies other) => histogram.Add(other.histogram);

    /// <summary>The latency at or below which <paramref name="p"/> of the samples lie, in milliseconds (NaN without samples).</summary>
    public double PercentileMs(double p) => Count == 0 ? double.NaN : histogram.GetValueAtPercentile(p * 100) / 1000.0;

    public double MaxMs => Count == 0 ? double.NaN : histogram.GetMaxValue() / 1000.0;

    /// <summary>Samples of a second or more.</summary>
    public long OverOneSecond => histogram.RecordedValues().Where(v => v.ValueIteratedTo >= 1_000_000).Sum(v => v.CountAtValueIteratedTo);

    public string Serialize() => string.Join(",", histogram.RecordedValues().Select(v =>
        $"{v.ValueIteratedTo.ToString(CultureInfo.InvariantCulture)}:{v.CountAtValueIteratedTo.ToString(CultureInfo.InvariantCulture)}"));

    public void AddSerialized(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split(':');
            histogram.RecordValueWithCount(Math.Min(Highest, long.Parse(kv[0], CultureInfo.InvariantCulture)), long.Parse(kv[1], CultureInfo.InvariantCulture));
        }
    }
}
