/*
 * Turns fontconfig's list of installed fonts into a regular and an optional bold face per script.
 * QueryFontconfig runs fc-list with ListFormat, Parse reads that text into FontFace records, and
 * Choose filters them by language and ranks them. ListFormat and Parse must agree on the four
 * tab-separated fields and their order. Parse and Choose only work on what they are given, so they
 * can run on a prepared list without fontconfig.
 */
using System.Diagnostics;

namespace Airlock.Desktop.Text;

/// <summary>
/// Choose walks all the values and indexes Langs and PreferredFamilies directly, so a new script
/// needs an entry in both or the lookup throws.
/// </summary>
public enum Script { Latin, Vietnamese, Cyrillic, Chinese, Japanese, Korean, Thai }

/// <summary>One installed font as fontconfig lists it.</summary>
public sealed record FontFace(string File, string Family, string Style, IReadOnlySet<string> Langs)
{
    /// <summary>
    /// Matches part of the style, so SemiBold and ExtraBold count as bold too.
    /// </summary>
    public bool IsBold => Style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
    public bool IsSlanted => Style.Contains("Italic", StringComparison.OrdinalIgnoreCase) || Style.Contains("Oblique", StringComparison.OrdinalIgnoreCase);
    /// <summary>
    /// Goes by the file extension alone; a .ttc collection, for example, is left out.
    /// </summary>
    public bool Drawable => File.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || File.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The regular and bold font picked for one script.</summary>
public sealed record ScriptFonts(Script Script, FontFace Regular, FontFace? Bold);

/// <summary>
/// Finds fonts per script through fontconfig's list of installed fonts. Families known to look
/// right in the interface come first; monospaced, serif, condensed and slanted faces last.
/// </summary>
public static class FontCatalog
{
    /// <summary>
    /// Holds a backslash and a letter, not real tabs and line ends; QueryFontconfig converts them
    /// before the call.
    /// </summary>
    public const string ListFormat = "%{file}\\t%{family}\\t%{style}\\t%{lang}\\n";

    /// <summary>
    /// A face qualifies with any one of its script's codes. Their order counts as well: LangRank
    /// uses the position of the first match to break ties.
    /// </summary>
    private static readonly Dictionary<Script, string[]> Langs = new()
    {
        [Script.Latin] = new[] { "en" },
        [Script.Vietnamese] = new[] { "vi" },
        [Script.Cyrillic] = new[] { "ru" },
        // Fallback CJK fonts often miss fontconfig's full simplified-Chinese set, so other Han sets count too.
        [Script.Chinese] = new[] { "zh-cn", "zh-sg", "zh-tw", "zh-hk", "ja" },
        [Script.Japanese] = new[] { "ja" },
        [Script.Korean] = new[] { "ko" },
        [Script.Thai] = new[] { "th" },
    };

    /// <summary>
    /// The position is the base score, so earlier families win. Names must match in full, apart
    /// from case.
    /// </summary>
    private static readonly Dictionary<Script, string[]> PreferredFamilies = new()
    {
        [Script.Latin] = new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans", "Open Sans", "Ubuntu", "FreeSans", "Cantarell" },
        [Script.Vietnamese] = new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans", "Open Sans" },
        [Script.Cyrillic] = new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans", "Open Sans", "Ubuntu", "FreeSans" },
        [Script.Chinese] = new[] { "Droid Sans Fallback", "Noto Sans SC", "Source Han Sans SC", "WenQuanYi Micro Hei", "WenQuanYi Zen Hei" },
        [Script.Japanese] = new[] { "Droid Sans Fallback", "Noto Sans JP", "IPAGothic", "IPAexGothic", "TakaoGothic", "VL Gothic" },
        [Script.Korean] = new[] { "NanumGothic", "NanumBarunGothic", "Noto Sans KR", "UnDotum", "Baekmuk Gulim" },
        [Script.Thai] = new[] { "Garuda", "Loma", "Waree", "Sawasdee", "Umpush", "Noto Sans Thai" },
    };

    /// <summary>
    /// Looked for anywhere in the family or style, so "Mono" also catches "DejaVu Sans Mono".
    /// </summary>
    private static readonly string[] Demoted = { "Mono", "Serif", "Condensed", "Coding", "Typewriter", "Typist", "Typo", "Myeongjo", "Light", "Math", "Narrow" };

    /// <summary>Parses fc-list output printed with <see cref="ListFormat"/>.</summary>
    public static List<FontFace> Parse(string fcListOutput)
    {
        var faces = new List<FontFace>();
        foreach (var raw in fcListOutput.Split('\n'))
        {
            var parts = raw.TrimEnd('\r').Split('\t');
            // Drops incomplete lines and the empty piece that Split leaves after the last line
            // end.
            if (parts.Length < 4 || parts[0].Length == 0) continue;
            // Fontconfig may list several names separated by commas; the first one is kept, here
            // and for the style.
            var family = parts[1].Split(',')[0].Trim();
            var style = parts[2].Split(',')[0].Trim();
            var langs = new HashSet<string>(parts[3].Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.OrdinalIgnoreCase);
            faces.Add(new FontFace(parts[0].Trim(), family, style, langs));
        }
        return faces;
    }

    /// <summary>The best drawable regular face for each script that has one, and its bold sibling.</summary>
    public static Dictionary<Script, ScriptFonts> Choose(IReadOnlyList<FontFace> faces)
    {
        var result = new Dictionary<Script, ScriptFonts>();
        foreach (var script in Enum.GetValues<Script>())
        {
            var langs = Langs[script];
            var candidates = faces.Where(f => f.Drawable && !f.IsSlanted && langs.Any(f.Langs.Contains)).ToList();
            // Score decides first, then the language rank. The file path comes last, so the same
            // fonts give the same choice whatever order fc-list prints them in.
            var regular = candidates.Where(f => !f.IsBold)
                .OrderBy(f => Score(f, script)).ThenBy(f => LangRank(f, langs)).ThenBy(f => f.File, StringComparer.Ordinal).FirstOrDefault();
            // A script without a regular face gets no entry, even if a bold one exists, so callers
            // must expect missing keys.
            if (regular is null) continue;
            // The shortest style name comes first, so "Bold" beats "ExtraBold". The result is null
            // when the family has no bold face.
            var bold = candidates.Where(f => f.IsBold && f.Family == regular.Family)
                .OrderBy(f => f.Style.Length).ThenBy(f => f.File, StringComparer.Ordinal).FirstOrDefault();
            result[script] = new ScriptFonts(script, regular, bold);
        }
        return result;
    }

    /// <summary>
    /// Lower is better. For Latin, "Noto Sans" Regular scores 1, an unlisted family in Regular 100,
    /// and "DejaVu Sans" in style "Condensed" 0 + 1000 + 10 = 1010. Demoted faces therefore lose to
    /// any other, yet still serve when nothing else covers the script.
    /// </summary>
    private static int Score(FontFace f, Script script)
    {
        var prefs = PreferredFamilies[script];
        var i = Array.FindIndex(prefs, p => p.Equals(f.Family, StringComparison.OrdinalIgnoreCase));
        var score = i >= 0 ? i : 100;
        if (Demoted.Any(d => f.Family.Contains(d, StringComparison.OrdinalIgnoreCase) || f.Style.Contains(d, StringComparison.OrdinalIgnoreCase))) score += 1000;
        if (f.Style is not ("Regular" or "Book" or "Normal" or "Roman" or "Medium")) score += 10;
        return score;
    }

    private static int LangRank(FontFace f, string[] langs)
    {
        var i = Array.FindIndex(langs, f.Langs.Contains);
        // No match sorts last; FindIndex's -1 would otherwise sort first.
        return i < 0 ? int.MaxValue : i;
    }

    /// <summary>Asks fontconfig for the installed fonts; null when fc-list is missing or fails.</summary>
    public static string? QueryFontconfig(out string? error)
    {
        error = null;
        try
        {
            var psi = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=" + ListFormat.Replace("\\t", "\t").Replace("\\n", "\n"));
            using var p = Process.Start(psi);
            if (p is null) { error = "fc-list did not start"; return null; }
            // Both pipes are drained while the process runs. If they were not, fc-list could block
            // on a full pipe and never exit, and a blocking read here would keep the time limit
            // from applying.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000)) { p.Kill(); error = "fc-list took too long"; return null; }
            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            error = "fc-list is not available (" + e.Message + ")";
            return null;
        }
    }
}
