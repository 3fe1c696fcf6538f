using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Airlock.Server;

public static partial class HttpEndpoints
{
    static partial void MapConfig(WebApplication app, ServerState state)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Airlock.Config");
        var source = new RemoteConfigFile(state.Options.ConfigFile ?? RemoteConfigFile.DefaultPath, logger, state.Clock);
        state.Config = source;
        app.MapGet("/config", (HttpContext http) =>
        {
            http.Response.Headers.CacheControl = "no-store";
            return Results.Text(source.Json(), "application/json", Encoding.UTF8);
        });
    }
}

public sealed partial class ServerState
{
    /// <summary>The remote configuration file behind GET /config.</summary>
    public RemoteConfigFile? Config { get; internal set; }
}

/// <summary>
/// The remote configuration values: a JSON object of key to text (numbers are taken as their text),
/// read again whenever the file changes, laid over the built-in defaults. A file that cannot be read
/// or parsed (caught mid-write, say) leaves the last good values in force, says so once in the log and
/// in /health, and is tried again when it changes or a second later; before any good read the
/// defaults are served.
/// </summary>
public sealed class RemoteConfigFile
{
    /// <summary>"remote-config.json" beside the server program; it holds the defaults.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "remote-config.json");

    public const int MaxFileBytes = 64 * 1024;
    public const double RetrySeconds = 1;

    public static IReadOnlyDictionary<string, string> Defaults { get; } = new Dictionary<string, string>
    {
        ["force_update_version"] = "0", ["time_to_wait"] = "17", ["max_impostor"] = "2", ["map_open"] = "7",
        ["zoombie_per_user"] = "2", ["time_emergency"] = "60", ["time_reset_report"] = "45", ["time_auto_report"] = "65",
        ["time_to_vote"] = "30", ["time_defuse_bomb"] = "50", ["enable_send_local_push"] = "1", ["push_time_first"] = "15",
        ["push_time_second"] = "20", ["lang"] = "0",
    }.AsReadOnly();

    private readonly ILogger logger;
    private readonly Airlock.Engine.Clock clock;
    private readonly object gate = new();
    private (DateTime written, long length)? seen;
    private double? failedAt;
    private string json = Serialize(Defaults);
    private IReadOnlyDictionary<string, string> values = Defaults;

    public string Path { get; }
    /// <summary>Why the file was not used the last time it was read; null when it was.</summary>
    public string? Problem { get; private set; }
    /// <summary>What is served: "file", "defaults" (no good read yet) or "last-good" (the file went bad since).</summary>
    public string Serving { get; private set; } = "defaults";

    public RemoteConfigFile(string path, ILogger logger, Airlock.Engine.Clock? clock = null)
    {
        Path = path;
        this.logger = logger;
        this.clock = clock ?? new Airlock.Engine.RealClock();
    }

    /// <summary>The values to serve, as JSON text.</summary>
    public string Json()
    {
        lock (gate) return Refresh().json;
    }

    /// <summary>The values served, by key: what the room server's referee goes by as the clients do.</summary>
    public IReadOnlyDictionary<string, string> Values()
    {
        lock (gate) return Refresh().values;
    }

    // Reads the file again when it changed (or failed a while ago); under the lock.
    private RemoteConfigFile Refresh()
    {
        (DateTime, long)? stamp = null;
        try
        {
            var info = new FileInfo(Path);
            if (info.Exists) stamp = (info.LastWriteTimeUtc, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var retry = failedAt is { } at && clock.Elapsed - at >= RetrySeconds;
        if (seen is not null && stamp == seen && !retry) return this;
        seen = stamp;
        Load(stamp is not null);
        return this;
    }

    private void Load(bool exists)
    {
        if (!exists)
        {
            Fail("is missing");
            return;
        }
        using var doc = Airlock.Engine.JsonText.TryParseFile(Path, MaxFileBytes, out var error);
        if (doc is null)
        {
            Fail(error);
            return;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            Fail("is not a JSON object");
            return;
        }
        var values = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            else if (p.Value.ValueKind == JsonValueKind.Number) values[p.Name] = p.Value.GetRawText();
            else logger.LogWarning("remote config {Path}: value of \"{Key}\" is not text or a number; left out", Path, p.Name);
        }
        if (Problem is not null) logger.LogInformation("remote config file {Path} is good again", Path);
        json = Serialize(values);
        this.values = values;
        Problem = null;
        failedAt = null;
        Serving = "file";
    }

    private void Fail(string why)
    {
        failedAt = clock.Elapsed;
        var first = Problem is null;
        Problem = why;
        if (Serving == "file") Serving = "last-good";
        if (first)
            logger.LogWarning("remote config file {Path} {Why}; serving {What}", Path, why,
                Serving == "last-good" ? "the last good values" : "the built-in defaults");
    }

    private static string Serialize(IReadOnlyDictionary<string, string> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
