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
        var source = new RemoteConfigFile(state.Options.ConfigFile ?? RemoteConfigFile.DefaultPath, logger);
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
/// read again whenever the file changes, laid over the built-in defaults. A missing or broken file
/// serves the defaults and is logged once per change of the file.
/// </summary>
public sealed class RemoteConfigFile
{
    /// <summary>"remote-config.json" beside the server program; it holds the defaults.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "remote-config.json");

    public static IReadOnlyDictionary<string, string> Defaults { get; } = new Dictionary<string, string>
    {
        ["force_update_version"] = "0", ["time_to_wait"] = "17", ["max_impostor"] = "2", ["map_open"] = "7",
        ["zoombie_per_user"] = "2", ["time_emergency"] = "60", ["time_reset_report"] = "45", ["time_auto_report"] = "65",
        ["time_to_vote"] = "30", ["time_defuse_bomb"] = "50", ["enable_send_local_push"] = "1", ["push_time_first"] = "15",
        ["push_time_second"] = "20", ["lang"] = "0",
    }.AsReadOnly();

    private readonly ILogger logger;
    private readonly object gate = new();
    private (DateTime written, long length)? seen;
    private string json = Serialize(Defaults);

    public string Path { get; }
    /// <summary>Why the file was not used the last time it was read; null when it was.</summary>
    public string? Problem { get; private set; }

    public RemoteConfigFile(string path, ILogger logger)
    {
        Path = path;
        this.logger = logger;
    }

    /// <summary>The values to serve, as JSON text.</summary>
    public string Json()
    {
        lock (gate)
        {
            (DateTime, long)? stamp = null;
            try
            {
                var info = new FileInfo(Path);
                if (info.Exists) stamp = (info.LastWriteTimeUtc, info.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (seen is not null && stamp == seen) return json;
            seen = stamp;
            json = Serialize(Load(stamp is not null));
            return json;
        }
    }

    private Dictionary<string, string> Load(bool exists)
    {
        var values = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        if (!exists) return Fail(values, "is missing");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(values, "is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                else if (p.Value.ValueKind == JsonValueKind.Number) values[p.Name] = p.Value.GetRawText();
                else logger.LogWarning("remote config {Path}: value of \"{Key}\" is not text or a number; left out", Path, p.Name);
            }
            Problem = null;
            return values;
        }
        catch (JsonException e) { return Fail(values, "is not valid JSON (" + e.Message + ")"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(values, "cannot be read (" + e.Message + ")"); }
    }

    private Dictionary<string, string> Fail(Dictionary<string, string> defaults, string why)
    {
        Problem = why;
        logger.LogWarning("remote config file {Path} {Why}; serving the built-in defaults", Path, why);
        return defaults;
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
