using System.Runtime.CompilerServices;
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;

namespace Airlock.Desktop.UI;

internal sealed partial class UiRenderer
{
    private sealed class TextCache
    {
        public string Source = "";
        public int Key;
        public TextLayout? Layout;
        public TextPlacement? Placement;
    }

    private readonly ConditionalWeakTable<Airlock.Engine.Text, TextCache> textCache = new();

    private void DrawText(Airlock.Engine.Text label, RectTransform rt, UiXform xf, Color tint)
    {
        var cache = Laid(label, rt.rect);
        if (cache.Layout is not { } layout || cache.Placement is not { } placement) return;
        var r = rt.rect;
        var field = FocusedFieldOf(label);
        var shift = 0f;
        if (field is not null)
        {
            // Keep the caret in view when typed text runs past the box.
            var (cx, _) = placement.Caret(layout, field.caretPosition);
            if (cx > r.width - 4) shift = cx - (r.width - 4);
        }
        var frame = new TextFrame(xf.Apply(r.xMin - shift, r.yMax), new Vector3(xf.X, 0), new Vector3(-xf.Y, 0), xf.PixelsPerUnit, xf.AxisAligned);
        text.Draw(layout, placement, frame, tint, 1f, label.outlineColor);
        if (field is not null && ((int)(ctx.Time.unscaledTimeAsDouble * 1.8) & 1) == 0)
        {
            var (cx, top) = placement.Caret(layout, field.caretPosition);
            var w = MathF.Max(2f / MathF.Max(xf.PixelsPerUnit, 1e-3f), layout.FontSize * 0.06f);
            var x = r.xMin + cx - shift;
            var yTop = r.yMax - top - layout.LineHeight * 0.12f;
            var yBottom = r.yMax - top - layout.LineHeight * 0.88f;
            Quad(new Rect(x, yBottom, w, yTop - yBottom), xf, Immediate.WhiteTexture, Vector2.Zero, Vector2.One, Immediate.ToRay(tint.WithAlpha(MathF.Min(1f, tint.a * 1.2f))));
        }
    }

    private TextCache Laid(Airlock.Engine.Text label, Rect r)
    {
        var cache = textCache.GetOrCreateValue(label);
        var groupCap = label.resizeTextForBestFit && label.sizeGroup is { } g ? GroupSize(g) : int.MaxValue;
        var key = HashCode.Combine(StyleKey(label, r), groupCap);
        if (cache.Layout is not null && cache.Key == key && ReferenceEquals(cache.Source, label.text)) return cache;
        cache.Source = label.text;
        cache.Key = key;
        var runs = Runs(label);
        var bold = label.fontStyle == FontStyle.Bold;
        TextLayout layout;
        if (label.resizeTextForBestFit)
        {
            var (size, wrap) = FitSize(label, runs, r, groupCap);
            layout = text.Layouter.Layout(runs, size, wrap, label.lineSpacing, bold);
        }
        else layout = text.Layouter.Layout(runs, label.fontSize, WrapWidth(label, r), label.lineSpacing, bold);
        cache.Layout = layout;
        cache.Placement = TextPlacement.Place(layout, r.width, r.height, label.alignment, label.verticalOverflow == VerticalWrapMode.Truncate);
        return cache;
    }

    private static int StyleKey(Airlock.Engine.Text label, Rect r) =>
        HashCode.Combine(HashCode.Combine(label.fontSize, label.fontStyle, label.alignment, label.horizontalOverflow, label.verticalOverflow, label.lineSpacing, label.supportRichText),
            HashCode.Combine(label.resizeTextForBestFit, label.resizeTextMinSize, label.resizeTextMaxSize, MathF.Round(r.width, 2), MathF.Round(r.height, 2)));

    private static List<TextRun> Runs(Airlock.Engine.Text label) =>
        label.supportRichText ? RichText.Parse(label.text) : new List<TextRun> { new(label.text, null) };

    private static float WrapWidth(Airlock.Engine.Text label, Rect r) =>
        label.horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;

    private sealed class FitCache
    {
        public string Source = "";
        public int Key;
        public int Size;
    }

    private readonly ConditionalWeakTable<Airlock.Engine.Text, FitCache> fitCache = new();

    /// <summary>The smallest size any shown member of a group fits at: the size they are all drawn at.</summary>
    private int GroupSize(TextSizeGroup group)
    {
        var min = int.MaxValue;
        foreach (var m in group.Shown)
        {
            if (!m.resizeTextForBestFit || m.transform is not RectTransform mrt) continue;
            var fc = fitCache.GetOrCreateValue(m);
            var key = StyleKey(m, mrt.rect);
            if (fc.Key != key || !ReferenceEquals(fc.Source, m.text))
            {
                fc.Source = m.text;
                fc.Key = key;
                fc.Size = (int)FitSize(m, Runs(m), mrt.rect, int.MaxValue).size;
            }
            min = Math.Min(min, fc.Size);
        }
        return min;
    }

    /// <summary>
    /// The largest whole size from the maximum down to the minimum at which the text fits its box. A
    /// box too low for two lines at the full size keeps its text on one line and shrinks it instead.
    /// </summary>
    private (float size, float wrap) FitSize(Airlock.Engine.Text label, List<TextRun> runs, Rect r, int cap)
    {
        var bold = label.fontStyle == FontStyle.Bold;
        int lo = Math.Max(1, label.resizeTextMinSize), hi = Math.Max(lo, Math.Min(label.resizeTextMaxSize, cap));
        var boxWrap = WrapWidth(label, r);
        var wrap = boxWrap;
        var (asc, desc, gap) = text.Layouter.Metrics(Math.Max(lo, label.resizeTextMaxSize));
        var fullLine = (asc + desc + gap) * (label.lineSpacing <= 0 ? 1f : label.lineSpacing);
        if (r.height + 0.5f < fullLine * 2f) wrap = float.PositiveInfinity;
        // A size that has to cut a word in the middle does not fit while a smaller one can keep it whole.
        bool Fits(TextLayout l) => l.Height <= r.height + 0.5f && (wrap < float.PositiveInfinity || l.Width <= r.width + 0.5f) && l.ForcedBreaks == 0;
        // Even the smallest size is too wide for one line: wrapping loses less than cutting.
        if (!Fits(text.Layouter.Layout(runs, lo, wrap, label.lineSpacing, bold))) return (lo, boxWrap);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(text.Layouter.Layout(runs, mid, wrap, label.lineSpacing, bold))) lo = mid;
            else hi = mid - 1;
        }
        return (lo, wrap);
    }

    /// <summary>The size a label was last drawn at; null when it has not been drawn.</summary>
    public float? SizeOf(Airlock.Engine.Text label) =>
        textCache.TryGetValue(label, out var cache) && cache.Layout is { } layout ? layout.FontSize : null;

    /// <summary>The lines a label was last drawn in, as text; null when it has not been drawn.</summary>
    public IReadOnlyList<string>? LinesOf(Airlock.Engine.Text label) =>
        textCache.TryGetValue(label, out var cache) && cache.Layout is { } layout ? layout.LineTexts().ToList() : null;

    private InputField? FocusedFieldOf(Airlock.Engine.Text label)
    {
        if (ctx.UI.currentSelectedGameObject?.GetComponent<InputField>() is { } f && f.textComponent == label && f.isActiveAndEnabled) return f;
        return null;
    }
}
