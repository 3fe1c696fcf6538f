using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Airlock.Server;

/// <summary>
/// Analytics events posted by clients: a JSON array of { "event", "time", "profile" } objects, at most
/// <see cref="MaxEvents"/> of them in at most <see cref="MaxBodyBytes"/> bytes, appended one JSON line
/// each (with the time received) to the events file: --events-log, else "airlock-events.jsonl" in the
/// working directory. When the file would pass its size cap it is rotated: FILE.1 is the newest old
/// file, and only <see cref="KeepFiles"/> old files are kept, so the disk it takes is bounded.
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
    private long? length;
    public string Path { get; }
    /// <summary>Size at which the file is rotated.</summary>
    public long MaxFileBytes { get; }
    public int KeepFiles { get; }
    public long Appended { get; private set; }
    public int Rotations { get; private set; }
    private static readonly UTF8Encoding NoBom = new(false);

    public EventLogFile(string path, ILogger logger, long maxFileBytes = 64L * 1024 * 1024, int keepFiles = 3)
    {
        Path = path;
        this.logger = logger;
        MaxFileBytes = Math.Max(MaxBodyBytes * 4, maxFileBytes);
        KeepFiles = Math.Max(1, keepFiles);
    }

    /// <summary>The body, or null when it is longer than <paramref name="limit"/> or breaks off.</summary>
    public static async Task<byte[]?> ReadLimitedAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return null;
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        try
        {
            while ((n = await request.Body.ReadAsync(buffer)) > 0)
            {
                if (ms.Length + n > limit) return null;
                ms.Write(buffer, 0, n);
            }
        }
        catch (Exception e) when (e is IOException or BadHttpRequestException or OperationCanceledException) { return null; }
        return ms.ToArray();
    }

    public static (List<PostedEvent>? events, string? error) Parse(byte[] body)
    {
        var doc = Airlock.Engine.JsonText.TryParse(body, MaxBodyBytes, out var why);
        if (doc is null) return (null, "body is not JSON: " + why);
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
        var bytes = NoBom.GetBytes(sb.ToString());
        await gate.WaitAsync();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            length ??= File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (length + bytes.Length > MaxFileBytes) Rotate();
            await using (var f = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) await f.WriteAsync(bytes);
            length += bytes.Length;
            Appended += events.Count;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError("events file {Path} cannot be written: {Message}", Path, ex.Message);
            length = null;
            return false;
        }
        finally { gate.Release(); }
    }

    /// <summary>FILE becomes FILE.1, FILE.1 becomes FILE.2 and so on; the oldest beyond <see cref="KeepFiles"/> goes.</summary>
    private void Rotate()
    {
        File.Delete($"{Path}.{KeepFiles}");
        for (int i = KeepFiles - 1; i >= 1; i--)
            if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}");
        if (File.Exists(Path)) File.Move(Path, Path + ".1");
        length = 0;
        Rotations++;
        logger.LogInformation("events file {Path} reached {Max} bytes; rotated", Path, MaxFileBytes);
    }
}
