using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlock.Net;

/// <summary>
/// A value list written as it comes, without boxing: the same bytes <see cref="ValueCodec.WriteList"/>
/// writes for the same values. Reused between lists. A value that cannot be sent does not throw: the
/// list remembers why (<see cref="Error"/>) and takes nothing more, so the sender drops it whole.
/// </summary>
public sealed class ValueListWriter
{
    private readonly WireWriter values;

    public ValueListWriter(int capacity = 256) => values = new WireWriter(capacity);

    /// <summary>Values written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Why the list cannot be sent, once a value failed; null while it can.</summary>
    public string? Error { get; private set; }

    public void Reset()
    {
        values.Reset();
        Count = 0;
        Error = null;
    }

    public void Write<T>(T value)
    {
        if (Error is not null) return;
        try { TaggedValue.Write(values, value); }
        catch (ProtocolException e)
        {
            Error = e.Message;
            return;
        }
        Count++;
    }

    /// <summary>The count and then the values, as <see cref="ValueCodec.WriteList"/> writes them; refused over the argument limit.</summary>
    public void WriteTo(WireWriter w)
    {
        if (Error is not null) throw new ProtocolException(Error);
        if (Count > ProtocolLimits.MaxArguments) throw new ProtocolException($"{Count} values are over the limit of {ProtocolLimits.MaxArguments}");
        w.WriteVarUInt((uint)Count);
        w.WriteBytes(values.Span);
    }

    /// <summary>The values as a reader gets them (tools and tests).</summary>
    public object?[] Decode()
    {
        var w = new WireWriter(values.Length + 8);
        WriteTo(w);
        return ValueCodec.DecodeList(w.Span);
    }
}

/// <summary>One value with its type tag, written from its static type where that is one of the wire's own.</summary>
public static class TaggedValue
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Write<T>(WireWriter w, T value)
    {
        // Each test is a constant for the type the method is made for, so only one branch is left.
        if (typeof(T) == typeof(int)) { w.WriteByte((byte)ValueTag.Int); w.WriteInt(Unsafe.As<T, int>(ref value)); }
        else if (typeof(T) == typeof(float)) { w.WriteByte((byte)ValueTag.Float); w.WriteFloat(Unsafe.As<T, float>(ref value)); }
        else if (typeof(T) == typeof(Vector3)) { w.WriteByte((byte)ValueTag.Vector3); w.WriteVector3(Unsafe.As<T, Vector3>(ref value)); }
        else if (typeof(T) == typeof(Quaternion)) { w.WriteByte((byte)ValueTag.Quaternion); w.WriteQuaternion(Unsafe.As<T, Quaternion>(ref value)); }
        else if (typeof(T) == typeof(bool)) { w.WriteByte((byte)ValueTag.Bool); w.WriteBool(Unsafe.As<T, bool>(ref value)); }
        else if (typeof(T) == typeof(byte)) { w.WriteByte((byte)ValueTag.Byte); w.WriteByte(Unsafe.As<T, byte>(ref value)); }
        else if (typeof(T) == typeof(short)) { w.WriteByte((byte)ValueTag.Short); w.WriteShort(Unsafe.As<T, short>(ref value)); }
        else if (typeof(T) == typeof(long)) { w.WriteByte((byte)ValueTag.Long); w.WriteLong(Unsafe.As<T, long>(ref value)); }
        else if (typeof(T) == typeof(double)) { w.WriteByte((byte)ValueTag.Double); w.WriteDouble(Unsafe.As<T, double>(ref value)); }
        // Strings, arrays, nulls and anything typed loosely go by what they are, as before.
        else ValueCodec.Write(w, value);
    }

    /// <summary>The tag a value of static type <typeparamref name="T"/> is read by without boxing, or null for any other type.</summary>
    public static ValueTag? TagOf<T>() =>
        typeof(T) == typeof(int) ? ValueTag.Int
        : typeof(T) == typeof(float) ? ValueTag.Float
        : typeof(T) == typeof(Vector3) ? ValueTag.Vector3
        : typeof(T) == typeof(Quaternion) ? ValueTag.Quaternion
        : typeof(T) == typeof(bool) ? ValueTag.Bool
        : typeof(T) == typeof(byte) ? ValueTag.Byte
        : typeof(T) == typeof(short) ? ValueTag.Short
        : typeof(T) == typeof(long) ? ValueTag.Long
        : typeof(T) == typeof(double) ? ValueTag.Double
        : null;

    /// <summary>The value after its tag, for a <typeparamref name="T"/> whose <see cref="TagOf{T}"/> the tag was.</summary>
    public static T ReadUntagged<T>(ref WireReader r)
    {
        if (typeof(T) == typeof(int)) { var v = r.ReadInt(); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { var v = r.ReadFloat(); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { var v = r.ReadVector3(); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Quaternion)) { var v = r.ReadQuaternion(); return Unsafe.As<Quaternion, T>(ref v); }
        if (typeof(T) == typeof(bool)) { var v = r.ReadBool(); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(byte)) { var v = r.ReadByte(); return Unsafe.As<byte, T>(ref v); }
        if (typeof(T) == typeof(short)) { var v = r.ReadShort(); return Unsafe.As<short, T>(ref v); }
        if (typeof(T) == typeof(long)) { var v = r.ReadLong(); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(double)) { var v = r.ReadDouble(); return Unsafe.As<double, T>(ref v); }
        throw new InvalidOperationException($"{typeof(T).Name} is not read without its tag");
    }
}
