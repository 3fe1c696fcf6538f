/*
 * Runs three bots against a server started in the same process, from making a room to loading its
 * map. The maker's announced code reaches the polled callback through a captured variable, and the
 * callback then adds two joiners with that code. The assertions run after the paced loop ends,
 * whether by success or timeout.
 */
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Server;
using Airlock.Testing;

namespace Airlock.Desktop.Tests;

/// <summary>A bot host on its own paced real-time clock, reaching a real server over UDP, as a server's or a load tool's bots would.</summary>
public class BotUdpTests
{
    [Fact]
    public async Task Bots_over_real_udp_make_a_room_of_three_fill_it_and_count_down_into_its_map()
    {
        // Port 0 lets the server pick free ports, so the endpoint below must read them back from
        // it.
        await using var server = await ServerHost.StartAsync(new ServerOptions { UdpPort = 0, HttpPort = 0, LogLevel = "error" });
        var bots = BotHost.Paced(new BotHostOptions
        {
            Endpoint = new ServerEndpoint("127.0.0.1", server.UdpPort, server.HttpPort),
            Skill = BotSkill.Hard,
            Seed = 21,
            Configure = ctx => TestHost.Watched(ctx),
        });
        string? code = null;
        var maker = bots.Add(new AutoplayPlan(AutoplayMode.Create));
        maker.Orders.RoomSize = 3;
        maker.Orders.AnnounceCode = c => code = c;
        var joiners = new List<Bot>();
        var done = await bots.Host.RunPacedAsync(() =>
        {
            // The callback runs repeatedly; the empty-list check makes the two joiners enter once,
            // filling the room of three.
            if (code is not null && maker.InRoom && joiners.Count == 0)
                joiners.AddRange(Enumerable.Range(0, 2).Select(_ => bots.Add(new AutoplayPlan(AutoplayMode.Join, code))));
            return joiners.Count == 2 && bots.Bots.All(b => b.Scene > GameSetup.PreparationSceneIndex);
        }, timeScale: 4, timeoutSeconds: 30);
        try
        {
            Assert.True(done, string.Join("\n", bots.Bots.Select(b => $"{b} {b.Network.State} {b.RoomName}")));
            Assert.All(bots.Bots, b => Assert.Equal(code, b.RoomName));
            Assert.Single(bots.Bots.Select(b => b.Scene).Distinct());
            // No bot was handed a connector that could bypass the sockets.
            Assert.All(bots.Bots, b => Assert.Null(b.Network.Connector));
        }
        finally { bots.RemoveAll(); }
    }
}
