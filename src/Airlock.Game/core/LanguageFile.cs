namespace Airlock.Game;

/// <summary>
/// Language files: one entry per line, "KEY := text". A line is an entry only when ":=" splits it into
/// exactly two parts; key and text are trimmed. Every other line is skipped.
/// </summary>
public static class LanguageFile
{
    public const string Separator = ":=";

    public static IEnumerable<KeyValuePair<string, string>> Parse(string text)
    {
        foreach (var line in text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None))
        {
            var parts = line.Split(Separator);
            if (parts.Length != 2) continue;
            yield return new(parts[0].Trim(), parts[1].Trim());
        }
    }
}
