using Airlock.Engine;
using LiteNetLib;

namespace Airlock.Net;

/// <summary>
/// LiteNetLib's own lines (it writes one per bad packet) go into the server's log, a few a second at
/// most, with a count of what was held back. The library keeps one logger for the whole process.
/// </summary>
internal sealed class LibraryLog : INetLogger
{
    public const double LinesPerSecond = 2;
    public const double Burst = 10;

    private readonly object gate = new();
    private readonly Clock clock;
    private LogSink? target;
    private double tokens = Burst;
    private double at;
    private long held;

    internal LibraryLog(Clock clock, LogSink? target = null)
    {
        this.target = target;
        this.clock = clock;
        at = clock.Elapsed;
    }

    /// <summary>Puts the forwarder in place; a serving end names the log its lines go to.</summary>
    public static LibraryLog Install(LogSink? target)
    {
        if (NetDebug.Logger is not LibraryLog log)
        {
            log = new LibraryLog(new RealClock());
            NetDebug.Logger = log;
        }
        if (target is not null) lock (log.gate) log.target = target;
        return log;
    }

    public long Held
    {
        get { lock (gate) return held; }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        LogSink? sink;
        string line;
        lock (gate)
        {
            var now = clock.Elapsed;
            tokens = Math.Min(Burst, tokens + (now - at) * LinesPerSecond);
            at = now;
            if (tokens < 1)
            {
                held++;
                return;
            }
            tokens -= 1;
            sink = target;
            string text;
            try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
            catch (FormatException) { text = str; }
            line = "udp library: " + text + (held > 0 ? $" ({held} lines held back before this one)" : "");
            held = 0;
        }
        sink?.Write(level == NetLogLevel.Error ? LogLevel.Warning : LogLevel.Debug, line);
    }
}
