/*
 * Checks the room directory that several server nodes share through Redis, and the byte format of
 * its records. Most of the node tests start a throwaway Redis and open two connections, a and b,
 * with the same "t:" argument, so that what one writes the other can see. They race claims, quick
 * play and reservations through both and count the seats handed out. Another test points the
 * directory at a port where nothing listens. The record tests need no Redis: they encode and
 * decode values directly, including damaged ones.
 */
using Airlock.Net;

namespace Airlock.Server.Tests;

public class RedisDirectoryTests
{
    private static readonly LogSink Quiet = new("directory") { Writer = null };

    /// <summary>
    /// The node is taken from the worker id, so "na/1" gives node "na". The kind becomes the lobby
    /// property B, which the quick play lookups filter on.
    /// </summary>
    private static RoomRecord Room(string name, string worker, int players, byte kind = 1) => new()
    {
        Region = "asia", Name = name, Worker = worker, Node = worker.Split('/')[0], Host = "10.0.0.1", Port = 27016, MaxPlayers = 10, Players = players,
        LobbyKeys = new[] { "B" }, Lobby = new PropertyTable { ["B"] = kind },
    };

    private static WorkerInfo Worker(string id, int players, bool draining = false) => new()
    {
        Id = id, Node = id.Split('/')[0], Host = "10.0.0.1", Port = 27016, Regions = new[] { "asia" }, Players = players, Draining = draining,
    };

    /// <summary>
    /// The second value lies ten seconds ahead of now in Unix milliseconds, so a promise outlasts
    /// the quick steps of a test.
    /// </summary>
    private static SeatPromise Promise(long id) => new(id, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 10_000);

    [RedisFact]
    public async Task Names_are_unique_across_nodes_quick_play_goes_to_the_fullest_room_and_a_silent_node_runs_out()
    {
        using var redis = await RedisServer.StartAsync();
        var address = DirectoryAddress.Parse(redis.Url);
        // Node a gets a time to live of one second and b one of thirty, so within this test just
        // a's entries can run out.
        await using var a = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(1), Quiet, "t:");
        await using var b = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");

        Assert.True(await a.ClaimAsync(Room("CODE42", "na/1", 0), Promise(1)));
        Assert.False(await b.ClaimAsync(Room("CODE42", "nb/1", 0), Promise(2)));
        // Publishing a name that na/1 has claimed must not take it over: the lookup through b
        // itself still answers na/1.
        b.Publish(Room("CODE42", "nb/1", 3));
        Assert.Equal("na/1", (await b.FindAsync("asia", "CODE42"))!.Worker);

        a.Publish(Room("CODE42", "na/1", 4));
        b.Publish(Room("FULLER", "nb/1", 7));
        // OTHERK has more players, 9, but its B is 2, so the search for B = 1 has to pass over it
        // and return FULLER with 7.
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
        // The reported workers serve "asia" alone, so a region without a worker gives null, not an
        // exception.
        Assert.Null(await a.PlaceAsync("eu"));

        // Node a stops beating: its room and its worker are gone once the time to live has passed.
        await Task.Delay(1500);
        // The wait of 1.5 seconds is past a's one second and far below b's thirty, so CODE42
        // becomes free for b to claim while nb/1 is still there to be placed on.
        Assert.Null(await b.FindAsync("asia", "CODE42"));
        Assert.True(await b.ClaimAsync(Room("CODE42", "nb/1", 0), Promise(3)));
        Assert.Equal("nb/1", (await b.PlaceAsync("asia"))!.Id);
        b.Remove(Room("FULLER", "nb/1", 0));
        // OTHERK with B = 2 and a CODE42 that is claimed but not published again are what remains,
        // and neither may be offered.
        Assert.Null(await b.FindQuickPlayAsync("asia", new PropertyTable { ["B"] = (byte)1 }, 10));
    }

    /// <summary>
    /// Promise ids start at 1 and differ per caller, and each ask brings its own candidate room
    /// name, ROOM0, ROOM1 and so on, for the case that it has to open a room.
    /// </summary>
    private static QuickPlayAsk Ask(int i, byte size = 10) => new()
    {
        Region = "asia",
        Expected = new PropertyTable { ["B"] = (byte)1 },
        MaxPlayers = size,
        Promise = Promise(i + 1),
        NewRoom = new NewRoom("ROOM" + i, size, new[] { "B" }, new PropertyTable { ["B"] = (byte)1 }),
    };

    [RedisTheory]
    [InlineData(3, new[] { 3 })]
    [InlineData(10, new[] { 10 })]
    [InlineData(25, new[] { 10, 10, 5 })]
    public async Task Quick_play_asked_at_once_through_two_nodes_fills_the_fewest_rooms(int players, int[] sizes)
    {
        using var redis = await RedisServer.StartAsync();
        var address = DirectoryAddress.Parse(redis.Url);
        await using var a = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");
        await using var b = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");
        // Both nodes offer an empty worker before anyone asks, so a new room has two places it
        // could go to.
        a.Report(Worker("na/1", 0));
        b.Report(Worker("nb/1", 0));
        await a.HeartbeatAsync();
        await b.HeartbeatAsync();

        // Task.Run puts the asks on pool threads, even numbers through a and odd ones through b,
        // so the two connections really compete for the same seats.
        var seats = await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(() => (i % 2 == 0 ? a : b).QuickPlayAsync(Ask(i)))));

        Assert.All(seats, r => Assert.True(r.HasSeat, r.Answer.ToString()));
        // With 25 players three asks must open a room and the other 22 must find a seat in one of
        // those.
        Assert.Equal(sizes.Length, seats.Count(r => r.Answer == SeatAnswer.Created));
        // Which room fills first depends on the race, so the group sizes are sorted before they
        // are compared, for example to 10, 10, 5.
        Assert.Equal(sizes, seats.GroupBy(r => r.Room!.Name).Select(g => g.Count()).OrderDescending());
        // The rooms are placed where the policy says: all on one worker while it has headroom.
        Assert.Single(seats.Select(r => r.Room!.Worker).Distinct());
        // Placed rooms are joinable by name at once, with the promised seats counted.
        var first = seats.First(r => r.Answer == SeatAnswer.Created).Room!;
        var more = await a.ReserveAsync("asia", first.Name, Promise(1000));
        // The expected answer depends on the room that happens to come first: with 25 players it
        // may hold 10, which gives Full, or 5, which leaves a seat.
        Assert.Equal(seats.Count(r => r.Room!.Name == first.Name) == 10 ? SeatAnswer.Full : SeatAnswer.Seated, more.Answer);
    }

    [RedisFact]
    public async Task A_code_joined_at_once_through_two_nodes_never_takes_more_than_its_seats_and_a_room_published_fills_its_promises()
    {
        using var redis = await RedisServer.StartAsync();
        var address = DirectoryAddress.Parse(redis.Url);
        await using var a = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");
        await using var b = await RedisRoomDirectory.ConnectAsync(address, TimeSpan.FromSeconds(30), Quiet, "t:");
        var claim = Room("CODE42", "na/1", 0) with { MaxPlayers = 4, LobbyKeys = Array.Empty<string>(), Lobby = new PropertyTable() };
        // The creator's promise 99 counts against the four seats, so of the twelve callers below
        // three are seated and nine find the room full.
        Assert.True(await a.ClaimAsync(claim, Promise(99)));
        var seats = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => Task.Run(() => (i % 2 == 0 ? a : b).ReserveAsync("asia", "CODE42", Promise(i + 1)))));
        Assert.Equal(3, seats.Count(s => s.Answer == SeatAnswer.Seated));
        Assert.Equal(9, seats.Count(s => s.Answer == SeatAnswer.Full));
        Assert.All(seats.Where(s => s.HasSeat), s => Assert.Equal("na/1", s.Room!.Worker));

        // The creator sits down (his promise used), one promise is given back: one seat is free again, and only one.
        a.Publish(claim with { Players = 1 }, redeemed: 99);
        // Caller i used promise id i + 1, so the index of a seated caller plus one is the id to
        // give back. If seats[0] is the first one seated, promise 1 is released.
        b.Release("asia", "CODE42", Array.FindIndex(seats, s => s.HasSeat) + 1);
        // Publish gives nothing to await, so the test awaits a heartbeat on the same node before
        // it relies on the change being visible through b.
        await a.HeartbeatAsync();
        // One player sitting and two promises left make three of four seats. Promise 500 takes the
        // last one and 501 is turned away.
        Assert.Equal(SeatAnswer.Seated, (await b.ReserveAsync("asia", "CODE42", Promise(500))).Answer);
        Assert.Equal(SeatAnswer.Full, (await b.ReserveAsync("asia", "CODE42", Promise(501))).Answer);
        Assert.Equal(SeatAnswer.NotFound, (await b.ReserveAsync("asia", "NOPE", Promise(502))).Answer);
        a.Publish(claim with { Players = 1, IsOpen = false });
        await a.HeartbeatAsync();
        // The room has no free seat at this point either, so the answer shows that closed is
        // reported ahead of full.
        Assert.Equal(SeatAnswer.Closed, (await b.ReserveAsync("asia", "CODE42", Promise(503))).Answer);
    }

    [Fact]
    public async Task A_redis_that_cannot_be_reached_fails_lookups_at_once_and_never_the_worker()
    {
        var port = RedisServer.FreeTcpPort();
        // Nothing listens on the port, yet connecting has to hand back a usable directory; the
        // failure shows up in the lookups.
        await using var d = await RedisRoomDirectory.ConnectAsync(new DirectoryAddress("127.0.0.1", port), TimeSpan.FromSeconds(5), Quiet);
        var started = DateTime.UtcNow;
        await Assert.ThrowsAsync<DirectoryUnavailableException>(() => d.FindAsync("asia", "X"));
        await Assert.ThrowsAsync<DirectoryUnavailableException>(() => d.PlaceAsync("asia"));
        // The two seconds cover both lookups together, well under the five-second time to live, so
        // neither may sit waiting for a connection.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2), "a lookup waited too long");
        // There is nothing to assert here: an exception from one of these calls would fail the
        // test, and that is the rule they check.
        d.Publish(Room("X", "n/1", 1));
        d.Report(Worker("n/1", 1));
        await d.HeartbeatAsync();
    }

    public static TheoryData<string, byte[]?> HostileRooms
    {
        get
        {
            // Most cases change one thing in this valid value, so the change is what makes them
            // unreadable. The encoder accepts bad numbers, such as 11 players in a room for 10,
            // which puts the burden of checking on the decoder.
            var good = RedisRecords.Encode(Room("R", "n/1", 3));
            byte[] With(int at, byte value)
            {
                // The copy keeps the valid value intact for the cases built after it.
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
        // The lobby keys and properties are not in the tuple above; matching on B = 1 shows that
        // they came back too.
        Assert.True(back.Matches(new PropertyTable { ["B"] = (byte)1 }, 10));
        var worker = Worker("n/2", 7);
        // Record equality compares arrays by reference, so both sides are given the same array for
        // Regions. The other members are compared, while the contents of Regions are not.
        Assert.Equal(worker with { Regions = back.LobbyKeys }, RedisRecords.DecodeWorker(RedisRecords.Encode(worker))! with { Regions = back.LobbyKeys });
        var bytes = RedisRecords.Encode(worker);
        // A value cut short, a NaN load and an empty host must read as no worker. The last two
        // pass through the encoder without an error, so the decoder has to refuse them.
        Assert.Null(RedisRecords.DecodeWorker(bytes[..^2]));
        Assert.Null(RedisRecords.DecodeWorker(RedisRecords.Encode(worker with { Busy = double.NaN })));
        Assert.Null(RedisRecords.DecodeWorker(RedisRecords.Encode(worker with { Host = "" })));
        Assert.Null(RedisRecords.DecodeWorker(new byte[] { 1, 255, 255, 255, 255, 15 }));
    }
}
