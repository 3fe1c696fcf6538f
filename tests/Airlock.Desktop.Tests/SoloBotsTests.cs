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
