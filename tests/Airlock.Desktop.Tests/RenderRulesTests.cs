/*
 * Holds the renderer's rules to exact numbers by calling their functions directly with tiny
 * inputs, so no picture has to be drawn. The tests are independent of each other. Only the fade
 * keeps state: SceneFade remembers the scene between calls of Step, so the checks in that test
 * depend on their order.
 */
using Airlock.Desktop.Rendering;
using Airlock.Testing;

namespace Airlock.Desktop.Tests;

/// <summary>The renderer's small rules: baked light, textures' smaller copies, name labels near the camera, the fade between scenes, effect pictures.</summary>
public class RenderRulesTests
{
    /// <summary>
    /// The sizes are width and height pairs in one list. Each side halves but stops at 1, so 8x2
    /// goes on to 4x1, 2x1 and 1x1.
    /// </summary>
    [Theory]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(8, 2, new[] { 8, 2, 4, 1, 2, 1, 1, 1 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    public void A_texture_goes_up_with_every_smaller_copy_down_to_one_pixel(int w, int h, int[] sizes)
    {
        var (pixels, levels) = TextureCache.MipChain(new byte[w * h * 4], w, h);
        Assert.Equal(sizes.Length / 2, levels);
        // Levels lie end to end at 4 bytes a pixel: 4x4 gives (16 + 4 + 1) * 4 = 84 bytes.
        Assert.Equal(Enumerable.Range(0, levels).Sum(i => sizes[i * 2] * sizes[i * 2 + 1] * 4), pixels.Length);
    }

    [Fact]
    public void A_smaller_copy_averages_by_coverage_so_clear_pixels_do_not_darken_an_edge()
    {
        // One opaque red pixel among three clear black ones.
        var px = new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        var (chain, _) = TextureCache.MipChain(px, 2, 2);
        // The 2x2 level fills bytes 0 to 15, so the single averaged pixel starts at 16. Its alpha
        // is 255 / 4, rounded to 64, while red stays 255 because clear pixels carry no weight; a
        // plain average would darken it to 64.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, chain[16..20]);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.2f, 0.5f)]
    [InlineData(3f, 1f)]
    public void A_name_label_fades_out_as_the_camera_comes_close(float depth, float alpha) =>
        Assert.Equal(alpha, SceneRenderer.LabelNearAlpha(depth), 3);

    /// <summary>
    /// The factor times the size shows the limits: 5 * 2.6 = 13 and 60 * 0.5 = 30 pixels, while 20
    /// lies between and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.6f)]
    [InlineData(20f, 1f)]
    [InlineData(60f, 0.5f)]
    public void A_name_label_keeps_between_the_smallest_readable_and_the_largest_size_on_screen(float pixels, float grow) =>
        Assert.Equal(grow, SceneRenderer.LabelGrow(pixels), 3);

    [Fact]
    public void Each_later_scene_fades_in_from_black_over_a_short_moment()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var fade = new SceneFade();
        // The first scene shows at once; every later one fades in.
        Assert.Equal(0f, fade.Step(ctx.Scenes.Active, 10));
        // The persistent scene merely serves as a different scene here. The second argument is the
        // time in seconds.
        Assert.Equal(1f, fade.Step(ctx.Scenes.Persistent, 20));
        Assert.InRange(fade.Step(ctx.Scenes.Persistent, 20 + SceneFade.Seconds / 2), 0.01f, 0.99f);
        Assert.Equal(0f, fade.Step(ctx.Scenes.Persistent, 20 + SceneFade.Seconds));
        // Going back to the first scene fades too: what counts is the change, not whether the
        // scene is new.
        Assert.Equal(1f, fade.Step(ctx.Scenes.Active, 30));
        Assert.Equal(0f, fade.Step(ctx.Scenes.Active, 31));
    }

    [Fact]
    public void Baked_light_shapes_a_box_on_every_side_from_key_fill_and_sky()
    {
        // Directions point the way the light travels, so the side facing the key light has the
        // normal -KeyDir.
        var rig = new LightRig(Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), new Vector3(0.7f), Vector3.Normalize(new Vector3(0.4f, -0.5f, -0.45f)),
            new Vector3(0.25f), new Vector3(0.4f), new Vector3(0.25f));
        var grey = new Color(0.5f, 0.5f, 0.5f);
        float Lit(Vector3 n) => rig.Bake(grey, Vector3.Normalize(n), Color.black, false).r;
        var top = Lit(Vector3.UnitY);
        var towardKey = Lit(-rig.KeyDir);
        // Setting the height to 0 leaves an upright wall turned away from the key light.
        var awayFromKey = Lit(rig.KeyDir * new Vector3(1, 0, 1));
        var bottom = Lit(-Vector3.UnitY);
        Assert.True(towardKey > awayFromKey && top > awayFromKey && awayFromKey > bottom, $"{towardKey} {top} {awayFromKey} {bottom}");
        // The fill keeps the shaded side well above what the ground alone gives.
        Assert.True(awayFromKey > grey.r * rig.Ground.X * 1.5f);
        Assert.Equal(grey, rig.Bake(grey, Vector3.UnitY, Color.black, unlit: true));
        // Light and added colour together must stop at 1 instead of running over.
        Assert.Equal(1f, rig.Bake(Color.white, -rig.KeyDir, new Color(1, 1, 1), false).r);
    }

    [Fact]
    public void Effect_pictures_are_round_with_clear_corners()
    {
        // Alpha is the top byte of each packed pixel, and rows follow one another.
        static byte Alpha(uint[] px, int size, int x, int y) => (byte)(px[y * size + x] >> 24);
        var drop = EffectPictures.Drop(32);
        Assert.Equal(255, Alpha(drop, 32, 16, 16));
        Assert.Equal(0, Alpha(drop, 32, 0, 0));
        var splash = EffectPictures.Splash(128);
        Assert.Equal(255, Alpha(splash, 128, 64, 64));
        Assert.Equal(0, Alpha(splash, 128, 0, 0));
        Assert.Equal(0, Alpha(splash, 128, 127, 127));
    }
}
