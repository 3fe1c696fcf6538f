using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A real swing: the attack button, the animation's damage window and the weapon's volume meeting the victim's copy.</summary>
public sealed class MatchWeaponTests
{
    private static void StandBefore(MatchFixture f, int attacker, int victim, float distance)
    {
        var (pos, fwd) = MatchFixture.As(f.Players[victim], g => (g.transLocalPlayer!.position, g.transLocalPlayer.forward));
        MatchFixture.As(f.Players[attacker], g =>
        {
            var me = g.transLocalPlayer!;
            me.position = pos + fwd * distance;
            me.forward = -fwd;
        });
        f.S.Run(0.6);
    }

    [Fact]
    public void An_impostors_swing_kills_the_innocent_before_him_from_the_front_and_an_innocents_swing_kills_nobody()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        // The cooldown holds the first swing back.
        MatchFixture.As(f.Players[1], g =>
        {
            g.OnClickAttack();
            Assert.False(g.scriptPlayerController!.isAttack);
            g.cooldownAttackEnemy = 0;
        });
        // An innocent's swing through another player does nothing: nobody is "Enemy" on his device.
        StandBefore(f, attacker: 0, victim: 2, distance: 0.7f);
        MatchFixture.As(f.Players[0], g => g.cooldownAttackEnemy = 0);
        MatchFixture.As(f.Players[0], g => g.OnClickAttack());
        f.S.Run(1.6);
        MatchFixture.As(f.Players[2], g => Assert.False(g.scriptPlayerController!.IsDead));

        StandBefore(f, attacker: 1, victim: 2, distance: 0.7f);
        // Bob plays with the blood setting off: he sees none of his own kill's blood, the others do.
        Scenario.As(f.Players[1], () => GameMaster.SettingBlood = 0);
        MatchFixture.As(f.Players[1], g => g.OnClickAttack());
        f.S.RunUntil(() => MatchFixture.As(f.Players[2], g => g.scriptPlayerController!.IsDead), 2, "the kill");
        MatchFixture.As(f.Players[2], g => Assert.Equal("Death_0", g.scriptPlayerController!.ani.CurrentStateName));
        MatchFixture.As(f.Players[1], g => Assert.InRange(g.cooldownAttackEnemy, 14f, 15f));
        f.S.Run(0.5);
        MatchFixture.As(f.Players[4], g => Assert.False(g.roster.IsAlive(f.Id(2))));
        int Blood(ClientContext p) => Scenario.As(p, () => GameObject.FindObjectsOfType<Transform>().Count(t => t.name.Contains("BloodDie")));
        Assert.Equal(0, Blood(f.Players[1]));
        Assert.Equal(1, Blood(f.Players[4]));
    }
}
