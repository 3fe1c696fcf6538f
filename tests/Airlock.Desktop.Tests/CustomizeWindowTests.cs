namespace Airlock.Desktop.Tests;

/// <summary>The customize panel in a real window: the preview figure and the item pictures are drawn.</summary>
public class CustomizeWindowTests
{
    [Fact]
    public void TheOpenCustomizePanelShowsThePreviewAndTheItemTiles()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-customize-").FullName;
        try
        {
            var shot = Path.Combine(dir, "customize.png");
            var run = DesktopProcess.RunProbe(new[] { WindowProbe.CustomizeShot, shot, "4", "skin" }, TimeSpan.FromSeconds(90));
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Contains("customize panel open", run.Output);
            var png = Png.Read(shot);
            Assert.Equal((1600, 900), (png.Width, png.Height));

            // The preview picture (left) holds the lit figure on its stand: many shades, the stand's cyan rim.
            var preview = Region(png, 0.08, 0.19, 0.39, 0.76);
            Assert.True(preview.colours > 400, $"preview shows {preview.colours} colours");
            Assert.True(preview.cyan > 500, $"preview shows {preview.cyan} rim pixels");
            // The skin tiles (right): painted figures, each in its own colours.
            var tiles = Region(png, 0.44, 0.29, 0.93, 0.88);
            Assert.True(tiles.colours > 1500, $"tiles show {tiles.colours} colours");
            // The buy button under the preview is up, in its green.
            var buy = Region(png, 0.13, 0.80, 0.35, 0.90);
            Assert.True(buy.green > 5000, $"buy button shows {buy.green} green pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static (int colours, int cyan, int green) Region(Png.Picture png, double x0, double y0, double x1, double y1)
    {
        var colours = new HashSet<int>();
        int cyan = 0, green = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var i = (y * png.Width + x) * 4;
                int r = png.Rgba[i], g = png.Rgba[i + 1], b = png.Rgba[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                if (r < 120 && g > 200 && b > 200) cyan++;
                if (g > 170 && r < 120 && b < 140) green++;
            }
        return (colours.Count, cyan, green);
    }
}
