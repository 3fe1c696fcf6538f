using Airlock.Testing;
using static Airlock.Game.Tests.ZombieSteps;

namespace Airlock.Game.Tests;

/// <summary>Real swings: the attack button, the damage window and the weapon's volume meeting a loot box and a zombie.</summary>
public sealed class MatchWorldSwingTests
{
    private static void SwingAt(MatchFixture f, int player, Vector3 at, float distance)
    {
        MatchFixture.As(f.Players[player], g =>
        {
            var me = g.transLocalPlayer!;
            var flat = new Vector3(at.X, me.position.Y, at.Z);
            me.position = flat - Vector3.UnitZ * distance;
            me.forward = Vector3.UnitZ;
        });
        f.S.Run(0.3);
        MatchFixture.As(f.Players[player], g =>
        {
            g.cooldownAttackEnemy = 0;
            g.OnClickAttack();
        });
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
        var box = MatchFixture.As(f.Players[2], g => g.Loot.DicLootBoxOnMap[5].transform.position);
        SwingAt(f, 2, box, 0.7f);
        Assert.All(f.Players, p => Assert.Equal(90, MatchFixture.As(p, g => g.Loot.DicLootBoxOnMap[5].GetComponent<LootBoxController>()!.hp)));

        f.RunUntilZombies(1, 10);
        f.S.Run(5.5);
        var zombie = Zombies(f.Players[0])[0];
        SwingAt(f, 2, zombie.transform.position, 0.7f);
        Assert.InRange(Zombie(f.Players[2], ViewId(zombie))!.hp, 70, 80);
    }
}
