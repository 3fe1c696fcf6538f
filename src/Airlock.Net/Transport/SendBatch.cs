using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Airlock.Net;

/// <summary>How a serving socket sends what the library hands it.</summary>
public enum UdpSendMode
{
    /// <summary>The library sends each datagram itself, as it comes.</summary>
    Library,
    /// <summary>Held to the end of the turn, then one system call per datagram.</summary>
    OneByOne,
    /// <summary>Held to the end of the turn, then many per system call (sendmmsg).</summary>
    Batched,
    /// <summary>Batched, and runs of equal-sized datagrams to one client as one segmentation-offload send where the kernel offers it.</summary>
    Segmented,
}

/// <summary>
/// What the library sends during a turn, held and sent together when its owner says. The library hands
/// every datagram to its packet layer (its hook for checksums and ciphers) before the socket; this layer
/// keeps a copy and points the library's own send at an address it has no socket for, so the library
/// makes no system call. That is checked once at start: where the library sends anyway (another
/// version), the layer steps aside and the library sends as before. Received datagrams pass untouched.
/// </summary>
internal sealed unsafe class SendBatch : PacketLayerBase, IDisposable
{
    private static readonly IPEndPoint Nowhere = new(IPAddress.IPv6None, 0);
    private const int BufferBytes = 512 * 1024;
    private const int MaxHeld = 4096;

    // Pinned for good, so the kernel reads the datagrams where they lie.
    private readonly byte[] buffer = GC.AllocateUninitializedArray<byte>(BufferBytes, pinned: true);
    private readonly Datagram[] held = new Datagram[MaxHeld];
    private int used, count;
    private Socket? socket;
    private nint handle;
    private NativeSender? native;

    public SendBatch() : base(0) { }

    /// <summary>Whether sends are held here (false: the library sends them itself).</summary>
    public bool Holding { get; private set; }
    /// <summary>The way sends take now: a kernel that refuses segmentation leaves plain batches.</summary>
    public UdpSendMode Mode => mode == UdpSendMode.Segmented && native is { Segmenting: false } ? UdpSendMode.Batched : mode;
    private UdpSendMode mode = UdpSendMode.Library;
    public bool HasHeld => count > 0;
    public long DatagramsSent { get; private set; }
    public long DatagramsReceived { get; private set; }
    /// <summary>Datagrams the socket would not take (a full buffer, an unreachable address); reliable ones are sent again by the library.</summary>
    public long SendsFailed { get; private set; }
    public long SystemCalls => native?.SystemCalls ?? oneByOneCalls;
    public long SegmentedSends => native?.SegmentedSends ?? 0;
    private long oneByOneCalls;

    /// <summary>Starts holding sends for <paramref name="s"/>, if the library goes along with it; says which way sends go.</summary>
    public UdpSendMode Attach(Socket s, LiteNetManager manager, UdpSendMode wanted)
    {
        if (wanted == UdpSendMode.Library || !LiteNetManager.IPv6Support || s.LocalEndPoint is not IPEndPoint local) return mode;
        Holding = true;
        var probe = new IPEndPoint(local.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : local.Address, local.Port);
        var sentAnyway = manager.SendUnconnectedMessage(new byte[] { 0 }, probe);
        var heard = count == 1;
        used = count = 0;
        if (sentAnyway || !heard)
        {
            Holding = false;
            return mode;
        }
        socket = s;
        handle = s.Handle;
        if (wanted >= UdpSendMode.Batched && NativeSender.Available) native = new NativeSender(wanted == UdpSendMode.Segmented);
        mode = native is null ? UdpSendMode.OneByOne : wanted;
        return mode;
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) => DatagramsReceived++;

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (!Holding || endPoint.AddressFamily != AddressFamily.InterNetwork) return;
        if (used + length > buffer.Length || count == held.Length) Flush();
        if (length > buffer.Length) return;
        Buffer.BlockCopy(data, offset, buffer, used, length);
        // A peer keeps its address serialized; anyone else (a refused request) is rare enough to serialize here.
        held[count++] = new Datagram(used, length, endPoint.Serialize());
        used += length;
        endPoint = Nowhere;
    }

    /// <summary>Sends everything held.</summary>
    public void Flush()
    {
        if (count == 0) return;
        if (socket is not null)
        {
            long failed;
            if (native is not null)
                fixed (byte* data = buffer) failed = native.Send(handle, data, held.AsSpan(0, count));
            else failed = SendOneByOne(socket);
            SendsFailed += failed;
            DatagramsSent += count - failed;
        }
        used = count = 0;
    }

    private long SendOneByOne(Socket s)
    {
        long failed = 0;
        for (int i = 0; i < count; i++)
        {
            var d = held[i];
            oneByOneCalls++;
            try { s.SendTo(new ReadOnlySpan<byte>(buffer, d.Offset, d.Length), SocketFlags.None, d.To); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { failed++; }
        }
        return failed;
    }

    /// <summary>Sends what is held and lets the library send for itself from now on (its farewells at stop).</summary>
    public void Release()
    {
        Flush();
        Holding = false;
    }

    public void Dispose()
    {
        Release();
        native?.Dispose();
        native = null;
    }
}
