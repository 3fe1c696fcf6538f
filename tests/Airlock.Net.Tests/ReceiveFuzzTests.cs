/*
 * Feeds the server real messages that have been randomly damaged, sent by raw peers that are
 * replaced as the server closes them. A corpus makes valid messages, a mutator damages some of
 * them, and a datagram builder frames several together or sends plain junk. The first test runs
 * for a few seconds of real time beside two honest clients, then checks that these still work and
 * that the counters agree with the room list. The second runs a minute of virtual time and
 * measures how much the server writes to its log.
 */
using System.Diagnostics;
using Airlock.Net;
using Airlock.Testing;
using Random = System.Random;

namespace Airlock.Net.Tests;

/// <summary>
/// Seeded fuzzing of the server's receive path, for a bounded time: real messages, mutated the ways a
/// hostile network or peer would, from peers in and out of a room. Afterwards the server must still
/// serve an honest pair, and its counts must add up.
/// </summary>
public class ReceiveFuzzTests
{
    private const double Seconds = 3;

    /// <summary>
    /// Values are drawn from small ranges on purpose, so that room names, view ids and actor
    /// numbers collide and messages act on things that exist. Next excludes its upper bound:
    /// nicknames have 0 to 64 characters and property values up to 1024.
    /// </summary>
    private static readonly Func<Random, Message>[] Corpus =
    {
        _ => new HelloMessage { GameVersion = "1", Region = "asia", NickName = "fuzz" },
        r => new CreateRoomMessage { Name = "f" + r.Next(4), Options = new RoomOptions { MaxPlayers = (byte)r.Next(12) } },
        _ => new JoinRoomMessage { Name = "room" },
        r => new JoinRandomRoomMessage { MaxPlayers = (byte)r.Next(12) },
        r => new LeaveRoomMessage { BecomeInactive = r.Next(2) == 0 },
        r => new SetNickNameMessage { NickName = new string('n', r.Next(65)) },
        r => new SetPlayerPropertiesMessage { ActorNumber = r.Next(3), Properties = new PropertyTable { ["k" + r.Next(80)] = new string('v', r.Next(1025)) } },
        r => new SetRoomPropertiesMessage { Properties = new PropertyTable { ["r" + r.Next(80)] = r.Next() }, IsOpen = r.Next(3) == 0 ? false : null },
        r => new CallMessage { ViewId = r.Next(3) == 0 ? 7 : r.Next(), Target = (RpcTarget)r.Next(4), Method = "Tick", Arguments = ValueCodec.EncodeList(new object?[] { r.Next(), "x", new[] { 1, 2 } }) },
        r => new StreamMessage { ViewId = ViewIds.FirstOf(r.Next(1, 5)), Values = ValueCodec.EncodeList(new object?[] { Vector3.One, r.Next() }) },
        _ => new RemoveBufferedCallsMessage(),
        r => new CreateRoomObjectMessage { ViewId = ViewIds.FirstRoomObjectId + r.Next(10), Prefab = "Zombies/Zombie_1", Data = ValueCodec.EncodeList(new object?[] { 1, 2 }) },
        r => new DestroyObjectMessage { ViewId = ViewIds.FirstRoomObjectId + r.Next(10) },
        r => new TimePingMessage { ClientTime = r.NextDouble() },
    };

    /// <summary>
    /// Works on a copy and returns a new array. Eight values are drawn for seven cases, so a 7
    /// leaves the message as it was; the length checks do the same for a message too short for the
    /// chosen damage.
    /// </summary>
    private static byte[] Mutate(Random r, byte[] m)
    {
        var b = m.ToList();
        switch (r.Next(8))
        {
            case 0: if (b.Count > 0) b[r.Next(b.Count)] ^= (byte)(1 << r.Next(8)); break;
            case 1:
                // The cut may fall anywhere from 0 to the full length, so the result can be empty
                // or unchanged.
                var cut = r.Next(b.Count + 1);
                b.RemoveRange(cut, b.Count - cut);
                break;
            case 2: b.InsertRange(r.Next(b.Count + 1), Enumerable.Range(0, r.Next(1, 9)).Select(_ => (byte)r.Next(256))); break;
            // The position is capped at the message's length, so in a message shorter than six
            // bytes these go at the end instead of throwing.
            case 3: b.InsertRange(Math.Min(b.Count, 6), new byte[] { 3, 0xED, 0xA0, 0x80 }); break;
            case 4: if (b.Count > 5) b[5] = (byte)r.Next(256); break;
            case 5: b.AddRange(new byte[r.Next(5000)]); break;
            case 6: if (b.Count > 0) b[0] = (byte)r.Next(256); break;
        }
        return b.ToArray();
    }

    /// <summary>
    /// One datagram in ten is 1 to 299 random bytes with no framing at all. The rest carry one to
    /// five framed messages, about a third of them untouched, so the server often meets good and
    /// bad messages side by side.
    /// </summary>
    internal static byte[] Datagram(Random r)
    {
        var w = new WireWriter();
        if (r.Next(10) == 0)
        {
            var junk = new byte[r.Next(1, 300)];
            r.NextBytes(junk);
            return junk;
        }
        for (int i = r.Next(1, 6); i > 0; i--)
        {
            var m = Corpus[r.Next(Corpus.Length)](r).ToBytes();
            var bytes = r.Next(3) == 0 ? m : Mutate(r, m);
            // A message cut down to nothing is left out, so a datagram can end up with no
            // messages, which is why the length is checked before its first byte is overwritten.
            if (bytes.Length == 0) continue;
            Framing.Append(w, bytes);
        }
        var d = w.ToArray();
        // Now and then the framing itself is broken.
        if (r.Next(8) == 0 && d.Length > 0) d[0] = (byte)r.Next(256);
        return d;
    }

    [Fact]
    public void The_server_survives_mutated_traffic_and_still_serves_an_honest_pair()
    {
        // The seed differs from run to run and is printed in the failure messages so the random
        // sequence can be repeated. The number of rounds still depends on the machine, as the loop
        // is bounded by real time.
        var seed = Environment.TickCount;
        var r = new Random(seed);
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        TestObjects.Recorder(a, 7);
        var rb = TestObjects.Recorder(b, 7);
        s.AllJoin("room", a, b);
        // The honest pair hears what the rogues manage to relay (calls with the wrong arguments, say).
        s.ServerLogWatch.Allow("dropped: ").Allow("refused ");
        TestLog.Allow("dropped");

        var rogues = new List<RawPeer>();
        var watch = Stopwatch.StartNew();
        long datagrams = 0;
        while (watch.Elapsed.TotalSeconds < Seconds)
        {
            // Closed peers are taken out and replaced up to six, so the traffic goes on even
            // though the server cuts off those that misbehave.
            rogues.RemoveAll(p => p.Closed);
            while (rogues.Count < 6)
            {
                var p = new RawPeer(s.Network);
                rogues.Add(p);
                s.RunUntil(() => { p.Pump(); return p.Connected; }, 2, "a rogue connecting");
                // A quarter of the peers never say hello and half do not ask for the room, so the
                // server gets damaged messages in different connection states.
                if (r.Next(4) > 0) p.Hello();
                if (r.Next(2) == 0) p.Send(new JoinRoomMessage { Name = "room" });
            }
            foreach (var p in rogues)
                for (int i = r.Next(1, 20); i > 0; i--, datagrams++)
                    p.SendDatagram(Datagram(r), r.Next(4) == 0 ? Channel.Sequenced : Channel.Reliable);
            s.Run(1.0 / 60);
            foreach (var p in rogues)
            {
                p.Pump();
                // Nothing reads what the rogues receive, and without clearing it the lists would
                // grow for the whole run.
                p.Received.Clear();
            }
        }

        var c = s.Server.Counters;
        // Proves that the run did real work; if little was sent, dropped or refused, the checks
        // below would pass without meaning anything.
        Assert.True(datagrams > 1000 && c.Dropped > 1000 && c.Refused > 0, $"{datagrams} datagrams, {c.Dropped} dropped, {c.Refused} refused (seed {seed})");
        Assert.True(a.Net().InRoom && b.Net().InRoom, $"an honest player was thrown out (seed {seed})");
        // The corpus draws only non-negative numbers and passes three arguments, so a call with
        // the single argument -1 stands out from whatever the rogues got relayed.
        Scenario.As(a, () => a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, -1));
        s.RunUntil(() => rb.Calls.Contains("Tick(-1)"), 2, $"the honest call (seed {seed})");

        var rooms = s.Server.ListRooms();
        // The server keeps its totals apart from the rooms, so a join or leave interrupted by bad
        // input would show as a difference between the two.
        Assert.Equal(rooms.Sum(x => x.Players), s.Server.Counters.Players);
        Assert.Equal(rooms.Count, s.Server.Counters.Rooms);
        Assert.All(rooms, x => Assert.InRange(x.Players, 1, x.MaxPlayers));
    }

    [Fact]
    public void A_minute_of_mutated_traffic_inside_welcomed_connections_costs_the_log_a_few_kilobytes()
    {
        var r = new Random(7);
        // The server's default warning limits are read from fresh options and put into the
        // scenario's server, so the log budget measured is that of the defaults.
        var budget = new RoomServerOptions();
        using var s = new Scenario(new ScenarioOptions
        {
            GameContent = false, FrameTime = 0.05,
            Server = o => (o.WarningBurst, o.WarningsPerMinute) = (budget.WarningBurst, budget.WarningsPerMinute),
        });
        s.ServerLogWatch.Allow("dropped: ").Allow("refused ").Allow("cut off").Allow("more warnings about clients' messages");
        // What the log file takes at the server's default level (info): every line with its prefix.
        long bytes = 0;
        // Counts lines by their first 30 characters, only so that a failure can name the kinds of
        // message that filled the log.
        var kinds = new Dictionary<string, int>();
        s.ServerLog.Written += e =>
        {
            // Lines below info are not counted, as they would not reach the log file at that
            // level.
            if (e.Level < Engine.LogLevel.Info) return;
            bytes += e.Message.Length + 20;
            var k = e.Message.Length > 30 ? e.Message[..30] : e.Message;
            kinds[k] = kinds.GetValueOrDefault(k) + 1;
        };
        var rogues = new List<RawPeer>();
        var start = s.Clock.Elapsed;
        // Bounded by the scenario's clock, not real time: at 0.05 seconds a frame, a minute is
        // about 1200 frames, with 48 datagrams sent in each.
        while (s.Clock.Elapsed - start < 60)
        {
            rogues.RemoveAll(p => p.Closed);
            while (rogues.Count < 12)
            {
                var p = new RawPeer(s.Network);
                rogues.Add(p);
                s.RunUntil(() => { p.Pump(); return p.Connected; }, 2, "a rogue connecting");
                // Unlike in the first test, each peer says hello, so what follows comes from
                // connections the server has welcomed.
                p.Hello();
                p.Send(new JoinRoomMessage { Name = "room" });
            }
            foreach (var p in rogues)
                for (int i = 0; i < 4; i++) p.SendDatagram(Datagram(r), r.Next(4) == 0 ? Channel.Sequenced : Channel.Reliable);
            s.Step();
            foreach (var p in rogues)
            {
                p.Pump();
                p.Received.Clear();
            }
        }
        // The minute's held-back warnings are summed up in one line.
        s.Run(1);
        // More than ten thousand drops show that the small log is the work of the warning limits
        // and not of a quiet minute.
        Assert.True(s.Server.Counters.Dropped > 10_000, $"{s.Server.Counters.Dropped} dropped");
        // The lower bound makes sure the handler saw any lines at all. On failure the five most
        // frequent kinds are listed with their counts.
        Assert.True(bytes is > 0 and <= 5 * 1024, $"{bytes} bytes: " + string.Join("; ", kinds.OrderByDescending(k => k.Value).Take(5).Select(k => $"{k.Value}x {k.Key}")));
        Assert.Contains(s.ServerLog.Entries, e => e.Message.Contains("more warnings about clients' messages in the last", StringComparison.Ordinal));
    }
}
