/*
 * Tests the game's drawn pictures by reading their pixels, and the prefabs that show them. Cases
 * come from the recipe catalogue and the colour ids, and sprites are fetched by name from
 * ContentTestKit.Assets. Average and Brightest reduce a picture to one colour, and NearestPalette
 * turns such a colour back into a colour id that can be compared. The pixel loops rely on four
 * bytes per pixel with alpha last. Only the prefab test enters a client, because it builds
 * objects.
 */
using Airlock.Testing;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentIconTests
{
    public static TheoryData<string> Recipes()
    {
        var data = new TheoryData<string>();
        foreach (var r in IconCatalog.Recipes()) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Pictures_have_their_stated_size_and_real_content(string name)
    {
        // Single also fails the case when two recipes share a name.
        var recipe = IconCatalog.Recipes().Single(r => r.Name == name);
        var s = ContentTestKit.Assets.GetSprite(name)!;
        Assert.Equal((recipe.Width, recipe.Height), (s.width, s.height));
        int solid = 0, empty = 0;
        // Starting at 3 and stepping by 4 visits the alpha bytes alone. Values from 1 to 127, the
        // soft edges, count as neither solid nor empty.
        for (int i = 3; i < s.Pixels.Length; i += 4)
        {
            if (s.Pixels[i] > 127) solid++;
            else if (s.Pixels[i] == 0) empty++;
        }
        // Both limits use integer division: a 128 by 128 picture has 16384 pixels, so it needs
        // more than 163 solid ones and more than 819 empty ones.
        var total = s.width * s.height;
        Assert.True(solid > total / 100, $"{name}: only {solid} solid pixels");
        // Wires are solid across their whole picture: it is stretched along them.
        if (name is not (UiWidgetSprites.Wire or UiWidgetSprites.WireLine)) Assert.True(empty > total / 20, $"{name}: fills its whole box");
    }

    [Fact]
    public void Interface_glyphs_are_white_so_a_tint_colours_them_and_the_coin_is_gold()
    {
        foreach (var r in UiIcons.Recipes())
        {
            var s = ContentTestKit.Assets.GetSprite(r.Name)!;
            if (r.Name == UiIcons.Name("coin"))
            {
                // The upper bounds are exclusive, so this averages 68 by 68 pixels. Average gives
                // channels from 0 to 1, while Brightest below gives bytes, hence the different
                // scales of the limits.
                var (red, green, blue) = Average(s, 30, 98, 30, 98);
                Assert.True(red > 0.8f && green is > 0.5f and < 0.85f && blue < 0.4f, $"coin is gold, not ({red}, {green}, {blue})");
            }
            else
            {
                var (red, green, blue) = Brightest(s);
                Assert.True(red > 245 && green > 245 && blue > 245, $"{r.Name} is white, not ({red}, {green}, {blue})");
            }
        }
    }

    /// <summary>
    /// Finds the fully opaque pixel with the largest channel sum, so blended edges do not compete.
    /// A picture without an opaque pixel yields black, which fails the check for white.
    /// </summary>
    private static (int r, int g, int b) Brightest(Sprite s)
    {
        var best = (0, 0, 0);
        for (int i = 0; i < s.Pixels.Length; i += 4)
            if (s.Pixels[i + 3] == 255 && s.Pixels[i] + s.Pixels[i + 1] + s.Pixels[i + 2] > best.Item1 + best.Item2 + best.Item3)
                best = (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
        return best;
    }

    [Fact]
    public void Body_colours_are_the_shared_palette()
    {
        for (int id = 1; id <= AvatarColors.Count; id++)
        {
            var c = AvatarColors.Of(id);
            var body = CharacterPalette.ForColorId(id).color;
            Assert.Equal((body.R8, body.G8, body.B8), (c.R8, c.G8, c.B8));
        }
        // Ids just outside the palette, here 0 and 13, fall back to the first colour, whereas
        // CharacterPalette.ForColorId throws for them.
        Assert.Equal(AvatarColors.Of(1), AvatarColors.Of(0));
        Assert.Equal(AvatarColors.Of(1), AvatarColors.Of(13));
    }

    [Theory]
    [MemberData(nameof(ColorIds))]
    public void Avatar_and_vote_chip_are_painted_in_their_body_colour(int colorId)
    {
        // The body of the avatar (shoulders) and the lower face of the chip, away from eyes and outlines.
        Assert.Equal(colorId, NearestPalette(Average(ContentTestKit.Assets.GetSprite(AvatarIcons.AvatarName(colorId))!, 40, 88, 14, 34)));
        // The chip is read in a smaller box than the avatar, only 12 by 9 pixels, so moving its
        // face in the drawing means moving these bounds too.
        Assert.Equal(colorId, NearestPalette(Average(ContentTestKit.Assets.GetSprite(AvatarIcons.ReportName(colorId))!, 26, 38, 10, 19)));
    }

    public static TheoryData<int> ColorIds()
    {
        var d = new TheoryData<int>();
        foreach (var id in ContentTestKit.ColorIds) d.Add(id);
        return d;
    }

    /// <summary>Mean colour of a box given with y counted up from the bottom, as the pictures are drawn.</summary>
    private static (float r, float g, float b) Average(Sprite s, int x0, int x1, int y0, int y1)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            // Turns the upward y into a row counted from the top: in a picture 128 high, y 14
            // reads row 113.
            var c = s.GetPixel(x, s.height - 1 - y);
            r += c.r; g += c.g; b += c.b; n++;
        }
        // A box without pixels would divide zero by zero and give NaN, for which NearestPalette
        // returns 0.
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Picks the id whose colour, scaled by the brightness that fits best, has the smallest summed
    /// channel difference. For a palette colour (0.8, 0.2, 0.2) and a measured (0.6, 0.15, 0.15), k
    /// is 0.54 / 0.72 = 0.75 and the difference is 0. The clamp on k keeps a bright colour from
    /// being dimmed until it passes for a dark one.
    /// </summary>
    private static int NearestPalette((float r, float g, float b) c)
    {
        // Zero is no palette id, so a search that matches nothing cannot equal an expected colour.
        int best = 0;
        var bestD = float.MaxValue;
        for (int id = 1; id <= AvatarColors.Count; id++)
        {
            var p = AvatarColors.Of(id);
            // Shading darkens the body by a bounded amount: match against the best-lit version of each colour.
            var k = Math.Clamp((p.r * c.r + p.g * c.g + p.b * c.b) / (p.r * p.r + p.g * p.g + p.b * p.b), 0.6f, 1.15f);
            var d = MathF.Abs(k * p.r - c.r) + MathF.Abs(k * p.g - c.g) + MathF.Abs(k * p.b - c.b);
            if (d < bestD) { bestD = d; best = id; }
        }
        return best;
    }

    [Theory]
    [InlineData("IconBombPos", false)]
    [InlineData("AlertPos", false)]
    [InlineData("IconHolePos", false)]
    [InlineData("Avatars/Avatar_5", false)]
    [InlineData("AvatarReports/AvatarReport_5", true)]
    public void Icon_prefabs_are_interface_images_of_their_own_picture(string name, bool keepsLayout)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        var go = ctx.Assets.Instantiate(name);
        var rt = Assert.IsType<RectTransform>(go.transform);
        Assert.True(rt.sizeDelta.X > 20 && rt.sizeDelta.Y > 20);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
        var img = go.GetComponent<Image>()!;
        Assert.Equal(name, img.SpriteName);
        Assert.Same(ctx.Assets.GetSprite(name), img.sprite);
        // An icon that took pointer hits would block the control it lies on.
        Assert.False(img.raycastTarget);
        var le = go.GetComponent<LayoutElement>();
        Assert.Equal(keepsLayout, le is not null);
        // A layout group sizes its children by the preferred size, so it has to repeat the size
        // the picture has without one.
        if (le is not null) Assert.Equal(rt.sizeDelta, new Vector2(le.preferredWidth, le.preferredHeight));
    }
}
