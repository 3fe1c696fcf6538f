namespace Airlock.Game;

// A desktop player's settings: volumes under the sound and music switches, the window, and the keys.
public sealed partial class GameMaster
{
    private sealed class DesktopSettings
    {
        public int soundVolume = 100;
        public int musicVolume = 100;
        public int fullscreen;
        public int windowWidth;
        public int windowHeight;
        public KeyBindings keys = KeyBindings.Defaults;
    }

    private static DesktopSettings D => ClientContext.Current.Slot<DesktopSettings>();

    private static void LoadDesktopSettings()
    {
        var d = D;
        var store = Store;
        d.soundVolume = Math.Clamp(store.GetInt(ProfileKeys.SettingSoundVolume, 100), 0, 100);
        d.musicVolume = Math.Clamp(store.GetInt(ProfileKeys.SettingMusicVolume, 100), 0, 100);
        d.fullscreen = store.GetInt(ProfileKeys.SettingFullscreen, 0) == 1 ? 1 : 0;
        d.windowWidth = store.GetInt(ProfileKeys.SettingWindowWidth, 0);
        d.windowHeight = store.GetInt(ProfileKeys.SettingWindowHeight, 0);
        d.keys = KeyBindings.Parse(store.GetString(ProfileKeys.SettingKeys, ""));
    }

    public static int SettingSoundVolume
    {
        get => D.soundVolume;
        set { D.soundVolume = Math.Clamp(value, 0, 100); Store.SetInt(ProfileKeys.SettingSoundVolume, D.soundVolume); }
    }

    public static int SettingMusicVolume
    {
        get => D.musicVolume;
        set { D.musicVolume = Math.Clamp(value, 0, 100); Store.SetInt(ProfileKeys.SettingMusicVolume, D.musicVolume); }
    }

    public static int SettingFullscreen
    {
        get => D.fullscreen;
        set { D.fullscreen = value == 1 ? 1 : 0; Store.SetInt(ProfileKeys.SettingFullscreen, D.fullscreen); }
    }

    /// <summary>The window's size in windowed mode, remembered for the next start; (0, 0) until first stored.</summary>
    public static (int Width, int Height) SettingWindowSize
    {
        get => (D.windowWidth, D.windowHeight);
        set
        {
            if ((D.windowWidth, D.windowHeight) == value) return;
            (D.windowWidth, D.windowHeight) = value;
            Store.SetInt(ProfileKeys.SettingWindowWidth, value.Width);
            Store.SetInt(ProfileKeys.SettingWindowHeight, value.Height);
        }
    }

    /// <summary>The keys in force; a change is stored at once.</summary>
    public static KeyBindings Keys
    {
        get => D.keys;
        set { D.keys = value; Store.SetString(ProfileKeys.SettingKeys, value.Format()); }
    }

    /// <summary>The listener volume: the sound switch, then its slider.</summary>
    public static float SoundVolume => SettingSound == 1 ? D.soundVolume / 100f : 0f;

    /// <summary>The music sources' volume: the music switch, then its slider.</summary>
    public static float MusicVolume => SettingMusic == 1 ? D.musicVolume / 100f : 0f;
}
