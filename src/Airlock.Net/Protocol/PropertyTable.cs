/*
 * Holds string keys with loosely typed values and converts them to and from the wire, as a count
 * followed by key and value pairs encoded by ValueCodec. The same type serves as a full table and
 * as an update. A null is stored like any other value, and only Merge treats it as a removal, so
 * an update keeps its nulls while it is written, sent and read.
 */
using System.Collections;

namespace Airlock.Net;

/// <summary>
/// A shared key/value table (player or room properties). Keys are ordinal; in an update a null value
/// removes the key.
/// </summary>
public sealed class PropertyTable : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public PropertyTable() { }

    /// <summary>
    /// A key that occurs twice keeps its last value. Nulls are copied as entries, not dropped.
    /// </summary>
    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> source)
    {
        foreach (var (k, v) in source) values[k] = v;
    }

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>The value, or null when the key is absent.</summary>
    public object? this[string key]
    {
        // Null comes back both for a missing key and for a stored null; ContainsKey tells them
        // apart.
        get => values.TryGetValue(key, out var v) ? v : null;
        set => values[key] = value;
    }

    /// <summary>
    /// Overwrites an existing key instead of throwing as Dictionary.Add does. Having Add also
    /// allows collection initializers.
    /// </summary>
    public void Add(string key, object? value) => values[key] = value;
    public bool ContainsKey(string key) => values.ContainsKey(key);
    public bool Remove(string key) => values.Remove(key);
    public bool TryGetValue(string key, out object? value) => values.TryGetValue(key, out value);

    /// <summary>The value when present and of type <typeparamref name="T"/> exactly.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        // The GetType test rules out base types and interfaces: a stored string asked for as
        // object gives false. A stored null also gives false.
        if (values.TryGetValue(key, out var v) && v is T t && v.GetType() == typeof(T))
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    public int GetInt(string key, int fallback) => TryGet<int>(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback) => TryGet<string>(key, out var v) ? v : fallback;

    /// <summary>Applies an update: null values remove their keys.</summary>
    public void Merge(PropertyTable update)
    {
        // For example, {a=1, b=2} merged with {b=null, c=3} becomes {a=1, c=3}. Removing a key
        // that is absent does nothing.
        foreach (var (k, v) in update.values)
        {
            if (v is null) values.Remove(k);
            else values[k] = v;
        }
    }

    /// <summary>
    /// Entries are copied but values are not, so an array held as a value is shared by both tables.
    /// </summary>
    public PropertyTable Clone() => new(values);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "{" + string.Join(", ", values.Select(p => $"{p.Key}={p.Value}")) + "}";

    public void Write(WireWriter w, int maxEntries = ProtocolLimits.MaxPropertiesPerTable)
    {
        if (values.Count > maxEntries) throw new ProtocolException($"{values.Count} properties are over the limit of {maxEntries}");
        w.WriteVarUInt((uint)values.Count);
        foreach (var (k, v) in values)
        {
            if (k.Length == 0) throw new ProtocolException("a property key cannot be empty");
            w.WriteString(k, ProtocolLimits.MaxPropertyKeyBytes);
            ValueCodec.Write(w, v);
        }
    }

    public static PropertyTable Read(ref WireReader r, int maxEntries = ProtocolLimits.MaxPropertiesPerTable)
    {
        var n = r.ReadCount(maxEntries, "property");
        var t = new PropertyTable();
        for (int i = 0; i < n; i++)
        {
            var key = r.ReadString(ProtocolLimits.MaxPropertyKeyBytes);
            if (key.Length == 0) throw new ProtocolException("a property key cannot be empty");
            // The indexer lets a key repeated on the wire overwrite the earlier one, so Count can
            // end up below n.
            t.values[key] = ValueCodec.Read(ref r);
        }
        return t;
    }
}
