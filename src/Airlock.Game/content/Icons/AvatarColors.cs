namespace Airlock.Game.Content;

/// <summary>The twelve body colours by colour id (1 to 12) for icons; the same colours the characters wear.</summary>
public static class AvatarColors
{
    public const int Count = CharacterPalette.Count;

    /// <summary>The colour of an id; ids outside 1 to 12 fall back to colour 1.</summary>
    public static Color Of(int colorId) => CharacterPalette.Colors[Valid(colorId) ? colorId - 1 : 0];

    public static string NameOf(int colorId) => CharacterPalette.Names[Valid(colorId) ? colorId - 1 : 0].ToLowerInvariant();

    public static bool Valid(int colorId) => colorId is >= 1 and <= Count;
}
