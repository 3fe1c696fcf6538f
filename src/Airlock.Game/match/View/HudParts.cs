namespace Airlock.Game;

/// <summary>Pieces the match's interface is built from: key hints on buttons, gauges, round action buttons.</summary>
public static class HudParts
{
    /// <summary>A small dark tag in a button's upper left naming its desktop key.</summary>
    public static Text KeyHint(Transform button, string key, float diameter)
    {
        var width = Math.Max(52, 24 + key.Length * 17);
        var offset = diameter * 0.5f * 0.7071f;
        var tag = UiKit.Panel(button, "KeyHint", UiKit.Center, new Vector2(-offset + width / 2f - 18, offset - 6), new Vector2(width, 44),
            Color.FromBytes(92, 100, 140, 245)).Centered();
        tag.raycastTarget = false;
        var label = UiKit.Label(tag.transform, "Key", key, 26, UiKit.Center, Vector2.Zero, new Vector2(width - 8, 40), UiKit.Theme.Text, FontStyle.Bold).Centered();
        label.raycastTarget = false;
        label.supportRichText = false;
        return label;
    }

    /// <summary>A round action button with its glyph, caption and key hint; greyed while not usable.</summary>
    public static Button Action(Transform parent, string name, string glyph, string? captionKey, string key, Vector2 pos, float diameter, Action onClick,
        Color color, Color? glyphColor = null)
    {
        var ink = glyphColor ?? UiKit.Theme.Text;
        var b = UiKit.IconButton(parent, name, glyph, captionKey, new Vector2(1, 0), pos, diameter, onClick, color, ink);
        b.disabledColor = Color.white;
        var look = b.gameObject.AddComponent<ActionButtonLook>();
        look.button = b;
        look.usable = color;
        look.glyph = b.transform.Find("Glyph")?.GetComponent<Image>();
        look.usableGlyph = ink;
        KeyHint(b.transform, key, diameter);
        return b;
    }

    /// <summary>
    /// A gauge row: a glyph on a disc, then the gauge's name and its value on one line over a bar whose
    /// fill is the value.
    /// </summary>
    public static (Image bar, Text value) Gauge(Transform parent, string name, string glyph, string nameKey, Vector2 pos, Color fill, Color glyphColor)
    {
        var row = UiKit.Rect(parent, name, UiKit.TopLeft, pos, new Vector2(470, 64));
        row.pivot = new Vector2(0, 0.5f);
        var disc = UiKit.Rect(row, "Disc", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(56, 56)).gameObject.AddComponent<Image>().Centered();
        disc.SpriteName = UiKit.CircleSprite;
        disc.color = UiKit.Theme.BarBack;
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Glyph", glyph, UiKit.Center, Vector2.Zero, new Vector2(36, 36), glyphColor);
        var label = UiKit.Key(row, "Name", nameKey, 26, new Vector2(0, 1), new Vector2(72 + 130, -14), new Vector2(260, 30), UiKit.Theme.Text, FontStyle.Bold);
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiKit.Label(row, "Value", "", 26, new Vector2(0, 1), new Vector2(72 + 390 - 60, -14), new Vector2(120, 30), glyphColor, FontStyle.Bold,
            TextAnchor.MiddleRight).Centered();
        value.raycastTarget = false;
        value.supportRichText = false;
        var (back, bar) = UiKit.ProgressBar(row, "Bar", new Vector2(0, 0), new Vector2(390, 22));
        var backRt = (RectTransform)back.transform;
        backRt.pivot = new Vector2(0, 0);
        backRt.anchoredPosition = new Vector2(72, 6);
        bar.color = fill;
        bar.fillAmount = 1f;
        return (bar, value);
    }
}
