namespace Airlock.Desktop.Text;

/// <summary>One placed glyph: x from the start of its line, in the layout's units.</summary>
public readonly record struct LaidGlyph(int Codepoint, int Font, bool BoldFace, float X, float Advance, int Run, int SourceIndex);

public readonly record struct LayoutLine(int Start, int Count, float Width);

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
}
