namespace Airlock.Server;

/// <summary>A port the server needs is held by another program: said in one line that names the port and the option to change.</summary>
public sealed class PortTakenException(int port, string what, string option, Exception? inner = null)
    : Exception($"port {port} ({what}) is already in use by another program: choose other ports with {option}", inner)
{
    public int Port => port;
}

/// <summary>Checks the ports before anything starts, so a taken one is a clear line rather than a library's stack trace.</summary>
public static class PortCheck
{
    /// <summary>Throws <see cref="PortTakenException"/> for the first port of these options that another program holds.</summary>
    public static void EnsureFree(ServerOptions o)
    {
        var address = System.Net.IPAddress.Parse(o.Bind == "localhost" ? "127.0.0.1" : o.Bind);
        if (o.HttpPort != 0 && !Free(address, o.HttpPort, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp))
            throw new PortTakenException(o.HttpPort, "HTTP", "--http-port N");
        if (o.UdpPort == 0) return;
        var servers = o.Workers == 1 ? 1 : o.Workers + 1;
        for (int i = 0; i < servers; i++)
        {
            var port = o.UdpPort + i;
            if (port > 65535 || !Free(address, port, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp))
                throw new PortTakenException(port, servers == 1 ? "UDP, the room server" : i == 0 ? "UDP, the front" : $"UDP, room worker {i}",
                    $"--port N (this server takes {o.UdpPort} to {o.UdpPort + servers - 1}; N to N+{servers - 1} then)");
        }
    }

    private static bool Free(System.Net.IPAddress address, int port, System.Net.Sockets.SocketType type, System.Net.Sockets.ProtocolType protocol)
    {
        if (port > 65535) return false;
        using var s = new System.Net.Sockets.Socket(address.AddressFamily, type, protocol);
        try
        {
            s.Bind(new System.Net.IPEndPoint(address, port));
            return true;
        }
        catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse)
        {
            return false;
        }
    }
}
