using Airlock.Net;
using Airlock.Testing;
using static Airlock.Game.Tests.ZombieSteps;

namespace Airlock.Game.Tests;

/// <summary>The world's messages from a player who may not send them, or about things that do not exist: logged and dropped, or brought into range.</summary>
public sealed class MatchWorldHostileTests
{
    /// <param name="Refused">What the server's referee logs when it stops the message (once per kind and sender); null: it goes on, and the receivers bound its values.</param>
    private sealed record Case(string Name, string? Refused, Action<GameController, NetworkView, int> Send);

    private static readonly Case[] Cases =
    {
        new("oxygen from a client that runs no zombie", "refused Oxygen", (g, z, dan) => Wire.Match.SendDecreaseOxygen(g.networkView!, 0)),
        new("a kill count with no kill", "refused ZombieKill", (g, z, dan) => Wire.Match.SendDecreaseZombieNumber(g.networkView!, 0, 20, 0)),
        new("an attack for a zombie the sender does not run", "refused Zombie", (g, z, dan) => Wire.Zombie.SendAttack(z, 2)),
        new("a zombie's death in another player's name", "refused Zombie", (g, z, dan) => Wire.Zombie.SendDie(z, dan, 1, Vector3.Zero)),
        new("a zombie's death for nobody", "refused Zombie", (g, z, dan) => Wire.Zombie.SendDie(z, 999, 1, Vector3.Zero)),
        new("a removal of a box that never stood", "refused Loot", (g, z, dan) => Wire.Match.SendRemoveLootBox(g.networkView!, 49)),
        new("a hit effect for a box of no point", "refused Loot",
            (g, z, dan) => Wire.Match.SendShowHitLootEffect(g.networkView!, -7, 10, 1, Vector3.Zero, Vector3.UnitZ)),
        // Anyone may hit: what the values say is bounded instead.
        new("a hit of impossible hit points, nowhere", null, (g, z, dan) => Wire.Zombie.SendHit(z, 77, int.MaxValue, new Vector3(float.NaN, 0, 0), Vector3.Zero)),
        new("a box hit of endless damage at no place", null,
            (g, z, dan) => Wire.Match.SendShowHitLootEffect(g.networkView!, 3, int.MaxValue, 9, new Vector3(0, float.PositiveInfinity, 0), Vector3.UnitZ)),
    };

    [Fact]
    public void Zombie_oxygen_and_loot_messages_from_who_may_not_send_them_or_about_nothing_are_dropped_once_and_nothing_breaks()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 }, room: t =>
        {
            Wire.RoomProps.LootPos.Put(t, "3;7");
            Wire.RoomProps.LootItem.Put(t, "7");
        });
        f.RunUntilZombies(1, 20);
        f.S.Run(1);
        var zombie = ViewId(Zombies(f.Players[0])[0]);
        var receivers = f.Others(2).ToList();
        foreach (var kind in Cases.Select(c => c.Refused).OfType<string>().Distinct()) f.S.ExpectServerLog($"{kind} from player {f.Id(2)}");
        var oxygen = MatchFixture.Game(f.Players[0])!.oxygen;
        var counters = Counters(f.Players[0]);

        // Every case twice: the second is dropped as quietly as the first is logged.
        for (int round = 0; round < 2; round++)
            MatchFixture.As(f.Players[2], g =>
            {
                var view = Zombie(f.Players[2], zombie)!.GetComponent<NetworkView>()!;
                foreach (var c in Cases) c.Send(g, view, f.Id(3));
            });
        // A zombie nobody else has: the server refuses its calls, so no other client hears of them.
        f.S.ExpectServerLog("no object 1999999999 in the room");
        f.Players[2].ExpectLog("the server refused Call: no object 1999999999");
        Scenario.As(f.Players[2], () =>
        {
            var ghost = new GameObject("ghost").AddComponent<NetworkView>();
            ghost.viewId = ViewIds.LastRoomObjectId - 1;
            Wire.Zombie.SendHit(ghost, 1, 0, Vector3.Zero, Vector3.UnitZ);
            Wire.Zombie.SendDie(ghost, f.Id(2), 1, Vector3.Zero);
        });
        f.S.Run(1);

        foreach (var p in receivers)
        {
            MatchFixture.As(p, g =>
            {
                Assert.Equal(MatchStatus.Playing, g.gameStatus);
                Assert.Equal(oxygen, g.oxygen);
                Assert.Equal(new[] { 3, 7 }, g.DicLootBoxOnMap.Keys.Order());
                Assert.Equal(0, g.DicLootBoxOnMap[3].GetComponent<LootBoxController>()!.hp);
            });
            Assert.Equal(counters, Counters(p));
            var z = Zombie(p, zombie)!;
            Assert.False(z.IsDead);
            Assert.Equal(ZombieRules.HpMax, z.hp);
        }
        Assert.True(Zombie(f.Players[0], zombie)!.isLocalController);
    }
}
