namespace Airlock.Net;

/// <summary>A room worker as matchmaking sees it: where clients reach it and how busy it is.</summary>
public sealed record WorkerInfo
{
    /// <summary>Unique in the region: the node's id and the worker's number ("node-a/2").</summary>
    public required string Id { get; init; }
    public required string Node { get; init; }
    public required string Host { get; init; }
    public required int Port { get; init; }
    public string[] Regions { get; init; } = Array.Empty<string>();
    public int Players { get; init; }
    public int Rooms { get; init; }
    /// <summary>Share of the last second the worker's thread spent working (0 to 1).</summary>
    public double Busy { get; init; }
    /// <summary>A draining worker keeps its rooms and takes no new ones.</summary>
    public bool Draining { get; init; }

    public bool Serves(string region) => Array.Exists(Regions, r => string.Equals(r, region, StringComparison.OrdinalIgnoreCase));
}

/// <summary>A room as the directory lists it: which worker holds it and what random matchmaking may filter on.</summary>
public sealed record RoomRecord
{
    public required string Region { get; init; }
    public required string Name { get; init; }
    public required string Worker { get; init; }
    public required string Node { get; init; }
    public required string Host { get; init; }
    public required int Port { get; init; }
    public byte MaxPlayers { get; init; }
    /// <summary>0 while the name is only claimed and the creator is on the way.</summary>
    public int Players { get; init; }
    public bool IsOpen { get; init; } = true;
    public bool IsVisible { get; init; } = true;
    public string[] LobbyKeys { get; init; } = Array.Empty<string>();
    /// <summary>The values of <see cref="LobbyKeys"/>, nothing else of the room's table.</summary>
    public PropertyTable Lobby { get; init; } = new();
    /// <summary>Placed by quick play and listed at once, before its creator is there.</summary>
    public bool Placed { get; init; }

    /// <summary>A quick-play candidate at all: there (or placed), listed, open and with a free seat.</summary>
    public bool HasFreeSeat => (Players > 0 || Placed) && IsVisible && IsOpen && Players < MaxPlayers;

    /// <summary>Random matchmaking may put a player here for these wishes (seats promised aside).</summary>
    public bool Matches(PropertyTable expected, byte maxPlayers) =>
        HasFreeSeat && RoomMatch.Wanted(expected, maxPlayers, MaxPlayers, LobbyKeys, Lobby);
}

/// <summary>The one rule of random matchmaking, for live rooms and directory records alike.</summary>
public static class RoomMatch
{
    public static bool Wanted(PropertyTable expected, byte wantedMax, byte roomMax, string[] lobbyKeys, PropertyTable properties)
    {
        if (wantedMax != 0 && wantedMax != roomMax) return false;
        foreach (var (key, value) in expected)
        {
            // Only the keys the creator listed for matchmaking can be filtered on.
            if (Array.IndexOf(lobbyKeys, key) < 0) return false;
            if (!ValueCodec.ValuesEqual(properties[key], value)) return false;
        }
        return true;
    }
}

/// <summary>
/// What a front must know to place players: rooms by region and name, open quick-play rooms with
/// their free seats and listed properties, the seats promised to players on their way, and every
/// worker's endpoint and load. In memory for one process; Redis when several processes serve one
/// region. Every "find, else create" is one atomic step here, so simultaneous requests never split a
/// group: a room is listed from the moment it is placed, and a promised seat counts as taken.
/// Lookups are asynchronous (a network round trip for Redis) and fail with
/// <see cref="DirectoryUnavailableException"/>; what a worker tells the directory never blocks it.
/// </summary>
public interface IRoomDirectory
{
    Task<RoomRecord?> FindAsync(string region, string name);
    /// <summary>The fullest open room that fits (promised seats aside), so rooms fill before new ones start.</summary>
    Task<RoomRecord?> FindQuickPlayAsync(string region, PropertyTable expected, byte maxPlayers);
    /// <summary>A seat in the fullest room that fits, else a new room placed on a worker by the placement policy.</summary>
    Task<SeatResult> QuickPlayAsync(QuickPlayAsk ask);
    /// <summary>A seat in a named room (joined by code), if it is there, open and not full counting promised seats.</summary>
    Task<SeatResult> ReserveAsync(string region, string name, SeatPromise promise);
    /// <summary>The worker a new room goes to by the placement policy; null when none takes rooms in the region.</summary>
    Task<WorkerInfo?> PlaceAsync(string region);
    /// <summary>Takes a room name for a worker if nobody holds it (set if absent), with the creator's seat promised; false when it is taken.</summary>
    Task<bool> ClaimAsync(RoomRecord room, SeatPromise creator);
    /// <summary>A room was created or changed on its worker; <paramref name="redeemed"/> is a promise its newcomer just used.</summary>
    void Publish(RoomRecord room, long redeemed = 0);
    /// <summary>A promised seat that will not be used after all.</summary>
    void Release(string region, string name, long promise);
    /// <summary>A room ended (or a claim was given up).</summary>
    void Remove(RoomRecord room);
    /// <summary>A worker's endpoint and current load.</summary>
    void Report(WorkerInfo worker);
    /// <summary>The worker stopped: it and its rooms leave the directory.</summary>
    void Withdraw(string workerId);
}

public sealed class DirectoryUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
