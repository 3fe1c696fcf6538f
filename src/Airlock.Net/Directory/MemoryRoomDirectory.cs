using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// The directory of one process: its workers on their own threads share it, so every call takes a
/// short lock. Only room requests and membership changes come here, never calls or streams.
/// </summary>
public sealed class MemoryRoomDirectory : IRoomDirectory
{
    private readonly object gate = new();
    private readonly Clock clock;
    private readonly double claimSeconds;
    private readonly Dictionary<(string region, string name), (RoomRecord room, double claimedAt)> rooms = new();
    private readonly Dictionary<string, WorkerInfo> workers = new(StringComparer.Ordinal);

    /// <param name="claimSeconds">How long a claimed name waits for its creator before it is free again.</param>
    public MemoryRoomDirectory(Clock clock, double claimSeconds = 15)
    {
        this.clock = clock;
        this.claimSeconds = claimSeconds;
    }

    private static (string, string) Key(string region, string name) => (region.ToLowerInvariant(), name);

    public IReadOnlyList<RoomRecord> Rooms
    {
        get { lock (gate) return rooms.Values.Select(v => v.room).ToList(); }
    }

    public IReadOnlyList<WorkerInfo> Workers
    {
        get { lock (gate) return workers.Values.ToList(); }
    }

    public Task<RoomRecord?> FindAsync(string region, string name)
    {
        lock (gate) return Task.FromResult(Live(Key(region, name)));
    }

    private RoomRecord? Live((string, string) key)
    {
        if (!rooms.TryGetValue(key, out var e)) return null;
        if (e.room.Players > 0 || clock.Elapsed - e.claimedAt < claimSeconds) return e.room;
        rooms.Remove(key);
        return null;
    }

    public Task<RoomRecord?> FindQuickPlayAsync(string region, PropertyTable expected, byte maxPlayers)
    {
        lock (gate)
        {
            RoomRecord? best = null;
            foreach (var (room, _) in rooms.Values)
                if (string.Equals(room.Region, region, StringComparison.OrdinalIgnoreCase) && room.Matches(expected, maxPlayers)
                    && (best is null || room.Players > best.Players)) best = room;
            return Task.FromResult(best);
        }
    }

    public Task<WorkerInfo?> PlaceAsync(string region)
    {
        lock (gate)
        {
            WorkerInfo? best = null;
            foreach (var w in workers.Values)
                if (!w.Draining && w.Serves(region) && (best is null || Lighter(w, best))) best = w;
            // Counted at once, so a burst of new rooms spreads before the workers report again.
            if (best is not null) workers[best.Id] = best with { Players = best.Players + 1, Rooms = best.Rooms + 1 };
            return Task.FromResult(best);
        }
    }

    /// <summary>Fewer players, then fewer rooms, then the lower id: the order placement picks by.</summary>
    public static bool Lighter(WorkerInfo a, WorkerInfo b) =>
        a.Players != b.Players ? a.Players < b.Players
        : a.Rooms != b.Rooms ? a.Rooms < b.Rooms
        : string.CompareOrdinal(a.Id, b.Id) < 0;

    public Task<bool> ClaimAsync(RoomRecord room)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            if (Live(key) is not null) return Task.FromResult(false);
            rooms[key] = (room, clock.Elapsed);
            return Task.FromResult(true);
        }
    }

    public void Publish(RoomRecord room)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            // A room whose name was since taken by another worker is not listed over it.
            if (rooms.TryGetValue(key, out var e) && e.room.Worker != room.Worker && Live(key) is not null) return;
            rooms[key] = (room, clock.Elapsed);
        }
    }

    public void Remove(RoomRecord room)
    {
        lock (gate)
        {
            var key = Key(room.Region, room.Name);
            if (rooms.TryGetValue(key, out var e) && e.room.Worker == room.Worker) rooms.Remove(key);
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
            foreach (var key in rooms.Where(p => p.Value.room.Worker == workerId).Select(p => p.Key).ToArray()) rooms.Remove(key);
        }
    }
}
