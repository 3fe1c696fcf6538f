/*
 * Plays whole matches with zombies and checks that all clients hold the same picture of them. The
 * master client creates and moves the zombies; the others show copies that follow its stream,
 * while hits and deaths may come from any player. The tests set the wave through room properties,
 * run until enough zombies stand, act, and compare counters and copies. Kills reach the counters
 * about 3 s after the blow, so most checks on counts wait that long first.
 */
using Airlock.Net;
using Airlock.Testing;
using static Airlock.Game.Tests.ZombieSteps;

namespace Airlock.Game.Tests;

/// <summary>Zombie waves, hits, kills and their count over a whole room: every client agrees after each step.</summary>
public sealed class MatchZombieTests
{
    /// <summary>
    /// Sets how many zombies must be killed to end the match and how many the first wave puts on
    /// the map. Room(20, 3) gives a match that a few kills cannot end; Room(2, 2) ends with the
    /// second.
    /// </summary>
    private static Action<PropertyTable> Room(int number, int onMap) => t =>
    {
        Wire.RoomProps.ZombieNumber.Put(t, number);
        Wire.RoomProps.ZombieOnMap.Put(t, onMap);
    };

    [Fact]
    public void The_first_zombie_comes_6_s_after_the_start_then_one_every_6_s_to_the_wave_and_they_walk_with_their_markers()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay" }, impostors: new[] { 1 }, room: Room(20, 4));
        var master = f.Players[0];
        // Times are taken from the match's own clock on the master client, which starts with play,
        // and not from the simulation's clock.
        float Since() => MatchFixture.As(master, g => (float)g.Match.Time);
        var times = new List<float>();
        for (int n = 1; n <= 4; n++)
        {
            f.RunUntilZombies(n, 10);
            times.Add(Since());
            if (n == 1) Assert.All(f.Players, p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
        }
        // The nth zombie is due at 6n seconds, so 6, 12, 18 and 24. Only the small difference from
        // that is checked, and it does not add up from one zombie to the next.
        Assert.All(times.Select((t, i) => t - 6f * (i + 1)), d => Assert.InRange(d, -0.02f, 0.05f));
        // Eight seconds is longer than the 6 s between zombies, so a fifth would have appeared by
        // now if the wave of four did not hold it back.
        f.S.Run(8);
        f.AssertZombiesAgree();
        // In order: zombies on the map, created so far, killed, still to come in this wave, and
        // the size of the wave.
        Assert.Equal((4, 4, 0, 0, 4), Counters(master));

        var first = ViewId(Zombies(master)[0]);
        foreach (var p in f.Players)
        {
            var z = Zombie(p, first)!;
            // Only the master client's zombie is driven by physics and pathfinding; the copies are
            // kinematic, so that their own physics does not pull them away from the streamed
            // positions.
            Assert.Equal(p == master, z.isLocalController);
            Assert.Equal(p != master, z.rigi.isKinematic);
            Assert.Equal(ZombieState.Walking, z.state);
            MatchFixture.As(p, g => Assert.Equal(4, g.ListZombiePosUsed.Count(u => u)));
        }
        var running = Zombie(master, first)!;
        Assert.NotEmpty(running.ListPointInWay);
        // The minimap shows each zombie at its slot's dot.
        MatchFixture.As(f.Players[2], g => g.OnClickShowMiniMap());
        // One step lets the newly opened map place its dots before they are read.
        f.S.Step();
        MatchFixture.As(f.Players[2], g =>
        {
            // Slots without a zombie are null and are skipped; the index found is shared by the
            // zombie and its dot.
            var slot = Array.FindIndex(g.ListZombiePosOnUI, t => t is not null && ViewId(t.GetComponent<ZombieController>()!) == first);
            // Placed in the controller's frame; the zombie has moved on by a step since.
            Assert.True(Vector2.Distance(g.ToMiniMap(g.ListZombiePosOnUI[slot]!.position), g.ListZombieOnMiniMapPos[slot]!.anchoredPosition) < 1f);
        });
        Assert.True(Vector3.Distance(running.transform.position, running.StartPos) > 1f, "the first zombie walks its path");
        // The copies are compared with the running zombie and not with its start, so a copy that
        // stood still would fail once the zombie had walked on.
        foreach (var p in f.Others(0))
            Assert.True(Vector3.Distance(Zombie(p, first)!.transform.position, running.transform.position) < 0.5f, "copies follow the stream");
    }

    [Fact]
    public void Head_and_body_blows_kill_on_the_fourth_and_with_four_players_the_kill_refills_the_wave_everywhere()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 }, room: Room(20, 3));
        f.RunUntilZombies(3, 20);
        f.S.Run(1);
        Assert.Equal((3, 3, 0, 0, 3), Counters(f.Players[0]));
        var target = ViewId(Zombies(f.Players[0])[0]);

        // Cid, not the master client, strikes: 30, 30, 20, then 20 kills. Everyone sees the hit points of each blow.
        var hp = new List<int>();
        // The blows are struck by a client that does not run the zombie, so the hit points must
        // travel to the owner and the rest. Each is given 0.1 s to arrive.
        foreach (var tag in new[] { "ZombieHead", "ZombieHead", "ZombieBody" })
        {
            f.HitZombie(2, target, tag);
            f.S.Run(0.1);
            hp.Add(Zombie(f.Players[2], target)!.hp);
            Assert.All(f.Players, p => Assert.Equal(hp[^1], Zombie(p, target)!.hp));
        }
        Assert.Equal(new[] { 70, 40, 20 }, hp);
        // With 20 of 100 hit points left, the bar is scaled for 0.2.
        Assert.Equal(HpBarRules.Scale(0.2f), Zombie(f.Players[3], target)!.hpBar.localScale);
        Assert.All(f.Players, p => Assert.Equal(ZombieState.Hit, Zombie(p, target)!.state));
        // The hit state is short: seen on all clients 0.1 s after the blow, it must have passed
        // 0.3 s later.
        f.S.Run(0.3);
        Assert.All(f.Players, p => Assert.NotEqual(ZombieState.Hit, Zombie(p, target)!.state));

        f.HitZombie(2, target, "ZombieBody");
        f.S.Run(0.1);
        Assert.All(f.Players, p => Assert.True(Zombie(p, target)!.IsDead));
        MatchFixture.As(f.Players[2], g =>
        {
            // The five coins go to the killer's client alone, both in his count and as objects on
            // his screen; the others stay at 0.
            Assert.Equal(5, g.CoinBonusZombie);
            Assert.Equal(5, GameObject.FindObjectsOfType<CoinBonusController>().Length);
        });
        Assert.All(f.Others(2), p => Assert.Equal(0, MatchFixture.Game(p)!.CoinBonusZombie));
        // The dead zombie's place is free at once, leaving two used, although its body is still
        // there and the counters have not changed yet.
        Assert.All(f.Players, p => Assert.Equal(2, MatchFixture.As(p, g => g.ListZombiePosUsed.Count(u => u))));

        // 3 s after the kill: two left on the map, a new wave of 4 at once, so 2 more may come.
        f.S.Run(3);
        f.AssertZombiesAgree();
        // Three were created and one killed, which leaves two on the map; the new wave allows
        // four, so two more may come.
        Assert.Equal((2, 3, 1, 2, 4), Counters(f.Players[0]));
        f.S.Run(2);
        MatchFixture.As(f.Players[2], g => Assert.Empty(GameObject.FindObjectsOfType<CoinBonusController>()));
        // By about 5 s after the kill the body is gone from every client, and looking it up gives
        // null.
        Assert.Null(Zombie(f.Players[0], target));
        Assert.All(f.Players, p => Assert.Null(Zombie(p, target)));
        f.RunUntilZombies(4, 15);
        f.S.Run(0.5);
        f.AssertZombiesAgree();
        // The first three and the two new ones make five created; less the one killed, four stand
        // and none is still to come. It is read on Bob's client, which does not run the zombies.
        Assert.Equal((4, 5, 1, 0, 4), Counters(f.Players[1]));
    }

    [Fact]
    public void Killing_the_last_zombie_ends_the_match_3_s_later_on_the_killer_and_on_the_others_when_they_hear_of_it()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 }, room: Room(2, 2));
        f.RunUntilZombies(2, 20);
        f.S.Run(1);
        // Both ids are taken now, while both zombies live, because the list changes once the first
        // is killed.
        var (first, second) = (ViewId(Zombies(f.Players[0])[0]), ViewId(Zombies(f.Players[0])[1]));
        f.KillZombie(3, first);
        // Past the 3 s after which a kill is counted, one of two is not enough, and the match must
        // still be on.
        f.S.Run(3.5);
        Assert.All(f.Players, p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
        f.AssertZombiesAgree();
        Assert.Equal((1, 2, 1, 3, 4), Counters(f.Players[2]));

        // The impostor kills the last one: his own side loses, by his own hand.
        f.KillZombie(1, second);
        var killed = f.S.Clock.Elapsed;
        f.S.RunUntil(() => MatchFixture.Game(f.Players[1])!.gameStatus == MatchStatus.Over, 4, "the killer's end");
        // The killer's client ends the match itself after 3 s. The others are still playing at
        // that moment and follow only when his message arrives, which is why the next check comes
        // before time runs on.
        Assert.InRange(f.S.Clock.Elapsed - killed, 2.95, 3.05);
        Assert.All(f.Others(1), p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
        f.S.Run(0.1);
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(MatchStatus.Over, g.gameStatus);
                Assert.False(g.impostorsWon);
                // The side decides the panel, not the kill: Bob struck the last blow and still
                // sees defeat, since clearing the zombies is the innocents' win.
                Assert.Equal(g.roster.IsImpostor(g.PlayerNetworkId), g.PanelDefeat!.activeSelf);
                Assert.Equal(0f, g.ImgZombieRemain!.fillAmount);
            });
        Assert.Contains("Match_innocent_win", f.Events[f.Players[0]].Names);
    }

    // Two players strike the killing blow in the same moment, each before the other's death message is in.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    public void A_zombie_two_players_kill_at_once_is_counted_once_everywhere(int one, int other)
    {
        // The cases cover two clients that do not run the zombie, then the master client striking
        // first and striking second.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 }, room: Room(20, 3));
        f.RunUntilZombies(3, 20);
        f.S.Run(1);
        var target = ViewId(Zombies(f.Players[0])[0]);
        // No time runs between the two kills, so neither client has heard of the other's when it
        // strikes.
        f.KillZombie(one, target);
        f.KillZombie(other, target);
        f.S.Run(3.5);
        f.AssertZombiesAgree();
        Assert.Equal(1, Counters(f.Players[0]).Killed);
        // Both strikers keep their five coins, though the shared count rises by one only.
        Assert.All(new[] { one, other }, p => Assert.Equal(5, MatchFixture.Game(f.Players[p])!.CoinBonusZombie));
    }

    [Fact]
    public void When_the_master_client_leaves_the_new_one_runs_the_zombies_on_from_where_they_are_and_creates_the_next()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 3 }, room: Room(20, 3));
        f.RunUntilZombies(2, 20);
        f.S.Run(6);
        var (ann, bob, cid) = (f.Players[0], f.Players[1], f.Players[2]);
        var first = ViewId(Zombies(ann)[0]);
        var before = Zombie(ann, first)!.transform.position;
        Assert.False(Zombie(bob, first)!.isLocalController);

        // Ann is the master client, so her going takes away the client that moved every zombie.
        // Bob must take over both the role and the control of the existing zombies, which is what
        // the next wait looks for.
        Scenario.As(ann, () => Network.Disconnect());
        f.S.RunUntil(() => bob.Net().IsMasterClient && Zombie(bob, first)!.isLocalController, 12, "Bob running the zombies");
        var moved = Zombie(bob, first)!;
        Assert.False(moved.rigi.isKinematic);
        Assert.NotEmpty(moved.ListPointInWay);
        Assert.True(Vector3.Distance(moved.transform.position, before) < 1.5f, "it goes on from where it was");
        // The new owner plans a path of its own from where the zombie stands; an old path would
        // make it jump or turn back.
        Assert.True(Vector3.Distance(moved.ListPointInWay[0], moved.transform.position) < 0.8f, "its new path starts where it stands");
        var at = moved.transform.position;
        f.S.Run(4);
        Assert.True(Vector3.Distance(Zombie(bob, first)!.transform.position, at) > 0.5f, "the new master client moves it");
        Assert.True(Vector3.Distance(Zombie(cid, first)!.transform.position, Zombie(bob, first)!.transform.position) < 0.5f,
            "Cid's copy follows Bob's stream");
        f.RunUntilZombies(0, 1);
        var players = new[] { bob, cid, f.Players[3] };
        f.S.RunUntil(() => Counters(bob).Added == 3, 20, "Bob creating the third");
        f.S.Run(0.5);
        // Ann is out of the room, so only the three who remain are compared.
        f.AssertZombiesAgree(players);
        Assert.Equal(3, Zombies(cid).Count(z => !z.IsDead));
    }

    [Fact]
    public void A_meeting_freezes_every_zombie_where_it_stands_and_its_result_lets_them_walk_on()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, timeToVote: 5, room: Room(20, 2));
        f.RunUntilZombies(2, 20);
        f.S.Run(6);
        var ann = f.Players[0];
        MatchFixture.As(ann, g => g.transLocalPlayer!.position = g.World!.ListEmergency[0].transform.position);
        f.S.Run(0.1);
        MatchFixture.As(ann, g =>
        {
            // Clearing the wait lets the report button work at once. Ann was moved to an emergency
            // spot first, because the button has to find one near her.
            g.TimeToWaitEmergency = 0;
            g.OnClickReport();
        });
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Meeting), 3, "the meeting");
        // Places are later paired by their position in the list, so this relies on the zombies
        // being listed in the same order both times.
        List<Vector3> Places(ClientContext p) => Zombies(p).Select(z => z.transform.position).ToList();
        var before = f.Players.Select(Places).ToList();
        Assert.All(f.Players, p => Assert.All(Zombies(p), z => Assert.False(z.enabled)));
        // A strike on the oxygen during the meeting must have no effect; the check below expects
        // the full amount on every client.
        MatchFixture.As(ann, g => g.DecreaseOxygen(OxygenRules.ZombieStrike));
        f.S.Run(5);
        for (int i = 0; i < f.Players.Count; i++)
            Assert.All(Places(f.Players[i]).Zip(before[i]), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.05f, "frozen"));
        Assert.All(f.Players, p => Assert.Equal(OxygenRules.DefaultMax, MatchFixture.Game(p)!.oxygen));
        Assert.Equal(2, Counters(ann).Added);

        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 40, "play again");
        Assert.All(f.Players, p => Assert.All(Zombies(p), z => Assert.True(z.enabled)));
        f.S.Run(3);
        // The largest distance is taken, so one zombie that has clearly moved is enough, even if
        // another happens to be near its old place.
        var walked = Places(ann).Zip(before[0]).Max(pair => Vector3.Distance(pair.First, pair.Second));
        Assert.True(walked > 0.5f, "they walk on");
    }

    [Fact]
    public void On_a_slow_and_lossy_link_copies_stay_close_to_the_zombie_their_owner_runs()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, room: Room(20, 2));
        // The link is made bad before the first zombie appears, so their creation has to get
        // through the delay and loss too.
        f.S.Conditions.Latency = 0.12;
        f.S.Conditions.Jitter = 0.05;
        f.S.Conditions.Loss = 0.1;
        f.RunUntilZombies(2, 20);
        f.S.Run(6);
        var worst = 0f;
        // Forty looks, 0.25 s apart, cover 10 s of walking. The worst gap over all copies is kept,
        // so one brief slip beyond 0.35 fails the test where an average would hide it.
        for (int i = 0; i < 40; i++)
        {
            f.S.Run(0.25);
            foreach (var running in Zombies(f.Players[0]))
                foreach (var p in f.Others(0))
                    worst = Math.Max(worst, Vector3.Distance(Zombie(p, ViewId(running))!.transform.position, running.transform.position));
        }
        Assert.InRange(worst, 0f, 0.35f);
    }
}
