/*
 * Launches the real server as a child process while the test itself holds one of the ports that
 * server is told to use, and checks how it gives up. The theory picks a free run of ports, binds a
 * UDP or TCP holder to the one under test, then passes the numbers on the command line. Standard
 * error and standard output are joined before the lines are counted, so a stray line on either
 * stream fails the test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Airlock.Server.Tests;

/// <summary>A port another program holds: one line that names it and the option to change, and exit code 1.</summary>
public class PortTests
{
    /// <summary>A free run of ports: the UDP ones for a front and two workers, and an HTTP one.</summary>
    private static (int udp, int http) FreePorts()
    {
        for (int tries = 0; tries < 50; tries++)
        {
            // The upper bound is exclusive, so the run starts at 59,999 at the latest and ends two
            // ports higher.
            var udp = System.Random.Shared.Next(20_000, 60_000);
            var http = RedisServer.FreeTcpPort();
            if (Enumerable.Range(udp, 3).All(UdpFree)) return (udp, http);
        }
        throw new InvalidOperationException("no free run of UDP ports");
    }

    private static bool UdpFree(int port)
    {
        try
        {
            using var u = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            return true;
        }
        catch (SocketException) { return false; }
    }

    [Theory]
    [InlineData("front", 0)]
    [InlineData("worker", 2)]
    [InlineData("http", -1)]
    public async Task A_taken_port_stops_the_server_with_one_clear_line_and_exit_code_1(string what, int offset)
    {
        var (udp, http) = FreePorts();
        // Offset 0 takes the front's port and 2 the second worker's, so with a base of 30000 the
        // server meets 30000 or 30002 in use. Offset -1 leaves UDP alone and holds the HTTP port;
        // a using on null does nothing.
        using var udpHolder = offset >= 0 ? new UdpClient(new IPEndPoint(IPAddress.Loopback, udp + offset)) : null;
        using var tcpHolder = offset < 0 ? new TcpListener(IPAddress.Loopback, http) : null;
        tcpHolder?.Start();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(ServerHost).Assembly.Location, "--port", udp.ToString(), "--http-port", http.ToString(), "--workers", "2" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both reads start before the wait for exit, because a child blocks once a redirected pipe
        // is full and nobody empties it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, p.ExitCode);
        var lines = (await stderr + await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        var (port, option) = offset < 0 ? (http, "--http-port") : (udp + offset, "--port");
        Assert.Contains($"port {port} (", line);
        Assert.Contains(option, line);
        Assert.Contains(what switch { "front" => "the front", "worker" => "room worker 2", _ => "HTTP" }, line);
    }
}
