namespace Airlock.Desktop.Tests;

/// <summary>The home screen in a real window: a first start, so the name prompt stands over the turntable.</summary>
public class HomeWindowTests
{
    [Fact]
    public void The_home_screen_draws_its_stage_panels_and_buttons()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-home-").FullName;
        try
        {
            var shot = Path.Combine(dir, "home.png");
            var run = DesktopProcess.Run(new[] { "--screenshot", shot, "--screenshot-after", "4.5", "--exit-after", "4.8", "--profile", "homeshot" },
                window: true, TimeSpan.FromSeconds(90));
            Assert.True(run.ExitCode == 0, run.Output);
            var png = Png.Read(shot);
            int yellow = 0, cyan = 0, light = 0;
            var colours = new HashSet<int>();
            for (int i = 0; i < png.Rgba.Length; i += 4)
            {
                int r = png.Rgba[i], g = png.Rgba[i + 1], b = png.Rgba[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                if (r > 200 && g > 150 && g < 220 && b < 90) yellow++;
                if (r < 110 && g > 200 && b > 200) cyan++;
                if (r > 215 && g > 215 && b > 215) light++;
            }
            // The stage's shaded 3D scene, the yellow confirm and play buttons, the cyan title and the white name box.
            Assert.True(colours.Count > 1000, $"only {colours.Count} colours");
            Assert.True(yellow > 20_000, $"only {yellow} button-yellow pixels");
            Assert.True(cyan > 3_000, $"only {cyan} title-cyan pixels");
            Assert.True(light > 20_000, $"only {light} light pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
