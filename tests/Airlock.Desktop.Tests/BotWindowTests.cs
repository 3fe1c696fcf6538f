namespace Airlock.Desktop.Tests;

/// <summary>The program played by a bot in a real window, alone on its embedded server: the lobby fills with bots walking about.</summary>
public class BotWindowTests
{
    [Fact]
    public void A_bot_playing_quick_play_shows_the_lobby_filling_with_bots()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-botwin-").FullName;
        try
        {
            var shot = Path.Combine(dir, "lobby.png");
            // A fixed seed: with a fresh one, about one run in four had the bot at the customize table, its panel over the floor.
            var run = DesktopProcess.Run(new[]
            {
                "--bot", "--autoplay", "quick", "--screenshot", shot, "--screenshot-after", "16.5", "--exit-after", "16.8", "--log-level", "debug",
                "--seed", "2",
            }, window: true, TimeSpan.FromSeconds(120));
            Assert.True(run.ExitCode == 0, run.Output);
            // The local player went in by the buttons, under a name the bot typed, and the bots walked about the lounge.
            Assert.Matches(@"\[airlock\] debug: bot .+: going in: quick", run.Output);
            Assert.Matches(@"solo: .+ goes in \((6|7|8|9|10)/10\)", run.Output);
            var walkers = System.Text.RegularExpressions.Regex.Matches(run.Output, @"debug: bot (\S+): (walking|going to the customize table)")
                .Select(m => m.Groups[1].Value).Distinct().Count();
            Assert.True(walkers >= 3, $"{walkers} players walked:\n{run.Output}");

            var png = Png.Read(shot);
            Assert.Equal((1600, 900), (png.Width, png.Height));
            var colours = new HashSet<int>();
            for (int i = 0; i < png.Rgba.Length; i += 4) colours.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
            Assert.True(colours.Count > 1000, $"only {colours.Count} colours");
            // The lounge's purple floor under the avatars.
            var floor = Png.Count(png, 0.1, 0.4, 0.9, 0.95, (r, g, b) => r > 90 && r < 140 && g > 70 && g < 110 && b > 130 && b < 190);
            Assert.True(floor > 60_000, $"floor: {floor} pixels");
            // Six players or more: the count in the room card is green (6 to 8) or cyan (9 and 10), never the yellow of a few.
            var many = Png.Count(png, 0.08, 0.04, 0.2, 0.12, (r, g, b) => g > 200 && r < 80 && (b < 60 || b > 200));
            Assert.True(many > 600, $"the player count shows {many} green or cyan pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static int Colours(Png.Picture png)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < png.Rgba.Length; i += 4) colours.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
        return colours.Count;
    }

    [Fact]
    public void A_bot_playing_at_the_real_pace_shows_the_lobby_and_then_the_match()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-botmatchwin-").FullName;
        try
        {
            var run = DesktopProcess.Run(new[]
            {
                "--bot", "--autoplay", "quick", "--time-scale", "1", "--seed", "3", "--log-level", "info",
                "--screenshot", Path.Combine(dir, "shot.png"), "--screenshot-after", "10", "--screenshot-every", "28", "--exit-after", "38.5",
            }, window: true, TimeSpan.FromSeconds(150));
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Matches(@"\[airlock\] info: match: 10 players", run.Output);
            var lobby = Png.Read(Path.Combine(dir, "shot-001.png"));
            var match = Png.Read(Path.Combine(dir, "shot-002.png"));
            Assert.True(Colours(lobby) > 1000 && Colours(match) > 1000, $"colours: lobby {Colours(lobby)}, match {Colours(match)}");
            var differ = 0;
            for (int i = 0; i < lobby.Rgba.Length; i += 4)
                if (Math.Abs(lobby.Rgba[i] - match.Rgba[i]) + Math.Abs(lobby.Rgba[i + 1] - match.Rgba[i + 1]) + Math.Abs(lobby.Rgba[i + 2] - match.Rgba[i + 2]) > 60) differ++;
            Assert.True(differ > lobby.Width * lobby.Height / 4, $"only {differ} pixels changed from the lobby to the match");
            // The lobby's room card says how many wait ("n/10" in colour); the match's HUD has its two gauges, oxygen cyan and zombies green.
            var floor = Png.Count(lobby, 0.1, 0.4, 0.9, 0.95, (r, g, b) => r > 90 && r < 140 && g > 70 && g < 110 && b > 130 && b < 190);
            Assert.True(floor > 60_000, $"lobby floor: {floor} pixels");
            var oxygen = Png.Count(match, 0.06, 0.075, 0.28, 0.105, (r, g, b) => r < 120 && g > 190 && b > 210);
            var zombies = Png.Count(match, 0.06, 0.142, 0.28, 0.172, (r, g, b) => g > 170 && r < 160 && b < 120);
            Assert.True(oxygen > 2000 && zombies > 2000, $"gauges: oxygen {oxygen}, zombies {zombies} pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
