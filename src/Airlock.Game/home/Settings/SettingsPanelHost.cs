namespace Airlock.Game;

/// <summary>What every scene's controller binds to its settings panel's controls.</summary>
public interface ISettingsPanelHost
{
    void OnClickCloseSetting();
    void OnClickSwitchSoundOn();
    void OnClickSwitchSoundOff();
    void OnClickSwitchMusicOn();
    void OnClickSwitchMusicOff();
    void OnClickSwitchBloodOn();
    void OnClickSwitchBloodOff();
    void HandleJoystickSizeChange(float val);
    void HandleSensitivityChange(float val);
    /// <summary>The scene's music source, which the music slider turns up and down.</summary>
    AudioSource? SceneMusic => null;
}

/// <summary>The home panel's extra lists: languages and servers.</summary>
public interface IHomeSettingsHost : ISettingsPanelHost
{
    void OnClickShowListLanguage();
    void OnClickCloseListLanguage();
    void OnClickSelectLanguage(int lang);
    void OnClickShowListServer();
    void OnClickCloseListServer();
    void OnClickSelectServer(int server);
}
