using System.Security.Cryptography;
using System.Text;

namespace Airlock.Game.Platform;

/// <summary>One stored value as it sits in the store: its kind, its text and its tag.</summary>
public readonly record struct StoredValue(PreferenceKind Kind, string Text, string Tag);

public enum PreferenceKind { Int, String }

/// <summary>
/// The store's values and their integrity tags (HMAC-SHA256 over kind, key and value, keyed by the
/// four private strings). Subclasses decide where a change is kept.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private byte[] hmacKey;

    protected PreferenceStore(PreferenceKeys? keys = null)
    {
        keys ??= PreferenceKeys.Default;
        hmacKey = KeyBytes(keys.Key1, keys.Key2, keys.Key3, keys.Key4);
    }

    /// <summary>Raw entries, as the file holds them (tests edit them to play a tamperer).</summary>
    public IDictionary<string, StoredValue> Entries => values;

    public void SetKeys(string key1, string key2, string key3, string key4)
    {
        _ = new PreferenceKeys(key1, key2, key3, key4);
        hmacKey = KeyBytes(key1, key2, key3, key4);
        KeysChanged();
    }

    /// <summary>Tags are checked against the new keys from now on.</summary>
    protected virtual void KeysChanged() { }

    private static byte[] KeyBytes(string a, string b, string c, string d) => Encoding.UTF8.GetBytes(string.Join('\u001f', a, b, c, d));

    private string Tag(PreferenceKind kind, string key, string text)
    {
        var message = Encoding.UTF8.GetBytes((kind == PreferenceKind.Int ? "i" : "s") + '\u001f' + key + '\u001f' + text);
        return Convert.ToBase64String(HMACSHA256.HashData(hmacKey, message));
    }

    private bool TryRead(string key, PreferenceKind kind, out string text)
    {
        text = "";
        if (!values.TryGetValue(key, out var v) || v.Kind != kind || !Verifies(key, v)) return false;
        text = v.Text;
        return true;
    }

    /// <summary>Whether a stored value's tag is the one this store would give it.</summary>
    protected bool Verifies(string key, StoredValue v)
    {
        var expected = Convert.FromBase64String(Tag(v.Kind, key, v.Text));
        byte[] actual;
        try { actual = Convert.FromBase64String(v.Tag); }
        catch (FormatException) { return false; }
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    public bool HasDamagedValue(string key) => values.TryGetValue(key, out var v) && !Verifies(key, v);

    public virtual ProfileRecovery TakeRecoveryNotice() => ProfileRecovery.None;

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, PreferenceKind.Int, out var t) && int.TryParse(t, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryRead(key, PreferenceKind.String, out var t) ? t : defaultValue;

    public bool HasKey(string key) => values.TryGetValue(key, out var v) && TryRead(key, v.Kind, out _);

    public void SetInt(string key, int value) => Set(key, PreferenceKind.Int, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Text that is not whole UTF-16 (a lone surrogate) cannot go into the file; it is stored as the replacement character.
    public void SetString(string key, string value) => Set(key, PreferenceKind.String, WholeText(value ?? ""));

    private static string WholeText(string s) => s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')
        ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s))
        : s;

    private void Set(string key, PreferenceKind kind, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Writing an unchanged value would only cost a disk write.
        if (TryRead(key, kind, out var old) && old == text) return;
        values[key] = new StoredValue(kind, text, Tag(kind, key, text));
        Persist();
    }

    /// <summary>Keeps the current values wherever this store keeps them; called after every change.</summary>
    protected abstract void Persist();

    /// <summary>Replaces every entry (loading a file).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        values.Clear();
        foreach (var e in entries) values[e.Key] = e.Value;
    }
}

/// <summary>The profile of a test, a bot, or a run whose profile folder cannot be used: kept in memory only.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public MemoryPreferenceStore(PreferenceKeys? keys = null) : base(keys) { }
    public int Writes { get; private set; }
    protected override void Persist() => Writes++;
}
