namespace Airlock.Net;

public sealed partial class NetworkClient
{
    private const int TimeSamples = 8;
    private readonly (double rtt, double offset)[] samples = new (double, double)[TimeSamples];
    private int sampleCount, sampleNext, quickPings;
    private double timeOffset, lastServerTime, nextPingAt;
    private bool hasTime;

    /// <summary>The server's clock in seconds, as well as this client can tell; never goes back. 0 before connecting.</summary>
    public double ServerTime
    {
        get
        {
            if (!hasTime) return 0;
            var t = Math.Max(lastServerTime, ctx.Clock.Elapsed + timeOffset);
            lastServerTime = t;
            return t;
        }
    }

    /// <summary>Seconds a message takes to the server and back (the last measurement).</summary>
    public double RoundTripTime { get; private set; }

    private void ResetTimeSync()
    {
        hasTime = false;
        sampleCount = sampleNext = 0;
        lastServerTime = 0;
        quickPings = 4;
        nextPingAt = 0;
    }

    private void FirstTimeSample(double serverTime)
    {
        timeOffset = serverTime - ctx.Clock.Elapsed;
        hasTime = true;
        nextPingAt = ctx.Clock.Elapsed;
    }

    /// <summary>
    /// A new server's clock after a move: measured afresh, while what the game reads never goes back
    /// (the servers of a region keep the same time, so at most a moment's pause).
    /// </summary>
    private void RebaseTime(double serverTime)
    {
        sampleCount = sampleNext = 0;
        quickPings = 4;
        timeOffset = serverTime - ctx.Clock.Elapsed;
        nextPingAt = ctx.Clock.Elapsed;
    }

    private void SyncTime(double now)
    {
        if (State < ClientState.Ready || now < nextPingAt) return;
        SendMessage(new TimePingMessage { ClientTime = now });
        nextPingAt = now + (quickPings-- > 0 ? 0.25 : 2.0);
    }

    private void OnPong(TimePongMessage m)
    {
        var now = ctx.Clock.Elapsed;
        var rtt = Math.Max(0, now - m.ClientTime);
        RoundTripTime = rtt;
        samples[sampleNext] = (rtt, m.ServerTime + rtt / 2 - now);
        sampleNext = (sampleNext + 1) % TimeSamples;
        sampleCount = Math.Min(sampleCount + 1, TimeSamples);
        // The quickest round trip of the recent ones is the least distorted.
        var best = samples[0];
        for (int i = 1; i < sampleCount; i++)
            if (samples[i].rtt < best.rtt) best = samples[i];
        timeOffset = best.offset;
        hasTime = true;
    }
}
