/*
 * Scrolls by moving the content's anchored position; no separate offset is stored, so the
 * normalized positions are computed from it on each read. Vertical travel runs from Y = 0 at the
 * top to the overflow height at the bottom, horizontal travel from X = 0 at the left to minus the
 * overflow width. ScrollBy turns a pointer delta into such a move, then raises onValueChanged with
 * both normalized positions.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>A clipped view whose content moves by dragging or the wheel.</summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public float scrollSensitivity { get; set; } = 40f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform View => viewport ?? (RectTransform)transform;

    /// <summary>
    /// Zero when the content fits, never negative: Math.Clamp in ScrollBy throws if its upper bound
    /// is below its lower.
    /// </summary>
    private float ScrollableHeight => content is null ? 0 : MathF.Max(0, content.rect.height - View.rect.height);
    private float ScrollableWidth => content is null ? 0 : MathF.Max(0, content.rect.width - View.rect.width);

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var h = ScrollableHeight;
            // Content that fits counts as being at the top, which also avoids dividing by zero.
            if (content is null || h <= 0) return 1f;
            return 1f - Mathf.Clamp01(content.anchoredPosition.Y / h);
        }
        set
        {
            if (content is null) return;
            var h = ScrollableHeight;
            // With content 500 high in a view of 200, h is 300, so a value of 0.25 sets Y to 225.
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1f - Mathf.Clamp01(value)) * h);
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition), context.Log);
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            var w = ScrollableWidth;
            if (content is null || w <= 0) return 0f;
            return Mathf.Clamp01(-content.anchoredPosition.X / w);
        }
        set
        {
            if (content is null) return;
            content.anchoredPosition = new Vector2(-Mathf.Clamp01(value) * ScrollableWidth, content.anchoredPosition.Y);
        }
    }

    /// <summary>Moves the content by a pointer delta (in screen pixels), kept inside its limits.</summary>
    internal void ScrollBy(Vector2 screenDelta)
    {
        if (content is null) return;
        var scale = transform.lossyScale;
        // Converts pixels to local units: at scale 2, a 10 pixel drag moves the content 5. The
        // floor prevents division by zero.
        var d = new Vector2(screenDelta.X / MathF.Max(scale.X, 1e-4f), screenDelta.Y / MathF.Max(scale.Y, 1e-4f));
        var p = content.anchoredPosition;
        if (vertical) p.Y = Math.Clamp(p.Y + d.Y, 0, ScrollableHeight);
        if (horizontal) p.X = Math.Clamp(p.X + d.X, -ScrollableWidth, 0);
        content.anchoredPosition = p;
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition), context.Log);
    }
}
