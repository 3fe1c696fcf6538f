using System.Numerics;

namespace Airlock.Game;

// Small recurring pieces: icons, round icon buttons, translated buttons, the coin balance pill.
public static partial class UiKit
{
    public const string RoundedRingSprite = "ui/rounded_ring";
    public const string CoinIcon = "ui/icon_coin";

    internal static void RegisterPartSprites(AssetRegistry assets) =>
        assets.RegisterSprite(RoundedRingSprite, () =>
            new SpritePainter(RoundedRingSprite, 64, 64, new Vector4(24, 24, 24, 24))
                .Fill(p => MathF.Abs(SpritePainter.Shapes.RoundedRect(new Vector2(3, 3), new Vector2(61, 61), 20)(p)) - 3f, Color.white).Done());

    /// <summary>A picture from a sprite, kept in proportion inside a square box.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, Color color)
    {
        var rt = Rect(parent, name, anchor, pos, new Vector2(size, size));
        rt.pivot = new Vector2(0.5f, 0.5f);
        var img = rt.gameObject.AddComponent<Image>();
        img.SpriteName = sprite;
        img.preserveAspect = true;
        img.color = color;
        return img;
    }

    /// <summary>A round button showing one glyph.</summary>
    public static Button IconButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, Color color,
        Action? onClick = null)
    {
        var rt = Rect(parent, name, anchor, pos, new Vector2(size, size));
        rt.pivot = new Vector2(0.5f, 0.5f);
        var back = rt.gameObject.AddComponent<Image>();
        back.SpriteName = CircleSprite;
        back.color = color;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = back;
        var glyph = Icon(rt, "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.5f, Color.white);
        glyph.raycastTarget = false;
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button whose label is a translated key, refreshed when the language changes.</summary>
    public static Button LocalizedButton(Transform parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? color = null, Color? textColor = null, int fontSize = 40)
    {
        var b = Button(parent, name, Localize.translate(key), anchor, pos, size, color: color, textColor: textColor, fontSize: fontSize);
        if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label) Localize.Attach(label, key);
        return b;
    }

    /// <summary>A dark pill with the coin and a balance; returns the balance text.</summary>
    public static Text CoinPill(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var pill = Panel(parent, name, anchor, pos, size, Theme.BarBack);
        ((RectTransform)pill.transform).pivot = new Vector2(0.5f, 0.5f);
        pill.raycastTarget = false;
        Icon(pill.transform, "Icon", CoinIcon, new Vector2(0, 0.5f), new Vector2(size.Y / 2f + 4, 0), size.Y - 12, Color.white).raycastTarget = false;
        var text = Label(pill.transform, "Value", "0", (int)(size.Y * 0.55f), new Vector2(1, 0.5f), new Vector2(-20, 0),
            new Vector2(size.X - size.Y - 24, size.Y), Theme.Button, FontStyle.Bold, TextAnchor.MiddleRight);
        ((RectTransform)text.transform).pivot = new Vector2(1, 0.5f);
        text.raycastTarget = false;
        return text;
    }
}
