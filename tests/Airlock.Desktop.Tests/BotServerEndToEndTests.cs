using System.Text.RegularExpressions;

namespace Airlock.Desktop.Tests;

/// <summary>
/// The real programs over real UDP, with the server's own bots: a server process that sends bots into
/// waiting quick-play rooms, and two headless desktop programs whose players are bots too. They play
/// matches to their end, and the runs can be judged from their events and logs.
/// </summary>
public sealed class BotServerEndToEndTests
{
    private const string Scale = "4";

    [Fact]
    public async Task Two_headless_bot_players_and_the_servers_bots_finish_a_match_over_udp()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-botserver-").FullName;
        var processes = new List<RunningProcess>();
        try
        {
            var config = Path.Combine(dir, "config.json");
            File.WriteAllText(config, """{ "time_to_wait": "4", "time_to_vote": "10", "time_auto_report": "8", "time_reset_report": "8", "time_emergency": "10" }""");
            var server = new RunningProcess("Airlock.Server.dll", new[]
            {
                "--port", "0", "--http-port", "0", "--workers", "2", "--config", config, "--log-level", "warning",
                "--bots-per-room", "3", "--bot-skill", "hard", "--bot-time-scale", Scale,
            }, dir);
            processes.Add(server);
            var ports = await RunningProcess.Until(() => Regex.Match(server.Output, @"UDP (\d+), HTTP (\d+)") is { Success: true } m ? m : null,
                TimeSpan.FromSeconds(60), () => "the server never said its ports:\n" + server.Output);
            var (udp, http) = (ports.Groups[1].Value, ports.Groups[2].Value);

            var logs = new List<string>();
            for (int i = 0; i < 2; i++)
            {
                var log = Path.Combine(dir, $"events{i}.jsonl");
                logs.Add(log);
                processes.Add(new RunningProcess("Airlock.Desktop.dll", new[]
                {
                    "--headless", "--bot", "--autoplay", "quick", "--server", $"127.0.0.1:{udp}:{http}", "--profile", "bot" + i,
                    "--time-scale", Scale, "--analytics-log", log, "--log-level", "info",
                }, dir));
                await Task.Delay(TimeSpan.FromSeconds(1));
            }
            var players = processes.Skip(1).ToList();
            string Events(string log) => File.Exists(log) ? File.ReadAllText(log) : "";
            string All() => string.Join("\n---\n", processes.Select(p => p.Output));

            // The players play on after each match; the one who is master client at an end names the winner.
            await RunningProcess.Until(() => logs.All(l => Events(l).Contains("Play_Map_")) && players.All(p => p.Output.Contains("match: over"))
                && logs.Any(l => Regex.IsMatch(Events(l), "Match_(impostor|innocent)_win")) ? "" : null,
                TimeSpan.FromSeconds(150), () => "no match finished:\n" + All() + string.Join("\n---\n", logs.Select(Events)));
            Assert.Matches(@"bots: \S+ goes into a \w+ room", server.Output);
            Assert.All(processes, p => Assert.False(p.Process.HasExited, p.Output));
        }
        finally
        {
            foreach (var p in processes) p.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
