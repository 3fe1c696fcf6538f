using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Airlock.Engine;

/// <summary>
/// JSON that comes from outside (files, HTTP bodies) parsed with every way it can be bad caught in one
/// place: too big, not UTF-8, not JSON, nested too deep, or holding an escape that is no text (a lone
/// surrogate such as "\ud800"). A document it hands out can be read with GetString and Name safely.
/// </summary>
public static class JsonText
{
    public const int MaxDepth = 32;

    /// <summary>The document, or null with the reason in <paramref name="error"/>. <paramref name="lenient"/> allows comments and trailing commas.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> utf8, int maxBytes, out string error, bool lenient = false)
    {
        error = "";
        if (utf8.Length > maxBytes)
        {
            error = $"it is larger than {maxBytes} bytes";
            return null;
        }
        if (utf8.Span.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        if (!Utf8.IsValid(utf8.Span))
        {
            error = "it is not UTF-8 text";
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions
            {
                MaxDepth = MaxDepth,
                AllowTrailingCommas = lenient,
                CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            });
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
        catch (ArgumentException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
        if (!HoldsOnlyText(doc.RootElement))
        {
            doc.Dispose();
            error = "it holds an escape that is not text (a lone surrogate)";
            return null;
        }
        return doc;
    }

    /// <summary>As above, for text already read as a string.</summary>
    public static JsonDocument? TryParse(string text, int maxBytes, out string error, bool lenient = false) =>
        TryParse(Encoding.UTF8.GetBytes(text), maxBytes, out error, lenient);

    /// <summary>Reads a whole file as bytes, then parses it; an unreadable file is an error too.</summary>
    public static JsonDocument? TryParseFile(string path, int maxBytes, out string error, bool lenient = false)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > maxBytes)
            {
                error = $"it is larger than {maxBytes} bytes";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "it cannot be read (" + e.Message + ")";
            return null;
        }
        return TryParse(bytes, maxBytes, out error, lenient);
    }

    /// <summary>Whether every name and string below <paramref name="e"/> decodes; each is decoded once here,
    /// so that readers never meet the exception later.</summary>
    public static bool HoldsOnlyText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                        if (!HoldsOnlyText(item)) return false;
                    return true;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        _ = p.Name;
                        if (!HoldsOnlyText(p.Value)) return false;
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException) { return false; }
    }
}
