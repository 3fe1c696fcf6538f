namespace Airlock.Game;

// The settings panel's switches and sliders; the joystick size applies at once. Opening and closing
// differ by scene, and so does the music the switches start and stop.
public abstract partial class SceneController : ISettingsPanelHost
{
    public SettingsPanel.Widgets? settingWidgets;
    public GameObject? PanelSetting => settingWidgets?.PanelSetting;

    /// <summary>The scene's music source.</summary>
    protected abstract AudioSource? Music { get; }

    public AudioSource? SceneMusic => Music;

    public abstract void OnClickCloseSetting();

    /// <summary>The stick's two images sized by the setting.</summary>
    public abstract void ApplyJoystickSize(int setting);

    public void OnClickSwitchSoundOn() => settingWidgets?.SoundOn();
    public void OnClickSwitchSoundOff() => settingWidgets?.SoundOff();
    public void OnClickSwitchMusicOn() => settingWidgets?.MusicOn(Music);
    public void OnClickSwitchMusicOff() => settingWidgets?.MusicOff(Music);
    public void OnClickSwitchBloodOn() => settingWidgets?.BloodOn();
    public void OnClickSwitchBloodOff() => settingWidgets?.BloodOff();

    public void HandleJoystickSizeChange(float val)
    {
        if (settingWidgets?.StoreJoystick(val) is { } v) ApplyJoystickSize(v);
    }

    public void HandleSensitivityChange(float val) => settingWidgets?.StoreSensitivity(val);
}
