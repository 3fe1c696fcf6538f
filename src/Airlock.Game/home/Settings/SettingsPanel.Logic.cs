namespace Airlock.Game;

// The switch, slider and list rules every scene's panel shares; the controllers call these from their handlers.
public static partial class SettingsPanel
{
    public static float MusicVolume => GameMaster.MusicVolume;

    /// <summary>Shows the switches and sliders as stored, without storing anything back.</summary>
    public static void ShowStored(this Widgets w)
    {
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, GameMaster.SettingSound == 1);
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, GameMaster.SettingMusic == 1);
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, GameMaster.SettingBlood == 1);
        if (w.btnBotsOn is { } botsOn && w.btnBotsOff is { } botsOff) ShowSwitch(botsOn, botsOff, GameMaster.SettingBots == 1);
        w.sliderJoystick.SetValueWithoutNotify(GameMaster.SettingJoystick);
        w.sliderSensitivity.SetValueWithoutNotify(GameMaster.SettingSensitivity);
        w.txtJoystickValue.text = GameMaster.SettingJoystick.ToString();
        w.txtSensitivityValue.text = GameMaster.SettingSensitivity.ToString();
        w.sliderSoundVolume.SetValueWithoutNotify(GameMaster.SettingSoundVolume);
        w.sliderMusicVolume.SetValueWithoutNotify(GameMaster.SettingMusicVolume);
        w.txtSoundVolumeValue.text = GameMaster.SettingSoundVolume.ToString();
        w.txtMusicVolumeValue.text = GameMaster.SettingMusicVolume.ToString();
        ShowSwitch(w.btnFullscreenOn, w.btnFullscreenOff, GameMaster.SettingFullscreen == 1);
        w.keys.Show();
    }

    /// <summary>The effects slider: stored, and heard at once unless sound is off.</summary>
    public static int StoreSoundVolume(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        GameMaster.SettingSoundVolume = v;
        w.txtSoundVolumeValue.text = GameMaster.SettingSoundVolume.ToString();
        AudioListener.volume = GameMaster.SoundVolume;
        return GameMaster.SettingSoundVolume;
    }

    public static int StoreMusicVolume(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        GameMaster.SettingMusicVolume = v;
        w.txtMusicVolumeValue.text = GameMaster.SettingMusicVolume.ToString();
        if (w.music() is { } music) music.volume = GameMaster.MusicVolume;
        return GameMaster.SettingMusicVolume;
    }

    /// <summary>The window follows the stored setting (the desktop applies it; F11 and Alt+Enter flip it too).</summary>
    public static void FullscreenOn(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingFullscreen = 1;
        ShowSwitch(w.btnFullscreenOn, w.btnFullscreenOff, true);
    }

    public static void FullscreenOff(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingFullscreen = 0;
        ShowSwitch(w.btnFullscreenOn, w.btnFullscreenOff, false);
    }

    public static void ShowSwitch(GameObject on, GameObject off, bool isOn)
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }

    /// <summary>Stored first, then the click, so turning sound on is heard.</summary>
    public static void SoundOn(this Widgets w)
    {
        GameMaster.SettingSound = 1;
        GameMaster.PlaySoundClick();
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, true);
        AudioListener.volume = GameMaster.SoundVolume;
    }

    /// <summary>The click first, while it can still be heard.</summary>
    public static void SoundOff(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingSound = 0;
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, false);
        AudioListener.volume = 0f;
    }

    public static void MusicOn(this Widgets w, AudioSource? music)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingMusic = 1;
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, true);
        if (music is not null) music.volume = GameMaster.MusicVolume;
    }

    public static void MusicOff(this Widgets w, AudioSource? music)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingMusic = 0;
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, false);
        if (music is not null) music.volume = 0f;
    }

    public static void BloodOn(this Widgets w)
    {
        GameMaster.SettingBlood = 1;
        GameMaster.PlaySoundClick();
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, true);
    }

    public static void BloodOff(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingBlood = 0;
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, false);
    }

    /// <summary>Bots fill the rooms of the game's own server from now on (a lobby under way is filled at once).</summary>
    public static void BotsOn(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingBots = 1;
        if (w.btnBotsOn is { } on && w.btnBotsOff is { } off) ShowSwitch(on, off, true);
    }

    /// <summary>No more bots come in; those already in a room stay for its match.</summary>
    public static void BotsOff(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingBots = 0;
        if (w.btnBotsOn is { } on && w.btnBotsOff is { } off) ShowSwitch(on, off, false);
    }

    /// <summary>Stores a joystick slider change; the lobby and match apply the returned size at once.</summary>
    public static int StoreJoystick(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        GameMaster.SettingJoystick = v;
        w.txtJoystickValue.text = v.ToString();
        return v;
    }

    public static int StoreSensitivity(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        GameMaster.SettingSensitivity = v;
        w.txtSensitivityValue.text = v.ToString();
        return v;
    }

    /// <summary>Puts the current language's label in the panel and marks its button in the list.</summary>
    public static void ShowLanguage(this Widgets w)
    {
        w.txtCurrLanguage.text = SettingsRules.LanguageLabel(GameMaster.SettingLanguage);
        var shown = SettingsRules.ShownLanguage(GameMaster.SettingLanguage);
        for (int i = 0; i < w.btnLanguage.Length; i++) w.btnLanguage[i].interactable = i + 1 != shown;
    }

    public static void ShowServer(this Widgets w)
    {
        if (w.txtServerSetting is not null) w.txtServerSetting.text = SettingsRules.ServerLabel(GameMaster.SettingServer);
        var shown = SettingsRules.ShownServer(GameMaster.SettingServer);
        for (int i = 0; i < w.btnServer.Length; i++) w.btnServer[i].interactable = i + 1 != shown;
    }

    public static void ShowLanguageList(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        w.ShowLanguage();
        w.PanelListLanguage?.SetActive(true);
    }

    /// <summary>Stores and loads the language, and every visible text changes at once; the list stays open.</summary>
    public static void SelectLanguage(this Widgets w, int lang)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingLanguage = lang;
        w.ShowLanguage();
        Localize.LoadLanguage(lang);
        Localize.RefreshAll();
    }

    public static void CloseLanguageList(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        w.PanelListLanguage?.SetActive(false);
    }

    /// <summary>The server button opens the list, or closes it when it is open.</summary>
    public static void ToggleServerList(this Widgets w)
    {
        if (w.PanelListServer is null) return;
        if (w.PanelListServer.activeSelf)
        {
            GameMaster.PlaySoundHidePanel();
            w.PanelListServer.SetActive(false);
            return;
        }
        GameMaster.PlaySoundShowListServer();
        w.ShowServer();
        w.PanelListServer.SetActive(true);
    }

    public static void SelectServer(this Widgets w, int server)
    {
        GameMaster.PlaySoundClick();
        GameMaster.SettingServer = server;
        w.ShowServer();
        w.PanelListServer?.SetActive(false);
    }

    public static void CloseServerList(this Widgets w)
    {
        GameMaster.PlaySoundClick();
        w.PanelListServer?.SetActive(false);
    }
}
