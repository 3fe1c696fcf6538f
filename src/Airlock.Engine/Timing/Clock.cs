using System.Diagnostics;

namespace Airlock.Engine;

/// <summary>Where a client's time comes from. The only place the engine reads the machine's clock.</summary>
public abstract class Clock
{
    /// <summary>Seconds since the clock started.</summary>
    public abstract double Elapsed { get; }
    /// <summary>Local wall-clock time now.</summary>
    public abstract DateTime LocalNow { get; }
    public DateTime UtcNow => LocalNow.ToUniversalTime();
}

/// <summary>Test and headless clock: time moves only when told to.</summary>
public sealed class VirtualClock : Clock
{
    private readonly DateTime start;
    private double elapsed;

    public VirtualClock(DateTime? localStart = null)
    {
        start = localStart ?? new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local);
    }

    public override double Elapsed => elapsed;
    public override DateTime LocalNow => start.AddSeconds(elapsed);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time cannot go back");
        elapsed += seconds;
    }

    /// <summary>Moves the wall clock without moving elapsed time (a player changing the date).</summary>
    public double WallOffsetSeconds { get; set; }
}

#pragma warning disable RS0030 // the one place that reads the machine's clock
/// <summary>The machine's clock for the desktop app and servers.</summary>
public sealed class RealClock : Clock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public override double Elapsed => watch.Elapsed.TotalSeconds;
    public override DateTime LocalNow => DateTime.Now;
}
#pragma warning restore RS0030

/// <summary>
/// Another clock whose elapsed time runs faster or slower by a fixed factor: a server in the same
/// process as a client that plays X times faster than real time keeps to the client's pace with it.
/// The wall time stays the other clock's, so what it stamps (logs, events) is stamped truly.
/// </summary>
public sealed class ScaledClock : Clock
{
    private readonly Clock inner;

    public ScaledClock(Clock inner, double scale)
    {
        if (!double.IsFinite(scale) || scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), scale, "a clock's scale is a positive number");
        this.inner = inner;
        Scale = scale;
    }

    public double Scale { get; }
    public override double Elapsed => inner.Elapsed * Scale;
    public override DateTime LocalNow => inner.LocalNow;
}

/// <summary>
/// The game time a host's frames have played, readable from any thread: a server in the same process
/// as its clients runs on it, so when the clients fall behind their pace (a busy machine, a high time
/// scale) the server's timers fall behind with them instead of running ahead on the wall clock.
/// </summary>
public sealed class FrameClock : Clock
{
    private readonly Clock wall;
    private long bits;

    public FrameClock(Clock wall) => this.wall = wall;

    public override double Elapsed => BitConverter.Int64BitsToDouble(Volatile.Read(ref bits));
    public override DateTime LocalNow => wall.LocalNow;

    /// <summary>Moves on by one frame's game time; only the host that steps the frames calls it.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time cannot go back");
        Volatile.Write(ref bits, BitConverter.DoubleToInt64Bits(Elapsed + seconds));
    }
}
