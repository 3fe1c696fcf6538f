/*
 * Turns a fixed set of .NET values into tagged bytes and back, alone or as counted lists. Write
 * picks the tag from the runtime type, Read rebuilds the value from the tag, and Skip walks over
 * the same bytes without building anything. The list methods sit on top: EncodeList and DecodeList
 * go between objects and a whole byte array, and ValidateList checks such an array through Skip.
 * Write, Read and Skip must agree on every tag, width, limit and nesting depth, or one would
 * accept bytes that another misreads.
 */
using System.Numerics;

namespace Airlock.Net;

/// <summary>Type tags of the values that calls, streams, properties and creation data carry.</summary>
public enum ValueTag : byte
{
    /// <summary>
    /// These numbers are the wire format, so existing ones must not be moved or reused. A new tag
    /// needs a case in Write, Read and Skip, and its type in IsSupported.
    /// </summary>
    Null = 0,
    Int = 1,
    Byte = 2,
    Bool = 3,
    String = 4,
    Vector3 = 5,
    Quaternion = 6,
    Float = 7,
    Double = 8,
    Short = 9,
    Long = 10,
    IntArray = 11,
    FloatArray = 12,
    ByteArray = 13,
    StringArray = 14,
    ValueArray = 15,
}

/// <summary>Encodes single values with a leading type tag, and lists of them with a count.</summary>
public static class ValueCodec
{
    /// <summary>The list of no values, shared (never written into): what a message carries until it is given its own.</summary>
    public static readonly byte[] EmptyList = { 0 };

    /// <summary>
    /// Compares exact types, so an enum or a List is not supported even if its contents would be.
    /// For object[] it says nothing about the elements; those are only checked when Write reaches
    /// them.
    /// </summary>
    public static bool IsSupported(Type t) =>
        t == typeof(int) || t == typeof(byte) || t == typeof(bool) || t == typeof(string) || t == typeof(Vector3) ||
        t == typeof(Quaternion) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(long) ||
        t == typeof(int[]) || t == typeof(float[]) || t == typeof(byte[]) || t == typeof(string[]) || t == typeof(object[]);

    public static void Write(WireWriter w, object? value) => Write(w, value, 0);

    /// <summary>
    /// Depth counts the value arrays around this value, 0 at the top. On a throw the writer may
    /// already hold the tag and some elements, so the caller has to discard what was written.
    /// </summary>
    private static void Write(WireWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteByte((byte)ValueTag.Null); break;
            case int i: w.WriteByte((byte)ValueTag.Int); w.WriteInt(i); break;
            case byte b: w.WriteByte((byte)ValueTag.Byte); w.WriteByte(b); break;
            case bool b: w.WriteByte((byte)ValueTag.Bool); w.WriteBool(b); break;
            case string s: w.WriteByte((byte)ValueTag.String); w.WriteString(s); break;
            case Vector3 v: w.WriteByte((byte)ValueTag.Vector3); w.WriteVector3(v); break;
            case Quaternion q: w.WriteByte((byte)ValueTag.Quaternion); w.WriteQuaternion(q); break;
            case float f: w.WriteByte((byte)ValueTag.Float); w.WriteFloat(f); break;
            case double d: w.WriteByte((byte)ValueTag.Double); w.WriteDouble(d); break;
            case short s: w.WriteByte((byte)ValueTag.Short); w.WriteShort(s); break;
            case long l: w.WriteByte((byte)ValueTag.Long); w.WriteLong(l); break;
            case int[] a:
                w.WriteByte((byte)ValueTag.IntArray); WriteArrayCount(w, a.Length);
                foreach (var x in a) w.WriteInt(x);
                break;
            case float[] a:
                w.WriteByte((byte)ValueTag.FloatArray); WriteArrayCount(w, a.Length);
                foreach (var x in a) w.WriteFloat(x);
                break;
            case byte[] a:
                w.WriteByte((byte)ValueTag.ByteArray);
                // Byte arrays are bounded by the string limit in bytes, not by the element limit
                // of the other arrays; Read and Skip use the same one.
                if (a.Length > ProtocolLimits.MaxStringBytes) throw new ProtocolException($"byte array of {a.Length} is over the limit of {ProtocolLimits.MaxStringBytes}");
                w.WriteVarUInt((uint)a.Length); w.WriteBytes(a);
                break;
            case string[] a:
                w.WriteByte((byte)ValueTag.StringArray); WriteArrayCount(w, a.Length);
                foreach (var x in a) w.WriteString(x);
                break;
            // Has to come after string[], because array covariance makes a string[] match object[]
            // as well. Arrays of other reference types also land here and are read back as
            // object[], while a Vector3[] does not match and ends in the default case.
            case object?[] a:
                // With a limit of 2, an array inside an array passes (depths 0 and 1) and a third
                // level throws. This also ends the recursion for an array that contains itself.
                if (depth >= ProtocolLimits.MaxNesting) throw new ProtocolException("value arrays nest too deep");
                w.WriteByte((byte)ValueTag.ValueArray); WriteArrayCount(w, a.Length);
                foreach (var x in a) Write(w, x, depth + 1);
                break;
            default: throw new ProtocolException($"a value of type {value.GetType().Name} cannot be sent");
        }
    }

    private static void WriteArrayCount(WireWriter w, int n)
    {
        if (n > ProtocolLimits.MaxArrayLength) throw new ProtocolException($"array of {n} is over the limit of {ProtocolLimits.MaxArrayLength}");
        w.WriteVarUInt((uint)n);
    }

    public static object? Read(ref WireReader r) => Read(ref r, 0);

    /// <summary>
    /// Mirrors Write case by case. The numeric cases return boxed values of their exact type, so a
    /// short comes back as a short and not as an int.
    /// </summary>
    private static object? Read(ref WireReader r, int depth)
    {
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null: return null;
            case ValueTag.Int: return r.ReadInt();
            case ValueTag.Byte: return r.ReadByte();
            case ValueTag.Bool: return r.ReadBool();
            case ValueTag.String: return r.ReadString();
            case ValueTag.Vector3: return r.ReadVector3();
            case ValueTag.Quaternion: return r.ReadQuaternion();
            case ValueTag.Float: return r.ReadFloat();
            case ValueTag.Double: return r.ReadDouble();
            case ValueTag.Short: return r.ReadShort();
            case ValueTag.Long: return r.ReadLong();
            case ValueTag.IntArray:
            {
                // The count is read against the limit before the array is allocated, so the size
                // asked for on the wire cannot exceed it.
                var a = new int[r.ReadCount(ProtocolLimits.MaxArrayLength, "array")];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadInt();
                return a;
            }
            case ValueTag.FloatArray:
            {
                var a = new float[r.ReadCount(ProtocolLimits.MaxArrayLength, "array")];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadFloat();
                return a;
            }
            case ValueTag.ByteArray: return r.ReadBytes(r.ReadCount(ProtocolLimits.MaxStringBytes, "byte array")).ToArray();
            case ValueTag.StringArray:
            {
                var a = new string[r.ReadCount(ProtocolLimits.MaxArrayLength, "array")];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadString();
                return a;
            }
            case ValueTag.ValueArray:
            {
                // Same depth rule as in Write, checked before the count is read, so nested input
                // cannot recurse beyond the limit.
                if (depth >= ProtocolLimits.MaxNesting) throw new ProtocolException("value arrays nest too deep");
                var a = new object?[r.ReadCount(ProtocolLimits.MaxArrayLength, "array")];
                for (int i = 0; i < a.Length; i++) a[i] = Read(ref r, depth + 1);
                return a;
            }
            default: throw new ProtocolException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>Checks one value and steps over it without building it (the server relays values unread).</summary>
    public static void Skip(ref WireReader r) => Skip(ref r, 0);

    private static void Skip(ref WireReader r, int depth)
    {
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null: break;
            // Widths must equal what Write puts out after the tag: 4 bytes for an int or float, 8
            // for a long or double, 12 for the three floats of a vector and 16 for the four of a
            // quaternion.
            case ValueTag.Int or ValueTag.Float: r.ReadBytes(4); break;
            case ValueTag.Byte: r.ReadBytes(1); break;
            case ValueTag.Bool: r.ReadBool(); break;
            case ValueTag.Short: r.ReadBytes(2); break;
            case ValueTag.Long or ValueTag.Double: r.ReadBytes(8); break;
            case ValueTag.Vector3: r.ReadBytes(12); break;
            case ValueTag.Quaternion: r.ReadBytes(16); break;
            case ValueTag.String: r.SkipString(); break;
            // The inner ReadCount runs first and moves the reader past the count; a count of 3
            // then steps over 12 bytes.
            case ValueTag.IntArray or ValueTag.FloatArray: r.ReadBytes(4 * r.ReadCount(ProtocolLimits.MaxArrayLength, "array")); break;
            case ValueTag.ByteArray: r.ReadBytes(r.ReadCount(ProtocolLimits.MaxStringBytes, "byte array")); break;
            case ValueTag.StringArray:
            {
                var n = r.ReadCount(ProtocolLimits.MaxArrayLength, "array");
                for (int i = 0; i < n; i++) r.SkipString();
                break;
            }
            case ValueTag.ValueArray:
            {
                if (depth >= ProtocolLimits.MaxNesting) throw new ProtocolException("value arrays nest too deep");
                var n = r.ReadCount(ProtocolLimits.MaxArrayLength, "array");
                for (int i = 0; i < n; i++) Skip(ref r, depth + 1);
                break;
            }
            default: throw new ProtocolException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>A count and then the values; what calls, streams and creation data carry.</summary>
    public static void WriteList(WireWriter w, ReadOnlySpan<object?> values)
    {
        // This limit is on the values of the list itself; elements inside an array value count
        // against the array limit instead.
        if (values.Length > ProtocolLimits.MaxArguments) throw new ProtocolException($"{values.Length} values are over the limit of {ProtocolLimits.MaxArguments}");
        w.WriteVarUInt((uint)values.Length);
        foreach (var v in values) Write(w, v, 0);
    }

    public static object?[] ReadList(ref WireReader r)
    {
        var n = r.ReadCount(ProtocolLimits.MaxArguments, "value");
        // An empty list returns the shared empty array, so only a list with values costs an
        // allocation here.
        var values = n == 0 ? Array.Empty<object?>() : new object?[n];
        for (int i = 0; i < n; i++) values[i] = Read(ref r, 0);
        return values;
    }

    /// <summary>Validates a whole list held in <paramref name="bytes"/>; returns its count.</summary>
    public static int ValidateList(ReadOnlySpan<byte> bytes)
    {
        var r = new WireReader(bytes);
        var n = r.ReadCount(ProtocolLimits.MaxArguments, "value");
        for (int i = 0; i < n; i++) Skip(ref r, 0);
        // Bytes left after the last value make the list invalid. Without this, a relayed list
        // could carry extra data behind a correct count.
        r.ExpectEnd();
        return n;
    }

    public static object?[] DecodeList(ReadOnlySpan<byte> bytes)
    {
        // The span must hold exactly one list. To read a list with other fields after it, use
        // ReadList on the running reader, which does not ask for the end.
        var r = new WireReader(bytes);
        var values = ReadList(ref r);
        r.ExpectEnd();
        return values;
    }

    public static byte[] EncodeList(ReadOnlySpan<object?> values)
    {
        // The values 5 and null give 7 bytes: the count 2 in one byte, the Int tag with 4 bytes,
        // and the Null tag alone.
        var w = new WireWriter(64);
        WriteList(w, values);
        return w.ToArray();
    }

    /// <summary>Equality of wire values: same type and same content (arrays by element).</summary>
    public static bool ValuesEqual(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        // Types must match exactly, since they have different tags: int 1 and long 1 are unequal,
        // and so are a string[] and an object[] holding the same strings. It also ensures that
        // both sides fit the same pattern below.
        if (a.GetType() != b.GetType()) return false;
        return (a, b) switch
        {
            (int[] x, int[] y) => x.AsSpan().SequenceEqual(y),
            (float[] x, float[] y) => x.AsSpan().SequenceEqual(y),
            (byte[] x, byte[] y) => x.AsSpan().SequenceEqual(y),
            (string[] x, string[] y) => x.AsSpan().SequenceEqual(y),
            (object?[] x, object?[] y) => x.Length == y.Length && x.Zip(y).All(p => ValuesEqual(p.First, p.Second)),
            _ => a.Equals(b),
        };
    }

    /// <summary>
    /// Gives the runtime name, such as Int32 for an int, and accepts null, on which GetType would
    /// throw.
    /// </summary>
    public static string TypeName(object? v) => v is null ? "null" : v.GetType().Name;
}
