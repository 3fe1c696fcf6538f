/*
 * Checks the bombs, loot boxes, coin and effects as built prefabs, first their wiring and then how
 * they behave over time. Each test enters its own client from ContentTestKit, and the using
 * declaration leaves it at the end even when an assertion throws. Behaviour is read at chosen
 * moments: a trigger or a turn is applied, the client runs for a set time, and the state is
 * compared. The timings therefore depend on the length of the animations and bursts.
 */
using Airlock.Testing;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentPropTests
{
    /// <summary>
    /// Each case holds the prefab, the tag expected on its root, and whether it carries a
    /// BombPosId. BombPut shares the tag of Bomb, so the tag cannot be derived from the name.
    /// </summary>
    public static TheoryData<string, string, bool> TaggedVolumes()
    {
        var cases = new TheoryData<string, string, bool>
        {
            { "BombPos", "BombPos", true },
            { "BombPut", "Bomb", true },
            { "Bomb", "Bomb", true },
            { "LootItem", "LootItem", false },
        };
        for (int look = 1; look <= LootBoxProps.Count; look++) cases.Add("LootBox_" + look, "LootBox", false);
        return cases;
    }

    [Theory]
    [MemberData(nameof(TaggedVolumes))]
    public void Volumes_carry_their_tag_on_the_object_holding_the_script(string prefab, string tag, bool bomb)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(prefab);
        Assert.Equal(tag, go.tag);
        var volume = go.GetComponent<Collider>();
        Assert.NotNull(volume);
        Assert.True(volume!.isTrigger);
        Assert.True(volume.enabled);
        // A second volume on the same object would count every swing twice.
        Assert.Single(go.GetComponents<Collider>());
        Assert.Equal(bomb, go.GetComponent<BombPosId>() is not null);
        // Only the narrower ground side is limited: a volume of 1.8 by 0.6 passes with 0.6.
        var size = volume.bounds.size;
        Assert.InRange(MathF.Min(size.X, size.Z), 0.3f, 1.5f);
    }

    [Fact]
    public void Bomb_marker_starts_unset_and_its_properties_reach_the_fields()
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var id = ctx.Assets.Instantiate("Bomb").GetComponent<BombPosId>()!;
        Assert.Equal((0, 0), (id.posId, id.ownerId));
        // Two different numbers are used so that properties writing to each other's field would
        // show.
        id.PosId = 7;
        id.OwnerId = 1003;
        Assert.Equal((7, 1003), (id.posId, id.ownerId));
    }

    /// <summary>
    /// The looks are listed by hand, so one beyond 4 needs a line of its own here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Loot_box_is_wired_with_full_hit_points_its_animation_and_its_bar(int look)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(LootBoxProps.Name(look));
        var box = go.GetComponent<LootBoxController>()!;
        // Compared as one tuple, so a failure shows the four starting values together.
        Assert.Equal((0, 100, 100, false), (box.id, box.hpMax, box.hp, box.haveItem));
        Assert.Same(go.GetComponent<Animator>(), box.ani);
        var bar = box.scriptLootBoxHp!;
        Assert.True(bar.transform.IsChildOf(go.transform));
        Assert.Equal((1f, 3f), (bar.fillPercent, bar.timeToHide));
        Assert.Null(bar.camTransofrm);
        var fill = bar.hpBar!;
        Assert.True(fill.transform.IsChildOf(bar.transform));
        // This is the scale of a full bar, matching the fillPercent of 1 checked above.
        Assert.Equal(new Vector3(0.3f, 0.04f, 0.3f), fill.transform.localScale);
        Assert.True(bar.transform.localPosition.Y > go.GetComponent<Collider>()!.bounds.size.Y * 0.8f, "bar floats above the box");
    }

    [Fact]
    public void Hit_shakes_the_box_body_and_it_settles_back_at_rest()
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(LootBoxProps.Name(1));
        var body = go.transform.Find("Body")!;
        var ani = go.GetComponent<LootBoxController>()!.ani!;
        ctx.Frame();
        ani.SetTrigger("Hit");
        // Stops early in the shake, while the body is still tilted; a longer run could find it at
        // rest again.
        ctx.Run(0.05);
        Assert.Equal("Hit", ani.CurrentStateName);
        Assert.True(Quaternion.Angle(body.localRotation, Quaternion.Identity) > 1f);
        ani.SetTrigger("Hit");
        ctx.Run(0.05);
        // Two runs of 0.05 s would bring an uninterrupted shake to about 0.1 s, so a smaller time
        // means that it began anew.
        Assert.True(ani.CurrentStateTime < 0.1f, "a second hit restarts the shake");
        ctx.Run(1);
        Assert.Equal("Idle", ani.CurrentStateName);
        Assert.True(Quaternion.Angle(body.localRotation, Quaternion.Identity) < 0.01f);
        // The position is checked as well as the angle, because a leftover offset would add up
        // over repeated hits or leave the body beside its collider.
        Assert.True(body.localPosition.Length() < 1e-4f);
    }

    [Fact]
    public void Coin_can_fly_and_spin_and_carries_its_controller()
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate("Coin");
        var body = go.GetComponent<Rigidbody>()!;
        Assert.True(body.useGravity);
        Assert.False(body.isKinematic);
        // With its rotation frozen the coin would fly without tumbling.
        Assert.False(body.freezeRotation);
        Assert.NotNull(go.GetComponent<CoinBonusController>());
        // Default raycasts skip this layer, so a flying coin does not get in the way of them.
        Assert.Equal(Physics.IgnoreRaycastLayer, go.layer);
    }

    [Theory]
    [InlineData("Effects/BloodHit")]
    [InlineData("Effects/BloodDie")]
    [InlineData("Effects/LootHit")]
    public void Directed_effects_burst_along_the_forward_axis_given_after_creation(string effect)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(effect, new Vector3(0, 1, 0), Quaternion.Identity);
        // The turn comes after creation but before the first frame, so the burst has to read its
        // direction when it emits and not when it is built.
        go.transform.forward = Vector3.right;
        ctx.Frame();
        var spray = go.transform.GetChild(0).GetComponent<ParticleEmitter>()!;
        Assert.True(spray.particleCount > 5);
        // The check above guarantees more than five particles, so this never divides by zero.
        var mean = spray.Particles.Aggregate(Vector3.Zero, (s, p) => s + p.velocity) / spray.particleCount;
        // The mean must lean clearly to +X: (3, 0.5, 1) passes because 1 is below 1.5. Y is left
        // free, as a spray may rise or fall.
        Assert.True(mean.X > 1f && MathF.Abs(mean.Z) < mean.X / 2, $"spray goes right, mean velocity {mean}");
    }

    [Theory]
    [InlineData("Effects/BloodHit", 0.9f, 0.3f, 0.3f)]
    [InlineData("Effects/BloodDie", 0.9f, 0.3f, 0.3f)]
    [InlineData("Effects/LootOpenItem", 0.8f, 0.7f, 0.2f)]
    public void Effects_show_their_colour_and_have_died_away_before_they_are_removed(string effect, float r, float g, float b)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(effect);
        ctx.Frame();
        var emitters = go.GetComponentsInChildren<ParticleEmitter>();
        // An effect can have several emitters; the one with the largest burst sets the colour a
        // player notices.
        var lead = emitters.OrderByDescending(e => e.burstCount).First();
        var c = lead.startColor;
        Assert.True(Math.Abs(c.r - r) < 0.25f && Math.Abs(c.g - g) < 0.35f && Math.Abs(c.b - b) < 0.3f, $"{effect} colour {c}");
        ctx.Run(2.5);
        // Particles still alive when the effect is removed would vanish in mid-air.
        Assert.All(emitters, e => Assert.Equal(0, e.particleCount));
    }

    [Fact]
    public void Explosion_plays_from_the_start_each_time_it_is_shown()
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(ExplosionEffect.Name);
        var burst = go.GetComponent<ExplosionBurst>()!;
        Assert.IsType<RectTransform>(go.transform);
        // The explosion is an interface image, and one that took pointer hits would swallow clicks
        // meant for what lies beneath.
        Assert.All(go.GetComponentsInChildren<Image>(), i => Assert.False(i.raycastTarget));
        ctx.Frame();
        Assert.True(burst.flash!.color.a > 0.8f);
        // Runs a little past the stated duration, so the fade must be complete and not merely
        // close to its end.
        ctx.Run(ExplosionBurst.Duration + 0.2);
        Assert.All(go.GetComponentsInChildren<Image>(), i => Assert.True(i.color.a < 0.01f, i.gameObject.name));
        // Switching the same object off and on has to rewind the burst, since it is shown again
        // without being built anew.
        go.SetActive(false);
        go.SetActive(true);
        ctx.Frame();
        Assert.True(burst.flash.color.a > 0.8f);
    }
}
