/*
 * Puts many simulated clients on one node and has them ask for a room in the same frame, with the
 * directory answering at once or later and with or without network jitter. The helpers build the
 * scenario and bring the clients to the ready state first, so that the asks themselves are what
 * coincide. Results are read from three sides: what the clients see, the server's room list and
 * the seats the directory still has promised. The last test uses a raw peer instead of a client,
 * because it must ignore a redirect that a client would follow.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>Players who ask at the same moment meet: quick play and create-then-join by code on a node of several workers.</summary>
public class MeetingTests
{
    private static RoomOptions Quick() => new()
    {
        MaxPlayers = 10,
        PublishUserId = true,
        CustomRoomProperties = new PropertyTable { ["B"] = (byte)1 },
        CustomRoomPropertiesForLobby = new[] { "B" },
    };

    /// <summary>
    /// Latency is switched on only together with jitter, so a jitter of 0 gives a network without
    /// delay and leaves the directory's own timing as the variable.
    /// </summary>
    private static Scenario Node(int workers, bool answersLater, double jitter)
    {
        var s = new Scenario(new ScenarioOptions { GameContent = false, Workers = workers });
        s.Directory.AnswersLater = answersLater;
        s.Conditions.Latency = jitter > 0 ? 0.02 : 0;
        s.Conditions.Jitter = jitter;
        return s;
    }

    /// <summary>
    /// Returns only when all are ready; a client still connecting would send its ask later than the
    /// rest, and the tests would no longer cover simultaneous asks.
    /// </summary>
    private static ClientContext[] Connected(Scenario s, int n)
    {
        var clients = Enumerable.Range(1, n).Select(i => s.AddClient("p" + i)).ToArray();
        foreach (var c in clients) c.Net().Connect(ScenarioNet.SettingsFor(c));
        s.RunUntil(() => clients.All(c => c.Net().State == ClientState.Ready), 5, "everyone connected");
        return clients;
    }

    /// <summary>
    /// Groups by the room each client believes it is in, largest first, so it can be compared
    /// directly with the expected sizes. Each client must already be in a room, or reading the name
    /// fails.
    /// </summary>
    private static int[] RoomSizes(ClientContext[] clients) =>
        clients.GroupBy(c => c.Net().CurrentRoom!.Name).Select(g => g.Count()).OrderDescending().ToArray();

    /// <summary>
    /// The columns are players, workers, whether the directory answers later, jitter and the
    /// expected sizes. With ten seats a room, 25 players need at least three rooms: 10, 10 and 5.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false, 0.0, new[] { 3 })]
    [InlineData(10, 4, false, 0.0, new[] { 10 })]
    [InlineData(25, 4, false, 0.0, new[] { 10, 10, 5 })]
    [InlineData(10, 4, true, 0.0, new[] { 10 })]
    [InlineData(25, 4, true, 0.05, new[] { 10, 10, 5 })]
    [InlineData(25, 0, true, 0.05, new[] { 10, 10, 5 })]
    public void Players_pressing_quick_play_at_the_same_moment_fill_the_fewest_rooms(int players, int workers, bool answersLater, double jitter, int[] sizes)
    {
        using var s = Node(workers, answersLater, jitter);
        var clients = Connected(s, players);
        // Listening starts before the asks, because the "created" and "randomfail" events checked
        // below can come as soon as the scenario runs.
        var ears = clients.Select(TestObjects.Listen).ToArray();
        foreach (var c in clients) c.Net().JoinRandomOrCreateRoom(new PropertyTable { ["B"] = (byte)1 }, 10, Quick());
        s.RunUntil(() => clients.All(c => c.Net().InRoom), 10, "everyone in a room");
        // Being in a room is not enough, as later joiners are still being announced. Each client's
        // player count must equal the number of clients that report the same room name.
        s.RunUntil(() => clients.All(c => c.Net().CurrentRoom!.PlayerCount == clients.Count(o => o.Net().CurrentRoom!.Name == c.Net().CurrentRoom!.Name)),
            5, "everyone seeing his room-mates");

        Assert.Equal(sizes, RoomSizes(clients));
        Assert.Equal(sizes, s.ListRooms().Select(r => r.Players).OrderDescending());
        // One creator per room, the rest simply joined; nobody was told there was no room.
        Assert.Equal(sizes.Length, ears.Count(e => e.Events.Contains("created")));
        Assert.DoesNotContain(ears, e => e.Events.Any(x => x.StartsWith("randomfail")));
        // Light load keeps to one worker.
        if (workers > 1) Assert.Single(clients.Select(s.WorkerOf).Distinct());
        // A promise holds a seat only until its player arrives; with everyone in, one left over
        // would keep a free seat closed to others.
        Assert.All(s.ListRooms(), r => Assert.Equal(0, s.Directory.Inner.PromisedSeats("asia", r.Name)));
    }

    [Theory]
    [InlineData(0, false, 0.0)]
    [InlineData(3, false, 0.0)]
    [InlineData(3, true, 0.05)]
    public void Friends_joining_a_code_the_moment_it_is_made_all_get_in(int workers, bool answersLater, double jitter)
    {
        using var s = Node(workers, answersLater, jitter);
        var clients = Connected(s, 6);
        clients[0].Net().CreateRoom("CODE42", Quick());
        // The code is taken, its creator still on the way: that is when the friends type it.
        s.RunUntil(() => s.Directory.Inner.Rooms.Any(r => r.Name == "CODE42"), 2, "the code taken");
        // On a node of several workers the creator has yet to reach the room when the code is
        // claimed, and this check proves the friends really ask inside that gap.
        if (workers > 1) Assert.False(clients[0].Net().InRoom);
        foreach (var c in clients.Skip(1)) c.Net().JoinRoom("CODE42");
        // Before a client has joined, its room is null and the comparison is simply false, so this
        // also waits for friends who are still on their way.
        s.RunUntil(() => clients.All(c => c.Net().CurrentRoom?.PlayerCount == 6), 10, "all six in CODE42");

        Assert.All(clients, c => Assert.Equal("CODE42", c.Net().CurrentRoom!.Name));
        // A friend who arrived ahead of the creator must not end up as master; the role has to be
        // with the player who made the code.
        Assert.True(clients[0].Net().IsMasterClient);
        Assert.Single(s.ListRooms());
    }

    [Fact]
    public void Seats_promised_to_players_on_their_way_count_as_taken()
    {
        using var s = Node(2, answersLater: true, jitter: 0);
        var clients = Connected(s, 12);
        // Three seats a room and twelve players make the limit matter: a directory that counted
        // only players already arrived would send too many to the first room while they were
        // travelling.
        var small = new RoomOptions { MaxPlayers = 3, CustomRoomPropertiesForLobby = new[] { "B" }, CustomRoomProperties = new PropertyTable { ["B"] = (byte)1 } };
        foreach (var c in clients) c.Net().JoinRandomOrCreateRoom(new PropertyTable { ["B"] = (byte)1 }, 3, small);
        s.RunUntil(() => clients.All(c => c.Net().InRoom), 10, "everyone in a room");

        // Twelve by threes: four full rooms, never a fourth player sent to a room of three.
        Assert.Equal(new[] { 3, 3, 3, 3 }, RoomSizes(clients));
        // The room sizes alone could come right after a retry, so the workers' counters also have
        // to show that nobody was sent to a room and turned away there.
        Assert.DoesNotContain(s.Workers, w => w.Counters.Refused > 0);
    }

    [Fact]
    public void A_client_that_ignores_its_hand_over_and_asks_again_holds_one_seat_not_many()
    {
        using var s = Node(2, answersLater: false, jitter: 0);
        var host = Connected(s, 1)[0];
        host.Net().JoinRandomOrCreateRoom(new PropertyTable { ["B"] = (byte)1 }, 10, Quick());
        s.RunUntil(() => host.Net().InRoom, 5, "a room");
        var room = host.Net().CurrentRoom!.Name;

        // A raw client at the front: asks, takes the redirect, stays, asks again, many times.
        var raw = new RawPeer(s.Network);
        // The raw peer is pumped inside the condition, so its incoming messages are taken in after
        // the scenario's steps and the wait can see them.
        s.RunUntil(() => { raw.Pump(); return raw.Connected; }, 1, "the raw peer connecting");
        raw.Send(new HelloMessage { GameVersion = "1", Region = "asia", NickName = "greedy", UserId = "greedy" });
        for (int i = 0; i < 8; i++)
        {
            raw.Send(new JoinRandomRoomMessage { Expected = new PropertyTable { ["B"] = (byte)1 }, MaxPlayers = 10 });
            // Received is not cleared, so the count of redirects grows by one for each ask.
            // Waiting for i + 1 makes each ask answered before the next is sent.
            s.RunUntil(() => { raw.Pump(); return raw.Received.Count(m => m is RedirectMessage) == i + 1; }, 1, "a redirect");
        }
        // Eight asks under one user id must leave one promise. The host's own promise is no longer
        // counted, since he has arrived, and the raw peer's still stands because it never follows
        // the redirect.
        Assert.Equal(1, s.Directory.Inner.PromisedSeats("asia", room));
    }
}
