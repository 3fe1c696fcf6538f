/*
 * Checks how fc-list output becomes a font for each script. Text goes through FontCatalog.Parse
 * into faces, FontCatalog.Choose picks a regular and perhaps a bold face per script, and
 * FontSet.Create turns that choice into a set that maps characters to fonts. Most tests feed
 * handwritten fc-list lines, so their results do not depend on the machine. The last one asks the
 * real fontconfig and passes without checking anything when that yields no output or no usable
 * font.
 */
using Airlock.Desktop.Text;

namespace Airlock.Desktop.Tests;

public class FontSelectionTests
{
    /// <summary>
    /// The list holds vi and ru beside the western languages, so one DejaVu row can serve the
    /// Latin, Vietnamese and Cyrillic scripts alike.
    /// </summary>
    private const string Latin = "en|de|fr|ru|vi|uk";

    /// <summary>What fc-list prints on a Debian machine with the game's font packages, trimmed, plus traps.</summary>
    private static readonly string FakeFcList = string.Join("\n",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf\tDejaVu Sans Mono\tBook\t{Latin}",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf\tDejaVu Sans\tBold\t{Latin}",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSansCondensed.ttf\tDejaVu Sans,DejaVu Sans Condensed\tCondensed,Book\t{Latin}",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSans-Oblique.ttf\tDejaVu Sans\tOblique\t{Latin}",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\tDejaVu Sans\tBook\t{Latin}",
        $"/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf\tDejaVu Serif\tBook\t{Latin}",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\tNoto Sans CJK SC\tRegular\tja|ko|zh-cn|zh-tw",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf\tDroid Sans Fallback\tRegular\tja|zh-tw|zh-hk",
        "/usr/share/fonts/truetype/nanum/NanumMyeongjo.ttf\tNanumMyeongjo,나눔명조\tRegular\tko|ja|en|ru",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf\tNanumGothic,나눔고딕\tRegular\tko|ja|en|ru",
        "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf\tNanumGothic,나눔고딕\tBold\tko|ja|en|ru",
        "/usr/share/fonts/truetype/tlwg/TlwgMono.ttf\tTlwg Mono\tRegular\tth|en",
        "/usr/share/fonts/truetype/tlwg/Garuda-Oblique.ttf\tGaruda\tOblique\tth|en",
        "/usr/share/fonts/truetype/tlwg/Garuda.ttf\tGaruda\tRegular\tth|en",
        "/usr/share/fonts/X11/Type1/NimbusSans-Regular.pfb\tNimbus Sans\tRegular\ten|ru",
        "");

    [Fact]
    public void Picks_the_interface_font_of_each_script()
    {
        // Row order matters in the fake list: mono, bold, condensed and oblique faces stand before
        // DejaVuSans.ttf, and NanumMyeongjo before NanumGothic, so taking the first row with the
        // right language would fail here.
        var chosen = FontCatalog.Choose(FontCatalog.Parse(FakeFcList));
        Assert.EndsWith("DejaVuSans.ttf", chosen[Script.Latin].Regular.File);
        Assert.EndsWith("DejaVuSans-Bold.ttf", chosen[Script.Latin].Bold!.File);
        Assert.EndsWith("DejaVuSans.ttf", chosen[Script.Vietnamese].Regular.File);
        Assert.EndsWith("DejaVuSans.ttf", chosen[Script.Cyrillic].Regular.File);
        // The collection (.ttc) cannot be drawn, so the fallback font covers Chinese and Japanese.
        Assert.EndsWith("DroidSansFallbackFull.ttf", chosen[Script.Chinese].Regular.File);
        // The Nanum rows list ja too, so this also checks that a Korean font does not win
        // Japanese.
        Assert.EndsWith("DroidSansFallbackFull.ttf", chosen[Script.Japanese].Regular.File);
        // Droid has a single Regular row, so there is no bold face to pair with it.
        Assert.Null(chosen[Script.Chinese].Bold);
        Assert.EndsWith("NanumGothic.ttf", chosen[Script.Korean].Regular.File);
        Assert.EndsWith("NanumGothicBold.ttf", chosen[Script.Korean].Bold!.File);
        Assert.EndsWith("Garuda.ttf", chosen[Script.Thai].Regular.File);
    }

    [Fact]
    public void A_script_without_a_drawable_font_is_left_out()
    {
        var chosen = FontCatalog.Choose(FontCatalog.Parse(string.Join("\n",
            $"/f/DejaVuSans.ttf\tDejaVu Sans\tBook\t{Latin}",
            "/f/NotoSansCJK-Regular.ttc\tNoto Sans CJK SC\tRegular\tja|ko|zh-cn",
            "/f/Garuda-Oblique.ttf\tGaruda\tOblique\tth")));
        // The Latin row proves that the input was parsed, so the missing keys below come from the
        // choice: the .ttc row is the sole one for Chinese and Korean, and Thai has just an
        // oblique face.
        Assert.True(chosen.ContainsKey(Script.Latin));
        Assert.False(chosen.ContainsKey(Script.Chinese));
        Assert.False(chosen.ContainsKey(Script.Korean));
        Assert.False(chosen.ContainsKey(Script.Thai));
    }

    [Fact]
    public void Missing_scripts_are_logged_once_each_and_fall_back()
    {
        var lines = new List<string>();
        var set = FontSet.Create(new Dictionary<Script, ScriptFonts>(), lines.Add);
        Assert.True(set.IsEmpty);
        // With no fonts at all, one line is expected per Script value, so a new enum value must be
        // logged as well.
        Assert.Equal(Enum.GetValues<Script>().Length, lines.Count);
        Assert.Contains(lines, l => l.Contains("Thai") && l.Contains("falls back"));
        Assert.Equal(0, set.FontFor('ก'));
    }

    [Fact]
    public void Parses_fc_list_lines_and_skips_broken_ones()
    {
        // The four fields are split by tabs. The input mixes two good rows with a line without
        // tabs and an empty line; the second good row ends in a tab, so its language field is
        // empty but present.
        var faces = FontCatalog.Parse("/a.ttf\tA,A Alias\tBold,Negreta\ten|fr\nbroken line\n\n/b.otf\tB\tRegular\t\n");
        Assert.Equal(2, faces.Count);
        // The first of the comma-separated family names counts, and Bold is found although a
        // translated style name follows it.
        Assert.Equal("A", faces[0].Family);
        Assert.True(faces[0].IsBold);
        Assert.Contains("fr", faces[0].Langs);
        Assert.True(faces[1].Drawable);
        Assert.Empty(faces[1].Langs);
    }

    /// <summary>With the game's font packages installed, each script's codepoints resolve to a font that has them.</summary>
    [Fact]
    public void Installed_fonts_draw_each_script_with_a_font_that_has_its_glyphs()
    {
        var output = FontCatalog.QueryFontconfig(out _);
        if (output is null) return;
        var set = FontSet.Create(FontCatalog.Choose(FontCatalog.Parse(output)), _ => { });
        if (set.IsEmpty) return;
        foreach (var cp in new[] { 'A', 'ệ', 'Ж', '中', 'あ', '한', 'ก' })
        {
            var font = set.Regular(set.FontFor(cp));
            // A character that no loaded font has is skipped, since installed packages differ
            // between machines.
            if (set.Fonts.Any(f => f.HasGlyph(cp))) Assert.True(font.HasGlyph(cp), $"U+{(int)cp:X4} drawn with {font.Name}");
        }
    }
}
