/*
 * Connects the home screen's settings controls to the shared widgets, to which nearly all the work
 * is forwarded. HomeScene assigns settingWidgets when it builds the panel; while it is null the
 * handlers do nothing. Opening the panel refreshes it and switches the camera rig off, and closing
 * it reverses that and shuts both lists.
 */
namespace Airlock.Game;

// The home settings panel: the shared switches and sliders, plus the language and server lists.
public sealed partial class HomeController : IHomeSettingsHost
{
    public AudioSource? SceneMusic => BackgroundSound;

    public SettingsPanel.Widgets? settingWidgets;

    public GameObject? PanelSetting => settingWidgets?.PanelSetting;
    public GameObject? PanelListLanguage => settingWidgets?.PanelListLanguage;
    public GameObject? PanelListServer => settingWidgets?.PanelListServer;

    public void OnClickShowSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundShowPanel();
        // Refreshed while the panel is still hidden, so it appears with the current values.
        w.ShowStored();
        w.ShowLanguage();
        w.ShowServer();
        SetCameraRig(false);
        w.PanelSetting.SetActive(true);
    }

    public void OnClickCloseSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundHidePanel();
        SetCameraRig(true);
        // The lists are hidden on their own, so one left open does not come back with the panel
        // next time.
        Show(w.PanelListLanguage, false);
        Show(w.PanelListServer, false);
        w.PanelSetting.SetActive(false);
    }

    public void OnClickSwitchSoundOn() => settingWidgets?.SoundOn();
    public void OnClickSwitchSoundOff() => settingWidgets?.SoundOff();
    /// <summary>
    /// The home music ignores the listener volume, so the music switches are handed its source.
    /// </summary>
    public void OnClickSwitchMusicOn() => settingWidgets?.MusicOn(BackgroundSound);
    public void OnClickSwitchMusicOff() => settingWidgets?.MusicOff(BackgroundSound);
    public void OnClickSwitchBloodOn() => settingWidgets?.BloodOn();
    public void OnClickSwitchBloodOff() => settingWidgets?.BloodOff();
    public void HandleJoystickSizeChange(float val) => settingWidgets?.StoreJoystick(val);
    public void HandleSensitivityChange(float val) => settingWidgets?.StoreSensitivity(val);

    public void OnClickShowListLanguage() => settingWidgets?.ShowLanguageList();
    public void OnClickCloseListLanguage() => settingWidgets?.CloseLanguageList();

    public void OnClickSelectLanguage(int lang)
    {
        if (settingWidgets is not { } w) return;
        // The language must change first, since the guide text below is translated straight after
        // it. A closed guide is left alone.
        w.SelectLanguage(lang);
        // Texts the code fills (not a Localize label) follow the new language too.
        if (PanelGuide is { activeSelf: true } && TxtHowToPlayContent is not null)
            TxtHowToPlayContent.text = context.Language.translate("HOW_TO_PLAY_CONTENT").Replace("<br>", "\n");
    }

    public void OnClickShowListServer() => settingWidgets?.ToggleServerList();
    public void OnClickCloseListServer() => settingWidgets?.CloseServerList();
    public void OnClickSelectServer(int server) => settingWidgets?.SelectServer(server);
}
