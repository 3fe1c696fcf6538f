namespace Airlock.Game;

// The settings panel's values and the rating prompt counter.
public sealed partial class GameMasterState
{
    public int SettingSound
    {
        get => settingSound;
        set { settingSound = value; Store.SetInt(ProfileKeys.SettingSound, value); }
    }

    public int SettingMusic
    {
        get => settingMusic;
        set { settingMusic = value; Store.SetInt(ProfileKeys.SettingMusic, value); }
    }

    public int SettingBlood
    {
        get => settingBlood;
        set { settingBlood = value; Store.SetInt(ProfileKeys.SettingBlood, value); }
    }

    /// <summary>1: an outline round the own character in the match; off by default.</summary>
    public int SettingOutline
    {
        get => Store.GetInt(ProfileKeys.SettingOutline, 0);
        set => Store.SetInt(ProfileKeys.SettingOutline, value);
    }

    public int SettingJoystick
    {
        get => settingJoystick;
        set { settingJoystick = value; Store.SetInt(ProfileKeys.SettingJoystick, value); }
    }

    public int SettingSensitivity
    {
        get => settingSensitivity;
        set { settingSensitivity = value; Store.SetInt(ProfileKeys.SettingSensitivity, value); }
    }

    /// <summary>0 in the store until the player picks a language; start-up puts the device's language in memory.</summary>
    public int SettingLanguage
    {
        get => settingLanguage;
        set { settingLanguage = value; Store.SetInt(ProfileKeys.SettingLanguage, value); }
    }

    public int SettingServer
    {
        get => settingServer;
        set { settingServer = value; Store.SetInt(ProfileKeys.SettingServer, value); }
    }

    /// <summary>1: bots fill the rooms of the game's own server, so one player can start at once.</summary>
    public int SettingBots
    {
        get => settingBots;
        set { settingBots = value; Store.SetInt(ProfileKeys.SettingBots, value); }
    }

    public int CountShowRate
    {
        get => countShowRate;
        set { countShowRate = value; Store.SetInt(ProfileKeys.CountShowRate, value); }
    }
}
