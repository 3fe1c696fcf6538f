using Airlock.Game.Content;
using Airlock.Game.Platform;

namespace Airlock.Game;

// The home start: runs on every visit to the home screen, after start-up and after every match.
public sealed partial class HomeController
{
    public override void Start()
    {
        context.Slot<Slot>().instance = this;
        context.Application.targetFrameRate = 60;
        context.Screen.sleepTimeout = SleepTimeout.SystemSetting;
        canvasScaler?.UseAspectRule();

        context.Platform.Ads.AddListener(this);
        SponsorScreen.InstallWhenWindowed(context);
        StartMusic();

        if (string.IsNullOrEmpty(context.Game.UserName)) ShowNamePrompt();
        else if (TxtUserName is not null) TxtUserName.SetTextWithoutNotify(context.Game.UserName);

        // A damaged stored setting is not written over by what the home screen derives from its default.
        if (context.Game.SettingServer == 0 && !context.Game.IsHeld(ProfileKeys.SettingServer)) ChooseServerFromTimeZone();
        settingWidgets?.ShowServer();

        UpdateUserCoin();
        RefreshFreeBoxButton();

        if (context.Game.CountShowRate <= 2 && !context.Game.IsHeld(ProfileKeys.CountShowRate))
        {
            context.Game.CountShowRate += 1;
            if (context.Game.CountShowRate > 2)
            {
                if (DailyRewardDue) ratePromptWaiting = true;
                else Show(PanelRateApp, true);
            }
        }

        if (context.Game.NeedUpdateRemoteConfig) RemoteConfig.Of(context)?.FetchData();

        SpawnHomeCharacter(context.Game.SkinId);
        ShowProfileNotice(context.Platform.Prefs.TakeRecoveryNotice());
        OfferRejoin();

        if (DailyRewardDue) Invoke(nameof(CheckDailyReward), 0.5f);
        if (context.Game.HaveRequestPush == 0) Invoke(nameof(RequestLocalPushPermitsion), 1f);
        Invoke(nameof(ClearAllLocalPush), 1.5f);

        Resources.UnloadUnusedAssets();
    }

    private bool DailyRewardDue => context.Game.FirstDailyReward == 1 && context.Game.RewardDay7 == 0;

    /// <summary>The home music loops and ignores the sound switch; its own switch sets its volume.</summary>
    private void StartMusic()
    {
        if (BackgroundSound is null) return;
        BackgroundSound.clip ??= context.Assets.GetClip(SoundNames.MusicHome);
        BackgroundSound.loop = true;
        BackgroundSound.ignoreListenerVolume = true;
        BackgroundSound.volume = SettingsPanel.MusicVolume(context);
        BackgroundSound.Play();
    }

    /// <summary>First home start with no server chosen: the nearest one by the device's time zone.</summary>
    private void ChooseServerFromTimeZone()
    {
        var offset = context.Device.StandardUtcOffset;
        var hours = SettingsRules.WholeHours(offset);
        context.Game.SettingServer = SettingsRules.ServerFromHours(hours);
        context.Log.Log("UTC Time OFFSET : " + hours);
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
