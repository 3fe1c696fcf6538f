/*
 * Feeds StartOrder.TryRead the text lists of a start message and checks what one player gets out
 * of them. Valid lists yield the role, start point and bomb points of the player whose id is
 * passed as own. A malformed entry anywhere refuses the whole message with an error naming the
 * list at fault. The map number is judged apart from this, through MapExists on the order that was
 * read.
 */
namespace Airlock.Game.Tests;

/// <summary>Reading the start message: what a client takes for itself, and messages refused whole.</summary>
public sealed class StartOrderTests
{
    /// <summary>
    /// Entries are split by semicolons: bare player ids here, id:point in Starts, and
    /// id:point,point,... in Bombs. The players stand in a different order in each list, so a
    /// reader that matched by position would fail.
    /// </summary>
    private const string Impostors = "7;2";
    private const string Starts = "1:14;2:3;7:19";
    private const string Bombs = "7:4,11,0,18,9;2:6,1,15,3,12";

    /// <summary>
    /// Player 1 has a start point but no bombs, and player 5 is in no list at all. Both still read
    /// successfully, with null for whatever is absent.
    /// </summary>
    [Theory]
    [InlineData(7, true, 19, "4,11,0,18,9")]
    [InlineData(2, true, 3, "6,1,15,3,12")]
    [InlineData(1, false, 14, null)]
    [InlineData(5, false, null, null)]
    public void Each_player_takes_his_role_start_point_and_bomb_points(int own, bool impostor, int? start, string? bombs)
    {
        Assert.True(StartOrder.TryRead(3, Impostors, Starts, Bombs, own, out var order, out _));
        Assert.Equal((impostor, start), (order.IsImpostor, order.StartPos));
        Assert.Equal(bombs, order.BombPos is null ? null : string.Join(",", order.BombPos));
        Assert.Equal("Map_3", order.MapId);
    }

    /// <summary>
    /// Player 2 appears twice in both lists; 5 and the bombs 1 to 5 must win over the later 9 and 6
    /// to 10.
    /// </summary>
    [Fact]
    public void The_first_entry_of_a_player_counts()
    {
        Assert.True(StartOrder.TryRead(1, "2", "2:5;2:9", "2:1,2,3,4,5;2:6,7,8,9,10", 2, out var order, out _));
        Assert.Equal(5, order.StartPos);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, order.BombPos);
    }

    /// <summary>
    /// Each row breaks one list and leaves the other two valid, so the error can only name that
    /// one. The reader is player 7, yet "1:20" is refused although it concerns player 1: entries of
    /// others are checked too. Start point 19 reads in the theory above, while 20 and -1 do not.
    /// Blanks, signs and numbers too large for an int are refused as well.
    /// </summary>
    [Theory]
    [InlineData("", Starts, Bombs, "impostor")]
    [InlineData("7;x", Starts, Bombs, "impostor")]
    [InlineData("7;;2", Starts, Bombs, "impostor")]
    [InlineData("7; 2", Starts, Bombs, "impostor")]
    [InlineData("-7", Starts, Bombs, "impostor")]
    [InlineData("99999999999", Starts, Bombs, "impostor")]
    [InlineData(Impostors, "1:14;2", Bombs, "start-point")]
    [InlineData(Impostors, "1:14;:3", Bombs, "start-point")]
    [InlineData(Impostors, "1:20", Bombs, "start-point")]
    [InlineData(Impostors, "1:-1", Bombs, "start-point")]
    [InlineData(Impostors, "1:4,5", Bombs, "start-point")]
    [InlineData(Impostors, "1:", Bombs, "start-point")]
    [InlineData(Impostors, Starts, "7:4,11,,18,9", "bomb-point")]
    [InlineData(Impostors, Starts, "7:4,11,0,18,29", "bomb-point")]
    [InlineData(Impostors, Starts, "7-4,11", "bomb-point")]
    [InlineData(Impostors, Starts, "x:1,2", "bomb-point")]
    public void A_message_with_an_entry_that_does_not_read_is_refused_whole(string impostors, string starts, string bombs, string named)
    {
        Assert.False(StartOrder.TryRead(2, impostors, starts, bombs, 7, out _, out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void Missing_and_oversized_lists_are_refused_unread()
    {
        // Every entry is a well-formed id, so only the length of the list, 400 entries or about
        // 1,500 characters, can be the reason for refusal.
        var huge = string.Join(";", Enumerable.Range(1, 400));
        Assert.False(StartOrder.TryRead(1, huge, Starts, Bombs, 7, out _, out _));
        Assert.False(StartOrder.TryRead(1, Impostors, null, Bombs, 7, out _, out _));
        Assert.False(StartOrder.TryRead(1, Impostors, Starts, null, 7, out _, out _));
        // Empty differs from null: empty start and bomb lists mean that nobody has an entry, and
        // the message is still accepted. An empty impostor list is refused in the theory above.
        Assert.True(StartOrder.TryRead(1, Impostors, "", "", 7, out var empty, out _));
        Assert.Equal((true, (int?)null), (empty.IsImpostor, empty.StartPos));
    }

    /// <summary>
    /// TryRead succeeds even for -3 or int.MaxValue, so a caller has to look at MapExists before
    /// loading the map.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(int.MaxValue, false)]
    public void Only_maps_one_to_seven_exist(int map, bool exists)
    {
        Assert.True(StartOrder.TryRead(map, Impostors, Starts, Bombs, 7, out var order, out _));
        Assert.Equal(exists, order.MapExists);
    }
}
