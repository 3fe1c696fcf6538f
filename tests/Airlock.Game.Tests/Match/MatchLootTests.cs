/*
 * Runs three clients with the same eight loot boxes and checks how hits add up across devices. Hit
 * swings at a box on one client and lets the network catch up after each swing; Box, Effects and
 * LootItems then read what a given client has in its own scene. Two things are told apart
 * throughout: the box's health and removal, which the room shares, and the item and the bar, which
 * belong to the client that struck.
 */
using Airlock.Game.Content;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Loot boxes over a whole room: built alike everywhere, hit by anyone, opened once, the item for the opener alone.</summary>
public sealed class MatchLootTests
{
    /// <summary>
    /// Kept in ascending order, because the tests compare it with the sorted keys of each client's
    /// box table.
    /// </summary>
    private static readonly int[] Boxes = { 3, 7, 11, 15, 19, 23, 27, 31 };

    /// <summary>
    /// The boxes and the ones with an item (7 and 11) are written to the room properties before the
    /// match starts, so each client builds from the same lists. An item id must also be in Boxes.
    /// </summary>
    private static MatchFixture Match() => new(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, room: t =>
    {
        Wire.RoomProps.LootPos.Put(t, LootList.Format(Boxes));
        Wire.RoomProps.LootItem.Put(t, LootList.Format(new[] { 7, 11 }));
    });

    /// <summary>
    /// Gives null both for an id that is not in the table and for an entry whose object is already
    /// destroyed, so a null means the box is gone on that client.
    /// </summary>
    private static LootBoxController? Box(ClientContext p, int id) => MatchFixture.As(p, g =>
        g.DicLootBoxOnMap.TryGetValue(id, out var go) && go.Exists() ? go.GetComponent<LootBoxController>() : null);

    private static int Effects(ClientContext p, string name) => Scenario.As(p, () =>
        GameObject.FindObjectsOfType<EffectBurst>().Count(e => e.gameObject.name == name));

    /// <summary>
    /// Counts only items active in the scene, so one that was picked up and merely switched off is
    /// not counted.
    /// </summary>
    private static int LootItems(ClientContext p) => Scenario.As(p, () =>
        GameObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == PickupProps.LootItem && t.gameObject.activeInHierarchy));

    /// <summary>
    /// The box is looked up again for each swing and must still be there, so do not ask for more
    /// swings than it takes to open it. The pause after each swing lets the other clients apply it
    /// before the next.
    /// </summary>
    private static void Hit(MatchFixture f, int player, int box, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            MatchFixture.As(f.Players[player], g =>
            {
                var b = Box(f.Players[player], box)!;
                b.HitDamage(LootBoxHealth.SwingDamage, b.transform.position + Vector3.UnitY, Vector3.UnitZ);
            });
            f.S.Run(0.05);
        }
        f.S.Run(0.1);
    }

    [Fact]
    public void Ten_hits_open_a_box_the_tenth_with_its_open_effect_and_only_the_opener_gets_the_item()
    {
        using var f = Match();
        f.Play();
        var (ann, cid) = (f.Players[0], f.Players[2]);
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(Boxes, g.DicLootBoxOnMap.Keys.Order());
                Assert.All(Boxes, id => Assert.Equal(g.ListLootBoxPosOnMap[id], g.DicLootBoxOnMap[id].transform.position));
                Assert.Equal(new[] { 7, 11 }, Boxes.Where(id => Box(p, id)!.haveItem));
            });

        Hit(f, 2, 7, times: 9);
        // Nine swings leave 10 hp on every client, a tenth of the bar as the scale below shows, so
        // one more opens the box.
        Assert.All(f.Players, p => Assert.Equal(10, Box(p, 7)!.hp));
        Assert.All(f.Players, p => Assert.True(Effects(p, WorldEffects.LootHit) > 0));
        var bar = Box(cid, 7)!.scriptLootBoxHp!;
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(HpBarRules.Scale(0.1f), bar.hpBar!.transform.localScale);
        // Ann saw the same hits but made none of them, so her bar stays hidden.
        Assert.False(Box(ann, 7)!.scriptLootBoxHp!.gameObject.activeSelf);

        Hit(f, 2, 7);
        Assert.All(f.Players, p => Assert.Null(Box(p, 7)));
        Assert.All(f.Players, p => Assert.Equal(1, Effects(p, WorldEffects.LootOpenItem)));
        Assert.Equal(1, LootItems(cid));
        Assert.Equal(0, LootItems(ann));
        Assert.Contains("Open_LootBox_With_Item", f.Events[cid].Names);

        // A box without an item opens empty.
        Hit(f, 0, 3, times: 10);
        Assert.All(f.Players, p => Assert.Null(Box(p, 3)));
        Assert.Equal(1, Effects(cid, WorldEffects.LootOpenEmpty));
        Assert.Equal(0, LootItems(ann));
        Assert.Contains("Open_LootBox_Without_Item", f.Events[ann].Names);

        // The item is Cid's: he walks into it and goes faster.
        MatchFixture.As(cid, g =>
        {
            // First throws when no item is found, so this also relies on the item still lying
            // there.
            var item = GameObject.FindObjectsOfType<Transform>().First(t => t.gameObject.name == PickupProps.LootItem);
            g.transLocalPlayer!.position = item.position;
        });
        f.S.Run(0.2);
        Assert.Equal(0, LootItems(cid));
        // The walking speed before the pickup is 3, which one item raises to 4.5.
        MatchFixture.As(cid, g => Assert.Equal(MatchLooksRules.SpeedAfterLoot(3f), g.scriptPlayerController!.moveSpeed));

        // A bar hides 3 s after the last local hit.
        Hit(f, 2, 11);
        Assert.True(Box(cid, 11)!.scriptLootBoxHp!.gameObject.activeSelf);
        // Hit has already let 0.15 s pass since the swing, so this goes just beyond the 3 s.
        f.S.Run(3.1);
        Assert.False(Box(cid, 11)!.scriptLootBoxHp!.gameObject.activeSelf);
    }

    [Fact]
    public void Five_and_five_hits_open_a_box_on_the_device_of_the_tenth_and_a_hit_after_an_opening_elsewhere_opens_nothing()
    {
        using var f = Match();
        f.Play();
        var (ann, cid) = (f.Players[0], f.Players[2]);
        Hit(f, 0, 11, times: 5);
        Hit(f, 2, 11, times: 5);
        Assert.All(f.Players, p => Assert.Null(Box(p, 11)));
        // Ann's five hits count towards the opening, but Cid made the tenth, so the item and the
        // event are his alone.
        Assert.Equal((0, 1), (LootItems(ann), LootItems(cid)));
        Assert.DoesNotContain("Open_LootBox_With_Item", f.Events[ann].Names);

        // Ann's tenth hit opens box 7; Cid has heard the opening but not yet the removal when he swings.
        Hit(f, 2, 7, times: 5);
        Hit(f, 0, 7, times: 4);
        // No time runs between this swing and Cid's below, which keeps the removal from reaching
        // him first.
        MatchFixture.As(ann, g => Box(ann, 7)!.HitDamage(LootBoxHealth.SwingDamage, Vector3.Zero, Vector3.UnitZ));
        MatchFixture.As(cid, g =>
        {
            var box = Box(cid, 7)!;
            // Called directly on Cid's client with Ann as the sender, to play the opening notice
            // alone while his copy of the box still stands.
            g.ShowHitLootEffectOnNetwork(7, LootBoxHealth.SwingDamage, LootBoxRules.TypeOpenedWithItem, box.transform.position, Vector3.UnitZ,
                new NetworkMessageInfo(null, f.Id(0), 0, g.networkView!));
            box.HitDamage(LootBoxHealth.SwingDamage, box.transform.position, Vector3.UnitZ);
        });
        f.S.Run(0.2);
        Assert.All(f.Players, p => Assert.Null(Box(p, 7)));
        // Ann has the item of box 7, and Cid still has only the one from box 11; a second opening
        // would make his count 2.
        Assert.Equal((1, 1), (LootItems(ann), LootItems(cid)));
        Assert.Single(f.Events[cid].Names, n => n == "Open_LootBox_With_Item");
    }
}
