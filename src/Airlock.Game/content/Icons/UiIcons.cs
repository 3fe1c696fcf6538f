/*
 * Supplies recipes for the interface glyphs and the coin, each a name, a size and a function that
 * paints the sprite when it is called. Recipes joins the menu and match glyph lists and passes
 * each shape to IconPaint.Glyph, then adds the coin, which Coin paints in layers with its own gold
 * colours.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>The interface glyphs ("ui/icon_NAME"), 128 pixels square, white so a tint colours them.</summary>
public static class UiIcons
{
    public const string Prefix = "ui/icon_";
    public const int Size = 128;

    public static string Name(string glyph) => Prefix + glyph;

    private static readonly Color Gold = Color.FromBytes(255, 198, 42);
    private static readonly Color GoldDark = Color.FromBytes(214, 140, 16);
    private static readonly Color GoldRim = Color.FromBytes(150, 88, 8);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        foreach (var (glyph, shape) in GlyphsMenu.All().Concat(GlyphsMatch.All()))
        {
            var name = Name(glyph);
            yield return new SpriteRecipe(name, Size, Size, () => IconPaint.Glyph(name, Size, shape));
        }
        yield return new SpriteRecipe(Name("coin"), Size, Size, () => Coin(Name("coin"), Size));
    }

    /// <summary>The coin stays gold wherever it is shown, next to every price and balance.</summary>
    public static Sprite Coin(string name, int size)
    {
        // Shapes are laid out on a 128 unit grid and scaled by k. The shadow's softness and the
        // gradient's ends need the same factor: at size 64 the gradient runs from 10 to 55.
        var k = size / 128f;
        Func<Vector2, float> S(Func<Vector2, float> f) => IconPaint.Scale(f, k);
        return new SpritePainter(name, size, size)
            .Fill(S(Move(Circle(64, 64, 52), 0, -4)), new Color(0, 0, 0, 0.38f), 6f * k)
            .Fill(S(Circle(64, 64, 52)), GoldRim, 1.2f)
            .Fill(S(Circle(64, 64, 47)), IconPaint.Vertical(GoldDark, Gold, 20 * k, 110 * k), 1.2f)
            .Fill(S(Ring(64, 64, 37, 4)), GoldRim.WithAlpha(0.55f), 1.2f)
            .Fill(S(Grow(Star(64, 62, 24, 10), 2)), Color.FromBytes(255, 236, 140), 1.2f)
            .Fill(S(Arc(64, 64, 42, 5, 105, 165)), Color.white.WithAlpha(0.6f), 1.2f)
            .Done();
    }
}
