using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>What the two bomb puzzles share of their look: the wire colours and pieces placed in a board's own units.</summary>
public static class PuzzleLook
{
    /// <summary>Wires A, B and C: red, yellow and blue, apart in hue and in brightness.</summary>
    public static readonly IReadOnlyList<Color> WireColors = Array.AsReadOnly(new[]
    {
        Color.FromBytes(238, 70, 78), Color.FromBytes(255, 206, 48), Color.FromBytes(66, 146, 255),
    });

    /// <summary>Wires A, B and C also carry a ring, a triangle and a square, for eyes that do not tell their colours apart.</summary>
    public static readonly IReadOnlyList<string> WireSymbols = Array.AsReadOnly(new[] { "sym_circle", "sym_triangle", "sym_square" });
    public static readonly Color SymbolInk = Color.FromBytes(10, 12, 26);

    /// <summary>A wire's mark: its symbol in dark ink on a disc of its colour.</summary>
    public static Image Mark(RectTransform parent, string name, Vector2 pos, int wire, float size = 44)
    {
        var disc = Picture(parent, name, UiKit.CircleSprite, pos, new Vector2(size, size), WireColors[wire]);
        var symbol = Picture((RectTransform)disc.transform, "Symbol", Content.UiIcons.Name(WireSymbols[wire]), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f),
            SymbolInk);
        symbol.preserveAspect = true;
        return disc;
    }

    /// <summary>Makes a mark show wire <paramref name="wire"/>: its colour and its symbol.</summary>
    public static void ShowMark(Image mark, int wire)
    {
        mark.color = WireColors[wire];
        if (mark.transform.Find("Symbol")?.GetComponent<Image>() is { } symbol) symbol.SpriteName = Content.UiIcons.Name(WireSymbols[wire]);
    }

    public static readonly Color Board = Color.FromBytes(14, 18, 38);
    public static readonly Color Rail = Color.FromBytes(34, 42, 76);
    public static readonly Color ClockRed = Color.FromBytes(255, 0, 0);

    /// <summary>
    /// A child laid out in its parent's local units: its anchor sits on the parent's pivot, so its
    /// anchored position is the point in the parent's own coordinates.
    /// </summary>
    public static RectTransform At(RectTransform parent, string name, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = UiKit.Rect(parent, name, parent.pivot, pos, size);
        rt.pivot = pivot ?? UiKit.Center;
        return rt;
    }

    /// <summary>A picture in a parent's local units that lets presses through.</summary>
    public static Image Picture(RectTransform parent, string name, string sprite, Vector2 pos, Vector2 size, Color tint)
    {
        var img = At(parent, name, pos, size).gameObject.AddComponent<Image>();
        img.SpriteName = sprite;
        img.color = tint;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A soft glow of a colour round a point, hidden until shown.</summary>
    public static GameObject Glow(RectTransform parent, string name, Vector2 pos, float size, Color color)
    {
        var glow = Picture(parent, name, UiWidgetSprites.FxGlow, pos, new Vector2(size, size), color.WithAlpha(0.8f));
        glow.gameObject.SetActive(false);
        return glow.gameObject;
    }

    /// <summary>A box of a board placed by its rect in the parent's units, centred on it.</summary>
    public static Image Strip(RectTransform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var img = At(parent, name, pos, size).gameObject.AddComponent<Image>();
        img.SpriteName = UiKit.RoundedSprite;
        img.type = ImageType.Sliced;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The mm:ss readout of a bomb: a dark pill with red digits, the bomb glyph beside them unless told; returns the text.</summary>
    public static Text ClockPill(Transform parent, string name, Vector2 pos, Vector2 size, int fontSize, bool glyph = true)
    {
        var pill = UiKit.Panel(parent, name, UiKit.Center, pos, size, UiKit.Theme.BarBack.WithAlpha(1f)).Centered();
        pill.raycastTarget = false;
        if (glyph)
            UiKit.Icon(pill.transform, "Bomb", "bomb", new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f),
                UiKit.Theme.Danger);
        var room = glyph ? size.Y + 4 : 36;
        var text = UiKit.Label(pill.transform, "Value", BombClock.Format(0), fontSize, new Vector2(1, 0.5f), new Vector2(-18, 0),
            new Vector2(size.X - room, size.Y), ClockRed, FontStyle.Bold, TextAnchor.MiddleCenter);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = fontSize;
        text.resizeTextMinSize = fontSize / 2;
        text.rectTransform.pivot = new Vector2(1, 0.5f);
        text.raycastTarget = false;
        return text;
    }
}
