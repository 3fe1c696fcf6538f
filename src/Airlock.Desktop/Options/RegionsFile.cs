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

    /// <summary>The regions the text names; an error text when it cannot be used.</summary>
    public static (Dictionary<string, ServerEndpoint> Regions, string? Error) Parse(string json)
    {
        var regions = new Dictionary<string, ServerEndpoint>(StringComparer.OrdinalIgnoreCase);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (regions, "it is not a JSON object of region -> \"host:port\"");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return (regions, $"region '{p.Name}' is not a \"host:port\" text");
                if (!EndpointText.TryParse(p.Value.GetString() ?? "", out var e) || e is null)
                    return (regions, $"region '{p.Name}' has '{p.Value.GetString()}', not host:port");
                regions[p.Name.ToLowerInvariant()] = e;
            }
        }
        catch (JsonException e)
        {
            return (regions, "it is not valid JSON: " + e.Message);
        }
        return (regions, null);
    }
}
