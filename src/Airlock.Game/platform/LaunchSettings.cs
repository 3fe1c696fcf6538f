using System.Text.RegularExpressions;

namespace Airlock.Game.Platform;

/// <summary>What the program was started with, as the game's services need it.</summary>
public sealed partial class LaunchSettings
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
    /// <summary>Take the built-in tunables instead of asking the region's server (a client on its own).</summary>
    public bool BuiltInTunables { get; set; }
    /// <summary>The advertising service's game id (a deployment setting).</summary>
    public string AdGameId { get; set; } = "airlock-desktop-4471";

    /// <summary>The client's launch settings; defaults when nobody gave it any.</summary>
    public static LaunchSettings Of(ClientContext ctx) => ctx.Slot<LaunchSettings>();

    [CurrentClient("LaunchSettings.Of(context)")]
    public static LaunchSettings Current => Of(ClientContext.Current);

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

    public const int MaxProfileNameLength = 40;

    /// <summary>Profile names become folder names: letters, digits, '-' and '_' only, so a name never leaves the profiles folder.</summary>
    public static bool IsValidProfileName(string? name) =>
        name is not null && name.Length is >= 1 and <= MaxProfileNameLength && ProfileNamePattern().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex ProfileNamePattern();

    /// <summary>The folder of this profile: DATA/profiles/NAME. Throws ArgumentException for a name that is not allowed.</summary>
    public string ResolveProfileFolder()
    {
        if (!IsValidProfileName(ProfileName))
            throw new ArgumentException($"profile name '{ProfileName}' is not allowed: use 1 to {MaxProfileNameLength} letters, digits, '-' or '_'");
        return Path.Combine(ResolveDataFolder(), "profiles", ProfileName);
    }

    /// <summary>The analytics file: the one given, else "analytics.jsonl" in the profile folder; none for an in-memory profile.</summary>
    public string? ResolveAnalyticsLogPath()
    {
        if (!string.IsNullOrWhiteSpace(AnalyticsLogPath)) return AnalyticsLogPath;
        if (InMemoryProfile || !IsValidProfileName(ProfileName)) return null;
        return Path.Combine(ResolveProfileFolder(), "analytics.jsonl");
    }
}
