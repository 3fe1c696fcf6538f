/*
 * Photographs the two bomb puzzles in the running program and judges them by counting pixels. Shot
 * runs the program in its panel viewer with a fixed seed and hands back the decoded screenshot;
 * Wires then sorts the pixels of one box into red, yellow and blue. The limits in the tests are
 * minimum pixel counts, so they depend on the box and seed passed beside them.
 */
namespace Airlock.Desktop.Tests;

/// <summary>The bomb puzzles in a real window, through the panel viewer: their wires are drawn, in colour, shaded across.</summary>
public class PuzzleWindowTests
{
    private static Png.Picture Shot(string panel, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("airlock-puzzle-").FullName;
        try
        {
            // The picture is decoded before the finally block deletes its directory, and the exit
            // time lies 0.3 s after the screenshot time so that the file is written first.
            var shot = Path.Combine(dir, "panel.png");
            var run = DesktopProcess.Run(new[] { "--view-panel", panel, "--seed", seed.ToString(), "--screenshot", shot, "--screenshot-after", "1.5",
                "--exit-after", "1.8" }, window: true, TimeSpan.FromSeconds(90));
            Assert.True(run.ExitCode == 0, run.Output);
            return Png.Read(shot);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Pixels of each wire colour inside a box given in reference units from the screen's centre, and the shades of each.</summary>
    private static (int Red, int Yellow, int Blue, int Shades) Wires(Png.Picture png, Vector2 center, Vector2 size)
    {
        // Reference units are 1/1080 of the picture's height and count upwards, while rows count
        // downwards, so y is subtracted. For centre (-238, -6) and size (700, 420) in a 1600 x 900
        // picture, k is 0.833, rows run from 280 to 630 and columns from 310 to 893. The box is
        // not clipped, so it must lie inside the picture.
        var k = png.Height / 1080f;
        int red = 0, yellow = 0, blue = 0;
        var shades = new HashSet<int>();
        for (var y = (int)(png.Height / 2f - (center.Y + size.Y / 2) * k); y < png.Height / 2f - (center.Y - size.Y / 2) * k; y++)
        for (var x = (int)(png.Width / 2f + (center.X - size.X / 2) * k); x < png.Width / 2f + (center.X + size.X / 2) * k; x++)
        {
            var i = (y * png.Width + x) * 4;
            int r = png.Rgba[i], g = png.Rgba[i + 1], b = png.Rgba[i + 2];
            // Only red pixels add to the shades, as distinct values of their red channel; a flat
            // wire would give very few.
            if (r > 150 && g < 110 && b < 120) { red++; shades.Add(r); }
            else if (r > 170 && g > 140 && b < 90) yellow++;
            else if (b > 170 && r < 120 && g < 200) blue++;
        }
        return (red, yellow, blue, shades.Count);
    }

    [Fact]
    public void The_defusal_wires_are_smooth_shaded_ribbons_in_three_colours()
    {
        var png = Shot("defuse-bomb", seed: 4);
        var (red, yellow, blue, shades) = Wires(png, new Vector2(-238, -6), new Vector2(700, 420));
        Assert.True(red > 2000 && yellow > 2000 && blue > 2000, $"wire pixels: red {red}, yellow {yellow}, blue {blue}");
        Assert.True(shades > 25, $"the red wire shows only {shades} shades: it is not shaded across");
    }

    [Fact]
    public void The_put_bomb_board_shows_its_ends_and_the_wires_being_joined()
    {
        var png = Shot("put-bomb:solving", seed: 4);
        var (red, yellow, blue, _) = Wires(png, new Vector2(-55, -22), new Vector2(800, 450));
        Assert.True(red > 1500 && yellow > 1500 && blue > 1500, $"wire pixels: red {red}, yellow {yellow}, blue {blue}");
    }
}
