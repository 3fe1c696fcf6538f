namespace Airlock.Net;

internal enum PeerState { AwaitingHello, Ready, InRoom, Closing }

/// <summary>One client connection as the server sees it.</summary>
internal sealed class ServerPeer
{
    public required TransportSlot Slot { get; init; }
    public required int Connection { get; init; }
    public required int Id { get; init; }
    public double ConnectedAt { get; init; }
    /// <summary>The machine it comes from, when the transport can tell.</summary>
    public string? Address { get; init; }
    public bool ClosedBeforeHello { get; set; }
    public PeerState State { get; set; } = PeerState.AwaitingHello;
    public string Region { get; set; } = "";
    public string NickName { get; set; } = "";
    public string UserId { get; set; } = "";
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    /// <summary>The issue of the seat this peer holds: a seat token with another nonce is stale.</summary>
    public long SeatNonce { get; set; }
    public PropertyTable Properties { get; set; } = new();
    public required PeerRates Limits { get; init; }
    public Outbox Outbox { get; } = new();
    public bool Dirty { get; set; }
    /// <summary>A room request waits for the directory; another is refused until it is answered.</summary>
    public bool Matchmaking { get; set; }
    /// <summary>The seat last promised to this client for a hand-over; given back if it asks for another.</summary>
    public (string Region, string Room, long Id)? Promised { get; set; }
    public int ProblemsLogged { get; set; }
    /// <summary>Its place among the connections still setting up; null once it said hello or went.</summary>
    public LinkedListNode<ServerPeer>? PendingNode { get; set; }

    private double strikes;
    private double strikesAt;

    /// <summary>Adds a strike after letting earlier ones fade; returns the level.</summary>
    public double Strike(double now, double decayPerSecond, double weight = 1)
    {
        strikes = Math.Max(0, strikes - (now - strikesAt) * decayPerSecond) + weight;
        strikesAt = now;
        return strikes;
    }

    public override string ToString() => Actor > 0 ? $"#{Id} ({NickName}, actor {Actor} in {Room?.Name})" : $"#{Id} ({NickName})";
}
