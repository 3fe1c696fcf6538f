/*
 * Checks the rules for loot boxes, loot lists and holes by calling them directly, with no scene or
 * fixture. Several LootBoxHealth objects stand for the same box on different devices: LocalHit
 * returns the outcome of a swing made there, TypeOf turns it into the type that is sent, and
 * RemoteHit applies it on the other side. The list tests feed text to the parsers and compare what
 * survives. The hole tests cover the way from a marker's name to a hole and the lid's movement per
 * frame.
 */
namespace Airlock.Game.Tests.World;

/// <summary>Loot boxes counted on several devices, their lists, and the holes' destinations and lids.</summary>
public sealed class LootAndHoleRulesTests
{
    [Fact]
    public void Ten_hits_open_a_box_and_the_tenth_shows_the_open_effect()
    {
        var box = new LootBoxHealth(haveItem: true);
        var hits = Enumerable.Range(0, 10).Select(_ => box.LocalHit(LootBoxHealth.SwingDamage)).ToList();
        Assert.All(hits.Take(9), h => Assert.Equal(LootHit.Hit, h));
        Assert.Equal(LootHit.OpenedWithItem, hits[9]);
        Assert.Equal(LootBoxRules.TypeOpenedWithItem, LootBoxRules.TypeOf(hits[9]));
        // An opened box answers None, so a further swing cannot open it twice.
        Assert.Equal(LootHit.None, box.LocalHit(10));
        var empty = new LootBoxHealth(haveItem: false);
        for (int i = 0; i < 9; i++) empty.LocalHit(10);
        Assert.Equal(LootHit.OpenedEmpty, empty.LocalHit(10));
    }

    [Fact]
    public void Five_and_five_by_two_players_open_the_box_on_the_device_of_the_tenth_hit_only()
    {
        var a = new LootBoxHealth(haveItem: true);
        var b = new LootBoxHealth(haveItem: true);
        var results = new List<(string, LootHit)>();
        for (int i = 0; i < 10; i++)
        {
            // Even turns belong to A and odd ones to B, so the tenth hit, at index 9, is B's.
            var (hitter, other) = i % 2 == 0 ? (a, b) : (b, a);
            var r = hitter.LocalHit(10);
            results.Add((hitter == a ? "A" : "B", r));
            // The other copy gets the damage and the outcome, so A is marked opened by B's last
            // message without returning an opening of its own.
            other.RemoteHit(10, LootBoxRules.TypeOf(r));
        }
        Assert.Equal(("B", LootHit.OpenedWithItem), results[9]);
        Assert.Equal(1, results.Count(r => r.Item2 != LootHit.Hit));
        Assert.True(a.Opened && b.Opened);
    }

    [Fact]
    public void A_swing_landing_after_another_device_opened_the_box_and_before_its_removal_does_not_open_it_again()
    {
        var here = new LootBoxHealth(haveItem: true);
        // Nine heard hits of 10 leave 10 of the 100 points; the next message both spends them and
        // marks the box opened.
        for (int i = 0; i < 9; i++) here.RemoteHit(10, LootBoxRules.TypeHit);
        here.RemoteHit(10, LootBoxRules.TypeOpenedWithItem);
        Assert.Equal(0, here.hp);
        Assert.Equal(LootHit.None, here.LocalHit(10));

        // Hits heard from a device that has not opened it leave the opening to the next local swing.
        var late = new LootBoxHealth();
        // Ten plain hits bring the points to zero, but only an opening type marks the box opened,
        // so the next local swing still gets to open it.
        for (int i = 0; i < 10; i++) late.RemoteHit(10, LootBoxRules.TypeHit);
        Assert.Equal(LootHit.OpenedEmpty, late.LocalHit(10));
    }

    /// <summary>
    /// Points stay between 0 and 100: -50 cannot heal beyond 100, 30 leaves 70, and int.MaxValue
    /// stops at 0 without wrapping round. Even at 0 a plain hit does not open the box.
    /// </summary>
    [Theory]
    [InlineData(-50, 100)]
    [InlineData(30, 70)]
    [InlineData(int.MaxValue, 0)]
    public void A_heard_hit_takes_its_damage_within_the_box_hit_points(int damage, int hp)
    {
        var box = new LootBoxHealth();
        box.RemoteHit(damage, LootBoxRules.TypeHit);
        Assert.Equal(hp, box.hp);
        Assert.False(box.Opened);
    }

    [Fact]
    public void The_bar_of_a_box_divides_as_real_numbers()
    {
        var box = new LootBoxHealth();
        box.LocalHit(10);
        // 90 of 100 points must give 0.9; whole-number division would give 0.
        Assert.Equal(0.9f, box.Fill, 4);
    }

    /// <summary>
    /// Entries keep the order of their first appearance. In the second row the repeated 31, the 50
    /// and the -1 drop out, while unreadable or empty entries are skipped without losing the rest.
    /// </summary>
    [Theory]
    [InlineData("31;4;17", "31;4;17")]
    [InlineData("31;31;4;50;-1;17", "31;4;17")]
    [InlineData("1;2;3;4;5;6;7;8;9;10", "1;2;3;4;5;6;7;8")]
    [InlineData("x;;4", "4")]
    [InlineData(null, "")]
    public void Hostile_loot_points_keep_real_points_once_up_to_eight(string? text, string expected) =>
        Assert.Equal(expected, LootList.Format(LootBoxRules.ParseBoxes(text)));

    [Fact]
    public void Items_only_stand_in_boxes_of_the_match_and_oversized_lists_read_as_none()
    {
        var boxes = LootBoxRules.ParseBoxes("31;4;17");
        // 9 is no box of this match and the second 4 is a repeat, so 4 and 31 remain; sorting
        // keeps the check free of the result's order.
        Assert.Equal(new[] { 4, 31 }, LootBoxRules.ParseItems("4;9;31;4", boxes).Order());
        Assert.Empty(LootBoxRules.ParseItems(null, boxes));
        // 200 ones make a text of 399 characters. Reading it entry by entry would leave a single
        // 1, so the empty result shows that the whole text is refused.
        Assert.Empty(LootBoxRules.ParseBoxes(string.Join(";", Enumerable.Repeat("1", 200))));
    }

    /// <summary>
    /// The number after the underscore is an index into the destinations 3, 0, 5, so Hole_2 leads
    /// to hole 5 and Hole_3 is past the end. The word before it is not checked, as Marker_1 shows,
    /// but a second underscore or a number too big for an int gives null.
    /// </summary>
    [Theory]
    [InlineData("Hole_2", 5)]
    [InlineData("Hole_0", 3)]
    [InlineData("Marker_1", 0)]
    [InlineData("Hole_3", null)]
    [InlineData("Hole_-1", null)]
    [InlineData("Hole_", null)]
    [InlineData("Hole_x", null)]
    [InlineData("Hole", null)]
    [InlineData("A_B_2", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("Hole_99999999999", null)]
    public void A_tapped_marker_leads_to_the_hole_its_number_names(string? name, int? hole) =>
        Assert.Equal(hole, HoleRules.Destination(name, new[] { 3, 0, 5 }, holeCount: 6));

    [Fact]
    public void A_marker_naming_no_hole_of_the_map_is_ignored() => Assert.Null(HoleRules.Destination("Hole_2", new[] { 3, 0, 9 }, holeCount: 6));

    [Fact]
    public void The_lid_slides_open_and_shut_at_two_units_a_second_and_rests_at_its_ends()
    {
        float z = 0;
        int frames = 0;
        while (z < HoleRules.LidOpen) { z = HoleRules.Open(z, 1f / 60); frames++; }
        Assert.Equal(HoleRules.LidOpen, z);
        // At two units a second a frame moves the lid 1/30 of a unit, so 22 frames cover at most
        // about 0.73; the last step is cut short to land exactly on LidOpen.
        Assert.Equal(22, frames);
        while (z > 0) z = HoleRules.Close(z, 1f / 60);
        Assert.Equal(0f, z);
        // A lid already beyond its open end is brought back to it, not moved further.
        Assert.Equal(HoleRules.LidOpen, HoleRules.Open(0.9f, 0.1f));
    }
}
