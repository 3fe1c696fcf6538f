/*
 * Serves POST /events, which takes analytics events from clients and adds them to a log file. A
 * request passes the address limit, the bounded body read, the parse and the append in that order,
 * and the first step to fail decides the status. MapEvents leaves the log and the limiter on
 * ServerState, where the metrics endpoint reads the limiter's refusals. The records give the shape
 * of an event as posted and as stored, and of the answer.
 */
using Airlock.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Airlock.Server;

public static partial class HttpEndpoints
{
    static partial void MapEvents(WebApplication app, ServerState state)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Airlock.Events");
        var o = state.Options;
        var log = new EventLogFile(o.EventsLog ?? EventLogFile.DefaultPath, logger, o.EventsLogMaxBytes, o.EventsLogKeep);
        var limit = new AddressRateLimit(o.EventPostsPerSecond, o.EventPostBurst, state.Clock);
        state.Events = log;
        state.EventPosts = limit;
        app.MapPost("/events", async (HttpContext http) =>
        {
            // One machine's posts are limited before anything is read, so a flood costs little and stores nothing.
            if (!limit.Take(http.Connection.RemoteIpAddress))
            {
                http.Response.Headers.RetryAfter = "30";
                return Answer(429, 0, "too many posts from this address; try again later");
            }
            var body = await EventLogFile.ReadLimitedAsync(http.Request, EventLogFile.MaxBodyBytes);
            if (body is null) return Answer(400, 0, $"body is larger than {EventLogFile.MaxBodyBytes} bytes");
            // All or nothing: one bad event among 500 gives a null list, so nothing of that post
            // is stored.
            var (events, error) = EventLogFile.Parse(body);
            if (events is null) return Answer(400, 0, error);
            // False means the file could not be written; the 503 tells the client that the failure
            // is on the server's side, not in its events.
            if (!await log.AppendAsync(events, state.Clock.UtcNow)) return Answer(503, 0, "events could not be stored");
            return Answer(200, events.Count, null);
        });
    }

    private static IResult Answer(int status, int accepted, string? error) =>
        Results.Json(new EventsAnswer(accepted, error), EventsJson.Default.EventsAnswer, statusCode: status);
}

[System.Text.Json.Serialization.JsonSerializable(typeof(EventsAnswer))]
[System.Text.Json.Serialization.JsonSerializable(typeof(StoredEvent))]
internal sealed partial class EventsJson : System.Text.Json.Serialization.JsonSerializerContext { }

public sealed record StoredEvent(string received, string? time, string? profile, string @event);

public sealed record EventsAnswer(int accepted, string? error);

public sealed record PostedEvent(string @event, string? time, string? profile);

public sealed partial class ServerState
{
    /// <summary>The JSON-lines file behind POST /events.</summary>
    public EventLogFile? Events { get; internal set; }
    /// <summary>The per-address limit on POST /events.</summary>
    public AddressRateLimit? EventPosts { get; internal set; }
}

