using System.Runtime.InteropServices;

namespace Airlock.Net;

/// <summary>
/// sendmmsg(2) on 64-bit Linux: the datagrams of a turn in as few system calls as fit, and each run of
/// equal-sized datagrams to one address as a single UDP segmentation-offload send, which the kernel (or
/// the card) cuts apart again. A kernel or device that refuses segmentation turns it off for good and
/// the run goes out datagram by datagram.
/// </summary>
internal sealed unsafe partial class NativeSender : IDisposable
{
    /// <summary>Messages per system call (the kernel takes up to 1024).</summary>
    public const int MaxMessages = 256;
    /// <summary>The kernel's limit of segments in one send, and of bytes (an IP datagram's payload, less the UDP header).</summary>
    public const int MaxSegments = 64;
    private const int MaxSegmentedBytes = 65_507;
    private const int AddressBytes = 28;
    private const int ControlBytes = 24;
    private const int SolUdp = 17, UdpSegment = 103, DontWait = 0x40;
    private const int EIntr = 4, EIo = 5, EInval = 22, ENoProtoOpt = 92, EOpNotSupp = 95;

    private readonly MMsgHdr* messages;
    private readonly IoVec* vectors;
    private readonly byte* names;
    private readonly byte* controls;
    // Segments in each message of the call being built, to count what one refused message held.
    private readonly int[] segments = new int[MaxMessages];

    public static bool Available => OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    public bool Segmenting { get; private set; }
    public long SystemCalls { get; private set; }
    public long SegmentedSends { get; private set; }

    public NativeSender(bool segmenting)
    {
        Segmenting = segmenting;
        messages = (MMsgHdr*)NativeMemory.AllocZeroed((nuint)(MaxMessages * sizeof(MMsgHdr)));
        vectors = (IoVec*)NativeMemory.AllocZeroed((nuint)(MaxMessages * sizeof(IoVec)));
        names = (byte*)NativeMemory.AllocZeroed(MaxMessages * AddressBytes);
        controls = (byte*)NativeMemory.AllocZeroed(MaxMessages * ControlBytes);
    }

    /// <summary>Sends <paramref name="batch"/> (laid end to end in <paramref name="data"/>); returns the datagrams that could not go.</summary>
    public long Send(nint socket, byte* data, ReadOnlySpan<Datagram> batch)
    {
        long dropped = 0;
        var i = 0;
        while (i < batch.Length)
        {
            var built = 0;
            while (i < batch.Length && built < MaxMessages)
            {
                var run = Segmenting ? RunLength(batch, i) : 1;
                Build(built, data, batch, i, run);
                segments[built] = run;
                built++;
                i += run;
            }
            dropped += SendBuilt(socket, data, batch, i, built);
        }
        return dropped;
    }

    /// <summary>How many datagrams from <paramref name="start"/> can go as one segmented send: the same address, each as long as the first (the last may be shorter), side by side in memory.</summary>
    internal static int RunLength(ReadOnlySpan<Datagram> batch, int start)
    {
        var first = batch[start];
        var total = first.Length;
        var n = 1;
        while (start + n < batch.Length && n < MaxSegments)
        {
            var next = batch[start + n];
            var previous = batch[start + n - 1];
            if (next.Length > first.Length || next.Offset != previous.Offset + previous.Length || total + next.Length > MaxSegmentedBytes || !next.SameAddress(first)) break;
            total += next.Length;
            n++;
            if (next.Length < first.Length) break;
        }
        return n;
    }

    private void Build(int k, byte* data, ReadOnlySpan<Datagram> batch, int start, int run)
    {
        var first = batch[start];
        var length = 0;
        for (int j = 0; j < run; j++) length += batch[start + j].Length;
        var name = names + k * AddressBytes;
        var address = first.To.Buffer.Span[..first.To.Size];
        address.CopyTo(new Span<byte>(name, AddressBytes));
        vectors[k] = new IoVec { Base = data + first.Offset, Length = (nuint)length };
        ref var h = ref messages[k].Header;
        h.Name = name;
        h.NameLength = (uint)address.Length;
        h.Iov = vectors + k;
        h.IovLength = 1;
        h.Flags = 0;
        if (run > 1)
        {
            var c = controls + k * ControlBytes;
            *(nuint*)c = 16 + sizeof(ushort);
            *(int*)(c + 8) = SolUdp;
            *(int*)(c + 12) = UdpSegment;
            *(ushort*)(c + 16) = (ushort)first.Length;
            h.Control = c;
            h.ControlLength = ControlBytes;
        }
        else
        {
            h.Control = null;
            h.ControlLength = 0;
        }
    }

    /// <summary>Sends the messages built for <paramref name="count"/>, whose datagrams end before <paramref name="end"/>.</summary>
    private long SendBuilt(nint socket, byte* data, ReadOnlySpan<Datagram> batch, int end, int count)
    {
        long dropped = 0;
        var sent = 0;
        // The datagram index of the message at 'sent', to resend a refused run one by one.
        var next = end;
        for (int k = 0; k < count; k++) next -= segments[k];
        while (sent < count)
        {
            SystemCalls++;
            var n = SendMany(socket, messages + sent, (uint)(count - sent), DontWait);
            if (n > 0)
            {
                for (int k = sent; k < sent + n; k++)
                {
                    if (segments[k] > 1) SegmentedSends++;
                    next += segments[k];
                }
                sent += n;
                continue;
            }
            var error = Marshal.GetLastPInvokeError();
            if (error == EIntr) continue;
            if (segments[sent] > 1 && error is EIo or EInval or ENoProtoOpt or EOpNotSupp)
            {
                // This path cannot segment: from now on every datagram goes on its own.
                Segmenting = false;
                for (int j = 0; j < segments[sent]; j++)
                {
                    Build(sent, data, batch, next + j, 1);
                    SystemCalls++;
                    if (SendMany(socket, messages + sent, 1, DontWait) != 1) dropped++;
                }
            }
            // A full buffer or an unreachable address costs this message only; the rest still go.
            else dropped += segments[sent];
            next += segments[sent];
            sent++;
        }
        return dropped;
    }

    public void Dispose()
    {
        NativeMemory.Free(messages);
        NativeMemory.Free(vectors);
        NativeMemory.Free(names);
        NativeMemory.Free(controls);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct IoVec
    {
        public byte* Base;
        public nuint Length;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MsgHdr
    {
        public byte* Name;
        public uint NameLength;
        public IoVec* Iov;
        public nuint IovLength;
        public byte* Control;
        public nuint ControlLength;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MMsgHdr
    {
        public MsgHdr Header;
        public uint Length;
    }

    [LibraryImport("libc", EntryPoint = "sendmmsg", SetLastError = true)]
    private static partial int SendMany(nint socket, MMsgHdr* messages, uint count, int flags);
}

/// <summary>One held datagram: where it lies in the batch's buffer and where it goes.</summary>
internal readonly record struct Datagram(int Offset, int Length, System.Net.SocketAddress To)
{
    public bool SameAddress(Datagram other) => ReferenceEquals(To, other.To) || To.Equals(other.To);
}
