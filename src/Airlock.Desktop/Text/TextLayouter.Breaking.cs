namespace Airlock.Desktop.Text;

// Line breaking: break opportunities, greedy filling per paragraph, and no paragraph that ends on a
// lone scrap ("す。" on a line of its own) when narrower lines can take it along.
public sealed partial class TextLayouter
{
    private readonly List<bool> breakBefore = new();
    /// <summary>Breaks the rules allow inside a katakana word: taken only when the word cannot fit a line.</summary>
    private readonly List<bool> wordBreakBefore = new();
    private readonly List<(int start, int end)> pending = new();
    private readonly List<(int start, int end)> trial = new();
    private int forced;

    /// <summary>A last line of this many characters or fewer, or this share of the width, is a scrap worth avoiding.</summary>
    private const int ScrapLength = 2;
    private const float ScrapShare = 0.2f;

    private void BreakLines(TextLayout layout, float maxWidth, bool bold)
    {
        FindBreaks(layout.SourceText);
        int start = 0;
        // Runs one step past the last codepoint so the final paragraph is closed too; "ab\n"
        // therefore gives a second, empty line.
        for (int i = 0; i <= cps.Count; i++)
        {
            if (i < cps.Count && cps[i].cp != '\n') continue;
            forced = 0;
            Paragraph(start, i, maxWidth, pending);
            layout.ForcedBreaks += forced;
            foreach (var (a, b) in pending) EmitLine(layout, a, b, bold);
            start = i + 1;
        }
    }

    private void Paragraph(int start, int end, float maxWidth, List<(int, int)> lines)
    {
        Fill(start, end, maxWidth, lines);
        var forcedFirst = forced;
        if (float.IsInfinity(maxWidth) || lines.Count < 2 || !IsScrap(lines[^1], maxWidth)) return;
        // Narrow the lines step by step until the last one gets company, keeping the line count.
        for (int step = 1; step <= 12; step++)
        {
            forced = 0;
            Fill(start, end, maxWidth * (1f - step * 0.04f), trial);
            // A narrower fill that adds a line or cuts more words costs more than the scrap, so
            // the first result stays.
            if (trial.Count != lines.Count || forced > forcedFirst) break;
            if (!IsScrap(trial[^1], maxWidth))
            {
                lines.Clear();
                lines.AddRange(trial);
                return;
            }
        }
        // The trial fills overwrote the counter, while the lines kept are those of the first fill.
        forced = forcedFirst;
    }

    private bool IsScrap((int start, int end) line, float maxWidth)
    {
        int visible = 0;
        float width = 0;
        for (int k = line.start; k < line.end; k++)
        {
            width += advances[k];
            // Codepoints without an advance, such as the later ones of a shaped cluster, don't
            // count as company.
            if (!IsSpace(cps[k].cp) && !IsMark(cps[k].cp) && !IsClosingPunct(cps[k].cp) && advances[k] > 0) visible++;
        }
        return visible > 0 && (visible <= ScrapLength || width < maxWidth * ScrapShare);
    }

    /// <summary>Greedy filling of [start, end) into lines no wider than maxWidth.</summary>
    private void Fill(int start, int end, float maxWidth, List<(int, int)> lines)
    {
        lines.Clear();
        int lineStart = start, breakAt = -1, wordBreakAt = -1, i = start;
        float width = 0;
        while (i < end)
        {
            var cp = cps[i].cp;
            if (i > lineStart && breakBefore[i]) breakAt = i;
            if (i > lineStart && wordBreakBefore[i]) wordBreakAt = i;
            var adv = advances[i];
            if (width + adv > maxWidth + 0.01f && i > lineStart && !IsSpace(cp) && adv > 0 && !IsMark(cp))
            {
                var cut = breakAt > lineStart ? breakAt : wordBreakAt > lineStart ? wordBreakAt : i;
                // A cut where the rules allow none, or inside a katakana word, is forced: the balancing never prefers one.
                if (!breakBefore[cut]) forced++;
                lines.Add((lineStart, cut));
                lineStart = cut;
                while (lineStart < end && IsSpace(cps[lineStart].cp)) lineStart++;
                i = lineStart;
                width = 0;
                breakAt = -1;
                wordBreakAt = -1;
                continue;
            }
            width += adv;
            i++;
        }
        if (lineStart < end || lines.Count == 0) lines.Add((lineStart, end));
    }

    /// <summary>Marks before which codepoint a line may break.</summary>
    private void FindBreaks(string source)
    {
        breakBefore.Clear();
        wordBreakBefore.Clear();
        var complex = false;
        for (int i = 0; i < cps.Count; i++)
        {
            breakBefore.Add(i > 0 && SimpleBreakBefore(i));
            wordBreakBefore.Add(false);
            if (LineBreaks.NeedsRules(cps[i].cp)) complex = true;
        }
        if (complex && Breaks?.Opportunities(source) is { } allowed)
        {
            // ICU decides for the whole text, so spaces, Latin words and the rest agree with it.
            var set = new HashSet<int>(allowed);
            for (int i = 1; i < cps.Count; i++) breakBefore[i] = set.Contains(cps[i].src) || cps[i - 1].cp == '\n';
        }
        // A katakana word ("インポスター") is one word to its reader: it breaks only when it cannot fit a line.
        for (int i = 1; i < cps.Count; i++)
            if (IsKatakanaLetter(cps[i - 1].cp) && IsKatakanaLetter(cps[i].cp) && breakBefore[i])
            {
                breakBefore[i] = false;
                wordBreakBefore[i] = true;
            }
    }

    /// <summary>Katakana and the long-vowel mark, but not the middle dot that joins katakana words.</summary>
    public static bool IsKatakanaLetter(int cp) => cp is >= 0x30A1 and <= 0x30FA or 0x30FC or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    private bool SimpleBreakBefore(int i)
    {
        var prev = cps[i - 1].cp;
        var cur = cps[i].cp;
        // Tested before the punctuation rule, so a break after a space holds even when closing
        // punctuation follows.
        if (IsSpace(prev) && !IsSpace(cur)) return true;
        if (IsMark(cur) || IsClosingPunct(cur)) return false;
        return IsBreakAnywhere(prev) || IsBreakAnywhere(cur);
    }

    private void EmitLine(TextLayout layout, int start, int end, bool bold)
    {
        var first = layout.Glyphs.Count;
        float x = 0, visible = 0;
        for (int k = start; k < end; k++)
        {
            var (cp, run, src) = cps[k];
            if (cp == '\n') continue;
            var adv = advances[k];
            var font = fonts.IsEmpty ? 0 : fonts.FontFor(cp == '\t' ? ' ' : cp);
            var (sFirst, sCount) = shapedOf[k];
            // A count of 0 marks a later codepoint of a cluster: it takes this branch and adds no
            // glyph.
            if (sCount >= 0)
            {
                // Must choose the same face as ShapeRun, or the font units would be scaled by the
                // wrong em size.
                var boldFace = bold && fonts.Bold(font) is not null;
                var face = boldFace ? fonts.Bold(font)! : fonts.Regular(font);
                var k2 = layout.FontSize / face.UnitsPerEm;
                float pen = x;
                for (int g = sFirst; g < sFirst + sCount; g++)
                {
                    var sg = shaped[g];
                    layout.Glyphs.Add(new LaidGlyph(cp, font, boldFace, pen + sg.OffsetX * k2, sg.Advance * k2, run, src)
                        { Key = LaidGlyph.GlyphKey(sg.GlyphId), OffsetY = -sg.OffsetY * k2 });
                    pen += sg.Advance * k2;
                }
            }
            else
            {
                var boldFace = bold && !fonts.IsEmpty && fonts.Bold(font) is { } b && b.HasGlyph(cp);
                layout.Glyphs.Add(new LaidGlyph(cp, font, boldFace, x, adv, run, src));
            }
            // Steps by the measured advance, not the pen, because it may include the fake bold
            // widening.
            x += adv;
            // Trailing spaces stay in the line's glyphs but not in its width, so they don't shift
            // centred or right-aligned text.
            if (!IsSpace(cp)) visible = x;
        }
        var sourceEnd = end < cps.Count ? cps[end].src : layout.SourceText.Length;
        var sourceStart = start < cps.Count ? cps[start].src : layout.SourceText.Length;
        layout.Lines.Add(new LayoutLine(first, layout.Glyphs.Count - first, visible) { SourceStart = sourceStart, SourceEnd = Math.Max(sourceStart, sourceEnd) });
    }
}
