using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>
/// The profile kept in one JSON file ("prefs.json" in the profile folder). Every change rewrites the
/// whole file through a temporary file that is flushed to disk and renamed over the old one, so a
/// crash leaves either the old or the new file; after each save the same bytes go to a last-good copy
/// ("prefs.last-good.json") the same way. A file that cannot be understood is moved aside to
/// "prefs.json.bad" once, and the last-good copy takes its place, else the profile starts fresh; a
/// value whose tag fails is taken from the last-good copy when its tag holds there. File format:
/// <code>
/// { "airlock_profile": 1,
///   "values": { "user_coin": { "int": 100, "tag": "base64" }, "user_name": { "string": "Ann", "tag": "base64" } } }
/// </code>
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string LastGoodFileName = "prefs.last-good.json";
    public const int FormatVersion = 1;

    private readonly LogSink? log;
    private ProfileRecovery recovery;
    public string FilePath { get; }
    public string LastGoodPath { get; }
    public string Folder { get; }
    public int Writes { get; private set; }

    private FilePreferenceStore(string folder, LogSink? log, PreferenceKeys? keys) : base(keys)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        LastGoodPath = Path.Combine(folder, LastGoodFileName);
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
            var entries = PreferenceFileFormat.TryParse(File.ReadAllBytes(store.FilePath));
            if (entries is null) store.Recover();
            else
            {
                store.Load(entries);
                store.MendFromLastGood();
            }
        }
        // Fail now, not at the first write, when the folder cannot be written.
        using (File.Create(store.TempPath, 1, FileOptions.DeleteOnClose)) { }
        return store;
    }

    private string TempPath => FilePath + ".tmp";

    public override ProfileRecovery TakeRecoveryNotice()
    {
        var r = recovery;
        recovery = ProfileRecovery.None;
        return r;
    }

    private List<KeyValuePair<string, StoredValue>>? ReadLastGood()
    {
        try { return File.Exists(LastGoodPath) ? PreferenceFileFormat.TryParse(File.ReadAllBytes(LastGoodPath)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The file is unreadable: it goes aside once, and the last good copy, if any, takes its place.</summary>
    private void Recover()
    {
        var bad = FilePath + ".bad";
        File.Move(FilePath, bad, overwrite: true);
        var copy = ReadLastGood();
        if (copy is not null)
        {
            Load(copy);
            recovery = ProfileRecovery.RestoredLastGood;
            log?.Write(LogLevel.Error, $"profile file {FilePath} was unreadable; moved it to {Path.GetFileName(bad)} and restored the last good copy");
            Persist();
            return;
        }
        recovery = ProfileRecovery.StartedFresh;
        log?.Write(LogLevel.Error, $"profile file {FilePath} was unreadable; moved it to {Path.GetFileName(bad)} and started a fresh profile");
    }

    protected override void KeysChanged() => MendFromLastGood();

    /// <summary>Values whose tag fails are taken from the last good copy where theirs holds; the others stay as they are.</summary>
    private void MendFromLastGood()
    {
        var damaged = Entries.Where(e => !Verifies(e.Key, e.Value)).Select(e => e.Key).ToList();
        if (damaged.Count == 0) return;
        var copy = ReadLastGood();
        if (copy is null) return;
        var mended = 0;
        foreach (var (key, value) in copy)
        {
            if (!damaged.Contains(key) || !Verifies(key, value)) continue;
            Entries[key] = value;
            mended++;
        }
        if (mended > 0) log?.Write(LogLevel.Warning, $"profile file {FilePath}: {mended} damaged value(s) taken from the last good copy");
    }

    protected override void Persist()
    {
        try
        {
            var bytes = PreferenceFileFormat.Write(Entries);
            WriteAtomically(FilePath, bytes);
            Writes++;
            WriteAtomically(LastGoodPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Once("prefs-write:" + FilePath, LogLevel.Error,
                $"profile file {FilePath} cannot be saved ({e.GetType().Name}: {e.Message}); changes are kept for this run only");
        }
    }

    private void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path == FilePath ? TempPath : path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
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
