using System.Security.Cryptography;

namespace Airlock.Net;

/// <summary>
/// A seat held for a player on the way to a room (a hand-over): it counts as taken until the player
/// sits in it or the promise runs out, so simultaneous requests never give one seat twice.
/// </summary>
public readonly record struct SeatPromise(long Id, long ExpiresUnixMs)
{
    public static SeatPromise New(long nowUnixMs, double lifetimeSeconds) =>
        new(BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)) & long.MaxValue | 1, nowUnixMs + (long)(lifetimeSeconds * 1000));
}

public enum SeatAnswer
{
    /// <summary>A seat is held in an existing room.</summary>
    Seated,
    /// <summary>No room fitted: a new one was placed with the asker's seat in it.</summary>
    Created,
    NotFound,
    Full,
    Closed,
    /// <summary>The made-up name of the new room was taken: ask again with another.</summary>
    NameTaken,
    /// <summary>No worker takes new rooms in the region.</summary>
    NoWorker,
}

public sealed record SeatResult(SeatAnswer Answer, RoomRecord? Room = null)
{
    public bool HasSeat => Answer is SeatAnswer.Seated or SeatAnswer.Created;
}

/// <summary>Quick play's one question: a seat in a room that fits, else (when <see cref="NewRoom"/> is set) a new room.</summary>
public sealed record QuickPlayAsk
{
    public required string Region { get; init; }
    public PropertyTable Expected { get; init; } = new();
    /// <summary>0 matches any size.</summary>
    public byte MaxPlayers { get; init; }
    public required SeatPromise Promise { get; init; }
    /// <summary>The room to place when none fits (its worker is chosen by the directory); null only joins.</summary>
    public NewRoom? NewRoom { get; init; }
}

/// <summary>A room to be placed: everything of its record but where it goes.</summary>
public sealed record NewRoom(string Name, byte MaxPlayers, string[] LobbyKeys, PropertyTable Lobby)
{
    public RoomRecord On(WorkerInfo w, string region) => new()
    {
        Region = region, Name = Name, Worker = w.Id, Node = w.Node, Host = w.Host, Port = w.Port, MaxPlayers = MaxPlayers,
        LobbyKeys = LobbyKeys, Lobby = Lobby, Placed = true,
    };
}

/// <summary>
/// Rooms that any quick-play request of the same wishes would take alike: same size, listed keys and
/// listed values. One pool is what a directory shared by several processes finds-or-creates in at
/// once.
/// </summary>
public static class RoomPool
{
    public static string KeyOf(byte maxPlayers, IEnumerable<string> lobbyKeys, PropertyTable lobby)
    {
        var w = new WireWriter(64);
        w.WriteByte(maxPlayers);
        var keys = lobbyKeys.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
        w.WriteVarUInt((uint)keys.Length);
        foreach (var k in keys)
        {
            w.WriteString(k, ProtocolLimits.MaxPropertyKeyBytes);
            var one = new PropertyTable();
            if (lobby.TryGetValue(k, out var v) && v is not null) one[k] = v;
            one.Write(w);
        }
        return Convert.ToHexString(SHA256.HashData(w.Span)[..12]).ToLowerInvariant();
    }

    public static string KeyOf(RoomRecord r) => KeyOf(r.MaxPlayers, r.LobbyKeys, r.Lobby);
    public static string KeyOf(NewRoom r) => KeyOf(r.MaxPlayers, r.LobbyKeys, r.Lobby);
}
