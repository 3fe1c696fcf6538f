/*
 * Sends one kind of message at a set pace from one client and counts how much gets through the
 * server's limits. Each case looks up a message factory by kind, spreads its messages over frames
 * of a sixtieth of a second, and then compares the number relayed with a range and the sender's
 * fate with what the case expects. Calls are counted by a recorder on a second client in the same
 * room, the other kinds by the change in the server's dropped counter.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>The per-kind limits against what the game sends: honest bursts pass whole, floods lose their excess or the sender.</summary>
public class RateLimitTests
{
    /// <summary>
    /// The key is also the word the server logs when it drops that kind, so a new entry must use
    /// the server's own name for it. The index goes into the content, which makes successive
    /// messages differ.
    /// </summary>
    private static readonly Dictionary<string, Func<int, Message>> Kinds = new()
    {
        ["call"] = i => new CallMessage { ViewId = 7, Target = RpcTarget.Others, Method = "Tick", Arguments = ValueCodec.EncodeList(new object?[] { i }) },
        ["stream"] = i => new StreamMessage { ViewId = ViewIds.FirstOf(1), Values = ValueCodec.EncodeList(new object?[] { i }) },
        ["property"] = i => new SetPlayerPropertiesMessage { Properties = new PropertyTable { ["k"] = i } },
        ["nickname"] = i => new SetNickNameMessage { NickName = "n" + i },
    };

    /// <summary>
    /// A range is used where messages are dropped, because how many pass depends on the pace.
    /// Honest cases have equal bounds, so losing a single message fails them.
    /// </summary>
    public static TheoryData<string, string, int, double, int, int, bool> Cases => new()
    {
        // what, kind, messages, sent per second (0 = in one frame), relayed at least, at most, sender kept
        { "a match start's calls in one frame", "call", 200, 0, 200, 200, true },
        { "a master streaming 30 objects at 10 Hz for 3 s", "stream", 900, 300, 900, 900, true },
        { "the looks written once per lobby choice", "property", 20, 10, 20, 20, true },
        { "900 nickname changes at 300/s", "nickname", 900, 300, 1, 10, true },
        { "300 property writes at 100/s", "property", 300, 100, 40, 75, true },
        { "1000 calls at 500/s", "call", 1000, 500, 240, 380, true },
        { "a flood of 20,000 calls in one frame", "call", 20_000, 0, 0, 400, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_has_its_own_limit(string what, string kind, int count, double perSecond, int min, int max, bool kept)
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var rb = TestObjects.Recorder(b, 7);
        s.AllJoin("room", a, b);
        s.Run(2);
        s.ServerLogWatch.Allow($"dropped: over the {kind} rate");
        // Only a case that ends in a cut-off expects these two lines, one in the sender's log and
        // one in the server's.
        if (!kept)
        {
            a.ExpectLog("disconnected (7): too many bad or refused messages");
            s.ExpectServerLog("cut off: too many bad or refused messages");
        }
        // The counter runs from the server's start, so its value now is kept and subtracted later.
        var dropped = s.Server.Counters.Dropped;
        // A pace of 0 puts everything in one frame; otherwise 900 messages at 300 a second take 3
        // seconds, which is 180 frames.
        var frames = perSecond <= 0 ? 1 : (int)Math.Ceiling(count / perSecond * 60);
        var sent = 0;
        for (int f = 0; f < frames; f++)
        {
            // The total due is rounded, not each frame's share. At 100 a second the totals go 2,
            // 3, 5, while at 10 a second a rounded share of 10/60 would be 0 and nothing would
            // ever be sent.
            var due = perSecond <= 0 ? count : (int)Math.Min(count, Math.Round((f + 1) * perSecond / 60));
            for (; sent < due; sent++) a.Net().SendRaw(Kinds[kind](sent).ToBytes());
            s.Run(1.0 / 60);
        }
        s.Run(0.5);

        // Calls are counted where they arrive; the other kinds by what the server dropped.
        var relayed = kind == "call" ? rb.Calls.Count : count - (int)(s.Server.Counters.Dropped - dropped);
        Assert.True(relayed >= min && relayed <= max, $"{what}: {relayed} of {count} relayed");
        // The text names what happened when the check fails: a sender expected to stay was cut
        // off, or one expected to go was kept.
        Assert.True(a.Net().InRoom == kept, $"{what}: sender {(kept ? "cut off" : "kept")}");
    }
}
