/*
 * Checks that stored room state can always be handed to a newcomer. The first tests feed broken
 * and good UTF-8 to the readers directly, then through a live server; the others fill property
 * tables until the server refuses more, and force a snapshot to be too big to send. The live tests
 * finish by letting another client join, since the snapshot is where bad or oversized state would
 * show.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>Text that is not UTF-8, and tables as big as the limits allow, cannot spoil a room for those who join it.</summary>
public class RoomBudgetTests
{
    /// <summary>
    /// Each entry breaks a different rule of UTF-8: C0 AF spells a slash in two bytes where one is
    /// enough, E2 82 lacks the final AC of the euro sign, ED A0 80 is the surrogate U+D800, and F4
    /// 90 80 80 would be U+110000, one past the last code point.
    /// </summary>
    public static TheoryData<string, byte[]> BadUtf8 => new()
    {
        { "lone continuation byte", new byte[] { 0x41, 0x80 } },
        { "overlong slash", new byte[] { 0xC0, 0xAF } },
        { "truncated euro sign", new byte[] { 0xE2, 0x82 } },
        { "encoded surrogate", new byte[] { 0xED, 0xA0, 0x80 } },
        { "above U+10FFFF", new byte[] { 0xF4, 0x90, 0x80, 0x80 } },
        { "byte FF", new byte[] { 0xFF, 0xFF, 0xFF } },
        { "valid text then a stray lead byte", "Ann"u8.ToArray().Concat(new byte[] { 0xC3 }).ToArray() },
    };

    /// <summary>
    /// A single length byte does for these short texts; the cast would wrap for 256 bytes or more.
    /// </summary>
    private static byte[] WithLength(byte[] text) => new[] { (byte)text.Length }.Concat(text).ToArray();

    [Theory]
    [MemberData(nameof(BadUtf8))]
    public void The_reader_refuses_text_that_is_not_utf8(string what, byte[] text)
    {
        var bytes = WithLength(text);
        Assert.Throws<ProtocolException>(() => new WireReader(bytes).ReadString());
        // Skipping has to check the text just as reading does, or a bad string could be passed
        // over unnoticed.
        Assert.Throws<ProtocolException>(() => new WireReader(bytes).SkipString());
        // As a call argument, as the server checks calls it relays without reading them.
        var list = new byte[] { 1, (byte)ValueTag.String }.Concat(bytes).ToArray();
        Assert.Throws<ProtocolException>(() => ValueCodec.ValidateList(list));
        Assert.Throws<ProtocolException>(() => ValueCodec.DecodeList(list));
        // The name only labels the case in the test results; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void Good_text_reads_back_as_it_was_written()
    {
        // Covers the empty string, characters of two, three and four bytes, and 512 two-byte
        // letters: 1,024 bytes, a length that does not fit in one byte.
        foreach (var s in new[] { "", "Ann", "Zoë 🚀", "名前", new string('é', 512) })
        {
            var w = new WireWriter();
            w.WriteString(s);
            var r = new WireReader(w.Span);
            Assert.Equal(s, r.ReadString());
        }
    }

    /// <summary>
    /// Builds a message by hand from its kind byte and body, because the message classes take
    /// strings and cannot carry these invalid bytes.
    /// </summary>
    private static byte[] Raw(MessageKind kind, params byte[][] parts) => new[] { (byte)kind }.Concat(parts.SelectMany(p => p)).ToArray();

    [Theory]
    [MemberData(nameof(BadUtf8))]
    public void A_nickname_or_property_that_is_not_utf8_is_dropped_and_a_joiner_still_gets_in(string what, byte[] text)
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        s.ExpectServerLog("dropped: a string is not valid UTF-8");
        var dropped = s.Server.Counters.Dropped;

        b.Net().SendRaw(Raw(MessageKind.SetNickName, WithLength(text)));
        // One string property "k" of bad text, for "myself".
        b.Net().SendRaw(Raw(MessageKind.SetPlayerProperties, new byte[] { 0, 0, 0, 0, 1 }, WithLength("k"u8.ToArray()),
            new[] { (byte)ValueTag.String }, WithLength(text)));
        s.Run(0.2);
        // Both messages must be dropped, one for the nickname and one for the property, with
        // nothing else dropped meanwhile.
        Assert.Equal(dropped + 2, s.Server.Counters.Dropped);

        var c = s.AddClient("c");
        s.JoinOrCreate(c, "room");
        s.RunUntil(() => a.Net().CurrentRoom!.PlayerCount == 3, 2, what);
        // b joined second and is actor 2. Its old name in the newcomer's snapshot shows that the
        // bad one was not stored.
        Assert.Equal("b", c.Net().CurrentRoom!.GetPlayer(2)!.NickName);
    }

    [Fact]
    public void Tables_filled_to_every_limit_still_make_a_snapshot_a_joiner_accepts()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        // Nine names of 64 letters, "bbb…" to "jjj…", make the player entries of the snapshot long
        // too.
        var players = Enumerable.Range(1, 9).Select(i => s.AddClient(new string((char)('a' + i), 64))).ToArray();
        s.AllJoin("room", players);
        // One byte per letter, so each value stays just under the string limit and it is the table
        // budget that refuses the write.
        var big = new string('x', ProtocolLimits.MaxStringBytes - 8);
        var refused = s.Server.Counters.Refused;
        s.ExpectServerLog("refused SetPlayerProperties: a player may hold at most 64 properties in 8192 bytes");
        s.ExpectServerLog("refused SetRoomProperties: a room may hold at most 64 properties in 16384 bytes");
        TestLog.Allow("the server refused Set");

        // Everyone, the master for the room as well, tries to store 64 values of a kilobyte each.
        for (int k = 0; k < ProtocolLimits.MaxPropertiesPerTable; k += 3)
        {
            // Three values of about a kilobyte per write: a player's third write would bring the
            // table to nine, past 8,192 bytes, long before the limit of 64 properties matters.
            foreach (var p in players)
                Scenario.As(p, () => p.Net().LocalPlayer.SetCustomProperties(new PropertyTable { ["k" + k] = big, ["k" + (k + 1)] = big, ["k" + (k + 2)] = big }));
            Scenario.As(players[0], () => players[0].Net().CurrentRoom!.SetCustomProperties(
                new PropertyTable { ["r" + k] = big, ["r" + (k + 1)] = big, ["r" + (k + 2)] = big }));
            // Spreads the writes out, since a single burst could run into the rate limit instead
            // of the budget under test.
            s.Run(0.35);
        }
        Assert.True(s.Server.Counters.Refused > refused, "the budgets refused nothing");
        // Going over a budget costs the write, not the connection.
        Assert.All(players, p => Assert.True(p.Net().InRoom));

        var late = s.AddClient("late");
        s.JoinOrCreate(late, "room");
        var room = late.Net().CurrentRoom!;
        Assert.Equal(10, room.PlayerCount);
        // The lower bound proves that the table really was well filled when the snapshot was made.
        Assert.InRange(room.CustomProperties.Count, 10, ProtocolLimits.MaxPropertiesPerTable);
        // Compared with a player who saw the writes live, so the snapshot and the relayed changes
        // must give the same tables.
        Assert.Equal(players[1].Net().CurrentRoom!.CustomProperties.Count, room.CustomProperties.Count);
        Assert.Equal(players[1].Net().CurrentRoom!.GetPlayer(3)!.CustomProperties.Count, room.GetPlayer(3)!.CustomProperties.Count);
    }

    [Fact]
    public void A_snapshot_that_cannot_be_built_leaves_the_room_as_it_was_and_tells_the_joiner()
    {
        // 80 bytes hold a snapshot for a and c with their short names, but not one that includes
        // b's 60 letters.
        using var s = new Scenario(new ScenarioOptions { GameContent = false, Server = o => o.MaxSnapshotBytes = 80 });
        var a = s.AddClient("a");
        var b = s.AddClient(new string('b', 60));
        var c = s.AddClient("c");
        var la = TestObjects.Listen(a);
        var lb = TestObjects.Listen(b);
        s.JoinOrCreate(a, "room");
        s.ExpectServerLog("cannot let #2", LogLevel.Error);
        s.Connect(b);
        b.Net().JoinRoom("room");
        s.RunUntil(() => lb.Events.Contains("namedfail" + ErrorCode.RoomClosed), 2, "the joiner hearing why");

        Assert.False(b.Net().InRoom);
        Assert.Equal(1, s.Server.ListRooms().Single().Players);
        Assert.Equal(1, s.Server.Counters.Players);
        // The player already inside must not hear of a join that failed; Listener writes a joining
        // player as "+" and the number.
        Assert.DoesNotContain(la.Events, e => e.StartsWith('+'));
        s.JoinOrCreate(c, "room");
        // c becomes actor 2, the number b was about to get, so the failed join did not use it up.
        Assert.Equal(new[] { 1, 2 }, c.Net().PlayerList.Select(p => p.ActorNumber));
    }
}
