/*
 * Stacks the children of a box in a column or a row. EventSystem.Layout calls Arrange on outer
 * groups; it arranges nested groups first, then moves a cursor along the children, taking each
 * length from PreferredAlong and writing anchors, pivot, size and position. The size hints and
 * group settings are plain properties, so a change to one shows only after something marks the
 * layout dirty.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>Size hints a layout group reads from a child.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Negative means not set; 0 is a real size.
    /// </summary>
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public bool ignoreLayout { get; set; }
}

public struct Padding
{
    public float left, right, top, bottom;
    public Padding(float all) { left = right = top = bottom = all; }
    public Padding(float l, float r, float t, float b) { left = l; right = r; top = t; bottom = b; }
}

/// <summary>Stacks active children from the top (vertical) or the left (horizontal).</summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding padding { get; set; }
    public float spacing { get; set; }
    /// <summary>
    /// Read only when stacking vertically, as childControlHeight is only when stacking
    /// horizontally: each stretches children across the stack.
    /// </summary>
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; }
    /// <summary>Resizes this box along the stacking axis to fit the children (a content size fitter).</summary>
    public bool fitContent { get; set; }
    protected abstract bool Vertical { get; }

    public override void OnEnable() => context.UI.MarkLayoutDirty();

    internal static float PreferredAlong(RectTransform rt, bool vertical)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (vertical)
        {
            if (le is { preferredHeight: >= 0 }) return le.preferredHeight;
            // A text 18 high with minHeight 30 takes 30. A text that is also a group uses its box
            // height instead, which its own Arrange may just have fitted.
            if (rt.gameObject.GetComponent<Text>() is { } t && rt.gameObject.GetComponent<LayoutGroup>() is null)
                return MathF.Max(t.PreferredSize.Y, le?.minHeight ?? 0);
            return rt.rect.height;
        }
        if (le is { preferredWidth: >= 0 }) return le.preferredWidth;
        return rt.rect.width;
    }

    internal void Arrange()
    {
        var self = (RectTransform)transform;
        var children = new List<RectTransform>();
        foreach (var c in self.Children)
            if (c is RectTransform rt && c.gameObject.activeSelf && c.gameObject.GetComponent<LayoutElement>() is not { ignoreLayout: true })
                children.Add(rt);
        // Nested groups size themselves first.
        foreach (var c in children) c.gameObject.GetComponent<LayoutGroup>()?.Arrange();
        var r = self.rect;
        float cursor = Vertical ? padding.top : padding.left;
        foreach (var c in children)
        {
            var along = PreferredAlong(c, Vertical);
            if (Vertical)
            {
                // With anchors and pivot at the top, sizeDelta.Y is the plain height and -cursor
                // places the top edge.
                c.anchorMin = new Vector2(childControlWidth ? 0 : c.anchorMin.X, 1);
                c.anchorMax = new Vector2(childControlWidth ? 1 : c.anchorMax.X, 1);
                c.pivot = new Vector2(c.pivot.X, 1);
                // A stretched child's size is relative to the parent: 300 wide with padding 10
                // left and 20 right gives -30, so 270. With a centred pivot, x = -5 makes it span
                // 10 to 280.
                var width = childControlWidth ? -(padding.left + padding.right) : c.sizeDelta.X;
                var x = childControlWidth ? (padding.left - padding.right) / 2f : c.anchoredPosition.X;
                c.sizeDelta = new Vector2(width, along);
                c.anchoredPosition = new Vector2(x, -cursor);
            }
            else
            {
                c.anchorMin = new Vector2(0, childControlHeight ? 0 : c.anchorMin.Y);
                c.anchorMax = new Vector2(0, childControlHeight ? 1 : c.anchorMax.Y);
                c.pivot = new Vector2(0, c.pivot.Y);
                var height = childControlHeight ? -(padding.top + padding.bottom) : c.sizeDelta.Y;
                c.sizeDelta = new Vector2(along, height);
                // Y points up, so top 10 and bottom 4 shift the child by -3.
                c.anchoredPosition = new Vector2(cursor, childControlHeight ? (padding.bottom - padding.top) / 2f : c.anchoredPosition.Y);
            }
            cursor += along + spacing;
        }
        // No gap follows the last child: three of 20, spacing 5 and padding 10 at both ends make
        // 90.
        if (children.Count > 0) cursor -= spacing;
        cursor += Vertical ? padding.bottom : padding.right;
        if (fitContent)
        {
            if (Vertical) self.SetSizeWithCurrentAnchors(1, cursor);
            else self.SetSizeWithCurrentAnchors(0, cursor);
        }
        _ = r;
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
