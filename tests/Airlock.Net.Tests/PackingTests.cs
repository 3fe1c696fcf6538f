/*
 * Measures how long a room holds calls before sending them, and in how many datagrams they leave,
 * under a worker load set by hand. The nested room owns a virtual clock, a server and two raw
 * peers on a loopback network, and its step method moves them all on together, so times are exact
 * to a millisecond. One peer sends three calls a millisecond apart; the other's received messages
 * and datagram count give the result. The last test checks that answers to a peer outside a room
 * do not wait for the room's tick.
 */
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>
/// When a room's messages go out: at the end of the turn that took them in while the worker has time to
/// spare, packed together on the room's tick once it is busy. On a virtual clock, one server turn a millisecond.
/// </summary>
public class PackingTests
{
    private const double Tick = 1.0 / 30;

    private sealed class Room
    {
        public readonly VirtualClock Clock = new();
        public readonly RoomServer Server;
        public readonly RawPeer Sender, Hearer;

        /// <summary>
        /// Both peers have to be connected and greeted before the room is made, and the room made
        /// before the hearer joins, so each stage is stepped until its answer is in. The final 0.2
        /// seconds let the join traffic drain before a test starts measuring.
        /// </summary>
        public Room(double roomTick, double packAbove, double shortest = 0)
        {
            Server = new RoomServer(new RoomServerOptions { RoomTickSeconds = roomTick, PackAboveBusy = packAbove, ShortestHoldSeconds = shortest, Seed = 3 }, Clock,
                new LogSink("server") { Writer = null });
            var net = new LoopbackNetwork(Clock);
            Server.AddTransport(net.Server);
            Sender = new RawPeer(net);
            Hearer = new RawPeer(net);
            StepUntil(() => Sender.Connected && Hearer.Connected);
            Sender.Hello();
            Hearer.Hello();
            Sender.Send(new CreateRoomMessage { Name = "P", Options = new RoomOptions { MaxPlayers = 10 } });
            StepUntil(() => Sender.Received.OfType<RoomJoinedMessage>().Any());
            Hearer.Send(new JoinRoomMessage { Name = "P" });
            StepUntil(() => Hearer.Received.OfType<RoomJoinedMessage>().Any());
            Step(0.2);
        }

        /// <summary>
        /// Each turn moves the clock first, then the server, then the peers, so a message the
        /// server sends this turn is heard in the same turn.
        /// </summary>
        public void Step(double seconds = 0.001)
        {
            // The small allowance absorbs rounding in the summed milliseconds; without it the
            // clock could fall a hair short of the end and one extra turn would run.
            for (var end = Clock.Elapsed + seconds - 1e-9; Clock.Elapsed < end;)
            {
                Clock.Advance(0.001);
                Server.Tick();
                Sender.Pump();
                Hearer.Pump();
            }
        }

        private void StepUntil(Func<bool> condition)
        {
            // At a millisecond a step this gives up after five virtual seconds, and the assertion
            // then fails the test instead of letting it loop for ever.
            for (int i = 0; i < 5000 && !condition(); i++) Step();
            Assert.True(condition());
        }

        public static CallMessage Call(int n) =>
            new() { ViewId = 1, Target = RpcTarget.Others, Method = "M", Arguments = ValueCodec.EncodeList(new object?[] { n }) };
    }

    // Rooms that wait send on the 2 ms grid.
    private const double Grid = 0.002;

    /// <summary>
    /// The allowed wait is the hold itself, plus the grid where the room waits, plus 1.1 ms for one
    /// turn and rounding. For the shortest wait that is 4 + 2 + 1.1 = 7.1 ms, and for half the tick
    /// 16.7 + 2 + 1.1 = 19.8 ms.
    /// </summary>
    public static TheoryData<string, double, double, double, double, double, int, int> Cases => new()
    {
        // case, room tick, pack above, shortest wait, worker load, longest wait allowed, fewest and most datagrams for three calls a millisecond apart
        { "idle, no shortest wait: at once", Tick, 0.5, 0, 0.1, 0.0011, 3, 3 },
        { "idle: the shortest wait shares datagrams", Tick, 0.5, 0.004, 0.1, 0.004 + Grid + 0.0011, 1, 2 },
        { "half way to busy: half the tick", Tick, 0.5, 0.004, 0.625, Tick / 2 + Grid + 0.0011, 1, 1 },
        { "busy: on the room tick", Tick, 0.5, 0.004, 0.9, Tick + Grid + 0.0011, 1, 1 },
        { "fixed tick, even idle", Tick, 0, 0, 0, Tick + Grid + 0.0011, 1, 1 },
        { "no tick: at once, even busy", 0, 0.5, 0.004, 1, 0.0011, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rooms_messages_wait_only_as_long_as_the_workers_load_asks(string name, double roomTick, double packAbove, double shortest, double load,
        double longestWait, int fewest, int most)
    {
        var r = new Room(roomTick, packAbove, shortest);
        r.Server.Load = load;
        // Joining already sent datagrams to the hearer, so the count is set to zero to cover only
        // the three calls.
        r.Hearer.Datagrams = 0;
        var sentAt = new List<double>();
        var heardAt = new List<double>();
        // The first three rounds send one call each; after that it steps on until all are heard,
        // or until half a second after the first, so a lost call ends in a failed assertion.
        for (int i = 0; i < 3 || (heardAt.Count < 3 && r.Clock.Elapsed - sentAt[0] < 0.5); i++)
        {
            if (i < 3)
            {
                r.Sender.Send(Room.Call(i));
                sentAt.Add(r.Clock.Elapsed);
            }
            r.Step();
            // The count covers everything heard so far, and each new call is stamped with the
            // current time, so calls that shared a datagram get the same time.
            var heard = r.Hearer.Received.OfType<CallEventMessage>().Count();
            while (heardAt.Count < heard) heardAt.Add(r.Clock.Elapsed);
        }
        Assert.True(heardAt.Count == 3, name);
        // Calls are paired by order of sending and hearing, and the slowest of the three is what
        // the limit applies to.
        var longest = sentAt.Zip(heardAt, (s, h) => h - s).Max();
        Assert.True(longest <= longestWait, $"{name}: waited {longest * 1000:F1} ms, at most {longestWait * 1000:F1} allowed");
        // Packed messages wait for the room's send, so the first one always waits some.
        if (most == 1) Assert.True(heardAt[0] - sentAt[0] >= 0.0025, $"{name}: the first call went out at once");
        // The datagram count tells packing from mere delay: three calls sent at once need three,
        // while calls held for one room send share a single one.
        Assert.InRange(r.Hearer.Datagrams, fewest, most);
    }

    [Fact]
    public void Clients_outside_a_room_are_answered_at_once_however_busy_the_worker()
    {
        var r = new Room(Tick, 0.5);
        r.Server.Load = 1;
        var before = r.Hearer.Received.Count;
        r.Hearer.Send(new LeaveRoomMessage());
        // Two turns are far less than the room tick of about 33 ms, so an answer held for that
        // tick would not be here yet, even at full load.
        r.Step(0.002);
        var answers = r.Hearer.Received.Count - before;
        r.Hearer.Send(new JoinRoomMessage { Name = "nowhere" });
        r.Step(0.002);
        Assert.True(answers > 0, "leaving was not answered at once");
        // The hearer has left and the room asked for does not exist, so the refusal goes to a peer
        // without a room and must be the last message received.
        Assert.IsType<JoinFailedMessage>(r.Hearer.Received[^1]);
    }
}
