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
    /// A trimmed name of 3 to 16 characters with no listed word in it. Control characters are refused
    /// too: they would draw as nothing, or break the line, on the other players' screens.
    /// </summary>
    public static bool IsValid(string? text, IReadOnlyList<string>? badWords = null)
    {
        var name = Clean(text);
        if (name.Length < MinLength || name.Length > MaxLength) return false;
        foreach (var c in name)
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) return false;
        return !BadWords.Contains(name, badWords);
    }
}
