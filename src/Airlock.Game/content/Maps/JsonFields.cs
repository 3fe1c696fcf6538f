/*
 * Reads values from parsed JSON so that a wrong or missing field adds a message to a list instead
 * of stopping the load. The getters look fields up through TryGet, name them through Join and
 * report through Error; the vector readers build on Numbers, which in turn uses AsNumber. After a
 * problem they still return a usable default, so reading can go on and collect further errors.
 * Check the list before relying on the values.
 */
using System.Text.Json;

namespace Airlock.Game.Content.Maps;

/// <summary>
/// Reads typed fields out of a JSON object and records every problem with the path of the key
/// ("rooms[3].rect"), so a broken map file says exactly where it is broken.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>
    /// This is the caller's own list, not a copy, so several readers can add to one report.
    /// </summary>
    private readonly List<string> errors;
    public JsonFields(List<string> errors) => this.errors = errors;

    public void Error(string path, string message) => errors.Add($"{path}: {message}");

    /// <summary>Flags keys the reader does not know, which are nearly always typos.</summary>
    public void OnlyKeys(JsonElement obj, string path, params string[] known)
    {
        // Passes over anything that isn't an object without a message; IsObject is the method that
        // reports that. Key names are compared with case, so "Rect" is unknown where "rect" is
        // listed.
        if (obj.ValueKind != JsonValueKind.Object) return;
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) Error(Join(path, p.Name), "unknown key");
    }

    /// <summary>
    /// At the root the path is empty, and the key stands alone without a leading dot.
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        // An explicit null counts as absent. The kind is tested first because TryGetProperty
        // throws on an element that isn't an object.
        return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public JsonElement? Required(JsonElement obj, string path, string key)
    {
        if (TryGet(obj, key, out var v)) return v;
        Error(Join(path, key), "missing");
        return null;
    }

    /// <summary>
    /// Leaving out the fallback makes the field required. The fallback covers only absence: a value
    /// of the wrong type is reported and read as 0.
    /// </summary>
    public float Number(JsonElement obj, string path, string key, float? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is null) Error(Join(path, key), "missing");
            return fallback ?? 0;
        }
        return AsNumber(v, Join(path, key));
    }

    public float AsNumber(JsonElement v, string path)
    {
        // The finite test turns away literals too big for a double, such as 1e999, which can parse
        // as infinity.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) return (float)d;
        Error(path, "expected a number");
        return 0;
    }

    /// <summary>
    /// Unlike Number, this returns the fallback for a value of the wrong type as well, along with
    /// the error.
    /// </summary>
    public string Text(JsonElement obj, string path, string key, string? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is null) Error(Join(path, key), "missing");
            return fallback ?? "";
        }
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Error(Join(path, key), "expected a string");
        return fallback ?? "";
    }

    /// <summary>
    /// Null means the key was absent or null. A value of the wrong type is reported and comes back
    /// as an empty string.
    /// </summary>
    public string? OptionalText(JsonElement obj, string path, string key) =>
        TryGet(obj, key, out _) ? Text(obj, path, key) : null;

    /// <summary>An array of exactly <paramref name="count"/> numbers.</summary>
    public float[] Numbers(JsonElement v, string path, int count)
    {
        var result = new float[count];
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            // The zero-filled array still has the full length, so callers can index it without
            // checking.
            Error(path, $"expected {count} numbers");
            return result;
        }
        int i = 0;
        // C# evaluates the index on the left before the right side runs, so the slot and the
        // number in the path are the same although i++ comes later in the line.
        foreach (var e in v.EnumerateArray()) result[i] = AsNumber(e, $"{path}[{i++}]");
        return result;
    }

    public Vector2 Vec2(JsonElement obj, string path, string key, Vector2? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is null) Error(Join(path, key), "missing");
            return fallback ?? Vector2.Zero;
        }
        var n = Numbers(v, Join(path, key), 2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>
    /// Has no fallback, so a missing key is always an error.
    /// </summary>
    public Vector3 Vec3(JsonElement obj, string path, string key)
    {
        if (!TryGet(obj, key, out var v)) { Error(Join(path, key), "missing"); return Vector3.Zero; }
        var n = Numbers(v, Join(path, key), 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Color Colour(JsonElement obj, string path, string key, Color? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is null) Error(Join(path, key), "missing");
            return fallback ?? Color.white;
        }
        return AsColour(v, Join(path, key));
    }

    public Color AsColour(JsonElement v, string path)
    {
        // The length pattern protects s[0] from an empty string. Requiring '#' first refuses
        // colour names, whatever the parser would accept.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s && s[0] == '#' && Color.TryParseHtml(s, out var c)) return c;
        Error(path, "expected a colour \"#RRGGBB\"");
        return Color.white;
    }

    /// <summary>The elements of an array field, each with its path; missing optional arrays are empty.</summary>
    public IEnumerable<(JsonElement item, string path)> Items(JsonElement obj, string path, string key, bool required)
    {
        // As an iterator, this runs only when enumerated: a result that is never looped over
        // reports nothing, and looping twice records the errors twice.
        if (!TryGet(obj, key, out var v))
        {
            if (required) Error(Join(path, key), "missing");
            yield break;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(Join(path, key), "expected a list");
            yield break;
        }
        int i = 0;
        foreach (var e in v.EnumerateArray()) yield return (e, $"{Join(path, key)}[{i++}]");
    }

    public bool IsObject(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.Object) return true;
        Error(path, "expected an object");
        return false;
    }
}
