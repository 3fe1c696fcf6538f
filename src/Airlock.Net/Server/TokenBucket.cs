namespace Airlock.Net;

/// <summary>A rate limit: tokens refill at a steady rate up to a burst size.</summary>
internal struct TokenBucket
{
    private double tokens;
    private double updatedAt;
    private readonly double rate;
    private readonly double burst;

    public TokenBucket(double rate, double burst, double now)
    {
        this.rate = rate;
        this.burst = burst;
        tokens = burst;
        updatedAt = now;
    }

    public bool Take(double amount, double now)
    {
        if (now > updatedAt)
        {
            tokens = Math.Min(burst, tokens + (now - updatedAt) * rate);
            updatedAt = now;
        }
        if (tokens < amount) return false;
        tokens -= amount;
        return true;
    }
}
