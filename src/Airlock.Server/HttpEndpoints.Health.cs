using Airlock.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Prometheus;

namespace Airlock.Server;

public static partial class HttpEndpoints
{
    private static void MapHealth(WebApplication app, ServerState state)
    {
        app.MapGet("/health", () =>
        {
            state.Config?.Json();
            var node = state.Node;
            var status = node is null ? "starting" : state.IsDraining ? "draining" : "ok";
            var workers = state.Servers.Select(w => new WorkerHealth(w.Server.Options.WorkerId, w.Server.Port, w.Server.Options.HostsRooms,
                w.Server.Counters.Rooms, w.Server.Counters.Players, w.Server.Counters.Connections, Math.Round(w.Server.Busy, 3), w.Server.Draining)).ToList();
            return Results.Json(new HealthReport(status, Uptime(state), node?.Rooms ?? 0, node?.Players ?? 0, state.Config?.Serving ?? "defaults",
                state.Config?.Problem, state.NodeId, DirectoryName(state), DirectoryUp(state), workers, Memory(state.ServerBots ?? (() => 0)), Referee(state)),
                ServerJson.Default.HealthReport);
        });
    }

    private static MemoryHealth Memory(Func<int> serverBots)
    {
        var gc = GC.GetGCMemoryInfo();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return new MemoryHealth(self.WorkingSet64, GC.GetTotalMemory(false), gc.HeapSizeBytes, gc.Generation2Size(), GC.CollectionCount(2),
            serverBots());
    }

    private static RefereeHealth? Referee(ServerState state) => state.Referee?.Counters is { } c
        ? new RefereeHealth(c.Rooms, c.RefusedTotal, c.Clamped, c.DeathsAnnounced, c.Desyncs)
        : null;

    private static long Generation2Size(this GCMemoryInfo gc) => gc.GenerationInfo.Length > 2 ? gc.GenerationInfo[2].SizeAfterBytes : 0;

    /// <summary>
    /// Whole seconds, cut off and not rounded: 59.9 s gives 59. Both times come from state.Clock,
    /// so they can be subtracted.
    /// </summary>
    private static int Uptime(ServerState state) => (int)(state.Clock.UtcNow - state.StartedUtc).TotalSeconds;

    private static string DirectoryName(ServerState state) => state.Options.Directory?.ToString() ?? "memory";

    /// <summary>
    /// Without a Redis connection object there is nothing to lose touch with, so this reports true.
    /// </summary>
    private static bool DirectoryUp(ServerState state) => state.Redis?.IsConnected ?? true;

    /// <summary>GET /metrics in the Prometheus text format; the same counters as JSON at /metrics.json for tools that read JSON.</summary>
    private static void MapMetrics(WebApplication app, ServerState state)
    {
        app.MapMetrics(settings => settings.Registry = state.Metrics.Registry, "/metrics");
        app.MapGet("/metrics.json", () =>
        {
            var workers = state.Servers.Select(w => Counted(w.Server.Options.WorkerId, w.Server.Counters, w.Udp.RequestsRefused)).ToList();
            var all = state.Servers.Select(w => w.Server.Counters).ToList();
            long Sum(Func<ServerCounters, long> f) => all.Sum(f);
            return Results.Json(new MetricsReport(
                Uptime(state), state.Node?.Rooms ?? 0, state.Node?.Players ?? 0, (int)Sum(c => c.Connections),
                Sum(c => c.RoomsCreated), Sum(c => c.ConnectionsAccepted),
                Sum(c => c.MessagesIn), Sum(c => c.MessagesOut), Sum(c => c.BytesIn),
                Sum(c => c.Refused), Sum(c => c.Dropped), Sum(c => c.Kicked), Sum(c => c.TurnedAway), state.EventPosts?.Refused ?? 0,
                Sum(c => c.Redirects), Sum(c => c.TicketsAccepted), Sum(c => c.TicketsRefused), Sum(c => c.DirectoryErrors),
                state.NodeId, state.Servers.Sum(w => w.Udp.RequestsRefused), workers), ServerJson.Default.MetricsReport);
        });
    }

    /// <summary>
    /// Arguments are matched by position and most are long, so two swapped ones would still compile
    /// and report under the wrong names; keep this order equal to that of WorkerMetrics.
    /// </summary>
    private static WorkerMetrics Counted(string id, ServerCounters c, long requestsRefused) => new(id, c.Rooms, c.Players, c.Connections, c.RoomsCreated,
        c.ConnectionsAccepted, c.MessagesIn, c.MessagesOut, c.BytesIn, c.Refused, c.Dropped, c.Kicked, c.TurnedAway,
        c.Redirects, c.TicketsAccepted, c.TicketsRefused, c.DirectoryErrors, requestsRefused);
}

/// <summary>
/// Readiness: rooms and players of the node, which remote configuration is served ("file", "defaults",
/// "last-good") with why, the directory and whether it answers, and each worker.
/// </summary>
public sealed record HealthReport(string status, int uptimeSeconds, int rooms, int players, string config = "defaults", string? configProblem = null,
    string node = "", string directory = "memory", bool directoryConnected = true, List<WorkerHealth>? workers = null, MemoryHealth? memory = null,
    RefereeHealth? referee = null);

/// <summary>
/// The process's memory: its working set, the managed heap now and after the last collection, what the
/// last full one kept, how many there were, and the server's own bots (each a whole headless game).
/// </summary>
public sealed record MemoryHealth(long workingSetBytes, long managedBytes, long heapAfterLastCollectionBytes, long gen2AfterLastCollectionBytes, int fullCollections,
    int serverBots = 0);

/// <summary>The game's referee over every room of the node: rooms refereed, calls refused, positions brought back, deaths it announced, desyncs.</summary>
public sealed record RefereeHealth(long rooms, long refused, long clamped, long deathsAnnounced, long desyncs);

/// <summary>One room server of the node; the front hosts no rooms.</summary>
public sealed record WorkerHealth(string id, int port, bool hostsRooms, int rooms, int players, int connections, double busy, bool draining);

/// <summary>Counters since start, for the node (current rooms, players and connections, then running totals) and per worker.</summary>
public sealed record MetricsReport(int uptimeSeconds, int rooms, int players, int connections, long roomsCreated, long connectionsAccepted,
    long messagesIn, long messagesOut, long bytesIn, long refused, long dropped, long kicked, long turnedAway, long eventPostsRefused,
    long redirects = 0, long ticketsAccepted = 0, long ticketsRefused = 0, long directoryErrors = 0, string node = "",
    long connectionRequestsRefused = 0, List<WorkerMetrics>? workers = null);

public sealed record WorkerMetrics(string id, int rooms, int players, int connections, long roomsCreated, long connectionsAccepted,
    long messagesIn, long messagesOut, long bytesIn, long refused, long dropped, long kicked, long turnedAway,
    long redirects, long ticketsAccepted, long ticketsRefused, long directoryErrors, long connectionRequestsRefused);

[System.Text.Json.Serialization.JsonSerializable(typeof(HealthReport))]
[System.Text.Json.Serialization.JsonSerializable(typeof(MetricsReport))]
internal sealed partial class ServerJson : System.Text.Json.Serialization.JsonSerializerContext { }
