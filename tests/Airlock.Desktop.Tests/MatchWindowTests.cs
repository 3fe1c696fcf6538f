namespace Airlock.Desktop.Tests;

/// <summary>A match in a real window with four other players (see <see cref="MatchProbe"/>): what the windowed player sees.</summary>
public class MatchWindowTests
{
    private static Png.Picture Shot(string screen)
    {
        var dir = Directory.CreateTempSubdirectory("airlock-match-").FullName;
        try
        {
            var shot = Path.Combine(dir, screen + ".png");
            var run = DesktopProcess.RunProbe(new[] { MatchProbe.Command, shot, "1", screen, "1" }, TimeSpan.FromSeconds(150));
            Assert.True(run.ExitCode == 0, run.Output);
            return Png.Read(shot);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void In_play_the_hud_stands_over_the_map_with_the_attack_cooldown_and_the_gauges()
    {
        var png = Shot("hud");
        Assert.Equal((1600, 900), (png.Width, png.Height));
        // The gauges' cyan and green bars in the status card, top left.
        var cyan = Png.Count(png, 0.06, 0.05, 0.28, 0.09, (r, g, b) => r < 100 && g > 200 && b > 200);
        var green = Png.Count(png, 0.06, 0.1, 0.28, 0.15, (r, g, b) => r > 90 && r < 150 && g > 190 && b < 130);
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
        // The coin bonus and the play-again button in yellow under the winners' stage.
        var yellow = Png.Count(png, 0.3, 0.75, 0.75, 0.98, (r, g, b) => r > 230 && g > 170 && b < 90);
        Assert.True(yellow > 20_000, $"bonus and button: {yellow} yellow pixels");
        // The stage's figures stand in its frame in the middle.
        var stage = Png.Count(png, 0.2, 0.3, 0.8, 0.7, (r, g, b) => b > 60 && Math.Abs(r - g) < 60);
        Assert.True(stage > 100_000, $"stage: {stage} pixels");
    }
}
