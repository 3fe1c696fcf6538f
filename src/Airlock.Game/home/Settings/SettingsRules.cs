namespace Airlock.Game;

/// <summary>How the stored settings turn into sizes, camera factors, labels and regions, for every scene.</summary>
public static class SettingsRules
{
    public const float SliderMin = 0f;
    public const float SliderMax = 200f;
    public const float JoystickBaseSize = 300f;
    public const float JoystickKnobSize = 150f;

    /// <summary>Scale of the joystick for a stored size v: 1 at 100, v/200 + 0.5 below, v/100 above.</summary>
    public static float JoystickScale(int v) => v == 100 ? 1f : v < 100 ? v / 200f + 0.5f : v / 100f;

    public static float JoystickBase(int v) => JoystickBaseSize * JoystickScale(v);

    public static float JoystickKnob(int v) => JoystickKnobSize * JoystickScale(v);

    /// <summary>The match camera's sensitivity factor as the match start sets it.</summary>
    public static float SensitivityAtMatchStart(int v) => v == 100 ? 1f : v > 100 ? 1f + (v - 100) / 50f : 0.2f + v / 125f;

    /// <summary>The factor as the match's settings panel sets it when it closes.</summary>
    public static float SensitivityAfterPanelClose(int v) => v == 100 ? 1f : v > 100 ? 1f + (v - 100) / 50f : 0.5f + v / 200f;

    /// <summary>A slider value as stored: the nearest whole number, halves to the even neighbour.</summary>
    public static int SliderToSetting(float value) => Mathf.RoundToInt(value);

    public const int LanguageCount = 13;

    // Each language by its own name, as a reader of it looks for it in the list.
    private static readonly string[] LanguageLabels =
    {
        "English", "Français", "日本語", "한국어", "Tiếng Việt", "中文", "Português", "Русский", "Bahasa Melayu", "Bahasa Indonesia", "Deutsch", "Español",
        "ไทย",
    };

    /// <summary>The language whose button is marked: any id outside 1 to 13 shows as English.</summary>
    public static int ShownLanguage(int id) => id is >= 1 and <= LanguageCount ? id : 1;

    public static string LanguageLabel(int id) => LanguageLabels[ShownLanguage(id) - 1];

    public const int ServerAsia = 1, ServerUs = 2, ServerEu = 3;

    /// <summary>The server whose button is marked: any id other than 2 or 3 is Asia.</summary>
    public static int ShownServer(int id) => id is ServerUs or ServerEu ? id : ServerAsia;

    public static string ServerLabel(int id) => ShownServer(id) switch { ServerUs => "US", ServerEu => "EU", _ => "Asia" };

    /// <summary>
    /// The server for a device's standard offset from UTC, by its whole hours (truncated toward zero):
    /// -12 to -2 US, -1 to 2 EU, anything else Asia.
    /// </summary>
    public static int ServerFromUtcOffset(TimeSpan standardOffset) => ServerFromHours(WholeHours(standardOffset));

    public static int WholeHours(TimeSpan offset) => (int)Math.Truncate(offset.TotalHours);

    public static int ServerFromHours(int h) => h switch
    {
        >= -12 and <= -2 => ServerUs,
        >= -1 and <= 2 => ServerEu,
        _ => ServerAsia,
    };
}
