namespace Airlock.Game.Content;

/// <summary>One named picture with its size and how to paint it.</summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, Func<Sprite> Make);

/// <summary>The shared look of the interface pictures: a white glyph with a soft drop shadow, so any tint reads on any panel.</summary>
internal static class IconPaint
{
    public const int GlyphSize = 128;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);

    /// <summary>Paints a shape designed on a 128-pixel grid at <paramref name="size"/> pixels.</summary>
    public static Sprite Glyph(string name, int size, Func<Vector2, float> shape, Color? color = null)
    {
        var k = size / (float)GlyphSize;
        var scaled = Scale(shape, k);
        return new SpritePainter(name, size, size)
            .Fill(Sdf.Move(Sdf.Grow(scaled, 1.5f * k), 0f, -4f * k), Shadow, 6f * k)
            .Fill(scaled, color ?? Color.white, 1.2f)
            .Done();
    }

    /// <summary>A shape drawn on the 128 grid, scaled by <paramref name="k"/> and moved.</summary>
    public static Func<Vector2, float> Scale(Func<Vector2, float> shape, float k, float dx = 0f, float dy = 0f) =>
        k == 1f && dx == 0f && dy == 0f ? shape : p => shape((p - new Vector2(dx, dy)) / k) * k;

    /// <summary>A vertical gradient between two colours over the picture's height.</summary>
    public static Func<Vector2, Color> Vertical(Color bottom, Color top, float y0, float y1) =>
        p => Color.Lerp(bottom, top, Mathf.Clamp01((p.Y - y0) / MathF.Max(y1 - y0, 1f)));

    public static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);

    public static Color Tint(Color c, float towardWhite) => Color.Lerp(c, Color.white, towardWhite).WithAlpha(c.a);
}
