namespace Airlock.Desktop.Tests;

/// <summary>The real program, end to end: one windowed run under a virtual display, one headless run.</summary>
public class ProgramRunTests
{
    [Fact]
    public void The_window_shows_the_loading_screen_and_writes_a_real_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-shot-").FullName;
        try { CheckScreenshot(Path.Combine(dir, "loading.png")); }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void CheckScreenshot(string shot)
    {
        // Start-up shows the loading screen about 0.8 s in; the home screen follows once its bar is full.
        var run = DesktopProcess.Run(new[] { "--screenshot", shot, "--screenshot-after", "1.2", "--exit-after", "1.4", "--log-level", "info" },
            window: true, TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), run.Output);
        var png = Png.Read(shot);
        Assert.Equal((1600, 900), (png.Width, png.Height));
        var colours = new HashSet<int>();
        int bright = 0;
        for (int i = 0; i < png.Rgba.Length; i += 4)
        {
            int r = png.Rgba[i], g = png.Rgba[i + 1], b = png.Rgba[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            if (0.3 * r + 0.59 * g + 0.11 * b > 170) bright++;
        }
        // A gradient backdrop, anti-aliased title and bar: many colours, and bright text pixels.
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        Assert.True(bright > 2000, $"only {bright} bright pixels");
        Assert.Contains("wrote", run.Output);
    }

    [Fact]
    public void Headless_runs_the_game_and_exits_cleanly()
    {
        var run = DesktopProcess.Run(new[] { "--headless", "--exit-after", "2" }, window: false, TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Took >= TimeSpan.FromSeconds(1.9), $"2 s of game time took {run.Took.TotalSeconds:F1} s of real time");
    }
}
