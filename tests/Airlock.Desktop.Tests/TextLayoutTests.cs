/*
 * Checks text layout and placement against fonts found through fontconfig. Each class lazily
 * builds one layouter that its tests share, and a test returns early when no layouter could be
 * made. The first class uses a layouter without a shaper or line-break rules, while the second
 * passes both in. A layout holds one list of glyphs, and its lines are ranges in that list;
 * TextPlacement then positions those lines in a box.
 */
using Airlock.Desktop.Text;

namespace Airlock.Desktop.Tests;

/// <summary>Layout with the machine's real fonts; without the font packages these check nothing.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Built on first use and then reused. It is null when the fontconfig query gives no output or
    /// when none of the chosen fonts ends up in the set, and the tests take null as their cue to
    /// return.
    /// </summary>
    private static readonly Lazy<TextLayouter?> Shared = new(() =>
    {
        var output = FontCatalog.QueryFontconfig(out _);
        if (output is null) return null;
        var set = FontSet.Create(FontCatalog.Choose(FontCatalog.Parse(output)), _ => { });
        return set.IsEmpty ? null : new TextLayouter(set);
    });

    /// <summary>
    /// Rebuilds a line's text from its glyph range, Start and Count, turning each codepoint back
    /// into a string. This relies on one glyph per character, so it suits the unshaped layouts
    /// here.
    /// </summary>
    private static string Text(TextLayout l, int line)
    {
        var ln = l.Lines[line];
        return string.Concat(l.Glyphs.Skip(ln.Start).Take(ln.Count).Select(g => char.ConvertFromUtf32(g.Codepoint)));
    }

    private static TextLayout Lay(TextLayouter t, string s, float size, float width) =>
        t.Layout(RichText.Parse(s), size, width, 1f, false);

    [Fact]
    public void Wraps_at_spaces_and_keeps_every_character()
    {
        if (Shared.Value is not { } t) return;
        var one = Lay(t, "find the impostors", 36, float.PositiveInfinity);
        Assert.Single(one.Lines);
        // Wide enough for either part with 5 to spare, yet too narrow for the whole phrase, so
        // exactly one break is needed.
        var width = MathF.Max(Lay(t, "find the", 36, float.PositiveInfinity).Width, Lay(t, "impostors", 36, float.PositiveInfinity).Width) + 5;
        var wrapped = Lay(t, "find the impostors", 36, width);
        Assert.Equal(2, wrapped.Lines.Count);
        // The space at the break stays at the end of the first line, so no character is lost.
        Assert.Equal("find the ", Text(wrapped, 0));
        Assert.Equal("impostors", Text(wrapped, 1));
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= width));
        Assert.Equal(one.Height * 2, wrapped.Height, 3);
    }

    [Fact]
    public void Text_without_spaces_breaks_between_characters_and_newlines_always_break()
    {
        if (Shared.Value is not { } t) return;
        // Fourteen characters without a space. If each is about 30 wide, three fit in 100, which
        // gives more than two lines.
        var cjk = Lay(t, "找到冒名顶替者在空气耗尽之前", 30, 100);
        Assert.True(cjk.Lines.Count > 2);
        Assert.Equal(14, cjk.Glyphs.Count);
        Assert.All(cjk.Lines, l => Assert.True(l.Width <= 100.01f));
        // The final newline opens an empty line of its own, so the lines are "one", "two" and "".
        var lines = Lay(t, "one\ntwo\n", 30, float.PositiveInfinity);
        Assert.Equal(3, lines.Lines.Count);
        // A word too wide for the line is broken inside. The count of 20 glyphs equals its
        // letters, so nothing such as a hyphen is added.
        var longWord = Lay(t, "Supercalifragilistic", 30, 60);
        Assert.True(longWord.Lines.Count > 1);
        Assert.Equal(20, longWord.Glyphs.Count);
    }

    [Fact]
    public void Advances_grow_with_the_size_and_colour_runs_keep_their_colours()
    {
        if (Shared.Value is not { } t) return;
        var small = Lay(t, "Airlock", 20, float.PositiveInfinity).Width;
        var big = Lay(t, "Airlock", 40, float.PositiveInfinity).Width;
        Assert.Equal(small * 2, big, 2);
        var rich = Lay(t, "a<color=#FF0000>b</color>c", 20, float.PositiveInfinity);
        Assert.Equal(3, rich.Glyphs.Count);
        // A glyph refers to its colour through its run index. Text outside a colour tag has null
        // there rather than a default colour.
        Assert.Null(rich.RunColors[rich.Glyphs[0].Run]);
        Assert.Equal(Color.FromBytes(255, 0, 0), rich.RunColors[rich.Glyphs[1].Run]);
        Assert.Equal(t.Measure("Airlock", 20, float.PositiveInfinity, 1f).X, small, 3);
    }

    [Fact]
    public void Bold_text_is_wider_and_scripts_pick_fonts_that_have_them()
    {
        if (Shared.Value is not { } t) return;
        var regular = t.Layout(RichText.Parse("Meeting"), 30, float.PositiveInfinity, 1f, false).Width;
        var bold = t.Layout(RichText.Parse("Meeting"), 30, float.PositiveInfinity, 1f, true).Width;
        Assert.True(bold > regular);
        var mixed = Lay(t, "Hi 한국 ไทย", 30, float.PositiveInfinity);
        // Which fonts are installed varies, so a character is checked only if some font in the set
        // has it. The font picked for the glyph must then have it too.
        foreach (var g in mixed.Glyphs.Where(g => g.Codepoint > 127))
            if (t.Fonts.Fonts.Any(f => f.HasGlyph(g.Codepoint))) Assert.True(t.Fonts.Regular(g.Font).HasGlyph(g.Codepoint));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Placement_follows_the_anchor(TextAnchor anchor, float hx, float vy)
    {
        if (Shared.Value is not { } t) return;
        var l = Lay(t, "Vote", 30, float.PositiveInfinity);
        var p = TextPlacement.Place(l, 400, 200, anchor, true);
        var (line, x, top) = p.Lines.Single();
        Assert.Equal(0, line);
        Assert.Equal((400 - l.Lines[0].Width) * hx, x, 3);
        Assert.Equal((200 - l.LineHeight) * vy, top, 3);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_box_but_keeps_the_first()
    {
        if (Shared.Value is not { } t) return;
        var l = Lay(t, "a\nb\nc\nd", 30, float.PositiveInfinity);
        // A box of 2.05 line heights holds two whole lines, and the third would end at 3. A box 1
        // high holds none, yet the first line stays. With the last argument false, all four lines
        // are kept.
        Assert.Equal(2, TextPlacement.Place(l, 100, l.LineHeight * 2.05f, TextAnchor.UpperLeft, true).Lines.Count);
        Assert.Single(TextPlacement.Place(l, 100, 1, TextAnchor.UpperLeft, true).Lines);
        Assert.Equal(4, TextPlacement.Place(l, 100, 1, TextAnchor.UpperLeft, false).Lines.Count);
    }

    [Fact]
    public void Caret_sits_after_the_typed_characters()
    {
        if (Shared.Value is not { } t) return;
        var l = Lay(t, "abc", 30, float.PositiveInfinity);
        var p = TextPlacement.Place(l, 300, 40, TextAnchor.MiddleLeft, false);
        // The caret index counts the characters before it. Index 1 is the left edge of the second
        // glyph; index 3 has no glyph, so the line's width is used. The left anchor keeps the line
        // at x = 0, so layout and placed positions agree.
        Assert.Equal(0f, p.Caret(l, 0).X, 3);
        Assert.Equal(l.Glyphs[1].X, p.Caret(l, 1).X, 3);
        Assert.Equal(l.Lines[0].Width, p.Caret(l, 3).X, 3);
    }
}

/// <summary>Any string lays out, and the scripts that need it are shaped and broken by the rules.</summary>
public class TextShapingTests
{
    /// <summary>
    /// Like the first class's layouter, but with a shaper and line-break rules, so it has to be an
    /// instance of its own.
    /// </summary>
    private static readonly Lazy<TextLayouter?> Shaping = new(() =>
    {
        var output = FontCatalog.QueryFontconfig(out _);
        if (output is null) return null;
        var set = FontSet.Create(FontCatalog.Choose(FontCatalog.Parse(output)), _ => { });
        return set.IsEmpty ? null : new TextLayouter(set, new TextShaper(), new LineBreaks());
    });

    /// <summary>
    /// The cases are a lone high surrogate, a lone low one inside text, surrogates in the wrong
    /// order, a joined emoji sequence followed by Thai and a lone high surrogate, and one letter
    /// under eight combining marks. The last has no lone surrogate, so it skips the replacement
    /// check.
    /// </summary>
    [Theory]
    [InlineData("\uD83D")]
    [InlineData("ab\uDE00cd")]
    [InlineData("\uDE00\uD83D\uD83D")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467 \u0E01\u0E35\u0E48\uD800")]
    [InlineData("e\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301")]
    public void Hostile_strings_lay_out_and_broken_surrogates_show_the_replacement_mark(string hostile)
    {
        if (Shaping.Value is not { } t) return;
        var l = t.Layout(new[] { new TextRun(hostile, null) }, 36, 200, 1f, true);
        Assert.NotEmpty(l.Lines);
        Assert.False(TextElements.HasLoneSurrogate(l.SourceText));
        if (TextElements.HasLoneSurrogate(hostile)) Assert.Contains(l.Glyphs, g => g.Codepoint == TextElements.Replacement);
    }

    [Fact]
    public void A_huge_string_lays_out()
    {
        if (Shaping.Value is not { } t) return;
        // Nineteen characters repeated 4000 times make 76,000, mixing Thai, Japanese and Latin so
        // that the script keeps changing.
        var huge = string.Concat(Enumerable.Repeat("สร้างห้อง ゲーム room ", 4000));
        var l = t.Layout(new[] { new TextRun(huge, null) }, 24, 900, 1f, false);
        Assert.True(l.Lines.Count > 100);
    }

    [Fact]
    public void Thai_tone_marks_are_shaped_and_sit_on_their_syllable()
    {
        if (Shaping.Value is not { } t || !t.Fonts.Fonts.Any(f => f.HasGlyph(0x0E01))) return;
        // The tone mark over a bare consonant (ท่) and over an upper vowel (ที่) must not be drawn the same:
        // over the vowel it goes higher, by another glyph or by an offset.
        (int key, float dy) Mark(string text)
        {
            var l = t.Layout(new[] { new TextRun(text, null) }, 48, float.PositiveInfinity, 1f, false);
            Assert.All(l.Glyphs, g => Assert.True(g.Shaped));
            var mark = l.Glyphs.Last();
            return (mark.Key, mark.OffsetY);
        }
        Assert.NotEqual(Mark("\u0E17\u0E48"), Mark("\u0E17\u0E35\u0E48"));
        var word = t.Layout(new[] { new TextRun("\u0E17\u0E35\u0E48", null) }, 48, float.PositiveInfinity, 1f, false);
        // The limit is 43.2 for one consonant with two marks. Marks that advanced the pen would
        // push the word past it.
        Assert.True(word.Width < 48 * 0.9f, $"{word.Width} wide: the marks took room of their own");
    }

    [Fact]
    public void A_katakana_word_breaks_only_when_it_cannot_fit_a_line()
    {
        if (Shaping.Value is not { } t || t.Breaks is not { Available: true }) return;
        const string word = "インポスター";
        const string text = "市民を倒すインポスターを探しましょう。";
        var wordWidth = t.Layout(new[] { new TextRun(word, null) }, 30, float.PositiveInfinity, 1f, false).Width;
        var one = t.Layout(new[] { new TextRun(text, null) }, 30, float.PositiveInfinity, 1f, false).Width;
        var split = 0;
        // Tries widths from half the word up to the whole sentence. From one unit above the word's
        // width it must stay whole; below that, breaks are only counted.
        for (var w = wordWidth / 2; w < one; w += 5)
        {
            var lines = t.Layout(new[] { new TextRun(text, null) }, 30, w, 1f, false).LineTexts().ToList();
            Assert.Equal(text, string.Concat(lines));
            var whole = lines.Any(l => l.Contains(word, StringComparison.Ordinal));
            if (w >= wordWidth + 1) Assert.True(whole, $"\"{word}\" is broken at width {w}: {string.Join(" | ", lines)}");
            else if (!whole) split++;
        }
        // Keeps the test from passing emptily: at least one narrow width must really have split
        // the word.
        Assert.True(split > 0, "a line narrower than the word never broke it");
    }

    [Fact]
    public void Japanese_lines_never_start_with_a_prolonged_sound_mark()
    {
        if (Shaping.Value is not { } t || t.Breaks is not { Available: true }) return;
        const string text = "ゲームをプレーしてコーヒーを飲みます。";
        var one = t.Layout(new[] { new TextRun(text, null) }, 30, float.PositiveInfinity, 1f, false).Width;
        // Starts at a sixth of the full width, about three of the 19 characters, so that breaks
        // fall at many different places as the width grows.
        for (var w = one / 6; w < one; w += 7)
        {
            var lines = t.Layout(new[] { new TextRun(text, null) }, 30, w, 1f, false).LineTexts().ToList();
            Assert.All(lines, line => Assert.False(line.StartsWith('ー') || line.StartsWith('。'), $"\"{line}\" at width {w}"));
            Assert.Equal(text, string.Concat(lines));
        }
    }
}
