using System.Net.Http.Json;
using System.Text.RegularExpressions;

namespace Airlock.Desktop.Tests;

/// <summary>
/// The real programs over real UDP: a room server process with a short wait before the start, and
/// three headless desktop processes that go into a room by quick play on their own. They meet in
/// one room and go through the countdown into the same match.
/// </summary>
public sealed class LobbyEndToEndTests
{
    [Fact]
    public async Task Three_headless_players_on_a_server_process_meet_in_one_room_and_count_down_into_the_same_map()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-e2e-").FullName;
        var processes = new List<RunningProcess>();
        try
        {
            var config = Path.Combine(dir, "config.json");
            File.WriteAllText(config, """{ "time_to_wait": "1" }""");
            var server = new RunningProcess("Airlock.Server.dll", new[] { "--port", "0", "--http-port", "0", "--config", config, "--log-level", "warning" }, dir);
            processes.Add(server);
            var ports = await RunningProcess.Until(() => Regex.Match(server.Output, @"UDP (\d+), HTTP (\d+)") is { Success: true } m ? m : null,
                TimeSpan.FromSeconds(60), () => "the server never said its ports:\n" + server.Output);
            var (udp, http) = (ports.Groups[1].Value, ports.Groups[2].Value);

            var logs = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                var log = Path.Combine(dir, $"events{i}.jsonl");
                logs.Add(log);
                processes.Add(new RunningProcess("Airlock.Desktop.dll", new[]
                {
                    "--headless", "--autoplay", "quick", "--server", $"127.0.0.1:{udp}:{http}", "--profile", "e2e" + i,
                    "--analytics-log", log, "--exit-after", "240", "--log-level", "info",
                }, dir));
                // One after another, so the first makes the room and the others find it.
                await Task.Delay(TimeSpan.FromSeconds(2));
            }

            using var web = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{http}") };
            // Generous waits: on a loaded machine three cold starts of the client take most of a minute.
            await RunningProcess.Until(() => HealthOf(web) is { rooms: 1, players: 3 } h ? h : null,
                TimeSpan.FromSeconds(150), () => "the three never met in one room:\n" + string.Join("\n---\n", processes.Select(p => p.Output)));

            string? MapOf(string log) => File.Exists(log) ? Regex.Match(File.ReadAllText(log), "Play_Map_(Map_\\d)") is { Success: true } m ? m.Groups[1].Value : null : null;
            var maps = await RunningProcess.Until(() => logs.Select(MapOf).ToList() is var all && all.All(m => m is not null) ? all : null,
                TimeSpan.FromSeconds(150), () => "not every player reached the match:\n" + string.Join("\n---\n", processes.Select(p => p.Output)));
            Assert.Single(maps.Distinct());
            Assert.Single(processes.Skip(1), p => p.Output.Contains("lobby: starting map"));
            Assert.All(processes.Skip(1), p => Assert.False(p.Process.HasExited, p.Output));
        }
        finally
        {
            foreach (var p in processes) p.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Health? HealthOf(HttpClient web)
    {
        try { return web.GetFromJsonAsync<Health>("/health").GetAwaiter().GetResult(); }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return null; }
    }

    private sealed record Health(string status, int rooms, int players);
}
