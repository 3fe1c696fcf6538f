using System.Text.Json;
using Airlock.Game.Platform;

namespace Airlock.Desktop.Options;

/// <summary>
/// regions.json: region name to server address, e.g. { "asia": "203.0.113.5:27015", "eu": "eu.example.net:27015:27080" }.
/// Looked for next to the program, then in the working directory.
/// </summary>
public static class RegionsFile
{
    public const string FileName = "regions.json";

    public static string? Find(string baseDirectory, string workingDirectory)
    {
        foreach (var dir in new[] { baseDirectory, workingDirectory })
        {
            var path = Path.Combine(dir, FileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public const int MaxBytes = 64 * 1024;

    /// <summary>The regions the text names; an error text when it cannot be used.</summary>
    public static (Dictionary<string, ServerEndpoint> Regions, string? Error) Parse(string json) => Parse(JsonText.TryParse(json, MaxBytes, out var error, lenient: true), error);

    /// <summary>The regions a file names; an unreadable or damaged file is an error text, never an exception.</summary>
    public static (Dictionary<string, ServerEndpoint> Regions, string? Error) Load(string path) => Parse(JsonText.TryParseFile(path, MaxBytes, out var error, lenient: true), error);

    private static (Dictionary<string, ServerEndpoint> Regions, string? Error) Parse(JsonDocument? parsed, string error)
    {
        var regions = new Dictionary<string, ServerEndpoint>(StringComparer.OrdinalIgnoreCase);
        if (parsed is null) return (regions, error);
        using var doc = parsed;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return (regions, "it is not a JSON object of region -> \"host:port\"");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) return (regions, $"region '{p.Name}' is not a \"host:port\" text");
            if (!EndpointText.TryParse(p.Value.GetString() ?? "", out var e) || e is null)
                return (regions, $"region '{p.Name}' has '{p.Value.GetString()}', not host:port");
            regions[p.Name.ToLowerInvariant()] = e;
        }
        return (regions, null);
    }
}
