/*
 * Checks how a LoopbackRouter picks a network for an address: the front, a worker registered by
 * port, or the connector for everything else. Each case opens one link and names the place it
 * ended up.
 */
using Airlock.Net;

namespace Airlock.Net.Tests;

public class LoopbackRouterTests
{
    private sealed class Elsewhere : INetworkConnector
    {
        public readonly List<ServerAddress> Asked = new();
        public ClientLink Open(ServerAddress address)
        {
            Asked.Add(address);
            // The link comes from a fresh loopback network, so the test's cast to
            // LoopbackTransport works here too, yet it matches neither front nor worker.
            return new LoopbackNetwork(new VirtualClock()).Open(address);
        }
    }

    [Theory]
    [InlineData("in-process", 0, "front")]
    [InlineData("in-process", 27016, "worker")]
    [InlineData("", 27016, "worker")]
    [InlineData("127.0.0.1", 27015, "front")]
    [InlineData("127.0.0.1", 27016, "worker")]
    [InlineData("play.example.net", 27016, "worker")]
    [InlineData("other.example.net", 27016, "elsewhere")]
    [InlineData("127.0.0.1", 40000, "elsewhere")]
    public void In_process_clients_reach_this_nodes_servers_by_port_and_others_over_the_network(string host, int port, string where)
    {
        var clock = new VirtualClock();
        var (front, worker) = (new LoopbackNetwork(clock), new LoopbackNetwork(clock));
        var elsewhere = new Elsewhere();
        var router = new LoopbackRouter(front) { Elsewhere = elsewhere };
        router.LocalHosts.Add("play.example.net");
        router.Add(27015, front);
        router.Add(27016, worker);

        var link = (LoopbackTransport)router.Open(new ServerAddress(host, port)).Transport;
        Assert.Equal(where, elsewhere.Asked.Count == 1 ? "elsewhere" : link.Network == worker ? "worker" : link.Network == front ? "front" : "?");
    }
}
