using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// One process's room servers: a front that every client reaches first, and the room workers, each
/// its own <see cref="RoomServer"/> to be driven on its own thread behind its own transport. With a
/// single worker the worker is the front. The directory is all they share.
/// </summary>
public sealed class RoomNode
{
    public RoomServer Front { get; }
    public IReadOnlyList<RoomServer> Workers { get; }
    public IRoomDirectory Directory { get; }

    /// <summary>Every server of the node once: the front first.</summary>
    public IReadOnlyList<RoomServer> Servers { get; }

    /// <param name="options">Settings every server starts from; the node id, worker numbers and roles are filled in here.</param>
    /// <param name="logFor">The log of the server with this worker number (0 is the front).</param>
    public RoomNode(int workers, RoomServerOptions options, IRoomDirectory directory, Clock clock, Func<int, LogSink> logFor)
    {
        if (workers < 1) throw new ArgumentOutOfRangeException(nameof(workers), workers, "a node needs at least one worker");
        Directory = directory;
        var list = new List<RoomServer>();
        for (int i = 1; i <= workers; i++) list.Add(new RoomServer(options.For(i, hostsRooms: true), clock, logFor(i), directory));
        Workers = list;
        Front = workers == 1 ? list[0] : new RoomServer(options.For(0, hostsRooms: false), clock, logFor(0), directory);
        Servers = workers == 1 ? list : list.Prepend(Front).ToList();
    }

    /// <summary>Stops taking new rooms on every worker; the rooms already there play on.</summary>
    public void Drain()
    {
        foreach (var w in Workers) w.Draining = true;
    }

    public int Players => Workers.Sum(w => w.Counters.Players);
    public int Rooms => Workers.Sum(w => w.Counters.Rooms);

    /// <summary>One turn of every server, one after another (tests and tools on one thread).</summary>
    public void Tick()
    {
        foreach (var s in Servers) s.Tick();
    }
}
