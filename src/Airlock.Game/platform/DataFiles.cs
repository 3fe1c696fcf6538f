namespace Airlock.Game.Platform;

/// <summary>The game's data files, copied beside the program ("Data/Localize/language_english.txt").</summary>
public static class DataFiles
{
    public const string Prefix = "Data/";

    public static string Root => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>Texts named "Data/..." read from the data folder as "....txt"; names that leave it are refused.</summary>
    public static Func<string, string?> TextSource()
    {
        var folder = AssetRegistry.FolderTextSource(Root);
        return name => name.StartsWith(Prefix, StringComparison.Ordinal) ? folder(name[Prefix.Length..]) : null;
    }
}
