namespace Airlock.Game.Platform;

/// <summary>
/// The device's key-value store for the profile: integers and strings by key, each kept with an
/// integrity tag. A value that is missing or whose tag does not match reads as the caller's default.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The four private strings the integrity tags are keyed by; set before the first read.</summary>
    void SetKeys(string key1, string key2, string key3, string key4);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    /// <summary>True when the key holds a value whose tag matches.</summary>
    bool HasKey(string key);
    /// <summary>True when the key holds a value whose tag does not match: it reads as the default, and
    /// nothing but a change by the player should be written over it.</summary>
    bool HasDamagedValue(string key) => false;
    /// <summary>How the profile was recovered when it was opened, told once: the next call gives None.</summary>
    ProfileRecovery TakeRecoveryNotice() => ProfileRecovery.None;
}

/// <summary>What opening the profile had to do with a file it could not read.</summary>
public enum ProfileRecovery
{
    None,
    /// <summary>The file was moved aside and the last good copy put in its place.</summary>
    RestoredLastGood,
    /// <summary>The file was moved aside and no good copy was left: a fresh profile.</summary>
    StartedFresh,
}
