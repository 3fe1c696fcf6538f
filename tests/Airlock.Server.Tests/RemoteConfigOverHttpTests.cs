/*
 * Plays two runs of the game against one preference store: the first with a server that serves two
 * values, the second after that server has been disposed. The store carries the cached values from
 * one run to the other, and the reused port makes the second run call an address where the server
 * is gone. Static instances are read only after the run's own context has been entered.
 */
using System.Text.Json;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Server.Tests;

/// <summary>A game client talking to a real server on loopback, through the real HTTP transport: remote values, their cache, and analytics.</summary>
public sealed class RemoteConfigOverHttpTests
{
    /// <summary>
    /// Swaps in the real HTTP transport and points the client at loopback. Both have to happen
    /// before Boot, which callers run afterwards.
    /// </summary>
    private static ClientContext Client(MemoryPreferenceStore store, int httpPort)
    {
        var ctx = GameClients.Create(profile: store);
        ctx.SetService<IHttpTransport>(new HttpClientTransport());
        using var _ = ctx.Enter();
        ServerDirectory.Current.Override = new ServerEndpoint("127.0.0.1", 0, httpPort);
        return ctx;
    }

    [Fact]
    public async Task ServedValuesAreUsedAndCachedAndALaterRunWithoutTheServerKeepsThem()
    {
        var store = new MemoryPreferenceStore();
        int port;
        await using (var server = await TestServer.StartAsync("{\"time_to_vote\": \"45\", \"map_open\": \"3\"}"))
        {
            port = server.Host.HttpPort;
            var ctx = Client(store, port);
            ctx.Boot();
            using var _ = ctx.Enter();
            var remote = RemoteConfig.staticInstance!;
            // Nothing has been fetched yet, so the built-in 30 applies and the cache is empty.
            Assert.Equal(30, remote.GetTimeToVote());
            Assert.False(store.HasKey("remote_time_to_vote"));

            // The values are served as JSON strings and read as numbers, so "45" must arrive as
            // 45.
            ctx.RunUntilReal(() => remote.isRemoteConfigInitialized && remote.GetTimeToVote() == 45, 15, "served value");
            Assert.Equal(DependencyStatus.Available, remote.dependencyStatus);
            Assert.Equal(DependencyStatus.Available, GameMaster.staticScript!.dependencyStatus);
            Assert.Equal(3, remote.GetMapOpen());
            // The server sent no value for this one, so it keeps its default while the others
            // change.
            Assert.Equal(17, remote.GetTimeToWait());
            Assert.Equal(45, store.GetInt("remote_time_to_vote"));
            Assert.Equal(3, store.GetInt("remote_map_open"));

            GameMaster.LogEventAction("Play_Map_3");
            // The event is posted in the background, so the file is polled; its existence is
            // tested first because reading a missing file throws.
            ctx.RunUntilReal(() => File.Exists(server.EventsPath) && File.ReadAllText(server.EventsPath).Contains("Play_Map_3"), 15, "posted event");
            var line = JsonDocument.Parse(File.ReadLines(server.EventsPath).First()).RootElement;
            Assert.Equal("player", line.GetProperty("profile").GetString());
        }

        // The server was disposed with the block above. The error is expected before Boot, which
        // sets off the failing fetch.
        var later = Client(store, port).ExpectLog("Could not resolve all remote config dependencies: UnavailableUnreachable", LogLevel.Error);
        later.Boot();
        using var __ = later.Enter();
        later.RunUntilReal(() => later.Log.Contains("Could not resolve all remote config dependencies"), 15, "readiness failure");
        var again = RemoteConfig.staticInstance!;
        Assert.False(again.isRemoteConfigInitialized);
        // 45 and 3 come from the store, not from the built-in 30 or the unreachable server; 65 was
        // not among the served values.
        Assert.Equal((45, 3, 65), (again.GetTimeToVote(), again.GetMapOpen(), again.GetTimeAutoReport()));
    }
}
