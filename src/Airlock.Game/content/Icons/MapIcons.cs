/*
 * Paints the round minimap markers and wraps them in interface objects. Recipes gives each marker
 * a fill colour and a glyph, which Badge paints onto a common disc; RegisterPrefabs registers
 * objects that refer to those sprites by the same names. IconPrefab builds the objects and also
 * serves the avatars.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>Minimap markers: bomb spots, the bomb to defuse and holes; each is a sprite and an interface prefab.</summary>
public static class MapIcons
{
    public const string BombPos = "IconBombPos";
    public const string Alert = "AlertPos";
    public const string HolePos = "IconHolePos";
    public const int Size = 64;
    public static readonly Vector2 IconBox = new(36, 36);
    public static readonly Vector2 AlertBox = new(46, 46);

    private static readonly Color Ink = Color.FromBytes(24, 20, 36);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // Fits the 128-unit bomb into the 64-pixel badge: its grid centre 64 lands at 64 × 0.3 +
        // 13 = 32.2 across and 31.2 up. The other glyphs are drawn directly in badge pixels.
        yield return new SpriteRecipe(BombPos, Size, Size,
            () => Badge(BombPos, Color.FromBytes(255, 158, 28), IconPaint.Scale(GlyphsMatch.Bomb(), 0.3f, 13, 12)));
        yield return new SpriteRecipe(Alert, Size, Size,
            () => Badge(Alert, Color.FromBytes(236, 40, 44), Union(Box(27.5f, 26, 36.5f, 52, 4), Circle(32, 16, 5))));
        yield return new SpriteRecipe(HolePos, Size, Size, () => Badge(HolePos, Color.FromBytes(150, 72, 222),
            Union(Outline(Ellipse(32, 18, 17, 6), 4), Line(32, 52, 32, 28, 7), Grow(Poly(21, 32, 43, 32, 32, 19), 1.5f))));
    }

    public static void RegisterPrefabs(AssetRegistry assets)
    {
        assets.RegisterPrefab(BombPos, () => IconPrefab.Build(BombPos, IconBox));
        assets.RegisterPrefab(HolePos, () => IconPrefab.Build(HolePos, IconBox));
        // The bomb to defuse breathes on the minimap so the eye finds it at once.
        assets.RegisterPrefab(Alert, () =>
        {
            // The pulse is added inside the builder, so each object built for this marker gets its
            // own component.
            var go = IconPrefab.Build(Alert, AlertBox);
            go.AddComponent<PropScalePulse>().amount = 0.18f;
            return go;
        });
    }

    /// <summary>
    /// Fills go from back to front: shadow, ink disc, coloured disc, then a soft ink halo under the
    /// white glyph. Radii 29 and 25.5 leave a dark rim of 3.5 pixels.
    /// </summary>
    private static Sprite Badge(string name, Color fill, Func<Vector2, float> glyph) => new SpritePainter(name, Size, Size)
        .Fill(Move(Circle(32, 32, 28), 0, -2), new Color(0, 0, 0, 0.4f), 3f)
        .Fill(Circle(32, 32, 29), Ink, 1.2f)
        .Fill(Circle(32, 32, 25.5f), IconPaint.Vertical(IconPaint.Shade(fill, 0.8f), IconPaint.Tint(fill, 0.15f), 6, 58), 1.2f)
        .Fill(Grow(glyph, 1f), Ink.WithAlpha(0.35f), 2f)
        .Fill(glyph, Color.white, 1.2f)
        .Done();
}

/// <summary>An interface object showing one sprite, centred on where it is placed.</summary>
internal static class IconPrefab
{
    /// <summary>
    /// The sprite's name also names the object. Only the name is stored, so the picture must be
    /// registered under exactly that string.
    /// </summary>
    public static GameObject Build(string sprite, Vector2 size, bool keepsLayout = false)
    {
        var go = GameObject.CreateUI(sprite);
        // Switched off before components are added and returned that way, so whoever shows a copy
        // must have it activated.
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        // With both anchors at one point, sizeDelta is the actual size and does not stretch with
        // the parent.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.SpriteName = sprite;
        img.preserveAspect = true;
        // Keeps the picture from catching pointer input meant for controls beneath it.
        img.raycastTarget = false;
        if (keepsLayout)
        {
            var le = go.AddComponent<LayoutElement>();
            le.preferredWidth = size.X;
            le.preferredHeight = size.Y;
        }
        return go;
    }
}
