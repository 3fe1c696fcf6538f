/*
 * Sends over real UDP sockets on the loopback address, once per send mode, and compares what four
 * clients receive. Pump drives both ends by hand: nothing arrives or times out unless Receive and
 * Update are called. The test first connects everyone, then sends a large and five small messages
 * to each client in one turn, checks the server's send counters, and pumps again until the data is
 * in.
 */
using System.Diagnostics;
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>
/// A serving socket holds what the library sends in a turn and hands it to the kernel together; whichever
/// way it sends, every client gets every datagram, whole and in order.
/// </summary>
public sealed class ServingSocketTests
{
    private static readonly UdpSettings Quick = new() { DisconnectTimeoutSeconds = 2, PingIntervalSeconds = 0.2 };

    public static TheoryData<UdpSendMode> Modes => new() { UdpSendMode.Library, UdpSendMode.OneByOne, UdpSendMode.Batched, UdpSendMode.Segmented };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_client_gets_small_and_fragmented_datagrams_whole_and_in_order(UdpSendMode mode)
    {
        // Port 0 lets the system choose a free port; the clients read the choice from LocalPort.
        using var server = LiteNetLibTransport.Listen("127.0.0.1", 0, settings: new UdpSettings { ServerSends = mode });
        var clients = Enumerable.Range(0, 4).Select(_ => LiteNetLibTransport.ConnectTo("127.0.0.1", server.LocalPort, Quick)).ToList();
        var atServer = new Heard();
        var atClients = clients.Select(_ => new Heard()).ToList();
        var watch = Stopwatch.StartNew();
        // The loops around this have deadlines of 10 and 20 s on the same watch, so a lost message
        // ends in a failed assertion and not in a hang.
        void Pump()
        {
            Thread.Sleep(1);
            server.Receive(atServer);
            server.Update(watch.Elapsed.TotalSeconds);
            for (int i = 0; i < clients.Count; i++)
            {
                clients[i].Transport.Receive(atClients[i]);
                clients[i].Transport.Update(watch.Elapsed.TotalSeconds);
            }
        }
        while (atServer.Connections.Count < clients.Count && watch.Elapsed.TotalSeconds < 10) Pump();
        Assert.Equal(clients.Count, atServer.Connections.Count);
        // Without sendmmsg a batch goes one by one; a kernel that cannot segment leaves plain batches.
        var expected = mode > UdpSendMode.OneByOne && !NativeSender.Available ? UdpSendMode.OneByOne : mode;
        // Segmented may step down to Batched on its own, so both are accepted there. The later
        // checks ask server.SendMode, the mode really in use, and not the requested one.
        Assert.True(server.SendMode == expected || (expected == UdpSendMode.Segmented && server.SendMode == UdpSendMode.Batched), $"{server.SendMode}");

        // A room snapshot's worth, cut into many equal fragments, then small ones behind it, to everyone in one turn.
        var big = Enumerable.Range(0, 40_000).Select(i => (byte)i).ToArray();
        // Taken after the connections are up, so the handshake's datagrams do not enter the
        // comparison.
        var before = (server.DatagramsSent, server.SendCalls);
        foreach (var c in atServer.Connections)
        {
            server.Send(c, Channel.Reliable, big);
            // The first byte is the sequence number, 1 to 5, which the order check at the end
            // reads back.
            for (byte k = 1; k <= 5; k++) server.Send(c, Channel.Reliable, new[] { k, (byte)c });
        }
        // Update hands the held datagrams to the kernel, so the counters can be compared right
        // after it.
        server.Update(watch.Elapsed.TotalSeconds);
        if (server.SendMode >= UdpSendMode.Batched)
            Assert.True(server.SendCalls - before.SendCalls < server.DatagramsSent - before.DatagramsSent,
                $"{server.SendCalls - before.SendCalls} system calls for {server.DatagramsSent - before.DatagramsSent} datagrams");
        if (server.SendMode == UdpSendMode.Segmented) Assert.True(server.SegmentedSends > 0, "no fragment run went out as one send");
        while (atClients.Any(h => h.Data.Count < 6) && watch.Elapsed.TotalSeconds < 20) Pump();

        foreach (var h in atClients)
        {
            // One large message and five small ones make six.
            Assert.Equal(6, h.Data.Count);
            Assert.Equal(big, h.Data[0]);
            Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, h.Data.Skip(1).Select(d => d[0]).ToArray());
        }
        Assert.Equal(0, server.SendsFailed);
        foreach (var c in clients) c.Transport.Dispose();
    }

    private sealed class Heard : ITransportEvents
    {
        public readonly List<int> Connections = new();
        public readonly List<byte[]> Data = new();
        public void OnConnected(int connection) => Connections.Add(connection);
        /// <summary>
        /// The span cannot be kept beyond the call, so the bytes are copied before they are stored.
        /// </summary>
        public void OnReceived(int connection, Channel channel, ReadOnlySpan<byte> datagram) => Data.Add(datagram.ToArray());
        public void OnDisconnected(int connection, TransportCloseReason reason, ReadOnlySpan<byte> farewell) { }
    }
}
