/*
 * Builds a binary message by appending values at the end of one array. Each write gets its room
 * from Grow, directly or through another write, and fills the span it returns. A value known only
 * later is reserved as an int, then patched once the bytes after it are written. Reset and
 * Truncate move just the length, so the array is kept for the next message.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Airlock.Net;

/// <summary>A growable little-endian byte buffer; reused between messages to avoid garbage.</summary>
public sealed class WireWriter
{
    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;
    /// <summary>
    /// A view of the live array, not a copy: a later Reset and write can change what it shows.
    /// </summary>
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, length);
    public byte[] ToArray() => Span.ToArray();
    public void Reset() => length = 0;

    /// <summary>Drops everything after <paramref name="mark"/> (an earlier <see cref="Length"/>).</summary>
    public void Truncate(int mark) => length = Math.Clamp(mark, 0, length);

    /// <summary>
    /// Moves the length past the n bytes before they are filled. They may hold leftovers from an
    /// earlier message, so the caller must write them all.
    /// </summary>
    private Span<byte> Grow(int n)
    {
        if (length + n > buffer.Length)
        {
            var bigger = new byte[Math.Max(buffer.Length * 2, length + n)];
            buffer.AsSpan(0, length).CopyTo(bigger);
            buffer = bigger;
        }
        var span = buffer.AsSpan(length, n);
        length += n;
        return span;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => Grow(1)[0] = v ? (byte)1 : (byte)0;
    public void WriteShort(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteInt(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteLong(long v) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set while more follow: 300 becomes
    /// 0xAC, 0x02.
    /// </summary>
    public void WriteVarUInt(uint v)
    {
        while (v >= 0x80)
        {
            WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        WriteByte((byte)v);
    }

    public void WriteVector3(Vector3 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteFloat(q.X);
        WriteFloat(q.Y);
        WriteFloat(q.Z);
        WriteFloat(q.W);
    }

    /// <summary>Length-prefixed UTF-8; null is written as empty. Over <paramref name="maxBytes"/> is refused.</summary>
    public void WriteString(string? s, int maxBytes = ProtocolLimits.MaxStringBytes)
    {
        s ??= "";
        var count = Encoding.UTF8.GetByteCount(s);
        // Checked before anything is written, so a refused string leaves the buffer as it was.
        if (count > maxBytes) throw new ProtocolException($"string of {count} bytes is over the limit of {maxBytes}");
        WriteVarUInt((uint)count);
        Encoding.UTF8.GetBytes(s, Grow(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>Reserves four bytes to fill in later with <see cref="PatchInt"/>.</summary>
    public int ReserveInt()
    {
        var at = length;
        Grow(4);
        return at;
    }

    /// <summary>Bytes already written, to be changed in place.</summary>
    internal Span<byte> Writable(int start, int count) => buffer.AsSpan(0, length).Slice(start, count);

    /// <summary>
    /// The position is an offset from ReserveInt, so it still holds after the array has been
    /// replaced by a bigger one.
    /// </summary>
    public void PatchInt(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at, 4), value);
}
