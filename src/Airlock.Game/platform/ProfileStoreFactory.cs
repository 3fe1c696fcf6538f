/*
 * Picks the store through three gates in order, the in-memory flag, the profile name and the
 * folder; PlatformServices.Prefs keeps the result for the client.
 */
namespace Airlock.Game.Platform;

/// <summary>Opens the preference store a run uses: the profile file, or memory when asked or when the file cannot be used.</summary>
public static class ProfileStoreFactory
{
    public static IPreferenceStore Open(LaunchSettings settings, LogSink log)
    {
        if (settings.InMemoryProfile) return new MemoryPreferenceStore();
        // Must come before ResolveProfileFolder, which throws ArgumentException for such a name
        // outside the try below; 41 letters already end here.
        if (!LaunchSettings.IsValidProfileName(settings.ProfileName))
        {
            log.Write(LogLevel.Error, $"profile name '{settings.ProfileName}' is not allowed (letters, digits, '-' and '_', up to "
                + $"{LaunchSettings.MaxProfileNameLength}); playing with an in-memory profile for this run");
            return new MemoryPreferenceStore();
        }
        var folder = settings.ResolveProfileFolder();
        // Only I/O and access failures fall back to memory; other exceptions reach the caller.
        try
        {
            return FilePreferenceStore.Open(folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"profile folder {folder} cannot be used ({e.GetType().Name}: {e.Message}); "
                + "playing with an in-memory profile for this run, nothing will be saved");
            // Starts empty, so reads give defaults, and PlatformServices.Notifications then keeps
            // reminders in memory too.
            return new MemoryPreferenceStore();
        }
    }
}
