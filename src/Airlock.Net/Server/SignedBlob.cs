using System.Security.Cryptography;

namespace Airlock.Net;

/// <summary>
/// Bytes the servers of a region sign for a client to hand back (room tickets, seat tokens): the body,
/// then an HMAC-SHA256 under the shared key over a purpose and the body, so one kind never passes for another.
/// </summary>
internal static class SignedBlob
{
    public const int MacBytes = 32;

    /// <summary>The writer's bytes with their signature after them.</summary>
    public static byte[] Seal(WireWriter w, byte[] key, ReadOnlySpan<byte> purpose)
    {
        w.WriteBytes(Mac(key, purpose, w.Span));
        return w.ToArray();
    }

    /// <summary>The body when the signature holds; false with the reason (<paramref name="what"/> names the kind) when not.</summary>
    public static bool Open(ReadOnlySpan<byte> bytes, byte[] key, ReadOnlySpan<byte> purpose, string what, out ReadOnlySpan<byte> body, out string why)
    {
        body = default;
        if (bytes.Length is <= MacBytes or > ProtocolLimits.MaxTicketBytes)
        {
            why = bytes.Length == 0 ? "no " + what : $"a {what} of {bytes.Length} bytes";
            return false;
        }
        if (!CryptographicOperations.FixedTimeEquals(Mac(key, purpose, bytes[..^MacBytes]), bytes[^MacBytes..]))
        {
            why = "a forged " + what;
            return false;
        }
        body = bytes[..^MacBytes];
        why = "";
        return true;
    }

    private static byte[] Mac(byte[] key, ReadOnlySpan<byte> purpose, ReadOnlySpan<byte> body)
    {
        using var h = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key);
        h.AppendData(purpose);
        h.AppendData(body);
        return h.GetHashAndReset();
    }
}
