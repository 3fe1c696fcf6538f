/*
 * Checks the rules for handing bombs to innocents, which keep their state in two texts: tasks as
 * "player:bomb" and a queue as "bomb:owner". BombTasks returns the new texts instead of storing
 * them, so the caller must write each step back before the next call. Random choice comes in as a
 * RangeDraw, which lets the tests fix its outcome. The later cases cover who may report or finish
 * a bomb, hostile text, bomb spots, and the oxygen level whose end decides the match.
 */
namespace Airlock.Game.Tests.World;

/// <summary>The master client's bomb bookkeeping and the hostile task strings.</summary>
public sealed class BombTaskRulesTests
{
    /// <summary>
    /// Stand in for the random draw. The upper bound is exclusive, so First picks the first
    /// candidate and Last picks the one at max - 1.
    /// </summary>
    private static RangeDraw First => (min, _) => min;
    private static RangeDraw Last => (_, max) => max - 1;

    // Players 1 and 5 are impostors; 2, 3 and 4 innocents.
    private static List<RosterEntry> Roster(params int[] dead) =>
        new[] { 1, 2, 3, 4, 5 }.Select(p => new RosterEntry(p, p is 1 or 5, dead.Contains(p))).ToList();

    [Fact]
    public void Three_bombs_with_two_living_innocents_give_two_at_once_and_queue_the_third_until_one_is_free()
    {
        var roster = Roster(dead: 4);
        string taskBomb = "", taskQueue = "";
        void Write(BombTaskStep s)
        {
            // Null in a step means the text is unchanged, while an empty string is a real new
            // value. The ?? keeps the two apart, so an emptied queue is stored as empty.
            taskBomb = s.TaskBomb ?? taskBomb;
            taskQueue = s.TaskQueue ?? taskQueue;
        }

        // Player 4 is dead, so 2 and 3 are free and Last draws 3. The queue is not touched and
        // comes back as null.
        var a = BombTasks.Assign(roster, taskBomb, taskQueue, 11, 1, Last);
        Assert.Equal((3, 11, 1, "3:11", (string?)null), (a.Target, a.Bomb, a.Owner, a.TaskBomb, a.TaskQueue));
        Write(a);
        var b = BombTasks.Assign(roster, taskBomb, taskQueue, 4, 5, Last);
        Assert.Equal((2, "3:11;2:4"), (b.Target, b.TaskBomb));
        Write(b);
        // Players 2 and 3 both hold a bomb now, so bomb 9 of impostor 1 waits in the queue and the
        // task list is left alone.
        var c = BombTasks.Assign(roster, taskBomb, taskQueue, 9, 1, Last);
        Assert.False(c.Assigned);
        Assert.Equal(((string?)null, "9:1"), (c.TaskBomb, c.TaskQueue));
        Write(c);

        // Null means nothing can be handed out: a bomb is waiting, but no innocent is free.
        Assert.Null(BombTasks.CheckTaskInQueue(roster, taskBomb, taskQueue, First));
        taskBomb = BombTasks.Finish(taskBomb, 3, 11);
        Assert.Equal("2:4", taskBomb);
        // Finishing 3:11 freed player 3, so the waiting 9:1 becomes the task 3:9 and the queue is
        // left empty.
        var d = BombTasks.CheckTaskInQueue(roster, taskBomb, taskQueue, First)!.Value;
        Assert.Equal((3, 9, 1, "2:4;3:9", ""), (d.Target, d.Bomb, d.Owner, d.TaskBomb, d.TaskQueue));
        Write(d);
        Assert.Null(BombTasks.CheckTaskInQueue(roster, taskBomb, taskQueue, First));
    }

    [Fact]
    public void An_innocent_who_dies_before_defusing_loses_his_entry_at_the_next_assignment_and_the_bomb_is_not_given_again()
    {
        // Player 2 is dead, so his entry 2:11 is dropped first. Player 3 is busy with bomb 4,
        // which leaves 4 as the only one to draw for bomb 7.
        var step = BombTasks.Assign(Roster(dead: 2), "2:11;3:4", "", 7, 1, First);
        Assert.Equal((4, "3:4;4:7"), (step.Target, step.TaskBomb));
        // With the dead man's bomb dropped he is no one's to draw, and nobody inherits bomb 11.
        Assert.DoesNotContain("11", step.TaskBomb!);

        // Player 3's entry goes with him and 4 is busy, so 2 takes the oldest waiting bomb, 12 of
        // owner 5. The entry 8:1 stays queued.
        var queued = BombTasks.CheckTaskInQueue(Roster(dead: 3), "3:4;4:7", "12:5;8:1", First)!.Value;
        Assert.Equal((2, 12, 5, "4:7;2:12", "8:1"), (queued.Target, queued.Bomb, queued.Owner, queued.TaskBomb, queued.TaskQueue));
    }

    [Fact]
    public void A_free_innocent_is_drawn_uniformly_among_the_free_in_roster_order()
    {
        var seen = new List<int>();
        // The draw returns i as an index into the free players, so 0, 1 and 2 must give players 2,
        // 3 and 4.
        for (int i = 0; i < 3; i++) seen.Add(BombTasks.Assign(Roster(), "", "", 0, 1, (_, _) => i).Target);
        Assert.Equal(new[] { 2, 3, 4 }, seen);
        // Player 9 is not in the roster and 1 is an impostor, so neither keeps an entry. Player 3
        // keeps his, and 2 and 4 remain free.
        var (kept, free) = BombTasks.Standing(Roster(), "3:2;9:1;1:6");
        Assert.Equal(new[] { (3, 2) }, kept);
        Assert.Equal(new[] { 2, 4 }, free);
    }

    [Fact]
    public void Finishing_removes_only_that_player_and_bomb()
    {
        Assert.Equal("3:4;5:9", BombTasks.Finish("2:11;3:4;5:9", 2, 11));
        // Player and bomb must both match one entry. Player 3 holds bomb 4, not 11, so the list
        // stays as it was.
        Assert.Equal("2:11;3:4", BombTasks.Finish("2:11;3:4", 3, 11));
        Assert.Equal("", BombTasks.Finish(null, 3, 11));
    }

    /// <summary>
    /// A report counts only if the sender is the owner, the roster has him as an impostor, and the
    /// bomb lies in 0 to 19. The refused rows break these one at a time, with player 9 missing from
    /// the roster.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 7, true)]
    [InlineData(5, 5, 19, true)]
    [InlineData(2, 1, 7, false)]
    [InlineData(2, 2, 7, false)]
    [InlineData(9, 9, 7, false)]
    [InlineData(1, 1, 20, false)]
    [InlineData(1, 1, -1, false)]
    public void Only_the_planting_impostor_reports_his_bomb(int sender, int owner, int bomb, bool accepted) =>
        Assert.Equal(accepted, BombTasks.AcceptReport(Roster(), sender, owner, bomb));

    /// <summary>
    /// The sender must be the player whose task is finished, and the bomb number must be in range.
    /// No roster or task list is consulted.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 11, true)]
    [InlineData(4, 3, 11, false)]
    [InlineData(3, 3, 25, false)]
    public void Only_the_defuser_strikes_his_bomb_from_the_list(int sender, int player, int bomb, bool accepted) =>
        Assert.Equal(accepted, BombTasks.AcceptFinish(sender, player, bomb));

    /// <summary>
    /// Here a player's first entry wins, so "3:11;3:4" keeps only 3:11. Bombs outside 0 to 19 are
    /// dropped: of "3:20;4:-1;5:19" only 5:19 is left.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("3:11;5:4", "3:11;5:4")]
    [InlineData("3:11;3:4", "3:11")]
    [InlineData("3:20;4:-1;5:19", "5:19")]
    [InlineData("3:x;:4;5:;;6:7:8;7:1", "7:1")]
    [InlineData("3:99999999999;4:2", "4:2")]
    [InlineData("\u0000;3:\u202e4;5:6", "5:6")]
    public void Hostile_task_lists_keep_only_entries_that_read_with_a_real_bomb_once_per_player(string? text, string expected) =>
        Assert.Equal(expected, TaskList.Format(BombTasks.ParseTasks(text)));

    /// <summary>
    /// The queue is keyed by bomb and not by player: a second entry for bomb 9 is dropped and the
    /// older owner, 7, stays.
    /// </summary>
    [Theory]
    [InlineData("9:7;12:2", "9:7;12:2")]
    [InlineData("9:7;9:2;12:2", "9:7;12:2")]
    [InlineData("25:7;-3:2;12:2", "12:2")]
    [InlineData("a;b;c", "")]
    public void Hostile_queues_keep_each_real_bomb_once_oldest_first(string text, string expected) =>
        Assert.Equal(expected, TaskQueue.Format(BombTasks.ParseQueue(text)));

    [Fact]
    public void Oversized_task_texts_read_as_empty_and_entries_are_bounded()
    {
        // The 200 entries make 1091 characters, past the text limit, so the whole text reads as
        // empty instead of being cut.
        var huge = string.Join(";", Enumerable.Range(1, 200).Select(p => p + ":1"));
        Assert.True(huge.Length > BombTasks.MaxTextLength);
        Assert.Empty(BombTasks.ParseTasks(huge));
        Assert.Empty(BombTasks.ParseQueue(new string(';', 100_000)));
        // The 100 entries make 491 characters, within the text limit, so here the separate limit
        // on entries does the cutting.
        var many = string.Join(";", Enumerable.Range(1, 100).Select(p => p + ":1"));
        Assert.True(many.Length <= BombTasks.MaxTextLength);
        Assert.Equal(BombTasks.MaxEntries, BombTasks.ParseTasks(many).Count);
    }

    [Fact]
    public void Only_an_impostor_gets_spots_and_only_real_bomb_points_once()
    {
        Assert.Equal(new[] { 4, 11, 0, 18, 9 }, BombSpots.Choose(new[] { 4, 11, 0, 18, 9 }, isImpostor: true));
        Assert.Empty(BombSpots.Choose(new[] { 4, 11 }, isImpostor: false));
        Assert.Empty(BombSpots.Choose(null, isImpostor: true));
        // 20 and -1 are outside the bomb points and the second 4 is a repeat, so 4 and 19 remain
        // in their given order.
        Assert.Equal(new[] { 4, 19 }, BombSpots.Choose(new[] { 4, 20, -1, 4, 19 }, isImpostor: true));
    }

    /// <summary>
    /// The level stops at zero, so 5 less 10 gives 0. A meeting blocks the strike, and a negative
    /// strike does not refill. The match ends only on the step from above zero to zero, so a level
    /// already at 0 does not end it again.
    /// </summary>
    [Theory]
    [InlineData(5, 10, false, 0, true)]
    [InlineData(1000, 10, false, 990, false)]
    [InlineData(5, 10, true, 5, false)]
    [InlineData(0, 10, false, 0, false)]
    [InlineData(30, -10, false, 30, false)]
    public void A_strike_takes_oxygen_down_and_the_one_that_empties_it_ends_the_match(int before, int val, bool meeting, int after, bool ends)
    {
        var o = OxygenRules.Decrease(before, val, meeting);
        Assert.Equal(after, o);
        Assert.Equal(ends, OxygenRules.RanOut(before, o));
    }

    [Fact]
    public void Oxygen_5_less_10_is_a_victory_for_the_impostors_and_a_defeat_for_the_innocents_on_every_device()
    {
        var here = OxygenRules.Decrease(5, OxygenRules.ZombieStrike, meeting: false);
        // The striking device works out the new level and the others take it over through
        // Received. Both must see the step from 5 to 0 for the match to end on each.
        var there = OxygenRules.Received(5, here, OxygenRules.DefaultMax);
        Assert.Equal((0, 0), (here, there));
        Assert.True(OxygenRules.RanOut(5, here) && OxygenRules.RanOut(5, there));
        Assert.True(OxygenRules.IsVictoryFor(isImpostor: true));
        Assert.False(OxygenRules.IsVictoryFor(isImpostor: false));
        Assert.Equal(0f, OxygenRules.Fill(there, OxygenRules.DefaultMax));
        // Hearing the same level again changes nothing and ends nothing again.
        Assert.False(OxygenRules.RanOut(there, OxygenRules.Received(there, 0, OxygenRules.DefaultMax)));
    }

    /// <summary>
    /// The result is the lower of the own and the announced level, never below zero. So 900 leaves
    /// 500 unchanged, and -40 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(500, 490, 490)]
    [InlineData(500, 500, 500)]
    [InlineData(500, 900, 500)]
    [InlineData(500, -40, 0)]
    [InlineData(500, int.MaxValue, 500)]
    public void An_announced_oxygen_level_is_taken_within_range_and_never_raises_it(int mine, int val, int expected) =>
        Assert.Equal(expected, OxygenRules.Received(mine, val, OxygenRules.DefaultMax));

    /// <summary>
    /// Integer division of 995 by 1000 would give 0 and show an empty gauge. The last argument
    /// compares to 4 decimal places.
    /// </summary>
    [Fact]
    public void The_oxygen_gauge_divides_as_real_numbers() => Assert.Equal(0.995f, OxygenRules.Fill(995, 1000), 4);
}
