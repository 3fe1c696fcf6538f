namespace Airlock.Game;

public static partial class UiKit
{
    /// <summary>
    /// A scrolled list filling its parent but for the given margins: a dark well that clips, and under it
    /// a column that grows downward with its lines (a chat, a match's story).
    /// </summary>
    public static (Image well, ScrollRect scroll, RectTransform content) ScrollList(Transform parent, string wellName, string contentName,
        Vector2 offsetMin, Vector2 offsetMax, Color wellColor, Padding padding, float spacing)
    {
        var well = Panel(parent, wellName, Top, Vector2.Zero, Vector2.Zero, wellColor);
        var rt = well.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        well.gameObject.AddComponent<RectMask2D>();
        var scroll = well.gameObject.AddComponent<ScrollRect>();
        var content = Rect(rt, contentName, Top, Vector2.Zero, Vector2.Zero);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1f);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = padding;
        layout.spacing = spacing;
        layout.fitContent = true;
        scroll.content = content;
        scroll.viewport = rt;
        return (well, scroll, content);
    }
}
