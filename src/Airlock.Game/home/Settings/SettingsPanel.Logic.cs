namespace Airlock.Game;

// The switch, slider and list rules every scene's panel shares; the controllers call these from their handlers.
public static partial class SettingsPanel
{
    public static float MusicVolume(ClientContext ctx) => ctx.Game.MusicVolume;

    /// <summary>Shows the switches and sliders as stored, without storing anything back.</summary>
    public static void ShowStored(this Widgets w)
    {
        var g = w.context.Game;
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, g.SettingSound == 1);
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, g.SettingMusic == 1);
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, g.SettingBlood == 1);
        if (w.btnBotsOn is { } botsOn && w.btnBotsOff is { } botsOff) ShowSwitch(botsOn, botsOff, g.SettingBots == 1);
        ShowSwitch(w.btnOutlineOn, w.btnOutlineOff, g.SettingOutline == 1);
        w.sliderJoystick.SetValueWithoutNotify(g.SettingJoystick);
        w.sliderSensitivity.SetValueWithoutNotify(g.SettingSensitivity);
        w.txtJoystickValue.text = g.SettingJoystick.ToString();
        w.txtSensitivityValue.text = g.SettingSensitivity.ToString();
        w.sliderSoundVolume.SetValueWithoutNotify(g.SettingSoundVolume);
        w.sliderMusicVolume.SetValueWithoutNotify(g.SettingMusicVolume);
        w.txtSoundVolumeValue.text = g.SettingSoundVolume.ToString();
        w.txtMusicVolumeValue.text = g.SettingMusicVolume.ToString();
        ShowSwitch(w.btnFullscreenOn, w.btnFullscreenOff, g.SettingFullscreen == 1);
        w.keys.Show();
    }

    /// <summary>The effects slider: stored, and heard at once unless sound is off.</summary>
    public static int StoreSoundVolume(this Widgets w, float val)
    {
        var g = w.context.Game;
        g.SettingSoundVolume = SettingsRules.SliderToSetting(val);
        w.txtSoundVolumeValue.text = g.SettingSoundVolume.ToString();
        w.context.Audio.ListenerVolume = g.SoundVolume;
        return g.SettingSoundVolume;
    }

    public static int StoreMusicVolume(this Widgets w, float val)
    {
        var g = w.context.Game;
        g.SettingMusicVolume = SettingsRules.SliderToSetting(val);
        w.txtMusicVolumeValue.text = g.SettingMusicVolume.ToString();
        if (w.music() is { } music) music.volume = g.MusicVolume;
        return g.SettingMusicVolume;
    }

    /// <summary>The window follows the stored setting (the desktop applies it; F11 and Alt+Enter flip it too).</summary>
    public static void FullscreenOn(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingFullscreen = 1;
        ShowSwitch(w.btnFullscreenOn, w.btnFullscreenOff, true);
    }

    public static void FullscreenOff(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingFullscreen = 0;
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
        w.context.Game.SettingSound = 1;
        w.context.Game.PlaySoundClick();
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, true);
        w.context.Audio.ListenerVolume = w.context.Game.SoundVolume;
    }

    /// <summary>The click first, while it can still be heard.</summary>
    public static void SoundOff(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingSound = 0;
        ShowSwitch(w.btnSoundOn, w.btnSoundOff, false);
        w.context.Audio.ListenerVolume = 0f;
    }

    public static void MusicOn(this Widgets w, AudioSource? music)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingMusic = 1;
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, true);
        if (music is not null) music.volume = w.context.Game.MusicVolume;
    }

    public static void MusicOff(this Widgets w, AudioSource? music)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingMusic = 0;
        ShowSwitch(w.btnMusicOn, w.btnMusicOff, false);
        if (music is not null) music.volume = 0f;
    }

    public static void BloodOn(this Widgets w)
    {
        w.context.Game.SettingBlood = 1;
        w.context.Game.PlaySoundClick();
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, true);
    }

    public static void BloodOff(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingBlood = 0;
        ShowSwitch(w.btnBloodOn, w.btnBloodOff, false);
    }

    /// <summary>Bots fill the rooms of the game's own server from now on (a lobby under way is filled at once).</summary>
    public static void BotsOn(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingBots = 1;
        if (w.btnBotsOn is { } on && w.btnBotsOff is { } off) ShowSwitch(on, off, true);
    }

    /// <summary>The own character wears its outline in the match from now on.</summary>
    public static void OutlineOn(this Widgets w) => SetOutline(w, 1);

    public static void OutlineOff(this Widgets w) => SetOutline(w, 0);

    private static void SetOutline(Widgets w, int on)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingOutline = on;
        ShowSwitch(w.btnOutlineOn, w.btnOutlineOff, on == 1);
        w.outlineChanged?.Invoke();
    }

    /// <summary>No more bots come in; those already in a room stay for its match.</summary>
    public static void BotsOff(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingBots = 0;
        if (w.btnBotsOn is { } on && w.btnBotsOff is { } off) ShowSwitch(on, off, false);
    }

    /// <summary>Stores a joystick slider change; the lobby and match apply the returned size at once.</summary>
    public static int StoreJoystick(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        w.context.Game.SettingJoystick = v;
        w.txtJoystickValue.text = v.ToString();
        return v;
    }

    public static int StoreSensitivity(this Widgets w, float val)
    {
        var v = SettingsRules.SliderToSetting(val);
        w.context.Game.SettingSensitivity = v;
        w.txtSensitivityValue.text = v.ToString();
        return v;
    }

    /// <summary>Puts the current language's label in the panel and marks its button in the list.</summary>
    public static void ShowLanguage(this Widgets w)
    {
        w.txtCurrLanguage.text = SettingsRules.LanguageLabel(w.context.Game.SettingLanguage);
        var shown = SettingsRules.ShownLanguage(w.context.Game.SettingLanguage);
        for (int i = 0; i < w.btnLanguage.Length; i++) w.btnLanguage[i].interactable = i + 1 != shown;
    }

    public static void ShowServer(this Widgets w)
    {
        if (w.txtServerSetting is not null) w.txtServerSetting.text = SettingsRules.ServerLabel(w.context.Game.SettingServer);
        var shown = SettingsRules.ShownServer(w.context.Game.SettingServer);
        for (int i = 0; i < w.btnServer.Length; i++) w.btnServer[i].interactable = i + 1 != shown;
    }

    public static void ShowLanguageList(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.ShowLanguage();
        w.PanelListLanguage?.SetActive(true);
    }

    /// <summary>Stores and loads the language, and every visible text changes at once; the list stays open.</summary>
    public static void SelectLanguage(this Widgets w, int lang)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingLanguage = lang;
        w.ShowLanguage();
        w.context.Language.LoadLanguage(lang);
        w.context.Language.RefreshAll();
    }

    public static void CloseLanguageList(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.PanelListLanguage?.SetActive(false);
    }

    /// <summary>The server button opens the list, or closes it when it is open.</summary>
    public static void ToggleServerList(this Widgets w)
    {
        if (w.PanelListServer is null) return;
        if (w.PanelListServer.activeSelf)
        {
            w.context.Game.PlaySoundHidePanel();
            w.PanelListServer.SetActive(false);
            return;
        }
        w.context.Game.PlaySoundShowListServer();
        w.ShowServer();
        w.PanelListServer.SetActive(true);
    }

    public static void SelectServer(this Widgets w, int server)
    {
        w.context.Game.PlaySoundClick();
        w.context.Game.SettingServer = server;
        w.ShowServer();
        w.PanelListServer?.SetActive(false);
    }

    public static void CloseServerList(this Widgets w)
    {
        w.context.Game.PlaySoundClick();
        w.PanelListServer?.SetActive(false);
    }
}
