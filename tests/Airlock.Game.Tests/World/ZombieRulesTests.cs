/*
 * Tests the zombie rules as plain objects and static functions, with no client, scene or network.
 * Counting goes through ZombieTally: Start sets the quota and the wave, Created and CountKill move
 * the counters, and TakeOver and TakeOverKill copy those of another client. ZombieSpawnTimer
 * decides when the next zombie is due, and the Spawns helper runs it together with a tally. The
 * remaining tests cover damage and the health bar, the choice of spawn and target, steering, and
 * the coins thrown on a kill. Random draws are passed in as delegates, so each expected value can
 * be worked out by hand.
 */
namespace Airlock.Game.Tests.World;

/// <summary>The zombie counters, waves and their timing, hits, and the steering math.</summary>
public sealed class ZombieRulesTests
{
    /// <summary>Runs the spawning routine's timer frame by frame; the times (s) zombies were created at.</summary>
    private static List<double> Spawns(ZombieTally tally, double seconds, Func<double, int> gameStatus, Action<double>? each = null)
    {
        // A new timer for each run, while the tally belongs to the caller, who can inspect its
        // counters afterwards.
        var timer = new ZombieSpawnTimer();
        var times = new List<double>();
        const float dt = 1f / 60;
        for (int frame = 1; frame * (double)dt <= seconds + 1e-9; frame++)
        {
            var t = frame * (double)dt;
            // The status is read anew for each frame. A true result only says that a zombie is
            // due; Created must then be called, or the tally would keep its old allowance and the
            // quota would never be used up.
            if (timer.Tick(dt, tally, isMasterClient: true, gameStatus(t)))
            {
                tally.Created();
                // Rounded to hundredths, finer than a frame of about 0.017 s, so the error of the
                // float step does not show in the expected times.
                times.Add(Math.Round(t, 2));
            }
            each?.Invoke(t);
        }
        return times;
    }

    [Fact]
    public void The_first_zombie_comes_at_6_s_when_the_start_panel_is_open_at_3_s_then_one_every_6_s_to_the_wave_quota()
    {
        // The status turns to 1 at 5 s, so the first zombie comes at 6 s. Each one takes 1 from
        // the allowance of 4, and after the fourth at 24 s none follows in the 16 s left, although
        // 16 of the 20 are still to be made.
        var tally = new ZombieTally();
        tally.Start(zombieNumber: 20, zombieOnMap: 4);
        var times = Spawns(tally, 40, t => t < 5 ? 0 : 1);
        Assert.Equal(new[] { 6.0, 12.0, 18.0, 24.0 }, times);
        Assert.Equal((4, 4, 0), (tally.zombieNumber, tally.zombieNumberAdded, tally.maxZombieNumerOnMap));
    }

    [Fact]
    public void No_zombie_comes_in_a_meeting_and_the_routine_ends_once_all_are_made()
    {
        var tally = new ZombieTally();
        tally.Start(zombieNumber: 2, zombieOnMap: 5);
        // The status allows zombies from 13 s, yet the first comes at 15 s: the timer looks again
        // at its own 3 s marks, not at the moment the status changes. The second follows 6 s
        // later. The allowance of 5 would permit more, but the match has only two.
        Assert.Equal(new[] { 15.0, 21.0 }, Spawns(tally, 60, t => t < 13 ? 10 : 1));
        Assert.True(tally.AllCreated);
        Assert.False(tally.MayCreate(true, 1));
        Assert.False(new ZombieTally().MayCreate(isMasterClient: false, gameStatus: 1));
    }

    /// <summary>
    /// The wave refills only when the allowance is 0 and few enough are alive after the kill: at
    /// most 2 with four players, at most 1 with three. The new total is the number of players,
    /// capped at 5, and the allowance is that total less those alive. Four players with 3 on the
    /// map: 2 stay alive, the total is 4, and 2 may come. Eight players with 1: none alive, total
    /// 5, allowance 5. In the last row 2 are still allowed, so nothing changes.
    /// </summary>
    [Theory]
    // players, on the map, allowance left, after the kill: allowance, total
    [InlineData(4, 3, 0, 2, 4)]
    [InlineData(4, 4, 0, 0, 5)]
    [InlineData(3, 2, 0, 2, 3)]
    [InlineData(3, 3, 0, 0, 5)]
    [InlineData(8, 1, 0, 5, 5)]
    [InlineData(4, 1, 2, 2, 5)]
    public void A_kill_starts_a_new_wave_when_the_allowance_is_used_and_few_are_left(int players, int onMap, int allowance, int newAllowance, int newTotal)
    {
        var tally = new ZombieTally();
        tally.Start(20, 5);
        tally.zombieNumber = onMap;
        // Half of the 20 are made, so the match still has zombies left to fill a new wave.
        tally.zombieNumberAdded = 10;
        tally.maxZombieNumerOnMap = allowance;
        Assert.False(tally.CountKill(players));
        Assert.Equal((onMap - 1, 1), (tally.zombieNumber, tally.zombieNumberKilled));
        Assert.Equal((newAllowance, newTotal), (tally.maxZombieNumerOnMap, tally.maxZombieNumerOnMapTotal));
    }

    [Fact]
    public void The_last_kill_ends_the_match_on_the_killer_and_on_a_client_taking_his_counters()
    {
        var killer = new ZombieTally();
        killer.Start(3, 3);
        killer.zombieNumber = 1;
        killer.zombieNumberKilled = 2;
        Assert.True(killer.CountKill(4));
        var other = new ZombieTally();
        other.Start(3, 3);
        Assert.False(other.TakeOverKill(1, 2, 0));
        // The third kill of three reaches the end. The receiving client finds this from the
        // counters it is sent, without counting a kill itself; with 2 killed, just above, it must
        // not.
        Assert.True(other.TakeOverKill(killer.zombieNumber, killer.zombieNumberKilled, killer.maxZombieNumerOnMap));
        Assert.Equal(0f, other.Fill);
        var none = new ZombieTally();
        none.Start(0, 3);
        // A match started with no zombies must not be ended by a stray kill.
        Assert.False(none.CountKill(4));
    }

    [Fact]
    public void A_refill_heard_from_the_killer_gives_the_others_the_new_wave_and_its_total()
    {
        var killer = new ZombieTally();
        var other = new ZombieTally();
        foreach (var t in new[] { killer, other }) t.Start(20, 3);
        for (int i = 0; i < 3; i++) killer.Created();
        other.TakeOver(3, 3, 0);
        killer.CountKill(players: 4);
        // The wave total is not sent. The receiver adds it up from the 2 alive and the new
        // allowance of 2, which gives 4, the same total the killer reached from the number of
        // players.
        other.TakeOverKill(killer.zombieNumber, killer.zombieNumberKilled, killer.maxZombieNumerOnMap);
        Assert.Equal((2, 2, 4), (other.zombieNumber, other.maxZombieNumerOnMap, other.maxZombieNumerOnMapTotal));
        Assert.Equal((killer.maxZombieNumerOnMap, killer.maxZombieNumerOnMapTotal), (other.maxZombieNumerOnMap, other.maxZombieNumerOnMapTotal));
        // A match of two zombies still has a wave of four once one is killed.
        var small = new ZombieTally();
        small.Start(2, 2);
        small.TakeOverKill(1, 1, 3);
        // An allowance of 3 is kept although the match has only 2 zombies, so the match size alone
        // must not be its upper limit.
        Assert.Equal(3, small.maxZombieNumerOnMap);
    }

    /// <summary>
    /// With 20 zombies in the match the counters are held to 0 through 20, extremes of int
    /// included. The second value is the number added for TakeOver and the number killed for
    /// TakeOverKill, and both are limited alike.
    /// </summary>
    [Theory]
    [InlineData(-5, 99, int.MinValue, 0, 20, 0)]
    [InlineData(3, 7, 2, 3, 7, 2)]
    [InlineData(int.MaxValue, -1, 21, 20, 0, 20)]
    public void Counters_from_another_client_are_brought_into_range(int alive, int added, int onMap, int eAlive, int eAdded, int eOnMap)
    {
        var tally = new ZombieTally();
        tally.Start(20, 5);
        tally.TakeOver(alive, added, onMap);
        Assert.Equal((eAlive, eAdded, eOnMap), (tally.zombieNumber, tally.zombieNumberAdded, tally.maxZombieNumerOnMap));
        tally.TakeOverKill(alive, added, onMap);
        Assert.Equal((eAlive, eAdded), (tally.zombieNumber, tally.zombieNumberKilled));
    }

    [Fact]
    public void Two_head_hits_and_two_body_hits_kill_on_the_fourth_and_the_bar_loses_a_share_each_time()
    {
        var hp = ZombieRules.HpMax;
        var fills = new List<float>();
        foreach (var tag in new[] { "ZombieHead", "ZombieBody", "ZombieHead", "Zombie" })
        {
            Assert.True(hp > 0);
            // Health runs 100, 70, 50, 20, 0. The check before each hit shows that no earlier one
            // was enough to kill.
            hp = ZombieRules.Hit(hp, ZombieRules.DamageOf(tag).Damage);
            fills.Add(HpBarRules.Fill(hp, ZombieRules.HpMax));
        }
        Assert.Equal(0, hp);
        Assert.Equal(new[] { 0.7f, 0.5f, 0.2f, 0f }, fills);
        Assert.Equal((30, 2), ZombieRules.DamageOf("ZombieHead"));
        Assert.Equal((20, 1), ZombieRules.DamageOf("ZombieBody"));
        Assert.Equal((0, 0), ZombieRules.DamageOf("LootBox"));
        Assert.Equal(0, ZombieRules.Hit(10, 30));
        Assert.Equal(100, ZombieRules.Received(250, 100));
        // The bar shrinks along x only, 0.3 * 0.7 = 0.21. It also shifts by half the lost width,
        // 0.09 / 2 = 0.045, so one end stays in place while the other moves in.
        Assert.True(Vector3.Distance(new Vector3(0.21f, 0.04f, 0.3f), HpBarRules.Scale(0.7f)) < 1e-6f);
        Assert.Equal(0.045f, HpBarRules.Position(0.7f).X, 5);
        Assert.Equal(ZombieState.Walking, ZombieState.AfterHit(ZombieState.Hit));
        Assert.Equal(ZombieState.Attacking, ZombieState.AfterHit(ZombieState.Attacking));
    }

    /// <summary>
    /// The top velocity is twice the speed in each row. Walk types outside the known range, here 0
    /// and 99, get the values of type 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, 0.6f)]
    [InlineData(3, 0.4f, 0.8f)]
    [InlineData(4, 0.5f, 1.0f)]
    [InlineData(6, 0.5f, 1.0f)]
    [InlineData(0, 0.3f, 0.6f)]
    [InlineData(99, 0.3f, 0.6f)]
    public void Speeds_follow_the_walk_type(int walk, float speed, float maxVelocity) =>
        Assert.Equal((speed, maxVelocity), ZombieRules.Speeds(walk));

    [Fact]
    public void A_new_zombie_takes_a_drawn_spawn_and_the_target_nearest_it_first_on_a_tie()
    {
        var spawns = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) };
        var targets = new[] { new Vector3(5, 0, 4), new Vector3(12, 0, 0), new Vector3(8, 0, 0) };
        // The first draw picks the spawn at index 1, and the other two land in the plan as they
        // are. A further draw would throw on the empty queue, so the number of draws is tested as
        // well.
        var draws = new Queue<int>(new[] { 1, 5, 6 });
        // (12, 0, 0) and (8, 0, 0) are as near to the second spawn: the first of them wins.
        Assert.Equal(new ZombiePlan(1, 1, 5, 6), ZombieRules.Plan(spawns, targets, (_, _) => draws.Dequeue()));
        Assert.Equal(0, ZombieRules.NearestTarget(new Vector3(5, 0, 0), new[] { new Vector3(5, 0, 1), new Vector3(5, 0, -1) }));
        // With nothing to walk to there is no plan, and callers have to expect null.
        Assert.Null(ZombieRules.Plan(spawns, Array.Empty<Vector3>(), (a, _) => a));
    }

    [Fact]
    public void Seek_pulls_toward_the_target_at_full_speed_with_a_bounded_force()
    {
        var (desired, force) = ZombieSteering.Seek(Vector3.Zero, Vector3.Zero, new Vector3(3, 0, 4), 1f);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), desired);
        Assert.Equal(desired, force);
        // The force is the desired velocity less the present one: (1, 0, 0) - (-5, 0, 0) has
        // length 6 and is cut to 2. On the target itself, tested next, there is no direction and
        // the force must be zero rather than NaN.
        var (_, big) = ZombieSteering.Seek(Vector3.Zero, new Vector3(-5, 0, 0), new Vector3(1, 0, 0), 1f);
        Assert.Equal(2f, big.Length(), 4);
        Assert.Equal(Vector3.Zero, ZombieSteering.Seek(Vector3.One, Vector3.Zero, Vector3.One, 1f).Force);
        var v = ZombieSteering.Apply(Vector3.Zero, new Vector3(2, 0, 0), 1f / 60, 0.3f);
        Assert.Equal(new Vector3(2f / 60, 0, 0), v);
        // Half a second of force 2 would bring the speed to 1.29; the limit holds it at 0.3.
        Assert.Equal(0.3f, ZombieSteering.Apply(new Vector3(0.29f, 0, 0), new Vector3(2, 0, 0), 0.5f, 0.3f).Length(), 4);
    }

    [Fact]
    public void Path_follow_moves_on_one_corner_at_a_time_and_stops_at_the_last()
    {
        var corners = new List<Vector3> { new(0, 0, 0), new(0, 0, 4), new(3, 0, 4) };
        var index = 0;
        // The position is about 0.22 from corner 0, which counts as reached, so the index moves to
        // 1 and the pull is toward (0, 0, 4). The index is the caller's and must be passed back on
        // each call.
        var (desired, _) = ZombieSteering.PathFollow(new Vector3(0.1f, 0, 0.2f), Vector3.Zero, corners, ref index, 1f);
        Assert.Equal(1, index);
        Assert.True(desired.Z > 0.9f);
        ZombieSteering.PathFollow(new Vector3(0, 0, 3.8f), Vector3.Zero, corners, ref index, 1f);
        Assert.Equal(2, index);
        ZombieSteering.PathFollow(new Vector3(3, 0, 4), Vector3.Zero, corners, ref index, 1f);
        // At the last corner the index stays, so it remains valid for the list.
        Assert.Equal(2, index);
        var none = 0;
        Assert.Equal((Vector3.Zero, Vector3.Zero), ZombieSteering.PathFollow(Vector3.Zero, Vector3.One, new List<Vector3>(), ref none, 1f));
        Assert.True(ZombieSteering.ReachedTarget(new Vector3(3, 0, 4.9f), new Vector3(3, 0, 4)));
        Assert.False(ZombieSteering.ReachedTarget(new Vector3(3, 0, 5.3f), new Vector3(3, 0, 4)));
    }

    [Fact]
    public void The_force_is_recomputed_every_tenth_of_a_second_and_the_facing_turns_a_bounded_step()
    {
        var timer = 0f;
        // 30 frames are half a second, which holds five tenths. The timer is passed by reference
        // and carries the time over from call to call.
        var due = Enumerable.Range(0, 30).Count(_ => ZombieSteering.Due(ref timer, 1f / 60));
        Assert.Equal(5, due);
        var f = ZombieSteering.Turn(Vector3.UnitZ, new Vector3(1, 0.5f, 0), 0.4f);
        Assert.Equal(0.4f, MathF.Acos(Vector3.Dot(f, Vector3.UnitZ)), 3);
        Assert.True(f.X > 0);
        // The quarter turn of about 1.57 is less than the 3 allowed, so the facing lands on the
        // target direction instead of swinging past it. A zero direction, tested below, leaves it
        // unchanged.
        Assert.Equal(Vector3.UnitX, ZombieSteering.Turn(Vector3.UnitZ, new Vector3(1, 0, 0), 3f));
        Assert.Equal(Vector3.UnitZ, ZombieSteering.Turn(Vector3.UnitZ, Vector3.Zero, 0.4f));
    }

    [Fact]
    public void A_copy_heads_for_where_the_owner_is_now_and_jumps_when_more_than_a_unit_off()
    {
        // The streamed position is carried on by velocity times delay: 1 + 1 * 0.1 = 1.1.
        Assert.Equal(new Vector3(1.1f, 0, 0), ZombieSteering.StreamTarget(new Vector3(1, 0, 0), new Vector3(1, 0, 0), 0.1));
        Assert.True(ZombieSteering.ShouldSnap(new Vector3(1.1f, 0, 0), Vector3.Zero));
        Assert.False(ZombieSteering.ShouldSnap(new Vector3(0.9f, 0, 0), Vector3.Zero));
    }

    [Fact]
    public void Five_coins_fly_out_round_the_body_and_the_killer_earns_five()
    {
        // Each draw returns its minimum, so the coins differ only by their place in the circle.
        // The first, at angle 0, starts 0.1 out along x and 0.2 up.
        var pieces = CoinBurst.Throw(new Vector3(2, 1, 3), 0, (min, _) => min);
        Assert.Equal(5, pieces.Length);
        Assert.Equal(new Vector3(2.1f, 1.2f, 3f), pieces[0].Position);
        Assert.Equal(new Vector3(0.3f, 2.5f, 0f), pieces[0].Velocity);
        Assert.All(pieces, p => Assert.Equal(5f, p.Spin));
        // Rounded first, so that float noise cannot make two equal directions count as different.
        Assert.Equal(5, pieces.Select(p => (MathF.Round(p.Velocity.X, 3), MathF.Round(p.Velocity.Z, 3))).Distinct().Count());
        Assert.Equal(5, CoinBurst.CoinsPerKill);
        Assert.InRange(CoinBurst.Lifetime((min, max) => max), 3.1f, 3.5f);
    }
}
