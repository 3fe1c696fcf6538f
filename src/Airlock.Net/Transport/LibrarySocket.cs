using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Airlock.Net;

/// <summary>
/// The IPv4 socket under a LiteNetLib manager, which the library does not show: a serving loop waits on it
/// for datagrams instead of sleeping, and its buffers are sized for a busy worker. Null when a version of
/// the library keeps it elsewhere; the loop then sleeps short turns as before.
/// </summary>
internal static class LibrarySocket
{
    private static readonly FieldInfo? Field = Find();

    private static FieldInfo? Find()
    {
        for (var t = typeof(NetManager); t is not null; t = t.BaseType)
            if (t.GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance) is { FieldType: var type } f && type == typeof(Socket)) return f;
        return null;
    }

    public static Socket? Of(NetManager manager) => Field?.GetValue(manager) as Socket;

    /// <summary>Asks for bigger kernel buffers; the kernel caps them at its own maximum (net.core.rmem_max, wmem_max).</summary>
    public static void SizeBuffers(Socket socket, int bytes)
    {
        if (bytes <= 0) return;
        try
        {
            if (socket.ReceiveBufferSize < bytes) socket.ReceiveBufferSize = bytes;
            if (socket.SendBufferSize < bytes) socket.SendBufferSize = bytes;
        }
        catch (SocketException) { }
    }

    /// <summary>True when a datagram is there to read (or the socket has failed: the next receive says how).</summary>
    public static bool WaitReadable(Socket socket, int timeoutMs)
    {
        try { return socket.Poll(Math.Clamp(timeoutMs, 0, 1_000_000) * 1000, SelectMode.SelectRead); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { return true; }
    }
}
