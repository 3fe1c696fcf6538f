using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>
/// A flood of connections that never say hello, from many machines at once: they are dropped early and
/// bounded per address and in total, and honest players keep getting in and playing meanwhile.
/// </summary>
public sealed class ConnectionFloodTests
{
    /// <summary>A transport that opens <see cref="PerSecond"/> connections a second, each from the next of <see cref="Addresses"/> machines, and never sends a byte on them.</summary>
    private sealed class HalfOpenFlood(Engine.Clock clock, int perSecond, int addresses) : ITransport
    {
        private readonly Dictionary<int, string> open = new();
        private readonly List<int> closing = new();
        private double started = double.NaN;
        private int made;

        public int PerSecond => perSecond;
        public int Addresses => addresses;
        public int Open => open.Count;
        public int Made => made;
        public bool Running { get; set; } = true;

        public void Receive(ITransportEvents events)
        {
            foreach (var c in closing)
                if (open.Remove(c)) events.OnDisconnected(c, TransportCloseReason.Closed, default);
            closing.Clear();
            if (double.IsNaN(started)) started = clock.Elapsed;
            if (!Running) return;
            var due = (int)((clock.Elapsed - started) * perSecond);
            while (made < due)
            {
                var id = ++made;
                open[id] = $"10.{id % addresses / 256}.{id % addresses % 256}.7";
                events.OnConnected(id);
            }
        }

        public string? AddressOf(int connection) => open.GetValueOrDefault(connection);
        public void Disconnect(int connection, ReadOnlySpan<byte> farewell = default) => closing.Add(connection);
        public void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram) { }
        public int MaxDatagramSize(int connection, Channel channel) => ProtocolLimits.MaxDatagramBytes;
        public void Update(double now) { }
        public void Dispose() { }
    }

    [Fact]
    public void Honest_players_get_in_and_play_under_a_thousand_half_open_connections_a_second_from_a_thousand_addresses()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var flood = new HalfOpenFlood(s.Clock, perSecond: 1000, addresses: 1000);
        s.Server.AddTransport(flood);
        s.Run(2);
        Assert.True(s.Server.PendingConnections <= s.Server.Options.MaxPendingConnections);
        Assert.True(flood.Open > s.Server.Options.MaxPendingConnections / 2, $"the flood holds {flood.Open} connections");

        // Players arrive one after another for six seconds of flood, and each gets in, makes a room and is joined.
        var players = new List<ClientContext>();
        for (int i = 0; i < 12; i++)
        {
            var p = s.AddClient("p" + i);
            players.Add(p);
            s.JoinOrCreate(p, "CALM" + i / 2);
            s.Run(0.5);
        }
        Assert.All(players, p => Assert.Equal(2, p.Net().CurrentRoom!.PlayerCount));
        Assert.Equal(0, s.Server.Counters.TurnedAway);
        Assert.True(s.Server.Counters.CrowdedOut > 0, "the full pool made room");
        Assert.True(s.Server.PendingConnections <= s.Server.Options.MaxPendingConnections);

        // Once it stops, nothing of it stays beyond the time a hello is allowed.
        flood.Running = false;
        s.Run(s.Server.Options.HandshakeTimeoutSeconds + 1);
        Assert.Equal((0, 0), (s.Server.PendingConnections, flood.Open));
        Assert.Equal(players.Count, s.Server.Counters.Connections);
    }

    [Fact]
    public void One_address_holds_only_a_few_connections_setting_up_and_each_has_a_few_seconds_for_its_hello()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var flood = new HalfOpenFlood(s.Clock, perSecond: 100, addresses: 1);
        s.Server.AddTransport(flood);
        s.Run(1);
        Assert.Equal(s.Server.Options.MaxPendingPerAddress, s.Server.PendingConnections);
        Assert.True(s.Server.Counters.TurnedAway >= 80, $"{s.Server.Counters.TurnedAway} turned away");
        var player = s.AddClient("player");
        s.JoinOrCreate(player, "CALM");
        flood.Running = false;
        s.Run(s.Server.Options.HandshakeTimeoutSeconds + 0.6);
        Assert.Equal(0, s.Server.PendingConnections);
    }
}
