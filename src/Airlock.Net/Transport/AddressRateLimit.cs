using System.Net;
using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Requests per source address: a steady rate and a burst above it (HTTP posts, UDP connection
/// requests). Thread-safe; the table of addresses is bounded, forgetting the ones that have been
/// quiet long enough to be full again. A rate of 0 takes everything.
/// </summary>
public sealed class AddressRateLimit
{
    public const int MaxAddresses = 10_000;

    private sealed class Bucket
    {
        public double Tokens;
        public double At;
    }

    private readonly object gate = new();
    private readonly Dictionary<IPAddress, Bucket> buckets = new();
    private readonly Clock clock;
    public double PerSecond { get; }
    public double Burst { get; }
    public long Refused { get; private set; }

    public AddressRateLimit(double perSecond, double burst, Clock? clock = null)
    {
        PerSecond = perSecond;
        Burst = burst;
        this.clock = clock ?? new RealClock();
    }

    /// <summary>Takes one request from the address; false when it is over its rate.</summary>
    public bool Take(IPAddress? address) => Take(address, clock.Elapsed);

    /// <summary>The same, at a time the caller's loop already knows.</summary>
    public bool Take(IPAddress? address, double now)
    {
        if (PerSecond <= 0) return true;
        address ??= IPAddress.None;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        lock (gate)
        {
            if (!buckets.TryGetValue(address, out var b))
            {
                if (buckets.Count >= MaxAddresses) Forget(now);
                buckets[address] = b = new Bucket { Tokens = Burst, At = now };
            }
            b.Tokens = Math.Min(Burst, b.Tokens + (now - b.At) * PerSecond);
            b.At = now;
            if (b.Tokens < 1)
            {
                Refused++;
                return false;
            }
            b.Tokens -= 1;
            return true;
        }
    }

    // Addresses whose bucket would be full by now are as good as new; when none are, the oldest go.
    private void Forget(double now)
    {
        var idle = Burst / Math.Max(PerSecond, 1e-9);
        foreach (var (a, b) in buckets.ToArray())
            if (now - b.At >= idle) buckets.Remove(a);
        if (buckets.Count < MaxAddresses) return;
        foreach (var a in buckets.OrderBy(p => p.Value.At).Take(MaxAddresses / 10).Select(p => p.Key).ToArray()) buckets.Remove(a);
    }
}
