namespace Airlock.Desktop.Text;

/// <summary>
/// One placed glyph: x from the start of its line, in the layout's units. <see cref="Key"/> is the
/// codepoint for plain text, or minus (glyph id + 1) for a glyph out of the shaper.
/// </summary>
public readonly record struct LaidGlyph(int Codepoint, int Font, bool BoldFace, float X, float Advance, int Run, int SourceIndex)
{
    public int Key { get; init; } = Codepoint;
    /// <summary>Shift down from the baseline (shaped marks sit above or below it).</summary>
    public float OffsetY { get; init; }
    public bool Shaped => Key < 0;
    public static int GlyphKey(int glyphId) => -(glyphId + 1);
    public static int GlyphIdOf(int key) => -key - 1;
}

/// <summary>A line: its glyphs, its width and the part of the source text it shows.</summary>
public readonly record struct LayoutLine(int Start, int Count, float Width)
{
    public int SourceStart { get; init; }
    public int SourceEnd { get; init; }
}

/// <summary>Text broken into lines with every glyph placed; y runs down from the top of the block.</summary>
public sealed class TextLayout
{
    public List<LaidGlyph> Glyphs { get; } = new();
    public List<LayoutLine> Lines { get; } = new();
    public List<Color?> RunColors { get; } = new();
    public float FontSize { get; init; }
    public float LineHeight { get; init; }
    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Baseline { get; init; }
    public bool Bold { get; init; }
    /// <summary>Number of characters of the source text (caret positions run 0..this).</summary>
    public int SourceLength { get; init; }
    /// <summary>The text laid out, without markup (unpaired surrogates replaced).</summary>
    public string SourceText { get; init; } = "";
    /// <summary>Lines cut inside a word because the word alone is wider than the line.</summary>
    public int ForcedBreaks { get; set; }

    public float Width
    {
        get
        {
            float w = 0;
            foreach (var l in Lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    public float Height => Lines.Count * LineHeight;

    /// <summary>The source text of each line.</summary>
    public IEnumerable<string> LineTexts() =>
        Lines.Select(l => SourceText[Math.Clamp(l.SourceStart, 0, SourceText.Length)..Math.Clamp(l.SourceEnd, l.SourceStart, SourceText.Length)]);
}
