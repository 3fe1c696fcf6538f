using Airlock.Game.Content;
using Airlock.Game.Platform;

namespace Airlock.Game;

// The home start: runs on every visit to the home screen, after start-up and after every match.
public sealed partial class HomeController
{
    public override void Start()
    {
        staticScript = this;
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        canvasScaler?.UseAspectRule();

        PlatformServices.Ads.AddListener(this);
        SponsorScreen.InstallWhenWindowed();
        StartMusic();

        if (string.IsNullOrEmpty(GameMaster.UserName)) ShowNamePrompt();
        else if (TxtUserName is not null) TxtUserName.SetTextWithoutNotify(GameMaster.UserName);

        // A damaged stored setting is not written over by what the home screen derives from its default.
        if (GameMaster.SettingServer == 0 && !GameMaster.IsHeld(ProfileKeys.SettingServer)) ChooseServerFromTimeZone();
        settingWidgets?.ShowServer();

        UpdateUserCoin();
        RefreshFreeBoxButton();

        if (GameMaster.CountShowRate <= 2 && !GameMaster.IsHeld(ProfileKeys.CountShowRate))
        {
            GameMaster.CountShowRate += 1;
            if (GameMaster.CountShowRate > 2)
            {
                if (DailyRewardDue) ratePromptWaiting = true;
                else Show(PanelRateApp, true);
            }
        }

        if (GameMaster.NeedUpdateRemoteConfig) RemoteConfig.staticInstance?.FetchData();

        SpawnHomeCharacter(GameMaster.SkinId);
        ShowProfileNotice(PlatformServices.Prefs.TakeRecoveryNotice());
        OfferRejoin();

        if (DailyRewardDue) Invoke(nameof(CheckDailyReward), 0.5f);
        if (GameMaster.HaveRequestPush == 0) Invoke(nameof(RequestLocalPushPermitsion), 1f);
        Invoke(nameof(ClearAllLocalPush), 1.5f);

        Resources.UnloadUnusedAssets();
    }

    private static bool DailyRewardDue => GameMaster.FirstDailyReward == 1 && GameMaster.RewardDay7 == 0;

    /// <summary>The home music loops and ignores the sound switch; its own switch sets its volume.</summary>
    private void StartMusic()
    {
        if (BackgroundSound is null) return;
        BackgroundSound.clip ??= context.Assets.GetClip(SoundNames.MusicHome);
        BackgroundSound.loop = true;
        BackgroundSound.ignoreListenerVolume = true;
        BackgroundSound.volume = SettingsPanel.MusicVolume;
        BackgroundSound.Play();
    }

    /// <summary>First home start with no server chosen: the nearest one by the device's time zone.</summary>
    private static void ChooseServerFromTimeZone()
    {
        var offset = ClientContext.Current.Device.StandardUtcOffset;
        var hours = SettingsRules.WholeHours(offset);
        GameMaster.SettingServer = SettingsRules.ServerFromHours(hours);
        Debug.Log("UTC Time OFFSET : " + hours);
    }

    public void PauseBackgroundSound()
    {
        if (BackgroundSound is not null && BackgroundSound.isPlaying) BackgroundSound.Pause();
    }

    /// <summary>Resumes the music when it had started playing (its position is past 0).</summary>
    public void UnPauseBackgroundSound()
    {
        if (BackgroundSound is not null && BackgroundSound.time > 0) BackgroundSound.UnPause();
    }
}
