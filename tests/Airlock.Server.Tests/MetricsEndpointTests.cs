/*
 * Takes one in-process player through making a room and a refused kick, posts events until one is
 * turned away, and then reads /metrics until the workers' reports show the room. Every check after
 * that runs on the last set of samples, which Parse has split into name, labels and value. The
 * actions come first because the counters are compared with exactly what the player did.
 */
using System.Globalization;
using System.Text;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Server.Tests;

/// <summary>GET /metrics speaks Prometheus' text format: the node's rooms, players and traffic per worker, its refusals by kind and its GC pauses.</summary>
public sealed class MetricsEndpointTests
{
    [Fact]
    public async Task Metrics_are_prometheus_text_with_each_workers_rooms_players_traffic_and_refusals()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.Workers = 2);
        var host = TestHost.Watched(new ClientHost(new RealClock()));
        var ctx = TestHost.Watched(host.AddClient(new ClientContextOptions { Name = "ann" }));
        var net = NetworkClient.For(ctx);
        net.Connector = server.Host.State.InProcess;
        net.Connect(new ConnectSettings { GameVersion = "1", Region = "eu", NickName = "ann", Server = new ServerAddress("in-process", 0) });
        Assert.True(await host.RunPacedAsync(() => net.State == ClientState.Ready, timeoutSeconds: 10), "connecting");
        net.CreateRoom("METRIC");
        Assert.True(await host.RunPacedAsync(() => net.InRoom, timeoutSeconds: 10), "making the room");
        // Removing nobody is refused: an action refusal.
        ctx.ExpectLog("the server refused RoomAction: Kick");
        net.Kick(9);
        // Watches the server's own counter, summed because the room may be on either worker, so
        // the refusal is certain to be counted before the metrics are read.
        Assert.True(await host.RunPacedAsync(() => server.Host.State.Servers.Sum(w => w.Server.Counters.ActionsRefused) == 1, timeoutSeconds: 10), "the kick refused");
        // POST /events past its rate, to see a refusal of that kind counted.
        // (until one is turned away: on a slow machine the rate's bucket refills between posts)
        for (int i = 0; i < 1000; i++)
            if ((await server.Http.PostAsync("/events", new StringContent("[{\"event\":\"A\"}]", Encoding.UTF8, "application/json"))).StatusCode == (System.Net.HttpStatusCode)429) break;

        // The workers' gauges come from their reports: on a busy machine the room may not be in the first one.
        List<(string name, string labels, double value)> samples = new();
        // Reads the samples variable itself, so it follows each new reading. A name with no
        // samples sums to 0, which simply sends the loop below round again.
        double Sum(string name) => samples.Where(s => s.name == name).Sum(s => s.value);
        // Tries for about 10 s (50 times 200 ms). Running out throws nothing here; the assertions
        // below then fail and show the values last seen.
        for (var tries = 0; tries < 50; tries++)
        {
            var response = await server.Http.GetAsync("/metrics");
            Assert.StartsWith("text/plain", response.Content.Headers.ContentType!.ToString());
            samples = Parse(await response.Content.ReadAsStringAsync());
            if (Sum("airlock_rooms") == 1 && Sum("airlock_players") == 1) break;
            await Task.Delay(200);
        }

        Assert.Equal(1, Sum("airlock_rooms"));
        Assert.Equal(1, Sum("airlock_players"));
        Assert.Equal(1, Sum("airlock_rooms_created_total"));
        Assert.True(Sum("airlock_messages_received_total") >= 2, "hello and the room request");
        // The 3 goes with Workers = 2 above: one sample more than there are workers. The same
        // count returns for the refusal kinds and the seat counters.
        Assert.Equal(3, samples.Count(s => s.name == "airlock_worker_busy_ratio"));
        Assert.All(samples.Where(s => s.name == "airlock_worker_busy_ratio"), s => Assert.InRange(s.value, 0, 1));
        // Single also checks that this kind has just one sample for the whole node, unlike the
        // kinds listed below.
        Assert.True(samples.Single(s => s.name == "airlock_refusals_total" && s.labels.Contains("kind=\"event_post\"")).value >= 1);
        Assert.Equal(1, samples.Where(s => s.name == "airlock_refusals_total" && s.labels.Contains("kind=\"action\"")).Sum(s => s.value));
        foreach (var kind in new[] { "refused", "dropped", "kicked", "turned_away", "connection_request", "ticket", "action", "rejoin" })
            Assert.Equal(3, samples.Count(s => s.name == "airlock_refusals_total" && s.labels.Contains($"kind=\"{kind}\"")));
        Assert.Contains(samples, s => s.name == "airlock_tickets_total" && s.labels.Contains("outcome=\"accepted\""));
        foreach (var name in new[] { "airlock_seats_kept_total", "airlock_players_removed_total" }) Assert.Equal(3, samples.Count(s => s.name == name));
        Assert.Equal(6, samples.Count(s => s.name == "airlock_rejoins_total"));
        Assert.Contains(samples, s => s.name == "airlock_gc_pause_seconds_total");
        // Only its presence is checked, as the player here is connected in-process and not over
        // UDP.
        Assert.Contains(samples, s => s.name == "airlock_datagrams_sent_total");
        Assert.Equal(0, Sum("airlock_draining"));
        net.Disconnect();
        host.Step(0.01);
    }

    /// <summary>"name{labels} value" lines; comments and blank lines skipped.</summary>
    private static List<(string name, string labels, double value)> Parse(string text)
    {
        var list = new List<(string, string, double)>();
        foreach (var line in text.Split('\n'))
        {
            // The empty piece after a final newline has to be skipped as well: it has no space,
            // and the slice below would throw.
            if (line.Length == 0 || line[0] == '#') continue;
            // Splits at the last space, since label values may contain spaces: x{kind="a b"} 1
            // gives the key x{kind="a b"} and the value 1.
            var space = line.LastIndexOf(' ');
            var key = line[..space];
            var brace = key.IndexOf('{');
            // The labels keep their braces and quotes, so callers search them for text such as
            // kind="action". The invariant culture reads 0.5 alike on a machine that writes
            // decimals with a comma.
            list.Add((brace < 0 ? key : key[..brace], brace < 0 ? "" : key[brace..], double.Parse(line[(space + 1)..], CultureInfo.InvariantCulture)));
        }
        return list;
    }
}
