using System.Globalization;
using System.Text;

namespace Airlock.Desktop.Text;

/// <summary>
/// Breaks text into lines with the fonts' real advances. Lines break at spaces; Chinese, Japanese
/// and Thai, written without spaces, may break between any two of their characters; a word longer
/// than the line breaks where it must.
/// </summary>
public sealed class TextLayouter : ITextMeasurer
{
    /// <summary>How much wider fake bold glyphs are, as a share of the font size.</summary>
    public const float FakeBoldWidening = 0.04f;

    private readonly FontSet fonts;
    private readonly List<(int cp, int run, int src)> cps = new();
    private readonly List<float> advances = new();

    public TextLayouter(FontSet fonts) => this.fonts = fonts;

    public FontSet Fonts => fonts;

    public (float ascent, float descent, float gap) Metrics(float size)
    {
        var p = fonts.Primary;
        if (p is null) return (size * 0.9f, size * 0.25f, 0f);
        var k = size / p.UnitsPerEm;
        return (p.Ascender * k, -p.Descender * k, MathF.Max(0, p.LineGap) * k);
    }

    public Vector2 Measure(string text, int fontSize, float maxWidth, float lineSpacing)
    {
        var l = Layout(new[] { new TextRun(text, null) }, fontSize, maxWidth, lineSpacing, false);
        return new Vector2(l.Width, l.Height);
    }

    public TextLayout Layout(IReadOnlyList<TextRun> runs, float size, float maxWidth, float lineSpacing, bool bold)
    {
        var (asc, desc, gap) = Metrics(size);
        var layout = new TextLayout
        {
            FontSize = size,
            LineHeight = (asc + desc + gap) * (lineSpacing <= 0 ? 1f : lineSpacing),
            Baseline = asc + gap * 0.5f,
            Bold = bold,
            SourceLength = Flatten(runs),
        };
        foreach (var r in runs) layout.RunColors.Add(r.Color);
        Measure(size, bold);
        BreakLines(layout, maxWidth <= 0 || float.IsNaN(maxWidth) ? float.PositiveInfinity : maxWidth, size, bold);
        return layout;
    }

    private int Flatten(IReadOnlyList<TextRun> runs)
    {
        cps.Clear();
        int src = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            if (!s.IsNormalized(NormalizationForm.FormC)) s = s.Normalize(NormalizationForm.FormC);
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                if (cp == '\r') { src++; continue; }
                cps.Add((cp, r, src));
                src++;
            }
        }
        return src;
    }

    private void Measure(float size, bool bold)
    {
        advances.Clear();
        foreach (var (cp, _, _) in cps)
        {
            if (cp == '\n') { advances.Add(0); continue; }
            var c = cp == '\t' ? ' ' : cp;
            float adv;
            if (fonts.IsEmpty) adv = size * 0.55f;
            else
            {
                var f = fonts.FontFor(c);
                var face = bold && fonts.Bold(f) is { } b && b.HasGlyph(c) ? b : fonts.Regular(f);
                adv = face.Advance(c) * size / face.UnitsPerEm;
                if (bold && face == fonts.Regular(f) && adv > 0) adv += size * FakeBoldWidening;
            }
            if (cp == '\t') adv *= 4;
            advances.Add(adv);
        }
    }

    private void BreakLines(TextLayout layout, float maxWidth, float size, bool bold)
    {
        int lineStart = 0;
        float width = 0;
        int breakAt = -1;
        int i = 0;
        while (i < cps.Count)
        {
            var cp = cps[i].cp;
            if (cp == '\n')
            {
                EmitLine(layout, lineStart, i, bold, size);
                i++;
                lineStart = i;
                width = 0;
                breakAt = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(i)) breakAt = i;
            var adv = advances[i];
            if (width + adv > maxWidth + 0.01f && i > lineStart && !IsSpace(cp) && !IsMark(cp))
            {
                var cut = breakAt > lineStart ? breakAt : i;
                EmitLine(layout, lineStart, cut, bold, size);
                lineStart = cut;
                while (lineStart < cps.Count && IsSpace(cps[lineStart].cp)) lineStart++;
                i = lineStart;
                width = 0;
                breakAt = -1;
                continue;
            }
            width += adv;
            i++;
        }
        if (lineStart < cps.Count || layout.Lines.Count == 0 || cps.Count > 0 && cps[^1].cp == '\n')
            EmitLine(layout, lineStart, cps.Count, bold, size);
    }

    private void EmitLine(TextLayout layout, int start, int end, bool bold, float size)
    {
        var first = layout.Glyphs.Count;
        float x = 0, visible = 0;
        for (int k = start; k < end; k++)
        {
            var (cp, run, src) = cps[k];
            if (cp == '\n') continue;
            var adv = advances[k];
            var font = fonts.IsEmpty ? 0 : fonts.FontFor(cp == '\t' ? ' ' : cp);
            var boldFace = bold && !fonts.IsEmpty && fonts.Bold(font) is { } b && b.HasGlyph(cp);
            layout.Glyphs.Add(new LaidGlyph(cp, font, boldFace, x, adv, run, src));
            x += adv;
            if (!IsSpace(cp)) visible = x;
        }
        _ = size;
        layout.Lines.Add(new LayoutLine(first, layout.Glyphs.Count - first, visible));
    }

    private bool CanBreakBefore(int i)
    {
        var prev = cps[i - 1].cp;
        var cur = cps[i].cp;
        if (IsSpace(prev) && !IsSpace(cur)) return true;
        if (IsMark(cur) || IsClosingPunct(cur)) return false;
        return IsBreakAnywhere(prev) || IsBreakAnywhere(cur);
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    private static bool IsMark(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsClosingPunct(int cp) => cp is ',' or '.' or '!' or '?' or ':' or ';' or ')' or 0x3001 or 0x3002 or 0xFF0C or 0xFF01 or 0xFF1F;

    /// <summary>Scripts written without spaces between words.</summary>
    public static bool IsBreakAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF
            or >= 0x0E00 and <= 0x0E7F;
}
