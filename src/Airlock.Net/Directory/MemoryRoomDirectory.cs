using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// The directory of one process: its workers on their own threads share it, so every call takes a
/// short lock, and a "find, else create" is one step under it. Only room requests and membership
/// changes come here, never calls or streams.
/// </summary>
public sealed class MemoryRoomDirectory : IRoomDirectory
{
    private readonly object gate = new();
    private readonly Clock clock;
    private readonly double claimSeconds;
    private readonly Dictionary<(string region, string name), Entry> rooms = new();
    private readonly Dictionary<string, WorkerInfo> workers = new(StringComparer.Ordinal);

    private sealed class Entry(RoomRecord room, double claimedAt)
    {
        public RoomRecord Room = room;
        public double ClaimedAt = claimedAt;
        /// <summary>Seats promised to players on their way: promise id to expiry.</summary>
        public readonly Dictionary<long, long> Promises = new();

        public int Taken(long nowMs)
        {
            foreach (var (id, expires) in Promises.ToArray())
                if (expires < nowMs) Promises.Remove(id);
            return Room.Players + Promises.Count;
        }
    }

    public PlacementPolicy Placement { get; init; } = PlacementPolicy.Default;

    /// <param name="claimSeconds">How long a claimed name waits for its creator before it is free again.</param>
    public MemoryRoomDirectory(Clock clock, double claimSeconds = 15)
    {
        this.clock = clock;
        this.claimSeconds = claimSeconds;
    }

    private static (string, string) Key(string region, string name) => (region.ToLowerInvariant(), name);

    private long NowMs => new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds();

    public IReadOnlyList<RoomRecord> Rooms
    {
        get { lock (gate) return rooms.Values.Select(v => v.Room).ToList(); }
    }

    public IReadOnlyList<WorkerInfo> Workers
    {
        get { lock (gate) return workers.Values.ToList(); }
    }

    /// <summary>Seats promised and not yet used or run out, in one room.</summary>
    public int PromisedSeats(string region, string name)
    {
        lock (gate) return Live(Key(region, name)) is { } e ? e.Taken(NowMs) - e.Room.Players : 0;
    }

    public Task<RoomRecord?> FindAsync(string region, string name)
    {
        lock (gate) return Task.FromResult(Live(Key(region, name))?.Room);
    }

    private Entry? Live((string, string) key)
    {
        if (!rooms.TryGetValue(key, out var e)) return null;
        if (e.Room.Players > 0 || e.Taken(NowMs) > 0 || clock.Elapsed - e.ClaimedAt < claimSeconds) return e;
        rooms.Remove(key);
        return null;
    }

    public Task<RoomRecord?> FindQuickPlayAsync(string region, PropertyTable expected, byte maxPlayers)
    {
        lock (gate) return Task.FromResult(Fullest(region, expected, maxPlayers)?.Room);
    }

    /// <summary>The fullest room that fits with a seat left once promises count; rooms of ended workers are skipped.</summary>
    private Entry? Fullest(string region, PropertyTable expected, byte maxPlayers)
    {
        var now = NowMs;
        Entry? best = null;
        var bestTaken = -1;
        foreach (var key in rooms.Keys.ToArray())
        {
            if (Live(key) is not { } e) continue;
            var room = e.Room;
            if (!string.Equals(room.Region, region, StringComparison.OrdinalIgnoreCase) || !room.IsVisible || !room.IsOpen) continue;
            var taken = e.Taken(now);
            if (taken == 0 && !room.Placed || taken >= room.MaxPlayers) continue;
            if (!RoomMatch.Wanted(expected, maxPlayers, room.MaxPlayers, room.LobbyKeys, room.Lobby)) continue;
            if (taken > bestTaken) (best, bestTaken) = (e, taken);
        }
        return best;
    }

    public Task<SeatResult> QuickPlayAsync(QuickPlayAsk ask)
    {
        lock (gate)
        {
            if (Fullest(ask.Region, ask.Expected, ask.MaxPlayers) is { } found)
            {
                Promise(found, ask.Promise);
                return Task.FromResult(new SeatResult(SeatAnswer.Seated, found.Room));
            }
            if (ask.NewRoom is not { } fresh) return Task.FromResult(new SeatResult(SeatAnswer.NotFound));
            var key = Key(ask.Region, fresh.Name);
            if (Live(key) is not null) return Task.FromResult(new SeatResult(SeatAnswer.NameTaken));
            if (Pick(ask.Region) is not { } worker) return Task.FromResult(new SeatResult(SeatAnswer.NoWorker));
            var e = new Entry(fresh.On(worker, ask.Region), clock.Elapsed);
            rooms[key] = e;
            Promise(e, ask.Promise);
            return Task.FromResult(new SeatResult(SeatAnswer.Created, e.Room));
        }
    }

    public Task<SeatResult> ReserveAsync(string region, string name, SeatPromise promise)
    {
        lock (gate)
        {
            if (Live(Key(region, name)) is not { } e) return Task.FromResult(new SeatResult(SeatAnswer.NotFound));
            if (!e.Room.IsOpen) return Task.FromResult(new SeatResult(SeatAnswer.Closed, e.Room));
            if (e.Taken(NowMs) >= e.Room.MaxPlayers) return Task.FromResult(new SeatResult(SeatAnswer.Full, e.Room));
            Promise(e, promise);
            return Task.FromResult(new SeatResult(SeatAnswer.Seated, e.Room));
        }
    }

    // A promised seat is a player the worker will have: counted there at once, so a burst spreads by the policy before the workers report again.
    private void Promise(Entry e, SeatPromise promise)
    {
        e.Promises[promise.Id] = promise.ExpiresUnixMs;
        if (workers.TryGetValue(e.Room.Worker, out var w)) workers[w.Id] = w with { Players = w.Players + 1 };
    }

    public Task<WorkerInfo?> PlaceAsync(string region)
    {
        lock (gate) return Task.FromResult(Pick(region));
    }

    private WorkerInfo? Pick(string region)
    {
        var best = Placement.Pick(workers.Values, region);
        if (best is not null) workers[best.Id] = best with { Rooms = best.Rooms + 1 };
        return best is null ? null : workers[best.Id];
    }

    /// <summary>The order placement picks the least loaded by, once every worker is past its headroom.</summary>
    public static bool Lighter(WorkerInfo a, WorkerInfo b) => PlacementPolicy.Lighter(a, b);

    public Task<bool> ClaimAsync(RoomRecord room, SeatPromise creator)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            if (Live(key) is not null) return Task.FromResult(false);
            var e = new Entry(room, clock.Elapsed);
            rooms[key] = e;
            Promise(e, creator);
            return Task.FromResult(true);
        }
    }

    public void Publish(RoomRecord room, long redeemed = 0)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            if (rooms.TryGetValue(key, out var e))
            {
                // A room whose name was since taken by another worker is not listed over it.
                if (e.Room.Worker != room.Worker && Live(key) is not null) return;
                if (e.Room.Worker != room.Worker) e.Promises.Clear();
                e.Room = room;
                e.ClaimedAt = clock.Elapsed;
            }
            else rooms[key] = e = new Entry(room, clock.Elapsed);
            if (redeemed != 0) e.Promises.Remove(redeemed);
        }
    }

    public void Release(string region, string name, long promise)
    {
        lock (gate)
        {
            if (rooms.TryGetValue(Key(region, name), out var e)) e.Promises.Remove(promise);
        }
    }

    public void Remove(RoomRecord room)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            if (rooms.TryGetValue(key, out var e) && e.Room.Worker == room.Worker) rooms.Remove(key);
        }
    }

    public void Report(WorkerInfo worker)
    {
        lock (gate) workers[worker.Id] = worker;
    }

    public void Withdraw(string workerId)
    {
        lock (gate)
        {
            workers.Remove(workerId);
            foreach (var key in rooms.Where(p => p.Value.Room.Worker == workerId).Select(p => p.Key).ToArray()) rooms.Remove(key);
        }
    }
}
