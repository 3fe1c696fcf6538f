using System.Security.Cryptography;

namespace Airlock.Net;

/// <summary>
/// What gets a dropped player back into its seat: this user held this actor number in this room on
/// this worker. Signed like a room ticket, so any server of the region can check it and send the
/// player on; the nonce names one issue of the seat, so a token handed out before the latest entry
/// (stale) is refused. A client keeps it in its profile, so even a restarted game can come back.
/// </summary>
public sealed record SeatToken(string UserId, string Region, string Room, string Worker, int Actor, long Nonce)
{
    private const byte Version = 1;
    private const int MacBytes = 32;

    public byte[] Sign(byte[] key)
    {
        var w = new WireWriter(160);
        w.WriteByte(Version);
        w.WriteInt(Actor);
        w.WriteLong(Nonce);
        w.WriteString(UserId, ProtocolLimits.MaxNameBytes);
        w.WriteString(Region, ProtocolLimits.MaxNameBytes);
        w.WriteString(Room, ProtocolLimits.MaxNameBytes);
        w.WriteString(Worker, ProtocolLimits.MaxNameBytes);
        var body = w.Length;
        // Another purpose than a ticket's, so one can never pass for the other under the same key.
        w.WriteBytes(Mac(key, w.Span[..body]));
        return w.ToArray();
    }

    private static byte[] Mac(byte[] key, ReadOnlySpan<byte> body)
    {
        using var h = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key);
        h.AppendData("seat:"u8);
        h.AppendData(body);
        return h.GetHashAndReset();
    }

    /// <summary>Reads a token and checks its signature; null with the reason when it is not one of ours.</summary>
    public static SeatToken? Verify(ReadOnlySpan<byte> bytes, byte[] key, out string why)
    {
        why = "";
        if (bytes.Length is <= MacBytes or > ProtocolLimits.MaxTicketBytes)
        {
            why = bytes.Length == 0 ? "no seat token" : $"a seat token of {bytes.Length} bytes";
            return null;
        }
        var body = bytes[..^MacBytes];
        if (!CryptographicOperations.FixedTimeEquals(Mac(key, body), bytes[^MacBytes..]))
        {
            why = "a forged seat token";
            return null;
        }
        try
        {
            var r = new WireReader(body);
            if (r.ReadByte() != Version) throw new ProtocolException("unknown seat token version");
            var actor = r.ReadInt();
            var nonce = r.ReadLong();
            var t = new SeatToken(r.ReadString(ProtocolLimits.MaxNameBytes), r.ReadString(ProtocolLimits.MaxNameBytes),
                r.ReadString(ProtocolLimits.MaxNameBytes), r.ReadString(ProtocolLimits.MaxNameBytes), actor, nonce);
            r.ExpectEnd();
            return t;
        }
        catch (ProtocolException e)
        {
            why = "an unreadable seat token: " + e.Message;
            return null;
        }
    }
}
