namespace Airlock.Game.Content;

/// <summary>The twelve body colours by colour id (1 to 12), shared by characters and their icons.</summary>
public static class AvatarColors
{
    public const int Count = 12;

    private static readonly Color[] Palette =
    {
        Color.FromBytes(215, 40, 40),   // 1 red
        Color.FromBytes(30, 80, 220),   // 2 blue
        Color.FromBytes(30, 150, 60),   // 3 green
        Color.FromBytes(240, 110, 190), // 4 pink
        Color.FromBytes(245, 130, 20),  // 5 orange
        Color.FromBytes(245, 230, 60),  // 6 yellow
        Color.FromBytes(60, 60, 70),    // 7 black
        Color.FromBytes(225, 230, 240), // 8 white
        Color.FromBytes(120, 60, 200),  // 9 purple
        Color.FromBytes(120, 80, 40),   // 10 brown
        Color.FromBytes(50, 225, 230),  // 11 cyan
        Color.FromBytes(90, 230, 60),   // 12 lime
    };

    private static readonly string[] Names =
        { "red", "blue", "green", "pink", "orange", "yellow", "black", "white", "purple", "brown", "cyan", "lime" };

    /// <summary>The colour of an id; ids outside 1 to 12 fall back to colour 1.</summary>
    public static Color Of(int colorId) => Palette[Valid(colorId) ? colorId - 1 : 0];

    public static string NameOf(int colorId) => Names[Valid(colorId) ? colorId - 1 : 0];

    public static bool Valid(int colorId) => colorId is >= 1 and <= Count;
}
