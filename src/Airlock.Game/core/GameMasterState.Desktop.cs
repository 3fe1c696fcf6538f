namespace Airlock.Game;

// A desktop player's settings: volumes under the sound and music switches, the window, and the keys.
public sealed partial class GameMasterState
{
    internal int soundVolume = 100;
    internal int musicVolume = 100;
    internal int fullscreen;
    internal int windowWidth;
    internal int windowHeight;
    internal KeyBindings keys = KeyBindings.Defaults;

    private void LoadDesktopSettings()
    {
        var store = Store;
        soundVolume = Math.Clamp(store.GetInt(ProfileKeys.SettingSoundVolume, 100), 0, 100);
        musicVolume = Math.Clamp(store.GetInt(ProfileKeys.SettingMusicVolume, 100), 0, 100);
        fullscreen = store.GetInt(ProfileKeys.SettingFullscreen, 0) == 1 ? 1 : 0;
        windowWidth = store.GetInt(ProfileKeys.SettingWindowWidth, 0);
        windowHeight = store.GetInt(ProfileKeys.SettingWindowHeight, 0);
        keys = KeyBindings.Parse(store.GetString(ProfileKeys.SettingKeys, ""));
    }

    public int SettingSoundVolume
    {
        get => soundVolume;
        set { soundVolume = Math.Clamp(value, 0, 100); Store.SetInt(ProfileKeys.SettingSoundVolume, soundVolume); }
    }

    public int SettingMusicVolume
    {
        get => musicVolume;
        set { musicVolume = Math.Clamp(value, 0, 100); Store.SetInt(ProfileKeys.SettingMusicVolume, musicVolume); }
    }

    public int SettingFullscreen
    {
        get => fullscreen;
        set { fullscreen = value == 1 ? 1 : 0; Store.SetInt(ProfileKeys.SettingFullscreen, fullscreen); }
    }

    /// <summary>The window's size in windowed mode, remembered for the next start; (0, 0) until first stored.</summary>
    public (int Width, int Height) SettingWindowSize
    {
        get => (windowWidth, windowHeight);
        set
        {
            if ((windowWidth, windowHeight) == value) return;
            (windowWidth, windowHeight) = value;
            Store.SetInt(ProfileKeys.SettingWindowWidth, value.Width);
            Store.SetInt(ProfileKeys.SettingWindowHeight, value.Height);
        }
    }

    /// <summary>The keys in force; a change is stored at once.</summary>
    public KeyBindings Keys
    {
        get => keys;
        set { keys = value; Store.SetString(ProfileKeys.SettingKeys, value.Format()); }
    }

    /// <summary>The listener volume: the sound switch, then its slider.</summary>
    public float SoundVolume => SettingSound == 1 ? soundVolume / 100f : 0f;

    /// <summary>The music sources' volume: the music switch, then its slider.</summary>
    public float MusicVolume => SettingMusic == 1 ? musicVolume / 100f : 0f;
}
