namespace Airlock.Game;

/// <summary>The preference keys of the profile; players' stored data uses these names.</summary>
public static class ProfileKeys
{
    public const string UserId = "user_id";
    public const string UserName = "user_name";
    public const string UserCountry = "user_country";
    public const string UserCoin = "user_coin";
    public const string UserScore = "user_score";
    public const string HatId = "hat_id";
    public const string SkinId = "skin_id";
    public const string PetId = "pet_id";
    public const string WeaponId = "weapon_id";
    public const string LastColorId = "last_color_id";
    public const string HaveImpostor = "have_impostor";
    public const string WantImpostorCounter = "want_impostor_counter";
    public const string SettingSound = "setting_sound";
    public const string SettingMusic = "setting_music";
    public const string SettingBlood = "setting_blood";
    /// <summary>1: the own character wears a bright outline in the match, to be found at a glance.</summary>
    public const string SettingOutline = "setting_outline";
    public const string SettingJoystick = "setting_joystick";
    public const string SettingSensitivity = "setting_sensitivity";
    public const string SettingLanguage = "setting_language";
    public const string SettingServer = "setting_server";
    /// <summary>Bots fill rooms on the game's own embedded server (1) or not (0).</summary>
    public const string SettingBots = "setting_bots";
    /// <summary>Effects and music loudness in percent, 0 to 100, under their on/off switches.</summary>
    public const string SettingSoundVolume = "setting_sound_volume", SettingMusicVolume = "setting_music_volume";
    /// <summary>The desktop window: fullscreen (1) or not, and its last size in windowed mode (0 = the default).</summary>
    public const string SettingFullscreen = "setting_fullscreen", SettingWindowWidth = "setting_window_width", SettingWindowHeight = "setting_window_height";
    /// <summary>The player's own keys, "Action=Key;..."; empty for the defaults.</summary>
    public const string SettingKeys = "setting_keys";
    public const string CountShowRate = "count_show_rate";
    public const string FirstDailyReward = "first_daily_reward";
    public const string LastTimeCheckDailyReward = "last_check_daily_reward";
    /// <summary>
    /// Not a whole key: something is appended for each stored reward, so the trailing underscore is
    /// part of the stored text.
    /// </summary>
    public const string RewardDayPrefix = "reward_day_";
    public const string StartTimePlayGame = "start_time_play_game";
    /// <summary>
    /// The text differs from the constant's name, and from StartTimePlayGame's text only in its
    /// second word; mixing them up would read one stored value as the other.
    /// </summary>
    public const string BeginTimePlayGame = "start_begin_play_game";
    public const string ListUserItem = "LIST_USER_ITEM";
    public const string ListUserSkin = "LIST_USER_SKIN";
    /// <summary>Written by the reminder scheduler, never read.</summary>
    public const string Push1Day = "push_1_day", Push4Day = "push_4_day", Push7Day = "push_7_day";
}
