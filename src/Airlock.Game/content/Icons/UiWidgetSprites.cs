/*
 * Supplies recipes for the sprites of the match controls and effects. Recipes yields them one by
 * one, and a picture is painted only when its recipe's function runs. The frame, joystick, plug
 * and spark are stacks of shapes filled through SpritePainter; the glow, ring and smoke fill the
 * whole canvas and let a colour function set the alpha; the wires write their pixels directly.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>Pictures of the match controls: edge arrow, minimap frame, joystick, wire plug and wire, and effect sprites.</summary>
public static class UiWidgetSprites
{
    public const string Arrow = "ui/arrow";
    public const string MinimapFrame = "ui/minimap_frame";
    public const string JoystickBase = "ui/joystick_base";
    public const string JoystickKnob = "ui/joystick_knob";
    public const string WirePlug = "ui/wire_plug";
    public const string Wire = "ui/wire";
    /// <summary>The same look turned a quarter: shaded across its height, for straight stretched wires.</summary>
    public const string WireLine = "ui/wire_line";
    public const string FxGlow = "ui/fx_glow";
    public const string FxRing = "ui/fx_ring";
    public const string FxSpark = "ui/fx_spark";
    public const string FxSmoke = "ui/fx_smoke";

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // Points straight up: the markers are turned from there toward what they show.
        yield return new SpriteRecipe(Arrow, 64, 64, () => IconPaint.Glyph(Arrow, 64, Grow(Poly(64, 118, 112, 22, 64, 46, 16, 22), 5)));
        yield return new SpriteRecipe(MinimapFrame, 256, 256, MinimapFrameSprite);
        yield return new SpriteRecipe(JoystickBase, 256, 256, JoystickBaseSprite);
        yield return new SpriteRecipe(JoystickKnob, 128, 128, JoystickKnobSprite);
        yield return new SpriteRecipe(WirePlug, 96, 64, WirePlugSprite);
        // Both wire pictures are 32 pixels across and 4 along, which has to match n and the 4 in
        // WireSprite.
        yield return new SpriteRecipe(Wire, 32, 4, () => WireSprite(Wire, across: true));
        yield return new SpriteRecipe(WireLine, 4, 32, () => WireSprite(WireLine, across: false));
        yield return new SpriteRecipe(FxGlow, 128, 128, () => Radial(FxGlow, 128, 18f, 63f, 0.9f));
        yield return new SpriteRecipe(FxRing, 128, 128, FxRingSprite);
        yield return new SpriteRecipe(FxSpark, 64, 64, () => new SpritePainter(FxSpark, 64, 64)
            .Fill(Star(32, 32, 30, 5, 4), Color.white, 1.5f).Fill(Circle(32, 32, 7), Color.white, 4f).Done());
        yield return new SpriteRecipe(FxSmoke, 128, 128, FxSmokeSprite);
    }

    private static Sprite MinimapFrameSprite()
    {
        var s = new SpritePainter(MinimapFrame, 256, 256, new Vector4(48, 48, 48, 48));
        // The band is 18 wide, from 2 to 20, around an open centre. The accent line follows a box
        // at 11, halfway through the band, whose corner radius of 32 is halfway between 40 and 24,
        // so it runs parallel to both edges.
        return s.Fill(Minus(Box(2, 2, 254, 254, 40), Box(20, 20, 236, 236, 24)), Color.FromBytes(22, 28, 54, 245), 1.2f)
            .Fill(Outline(Box(11, 11, 245, 245, 32), 3), UiKit.Theme.Accent.WithAlpha(0.9f), 1.2f)
            .Fill(Outline(Box(20, 20, 236, 236, 24), 2), Color.black.WithAlpha(0.5f), 1.5f)
            .Done();
    }

    private static Sprite JoystickBaseSprite()
    {
        var s = new SpritePainter(JoystickBase, 256, 256)
            .Fill(Circle(128, 128, 124), Color.FromBytes(10, 14, 30, 110), 1.5f)
            .Fill(Ring(128, 128, 118, 7), Color.white.WithAlpha(0.75f), 1.2f)
            .Fill(Ring(128, 128, 70, 2), Color.white.WithAlpha(0.2f), 1.2f);
        // One triangle above the centre is turned by 0, 90, 180 and 270 degrees about (128, 128).
        // It spans distances of about 74 to 100 from there, between the rings at 70 and 118. The
        // loop drops what Fill returns and relies on it drawing into s.
        for (int i = 0; i < 4; i++)
            s.Fill(Turn(Grow(Poly(128, 226, 146, 204, 110, 204), 2), 128, 128, i * 90f), Color.white.WithAlpha(0.7f), 1.2f);
        return s.Done();
    }

    private static Sprite JoystickKnobSprite() => new SpritePainter(JoystickKnob, 128, 128)
        .Fill(Move(Circle(64, 64, 56), 0, -4), new Color(0, 0, 0, 0.35f), 6f)
        .Fill(Circle(64, 64, 56), IconPaint.Vertical(Color.FromBytes(200, 206, 222), Color.white, 8, 120), 1.2f)
        .Fill(Ring(64, 64, 54, 4), Color.FromBytes(150, 158, 182), 1.2f)
        .Fill(Ring(64, 64, 34, 3), Color.FromBytes(170, 178, 200, 160), 1.2f)
        .Fill(Arc(64, 64, 44, 6, 110, 160), Color.white.WithAlpha(0.9f), 1.5f)
        .Done();

    /// <summary>A plug head pointing right; the right-hand ends flip it. White body so the wire's colour tints it.</summary>
    private static Sprite WirePlugSprite() => new SpritePainter(WirePlug, 96, 64)
        .Fill(Move(Box(6, 12, 62, 52, 12), 0, -3), new Color(0, 0, 0, 0.35f), 5f)
        .Fill(Box(62, 20, 90, 27, 3), Color.FromBytes(200, 204, 214), 1.2f)
        .Fill(Box(62, 37, 90, 44, 3), Color.FromBytes(200, 204, 214), 1.2f)
        .Fill(Box(6, 12, 62, 52, 12), Color.white, 1.2f)
        .Fill(Box(50, 16, 62, 48, 4), Color.FromBytes(210, 214, 224), 1.2f)
        .Fill(Line(16, 24, 16, 40, 4), Color.FromBytes(190, 194, 206), 1.2f)
        .Fill(Line(26, 24, 26, 40, 4), Color.FromBytes(190, 194, 206), 1.2f)
        .Done();

    /// <summary>
    /// Across the wire: dark edges, a highlight, and a rim that fades out, so a tinted wire looks round
    /// and its edges stay soft without multisampling. Across x (the ribbon's u) or across y (a line image).
    /// </summary>
    private static Sprite WireSprite(string name, bool across)
    {
        const int n = 32;
        var s = across ? new Sprite(name, n, 4) : new Sprite(name, 4, n);
        for (int i = 0; i < n; i++)
        {
            var u = (i + 0.5f) / n * 2f - 1f;
            var light = MathF.Sqrt(MathF.Max(0f, 1f - u * u));
            // Pixels 8 to 11 have u within 0.12 of -0.35 and get the highlight; there the sum
            // passes 1, so it is cut back below.
            var shade = 0.45f + 0.55f * light + (MathF.Abs(u + 0.35f) < 0.12f ? 0.2f : 0f);
            // Only the two outer pixels on each side fade, with alpha 0.25 and 0.75; from the
            // third on the product exceeds 1 and is clamped.
            var edge = Mathf.Clamp01((1f - MathF.Abs(u)) * 8f);
            var c = new Color(MathF.Min(1f, shade), MathF.Min(1f, shade), MathF.Min(1f, shade), edge);
            for (int j = 0; j < 4; j++)
                if (across) s.SetPixel(i, j, c);
                else s.SetPixel(j, i, c);
        }
        s.MarkChanged();
        return s;
    }

    /// <summary>
    /// The shape function returns -1 everywhere, so every pixel counts as inside and the colour
    /// function alone sets the alpha. It is full up to inner and zero from outer on; for the glow,
    /// a distance of 40.5 gives t = 0.5 and an alpha of 0.5 to the power 0.9, about 0.54. Inner and
    /// outer must differ.
    /// </summary>
    private static Sprite Radial(string name, int size, float inner, float outer, float power)
    {
        var c = size / 2f;
        return new SpritePainter(name, size, size).Fill(_ => -1f, p =>
        {
            var t = Mathf.Clamp01((Vector2.Distance(p, new Vector2(c)) - inner) / (outer - inner));
            return Color.white.WithAlpha(MathF.Pow(1f - t, power));
        }).Done();
    }

    private static Sprite FxRingSprite() => new SpritePainter(FxRing, 128, 128).Fill(_ => -1f, p =>
    {
        // Distance from a circle of radius 52. Alpha falls to 0 at 10 to either side, so the ring
        // spans 42 to 62 and stays inside the picture's half width of 64.
        var d = MathF.Abs(Vector2.Distance(p, new Vector2(64)) - 52f);
        return Color.white.WithAlpha(MathF.Max(0f, 1f - d / 10f));
    }).Done();

    private static Sprite FxSmokeSprite()
    {
        var s = new SpritePainter(FxSmoke, 128, 128);
        // Centre x, centre y and radius. The puffs reach from 18 to 112 across, so the smoke fades
        // out before the picture's edge.
        var puffs = new[] { (64f, 64f, 40f), (44f, 72f, 26f), (84f, 74f, 28f), (60f, 46f, 26f), (82f, 52f, 22f) };
        foreach (var (x, y, r) in puffs)
            s.Fill(_ => -1f, p => Color.white.WithAlpha(0.7f * MathF.Pow(Mathf.Clamp01(1f - Vector2.Distance(p, new Vector2(x, y)) / r), 1.1f)));
        return s.Done();
    }
}
