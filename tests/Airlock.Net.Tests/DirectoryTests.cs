/*
 * Exercises an in-process room directory and the policy that picks a worker for a new room. The
 * quick play test releases many threads through one gate and counts rooms and seats afterwards, so
 * a find and a create that came apart would show as a surplus room. The code test claims a room
 * first, then lets more players ask for seats than it has. The placement cases call the policy
 * directly, with no directory or clock involved.
 */
using Airlock.Engine;
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>The in-process directory under many threads at once: every find-else-create and every seat is one step.</summary>
public class DirectoryTests
{
    /// <summary>
    /// The node is the part of the id before the slash, so "n/1" and "n/2" are two workers of node
    /// "n". Players and busy default to an idle worker, which lets a case name only what matters to
    /// it.
    /// </summary>
    private static WorkerInfo Worker(string id, int players = 0, double busy = 0, bool draining = false) => new()
    {
        Id = id, Node = id.Split('/')[0], Host = "10.0.0.1", Port = 27016, Regions = new[] { "asia" }, Players = players, Busy = busy, Draining = draining,
    };

    /// <summary>
    /// Each index gives its own player id and its own room name, so two asks that both created
    /// would leave two distinguishable rooms. The promise runs ten seconds ahead on the real clock,
    /// long enough to outlast the test.
    /// </summary>
    private static QuickPlayAsk Ask(int i) => new()
    {
        Region = "asia",
        Expected = new PropertyTable { ["B"] = (byte)1 },
        MaxPlayers = 10,
        Promise = new SeatPromise(i + 1, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 10_000),
        NewRoom = new NewRoom("ROOM" + i, 10, new[] { "B" }, new PropertyTable { ["B"] = (byte)1 }),
    };

    [Theory]
    [InlineData(3, new[] { 3 })]
    [InlineData(10, new[] { 10 })]
    [InlineData(25, new[] { 10, 10, 5 })]
    public async Task Simultaneous_quick_play_on_many_threads_fills_the_fewest_rooms(int players, int[] sizes)
    {
        var d = new MemoryRoomDirectory(new RealClock());
        d.Report(Worker("n/1"));
        d.Report(Worker("n/2"));
        // The tasks block on this gate until the whole array exists; without it the early ones
        // could finish before the later ones were queued, and nothing would be contended.
        using var start = new ManualResetEventSlim();
        var tasks = Enumerable.Range(0, players).Select(i => Task.Run(() =>
        {
            start.Wait();
            return d.QuickPlayAsync(Ask(i));
        })).ToArray();
        start.Set();
        var seats = await Task.WhenAll(tasks);

        Assert.Equal(sizes.Length, seats.Count(r => r.Answer == SeatAnswer.Created));
        Assert.All(seats, r => Assert.True(r.HasSeat));
        Assert.Equal(sizes, seats.GroupBy(r => r.Room!.Name).Select(g => g.Count()).OrderDescending());
        // Nobody arrives at a worker here, so the promises still stand and must add up to the same
        // sizes as the answers: 25 players give 10, 10 and 5.
        Assert.Equal(sizes, d.Rooms.Select(r => d.PromisedSeats("asia", r.Name)).OrderDescending());
    }

    [Fact]
    public async Task A_room_joined_by_code_from_many_threads_never_takes_more_than_its_seats()
    {
        var d = new MemoryRoomDirectory(new RealClock());
        var claim = new RoomRecord { Region = "asia", Name = "CODE42", Worker = "n/1", Node = "n", Host = "h", Port = 1, MaxPlayers = 4 };
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.True(await d.ClaimAsync(claim, new SeatPromise(99, now + 10_000)));
        var seats = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => Task.Run(() => d.ReserveAsync("asia", "CODE42", new SeatPromise(i + 1, now + 10_000)))));
        // The creator's seat is promised too: three more, and the rest hear it is full.
        Assert.Equal(3, seats.Count(s => s.Answer == SeatAnswer.Seated));
        Assert.Equal(9, seats.Count(s => s.Answer == SeatAnswer.Full));
        Assert.Equal(4, d.PromisedSeats("asia", "CODE42"));
        // A seat given back is free again for the next one.
        var given = Array.FindIndex(seats, s => s.Answer == SeatAnswer.Seated) + 1;
        // The promise ids were index + 1, so the index found above plus one is the player whose
        // seat goes back. That leaves three of four seats promised: player 500 takes the fourth
        // and 501 finds the room full.
        d.Release("asia", "CODE42", given);
        Assert.Equal(SeatAnswer.Seated, (await d.ReserveAsync("asia", "CODE42", new SeatPromise(500, now + 10_000))).Answer);
        Assert.Equal(SeatAnswer.Full, (await d.ReserveAsync("asia", "CODE42", new SeatPromise(501, now + 10_000))).Answer);
    }

    /// <summary>
    /// Each row holds the case's name, the workers and the id expected, or null when none can take
    /// a room. In the row where all are past the threshold, n/2 wins with busy 0.7 although n/3 has
    /// fewer players.
    /// </summary>
    public static TheoryData<string, WorkerInfo[], string?> Placements => new()
    {
        { "the busiest worker with headroom", new[] { Worker("n/1", 40), Worker("n/2", 900), Worker("n/3") }, "n/2" },
        { "a worker past the busy threshold is passed over", new[] { Worker("n/1", 40), Worker("n/2", 900, busy: 0.7), Worker("n/3") }, "n/1" },
        { "a worker past the player threshold is passed over", new[] { Worker("n/1", 40), Worker("n/2", 3000), Worker("n/3") }, "n/1" },
        { "all idle: the first", new[] { Worker("n/3"), Worker("n/1"), Worker("n/2") }, "n/1" },
        { "all past the threshold: the least busy", new[] { Worker("n/1", 5000, 0.9), Worker("n/2", 4000, 0.7), Worker("n/3", 3500, 0.95) }, "n/2" },
        { "draining workers take nothing", new[] { Worker("n/1", 100, draining: true), Worker("n/2", 10) }, "n/2" },
        { "nobody", new[] { Worker("n/1", 100, draining: true) }, null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void New_rooms_fill_the_busiest_worker_with_headroom_and_spread_only_past_the_threshold(string what, WorkerInfo[] workers, string? expected)
    {
        // The null-conditional lets the "nobody" row compare null with null, and Assert.True is
        // used because it can carry the case's name into the failure message.
        Assert.True(PlacementPolicy.Default.Pick(workers, "asia")?.Id == expected, what);
    }
}
