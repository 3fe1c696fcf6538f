using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Zombies as each client of a match fixture sees them, and the local weapon's hits on them.</summary>
internal static class ZombieSteps
{
    /// <summary>The zombies on this client, alive or dying, by network id.</summary>
    public static List<ZombieController> Zombies(ClientContext ctx) => Scenario.As(ctx, () =>
        GameObject.FindObjectsOfType<ZombieController>().Where(z => z.gameObject.Exists()).OrderBy(ViewId).ToList());

    public static int ViewId(ZombieController z) => z.GetComponent<NetworkView>()!.viewId;

    public static ZombieController? Zombie(ClientContext ctx, int viewId) => Zombies(ctx).FirstOrDefault(z => ViewId(z) == viewId);

    public static (int OnMap, int Added, int Killed, int Allowance, int Total) Counters(ClientContext ctx) => MatchFixture.As(ctx, g =>
        (g.zombieNumber, g.zombieNumberAdded, g.zombieNumberKilled, g.maxZombieNumerOnMap, g.maxZombieNumerOnMapTotal));

    /// <summary>The player's weapon strikes the zombie's part named by its tag ("ZombieHead", "ZombieBody").</summary>
    public static void HitZombie(this MatchFixture f, int player, int viewId, string tag) => MatchFixture.As(f.Players[player], g =>
    {
        var z = Zombie(f.Players[player], viewId)!;
        var (damage, type) = ZombieRules.DamageOf(tag);
        z.HitDamage(damage, type, g.PlayerNetworkId, z.transform.position + Vector3.UnitY, Vector3.UnitZ);
    });

    /// <summary>Four blows, head, head, body, body: the fourth kills.</summary>
    public static void KillZombie(this MatchFixture f, int player, int viewId)
    {
        foreach (var tag in new[] { "ZombieHead", "ZombieHead", "ZombieBody", "ZombieBody" }) f.HitZombie(player, viewId, tag);
    }

    public static void RunUntilZombies(this MatchFixture f, int count, double timeout) =>
        f.S.RunUntil(() => Zombies(f.Players[0]).Count(z => !z.IsDead) >= count, timeout, count + " zombies on the master client");

    /// <summary>Every client counts the same and holds the same zombies.</summary>
    public static void AssertZombiesAgree(this MatchFixture f, IEnumerable<ClientContext>? who = null)
    {
        var list = (who ?? f.Players).ToList();
        var counters = Counters(list[0]);
        var ids = Zombies(list[0]).Where(z => !z.IsDead).Select(ViewId).ToList();
        foreach (var p in list.Skip(1))
        {
            Assert.Equal(counters, Counters(p));
            Assert.Equal(ids, Zombies(p).Where(z => !z.IsDead).Select(ViewId).ToList());
        }
    }
}
