namespace Airlock.Net;

/// <summary>
/// Connections per source address, so one machine cannot take every slot: at most so many at all, and
/// fewer still that have not said hello yet. Connections whose address cannot be told are not counted.
/// </summary>
internal sealed class SourceLimits
{
    private sealed class Count
    {
        public int Open;
        public int Pending;
    }

    private readonly Dictionary<string, Count> counts = new(StringComparer.Ordinal);

    /// <summary>Why a new connection from <paramref name="address"/> is turned away; null when it may come in.</summary>
    public string? Refuses(string? address, RoomServerOptions o)
    {
        if (address is null || !counts.TryGetValue(address, out var c)) return null;
        if (c.Open >= o.MaxConnectionsPerAddress) return $"too many connections from {address}";
        if (c.Pending >= o.MaxPendingPerAddress) return $"too many connections from {address} still setting up";
        return null;
    }

    public void Opened(string? address)
    {
        if (address is null) return;
        if (!counts.TryGetValue(address, out var c)) counts[address] = c = new Count();
        c.Open++;
        c.Pending++;
    }

    /// <summary>The connection said hello: it no longer counts as setting up.</summary>
    public void Greeted(string? address)
    {
        if (address is not null && counts.TryGetValue(address, out var c)) c.Pending = Math.Max(0, c.Pending - 1);
    }

    public void Closed(string? address, bool stillPending)
    {
        if (address is null || !counts.TryGetValue(address, out var c)) return;
        c.Open--;
        if (stillPending) c.Pending = Math.Max(0, c.Pending - 1);
        if (c.Open <= 0) counts.Remove(address);
    }

    public int OpenFrom(string address) => counts.TryGetValue(address, out var c) ? c.Open : 0;
}
