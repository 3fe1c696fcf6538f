using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Airlock.Server;

public static partial class HttpEndpoints
{
    private static void MapHealth(WebApplication app, ServerState state)
    {
        app.MapGet("/health", () =>
        {
            var c = state.Rooms?.Counters;
            state.Config?.Json();
            return Results.Json(new HealthReport(state.Rooms is null ? "starting" : "ok", (int)(state.Clock.UtcNow - state.StartedUtc).TotalSeconds,
                c?.Rooms ?? 0, c?.Players ?? 0, state.Config?.Serving ?? "defaults", state.Config?.Problem), ServerJson.Default.HealthReport);
        });
    }

    private static void MapMetrics(WebApplication app, ServerState state)
    {
        app.MapGet("/metrics", () =>
        {
            var c = state.Rooms?.Counters;
            return Results.Json(new MetricsReport(
                (int)(state.Clock.UtcNow - state.StartedUtc).TotalSeconds,
                c?.Rooms ?? 0, c?.Players ?? 0, c?.Connections ?? 0,
                c?.RoomsCreated ?? 0, c?.ConnectionsAccepted ?? 0,
                c?.MessagesIn ?? 0, c?.MessagesOut ?? 0, c?.BytesIn ?? 0,
                c?.Refused ?? 0, c?.Dropped ?? 0, c?.Kicked ?? 0, c?.TurnedAway ?? 0, state.EventPosts?.Refused ?? 0), ServerJson.Default.MetricsReport);
        });
    }
}

/// <summary>Readiness: rooms and players, and which remote configuration is served ("file", "defaults", "last-good") with why.</summary>
public sealed record HealthReport(string status, int uptimeSeconds, int rooms, int players, string config = "defaults", string? configProblem = null);

/// <summary>Counters since start: current rooms, players and connections, then running totals.</summary>
public sealed record MetricsReport(int uptimeSeconds, int rooms, int players, int connections, long roomsCreated, long connectionsAccepted,
    long messagesIn, long messagesOut, long bytesIn, long refused, long dropped, long kicked, long turnedAway, long eventPostsRefused);

[System.Text.Json.Serialization.JsonSerializable(typeof(HealthReport))]
[System.Text.Json.Serialization.JsonSerializable(typeof(MetricsReport))]
internal sealed partial class ServerJson : System.Text.Json.Serialization.JsonSerializerContext { }
