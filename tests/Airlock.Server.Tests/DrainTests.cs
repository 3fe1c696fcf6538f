/*
 * Checks that a draining server refuses new rooms, goes on serving the rooms it has and finishes
 * once they are gone. The first test runs the server inside the test process and starts the drain
 * through its state object; the second starts a separate process, signals it and reaches it over
 * UDP. In both, clients belong to a ClientHost and advance only while the test steps or paces it.
 * Refusals and lost connections are gathered by Ears, which the tests then read.
 */
using System.Net.Http.Json;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Server.Tests;

public class DrainTests
{
    [Fact]
    public async Task A_draining_node_takes_no_new_rooms_keeps_its_rooms_and_is_done_when_the_last_one_ends()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.Workers = 2);
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        // Returns as soon as connecting has begun, so the caller has to wait for Ready before
        // asking for a room.
        NetworkClient Client(string name)
        {
            var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = name }));
            var net = NetworkClient.For(ctx);
            net.Connector = server.Host.State.InProcess;
            net.Connect(new ConnectSettings { GameVersion = "1", Region = "eu", NickName = name, Server = new ServerAddress("in-process", 0) });
            return net;
        }
        async Task Until(Func<bool> condition, string what)
        {
            if (!await host.RunPacedAsync(condition, timeoutSeconds: 10)) throw new TimeoutException(what);
        }

        var (ann, bob) = (Client("ann"), Client("bob"));
        await Until(() => ann.State == ClientState.Ready && bob.State == ClientState.Ready, "connecting");
        ann.CreateRoom("KEEP01");
        await Until(() => ann.InRoom, "the room made before the drain");

        server.Host.State.Drain();
        await Task.Delay(700);
        var refused = new List<short>();
        var ears = new Ears(refused);
        bob.AddCallbackTarget(ears);
        bob.CreateRoom("NEW001");
        await Until(() => refused.Count == 1, "the new room refused");
        Assert.Equal(ErrorCode.LimitReached, refused[0]);
        // The refusal left Bob connected, and a drain turns away new rooms rather than new
        // players. Ann's count is awaited too, so the join has also reached the player already
        // inside.
        bob.JoinRoom("KEEP01");
        await Until(() => bob.InRoom && ann.CurrentRoom!.PlayerCount == 2, "joining the room that plays on");
        Assert.Equal("draining", (await server.Http.GetFromJsonAsync<HealthReport>("/health"))!.status);

        // The task passed in never completes, so it cannot be what ends the wait; only the rooms
        // ending can.
        var drained = server.Host.DrainedAsync(Task.Delay(Timeout.Infinite));
        Assert.False(drained.IsCompleted);
        ann.Disconnect();
        bob.Disconnect();
        host.Step(0.01);
        // WhenAny returns whichever task finished first, so getting the same object back proves
        // the drain beat the 10 s timer. A drain that never ends fails here instead of hanging.
        Assert.Same(drained, await Task.WhenAny(drained, Task.Delay(10_000)));
    }

    /// <summary>
    /// With false the limit is 120 s, far past the 15 s allowed for the exit, so only the last
    /// room's end can explain it. With true the limit is 3 s and nobody leaves, so the limit has to
    /// end it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Sigterm_drains_the_process_which_ends_with_its_last_room_or_at_the_limit_telling_the_players_still_in(bool stayUntilTheLimit)
    {
        // The limit comes from the environment, as every option may.
        using var server = await ServerProcess.StartAsync(new[] { "--port", "0", "--http-port", "0", "--workers", "1", "--log-level", "warning" },
            new Dictionary<string, string> { ["AIRLOCK_DRAIN_TIMEOUT"] = stayUntilTheLimit ? "3" : "120" });
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        (NetworkClient net, ClientContext ctx, Ears ears) Client(string name)
        {
            var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = name }));
            var net = NetworkClient.For(ctx);
            var ears = new Ears(new List<short>());
            net.AddCallbackTarget(ears);
            net.Connector = new UdpConnector();
            net.Connect(new ConnectSettings { GameVersion = "1", Region = "eu", NickName = name, Server = new ServerAddress("127.0.0.1", server.UdpPort) });
            return (net, ctx, ears);
        }
        var (ann, annCtx, annEars) = Client("ann");
        var (bob, bobCtx, bobEars) = Client("bob");
        Assert.True(await host.RunPacedAsync(() => ann.State == ClientState.Ready && bob.State == ClientState.Ready, timeoutSeconds: 15), "connecting");
        ann.CreateRoom("TERM01");
        Assert.True(await host.RunPacedAsync(() => ann.InRoom, timeoutSeconds: 15), "making the room");

        server.Signal("TERM");
        // The condition is never true, so this just keeps the clients running for a second. In the
        // 3 s case that second comes out of the limit, leaving about 2 s for the checks before the
        // branch.
        await host.RunPacedAsync(() => false, timeoutSeconds: 1);
        Assert.Equal("draining", (await server.Http.GetFromJsonAsync<HealthReport>("/health"))!.status);
        bob.CreateRoom("TERM02");
        Assert.True(await host.RunPacedAsync(() => bobEars.Codes.Count == 1, timeoutSeconds: 15), "the new room refused");
        Assert.Equal(ErrorCode.LimitReached, bobEars.Codes[0]);
        Assert.False(server.HasExited, "the room still plays");

        if (stayUntilTheLimit)
        {
            // Registered before the wait, because the lines are logged while it runs. Bob is in no
            // room, yet his connection is closed as well.
            annCtx.ExpectLog("disconnected (4)");
            bobCtx.ExpectLog("disconnected (4)");
            Assert.True(await host.RunPacedAsync(() => annEars.Lost is not null, timeoutSeconds: 15), "the player being told");
            Assert.Equal(DisconnectCause.ServerClosed, annEars.Lost);
            Assert.Contains("restarting", ann.DisconnectReason);
        }
        else
        {
            ann.Disconnect();
            bob.Disconnect();
            host.Step(0.01);
        }
        Assert.True(await server.WaitForExitAsync(TimeSpan.FromSeconds(15)), "the process ending");
    }

    /// <summary>
    /// Codes hands out the very list given to the constructor, so a test may watch its own
    /// reference, as the first one does. Lost stays null until a loss is reported, which keeps "not
    /// yet" apart from every cause.
    /// </summary>
    private sealed class Ears(List<short> codes) : INetworkCallbacks
    {
        public List<short> Codes => codes;
        public DisconnectCause? Lost;
        public void OnCreateRoomFailed(short returnCode, string message) => codes.Add(returnCode);
        public void OnConnectionLost(DisconnectCause cause) => Lost = cause;
    }
}
