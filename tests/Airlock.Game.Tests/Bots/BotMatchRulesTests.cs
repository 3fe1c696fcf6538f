using Airlock.Game.Bots;

namespace Airlock.Game.Tests;

/// <summary>The match brains' choices as plain rules: whom to stalk and when to strike, whom to suspect, when to call a meeting, which room to fill.</summary>
public sealed class BotMatchRulesTests
{
    private static Seen At(int id, float x, float z, bool impostor = false) => new(id, new Vector3(x, 0, z), impostor);

    [Fact]
    public void An_impostor_stalks_the_nearest_innocent_who_is_alone_and_never_a_fellow_impostor()
    {
        var me = Vector3.Zero;
        var others = new[]
        {
            At(2, 3, 0), At(3, 4, 0),           // a pair, near but together
            At(4, 20, 0),                       // alone, far
            At(5, 10, 0, impostor: true),       // a fellow impostor, alone
            At(6, 12, 0),                       // alone but for the fellow impostor close by
        };
        Assert.Equal(6, StalkRules.Choose(me, others, loneRadius: 5));
        Assert.Equal(4, StalkRules.Choose(me, others.Where(o => o.Id != 6).ToList(), 5));
        Assert.Null(StalkRules.Choose(me, new[] { At(2, 3, 0), At(3, 4, 0) }, 5));
        // Height is not distance: a player on a stair is still next to the other.
        Assert.False(StalkRules.IsLone(At(2, 0, 0), new[] { At(2, 0, 0), new Seen(3, new Vector3(1, 4, 0)) }, 2));
        Assert.Equal(1, StalkRules.Witnesses(me, 2, new[] { At(2, 0.5f, 0), At(3, 2, 0), At(4, 30, 0), At(5, 1, 0, impostor: true) }, 5));
    }

    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(60f, 4f)]
    [InlineData(120f, 2f)]
    [InlineData(1000f, 2f)]
    [InlineData(-5f, 6f)]
    public void A_careful_impostor_grows_less_careful_the_longer_it_waits(float waited, float radius) =>
        Assert.Equal(radius, StalkRules.LoneRadius(6f, waited), 3);

    [Theory]
    [InlineData(0.7f, true, 0, false, true)]
    [InlineData(0.7f, false, 0, false, false)]  // the cooldown runs
    [InlineData(1.5f, true, 0, false, false)]   // out of reach
    [InlineData(0.7f, true, 1, false, false)]   // somebody watches
    [InlineData(0.7f, true, 2, true, true)]     // a careless bot swings anyway
    public void The_swing_needs_reach_a_ready_weapon_and_nobody_watching(float distance, bool ready, int witnesses, bool careless, bool strike) =>
        Assert.Equal(strike, StalkRules.Strike(distance, ready, witnesses, careless));

    [Fact]
    public void A_vote_against_an_innocent_bot_is_held_against_the_voter()
    {
        var s = new Suspicion();
        s.Votes(me: 1, new Dictionary<int, int> { [4] = 1, [3] = 2, [1] = 1 });
        Assert.Equal(Suspicion.VotedAgainstMe, s.Of(4));
        Assert.Equal(0f, s.Of(3));
        Assert.Equal(0f, s.Of(1));
        Assert.Equal(EvidenceKind.VotedMe, s.Strongest(4)?.Kind);
    }

    [Fact]
    public void A_vote_goes_to_the_most_suspect_over_the_threshold_a_skip_otherwise_and_a_slip_goes_anywhere()
    {
        var s = new Suspicion();
        s.Add(2, 0.5f);
        s.Add(3, 2f);
        s.Add(4, 3f);
        Assert.Equal(4, s.Choose(new[] { 2, 3, 4 }, slip: false, _ => 0));
        Assert.Equal(3, s.Choose(new[] { 2, 3 }, slip: false, _ => 0));
        Assert.Null(s.Choose(new[] { 2, 5 }, slip: false, _ => 0));
        Assert.Equal(2, s.Choose(new[] { 2, 5 }, slip: false, _ => 0, threshold: 0.5f));
        Assert.Equal(5, s.Choose(new[] { 2, 5 }, slip: true, n => n - 1));
        Assert.Null(s.Choose(Array.Empty<int>(), slip: true, _ => 0));
    }

    [Theory]
    [InlineData(5f, 3f, 0.0, false)]    // too soon after the start or a meeting
    [InlineData(30f, 3f, 0.99, true)]   // someone is suspect: surely
    [InlineData(30f, 0f, 0.1, true)]    // now and then
    [InlineData(30f, 0f, 0.9, false)]
    public void An_innocent_calls_a_meeting_once_play_has_gone_on_surely_with_a_suspect(float played, float top, double roll, bool call)
    {
        Assert.Equal(call, MeetingCallRules.Call(played, top, roll));
        Assert.True(MeetingCallRules.GoToSpotChance(played, top) >= 0f);
    }

    [Fact]
    public void The_room_that_waited_longest_with_room_for_more_gets_the_next_bot()
    {
        var rooms = new[]
        {
            new WaitingRoom("eu", "A", 2, 10, Since: 10),
            new WaitingRoom("eu", "B", 3, 10, Since: 4),
            new WaitingRoom("us", "C", 9, 10, Since: 0),
            new WaitingRoom("us", "D", 1, 10, Since: 18),
        };
        var bots = new Dictionary<string, int> { ["B"] = 3 };
        int In(string r) => bots.GetValueOrDefault(r);
        // B has its three bots; C's last seat is taken by a bot on its way to us; D has not waited long enough.
        Assert.Equal("A", RoomFillRules.Next(rooms, In, r => r == "us" ? 1 : 0, now: 20, wait: 5, perRoom: 3)?.Name);
        Assert.Equal("C", RoomFillRules.Next(rooms, In, _ => 0, now: 20, wait: 5, perRoom: 3)?.Name);
        Assert.Null(RoomFillRules.Next(rooms, In, _ => 3, now: 20, wait: 5, perRoom: 3));
        Assert.Null(RoomFillRules.Next(rooms, In, _ => 0, now: 20, wait: 5, perRoom: 0));
        // A room whose players are all the filler's bots has nobody to play for.
        Assert.Null(RoomFillRules.Next(new[] { rooms[0] }, _ => 2, _ => 0, now: 20, wait: 5, perRoom: 3));
        Assert.True(RoomFillRules.OnlyBots(players: 3, botsInside: 3));
        Assert.False(RoomFillRules.OnlyBots(players: 4, botsInside: 3));
        Assert.False(RoomFillRules.OnlyBots(players: 0, botsInside: 0));
    }

    [Fact]
    public void Traps_are_taken_out_of_the_bots_grid_with_a_margin_so_paths_go_round()
    {
        var grid = new NavGrid(Vector3.Zero, 0.5f, 20, 20);
        for (int z = 0; z < 20; z++) for (int x = 0; x < 20; x++) grid.SetWalkable(x, z, true);
        var trap = new Bounds(new Vector3(5, 0.8f, 5), new Vector3(1, 1.6f, 1));
        var taken = TrapCells.Block(grid, new[] { trap }, margin: 0.5f);
        Assert.True(taken > 0);
        Assert.False(grid.IsWalkable(grid.CellOf(trap.center).x, grid.CellOf(trap.center).z));
        Assert.False(grid.IsWalkable(grid.CellOf(new Vector3(5.9f, 0, 5)).x, grid.CellOf(new Vector3(5.9f, 0, 5)).z));
        Assert.True(grid.IsWalkable(grid.CellOf(new Vector3(7.5f, 0, 5)).x, grid.CellOf(new Vector3(7.5f, 0, 5)).z));
        // A trap off the grid's edge takes nothing and breaks nothing.
        Assert.Equal(0, TrapCells.Block(grid, new[] { new Bounds(new Vector3(-50, 0, -50), Vector3.One) }));
        var path = new NavMeshPath();
        Assert.True(grid.CalculatePath(new Vector3(3, 0, 5), new Vector3(7, 0, 5), path));
        Assert.All(path.corners, c => Assert.True(Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(5, 5)) > 0.5f, $"{c}"));
    }
}
