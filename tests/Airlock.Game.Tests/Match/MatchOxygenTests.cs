/*
 * Checks that the match ends for the impostors once the oxygen reaches zero. One test deals the
 * blow directly on Ann's device, the other lets zombies walk to the oxygen and strike until it is
 * gone. Both finish in AssertImpostorsWon, which looks at every device.
 */
using Airlock.Testing;
using static Airlock.Game.Tests.ZombieSteps;

namespace Airlock.Game.Tests;

/// <summary>The oxygen: worn down by the zombies' blows on the device that runs them, shared, and the end when it is empty.</summary>
public sealed class MatchOxygenTests
{
    /// <summary>
    /// The level must read exactly 0: a blow of 10 on 5 stops there and does not go to -5. Each
    /// device picks its panel by its own player's role.
    /// </summary>
    private static void AssertImpostorsWon(MatchFixture f)
    {
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(MatchStatus.Over, g.gameStatus);
                Assert.True(g.impostorsWon);
                Assert.Equal(0, g.oxygen);
                Assert.Equal(0f, g.ImgOxygenRemain!.fillAmount);
                var impostor = g.roster.IsImpostor(g.PlayerNetworkId);
                Assert.Equal(impostor, g.PanelVictory!.activeSelf);
                Assert.Equal(!impostor, g.PanelDefeat!.activeSelf);
            });
    }

    [Fact]
    public void A_blow_of_10_on_5_oxygen_empties_it_and_ends_the_match_for_both_sides_but_not_in_a_meeting()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        f.Everywhere(m => m.Oxygen = 5);
        MatchFixture.As(f.Players[0], g =>
        {
            // The status is set by hand and put back before time runs, so only this blow meets a
            // meeting.
            g.gameStatus = MatchStatus.Meeting;
            g.DecreaseOxygen(OxygenRules.ZombieStrike);
            Assert.Equal(5, g.oxygen);
            g.gameStatus = MatchStatus.Playing;
            g.DecreaseOxygen(OxygenRules.ZombieStrike);
        });
        f.S.Run(0.2);
        AssertImpostorsWon(f);
    }

    [Fact]
    public void Zombies_left_alone_reach_the_oxygen_and_their_blows_empty_it_for_the_impostors()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 2 }, map: 6, room: t =>
        {
            Wire.RoomProps.ZombieNumber.Put(t, 20);
            Wire.RoomProps.ZombieOnMap.Put(t, 2);
        });
        // Blows of 10 on 60 give seven possible levels, from 60 down to 0.
        f.Everywhere(m => m.Oxygen = m.OxygenMax = 60);
        // Only the spawn nearest the oxygen, so the walk is short.
        MatchFixture.As(f.Players[0], g =>
        {
            var oxygen = g.World!.Oxygen.transform.position;
            var near = g.ListZombieStartPos.OrderBy(s => Vector3.Distance(s.position, oxygen)).First();
            g.ListZombieStartPos.RemoveAll(s => s != near);
        });
        var seen = new HashSet<int>();
        // The condition also records the levels each time it is evaluated. Two blows between
        // evaluations would hide a level, so five distinct ones are enough below.
        f.S.RunUntil(() =>
        {
            foreach (var p in f.Players) seen.Add(MatchFixture.Game(p)!.oxygen);
            return f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over);
        }, 120, "the oxygen running out");
        Assert.All(seen, o => Assert.Equal(0, o % 10));
        Assert.True(seen.Count >= 5, "the level went down blow by blow");
        Assert.Contains(Zombies(f.Players[0]), z => z.state == ZombieState.Attacking);
        AssertImpostorsWon(f);
        Assert.Contains("Match_impostor_win", f.Events[f.Players[0]].Names);
    }
}
