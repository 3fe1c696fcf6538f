using System.Globalization;
using System.Text;

namespace Airlock.Game;

/// <summary>
/// A chat line as it may be sent and shown: one line of at most <see cref="MaxLength"/> characters,
/// with no control or direction-override characters, which would break or reorder other players'
/// screens. Whole characters are kept, never half of one.
/// </summary>
public static class ChatText
{
    public const int MaxLength = 100;
    /// <summary>A received name longer than any the game lets a player choose is cut.</summary>
    public const int MaxNameLength = PlayerName.MaxLength;

    public static string Clean(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength * 2));
        var e = StringInfo.GetTextElementEnumerator(text);
        int kept = 0;
        while (e.MoveNext() && kept < maxLength)
        {
            var element = (string)e.Current;
            if (element.Any(Unwanted)) element = new string(element.Where(c => !Unwanted(c)).ToArray());
            if (element.Length == 0) continue;
            sb.Append(element);
            kept += element.Length;
        }
        var s = sb.ToString().Trim();
        return s.Length > maxLength ? Cut(s, maxLength) : s;
    }

    /// <summary>True when the line may be shown: not empty and free of listed words.</summary>
    public static bool IsAllowed(string cleaned, IReadOnlyList<string> badWords) => cleaned.Length > 0 && !BadWords.Contains(cleaned, badWords);

    private static bool Unwanted(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069')
        || c == '\u200E' || c == '\u200F' || c == '\u061C';

    // Cuts at a character boundary, never between the halves of a surrogate pair.
    private static string Cut(string s, int max)
    {
        var n = max;
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }
}
