namespace Airlock.Game;

// The lobby's settings panel: the shared switches and sliders; the joystick size applies at once.
public partial class LobbyController : ISettingsPanelHost
{
    public SettingsPanel.Widgets? settingWidgets;
    public GameObject? PanelSetting => settingWidgets?.PanelSetting;

    public void OnClickShowSetting()
    {
        if (settingWidgets is not { } w) return;
        GameMaster.PlaySoundShowPanel();
        w.ShowStored();
        w.ShowServer();
        w.ShowLanguage();
        w.PanelSetting.SetActive(true);
    }

    public void OnClickCloseSetting()
    {
        if (settingWidgets is not { } w) return;
        GameMaster.PlaySoundHidePanel();
        ApplyJoystickSize(GameMaster.SettingJoystick);
        w.PanelSetting.SetActive(false);
    }

    public void OnClickSwitchSoundOn() => settingWidgets?.SoundOn();
    public void OnClickSwitchSoundOff() => settingWidgets?.SoundOff();
    public void OnClickSwitchMusicOn() => settingWidgets?.MusicOn(BackgroundSound);
    public void OnClickSwitchMusicOff() => settingWidgets?.MusicOff(BackgroundSound);
    public void OnClickSwitchBloodOn() => settingWidgets?.BloodOn();
    public void OnClickSwitchBloodOff() => settingWidgets?.BloodOff();

    public void HandleJoystickSizeChange(float val)
    {
        if (settingWidgets?.StoreJoystick(val) is { } v) ApplyJoystickSize(v);
    }

    public void HandleSensitivityChange(float val) => settingWidgets?.StoreSensitivity(val);
}
