namespace Airlock.Game;

// The settings panel's values and the rating prompt counter.
public sealed partial class GameMaster
{
    public static int SettingSound
    {
        get => S.settingSound;
        set { S.settingSound = value; Store.SetInt(ProfileKeys.SettingSound, value); }
    }

    public static int SettingMusic
    {
        get => S.settingMusic;
        set { S.settingMusic = value; Store.SetInt(ProfileKeys.SettingMusic, value); }
    }

    public static int SettingBlood
    {
        get => S.settingBlood;
        set { S.settingBlood = value; Store.SetInt(ProfileKeys.SettingBlood, value); }
    }

    /// <summary>1: an outline round the own character in the match; off by default.</summary>
    public static int SettingOutline
    {
        get => Store.GetInt(ProfileKeys.SettingOutline, 0);
        set => Store.SetInt(ProfileKeys.SettingOutline, value);
    }

    public static int SettingJoystick
    {
        get => S.settingJoystick;
        set { S.settingJoystick = value; Store.SetInt(ProfileKeys.SettingJoystick, value); }
    }

    public static int SettingSensitivity
    {
        get => S.settingSensitivity;
        set { S.settingSensitivity = value; Store.SetInt(ProfileKeys.SettingSensitivity, value); }
    }

    /// <summary>0 in the store until the player picks a language; start-up puts the device's language in memory.</summary>
    public static int SettingLanguage
    {
        get => S.settingLanguage;
        set { S.settingLanguage = value; Store.SetInt(ProfileKeys.SettingLanguage, value); }
    }

    public static int SettingServer
    {
        get => S.settingServer;
        set { S.settingServer = value; Store.SetInt(ProfileKeys.SettingServer, value); }
    }

    /// <summary>1: bots fill the rooms of the game's own server, so one player can start at once.</summary>
    public static int SettingBots
    {
        get => S.settingBots;
        set { S.settingBots = value; Store.SetInt(ProfileKeys.SettingBots, value); }
    }

    public static int CountShowRate
    {
        get => S.countShowRate;
        set { S.countShowRate = value; Store.SetInt(ProfileKeys.CountShowRate, value); }
    }
}
