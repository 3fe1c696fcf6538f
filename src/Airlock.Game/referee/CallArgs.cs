using System.Buffers.Binary;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// A call's values read in place, one after another, without building objects: the referee reads the
/// few numbers and points it needs from the bytes the server is about to relay. A value of another
/// type than asked, or too few of them, makes <see cref="Ok"/> false (the receivers would drop it too).
/// </summary>
public ref struct CallArgs
{
    private WireReader reader;
    private int left;

    public CallArgs(ReadOnlySpan<byte> args)
    {
        reader = new WireReader(args);
        Ok = true;
        try { left = reader.ReadCount(ProtocolLimits.MaxArguments, "value"); }
        catch (ProtocolException) { (Ok, left) = (false, 0); }
    }

    /// <summary>Every value read so far had the asked type.</summary>
    public bool Ok { get; private set; }
    public readonly int Count => left;

    private bool Next(ValueTag tag)
    {
        if (!Ok || left == 0) return Ok = false;
        left--;
        try
        {
            if ((ValueTag)reader.ReadByte() == tag) return true;
        }
        catch (ProtocolException) { }
        return Ok = false;
    }

    public int Int()
    {
        if (!Next(ValueTag.Int)) return 0;
        return reader.ReadInt();
    }

    public bool Bool()
    {
        if (!Next(ValueTag.Bool)) return false;
        return reader.ReadBool();
    }

    public Vector3 Vector()
    {
        if (!Next(ValueTag.Vector3)) return default;
        return reader.ReadVector3();
    }

    public Quaternion Rotation()
    {
        if (!Next(ValueTag.Quaternion)) return default;
        return reader.ReadQuaternion();
    }

    public string Text()
    {
        if (!Next(ValueTag.String)) return "";
        try { return reader.ReadString(); }
        catch (ProtocolException) { Ok = false; return ""; }
    }

    /// <summary>Steps over one value of any type.</summary>
    public void Skip()
    {
        if (!Ok || left == 0)
        {
            Ok = false;
            return;
        }
        left--;
        try { ValueCodec.Skip(ref reader); }
        catch (ProtocolException) { Ok = false; }
    }

    /// <summary>Skips <paramref name="n"/> values.</summary>
    public void Skip(int n)
    {
        for (int i = 0; i < n; i++) Skip();
    }

    /// <summary>The position a stream starts with (a vector3 first), or null when it does not.</summary>
    public static Vector3? LeadingPosition(ReadOnlySpan<byte> values)
    {
        var a = new CallArgs(values);
        var p = a.Vector();
        return a.Ok ? p : null;
    }

    /// <summary>Writes <paramref name="p"/> over a stream's leading position, in place.</summary>
    public static void WriteLeadingPosition(Span<byte> values, Vector3 p)
    {
        // A count below 128 takes one byte, then the vector's tag, then three floats.
        var at = values[0] < 0x80 ? 2 : 3;
        BinaryPrimitives.WriteSingleLittleEndian(values[at..], p.X);
        BinaryPrimitives.WriteSingleLittleEndian(values[(at + 4)..], p.Y);
        BinaryPrimitives.WriteSingleLittleEndian(values[(at + 8)..], p.Z);
    }
}
