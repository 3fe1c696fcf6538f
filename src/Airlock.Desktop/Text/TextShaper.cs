using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Airlock.Desktop.Text;

/// <summary>One glyph out of the shaper, in font units: which codepoint index it belongs to and where it goes.</summary>
public readonly record struct ShapedGlyph(int GlyphId, int Cluster, int Advance, int OffsetX, int OffsetY);

/// <summary>
/// Shapes the runs whose look depends on their neighbours (Thai marks stacked over vowels and
/// consonants) with HarfBuzz; everything else keeps the plain one-glyph-per-character path.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private readonly Dictionary<FontFile, HbFont?> fonts = new();
    private readonly HbBuffer buffer = new();
    private readonly Action<string>? log;

    public TextShaper(Action<string>? log = null) => this.log = log;

    /// <summary>Scripts that need shaping: Thai, and Lao beside it.</summary>
    public static bool NeedsShaping(int cp) => cp is >= 0x0E00 and <= 0x0EFF;

    /// <summary>Shapes codepoints with one font; cluster values are indices into <paramref name="codepoints"/>. False when the font cannot be shaped.</summary>
    public bool Shape(FontFile face, ReadOnlySpan<int> codepoints, List<ShapedGlyph> output)
    {
        output.Clear();
        if (FontOf(face) is not { } font) return false;
        buffer.Reset();
        // Cluster values are the codepoints' indices.
        buffer.AddCodepoints(codepoints);
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
            output.Add(new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset));
        return true;
    }

    /// <summary>The HarfBuzz font of a face, scaled to font units; made once.</summary>
    internal HbFont? FontOf(FontFile face)
    {
        if (fonts.TryGetValue(face, out var f)) return f;
        try
        {
            using var blob = Blob.FromFile(face.Path);
            using var hbFace = new Face(blob, 0);
            f = new HbFont(hbFace);
            f.SetFunctionsOpenType();
            f.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or DllNotFoundException or EntryPointNotFoundException
                                       or InvalidOperationException)
        {
            log?.Invoke($"text shaping is off for {face.Name} ({e.GetType().Name}: {e.Message})");
            f = null;
        }
        fonts[face] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f?.Dispose();
        fonts.Clear();
        buffer.Dispose();
    }
}
