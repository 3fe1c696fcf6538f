using System.Globalization;

namespace Airlock.Desktop.Tests;

/// <summary>A match in a real window with four other players (see <see cref="MatchProbe"/>): what the windowed player sees.</summary>
public class MatchWindowTests
{
    private static Png.Picture Shot(string screen) => Run(screen).png;

    private static (Png.Picture png, DesktopProcess.Result run) Run(string screen, string size = "1600x900", int language = 0)
    {
        var dir = Directory.CreateTempSubdirectory("airlock-match-").FullName;
        try
        {
            var shot = Path.Combine(dir, screen + ".png");
            var run = DesktopProcess.RunProbe(new[] { MatchProbe.Command, shot, "1", screen, "1", size, language.ToString(CultureInfo.InvariantCulture) },
                TimeSpan.FromSeconds(150));
            Assert.True(run.ExitCode == 0, run.Output);
            return (Png.Read(shot), run);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A meeting with the docked chat in Russian on the smallest window, and a defeat with its story in Vietnamese.
    [Theory]
    [InlineData("talk", "800x600", 8)]
    [InlineData("defeat", "1600x900", 5)]
    public void The_meeting_and_the_end_panel_keep_their_text_readable_in_long_languages(string screen, string size, int language)
    {
        var (png, run) = Run(screen, size, language);
        Assert.Equal(size, $"{png.Width}x{png.Height}");
        var sizes = run.Output.Split('\n').Where(l => l.StartsWith("size ", StringComparison.Ordinal)).Select(l => l[5..].TrimEnd('\r').Split('\u241D')).ToList();
        Assert.True(sizes.Count > 15, $"only {sizes.Count} labels were measured:\n{run.Output}");
        // A label may shrink to fit its box, but never below two thirds of the size it was made for.
        var small = sizes.Where(s => float.Parse(s[1], CultureInfo.InvariantCulture) < 0.66f * float.Parse(s[2], CultureInfo.InvariantCulture))
            .Select(s => $"{s[0]} \"{s[3]}\" {s[1]} of {s[2]}").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void In_play_the_hud_stands_over_the_map_with_the_attack_cooldown_and_the_gauges()
    {
        var png = Shot("hud");
        Assert.Equal((1600, 900), (png.Width, png.Height));
        // The gauges' cyan and green bars in the status card, top left, each under its name and value.
        var cyan = Png.Count(png, 0.06, 0.075, 0.28, 0.105, (r, g, b) => r < 100 && g > 200 && b > 200);
        var green = Png.Count(png, 0.06, 0.142, 0.28, 0.172, (r, g, b) => r > 90 && r < 150 && g > 190 && b < 130);
        Assert.True(cyan > 3_000 && green > 3_000, $"gauges: {cyan} cyan, {green} green pixels");
        // The attack button's cooldown number in white over its dark shade, bottom right.
        var number = Png.Count(png, 0.82, 0.72, 0.97, 0.88, (r, g, b) => r > 230 && g > 230 && b > 230);
        Assert.True(number > 1_500, $"cooldown number: {number} white pixels");
        // The map under it: the station's blue floor.
        var floor = Png.Count(png, 0.25, 0.5, 0.65, 0.9, (r, g, b) => b > 150 && r < 120 && g > 80 && g < 170);
        Assert.True(floor > 30_000, $"floor: {floor} pixels");
    }

    [Fact]
    public void After_the_impostor_is_voted_out_the_end_panel_shows_the_winners_the_bonus_and_the_buttons()
    {
        var png = Shot("end");
        // The coin bonus at the left and the play-again button at the right, in yellow along the bottom.
        var yellow = Png.Count(png, 0.02, 0.84, 0.98, 0.99, (r, g, b) => r > 230 && g > 170 && b < 90);
        Assert.True(yellow > 20_000, $"bonus and button: {yellow} yellow pixels");
        // The stage's figures stand in its frame at the left, over who was who.
        var stage = Png.Count(png, 0.04, 0.28, 0.45, 0.57, (r, g, b) => b > 60 && Math.Abs(r - g) < 60);
        Assert.True(stage > 90_000, $"stage: {stage} pixels");
    }
}
