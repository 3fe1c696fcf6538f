using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Airlock.Server;

public static partial class HttpEndpoints
{
    private static void MapHealth(WebApplication app, ServerState state)
    {
        app.MapGet("/health", () => Results.Json(
            new HealthReport("ok", (int)(DateTime.UtcNow - state.StartedUtc).TotalSeconds, 0, 0), ServerJson.Default.HealthReport));
    }
}

public sealed record HealthReport(string status, int uptimeSeconds, int rooms, int players);

[System.Text.Json.Serialization.JsonSerializable(typeof(HealthReport))]
internal sealed partial class ServerJson : System.Text.Json.Serialization.JsonSerializerContext { }
