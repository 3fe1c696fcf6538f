using System.Net.Sockets;
using System.Reflection;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// The UDP socket under a client transport, so a load thread can ask the kernel once which of its
/// clients have anything to read instead of polling every one. Found by reflection (the library does
/// not show it); null when it cannot be, and the generator then polls every client.
/// </summary>
internal static class BenchSockets
{
    private static readonly FieldInfo? Manager = typeof(LiteNetLibTransport).GetField("manager", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? Socket = FindSocketField();

    private static FieldInfo? FindSocketField()
    {
        for (var t = typeof(LiteNetLib.NetManager); t is not null; t = t.BaseType)
            if (t.GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance) is { } f) return f;
        return null;
    }

    public static Socket? Of(ITransport transport) =>
        transport is LiteNetLibTransport t && Manager?.GetValue(t) is { } m ? Socket?.GetValue(m) as Socket : null;
}
