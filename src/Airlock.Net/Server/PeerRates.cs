namespace Airlock.Net;

/// <summary>A sustained rate per second and the burst allowed above it.</summary>
public readonly record struct RateLimit(double PerSecond, double Burst);

/// <summary>
/// What one client may send, per kind of message, sized from what the game sends: a master client
/// streaming its character and every zombie at 10 Hz, the calls and room objects of a match start,
/// one property write per choice in the lobby, a nickname set before matchmaking.
/// </summary>
public sealed class RateOptions
{
    /// <summary>Remote calls, room objects created and destroyed: a room full of spawns, a meeting's votes.</summary>
    public RateLimit Calls { get; set; } = new(60, 240);
    /// <summary>State stream updates: about 10 a second for each object the client owns.</summary>
    public RateLimit Streams { get; set; } = new(300, 600);
    /// <summary>Player and room property writes; each one goes to the whole room and stays with it.</summary>
    public RateLimit Properties { get; set; } = new(10, 40);
    /// <summary>Nickname changes; each one goes to the whole room.</summary>
    public RateLimit NickNames { get; set; } = new(1, 5);
    /// <summary>Creating, joining, rejoining and leaving rooms; a host's or a voter's room actions.</summary>
    public RateLimit Rooms { get; set; } = new(5, 20);
    /// <summary>Clock pings, the hello, removing buffered calls.</summary>
    public RateLimit Other { get; set; } = new(20, 40);
    /// <summary>Bytes of every kind together.</summary>
    public RateLimit Bytes { get; set; } = new(128 * 1024, 256 * 1024);
}

/// <summary>One client's buckets, one per kind of message.</summary>
internal sealed class PeerRates
{
    private enum Group { Calls, Streams, Properties, NickNames, Rooms, Other, Count }

    private readonly TokenBucket[] buckets = new TokenBucket[(int)Group.Count];
    private TokenBucket bytes;

    public PeerRates(RateOptions o, double now)
    {
        buckets[(int)Group.Calls] = new TokenBucket(o.Calls.PerSecond, o.Calls.Burst, now);
        buckets[(int)Group.Streams] = new TokenBucket(o.Streams.PerSecond, o.Streams.Burst, now);
        buckets[(int)Group.Properties] = new TokenBucket(o.Properties.PerSecond, o.Properties.Burst, now);
        buckets[(int)Group.NickNames] = new TokenBucket(o.NickNames.PerSecond, o.NickNames.Burst, now);
        buckets[(int)Group.Rooms] = new TokenBucket(o.Rooms.PerSecond, o.Rooms.Burst, now);
        buckets[(int)Group.Other] = new TokenBucket(o.Other.PerSecond, o.Other.Burst, now);
        bytes = new TokenBucket(o.Bytes.PerSecond, o.Bytes.Burst, now);
    }

    public bool TakeBytes(int n, double now) => bytes.Take(n, now);

    /// <summary>Takes one message of this kind; false when the client is over its rate for the kind.</summary>
    public bool Take(MessageKind kind, double now) => buckets[(int)GroupOf(kind)].Take(1, now);

    public static string NameOf(MessageKind kind) => GroupOf(kind) switch
    {
        Group.Calls => "call",
        Group.Streams => "stream",
        Group.Properties => "property",
        Group.NickNames => "nickname",
        Group.Rooms => "room request",
        _ => "message",
    };

    private static Group GroupOf(MessageKind kind) => kind switch
    {
        MessageKind.Call or MessageKind.CreateRoomObject or MessageKind.DestroyObject => Group.Calls,
        MessageKind.Stream => Group.Streams,
        MessageKind.SetPlayerProperties or MessageKind.SetRoomProperties => Group.Properties,
        MessageKind.SetNickName => Group.NickNames,
        MessageKind.CreateRoom or MessageKind.JoinRoom or MessageKind.JoinRandomRoom or MessageKind.LeaveRoom or MessageKind.ClaimTicket
            or MessageKind.JoinRandomOrCreate or MessageKind.Rejoin or MessageKind.RoomAction => Group.Rooms,
        _ => Group.Other,
    };
}
