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
        var log = new EventLogFile(state.Options.EventsLog ?? EventLogFile.DefaultPath, logger);
        state.Events = log;
        app.MapPost("/events", async (HttpContext http) =>
        {
            var body = await EventLogFile.ReadLimitedAsync(http.Request, EventLogFile.MaxBodyBytes);
            if (body is null) return Answer(400, 0, $"body is larger than {EventLogFile.MaxBodyBytes} bytes");
            var (events, error) = EventLogFile.Parse(body);
            if (events is null) return Answer(400, 0, error);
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
}

/// <summary>
/// Analytics events posted by clients: a JSON array of { "event", "time", "profile" } objects, at most
/// <see cref="MaxEvents"/> of them in at most <see cref="MaxBodyBytes"/> bytes, appended one JSON line
/// each (with the time received) to the events file: --events-log, else "airlock-events.jsonl" in the
/// working directory.
/// </summary>
public sealed class EventLogFile
{
    public const int MaxBodyBytes = 64 * 1024;
    public const int MaxEvents = 500;
    public const int MaxNameLength = 100;
    public const int MaxFieldLength = 64;

    public static string DefaultPath => System.IO.Path.Combine(Environment.CurrentDirectory, "airlock-events.jsonl");

    private readonly ILogger logger;
    private readonly SemaphoreSlim gate = new(1, 1);
    public string Path { get; }
    public long Appended { get; private set; }
    private static readonly UTF8Encoding NoBom = new(false);

    public EventLogFile(string path, ILogger logger)
    {
        Path = path;
        this.logger = logger;
    }

    /// <summary>The body, or null when it is longer than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadLimitedAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return null;
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = await request.Body.ReadAsync(buffer)) > 0)
        {
            if (ms.Length + n > limit) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    public static (List<PostedEvent>? events, string? error) Parse(byte[] body)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException) { return (null, "body is not JSON"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return (null, "body must be a JSON array of events");
            var count = root.GetArrayLength();
            if (count == 0 || count > MaxEvents) return (null, $"an event list holds 1 to {MaxEvents} events");
            var list = new List<PostedEvent>(count);
            foreach (var e in root.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) return (null, "every event must be an object");
                var name = Field(e, "event", MaxNameLength, required: true, out var bad);
                if (bad is not null) return (null, bad);
                var time = Field(e, "time", MaxFieldLength, required: false, out bad);
                if (bad is not null) return (null, bad);
                var profile = Field(e, "profile", MaxFieldLength, required: false, out bad);
                if (bad is not null) return (null, bad);
                list.Add(new PostedEvent(name!, time, profile));
            }
            return (list, null);
        }
    }

    private static string? Field(JsonElement e, string name, int max, bool required, out string? error)
    {
        error = null;
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) error = $"every event needs \"{name}\"";
            return null;
        }
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is null || s.Length > max || (required && s.Length == 0) || s.Any(char.IsControl))
            error = $"\"{name}\" must be text of at most {max} characters without control characters";
        return s;
    }

    /// <summary>Appends the events; false (logged) when the file cannot be written.</summary>
    public async Task<bool> AppendAsync(IReadOnlyList<PostedEvent> events, DateTime receivedUtc)
    {
        var sb = new StringBuilder();
        var received = receivedUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var e in events)
            sb.Append(JsonSerializer.Serialize(new StoredEvent(received, e.time, e.profile, e.@event), EventsJson.Default.StoredEvent)).Append('\n');
        await gate.WaitAsync();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            await File.AppendAllTextAsync(Path, sb.ToString(), NoBom);
            Appended += events.Count;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError("events file {Path} cannot be written: {Message}", Path, ex.Message);
            return false;
        }
        finally { gate.Release(); }
    }
}
