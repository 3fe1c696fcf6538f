using Airlock.Server.Options;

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
    /// <summary>Of those, how many may be setting up at once (a LAN party pressing quick play together needs more).</summary>
    public int PendingPerAddress { get; set; } = new Net.RoomServerOptions().MaxPendingPerAddress;
    /// <summary>Room workers, each with its own thread and UDP port.</summary>
    public int Workers { get; set; } = DefaultWorkers;
    /// <summary>The referee's slack for latency (tests and benches loosen it; no option sets it).</summary>
    public Game.RefereeSettings? Referee { get; set; }
    /// <summary>The shared directory of a region served by several processes; null keeps it in this process.</summary>
    public DirectoryAddress? Directory { get; set; }
    /// <summary>How long a node's rooms and workers stay listed without a heartbeat.</summary>
    public double DirectoryTtlSeconds { get; set; } = 5;
    /// <summary>Takes no new rooms, and stops once the last room has ended.</summary>
    public bool Drain { get; set; }
    /// <summary>Longest a drain waits for the last room to end; then the players still there are told and the process stops.</summary>
    public int DrainTimeoutSeconds { get; set; } = 900;
    /// <summary>How the UDP sockets hand datagrams to the kernel.</summary>
    public Net.UdpSendMode Sends { get; set; } = Net.UdpSendMode.Segmented;
    /// <summary>The host other nodes' clients are sent to; the bind address unless that is a wildcard.</summary>
    public string? PublicHost { get; set; }
    /// <summary>Signs room tickets; every node of a region needs the same. A secret: never logged.</summary>
    public string TicketKey { get; set; } = Net.RoomServerOptions.DefaultTicketKey;
    public bool UsesDefaultTicketKey => TicketKey == Net.RoomServerOptions.DefaultTicketKey;
    /// <summary>How often what is queued for a room's players is sent, in milliseconds; 0 sends at once.</summary>
    public double RoomTickMs { get; set; } = new Net.RoomServerOptions().RoomTickSeconds * 1000;
    /// <summary>How long a room's messages wait to share datagrams even on an idle worker, in milliseconds.</summary>
    public double PackMs { get; set; } = new Net.RoomServerOptions().ShortestHoldSeconds * 1000;
    /// <summary>Bots sent into each quick-play room that has waited a few seconds; 0 runs no bots.</summary>
    public int BotsPerRoom { get; set; }
    public string BotSkill { get; set; } = "normal";
    /// <summary>The server's bots play this many times faster than real time (for tests beside clients run faster).</summary>
    public double BotTimeScale { get; set; } = 1;
    /// <summary>
    /// Not an option: a server embedded beside a client run X times faster runs its clock (and its
    /// connections' timeouts) that much faster too, so both keep one pace.
    /// </summary>
    public double TimeScale { get; set; } = 1;
    /// <summary>
    /// Not an option: the clock of an embedded server, the game time its clients have played (which a
    /// busy machine keeps short of the scaled wall clock); null runs on the machine's, scaled.
    /// </summary>
    public Engine.Clock? Clock { get; set; }
    /// <summary>Percent of its time a worker may be busy and still send a room's messages at once; busier, they wait up to the room tick. 0 always waits.</summary>
    public int PackAbovePercent { get; set; } = (int)Math.Round(new Net.RoomServerOptions().PackAboveBusy * 100);
    /// <summary>How long the seat of a player whose connection dropped waits for him to come back; 0 frees it at once.</summary>
    public int RejoinSeconds { get; set; } = (int)new Net.RoomServerOptions().RejoinGraceSeconds;
    /// <summary>Percent busy, and players, at which a worker stops taking new rooms while another has headroom.</summary>
    public int FillBusyPercent { get; set; } = (int)Math.Round(Net.PlacementPolicy.Default.FillBusy * 100);
    public int FillPlayers { get; set; } = Net.PlacementPolicy.Default.FillPlayers;
    public bool ShowHelp { get; set; }

    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount, 1, MaxWorkers);
    public const int MaxWorkers = 16;
    public const string TicketKeyVariable = "AIRLOCK_TICKET_KEY";
    /// <summary>Every option may also come from a variable of this prefix: --room-tick-ms from AIRLOCK_ROOM_TICK_MS.</summary>
    public const string VariablePrefix = "AIRLOCK_";

    public const string Usage = """
        usage: Airlock.Server [options]
          --port N            UDP port clients connect to (default 27015; 0 picks free ones); workers take the next N ports
          --http-port N       HTTP port for /health, /metrics, /config, /events (default 27080; 0 picks a free one)
          --bind ADDRESS      address to listen on (default 127.0.0.1)
          --regions a,b,c     regions served (default asia,us,eu)
          --workers N         room workers, each on its own core and port (default: the cores, at most 16)
          --directory URL     redis://HOST:PORT shared by every server of the region (default: this process only)
          --public-host HOST  host name other servers send players to (default: the bind address)
          --ticket-key-file F file with the key that signs room tickets, the same on every server of the region
                              (or the AIRLOCK_TICKET_KEY environment variable)
          --drain             take no new rooms, and stop when the last room ends (SIGTERM and SIGHUP start it too)
          --drain-timeout S   longest a drain waits for the last room, in seconds; then the players still in are
                              told the server is closing (default 900)
          --room-tick-ms N    longest a room's messages wait to be sent packed together (default 12; 0: at once)
          --pack-above N      they wait longer than --pack-ms only while a worker is busy over N% of the time
                              (default 50; 0: always the whole tick)
          --pack-ms N         how long they wait even on an idle worker (default 4; 0: at the end of the turn)
          --fill-busy N       new rooms fill the busiest worker until it is busy N% of the time (default 60)...
          --fill-players N    ...or holds N players (default 2000); only then do other workers take rooms
          --rejoin-seconds N  how long a dropped player's seat waits for him to come back (default 60; 0: not at all)
          --config FILE       remote configuration values (JSON object of key -> text)
          --events-log FILE   where posted analytics events are appended (JSON lines)
          --events-max-mb N   size at which the events file is rotated; 3 old files are kept (default 64)
          --log-level LEVEL   debug, info, warning or error (default info)
          --sends MODE        how UDP datagrams reach the kernel: segmented (batches, equal-sized runs as one
                              segmentation-offload send), batched, one-by-one or library (default segmented)
          --per-address N     connections one machine may hold at once (default 32)
          --pending-per-address N  of them, how many may be setting up at once (default 8)
          --bots-per-room N   bots (0 to 9) that join each quick-play room waiting longer than 5 s (default 0: none)
          --bot-skill LEVEL   how well those bots play: easy, normal or hard (default normal)
          --bot-time-scale X  the bots play X times faster than real time, to match clients run faster in tests (default 1)
          --help              show this text
        Every option may also be given as an environment variable: --room-tick-ms 20 as AIRLOCK_ROOM_TICK_MS=20,
        --drain as AIRLOCK_DRAIN=1; the command line wins.
        """;

    private static readonly OptionTable<ServerOptions> Table = new OptionTable<ServerOptions>("Airlock.Server")
        .Value("--port", (o, v) => Set(o, () => o.UdpPort = Port(v, "--port")))
        .Value("--http-port", (o, v) => Set(o, () => o.HttpPort = Port(v, "--http-port")))
        .Value("--bind", (o, v) => Set(o, () => o.Bind = v))
        .Value("--regions", (o, v) => Set(o, () => o.Regions = RegionList(v)))
        .Value("--workers", (o, v) => Set(o, () => o.Workers = Number(v, "--workers", 1, MaxWorkers)))
        .Value("--directory", (o, v) => Set(o, () => o.Directory = DirectoryAddress.Parse(v)))
        .Value("--public-host", (o, v) => Set(o, () => o.PublicHost = HostName(v)))
        .Value("--ticket-key-file", (o, v) => Set(o, () => o.TicketKey = TicketKeyFile.Read(v)))
        .Flag("--drain", o => Set(o, () => o.Drain = true))
        .Value("--drain-timeout", (o, v) => Set(o, () => o.DrainTimeoutSeconds = Number(v, "--drain-timeout", 0, 86_400)))
        .Value("--sends", (o, v) => Set(o, () => o.Sends = SendMode(v)))
        .Value("--room-tick-ms", (o, v) => Set(o, () => o.RoomTickMs = Number(v, "--room-tick-ms", 0, 1000)))
        .Value("--pack-above", (o, v) => Set(o, () => o.PackAbovePercent = Number(v, "--pack-above", 0, 99)))
        .Value("--pack-ms", (o, v) => Set(o, () => o.PackMs = Number(v, "--pack-ms", 0, 1000)))
        .Value("--fill-busy", (o, v) => Set(o, () => o.FillBusyPercent = Number(v, "--fill-busy", 1, 100)))
        .Value("--fill-players", (o, v) => Set(o, () => o.FillPlayers = Number(v, "--fill-players", 1, 1_000_000)))
        .Value("--rejoin-seconds", (o, v) => Set(o, () => o.RejoinSeconds = Number(v, "--rejoin-seconds", 0, 3600)))
        .Value("--config", (o, v) => Set(o, () => o.ConfigFile = v))
        .Value("--events-log", (o, v) => Set(o, () => o.EventsLog = v))
        .Value("--events-max-mb", (o, v) => Set(o, () => o.EventsLogMaxBytes = Number(v, "--events-max-mb", 1, 100_000) * 1024L * 1024))
        .Value("--log-level", (o, v) => Set(o, () => o.LogLevel = v))
        .Value("--per-address", (o, v) => Set(o, () => o.MaxPerAddress = Number(v, "--per-address", 1, 100_000)))
        .Value("--pending-per-address", (o, v) => Set(o, () => o.PendingPerAddress = Number(v, "--pending-per-address", 1, 100_000)))
        .Value("--bots-per-room", (o, v) => Set(o, () => o.BotsPerRoom = Number(v, "--bots-per-room", 0, 9)))
        .Value("--bot-skill", (o, v) => Set(o, () => o.BotSkill = Skill(v)))
        .Value("--bot-time-scale", (o, v) => Set(o, () => o.BotTimeScale = Scale(v)))
        .Flag("--help", o => Set(o, () => o.ShowHelp = true), "-h");

    public static (ServerOptions? Options, string? Error) Parse(string[] args) => Table.Parse(args, new ServerOptions());

    /// <summary>The command line, then the AIRLOCK_ variables for every option it leaves out.</summary>
    public static (ServerOptions? Options, string? Error) Parse(string[] args, Func<string, string?> environment) =>
        Table.Parse(args, new ServerOptions(), environment, VariablePrefix, "--help");

    /// <summary>Settings the environment gives (the ticket key, the directory's password), where the command line left them.</summary>
    public void ApplyEnvironment(Func<string, string?> variable)
    {
        if (UsesDefaultTicketKey && variable(TicketKeyVariable) is { Length: > 0 } key) TicketKey = TicketKeyFile.Check(key, TicketKeyVariable);
        if (Directory is { } d && variable(DirectoryAddress.PasswordVariable) is { Length: > 0 } password) Directory = d with { Password = password };
    }

    private static ServerOptions Set(ServerOptions o, Action change)
    {
        change();
        return o;
    }

    private static List<string> RegionList(string v)
    {
        var list = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(r => r.ToLowerInvariant()).Distinct().ToList();
        if (list.Count == 0) throw new FormatException("--regions needs at least one region");
        if (list.Count > 32 || list.Any(r => r.Length > 32 || !r.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            throw new FormatException("--regions takes up to 32 names of letters, digits, '-' and '_'");
        return list;
    }

    private static Net.UdpSendMode SendMode(string s) => s.ToLowerInvariant() switch
    {
        "segmented" => Net.UdpSendMode.Segmented,
        "batched" => Net.UdpSendMode.Batched,
        "one-by-one" => Net.UdpSendMode.OneByOne,
        "library" => Net.UdpSendMode.Library,
        _ => throw new FormatException("--sends is segmented, batched, one-by-one or library"),
    };

    private static int Number(string s, string opt, int min, int max) =>
        int.TryParse(s, out var n) && n >= min && n <= max ? n : throw new FormatException($"{opt} needs a number from {min} to {max}");

    private static string Skill(string s) =>
        s.ToLowerInvariant() is "easy" or "normal" or "hard" ? s.ToLowerInvariant() : throw new FormatException($"--bot-skill is easy, normal or hard, not '{(s.Length > 20 ? s[..20] : s)}'");

    private static double Scale(string s) =>
        double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x) && x is >= 0.1 and <= 100
            ? x : throw new FormatException("--bot-time-scale needs a number from 0.1 to 100");

    private static int Port(string s, string opt) =>
        int.TryParse(s, out var p) && p is >= 0 and <= 65535 ? p : throw new FormatException($"{opt} needs a port number from 0 to 65535");

    private static string HostName(string s) =>
        s.Length is > 0 and <= 253 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':')
            ? s : throw new FormatException($"--public-host takes a host name or address, not '{(s.Length > 60 ? s[..60] : s)}'");
}
