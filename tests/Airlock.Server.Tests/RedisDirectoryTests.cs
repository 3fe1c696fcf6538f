using Airlock.Net;

namespace Airlock.Server.Tests;

public class RedisDirectoryTests
{
    private static readonly LogSink Quiet = new("directory") { Writer = null };

    private static RoomRecord Room(string name, string worker, int players, byte kind = 1) => new()
    {
        Region = "asia", Name = name, Worker = worker, Node = worker.Split('/')[0], Host = "10.0.0.1", Port = 27016, MaxPlayers = 10, Players = players,
        LobbyKeys = new[] { "B" }, Lobby = new PropertyTable { ["B"] = kind },
    };

    private static WorkerInfo Worker(string id, int players, bool draining = false) => new()
    {
        Id = id, Node = id.Split('/')[0], Host = "10.0.0.1", Port = 27016, Regions = new[] { "asia" }, Players = players, Draining = draining,
    };

    private static SeatPromise Promise(long id) => new(id, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 10_000);

    [RedisFact]
    public async Task Names_are_unique_across_nodes_quick_play_goes_to_the_fullest_room_and_a_silent_node_runs_out()
    {
        using var redis = await RedisServer.StartAsync();
        var address = DirectoryAddress.Parse(redis.Url);
        await using var a = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(1), Quiet, "t:");
        await using var b = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");

        Assert.True(await a.ClaimAsync(Room("CODE42", "na/1", 0), Promise(1)));
        Assert.False(await b.ClaimAsync(Room("CODE42", "nb/1", 0), Promise(2)));
        b.Publish(Room("CODE42", "nb/1", 3));
        Assert.Equal("na/1", (await b.FindAsync("asia", "CODE42"))!.Worker);

        a.Publish(Room("CODE42", "na/1", 4));
        b.Publish(Room("FULLER", "nb/1", 7));
        b.Publish(Room("OTHERK", "nb/1", 9, kind: 2));
        await b.HeartbeatAsync();
        var quick = await b.FindQuickPlayAsync("asia", new PropertyTable { ["B"] = (byte)1 }, 10);
        Assert.Equal("FULLER", quick!.Name);

        a.Report(Worker("na/1", 50));
        b.Report(Worker("nb/1", 10));
        b.Report(Worker("nb/2", 5, draining: true));
        await a.HeartbeatAsync();
        await b.HeartbeatAsync();
        // New rooms fill the busiest worker that has headroom; a draining one takes none.
        Assert.Equal("na/1", (await a.PlaceAsync("asia"))!.Id);
        Assert.Null(await a.PlaceAsync("eu"));

        // Node a stops beating: its room and its worker are gone once the time to live has passed.
        await Task.Delay(1500);
        Assert.Null(await b.FindAsync("asia", "CODE42"));
        Assert.True(await b.ClaimAsync(Room("CODE42", "nb/1", 0), Promise(3)));
        Assert.Equal("nb/1", (await b.PlaceAsync("asia"))!.Id);
        b.Remove(Room("FULLER", "nb/1", 0));
        Assert.Null(await b.FindQuickPlayAsync("asia", new PropertyTable { ["B"] = (byte)1 }, 10));
    }

    [Fact]
    public async Task A_redis_that_cannot_be_reached_fails_lookups_at_once_and_never_the_worker()
    {
        var port = RedisServer.FreeTcpPort();
        await using var d = await RedisRoomDirectory.ConnectAsync(new DirectoryAddress("127.0.0.1", port), TimeSpan.FromSeconds(5), Quiet);
        var started = DateTime.UtcNow;
        await Assert.ThrowsAsync<DirectoryUnavailableException>(() => d.FindAsync("asia", "X"));
        await Assert.ThrowsAsync<DirectoryUnavailableException>(() => d.PlaceAsync("asia"));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2), "a lookup waited too long");
        d.Publish(Room("X", "n/1", 1));
        d.Report(Worker("n/1", 1));
        await d.HeartbeatAsync();
    }

    public static TheoryData<string, byte[]?> HostileRooms
    {
        get
        {
            var good = RedisRecords.Encode(Room("R", "n/1", 3));
            byte[] With(int at, byte value)
            {
                var copy = (byte[])good.Clone();
                copy[at] = value;
                return copy;
            }
            return new()
            {
                { "missing", null },
                { "empty", Array.Empty<byte>() },
                { "other version", With(0, 9) },
                { "truncated", good[..^1] },
                { "trailing bytes", good.Append((byte)0).ToArray() },
                { "huge", new byte[RedisRecords.MaxValueBytes + 1] },
                { "text of another program", "{\"room\":\"R\"}"u8.ToArray() },
                { "string length past the end", With(1, 200) },
                { "players over the size", RedisRecords.Encode(Room("R", "n/1", 11)) },
                { "negative players", RedisRecords.Encode(Room("R", "n/1", -1)) },
                { "bad port", RedisRecords.Encode(Room("R", "n/1", 3) with { Port = 0 }) },
                { "no worker", RedisRecords.Encode(Room("R", "", 3)) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(HostileRooms))]
    public void A_room_value_that_is_not_ours_reads_as_no_room(string what, byte[]? value)
    {
        Assert.True(RedisRecords.DecodeRoom("asia", "R", value) is null, what);
    }

    [Fact]
    public void Room_and_worker_values_read_back_as_written_and_damaged_worker_values_as_none()
    {
        var room = Room("R", "n/1", 3);
        var back = RedisRecords.DecodeRoom("asia", "R", RedisRecords.Encode(room))!;
        Assert.Equal((room.Worker, room.Node, room.Host, room.Port, room.Players, room.MaxPlayers), (back.Worker, back.Node, back.Host, back.Port, back.Players, back.MaxPlayers));
        Assert.True(back.Matches(new PropertyTable { ["B"] = (byte)1 }, 10));
        var worker = Worker("n/2", 7);
        Assert.Equal(worker with { Regions = back.LobbyKeys }, RedisRecords.DecodeWorker(RedisRecords.Encode(worker))! with { Regions = back.LobbyKeys });
        var bytes = RedisRecords.Encode(worker);
        Assert.Null(RedisRecords.DecodeWorker(bytes[..^2]));
        Assert.Null(RedisRecords.DecodeWorker(RedisRecords.Encode(worker with { Busy = double.NaN })));
        Assert.Null(RedisRecords.DecodeWorker(RedisRecords.Encode(worker with { Host = "" })));
        Assert.Null(RedisRecords.DecodeWorker(new byte[] { 1, 255, 255, 255, 255, 15 }));
    }
}
