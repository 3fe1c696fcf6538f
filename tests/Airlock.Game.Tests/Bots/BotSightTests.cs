using Airlock.Game.Bots;
using Airlock.Game.Content.Maps;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>What a bot at a place, facing a way, notices: its skill's range and view, what it feels beside it, and the walls between.</summary>
public sealed class BotSightTests
{
    // A wall from x -3 to 3 across z 5, two metres high, on the walls' layer; a crate beside it on the props' layer.
    private static Func<Vector3, Vector3, bool> Walls(ClientContext ctx)
    {
        Box("Wall", new Vector3(0, 1, 5), new Vector3(6, 2, 0.3f), MapSolids.WallLayer);
        Box("Crate", new Vector3(-4.5f, 1, 5), new Vector3(2, 2, 2), MapSolids.PropLayer);
        return (a, b) => SightRules.ClearLine(ctx.Physics, a, b);
    }

    private static void Box(string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    [Theory]
    [InlineData(BotSkill.Normal, 0f, 0f, 4f, true)]      // ahead, clear
    [InlineData(BotSkill.Normal, 0f, 0f, 8f, false)]     // ahead, behind the wall
    [InlineData(BotSkill.Normal, 6f, 0f, 8f, true)]      // ahead and to the side, past the wall's end
    [InlineData(BotSkill.Normal, -8f, 0f, 8f, true)]     // beyond a crate: props do not hide anyone
    [InlineData(BotSkill.Normal, 0f, 0f, -6f, false)]    // behind the bot
    [InlineData(BotSkill.Normal, 0f, 0f, -2f, true)]     // behind it but right beside it
    [InlineData(BotSkill.Normal, 10f, 0f, 5f, true)]     // wide on the right: within a normal view
    [InlineData(BotSkill.Easy, 10f, 0f, 5f, false)]      // an easy bot's view is narrower
    [InlineData(BotSkill.Normal, 12f, 0f, -12f, false)]  // out of range
    [InlineData(BotSkill.Normal, 9f, 0f, 10f, true)]     // far but in range and in view
    [InlineData(BotSkill.Easy, 9f, 0f, 10f, false)]      // an easy bot does not see as far
    [InlineData(BotSkill.Hard, 15f, 0f, 6f, true)]       // a sharp one sees farther
    [InlineData(BotSkill.Normal, 15f, 0f, 6f, false)]
    [InlineData(BotSkill.Normal, 0f, 3f, 4f, true)]      // a stair up ahead: height is not distance
    public void A_bot_facing_ahead_sees_what_is_in_range_in_view_and_not_behind_a_wall(BotSkill skill, float x, float y, float z, bool seen)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var clear = Walls(ctx);
        var facing = Vector3.UnitZ;
        Assert.Equal(seen, SightRules.InView(SightProfile.Of(skill), Vector3.Zero, facing, new Vector3(x, y, z), clear));
        // Facing the other way turns the view round: what was ahead beyond the bot's side is now behind it.
        if (seen && z > SightProfile.Of(skill).Near + 1 && MathF.Abs(x) < 1)
            Assert.False(SightRules.InView(SightProfile.Of(skill), Vector3.Zero, -facing, new Vector3(x, y, z), clear));
    }

    [Theory]
    [InlineData(BotSkill.Normal, 1f, 1f)]
    [InlineData(BotSkill.Normal, 14f, 0.7f)]
    [InlineData(BotSkill.Easy, 11f, 0.45f)]
    [InlineData(BotSkill.Hard, 17f, 0.8f)]
    public void A_glance_catches_what_is_near_surely_and_what_is_at_the_edge_of_range_by_the_skills_chance(BotSkill skill, float distance, float chance) =>
        Assert.Equal(chance, SightRules.Catch(SightProfile.Of(skill), distance), 3);

    [Fact]
    public void A_glance_misses_by_its_roll_and_memories_fade_by_half_in_a_half_life()
    {
        var sight = SightProfile.Of(BotSkill.Normal);
        static bool Open(Vector3 a, Vector3 b) => true;
        var far = new Vector3(0, 0, 14);
        Assert.True(SightRules.Notices(sight, Vector3.Zero, Vector3.UnitZ, far, Open, roll: 0.5));
        Assert.False(SightRules.Notices(sight, Vector3.Zero, Vector3.UnitZ, far, Open, roll: 0.9));
        Assert.Equal(1f, SightRules.Fade(sight, 0));
        Assert.Equal(0.5f, SightRules.Fade(sight, sight.HalfLifeSeconds), 3);
        Assert.True(SightRules.Fade(SightProfile.Of(BotSkill.Hard), 120) > SightRules.Fade(SightProfile.Of(BotSkill.Easy), 120));
    }
}
