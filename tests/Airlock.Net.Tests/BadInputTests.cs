/*
 * Feeds malformed, misplaced and excessive messages to the decoders, the server and a receiving
 * client, and checks that the damage stays with the sender. Random bytes go straight into the
 * codecs. The server tests mostly use Pair, which puts two clients in a room with a recorder on
 * object 7, and then StillServes, which sends a fresh call across to show the room still works.
 * RawPeer stands for a connection without a client behind it, so a test must pump it by hand to
 * let it receive. Expected log lines are announced before the traffic that causes them.
 */
using Airlock.Net;
using Airlock.Testing;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Airlock.Net.Tests;

public class BadInputTests
{
    [Property(MaxTest = 400)]
    public void Decoding_any_bytes_fails_only_with_the_protocols_own_error(byte[] bytes, byte kind)
    {
        // Half the cases start with a real kind byte, so the bodies get exercised too.
        var data = bytes.Length > 0 && kind % 2 == 0 ? new[] { (byte)(kind % 80) }.Concat(bytes).ToArray() : bytes;
        // The same bytes go through each decoder. The frame reader is drained to its end, since a
        // fault may sit in a later frame.
        foreach (var decode in new Func<byte[], object>[]
                 {
                     b => MessageCodec.DecodeFromClient(b),
                     b => MessageCodec.DecodeFromServer(b),
                     b => ValueCodec.DecodeList(b),
                     b => { var f = new FrameReader(b); while (f.TryNext(out _)) { } return b; },
                 })
        {
            // Any other exception, such as an index out of range, escapes and fails the property.
            try { decode(data); }
            catch (ProtocolException) { }
        }
    }

    [Property(MaxTest = 200)]
    public void Value_lists_come_back_as_they_were_sent(int i, NonNull<string> text, byte b, bool flag, float x, int[] ints)
    {
        var s = text.Get.Length > 100 ? text.Get[..100] : text.Get;
        // Covers a null and a list within the list besides the plain values. Text is cut to 100
        // characters and the array to 64 numbers.
        var values = new object?[] { i, s, b, flag, new Vector3(x, -x, 0), new Quaternion(x, 0, 0, 1), null, ints.Take(64).ToArray(), new object?[] { i, s } };
        var back = ValueCodec.DecodeList(ValueCodec.EncodeList(values));
        Assert.Equal(values.Length, back.Length);
        for (int k = 0; k < values.Length; k++) Assert.True(ValueCodec.ValuesEqual(values[k], back[k]), $"value {k}: {values[k]} became {back[k]}");
    }

    /// <summary>
    /// The recorder returned is b's, because calls from a go to the others and not back to a. The
    /// caller owns the scenario and must dispose it.
    /// </summary>
    private static (Scenario s, ClientContext a, ClientContext b, CallRecorder rb) Pair()
    {
        var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        TestObjects.Recorder(a, 7);
        var rb = TestObjects.Recorder(b, 7);
        s.AllJoin("room", a, b);
        return (s, a, b, rb);
    }

    /// <summary>
    /// Recorded calls pile up, so n must be a number not yet used in the same test, or an old call
    /// would pass for a new one.
    /// </summary>
    private static bool StillServes(Scenario s, ClientContext a, CallRecorder rb, int n)
    {
        Scenario.As(a, () => a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, n));
        s.Run(0.2);
        return rb.Calls.Contains($"Tick({n})");
    }

    [Property(MaxTest = 30)]
    public void The_server_keeps_serving_after_a_burst_of_garbage(byte[][] garbage)
    {
        var (s, a, _, rb) = Pair();
        using var __ = s;
        // Allowed and not expected, since a random case may be empty and cause no log line at all.
        s.ServerLogWatch.Allow("dropped: ").Allow("refused ");
        var rogue = new RawPeer(s.Network);
        s.RunUntil(() => { rogue.Pump(); return rogue.Connected; });
        rogue.Hello();
        // The first byte picks the channel: 4 goes sequenced, 5 reliable. Null and empty datagrams
        // go reliable.
        foreach (var g in garbage.Take(300)) rogue.SendDatagram(g ?? Array.Empty<byte>(), g is { Length: > 0 } && g[0] % 2 == 0 ? Channel.Sequenced : Channel.Reliable);
        s.Run(0.1);
        Assert.True(StillServes(s, a, rb, 1));
        // The rogue said hello but joined nothing, so the room still counts its two players.
        Assert.Equal(2, s.Server.ListRooms().Single().Players);
    }

    /// <summary>
    /// The handwritten calls share one layout: kind, view id 7 in four bytes, target, name length
    /// and letters, argument count, values. Each breaks one field, such as target 9 or value tag
    /// 99. The oversized case is one byte over the limit, its kind byte plus a full maximum. A
    /// server message and a second hello are well formed, but wrong from this sender at this time.
    /// </summary>
    public static TheoryData<string, byte[]> BadMessages => new()
    {
        { "truncated call", new CallMessage { ViewId = 7, Method = "Tick", Arguments = ValueCodec.EncodeList(new object?[] { 1 }) }.ToBytes()[..^2] },
        { "unknown kind", new byte[] { 200, 1, 2, 3 } },
        { "server kind from a client", new WelcomeMessage().ToBytes() },
        { "oversized", new byte[] { (byte)MessageKind.Call }.Concat(new byte[ProtocolLimits.MaxClientMessageBytes]).ToArray() },
        { "bad value tag", new byte[] { (byte)MessageKind.Call, 7, 0, 0, 0, 1, 4, (byte)'T', (byte)'i', (byte)'c', (byte)'k', 1, 99 } },
        { "too many arguments", new byte[] { (byte)MessageKind.Call, 7, 0, 0, 0, 1, 1, (byte)'T', 200, 1 } },
        { "bad target", new byte[] { (byte)MessageKind.Call, 7, 0, 0, 0, 9, 1, (byte)'T', 0 } },
        { "trailing bytes", new TimePingMessage().ToBytes().Concat(new byte[] { 1 }).ToArray() },
        { "hello again", new HelloMessage { GameVersion = "1", Region = "asia" }.ToBytes() },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_bad_message_is_dropped_and_counted_and_the_sender_stays_connected(string what, byte[] message)
    {
        var (s, a, b, rb) = Pair();
        using var _ = s;
        s.ExpectServerLog("dropped: ", LogLevel.Warning);
        var before = s.Server.Counters.Dropped;
        b.Net().SendRaw(message);
        s.Run(0.2);

        // Exactly one more drop: the message is neither missed nor counted twice.
        Assert.True(s.Server.Counters.Dropped == before + 1, what);
        Assert.True(b.Net().InRoom, what);
        Assert.True(StillServes(s, a, rb, 2), what);
    }

    [Fact]
    public void Calls_with_the_wrong_number_of_arguments_are_dropped_by_the_receiver()
    {
        var (s, a, _, rb) = Pair();
        using var __ = s;
        TestLog.Expect("call Tick() on view 7 (obj) dropped: the receiving method takes other parameters", LogLevel.Error);
        // The call is well formed, so the server passes it on. The mismatch shows at b, whose Tick
        // takes one number.
        a.Net().SendRaw(new CallMessage { ViewId = 7, Method = "Tick", Target = RpcTarget.Others, Arguments = ValueCodec.EncodeList(default) }.ToBytes());
        s.Run(0.2);
        Assert.Empty(rb.Calls);
        Assert.True(StillServes(s, a, rb, 3));
    }

    [Fact]
    public void A_client_that_keeps_sending_garbage_is_cut_off_with_a_cause()
    {
        var (s, a, b, rb) = Pair();
        using var _ = s;
        var lb = TestObjects.Listen(b);
        s.ExpectServerLog("dropped: unknown client message kind 250");
        s.ExpectServerLog("cut off: too many bad or refused messages");
        b.ExpectLog("disconnected (7): too many bad or refused messages");
        // The burst is well past what the server puts up with, so the cut comes before all 150 are
        // dealt with.
        for (int i = 0; i < 150; i++) b.Net().SendRaw(new byte[] { 250, (byte)i });
        s.RunUntil(() => lb.Events.Contains("lost" + (int)DisconnectCause.Flooding), 2, "the flooder being cut off");

        Assert.Equal(1, s.Server.Counters.Kicked);
        s.RunUntil(() => a.Net().CurrentRoom!.PlayerCount == 1, 1);
        Assert.Contains("too many", b.Net().DisconnectReason);
    }

    [Fact]
    public void A_client_over_the_message_rate_loses_the_excess()
    {
        // The strike limit is raised because each refused call could count towards a cut-off, and
        // this test wants the sender to stay.
        using var s = new Scenario(new ScenarioOptions { GameContent = false, Server = o => { o.Rates.Calls = new RateLimit(50, 50); o.StrikeLimit = 1000; } });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        TestObjects.Recorder(a, 7);
        var rb = TestObjects.Recorder(b, 7);
        s.AllJoin("room", a, b);
        s.Run(2);
        s.ExpectServerLog("dropped: over the call rate");
        Scenario.As(a, () => { for (int i = 0; i < 200; i++) a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, i); });
        s.Run(0.5);
        Assert.InRange(rb.Calls.Count, 40, 60);
        // Follows from the range above: with at most 60 of the 200 delivered, at least 140 were
        // dropped.
        Assert.True(s.Server.Counters.Dropped >= 140);
        Assert.True(a.Net().InRoom);
    }

    [Fact]
    public void Nothing_but_hello_is_accepted_before_hello_and_silence_is_cut_off()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var rogue = new RawPeer(s.Network);
        var mute = new RawPeer(s.Network);
        s.ExpectServerLog("dropped: CreateRoom before hello");
        s.RunUntil(() => { rogue.Pump(); mute.Pump(); return rogue.Connected && mute.Connected; });
        // Dropped without closing the connection, which is why the farewell below names the
        // version and not this message.
        rogue.Send(new CreateRoomMessage { Name = "X" });
        rogue.Hello("7");
        s.RunUntil(() => { rogue.Pump(); return rogue.Closed; });
        Assert.Equal(DisconnectCause.VersionMismatch, rogue.Farewell!.Cause);
        Assert.Empty(s.Server.ListRooms());

        // The mute peer has sent nothing since it connected, so the server has to end the wait
        // itself.
        s.RunUntil(() => { mute.Pump(); return mute.Closed; }, 15);
        Assert.Equal(DisconnectCause.HandshakeTimeout, mute.Farewell!.Cause);
    }
}
