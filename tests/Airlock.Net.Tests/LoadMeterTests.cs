/*
 * Feeds made-up turn lengths and waits to a LoadMeter and checks that both its running share and
 * its once-a-second share settle on the busy part of the time, and that a burst is soon forgotten.
 */
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>How busy a worker's thread reads, from the lengths of its turns and the waits between them.</summary>
public class LoadMeterTests
{
    /// <summary>
    /// The expected share is turn / (turn + wait): 0.3 / (0.3 + 0.1) gives 0.75.
    /// </summary>
    public static TheoryData<string, double, double, double, double> Patterns => new()
    {
        // case, turn length, wait after it, share expected, tolerance
        { "idle: short turns far apart", 0.0001, 0.0099, 0.01, 0.01 },
        { "half busy", 0.001, 0.001, 0.5, 0.05 },
        { "saturated: turns back to back", 0.002, 0, 1, 0.01 },
        { "one long turn after another", 0.3, 0.1, 0.75, 0.05 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_recent_share_and_the_seconds_share_follow_the_turns(string name, double turn, double gap, double share, double tolerance)
    {
        var m = new LoadMeter();
        // NaN makes the last comparison false, so the test fails if TakeSecond never returns a
        // value.
        double t = 0, lastSecond = double.NaN;
        while (t < 3)
        {
            m.Add(t, turn);
            t += turn + gap;
            if (m.TakeSecond(t) is double s) lastSecond = s;
        }
        Assert.True(Math.Abs(m.Recent - share) <= tolerance, $"{name}: recent {m.Recent:F3}, expected {share}");
        Assert.True(Math.Abs(lastSecond - share) <= tolerance, $"{name}: last second {lastSecond:F3}, expected {share}");
    }

    [Fact]
    public void A_burst_fades_within_a_second_of_quiet()
    {
        var m = new LoadMeter();
        double t = 0;
        for (; t < 1; t += 0.002) m.Add(t, 0.002);
        Assert.True(m.Recent > 0.9);
        // These turns fill 0.0001 of every 0.01 s, a share of 0.01, so the limit of 0.05 leaves
        // little room for the burst.
        for (; t < 2; t += 0.01) m.Add(t, 0.0001);
        Assert.True(m.Recent < 0.05, $"still {m.Recent:F3} after a second of quiet");
    }
}
