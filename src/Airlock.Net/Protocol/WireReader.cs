/*
 * Walks a message from front to back over bytes the caller owns, keeping only a position. Reads go
 * through Take, which checks the length before it moves the position, so a short message throws
 * instead of reading past its end. A method that reads on behalf of its caller must take the
 * reader by ref, or the caller's position stays behind. After the last field, ExpectEnd turns
 * leftover bytes into an error.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Airlock.Net;

/// <summary>Reads what <see cref="WireWriter"/> wrote; every shortfall or bad value is a <see cref="ProtocolException"/>.</summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Position => position;
    public readonly int Remaining => data.Length - position;
    public readonly bool AtEnd => position >= data.Length;

    private ReadOnlySpan<byte> Take(int n)
    {
        // Compares with what is left instead of adding n to the position, a sum that could
        // overflow for a large n. The position does not move when this throws.
        if (n < 0 || n > data.Length - position) throw new ProtocolException($"message ends early: wanted {n} bytes, {data.Length - position} left");
        var s = data.Slice(position, n);
        position += n;
        return s;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => Take(1)[0] switch
    {
        0 => false,
        1 => true,
        var b => throw new ProtocolException($"bad bool byte {b}"),
    };

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public uint ReadVarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            // The fifth byte supplies only bits 28 to 31, so anything above 0x0F would not fit in
            // 32 bits.
            if (shift == 28 && b > 0x0F) throw new ProtocolException("variable-length number too large");
            // Seven bits per byte, lowest first: 0xAC 0x02 gives 44 + (2 << 7) = 300.
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new ProtocolException("variable-length number too long");
    }

    /// <summary>A count bounded by <paramref name="max"/>.</summary>
    public int ReadCount(int max, string what)
    {
        var n = ReadVarUInt();
        // Compared as unsigned, before the cast, so a count above int.MaxValue is refused and
        // cannot turn negative.
        if (n > (uint)max) throw new ProtocolException($"{what} count {n} is over the limit of {max}");
        return (int)n;
    }

    /// <summary>
    /// C# evaluates arguments from left to right, which gives the X, Y, Z order that WriteVector3
    /// uses.
    /// </summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>A length-prefixed string; bytes that are not valid UTF-8 are refused, never replaced,
    /// so what is kept and sent on is exactly what came.</summary>
    public string ReadString(int maxBytes = ProtocolLimits.MaxStringBytes)
    {
        var n = ReadCount(maxBytes, "string byte");
        return n == 0 ? "" : Encoding.UTF8.GetString(TakeText(n));
    }

    /// <summary>Steps over a string, checking it as <see cref="ReadString"/> does.</summary>
    public void SkipString(int maxBytes = ProtocolLimits.MaxStringBytes) => TakeText(ReadCount(maxBytes, "string byte"));

    private ReadOnlySpan<byte> TakeText(int n)
    {
        var bytes = Take(n);
        if (!Utf8.IsValid(bytes)) throw new ProtocolException("a string is not valid UTF-8");
        return bytes;
    }

    /// <summary>
    /// The result is a view of the message and not a copy; it is valid only as long as the bytes
    /// beneath it.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int n) => Take(n);

    /// <summary>Everything not read yet.</summary>
    public ReadOnlySpan<byte> ReadRest() => Take(data.Length - position);

    public readonly void ExpectEnd()
    {
        if (position != data.Length) throw new ProtocolException($"{data.Length - position} unexpected bytes after the message");
    }
}
