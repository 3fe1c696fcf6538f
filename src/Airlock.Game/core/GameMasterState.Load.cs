namespace Airlock.Game;

// Reading the stored profile once, at creation.
public sealed partial class GameMasterState
{
    /// <summary>Reads every stored value with its default; stores the first-launch times and the always-owned weapons when missing.</summary>
    public void LoadUserData()
    {
        var s = this;
        var store = Store;
        s.userId = store.GetString(ProfileKeys.UserId, "10000");
        s.userName = store.GetString(ProfileKeys.UserName, "");
        s.userCountry = store.GetInt(ProfileKeys.UserCountry, 1);
        s.userCoin = store.GetInt(ProfileKeys.UserCoin, 100);
        s.userScore = store.GetInt(ProfileKeys.UserScore, 0);
        s.hatId = store.GetInt(ProfileKeys.HatId, 0);
        s.skinId = store.GetInt(ProfileKeys.SkinId, 0);
        s.petId = store.GetInt(ProfileKeys.PetId, 0);
        s.weaponId = store.GetInt(ProfileKeys.WeaponId, 2);
        s.lastColorId = store.GetInt(ProfileKeys.LastColorId, 1);
        s.haveImpostor = store.GetInt(ProfileKeys.HaveImpostor, 0);
        s.wantImpostorCounter = store.GetInt(ProfileKeys.WantImpostorCounter, 0);
        s.settingSound = store.GetInt(ProfileKeys.SettingSound, 1);
        s.settingMusic = store.GetInt(ProfileKeys.SettingMusic, 1);
        s.settingBlood = store.GetInt(ProfileKeys.SettingBlood, 1);
        s.settingJoystick = store.GetInt(ProfileKeys.SettingJoystick, 100);
        s.settingSensitivity = store.GetInt(ProfileKeys.SettingSensitivity, 100);
        s.settingLanguage = store.GetInt(ProfileKeys.SettingLanguage, 0);
        s.settingServer = store.GetInt(ProfileKeys.SettingServer, 0);
        s.settingBots = store.GetInt(ProfileKeys.SettingBots, 1);
        s.countShowRate = store.GetInt(ProfileKeys.CountShowRate, 0);
        s.firstDailyReward = store.GetInt(ProfileKeys.FirstDailyReward, 0);
        s.lastTimeCheckDailyReward = TimeValue.Parse(store.GetString(ProfileKeys.LastTimeCheckDailyReward, "0"));
        for (int day = 1; day <= 7; day++) s.rewardDay[day] = store.GetInt(ProfileKeys.RewardDayPrefix + day, 0);
        LoadDesktopSettings();

        s.haveRequestPush = 0;
        s.startTimePlayGame = LoadFirstLaunchTime(ProfileKeys.StartTimePlayGame);
        s.beginTimePlayGame = LoadFirstLaunchTime(ProfileKeys.BeginTimePlayGame);

        s.dicUserItem.ReplaceWith(OwnedSet.Parse(store.GetString(ProfileKeys.ListUserItem, "")));
        s.dicUserSkin.ReplaceWith(OwnedSet.Parse(store.GetString(ProfileKeys.ListUserSkin, "")));
        // A damaged set keeps its stored text (bought items may yet be recovered) until the player changes the set.
        if (IsHeld(ProfileKeys.ListUserItem)) foreach (var id in AlwaysOwnedWeapons) s.dicUserItem.Add(id);
        else AddToUserItemx4(AlwaysOwnedWeapons[0], AlwaysOwnedWeapons[1], AlwaysOwnedWeapons[2], AlwaysOwnedWeapons[3]);
    }

    private static readonly int[] AlwaysOwnedWeapons = { 8, 9, 11, 12 };

    /// <summary>
    /// The stored value failed its integrity check: it reads as its default, and what start-up derives
    /// from that default is kept in memory only, never written over the stored value.
    /// </summary>
    internal bool IsHeld(string key) => Store.HasDamagedValue(key);

    private long LoadFirstLaunchTime(string key)
    {
        var t = TimeValue.Parse(Store.GetString(key, "0"));
        if (t != 0) return t;
        t = TimeValue.FromDateTime(ctx.Clock.LocalNow);
        if (!IsHeld(key)) Store.SetString(key, TimeValue.Format(t));
        return t;
    }
}
