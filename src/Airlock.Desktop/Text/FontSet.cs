namespace Airlock.Desktop.Text;

/// <summary>
/// The fonts the interface draws with, in fallback order: each codepoint is drawn with the first
/// font that has its glyph. Bold text uses bold faces where a script has one and thickens the rest.
/// </summary>
public sealed class FontSet
{
    private readonly List<FontFile> regular = new();
    private readonly List<FontFile?> boldOf = new();
    private readonly Dictionary<int, int> pick = new();

    public IReadOnlyList<FontFile> Fonts => regular;
    public FontFile? Primary => regular.Count > 0 ? regular[0] : null;
    public bool IsEmpty => regular.Count == 0;

    /// <summary>Builds the chain from the fonts chosen per script; scripts without a font are logged once.</summary>
    public static FontSet Create(IReadOnlyDictionary<Script, ScriptFonts> chosen, Action<string> log)
    {
        var set = new FontSet();
        var byFile = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new[] { Script.Latin, Script.Vietnamese, Script.Cyrillic, Script.Chinese, Script.Japanese, Script.Korean, Script.Thai };
        foreach (var script in order)
        {
            if (!chosen.TryGetValue(script, out var fonts))
                continue;
            if (byFile.ContainsKey(fonts.Regular.File)) continue;
            var file = FontFile.TryLoad(fonts.Regular.File, fonts.Regular.Family, out var err);
            if (file is null)
            {
                log($"font {fonts.Regular.File} for {script} text cannot be read ({err})");
                continue;
            }
            FontFile? bold = null;
            if (fonts.Bold is not null) bold = FontFile.TryLoad(fonts.Bold.File, fonts.Bold.Family, out _);
            byFile[fonts.Regular.File] = set.regular.Count;
            set.regular.Add(file);
            set.boldOf.Add(bold);
        }
        var fallback = set.Primary?.Name ?? "the built-in font";
        foreach (var script in order)
        {
            if (!chosen.TryGetValue(script, out var f) || !byFile.ContainsKey(f.Regular.File))
                log($"no installed font for {script} text; it falls back to {fallback}");
        }
        return set;
    }

    /// <summary>Index of the font that draws this codepoint (the first font when none has it).</summary>
    public int FontFor(int codepoint)
    {
        if (pick.TryGetValue(codepoint, out var i)) return i;
        i = 0;
        for (int k = 0; k < regular.Count; k++)
            if (regular[k].HasGlyph(codepoint)) { i = k; break; }
        pick[codepoint] = i;
        return i;
    }

    public FontFile Regular(int index) => regular[index];

    /// <summary>The bold face of a font, or null when bold must be drawn by thickening.</summary>
    public FontFile? Bold(int index) => boldOf[index];
}
