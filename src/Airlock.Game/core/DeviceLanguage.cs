namespace Airlock.Game;

/// <summary>Which of the game's languages to show for the device's system language.</summary>
public static class DeviceLanguage
{
    /// <summary>The language id for a system language; anything without its own file (Chinese Simplified and
    /// Traditional included: the Chinese file is chosen only for plain Chinese) is English, 1.</summary>
    public static int ToLanguageId(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese => 6,
        SystemLanguage.French => 2,
        SystemLanguage.German => 11,
        SystemLanguage.Indonesian => 10,
        SystemLanguage.Japanese => 3,
        SystemLanguage.Korean => 4,
        SystemLanguage.Portuguese => 7,
        SystemLanguage.Russian => 8,
        SystemLanguage.Spanish => 12,
        SystemLanguage.Thai => 13,
        SystemLanguage.Vietnamese => 5,
        _ => 1,
    };
}
