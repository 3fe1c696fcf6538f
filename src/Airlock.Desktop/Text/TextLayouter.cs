using System.Globalization;
using System.Text;

namespace Airlock.Desktop.Text;

/// <summary>
/// Breaks text into lines with the fonts' real advances. Plain text takes the fast path: one glyph
/// per character, lines breaking at spaces. Thai runs are shaped (<see cref="TextShaper"/>), and text
/// in scripts written without spaces breaks where ICU's rules allow (<see cref="LineBreaks"/>). A
/// word longer than the line breaks where it must. Any string lays out: a broken surrogate shows as
/// the replacement mark.
/// </summary>
public sealed partial class TextLayouter : ITextMeasurer
{
    /// <summary>How much wider fake bold glyphs are, as a share of the font size.</summary>
    public const float FakeBoldWidening = 0.04f;

    private readonly FontSet fonts;
    private readonly List<(int cp, int run, int src)> cps = new();
    private readonly List<float> advances = new();
    // Shaped glyphs by codepoint index: the first glyph and how many; count -1 for plain characters.
    private readonly List<(int first, int count)> shapedOf = new();
    private readonly List<ShapedGlyph> shaped = new();
    private readonly List<ShapedGlyph> scratch = new();
    private readonly List<int> runCps = new();
    private readonly StringBuilder flat = new();

    public TextLayouter(FontSet fonts, TextShaper? shaper = null, LineBreaks? breaks = null)
    {
        this.fonts = fonts;
        Shaper = shaper;
        Breaks = breaks;
    }

    public FontSet Fonts => fonts;
    public TextShaper? Shaper { get; }
    public LineBreaks? Breaks { get; }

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

    /// <summary>Whether every character of a typed character (a grapheme cluster) has a glyph in some font.</summary>
    public bool CanDraw(string element)
    {
        if (fonts.IsEmpty) return true;
        for (int i = 0; i < element.Length; i++)
        {
            int cp = element[i];
            if (char.IsSurrogate(element[i]))
            {
                if (!char.IsSurrogatePair(element, i)) return false;
                cp = char.ConvertToUtf32(element, i++);
            }
            // Joiners and variation selectors only pick a look; they draw nothing themselves.
            if (cp is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) continue;
            if (!fonts.Regular(fonts.FontFor(cp)).HasGlyph(cp)) return false;
        }
        return true;
    }

    public TextLayout Layout(IReadOnlyList<TextRun> runs, float size, float maxWidth, float lineSpacing, bool bold)
    {
        var (asc, desc, gap) = Metrics(size);
        var source = Flatten(runs);
        var layout = new TextLayout
        {
            FontSize = size,
            LineHeight = (asc + desc + gap) * (lineSpacing <= 0 ? 1f : lineSpacing),
            Baseline = asc + gap * 0.5f,
            Bold = bold,
            SourceLength = source.Length,
            SourceText = source,
        };
        foreach (var r in runs) layout.RunColors.Add(r.Color);
        Measure(size, bold);
        BreakLines(layout, maxWidth <= 0 || float.IsNaN(maxWidth) ? float.PositiveInfinity : maxWidth, bold);
        return layout;
    }

    /// <summary>Codepoints of all runs with their run and their UTF-16 index in the returned text.</summary>
    private string Flatten(IReadOnlyList<TextRun> runs)
    {
        cps.Clear();
        flat.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var s = TextElements.Sanitize(runs[r].Text);
            if (!s.IsNormalized(NormalizationForm.FormC)) s = s.Normalize(NormalizationForm.FormC);
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                var src = flat.Length;
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    flat.Append(s[i]);
                    i++;
                }
                flat.Append(s[i]);
                if (cp == '\r') continue;
                cps.Add((cp, r, src));
            }
        }
        return flat.ToString();
    }

    private void Measure(float size, bool bold)
    {
        advances.Clear();
        shapedOf.Clear();
        shaped.Clear();
        for (int i = 0; i < cps.Count; i++)
        {
            advances.Add(0);
            shapedOf.Add((0, -1));
        }
        for (int i = 0; i < cps.Count;)
        {
            var cp = cps[i].cp;
            if (Shaper is not null && !fonts.IsEmpty && TextShaper.NeedsShaping(cp))
            {
                var end = i;
                var font = fonts.FontFor(cp);
                while (end < cps.Count && TextShaper.NeedsShaping(cps[end].cp) && fonts.FontFor(cps[end].cp) == font) end++;
                if (ShapeRun(i, end, font, size, bold)) { i = end; continue; }
            }
            advances[i] = PlainAdvance(cp, size, bold);
            i++;
        }
    }

    private float PlainAdvance(int cp, float size, bool bold)
    {
        if (cp == '\n') return 0;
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
        return cp == '\t' ? adv * 4 : adv;
    }

    /// <summary>Shapes codepoints [start, end) with one font; each glyph goes to the first codepoint of its cluster.</summary>
    private bool ShapeRun(int start, int end, int font, float size, bool bold)
    {
        var face = bold && fonts.Bold(font) is { } b ? b : fonts.Regular(font);
        runCps.Clear();
        for (int k = start; k < end; k++) runCps.Add(cps[k].cp);
        if (!Shaper!.Shape(face, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runCps), scratch)) return false;
        var k2 = size / face.UnitsPerEm;
        // Every codepoint of the run belongs to a cluster; only a cluster's first one carries glyphs.
        for (int k = start; k < end; k++) shapedOf[k] = (0, 0);
        var fake = bold && face == fonts.Regular(font) ? size * FakeBoldWidening : 0f;
        // Glyphs come in visual order, which for Thai is logical order; group them by cluster.
        for (int g = 0; g < scratch.Count;)
        {
            var cluster = scratch[g].Cluster;
            var first = shaped.Count;
            float adv = 0;
            while (g < scratch.Count && scratch[g].Cluster == cluster)
            {
                shaped.Add(scratch[g]);
                adv += scratch[g].Advance * k2;
                g++;
            }
            var at = start + Math.Clamp(cluster, 0, end - start - 1);
            shapedOf[at] = (first, shaped.Count - first);
            advances[at] = adv + (adv > 0 ? fake : 0);
        }
        return true;
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    private static bool IsMark(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsClosingPunct(int cp) => cp is ',' or '.' or '!' or '?' or ':' or ';' or ')' or 0x3001 or 0x3002 or 0xFF0C or 0xFF01 or 0xFF1F;

    /// <summary>Scripts written without spaces between words.</summary>
    public static bool IsBreakAnywhere(int cp) => LineBreaks.NeedsRules(cp);
}
