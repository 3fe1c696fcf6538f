namespace Airlock.Net;

/// <summary>Settings of the room server core.</summary>
public sealed class RoomServerOptions
{
    public List<string> Regions { get; set; } = new() { "asia", "us", "eu" };
    /// <summary>Clients of any other game version are turned away.</summary>
    public string GameVersion { get; set; } = "1";
    public int MaxPlayersPerRoom { get; set; } = ProtocolLimits.MaxPlayersPerRoom;
    public int MaxConnections { get; set; } = 8192;
    public int MaxRoomsPerRegion { get; set; } = 10_000;
    /// <summary>Seconds a connection has to say hello (a client says it at once); a flood's connections are dropped by then.</summary>
    public double HandshakeTimeoutSeconds { get; set; } = 5;

    /// <summary>Connections one source address may hold, and how many of them may be still without a hello.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 32;
    public int MaxPendingPerAddress { get; set; } = 8;

    /// <summary>What a client may send, per kind of message.</summary>
    public RateOptions Rates { get; set; } = new();

    /// <summary>Each bad or refused message is a strike; strikes fade at this rate; past the limit the client is cut off.</summary>
    public double StrikeLimit { get; set; } = 100;
    public double StrikeDecayPerSecond { get; set; } = 20;
    /// <summary>A message over its rate is a fraction of a strike: an honest burst loses its excess, a flood is cut off.</summary>
    public double OverRateStrike { get; set; } = 0.1;

    /// <summary>Warnings about clients' messages the log takes at once, and then a minute; the rest are counted and summed up once a minute.</summary>
    public double WarningBurst { get; set; } = 20;
    public double WarningsPerMinute { get; set; } = 10;

    public int MaxBufferedPerSender { get; set; } = 64;
    public int MaxBufferedPerRoom { get; set; } = 512;
    public int MaxRoomObjects { get; set; } = 512;

    /// <summary>Largest room snapshot sent to a joiner; what a client accepts (smaller only in tests).</summary>
    internal int MaxSnapshotBytes { get; set; } = ProtocolLimits.MaxServerMessageBytes;

    /// <summary>Seed of the server's own choices (room names); null draws one.</summary>
    public int? Seed { get; set; }

    /// <summary>Connections of every address together that have not said hello yet; when they are this many, the oldest goes to make room.</summary>
    public int MaxPendingConnections { get; set; } = 1024;

    /// <summary>
    /// How often what is queued for the players of a room is sent: several messages then share one
    /// datagram. Each room keeps its own phase, so the sends of many rooms spread over the period.
    /// Clients outside a room are answered at once.
    /// </summary>
    public double RoomTickSeconds { get; set; } = 0.012;
    /// <summary>
    /// Share of its time a worker may be busy and still send a room's messages after the shortest wait;
    /// busier, they wait longer, up to the whole room tick at halfway from here to fully busy. 0 always
    /// waits for the tick.
    /// </summary>
    public double PackAboveBusy { get; set; } = 0.5;
    /// <summary>How long a room's messages wait to share datagrams even on an idle worker (never longer than the tick).</summary>
    public double ShortestHoldSeconds { get; set; } = 0.004;
    /// <summary>Rooms that wait send on this grid, so a worker's sending turns (each walks every connection) stay this far apart.</summary>
    public double SendGridSeconds { get; set; } = 0.002;

    /// <summary>Makes a referee for each room (the game's rules on the server); none relays everything the other checks allow.</summary>
    public IRefereeFactory? Referee { get; set; }

    /// <summary>The process this worker runs in; unique in the region.</summary>
    public string NodeId { get; set; } = "local";
    /// <summary>The worker's number in its node (the front is 0).</summary>
    public int WorkerIndex { get; set; } = 1;
    public string WorkerId => $"{NodeId}/{WorkerIndex}";
    /// <summary>False for a front: it only answers and hands clients on, so no room is ever placed on it.</summary>
    public bool HostsRooms { get; set; } = true;

    /// <summary>Signs and checks room tickets; every node of a region must share it.</summary>
    public byte[] TicketKey { get; set; } = System.Text.Encoding.UTF8.GetBytes(DefaultTicketKey);
    /// <summary>The built-in key: fine on one machine, to be replaced wherever players connect from outside.</summary>
    public const string DefaultTicketKey = "airlock-default-ticket-key-change-me";
    public double TicketLifetimeSeconds { get; set; } = 15;

    /// <summary>How long the seat of a player whose connection dropped waits for him; 0 frees it at once.</summary>
    public double RejoinGraceSeconds { get; set; } = 60;
    /// <summary>Players a host needs in the room to start the match.</summary>
    public int MinPlayersToStart { get; set; } = 3;
    /// <summary>How long a player handed to a room placed here waits for its creator to arrive.</summary>
    public double ParkSeconds { get; set; } = 10;

    /// <summary>Added to the server's clock, so the nodes of a region tell the same time.</summary>
    public double TimeBase { get; set; }

    /// <summary>A copy for one server of a node; the rest of the settings are the same for all.</summary>
    public RoomServerOptions For(int workerIndex, bool hostsRooms)
    {
        var o = (RoomServerOptions)MemberwiseClone();
        o.Regions = Regions.ToList();
        o.WorkerIndex = workerIndex;
        o.HostsRooms = hostsRooms;
        // Each server draws its own room names and phases.
        if (Seed is int seed) o.Seed = seed + workerIndex;
        return o;
    }
}
