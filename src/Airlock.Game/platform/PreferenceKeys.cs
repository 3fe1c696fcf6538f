using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>
/// The four private strings that key the profile's integrity tags. Built-in defaults, overridable by
/// a JSON file holding an array of four strings: the file named by AIRLOCK_PROFILE_KEYS_FILE, else
/// "profile-keys.json" in the game's data folder. The strings are never logged or shown.
/// </summary>
public sealed class PreferenceKeys
{
    public const string EnvironmentVariable = "AIRLOCK_PROFILE_KEYS_FILE";
    public const string FileName = "profile-keys.json";

    public string Key1 { get; }
    public string Key2 { get; }
    public string Key3 { get; }
    public string Key4 { get; }

    public PreferenceKeys(string key1, string key2, string key3, string key4)
    {
        foreach (var k in new[] { key1, key2, key3, key4 })
            if (!IsValidKey(k)) throw new ArgumentException("a profile key must be 21 to 23 printable ASCII characters");
        Key1 = key1; Key2 = key2; Key3 = key3; Key4 = key4;
    }

    public static PreferenceKeys Default { get; } =
        new("q7Lm#Vx2pR!s9Tz&Kd4Wn8e", "Hc3@uYb6Jf*Pa1Qo5Ng0Rk", "Zt8^Ew2Ls7!Mv4Xi9Bq3Uh", "Gy5%Dn1Oc6$Sj0Af7Pw2Tl");

    public static bool IsValidKey(string? k) =>
        k is not null && k.Length is >= 21 and <= 23 && k.All(c => c is >= '!' and <= '~');

    /// <summary>The keys in force for this run; a bad override file is reported (without its content) and ignored.</summary>
    public static PreferenceKeys Resolve(string dataFolder, LogSink? log, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var path = getEnv(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(path))
        {
            path = Path.Combine(dataFolder, FileName);
            if (!File.Exists(path)) return Default;
        }
        using var doc = JsonText.TryParseFile(path, 4096, out var error);
        if (doc is null)
        {
            log?.Write(LogLevel.Error, $"profile keys file {path} cannot be used: {error.Split(" (")[0]}; using the built-in keys");
            return Default;
        }
        var keys = doc.RootElement.ValueKind == JsonValueKind.Array
            ? doc.RootElement.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : null).ToArray()
            : Array.Empty<string?>();
        if (keys is { Length: 4 } && keys.All(IsValidKey)) return new PreferenceKeys(keys[0]!, keys[1]!, keys[2]!, keys[3]!);
        log?.Write(LogLevel.Error, $"profile keys file {path} must hold four strings of 21 to 23 printable characters; using the built-in keys");
        return Default;
    }

    public override string ToString() => "PreferenceKeys(hidden)";
}
