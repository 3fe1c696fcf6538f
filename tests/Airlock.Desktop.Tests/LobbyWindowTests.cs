namespace Airlock.Desktop.Tests;

/// <summary>The lobby in a real window with two other players (see <see cref="LobbyProbe"/>): what the windowed player sees.</summary>
public class LobbyWindowTests
{
    private static Png.Picture Shot(string screen, double after, string expectOutput)
    {
        var dir = Directory.CreateTempSubdirectory("airlock-lobby-").FullName;
        try
        {
            var shot = Path.Combine(dir, screen + ".png");
            var run = DesktopProcess.RunProbe(new[] { LobbyProbe.Command, shot, after.ToString(System.Globalization.CultureInfo.InvariantCulture), screen },
                TimeSpan.FromSeconds(120));
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Contains(expectOutput, run.Output);
            return Png.Read(shot);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_lobby_shows_the_room_card_the_others_and_a_chat_line_from_another_player()
    {
        var png = Shot("chat", 2, "chat lines sent");
        Assert.Equal((1600, 900), (png.Width, png.Height));
        // "3/10" in the room card's yellow.
        var yellow = Png.Count(png, 0.02, 0.03, 0.2, 0.14, (r, g, b) => r > 220 && g > 220 && b < 80);
        Assert.True(yellow > 800, $"the player count shows {yellow} yellow pixels");
        // The chat panel on the right: the others' lines in their bubbles and the own line in teal.
        var bubbles = Png.Count(png, 0.63, 0.3, 0.95, 0.55, (r, g, b) => Math.Abs(r - 46) < 12 && Math.Abs(g - 56) < 12 && Math.Abs(b - 96) < 12);
        var own = Png.Count(png, 0.63, 0.25, 0.95, 0.38, (r, g, b) => Math.Abs(r - 30) < 14 && Math.Abs(g - 110) < 14 && Math.Abs(b - 130) < 14);
        Assert.True(bubbles > 10_000, $"other players' bubbles: {bubbles} pixels");
        Assert.True(own > 5_000, $"own bubble: {own} pixels");
        // The room itself is drawn under the interface: the lounge's purple floor.
        var floor = Png.Count(png, 0.2, 0.55, 0.6, 0.95, (r, g, b) => r > 90 && r < 140 && g > 70 && g < 110 && b > 130 && b < 190);
        Assert.True(floor > 20_000, $"floor: {floor} pixels");
    }

    [Fact]
    public void The_countdown_notice_stands_over_the_lobby()
    {
        var png = Shot("countdown", 2, "everyone in the lobby");
        var notice = Png.Count(png, 0.25, 0.12, 0.75, 0.3, (r, g, b) => r < 120 && g > 200 && b > 200);
        Assert.True(notice > 4_000, $"the notice's cyan text: {notice} pixels");
    }
}
