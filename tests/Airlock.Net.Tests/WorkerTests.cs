/*
 * Plays clients against a front server and several room workers, and checks where rooms are placed
 * and how clients get to them. A client connects to the front and asks for a room; the front
 * redirects it to a worker, which lets it in on a signed ticket. The tests follow this through
 * WorkerOf, the servers' counters and the events recorded on the clients. The ticket test skips
 * the front and hands its own tickets to a worker through a raw peer. Nothing moves unless the
 * scenario is run, mostly through RunUntil.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>A front and several room workers on loopback: where rooms go and how clients follow them.</summary>
public class WorkerTests
{
    /// <summary>
    /// With answersLater the directory's answers do not come within the call that asks, which
    /// covers the path where the front has to wait. It is set before any client exists, so it holds
    /// for every lookup of a test.
    /// </summary>
    private static Scenario Node(int workers, bool answersLater = false)
    {
        var s = new Scenario(new ScenarioOptions { GameContent = false, Workers = workers });
        s.Directory.AnswersLater = answersLater;
        return s;
    }

    /// <summary>
    /// The kind is stored under "B" and listed for the lobby, so that a random join can filter on
    /// it. The tests use 1 for quick play and 2 for private rooms.
    /// </summary>
    private static RoomOptions Room(byte kind) => new()
    {
        MaxPlayers = 10,
        PublishUserId = true,
        CustomRoomProperties = new PropertyTable { ["B"] = kind },
        CustomRoomPropertiesForLobby = new[] { "B" },
    };

    /// <summary>The game's quick play: join any open room of kind 1, and make one when none is there.</summary>
    private sealed class QuickPlay : NetworkBehaviour
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The server time as this client saw it at each update, used to prove that it does not
        /// step back during the move to a worker.
        /// </summary>
        public readonly List<double> Times = new();
        public override void OnConnectionReady()
        {
            Events.Add("ready");
            NetworkClient.For(context).JoinRandomRoom(new PropertyTable { ["B"] = (byte)1 }, 10);
        }
        public override void OnRandomJoinFailed(short returnCode, string message)
        {
            Events.Add("randomfail");
            // The new room gets no name but the same kind and size that the random join looks for,
            // so the next player's quick play can find it.
            NetworkClient.For(context).CreateRoom(null, Room(1));
        }
        public override void OnRoomCreated() => Events.Add("created");
        public override void OnRoomJoined() => Events.Add("joined");
        public override void OnServiceError(ServiceError error) => Events.Add("error:" + error.Message);
        public override void OnConnectionLost(DisconnectCause cause) => Events.Add("lost" + (int)cause);
        public override void Update() => Times.Add(NetworkClient.For(context).ServerTime);
    }

    private static QuickPlay Quick(ClientContext ctx)
    {
        // GameObject takes no context argument, so the client's context must be the entered one
        // while the object and its component are made; it is left again on return.
        using var _ = ctx.Enter();
        return new GameObject("quick").AddComponent<QuickPlay>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quick_play_fills_one_room_across_workers_before_opening_another(bool answersLater)
    {
        using var s = Node(3, answersLater);
        var clients = Enumerable.Range(1, 12).Select(i => s.AddClient("p" + i)).ToArray();
        var plays = clients.Select(Quick).ToArray();
        // Each client is in a room before the next one connects, which fixes the outcome: the 1st
        // finds nothing and creates, the 2nd to 10th join it, the 11th finds it full and creates,
        // the 12th joins that one. Hence 10 and 2 players.
        foreach (var c in clients)
        {
            c.Net().Connect(ScenarioNet.SettingsFor(c));
            s.RunUntil(() => c.Net().InRoom, 5, c.Name + " in a room");
        }
        // The first client hears of the later joins with some delay, so its own count has to be
        // waited for.
        s.RunUntil(() => clients[0].Net().CurrentRoom!.PlayerCount == 10, 2, "the first room full");

        var rooms = s.ListRooms().OrderByDescending(r => r.Players).ToArray();
        Assert.Equal(new[] { 10, 2 }, rooms.Select(r => r.Players));
        // Light load fills one worker: the second room goes where the first is, and the other workers sleep.
        var first = s.WorkerOf(clients[0])!;
        Assert.Contains(first, s.Workers);
        Assert.All(clients, c => Assert.Same(first, s.WorkerOf(c)));
        // The front only places rooms and holds none itself.
        Assert.Equal(0, s.Server.Counters.Rooms);

        // The move is invisible: one ready, then the join, in the game's usual order; the clock never steps back.
        Assert.Equal(new[] { "ready", "randomfail", "created", "joined" }, plays[0].Events);
        // Indexes 1 to 9 are the players who found the open room; index 10, checked next, is the
        // one who found it full.
        Assert.All(plays.Skip(1).Take(9), p => Assert.Equal(new[] { "ready", "joined" }, p.Events));
        Assert.Equal(new[] { "ready", "randomfail", "created", "joined" }, plays[10].Events);
        // Pairs each sample with the one after it; equal times are allowed.
        Assert.All(plays, p => Assert.True(p.Times.Zip(p.Times.Skip(1)).All(t => t.Second >= t.First), "the server time went back"));
        // One move per client, so 12 redirects by the front must match 12 tickets accepted, summed
        // over the workers.
        Assert.All(clients, c => Assert.Equal(1, c.Net().Moves));
        Assert.Equal(12, s.Server.Counters.Redirects);
        Assert.Equal(12, s.Workers.Sum(w => w.Counters.TicketsAccepted));
    }

    [Fact]
    public void A_private_code_made_on_one_worker_is_joined_through_the_front_and_is_unique_across_workers()
    {
        using var s = Node(3);
        var host = s.AddClient("host");
        var friends = new[] { s.AddClient("f1"), s.AddClient("f2") };
        var rival = s.AddClient("rival");
        var rivalListener = TestObjects.Listen(rival);
        s.Connect(host);
        host.Net().CreateRoom("CODE42", Room(2));
        s.RunUntil(() => host.Net().InRoom, 2, "the private room made");
        var worker = s.WorkerOf(host)!;
        Assert.Same(s.Workers[0], worker);

        foreach (var f in friends)
        {
            s.Connect(f);
            // Connecting alone leaves the friend on the front; only the join by code takes it to
            // the host's worker.
            Assert.Same(s.Server, s.WorkerOf(f));
            f.Net().JoinRoom("CODE42");
            s.RunUntil(() => f.Net().InRoom, 2, f.Name + " joining by code");
            Assert.Same(worker, s.WorkerOf(f));
        }
        s.RunUntil(() => host.Net().CurrentRoom!.PlayerCount == 3, 1, "the host seeing its friends");
        Assert.Equal(new[] { "host", "f1", "f2" }, friends[1].Net().PlayerList.Select(p => p.NickName));
        Assert.Equal((byte)2, friends[0].Net().CurrentRoom!.CustomProperties["B"]);

        // The same code cannot be made again, whichever worker would take the new room.
        s.Connect(rival);
        rival.Net().CreateRoom("CODE42", Room(2));
        s.RunUntil(() => rivalListener.Events.Contains("createfail" + ErrorCode.RoomNameTaken), 2, "the taken code refused");
        // The refused creation must not leave a second room behind on another worker.
        Assert.Single(s.ListRooms());
        // And quick play never enters a private room.
        rival.Net().JoinRandomRoom(new PropertyTable { ["B"] = (byte)1 }, 10);
        // The only room is of kind 2, so a search for kind 1 has to come back empty.
        s.RunUntil(() => rivalListener.Events.Contains("randomfail" + ErrorCode.NoMatchFound), 2, "quick play finding nothing");
    }

    [Fact]
    public void A_directory_that_cannot_be_reached_fails_new_matchmaking_clearly_while_rooms_play_on()
    {
        using var s = Node(2);
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var late = s.AddClient("late");
        s.AllJoin("ROOM01", a, b);
        // Both players need an object with view 1: one to send the RPC from and one to receive it
        // on.
        var recorder = TestObjects.Recorder(b, 1);
        TestObjects.Recorder(a, 1);

        // The directory goes down only after the room is running, so the test separates new
        // matchmaking from play already under way.
        s.Directory.Down = true;
        s.ExpectServerLog("the room directory failed");
        var play = Quick(late);
        late.Net().Connect(ScenarioNet.SettingsFor(late));
        s.RunUntil(() => play.Events.Count == 2, 2, "the error reaching the late player");
        Assert.Equal(new[] { "ready", "error:The room directory cannot be reached. Please try again later." }, play.Events);
        // A failed lookup is an error to report, not a reason to drop the player, who stays
        // connected and can try again.
        Assert.Equal(ClientState.Ready, late.Net().State);

        Scenario.As(a, () => a.Net().GetView(1)!.RPC("Tick", RpcTarget.Others, 7));
        s.RunUntil(() => recorder.Calls.Contains("Tick(7)"), 1, "the running room going on");
        // Only the late player's lookup failed; the running room's RPC never needed the directory,
        // so it added no error.
        Assert.Equal(1, s.Server.Counters.DirectoryErrors);
    }

    [Theory]
    [InlineData("good")]
    [InlineData("replayed")]
    [InlineData("expired")]
    [InlineData("for another room")]
    [InlineData("for another worker")]
    [InlineData("for another player")]
    [InlineData("forged")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_ticket_that_is_forged_expired_reused_or_for_another_room_is_refused_and_counted(string how)
    {
        using var s = Node(2);
        var host = s.AddClient("host");
        s.JoinOrCreate(host, "CODE42", Room(2));
        // Gives the "for another room" case a room that really exists, so the ticket is not
        // refused merely for naming an unknown one.
        s.JoinOrCreate(s.AddClient("other"), "OTHER1", Room(2));
        var worker = s.WorkerOf(host)!;
        var key = worker.Options.TicketKey;
        // Valid for 10 s by the scenario's clock; the "expired" case runs 11 s before claiming.
        var expires = new DateTimeOffset(s.Clock.UtcNow).ToUnixTimeMilliseconds() + 10_000;
        var ticket = new RoomTicket(JoinOperation.JoinByName, "raw-user", "asia", "CODE42", worker.Options.WorkerId, expires, 77);
        // The three "for another" cases change one field and sign with the right key, so that
        // field alone can cause the refusal. "good", "replayed" and "expired" share the plain
        // signed bytes and differ only in when or how often they are claimed.
        byte[] bytes = how switch
        {
            "for another room" => (ticket with { Room = "OTHER1" }).Sign(key),
            "for another worker" => (ticket with { Worker = s.Workers.First(w => w != worker).Options.WorkerId }).Sign(key),
            "for another player" => (ticket with { UserId = "someone-else" }).Sign(key),
            "forged" => ticket.Sign(System.Text.Encoding.UTF8.GetBytes("not the servers' key")),
            "truncated" => ticket.Sign(key)[..^1],
            "garbage" => Enumerable.Range(0, 100).Select(i => (byte)(i * 37)).ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => ticket.Sign(key),
        };
        if (how == "expired") s.Run(11);

        // Connects a new raw peer straight to the worker and sends the hello and the ticket
        // together. Each call presents the same bytes, which is what makes a second call a replay.
        // The scenario does not know this peer, so the conditions must pump it.
        RawPeer Claim()
        {
            var raw = new RawPeer(s.NetworkOf(worker));
            s.RunUntil(() => { raw.Pump(); return raw.Connected; }, 1, "the raw peer connecting");
            raw.Send(new HelloMessage { GameVersion = "1", Region = "asia", NickName = "raw", UserId = "raw-user" },
                new ClaimTicketMessage { RoomName = "CODE42", Ticket = bytes });
            s.RunUntil(() => { raw.Pump(); return raw.Received.Any(m => m is RoomJoinedMessage or JoinFailedMessage); }, 1, "an answer to the ticket");
            return raw;
        }

        // The first use has to succeed, otherwise the refusal below would not show that reuse is
        // the cause.
        if (how == "replayed") Assert.Contains(Claim().Received, m => m is RoomJoinedMessage);
        if (how != "good") s.ExpectServerLog("refused ticket: ");
        var answer = Claim().Received.Last(m => m is RoomJoinedMessage or JoinFailedMessage);
        if (how == "good")
        {
            Assert.Equal("CODE42", ((RoomJoinedMessage)answer).RoomName);
            return;
        }
        Assert.Equal(ErrorCode.InvalidTicket, ((JoinFailedMessage)answer).Code);
        Assert.Equal(1, worker.Counters.TicketsRefused);
        // The host alone makes 1; in the replayed case the first, accepted claim added a second
        // player.
        Assert.Equal(how == "replayed" ? 2 : 1, s.ListRooms().Single(r => r.Name == "CODE42").Players);
    }
}
