namespace Airlock.Game.Platform;

/// <summary>What the program was started with, as the game's services need it.</summary>
public sealed class LaunchSettings
{
    /// <summary>Name of the stored profile (separate players on one machine).</summary>
    public string ProfileName { get; set; } = "default";
    /// <summary>Root folder for profiles and local files; the user's data folder when empty.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Where analytics events are appended; the profile folder when empty.</summary>
    public string? AnalyticsLogPath { get; set; }
    /// <summary>Keep the profile in memory only (tests, bots).</summary>
    public bool InMemoryProfile { get; set; }
    public bool Headless { get; set; }

    public static LaunchSettings Current
    {
        get
        {
            var ctx = ClientContext.Current;
            var s = ctx.Service<LaunchSettings>();
            if (s is null)
            {
                s = new LaunchSettings();
                ctx.SetService(s);
            }
            return s;
        }
    }

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/airlock, else ~/.local/share/airlock.</summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return DataFolder!;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg!
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "airlock");
    }
}
