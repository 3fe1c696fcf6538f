/*
 * These tests drive the interface kit through a probe program in a real window and judge it by its
 * printed reports and, in one test, by its screenshot. Each test hands Shot a semicolon-separated
 * script of steps such as press, type and wait, and Shot returns the finished run with the picture
 * already in memory. Reports then picks out the lines one kind of step printed, and the test
 * splits them into fields. Numbers cross the process boundary in the invariant culture in both
 * directions.
 */
using System.Globalization;
using Icu;

namespace Airlock.Desktop.Tests;

/// <summary>The interface kit's rules in a real window: what a player sees of stacked panels, wrapped text and typed names.</summary>
public class KitWindowTests
{
    /// <summary>
    /// Fails the calling test when the probe exits with a nonzero code. The picture is null when
    /// the probe wrote no file, so only a test that reads pixels depends on it.
    /// </summary>
    private static (DesktopProcess.Result run, Png.Picture? png) Shot(string name, string steps, string size = "1600x900", double after = 5)
    {
        var dir = Directory.CreateTempSubdirectory("airlock-kit-").FullName;
        try
        {
            var shot = Path.Combine(dir, name + ".png");
            var run = DesktopProcess.RunProbe(new[] { WindowProbe.StepsShot, shot, after.ToString(CultureInfo.InvariantCulture), size, steps },
                TimeSpan.FromSeconds(90));
            Assert.True(run.ExitCode == 0, run.Output);
            // The picture must be read here, before the finally block deletes the folder that
            // holds it.
            return (run, File.Exists(shot) ? Png.Read(shot) : null);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The space after the verb keeps "size" from also matching a line that starts with "sizes". A
    /// line "body 1,2,3,4" comes back as "1,2,3,4".
    /// </summary>
    private static IEnumerable<string> Reports(DesktopProcess.Result run, string verb) =>
        run.Output.Split('\n').Where(l => l.StartsWith(verb + " ", StringComparison.Ordinal)).Select(l => l[(verb.Length + 1)..].TrimEnd('\r'));

    [Fact]
    public void A_list_over_the_settings_shows_none_of_the_settings_through_its_body()
    {
        var (run, png) = Shot("stack", "press=BtnSetting;press=btnCurrLanguage;wait;body=PanelListLanguage");
        // One report holds rectangles as left, low y, right, high y. The first is the panel's
        // body; the others cover things drawn on it and are left out of the sampling.
        var rects = Reports(run, "body").Single().Split(';').Select(r => r.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        var box = rects[0];
        var colours = new Dictionary<int, int>();
        int samples = 0;
        // Every free pixel of the body, away from its rounded rim: the settings rows lie right under it.
        for (var y = box[1] + 30; y < box[3] - 30; y += 3)
        for (var x = box[0] + 30; x < box[2] - 30; x += 3)
        {
            if (rects.Skip(1).Any(r => x >= r[0] - 6 && x <= r[2] + 6 && y >= r[1] - 6 && y <= r[3] + 6)) continue;
            // Reported y grows upwards while picture rows run down from the top, so y = 0 in a
            // 900-pixel picture is row 899. Four bytes make one pixel.
            var i = ((png!.Height - 1 - (int)y) * png.Width + (int)x) * 4;
            // Dividing by 4 leaves six bits per channel, so near shades such as 200 and 203 count
            // as one colour.
            var c = png.Rgba[i] / 4 << 12 | png.Rgba[i + 1] / 4 << 6 | png.Rgba[i + 2] / 4;
            colours[c] = colours.GetValueOrDefault(c) + 1;
            samples++;
        }
        Assert.True(samples > 2000, $"only {samples} free body pixels");
        var main = colours.Values.Max();
        // Of 2000 samples, fewer than 10 may differ from the main colour, so a row showing through
        // fails.
        Assert.True(main > samples * 0.995, $"the body shows {colours.Count} colours; its own colour covers {main} of {samples} pixels");
    }

    [Fact]
    public void Thai_and_Japanese_labels_break_only_where_the_line_break_rules_allow()
    {
        var maps = string.Join(";", Enumerable.Range(1, 7).Select(m => "lines=txtNameMap" + m));
        var thai = Shot("thai", "lang=13;press=BtnPlay;lines=Desc;press=BtnCreateRoom;" + maps + ";lines=ShareHint", after: 5).run;
        var japanese = Shot("japanese", "lang=3;press=BtnGuide;lines=TxtHowToPlayContent", after: 4).run;
        Wrapper.Init();
        // Strict Japanese rules also forbid a break before small kana and the long vowel mark.
        using var rules = BreakIterator.CreateLineInstance(new Locale("ja@lb=strict"));
        var checkedBreaks = 0;
        var mapNameSizes = new HashSet<string>();
        foreach (var report in Reports(thai, "lines").Concat(Reports(japanese, "lines")))
        {
            // The third field is the label's text size; the set ends with one entry only if the
            // map names agree.
            if (report.StartsWith("txtNameMap", StringComparison.Ordinal)) mapNameSizes.Add(report.Split('\u241D')[2]);
            var name = report[..report.IndexOf(' ')];
            var parts = report[(name.Length + 1)..].Split('\u241D');
            // Each report is a single output line, so line feeds inside the text travel as U+2424.
            var source = parts[0].Replace('\u2424', '\n');
            var lines = parts[1].Split('\u241E').Select(l => l.Replace('\u2424', '\n')).ToList();
            rules.SetText(source);
            var at = 0;
            for (int i = 0; i < lines.Count; i++)
            {
                // Searching from the end of the previous line keeps repeated words apart. For "ab
                // cd" wrapped as "ab " and "cd", the matches are at 0 and 3, and 3 must be a legal
                // break.
                var start = source.IndexOf(lines[i].TrimEnd(' ', '\n'), at, StringComparison.Ordinal);
                Assert.True(start >= 0, $"{name}: line \"{lines[i]}\" is not in \"{source}\"");
                // The first line and lines after a written line feed are not wraps, so the rules
                // are not asked about them.
                if (i > 0 && start > 0 && source[start - 1] != '\n')
                {
                    Assert.True(rules.IsBoundary(start), $"{name} breaks at {start} before \"{lines[i]}\", where the rules forbid it");
                    checkedBreaks++;
                }
                Assert.False(lines[i].StartsWith('ー'), $"{name}: a line starts with ー");
                at = start + lines[i].TrimEnd(' ', '\n').Length;
            }
        }
        // Without this floor the test would pass on text that never wrapped.
        Assert.True(checkedBreaks >= 4, $"only {checkedBreaks} wrapped lines were checked");
        // The seven map names of one row share one size.
        Assert.Single(mapNameSizes);
    }

    [Theory]
    [InlineData(8, "1600x900")]
    [InlineData(8, "800x600")]
    [InlineData(11, "1600x900")]
    [InlineData(3, "1600x900")]
    [InlineData(13, "1600x900")]
    [InlineData(5, "800x600")]
    public void The_settings_pages_and_the_controls_guide_keep_their_text_readable_in_every_language(int language, string size)
    {
        var steps = $"lang={language};press=BtnSetting;sizes=PanelSetting;press=TabSETTINGS_SOUND_SCREEN;sizes=PanelSetting;press=TabSETTINGS_KEYS;" +
            "sizes=PanelSetting;press=BtnClose;press=BtnGuide;press=TabGUIDE_CONTROLS;wait;sizes=PanelGuide";
        var (run, _) = Shot("sizes", steps, size, after: 6);
        // The fields are label, drawn size, intended size and text. For an intended 30 px the
        // limit is 19.8, so 19 fails and 20 passes.
        var sizes = Reports(run, "size").Select(r => r.Split('\u241D')).ToList();
        Assert.True(sizes.Count > 40, $"only {sizes.Count} labels were measured:\n{run.Output}");
        // A label may shrink to fit its box, but never below two thirds of the size it was made for.
        var small = sizes.Where(s => float.Parse(s[1], CultureInfo.InvariantCulture) < 0.66f * float.Parse(s[2], CultureInfo.InvariantCulture))
            .Select(s => $"{s[0]} \"{s[3]}\" {s[1]} of {s[2]} px").ToList();
        Assert.True(small.Count == 0, $"language {language} at {size}:\n" + string.Join("\n", small));
    }

    [Fact]
    public void An_emoji_name_goes_through_typing_backspace_and_drawing_without_an_error()
    {
        // 😀 has a glyph on this machine, 👍 has none and is refused; Backspace takes the whole emoji.
        var (run, _) = Shot("emoji", "focus=TxtUserName;type=A\\u{1F600}\\u{1F600};key=Backspace;type=\\u{1F44D};wait;field=TxtUserName;key=Return;wait", after: 4.5);
        var field = Reports(run, "field").Single();
        // The caret counts UTF-16 units: six for "ProbeA" and two for the emoji left after
        // Backspace.
        Assert.Equal("TxtUserName [ProbeA\U0001F600] caret 8", field);
        var errors = run.Output.Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase) && !l.Contains("remote config")).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
