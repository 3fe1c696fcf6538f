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
        // Another purpose than a ticket's, so one can never pass for the other under the same key.
        return SignedBlob.Seal(w, key, "seat:"u8);
    }

    /// <summary>Reads a token and checks its signature; null with the reason when it is not one of ours.</summary>
    public static SeatToken? Verify(ReadOnlySpan<byte> bytes, byte[] key, out string why)
    {
        if (!SignedBlob.Open(bytes, key, "seat:"u8, "seat token", out var body, out why)) return null;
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
