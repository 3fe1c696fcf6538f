namespace Airlock.Game.Content;

/// <summary>
/// The twelve body colours; colour id n is entry n - 1. Chosen far apart in hue and lightness so
/// that ten players side by side never look alike.
/// </summary>
public static class CharacterPalette
{
    public const int Count = 12;

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Red", "Blue", "Green", "Pink", "Orange", "Yellow", "Black", "White", "Purple", "Brown", "Cyan", "Lime",
    };

    public static readonly IReadOnlyList<Color> Colors = new[]
    {
        Color.FromBytes(215, 38, 61),
        Color.FromBytes(31, 79, 216),
        Color.FromBytes(30, 140, 58),
        Color.FromBytes(242, 109, 181),
        Color.FromBytes(247, 130, 27),
        Color.FromBytes(246, 214, 41),
        Color.FromBytes(52, 55, 61),
        Color.FromBytes(232, 236, 241),
        Color.FromBytes(140, 40, 170),
        Color.FromBytes(122, 74, 38),
        Color.FromBytes(44, 211, 225),
        Color.FromBytes(142, 224, 58),
    };

    /// <summary>One shared material per colour; nobody mutates them, dressing only swaps them in.</summary>
    public static readonly IReadOnlyList<Material> Materials =
        Enumerable.Range(0, Count).Select(i => new Material("Color_" + Names[i], Colors[i])).ToArray();

    /// <summary>The material of a colour id (1 to 12).</summary>
    public static Material ForColorId(int colorId)
    {
        if (colorId < 1 || colorId > Count)
            throw new ArgumentOutOfRangeException(nameof(colorId), colorId, "colour ids run from 1 to 12");
        return Materials[colorId - 1];
    }
}
