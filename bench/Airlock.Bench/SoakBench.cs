using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using Airlock.Game;
using Airlock.Game.Bots;

namespace Airlock.Bench;

/// <summary>
/// The server's memory under churn: Airlock.Server in a child process, bots on this one playing quick
/// play again and again in many rooms (lobbies, matches, the refereed match's every call), and every few
/// seconds a random bot killed (its game stops dead: no goodbye, the server finds out by the timeout and
/// keeps its seat for the rejoin window) and a new one started. Once a minute the server's working set
/// and managed heap (its /health) are printed; the figure that matters is whether they stay flat after
/// the warm-up.
/// The server runs bots of its own too (--server-bots per waiting room), as players at night meet them.
/// Usage: soak [--minutes 30] [--bots 120] [--kill-every 5] [--workers 2] [--server-bots 3] [--sample 60]
/// </summary>
public static class SoakBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var minutes = double.Parse(BenchKit.Option(args, "--minutes", "30"), Inv);
        var botCount = int.Parse(BenchKit.Option(args, "--bots", "120"), Inv);
        var killEvery = double.Parse(BenchKit.Option(args, "--kill-every", "5"), Inv);
        var workers = BenchKit.Option(args, "--workers", "2");
        var sample = double.Parse(BenchKit.Option(args, "--sample", "60"), Inv);
        var serverBots = BenchKit.Option(args, "--server-bots", "3");
        var (udp, http) = (FreePort(), FreePort());
        // Short waits, so rooms start their matches and matches end while the soak runs.
        var tunables = new Dictionary<string, string>
        {
            ["time_to_wait"] = "3", ["time_emergency"] = "20", ["time_auto_report"] = "15", ["time_to_vote"] = "15", ["time_reset_report"] = "10",
        };
        var config = Path.Combine(Path.GetTempPath(), $"airlock-soak-{Environment.ProcessId}.json");
        File.WriteAllText(config, JsonSerializer.Serialize(tunables));
        using var server = Process.Start(new ProcessStartInfo("dotnet",
            $"{Path.Combine(AppContext.BaseDirectory, "Airlock.Server.dll")} --port {udp} --http-port {http} --workers {workers} --bots-per-room {serverBots} --config {config} --log-level error")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.OutputDataReceived += (_, e) => { if (e.Data is { } l && said.Count < 50) said.Enqueue(l); };
        server.ErrorDataReceived += (_, e) => { if (e.Data is { } l && said.Count < 50) said.Enqueue(l); };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        using var web = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{http}"), Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            if (!WaitForServer(web, server))
            {
                Console.Error.WriteLine("the server did not answer /health within 60 s:\n" + string.Join("\n", said));
                return 1;
            }
            var bots = BotHost.Paced(new BotHostOptions
            {
                Endpoint = new Game.Platform.ServerEndpoint("127.0.0.1", udp, http), Skill = BotSkill.Normal, Seed = 5,
                RemoteConfig = tunables, Assets = GameSetup.CreateAssets(),
                LogLevel = Environment.GetEnvironmentVariable("SOAK_DEBUG") is null ? Engine.LogLevel.Error : Engine.LogLevel.Info,
                LogWriter = Environment.GetEnvironmentVariable("SOAK_DEBUG") is null ? null : Console.Error,
            });
            var live = new List<Bot>();
            for (int i = 0; i < botCount; i++) live.Add(bots.Add(new AutoplayPlan(AutoplayMode.Quick), repeat: true));
            var random = new System.Random(11);
            var clock = Stopwatch.StartNew();
            var nextKill = killEvery;
            var kills = 0;
            Console.WriteLine($"soak: {botCount} bots on quick play, one killed and replaced every {killEvery} s, {workers} workers, {minutes} min");
            Console.WriteLine("| minute | rooms | players | server bots | kills | working set | managed heap | after last GC | gen2 after last GC | full GCs | refereed rooms | refused |");
            Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
            bots.Host.AfterFrames.Add(() =>
            {
                if (clock.Elapsed.TotalSeconds < nextKill) return;
                nextKill += killEvery;
                var victim = live[random.Next(live.Count)];
                // Killed: its frames stop and its socket goes quiet, as a game whose process died.
                bots.Host.Remove(victim.Context);
                live.Remove(victim);
                Interlocked.Increment(ref kills);
                live.Add(bots.Add(new AutoplayPlan(AutoplayMode.Quick), repeat: true));
            });
            // The figures are read on a thread of their own, so a slow answer never holds the bots' frames.
            var sampling = Task.Run(async () =>
            {
                while (clock.Elapsed.TotalMinutes < minutes)
                {
                    Console.WriteLine(await Row(web, clock.Elapsed.TotalMinutes, Volatile.Read(ref kills)));
                    await Task.Delay(TimeSpan.FromSeconds(sample));
                }
            });
            bots.Host.RunPacedAsync(() => clock.Elapsed.TotalMinutes >= minutes).GetAwaiter().GetResult();
            sampling.GetAwaiter().GetResult();
            Console.WriteLine(Row(web, clock.Elapsed.TotalMinutes, kills).GetAwaiter().GetResult());
            bots.RemoveAll();
            return 0;
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            File.Delete(config);
        }
    }

    private static async Task<string> Row(HttpClient web, double minute, int kills)
    {
        using var health = JsonDocument.Parse(await web.GetStringAsync("/health"));
        var h = health.RootElement;
        var m = h.GetProperty("memory");
        static string Mb(JsonElement e, string name) => (e.GetProperty(name).GetInt64() / 1e6).ToString("F0", Inv) + " MB";
        var referee = h.TryGetProperty("referee", out var r) && r.ValueKind == JsonValueKind.Object ? r : default;
        return $"| {minute:F1} | {h.GetProperty("rooms").GetInt32()} | {h.GetProperty("players").GetInt32()} | {m.GetProperty("serverBots").GetInt32()} | {kills} | {Mb(m, "workingSetBytes")} | {Mb(m, "managedBytes")} | " +
            $"{Mb(m, "heapAfterLastCollectionBytes")} | {Mb(m, "gen2AfterLastCollectionBytes")} | {m.GetProperty("fullCollections").GetInt32()} | " +
            $"{(referee.ValueKind == JsonValueKind.Object ? referee.GetProperty("rooms").GetInt64() : 0)} | {(referee.ValueKind == JsonValueKind.Object ? referee.GetProperty("refused").GetInt64() : 0)} |";
    }

    private static bool WaitForServer(HttpClient web, Process server)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !server.HasExited)
        {
            try
            {
                if (web.GetAsync("/health").GetAwaiter().GetResult().IsSuccessStatusCode) return true;
            }
            catch (HttpRequestException) { }
            Thread.Sleep(200);
        }
        return false;
    }

    private static int FreePort()
    {
        using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        s.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)s.LocalEndPoint!).Port;
        using var t = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
        t.Start();
        return port;
    }
}
