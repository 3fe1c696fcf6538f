namespace Airlock.Game;

/// <summary>What a player may call himself: other players see this name on every label and chat line.</summary>
public static class PlayerName
{
    public const int MinLength = 3;
    /// <summary>The name fields stop here, so a name always fits its label.</summary>
    public const int MaxLength = 16;

    /// <summary>The name as it would be stored: trimmed of white space at both ends.</summary>
    public static string Clean(string? text) => (text ?? "").Trim();

    /// <summary>
    /// A trimmed name of 3 to 16 characters as the player sees them (an emoji is one) with no listed word
    /// in it. Control characters, broken surrogates and invisible format characters standing on their
    /// own are refused too: they would draw as nothing, or break the line, on the other players' screens.
    /// </summary>
    public static bool IsValid(string? text, IReadOnlyList<string>? badWords = null)
    {
        var name = Clean(text);
        if (name.Length > MaxLength * TextElements.MaxUnitsPerElement || TextElements.HasLoneSurrogate(name)) return false;
        var count = 0;
        foreach (var element in TextElements.Split(name))
        {
            if (++count > MaxLength || element.Length > TextElements.MaxUnitsPerElement) return false;
            if (char.GetUnicodeCategory(element, 0) == System.Globalization.UnicodeCategory.Format || element[^1] == '\u200D') return false;
            if (element.Contains(TextElements.Replacement)) return false;
            foreach (var c in element)
                if (char.IsControl(c)) return false;
        }
        return count >= MinLength && !BadWords.Contains(name, badWords);
    }
}
