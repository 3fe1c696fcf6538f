namespace Airlock.Engine;

/// <summary>The engine's system-language list, numbered as the game expects.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// The game relies on these numbers, so a new entry must not shift them. Unknown is 42, not 0:
    /// a field left at its default value reads as Afrikaans.
    /// </summary>
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

/// <summary>What the device tells about itself; tests set these directly.</summary>
public sealed class DeviceInfo
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    /// <summary>Standard (non-daylight) offset of local time from UTC.</summary>
    public TimeSpan StandardUtcOffset { get; set; } = TimeSpan.Zero;
    /// <summary>True on touch devices; the desktop uses the mouse paths.</summary>
    public bool TouchSupported { get; set; }
    public bool IsMobilePlatform { get; set; }
    public string DataFolder { get; set; } = "";
    public string AppVersion { get; set; } = "1.0";

    /// <summary>Maps a POSIX locale name ("pt_BR.UTF-8", "zh_TW", "C") to the engine's language list.</summary>
    public static SystemLanguage LanguageFromLocale(string? locale)
    {
        // A missing or blank name gives Unknown, unlike "C", which gives English.
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Cuts off encoding and modifier and unifies the separator, so "pt-BR" and "pt_BR.UTF-8"
        // both become "pt_BR". This has to come before the next test so that "C.UTF-8" counts as
        // "C".
        var name = locale.Split('.', '@')[0].Replace('-', '_');
        if (name is "C" or "POSIX") return SystemLanguage.English;
        var parts = name.Split('_');
        // Invariant casing keeps the codes independent of the machine's culture; under Turkish
        // rules "IT" would not lower to "it".
        var lang = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        // The region decides only for Chinese: "zh_TW" gives ChineseTraditional, "zh_CN"
        // ChineseSimplified and plain "zh" Chinese, while "pt_BR" and "pt_PT" both give
        // Portuguese. Unlisted codes end as Unknown.
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "zh" => region switch
            {
                "TW" or "HK" or "MO" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            },
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The locale as the operating system reports it: LC_ALL, then LC_MESSAGES, then LANG.</summary>
    public static string? LocaleFromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = getEnv(key);
            // A variable that is set but blank does not hide the next one: with LC_ALL blank,
            // LC_MESSAGES unset and LANG "de_DE.UTF-8", the result is "de_DE.UTF-8".
            if (!string.IsNullOrWhiteSpace(v)) return v;
        }
        // LanguageFromLocale maps this null to Unknown.
        return null;
    }
}

public sealed class ScreenState
{
    public int width { get; set; }
    public int height { get; set; }
    /// <summary>-1 follows the system setting, -2 never sleeps (the game's two uses).</summary>
    public int sleepTimeout { get; set; } = -1;
    public ScreenState(int w, int h) { width = w; height = h; }
}

[CurrentClient("context.Screen")]
public static class Screen
{
    /// <summary>
    /// The size is changed on the client's ScreenState, not through this facade.
    /// </summary>
    public static int width => ClientContext.Current.Screen.width;
    public static int height => ClientContext.Current.Screen.height;
    public static int sleepTimeout
    {
        get => ClientContext.Current.Screen.sleepTimeout;
        set => ClientContext.Current.Screen.sleepTimeout = value;
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -2;
    public const int SystemSetting = -1;
}

public interface IClipboard
{
    string Text { get; set; }
}

public sealed class MemoryClipboard : IClipboard
{
    /// <summary>
    /// Kept in process memory, so copying here does not touch the system clipboard.
    /// </summary>
    public string Text { get; set; } = "";
}

public interface IUrlOpener
{
    void Open(string url);

    /// <summary>Opens the page; false when this machine has nothing to show it with.</summary>
    bool TryOpen(string url)
    {
        // Default for openers that cannot tell: true means only that Open returned without
        // throwing. An opener that can detect failure has to implement TryOpen itself.
        Open(url);
        return true;
    }
}

/// <summary>Headless stand-in: records and logs the address instead of opening a browser.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public LoggingUrlOpener(LogSink? log = null) => Log = log;

    /// <summary>Where the addresses are logged; a client given an opener without one lends its own log.</summary>
    public LogSink? Log { get; set; }
    public List<string> Opened { get; } = new();
    public void Open(string url)
    {
        Opened.Add(url);
        Log?.Write(LogLevel.Info, "open url " + url);
    }
}

/// <summary>The running app as one client sees it: frame rate, device, pages, clipboard, quitting (<c>context.Application</c>).</summary>
public sealed class ApplicationState
{
    private readonly ClientContext ctx;
    internal ApplicationState(ClientContext ctx) => this.ctx = ctx;

    public int targetFrameRate
    {
        get => ctx.TargetFrameRate;
        set => ctx.TargetFrameRate = value;
    }
    public SystemLanguage systemLanguage => ctx.Device.SystemLanguage;
    public bool isMobilePlatform => ctx.Device.IsMobilePlatform;
    public string version => ctx.Device.AppVersion;
    public void OpenURL(string url) => ctx.UrlOpener.Open(url);
    /// <summary>Opens a page; false when it could not be shown on this machine.</summary>
    public bool TryOpenURL(string url) => ctx.UrlOpener.TryOpen(url);
    public string systemCopyBuffer
    {
        get => ctx.Clipboard.Text;
        set => ctx.Clipboard.Text = value;
    }
    public bool quitRequested => ctx.Slot<AppQuitFlag>().Requested;
    public void Quit() => ctx.Slot<AppQuitFlag>().Requested = true;
}

[CurrentClient("context.Application")]
public static class Application
{
    private static ApplicationState S => ClientContext.Current.Application;
    public static int targetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }
    public static SystemLanguage systemLanguage => S.systemLanguage;
    public static bool isMobilePlatform => S.isMobilePlatform;
    public static string version => S.version;
    public static void OpenURL(string url) => S.OpenURL(url);
    /// <summary>Opens a page; false when it could not be shown on this machine.</summary>
    public static bool TryOpenURL(string url) => S.TryOpenURL(url);
    public static string systemCopyBuffer
    {
        get => S.systemCopyBuffer;
        set => S.systemCopyBuffer = value;
    }
    public static bool quitRequested => S.quitRequested;
    public static void Quit() => S.Quit();
}

internal sealed class AppQuitFlag { public bool Requested; }
