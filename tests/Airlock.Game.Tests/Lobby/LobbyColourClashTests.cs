using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Colours picked by several players in the same moment: the lower actor number keeps it, the others move on.</summary>
public sealed class LobbyColourClashTests
{
    // Player 5 holds colour 3: who else holds it decides whether he keeps it.
    [Theory]
    [InlineData(new[] { 2, 3 }, true)]
    [InlineData(new[] { 7, 3 }, false)]
    [InlineData(new[] { 2, 4 }, false)]
    [InlineData(new[] { 0, 3 }, false)]
    [InlineData(new[] { 4, 103 }, true)]
    public void The_lower_actor_number_keeps_a_shared_colour(int[] other, bool yields) =>
        Assert.Equal(yields, ColorChoice.MustYield(5, 3, new[] { (other[0], other[1]) }));

    [Fact]
    public void A_player_who_yields_takes_a_colour_nobody_holds_or_keeps_his_own_when_none_is_free()
    {
        var others = Enumerable.Range(1, 11).Select(c => (c, c)).ToList();
        Assert.Equal(12, ColorChoice.Yield(3, others, (lo, hi) => lo));
        var all = Enumerable.Range(1, 12).Select(c => (c, c)).ToList();
        Assert.Equal(3, ColorChoice.Yield(3, all, (lo, hi) => lo));
    }

    [Fact]
    public void Players_picking_one_colour_in_the_same_frame_end_with_distinct_colours_and_the_first_keeps_it()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid", "Dan" }.Select((n, i) => f.Add(n, profile: p => p.SetInt(ProfileKeys.LastColorId, 1 + i))).ToArray();
        f.QuickPlay(players);
        f.WaitAllSeeAll(players);
        // Nobody has heard of the others' choice when they all make it.
        foreach (var p in players) LobbyFixture.As(p, l => l.Customize!.SelectColor(9));
        f.S.Run(3);
        var first = players.OrderBy(p => p.Net().LocalPlayer.ActorNumber).First();
        Assert.Equal(9, Scenario.As(first, () => GameMaster.ColorId));
        var colours = players.Select(p => Scenario.As(p, () => GameMaster.ColorId)).ToList();
        Assert.Equal(players.Length, colours.Distinct().Count());
        // Every client sees every other with the colour he holds, in his avatar and his property.
        foreach (var viewer in players)
            foreach (var owner in players.Where(o => o != viewer))
            {
                var held = Scenario.As(owner, () => GameMaster.ColorId);
                Assert.Equal(held, LobbyFixture.As(viewer, l => l.remoteAvatars.Values.Single(c => c.actorNumber == owner.Net().LocalPlayer.ActorNumber).colorId));
                Assert.Equal(held, Wire.PlayerProps.Color.Read(viewer.Net().CurrentRoom!.GetPlayer(owner.Net().LocalPlayer.ActorNumber)));
            }
    }
}
