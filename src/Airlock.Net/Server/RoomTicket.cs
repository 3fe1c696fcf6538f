using System.Security.Cryptography;

namespace Airlock.Net;

/// <summary>
/// What a front promises a client: this user may enter (or create) this room on this worker until
/// the expiry. Signed with HMAC-SHA256 under the servers' shared key, so a worker trusts it without
/// asking anyone; the nonce lets the worker refuse a second use.
/// </summary>
public sealed record RoomTicket(JoinOperation Operation, string UserId, string Region, string Room, string Worker, long ExpiresUnixMs, long Nonce)
{
    private const byte Version = 1;

    public byte[] Sign(byte[] key)
    {
        var w = new WireWriter(160);
        w.WriteByte(Version);
        w.WriteByte((byte)Operation);
        w.WriteLong(ExpiresUnixMs);
        w.WriteLong(Nonce);
        w.WriteString(UserId, ProtocolLimits.MaxNameBytes);
        w.WriteString(Region, ProtocolLimits.MaxNameBytes);
        w.WriteString(Room, ProtocolLimits.MaxNameBytes);
        w.WriteString(Worker, ProtocolLimits.MaxNameBytes);
        return SignedBlob.Seal(w, key, default);
    }

    /// <summary>Reads a ticket and checks its signature; null with the reason when it is not one of ours.</summary>
    public static RoomTicket? Verify(ReadOnlySpan<byte> bytes, byte[] key, out string why)
    {
        if (!SignedBlob.Open(bytes, key, default, "ticket", out var body, out why)) return null;
        try
        {
            var r = new WireReader(body);
            if (r.ReadByte() != Version) throw new ProtocolException("unknown ticket version");
            var op = r.ReadByte();
            if (op is < 1 or > 4) throw new ProtocolException($"unknown join operation {op}");
            var t = new RoomTicket((JoinOperation)op, "", "", "", "", 0, 0)
            {
                ExpiresUnixMs = r.ReadLong(),
                Nonce = r.ReadLong(),
                UserId = r.ReadString(ProtocolLimits.MaxNameBytes),
                Region = r.ReadString(ProtocolLimits.MaxNameBytes),
                Room = r.ReadString(ProtocolLimits.MaxNameBytes),
                Worker = r.ReadString(ProtocolLimits.MaxNameBytes),
            };
            r.ExpectEnd();
            return t;
        }
        catch (ProtocolException e)
        {
            // Signed by us yet unreadable: a key shared with something else, or a bug.
            why = "an unreadable ticket: " + e.Message;
            return null;
        }
    }
}

/// <summary>
/// The nonces of tickets a worker has taken, until they would have expired anyway. Bounded: when
/// full, new tickets are refused rather than the oldest forgotten, so no replay slips through.
/// </summary>
internal sealed class UsedTickets
{
    public const int Capacity = 200_000;
    private readonly Dictionary<long, long> expiries = new();
    private readonly Queue<(long nonce, long expires)> order = new();

    public int Count => expiries.Count;

    /// <summary>Marks a nonce used; false when it was used before or there is no room to remember it.</summary>
    public bool TryUse(long nonce, long expiresUnixMs, long nowUnixMs)
    {
        Forget(nowUnixMs);
        if (expiries.ContainsKey(nonce) || expiries.Count >= Capacity) return false;
        expiries[nonce] = expiresUnixMs;
        order.Enqueue((nonce, expiresUnixMs));
        return true;
    }

    public void Forget(long nowUnixMs)
    {
        // Lifetimes are all alike, so the queue is nearly in expiry order; a straggler only waits a little longer.
        while (order.TryPeek(out var head) && head.expires < nowUnixMs)
        {
            order.Dequeue();
            expiries.Remove(head.nonce);
        }
    }
}
