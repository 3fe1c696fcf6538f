namespace Airlock.Server;

/// <summary>Command-line settings of the room server.</summary>
public sealed class ServerOptions
{
    public int UdpPort { get; set; } = 27015;
    public int HttpPort { get; set; } = 27080;
    /// <summary>Address both sides listen on; loopback unless told otherwise.</summary>
    public string Bind { get; set; } = "127.0.0.1";
    public List<string> Regions { get; set; } = new() { "asia", "us", "eu" };
    /// <summary>JSON file of remote configuration values served at GET /config.</summary>
    public string? ConfigFile { get; set; }
    /// <summary>JSON-lines file that POST /events appends to.</summary>
    public string? EventsLog { get; set; }
    /// <summary>Size at which the events file is rotated, and how many old files are kept.</summary>
    public long EventsLogMaxBytes { get; set; } = 64L * 1024 * 1024;
    public int EventsLogKeep { get; set; } = 3;
    /// <summary>POST /events per source address: a client posts a batch every few seconds.</summary>
    public double EventPostsPerSecond { get; set; } = 5;
    public double EventPostBurst { get; set; } = 30;
    public string LogLevel { get; set; } = "info";
    /// <summary>Connections one machine may hold (players behind one router share an address).</summary>
    public int MaxPerAddress { get; set; } = 32;
    public bool ShowHelp { get; set; }

    public const string Usage = """
        usage: Airlock.Server [options]
          --port N            UDP port of the room server (default 27015; 0 picks a free one)
          --http-port N       HTTP port for /health, /metrics, /config, /events (default 27080; 0 picks a free one)
          --bind ADDRESS      address to listen on (default 127.0.0.1)
          --regions a,b,c     regions served (default asia,us,eu)
          --config FILE       remote configuration values (JSON object of key -> text)
          --events-log FILE   where posted analytics events are appended (JSON lines)
          --events-max-mb N   size at which the events file is rotated; 3 old files are kept (default 64)
          --log-level LEVEL   debug, info, warning or error (default info)
          --per-address N     connections one machine may hold at once (default 32)
          --help              show this text
        """;

    public static (ServerOptions? Options, string? Error) Parse(string[] args)
    {
        var o = new ServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--port": o.UdpPort = Port(Next(), a); break;
                    case "--http-port": o.HttpPort = Port(Next(), a); break;
                    case "--bind": o.Bind = Next(); break;
                    case "--regions":
                        o.Regions = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(r => r.ToLowerInvariant()).Distinct().ToList();
                        if (o.Regions.Count == 0) return (null, "--regions needs at least one region");
                        break;
                    case "--config": o.ConfigFile = Next(); break;
                    case "--events-log": o.EventsLog = Next(); break;
                    case "--events-max-mb":
                        o.EventsLogMaxBytes = int.TryParse(Next(), out var mb) && mb is >= 1 and <= 100_000 ? mb * 1024L * 1024 : throw new FormatException("--events-max-mb needs a number from 1 to 100000");
                        break;
                    case "--log-level": o.LogLevel = Next(); break;
                    case "--per-address":
                        o.MaxPerAddress = int.TryParse(Next(), out var n) && n is >= 1 and <= 100_000 ? n : throw new FormatException("--per-address needs a number from 1 to 100000");
                        break;
                    case "--help": case "-h": o.ShowHelp = true; break;
                    default: return (null, $"unknown option {a}");
                }
            }
            catch (FormatException e) { return (null, e.Message); }
        }
        return (o, null);
    }

    private static int Port(string s, string opt) =>
        int.TryParse(s, out var p) && p is >= 0 and <= 65535 ? p : throw new FormatException($"{opt} needs a port number from 0 to 65535");
}
