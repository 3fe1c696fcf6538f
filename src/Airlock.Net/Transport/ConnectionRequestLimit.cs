using System.Net;

namespace Airlock.Net;

/// <summary>
/// Connection requests per source address, checked before the library makes a peer: a steady rate and
/// a burst. One thread only (the transport's owner). The table is bounded: addresses quiet long enough
/// to be full again are forgotten first, then the longest quiet.
/// </summary>
internal sealed class ConnectionRequestLimit(double perSecond, double burst)
{
    public const int MaxAddresses = 10_000;

    private sealed class Bucket
    {
        public double Tokens;
        public double At;
    }

    private readonly Dictionary<IPAddress, Bucket> buckets = new();
    public long Refused { get; private set; }

    public bool Take(IPAddress address, double now)
    {
        if (perSecond <= 0) return true;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (!buckets.TryGetValue(address, out var b))
        {
            if (buckets.Count >= MaxAddresses) Forget(now);
            buckets[address] = b = new Bucket { Tokens = burst, At = now };
        }
        b.Tokens = Math.Min(burst, b.Tokens + (now - b.At) * perSecond);
        b.At = now;
        if (b.Tokens < 1)
        {
            Refused++;
            return false;
        }
        b.Tokens -= 1;
        return true;
    }

    private void Forget(double now)
    {
        var idle = burst / perSecond;
        foreach (var (a, b) in buckets.ToArray())
            if (now - b.At >= idle) buckets.Remove(a);
        if (buckets.Count < MaxAddresses) return;
        foreach (var a in buckets.OrderBy(p => p.Value.At).Take(MaxAddresses / 10).Select(p => p.Key).ToArray()) buckets.Remove(a);
    }
}
