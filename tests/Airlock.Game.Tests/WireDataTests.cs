/*
 * Pins the forms in which match data travels: text lists, zombie creation data, room and player
 * properties, movement streams and connection settings. Most cases write a value, read it back and
 * compare, then feed in damaged or mistyped input. The text lists drop what does not read and keep
 * the rest, while creation data and streams are refused whole if their layout is wrong.
 */
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game.Tests;

public class WireDataTests
{
    [Fact]
    public void The_example_lists_read_and_write_back_unchanged()
    {
        Assert.Equal(new[] { 7, 2 }, ImpostorList.Parse("7;2"));
        Assert.Equal("7;2", ImpostorList.Format(new[] { 7, 2 }));
        Assert.Equal("1:14;2:3;7:19", StartPointList.Format(StartPointList.Parse("1:14;2:3;7:19")));
        // Looks up the start point by player: the entry 7:19 gives 19.
        Assert.Equal(19, StartPointList.PointOf("1:14;2:3;7:19", 7));
        var bombs = BombPointList.Parse("7:4,11,0,18,9;2:6,1,15,3,12");
        Assert.Equal(new[] { 6, 1, 15, 3, 12 }, BombPointList.BombsOf("7:4,11,0,18,9;2:6,1,15,3,12", 2));
        // Parse and Format use different shapes for an entry, so each one is turned into a pair
        // before it is written back.
        Assert.Equal("7:4,11,0,18,9;2:6,1,15,3,12", BombPointList.Format(bombs.Select(b => (b.Player, (IReadOnlyList<int>)b.Bombs))));
        Assert.Equal(new[] { (3, 11), (5, 4) }, TaskList.Parse("3:11;5:4"));
        Assert.Equal("9:7;12:2", TaskQueue.Format(TaskQueue.Parse("9:7;12:2")));
        Assert.Equal(new[] { 31, 4, 17 }, LootList.Parse("31;4;17"));
        Assert.Equal("", TaskList.Format(Array.Empty<(int, int)>()));
    }

    /// <summary>
    /// An entry survives only if it is a whole number that fits an int. So 99999999999, 1.5 and
    /// "2,3" are dropped, spaces around a number are accepted, and "+4" is written back as 4.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData(";;", "")]
    [InlineData("7;x;2", "7;2")]
    [InlineData("7; 2 ;", "7;2")]
    [InlineData("99999999999;3", "3")]
    [InlineData("-1;+4", "-1;4")]
    [InlineData("1.5;2,3;4", "4")]
    public void Bad_number_lists_keep_what_reads(string? text, string expected)
    {
        Assert.Equal(expected, LootList.Format(LootList.Parse(text)));
        Assert.Equal(expected, ImpostorList.Format(ImpostorList.Parse(text)));
    }

    /// <summary>
    /// An entry needs exactly two numbers around one colon, so "1:", ":3" and "1:2:3" all go.
    /// Parsing keeps a repeated player, and PointOf then answers with his first entry, 14 rather
    /// than 9.
    /// </summary>
    [Theory]
    [InlineData("1:14;oops;2:3", "1:14;2:3")]
    [InlineData("1:;:3;1:2:3;a:4;5:b", "")]
    [InlineData("1:14;1:9", "1:14;1:9")]
    [InlineData("\u0000:\u0000;7:19", "7:19")]
    public void Bad_pair_lists_keep_the_entries_that_read(string text, string expected)
    {
        Assert.Equal(expected, StartPointList.Format(StartPointList.Parse(text)));
        Assert.Equal(14, StartPointList.PointOf("1:14;1:9", 1));
        Assert.Null(StartPointList.PointOf(text, 42));
    }

    [Fact]
    public void Bad_bomb_lists_keep_the_numbers_that_read()
    {
        // Unreadable numbers are skipped inside an entry, and of the two entries for player 7 the
        // first wins.
        Assert.Equal(new[] { 4, 0 }, BombPointList.BombsOf("x;7:4,y,0,,;7:1,2", 7));
        // Null means the player has no readable entry. The next line shows the other case: an
        // entry without bombs gives an empty list.
        Assert.Null(BombPointList.BombsOf("7-4,11", 7));
        Assert.Empty(BombPointList.BombsOf("7:", 7)!);
    }

    [Fact]
    public void Zombie_creation_data_has_its_eleven_values_in_order()
    {
        var z = new ZombieSpawnData(1, 4, new Vector3(1, 0, 2), new Vector3(0, 90, 0), new Vector3(5, 0, 5), Vector3.Zero, 3, 7, 2);
        var data = z.ToData();
        Assert.Equal(11, data.Length);
        Assert.Equal(new object?[] { 1, 4 }, data[..2]);
        // Two numbers and four vectors fill places 0 to 5, and the last five places hold 3, 7, 2
        // and two zeros that ToData adds itself.
        Assert.Equal(new object?[] { 3, 7, 2, 0, 0 }, data[6..]);
        // Goes through the network encoding, so the value types must survive it for TryParse to
        // accept the result.
        var back = ValueCodec.DecodeList(ValueCodec.EncodeList(data));
        Assert.True(ZombieSpawnData.TryParse(back, out var parsed));
        Assert.Equal(z, parsed);

        Assert.False(ZombieSpawnData.TryParse(data[..10], out _));
        Assert.False(ZombieSpawnData.TryParse(null, out _));
        // The same number as a byte instead of an int is enough for the whole array to be refused.
        data[6] = (byte)3;
        Assert.False(ZombieSpawnData.TryParse(data, out _));
    }

    [Fact]
    public void Properties_read_only_their_own_type_and_fall_back_to_their_defaults()
    {
        // The "color" entry has the wrong type on purpose: a byte where the property is an int. It
        // therefore reads as the default 8 and counts as not set.
        var t = new PropertyTable { ["B"] = (byte)2, ["color"] = (byte)5, ["P"] = 6, ["vote"] = -1 };
        Assert.Equal((byte)2, Wire.RoomProps.BattleMode.Read(t));
        Assert.Equal(8, Wire.PlayerProps.Color.Read(t));
        Assert.False(Wire.PlayerProps.Color.IsSetIn(t));
        Assert.Equal(6, Wire.RoomProps.RoomSize.Read(t));
        Assert.Equal(10, Wire.RoomProps.RoomSize.Read(new PropertyTable()));
        // The cast picks the overload for a property table, and a missing table reads as the
        // default.
        Assert.Equal(90, Wire.RoomProps.TimeToVote.Read((PropertyTable?)null));
        Assert.Equal(Wire.PlayerProps.VoteSkipped, Wire.PlayerProps.Vote.Read(t));
        // The opposite mismatch, an int where a byte is expected, also falls back to the default.
        Assert.Equal((byte)0, Wire.RoomProps.BattleMode.Read(new PropertyTable { ["B"] = 1 }));
        Assert.Equal(3, Wire.PlayerProps.Hat.Put(new PropertyTable(), 3).GetInt("hat", 0));
    }

    [Fact]
    public void Streams_read_back_what_the_owner_wrote_and_refuse_other_layouts()
    {
        var w = NetworkStream.ForWriting();
        Wire.Streams.Character.Write(w, new Vector3(1, 2, 3), Quaternion.Identity, new Vector3(4, 0, 0));
        var values = w.ToArray();
        // Three arguments go in but four values come out. The fourth reads back as 0.
        Assert.Equal(4, values.Length);
        Assert.True(Wire.Streams.Character.TryRead(NetworkStream.ForReading(values), out var m));
        Assert.Equal(new MotionState(new Vector3(1, 2, 3), Quaternion.Identity, new Vector3(4, 0, 0), 0), m);

        Assert.False(Wire.Streams.Zombie.TryRead(NetworkStream.ForReading(values[..2]), out _));
        // The number of values is the same as above, but the first one is repeated in second
        // place, so the count alone does not make a layout acceptable.
        Assert.False(Wire.Streams.LobbyAvatar.TryRead(NetworkStream.ForReading(values[0], values[0], values[2], 0), out _));
        var zw = NetworkStream.ForWriting();
        Wire.Streams.Zombie.Write(zw, Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.Equal(3, zw.Count);
    }

    /// <summary>
    /// Only 2 and 3 lead away from "asia", and settings outside 1 to 3 fall back to it.
    /// </summary>
    [Theory]
    [InlineData(1, "asia")]
    [InlineData(2, "us")]
    [InlineData(3, "eu")]
    [InlineData(0, "asia")]
    [InlineData(7, "asia")]
    [InlineData(-2, "asia")]
    public void The_server_setting_picks_the_region(int setting, string region)
    {
        var dir = new ServerDirectory();
        // Only the expected region gets an endpoint, so a server address in the settings proves
        // that the lookup used that region.
        dir.Set(region, new ServerEndpoint("10.0.0.1", 27015, 27080));
        var s = WireSettings.For(setting, "Ann", "u1", dir);
        Assert.Equal((region, "1", "Ann"), (s.Region, s.GameVersion, s.NickName));
        Assert.Equal(new ServerAddress("10.0.0.1", 27015), s.Server);
        Assert.Equal(LogLevel.Error, s.LogLevel);
        // With no endpoint known for the region the server stays null, and no exception is thrown.
        Assert.Null(WireSettings.For(setting, "Ann", "u1", new ServerDirectory()).Server);
    }
}
