using System.Globalization;
using System.Text.RegularExpressions;

namespace Airlock.Desktop.Tests;

/// <summary>
/// Playing alone: the program with no server configured starts its embedded server, and bots on the
/// player's own clock fill his quick-play room so the match starts at once.
/// </summary>
public class SoloBotsTests
{
    private static double SecondsOf(string output, string pattern) =>
        double.Parse(Regex.Match(output, pattern).Groups[1].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void Quick_play_alone_fills_the_room_with_bots_within_ten_seconds_and_counts_down_into_the_map()
    {
        var run = DesktopProcess.Run(new[]
        {
            "--headless", "--autoplay", "quick", "--time-scale", "4", "--exit-after", "36", "--log-level", "info", "--analytics-log", "events.jsonl",
        }, window: false, TimeSpan.FromSeconds(90), keep: "events.jsonl");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Matches(@"embedded server on 127\.0\.0\.1", run.Output);
        Assert.Equal(9, Regex.Matches(run.Output, "solo: .+ goes in").Count);
        var full = SecondsOf(run.Output, @"the room is full \(10/10\), ([0-9.]+) s after it opened");
        Assert.True(full <= 10.5, $"the room took {full} s to fill");
        Assert.Contains("lobby: starting map", run.Output);
        Assert.Matches("Play_Map_Map_[1-7]", run.Kept!);
    }

    [Fact]
    public async Task A_bot_playing_alone_at_ten_times_speed_plays_a_match_to_its_end_with_the_embedded_server_and_bots_keeping_pace()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-solo-").FullName;
        var events = Path.Combine(dir, "events.jsonl");
        try
        {
            using var run = new RunningProcess("Airlock.Desktop.dll", new[]
            {
                "--headless", "--bot", "--autoplay", "quick", "--time-scale", "10", "--log-level", "info", "--analytics-log", events,
            }, dir);
            // It plays on after each visit; the first match to a winner ends the test, its own verdict or, when it
            // died and went on, the verdict its bots played that match to.
            var verdict = new Regex(@"match: over, (victory|defeat) \(the (impostors|innocents) win\)|solo: the match in room \S+ ended: the (impostors|innocents) win");
            await RunningProcess.Until(() => verdict.IsMatch(run.Output) ? "" : null, TimeSpan.FromSeconds(150), () => "no match ended with a winner:\n" + run.Output);
            // Game time throughout: the bots fill the room as fast as at any speed.
            var full = SecondsOf(run.Output, @"the room is full \(10/10\), ([0-9.]+) s after it opened");
            Assert.True(full <= 10.5, $"the room took {full} s to fill");
            Assert.Matches("Play_Map_Map_[1-7]", File.ReadAllText(events));
            Assert.True(!run.Output.Contains("warning"), run.Output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("--no-bots", 0)]
    [InlineData("--bots 2", 2)]
    public void The_options_set_how_many_bots_come(string option, int bots)
    {
        var run = DesktopProcess.Run(new[] { "--headless", "--autoplay", "quick", "--time-scale", "4", "--exit-after", "16", "--log-level", "info" }
            .Concat(option.Split(' ')), window: false, TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(bots, Regex.Matches(run.Output, "solo: .+ goes in").Count);
        Assert.DoesNotContain("lobby: starting map", run.Output);
    }
}
