using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Airlock.Net;

/// <summary>
/// The library's manager, with the IPv4 socket it binds shown to its owner: the library keeps that field
/// for its subclasses, so a version that moves it fails the build instead of the running loop.
/// </summary>
internal sealed class LibraryManager : NetManager
{
    public LibraryManager(INetEventListener listener, PacketLayerBase? layer) : base(listener, layer) { }

    /// <summary>Null before start, after stop, and while the library listens on two sockets (IPv6 too).</summary>
    public Socket? Socket => IPv6Enabled ? null : _udpSocketv4;
}

/// <summary>What a serving loop does with its socket besides the library: sizes its buffers and waits on it.</summary>
internal static class SocketWaits
{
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
        try { return socket.Poll(TimeSpan.FromMilliseconds(Math.Clamp(timeoutMs, 0, 1_000_000)), SelectMode.SelectRead); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { return true; }
    }
}
