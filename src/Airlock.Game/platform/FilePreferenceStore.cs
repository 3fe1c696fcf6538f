using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>
/// The profile kept in one JSON file ("prefs.json" in the profile folder). Every change rewrites the
/// whole file through a temporary file that is flushed to disk and renamed over the old one, so a
/// crash leaves either the old or the new file. A file that cannot be understood is moved aside to
/// "prefs.json.bad" and the profile starts fresh. File format:
/// <code>
/// { "airlock_profile": 1,
///   "values": { "user_coin": { "int": 100, "tag": "base64" }, "user_name": { "string": "Ann", "tag": "base64" } } }
/// </code>
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    private readonly LogSink? log;
    public string FilePath { get; }
    public string Folder { get; }
    public int Writes { get; private set; }

    private FilePreferenceStore(string folder, LogSink? log, PreferenceKeys? keys) : base(keys)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
    }

    /// <summary>Opens (creating when needed) the profile in <paramref name="folder"/>; throws IOException or
    /// UnauthorizedAccessException when the folder cannot be used at all.</summary>
    public static FilePreferenceStore Open(string folder, LogSink? log, PreferenceKeys? keys = null)
    {
        Directory.CreateDirectory(folder);
        var store = new FilePreferenceStore(folder, log, keys);
        if (File.Exists(store.FilePath))
        {
            var bytes = File.ReadAllBytes(store.FilePath);
            var entries = PreferenceFileFormat.TryParse(bytes);
            if (entries is null) store.MoveAside();
            else store.Load(entries);
        }
        // Fail now, not at the first write, when the folder cannot be written.
        using (File.Create(store.TempPath, 1, FileOptions.DeleteOnClose)) { }
        return store;
    }

    private string TempPath => FilePath + ".tmp";

    private void MoveAside()
    {
        var bad = FilePath + ".bad";
        File.Move(FilePath, bad, overwrite: true);
        log?.Write(LogLevel.Error, $"profile file {FilePath} was unreadable; moved it to {Path.GetFileName(bad)} and started a fresh profile");
    }

    protected override void Persist()
    {
        try
        {
            var bytes = PreferenceFileFormat.Write(Entries);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Once("prefs-write:" + FilePath, LogLevel.Error,
                $"profile file {FilePath} cannot be saved ({e.GetType().Name}: {e.Message}); changes are kept for this run only");
        }
    }
}

/// <summary>Reading and writing the profile file's JSON.</summary>
public static class PreferenceFileFormat
{
    /// <summary>Far more than a profile holds; a bigger file is not one of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The entries of a profile file, or null when the file is not a profile file at all.
    /// Single entries of the wrong shape are left out (they read as their defaults).</summary>
    public static List<KeyValuePair<string, StoredValue>>? TryParse(byte[] bytes)
    {
        using var doc = JsonText.TryParse(bytes, MaxFileBytes, out _);
        if (doc is null) return null;
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("airlock_profile", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v) || v != FilePreferenceStore.FormatVersion
                || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return null;
            var list = new List<KeyValuePair<string, StoredValue>>();
            foreach (var p in values.EnumerateObject())
            {
                var entry = ParseEntry(p.Value);
                if (entry is not null) list.Add(new(p.Name, entry.Value));
            }
            return list;
        }
    }

    private static StoredValue? ParseEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("tag", out var tag) || tag.ValueKind != JsonValueKind.String)
            return null;
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n))
            return new StoredValue(PreferenceKind.Int, n.ToString(System.Globalization.CultureInfo.InvariantCulture), tag.GetString()!);
        if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            return new StoredValue(PreferenceKind.String, s.GetString()!, tag.GetString()!);
        return null;
    }

    public static byte[] Write(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("airlock_profile", FilePreferenceStore.FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, v) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                int number = 0;
                if (v.Kind == PreferenceKind.Int && !int.TryParse(v.Text, System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out number)) continue;
                w.WriteStartObject(key);
                if (v.Kind == PreferenceKind.Int) w.WriteNumber("int", number);
                else w.WriteString("string", v.Text);
                w.WriteString("tag", v.Tag);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
