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
        var key = HashCode.Combine(HashCode.Combine(label.fontSize, label.fontStyle, label.alignment, label.horizontalOverflow, label.verticalOverflow, label.lineSpacing, label.supportRichText),
            HashCode.Combine(label.resizeTextForBestFit, label.resizeTextMinSize, label.resizeTextMaxSize, MathF.Round(r.width, 2), MathF.Round(r.height, 2)));
        if (cache.Layout is not null && cache.Key == key && ReferenceEquals(cache.Source, label.text)) return cache;
        cache.Source = label.text;
        cache.Key = key;
        var runs = label.supportRichText ? RichText.Parse(label.text) : new List<TextRun> { new(label.text, null) };
        var wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
        var bold = label.fontStyle == FontStyle.Bold;
        TextLayout layout;
        if (label.resizeTextForBestFit) layout = BestFit(label, runs, r, wrap, bold);
        else layout = text.Layouter.Layout(runs, label.fontSize, wrap, label.lineSpacing, bold);
        cache.Layout = layout;
        cache.Placement = TextPlacement.Place(layout, r.width, r.height, label.alignment, label.verticalOverflow == VerticalWrapMode.Truncate);
        return cache;
    }

    /// <summary>The largest whole size from the maximum down to the minimum at which the text fits its box.</summary>
    private TextLayout BestFit(Airlock.Engine.Text label, List<TextRun> runs, Rect r, float wrap, bool bold)
    {
        int lo = Math.Max(1, label.resizeTextMinSize), hi = Math.Max(lo, label.resizeTextMaxSize);
        bool Fits(TextLayout l) => l.Height <= r.height + 0.5f && (wrap < float.PositiveInfinity || l.Width <= r.width + 0.5f);
        var best = text.Layouter.Layout(runs, lo, wrap, label.lineSpacing, bold);
        if (!Fits(best)) return best;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var l = text.Layouter.Layout(runs, mid, wrap, label.lineSpacing, bold);
            if (Fits(l)) { lo = mid; best = l; }
            else hi = mid - 1;
        }
        return best;
    }

    private InputField? FocusedFieldOf(Airlock.Engine.Text label)
    {
        if (ctx.UI.currentSelectedGameObject?.GetComponent<InputField>() is { } f && f.textComponent == label && f.isActiveAndEnabled) return f;
        return null;
    }
}
