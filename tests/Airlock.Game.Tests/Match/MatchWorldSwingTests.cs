/*
 * Checks the attack button end to end: a player is placed before a target, swings, and the
 * weapon's volume has to meet it without any hit being sent by the test. A shared helper does the
 * placing and the swing, and the tests then read hit points, standing boxes or drawn arcs from the
 * clients. Boxes are looked up by their point id, zombies by their view id, so one target can be
 * compared across clients.
 */
using Airlock.Testing;
using static Airlock.Game.Tests.ZombieSteps;

namespace Airlock.Game.Tests;

/// <summary>Real swings: the attack button, the damage window and the weapon's volume meeting a loot box and a zombie.</summary>
public sealed class MatchWorldSwingTests
{
    /// <summary>
    /// Stands the player at the given distance on the target's negative Z side, facing it, and
    /// swings once. Each call takes 1.9 s of simulated time, so a moving target may have shifted
    /// since its position was read.
    /// </summary>
    private static void SwingAt(MatchFixture f, int player, Vector3 at, float distance)
    {
        MatchFixture.As(f.Players[player], g =>
        {
            var me = g.transLocalPlayer!;
            // The player keeps his own height: the target's may differ, and taking it over would
            // lift him off the floor or sink him.
            var flat = new Vector3(at.X, me.position.Y, at.Z);
            me.position = flat - Vector3.UnitZ * distance;
            me.forward = Vector3.UnitZ;
        });
        f.S.Run(0.3);
        MatchFixture.As(f.Players[player], g =>
        {
            // The attack button does nothing while the cooldown runs, so it is cleared before each
            // swing.
            g.cooldownAttackEnemy = 0;
            g.OnClickAttack();
        });
        // Long enough for the damage window to pass and for the hit to reach the other clients.
        f.S.Run(1.6);
    }

    [Fact]
    public void A_swing_before_a_loot_box_or_a_zombie_strikes_it()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, room: t =>
        {
            Wire.RoomProps.LootPos.Put(t, "5");
            Wire.RoomProps.LootItem.Put(t, "");
        });
        f.Play();
        var box = MatchFixture.As(f.Players[2], g => g.DicLootBoxOnMap[5].transform.position);
        SwingAt(f, 2, box, 0.7f);
        // Exactly 90 on each client shows that the blow landed, and landed once: a swing counted
        // twice would leave less.
        Assert.All(f.Players, p => Assert.Equal(90, MatchFixture.As(p, g => g.DicLootBoxOnMap[5].GetComponent<LootBoxController>()!.hp)));

        f.RunUntilZombies(1, 10);
        f.S.Run(5.5);
        var zombie = Zombies(f.Players[0])[0];
        SwingAt(f, 2, zombie.transform.position, 0.7f);
        // A blow to the head takes 30 and one to the body 20, so a single hit on a fresh zombie
        // leaves 70 or 80, whichever part the weapon meets.
        Assert.InRange(Zombie(f.Players[2], ViewId(zombie))!.hp, 70, 80);
    }

    /// <summary>Every look of box opens after the rules' ten swings from where a player stands to swing, low barrel and tall crate alike.</summary>
    [Fact]
    public void Ten_real_swings_open_every_look_of_loot_box()
    {
        // One point for each look, so this list needs at least as many entries as there are looks.
        var points = new[] { 5, 12, 20, 33 };
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, room: t =>
        {
            Wire.RoomProps.LootPos.Put(t, LootList.Format(points));
            Wire.RoomProps.LootItem.Put(t, "");
        });
        f.Play();
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                // Looks count from 1 and the points from 0, hence the minus one. The box the room
                // placed is replaced by one of the wanted look on every client, under the same id,
                // so that a hit finds the same box everywhere.
                for (int look = 1; look <= Content.LootBoxProps.Count; look++)
                {
                    var id = points[look - 1];
                    GameObject.DestroyImmediate(g.DicLootBoxOnMap[id]);
                    var go = ClientContext.Current.Assets.Instantiate(Content.LootBoxProps.Name(look), g.ListLootBoxPosOnMap[id], Quaternion.Identity);
                    go.GetComponent<LootBoxController>()!.SetInfo(id, false);
                    g.DicLootBoxOnMap[id] = go;
                }
            });
        f.S.Run(0.2);
        for (int look = 1; look <= Content.LootBoxProps.Count; look++)
        {
            var id = points[look - 1];
            // The position is read while the box stands, because the walkability check still needs
            // it after the box is gone.
            var at = MatchFixture.As(f.Players[2], g => g.DicLootBoxOnMap[id].transform.position);
            // A standing box is solid: zombies and bots path round it, and walk there again once it is gone.
            bool Open() => MatchFixture.As(f.Players[0], g => g.World!.NavGrid.IsWalkable(g.World.NavGrid.CellOf(at).x, g.World.NavGrid.CellOf(at).z));
            Assert.False(Open(), $"look {look} leaves its cell walkable");
            for (int swing = 0; swing < LootBoxHealth.HpMax / LootBoxHealth.SwingDamage; swing++) SwingAt(f, 2, at, MatchAutoplay.SwingReach);
            // A box counts as gone when its entry is removed or when the entry's object no longer
            // exists.
            Assert.All(f.Players, p => Assert.False(MatchFixture.As(p, g => g.DicLootBoxOnMap.TryGetValue(id, out var b) && b.Exists()),
                $"look {look} still stands after ten swings"));
            Assert.True(Open(), $"look {look} keeps its cell after it opened");
        }
    }

    [Fact]
    public void A_swing_that_meets_nothing_still_shows_its_arc_on_the_swinger_s_screen_only()
    {
        // Clients that draw: a bot's lean client makes no arc it would never show.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, lean: false);
        f.Play();
        int Arcs(int p) => Scenario.As(f.Players[p], () => GameObject.FindObjectsOfType<Content.SwishSweep>().Length);
        MatchFixture.As(f.Players[2], g =>
        {
            g.cooldownAttackEnemy = 0;
            g.OnClickAttack();
        });
        // The arc is short-lived, so the test looks after each sixtieth of a second, for up to one
        // second, and stops at the first sight of it. A single long run could step right over it.
        var seen = 0;
        for (int i = 0; i < 60 && seen == 0; i++)
        {
            f.S.Run(1 / 60.0);
            seen = Arcs(2);
        }
        Assert.Equal(1, seen);
        Assert.Equal(0, Arcs(0));
        f.S.Run(1.0);
        Assert.Equal(0, Arcs(2));
    }
}
