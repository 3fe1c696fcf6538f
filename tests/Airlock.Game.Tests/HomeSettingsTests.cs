/*
 * Drives the home settings panel through the controller's click handlers and the buttons' own
 * Press, then checks three places: the widgets, the live values in GameMaster and the audio
 * classes, and the preference store. Home tests boot a full client first and open the panel before
 * touching its widgets. The last test builds the lobby and match variants without a home screen,
 * with RecordingHost standing in for the controller to log the callbacks it receives.
 */
using Airlock.Game.Content;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The home settings panel: switches, sliders, the language and server lists.</summary>
public sealed class HomeSettingsTests
{
    [Fact]
    public void OpeningShowsTheStoredSettingsAndTurnsTheRigOff()
    {
        using var h = HomeHost.Start(s =>
        {
            s.SetInt(ProfileKeys.SettingMusic, 0);
            s.SetInt(ProfileKeys.SettingJoystick, 150);
            s.SetInt(ProfileKeys.SettingLanguage, 11);
            s.SetInt(ProfileKeys.SettingServer, 3);
        });
        // Checked before the panel opens: the stored music setting takes effect during the home
        // start, not when the panel is shown.
        Assert.Equal(0f, h.Home.BackgroundSound!.volume);
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        Assert.True(w.PanelSetting.activeSelf);
        // The camera rig stays off while the panel is open, so dragging a slider does not turn the
        // view; closing must switch it back on.
        Assert.False(h.Home.scriptRotateCameraHome!.enabled);
        // Each switch is a pair of buttons of which one is visible. The visible one names the
        // current state, and pressing it changes to the other.
        Assert.True(w.btnSoundOn.activeSelf && !w.btnSoundOff.activeSelf);
        Assert.True(w.btnMusicOff.activeSelf && !w.btnMusicOn.activeSelf);
        Assert.Equal(150f, w.sliderJoystick.value);
        Assert.Equal("Deutsch", w.txtCurrLanguage.text);
        Assert.Equal("EU", w.txtServerSetting!.text);
        h.Home.OnClickCloseSetting();
        Assert.False(w.PanelSetting.activeSelf);
        Assert.True(h.Home.scriptRotateCameraHome.enabled);
    }

    [Fact]
    public void BothSoundSwitchesAreHeardAndSetTheListenerVolume()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        w.tabs.Select(SettingsPanel.SoundPage);
        // Counted as a difference, because opening the panel and choosing a tab may already have
        // added clicks.
        var clicks = h.Clicks;
        w.btnSoundOn.GetComponent<Button>()!.Press();
        Assert.Equal(clicks + 1, h.Clicks);
        // The setting and the listener are compared together: storing the 0 without muting, or
        // muting without storing it, would fail.
        Assert.Equal((0, 0f), (GameMaster.SettingSound, AudioListener.volume));
        // The switch's own click goes on to its end although the listener went quiet in the same press.
        var click = h.audio.Played.FindLastIndex(p => p.clip == UiSounds.Click);
        Assert.True(h.audio.Volumes[click] > 0, "the click of the sound switch was cut off");
        Assert.True(w.btnSoundOff.activeSelf && !w.btnSoundOn.activeSelf);
        w.btnSoundOff.GetComponent<Button>()!.Press();
        Assert.Equal(clicks + 2, h.Clicks);
        Assert.Equal((1, 1f), (GameMaster.SettingSound, AudioListener.volume));
    }

    [Fact]
    public void MusicAndBloodSwitchesStoreAtOnce()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        w.tabs.Select(SettingsPanel.SoundPage);
        w.btnMusicOn.GetComponent<Button>()!.Press();
        Assert.Equal(0f, h.Home.BackgroundSound!.volume);
        // The fallback is the opposite of the expected value, so a setting that was never written
        // would read 1 and fail. The blood and bot checks below do the same.
        Assert.Equal(0, h.store.GetInt(ProfileKeys.SettingMusic, 1));
        w.btnMusicOff.GetComponent<Button>()!.Press();
        Assert.Equal(1f, h.Home.BackgroundSound.volume);
        // The blood and bot switches are on the general page, so the tab changes before they are
        // pressed.
        w.tabs.Select(SettingsPanel.GeneralPage);
        w.btnBloodOn.GetComponent<Button>()!.Press();
        Assert.Equal(0, h.store.GetInt(ProfileKeys.SettingBlood, 1));
        Assert.True(w.btnBloodOff.activeSelf);
        // Solo bots are on until the player turns them off.
        Assert.True(w.btnBotsOn!.activeSelf);
        w.btnBotsOn.GetComponent<Button>()!.Press();
        Assert.Equal((0, 0), (h.store.GetInt(ProfileKeys.SettingBots, 1), GameMaster.SettingBots));
        Assert.True(w.btnBotsOff!.activeSelf && !w.btnBotsOn.activeSelf);
        w.btnBotsOff.GetComponent<Button>()!.Press();
        Assert.Equal(1, h.store.GetInt(ProfileKeys.SettingBots, 0));
    }

    [Fact]
    public void SlidersStoreWholeNumbers()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        // With whole numbers on, the slider could round 150.5 itself. Turning that off sends the
        // fraction to the handler, whose rounding of halves to even stores 150.
        w.sliderJoystick.wholeNumbers = false;
        w.sliderJoystick.value = 150.5f;
        w.sliderSensitivity.value = 37;
        Assert.Equal(150, h.store.GetInt(ProfileKeys.SettingJoystick));
        Assert.Equal(37, GameMaster.SettingSensitivity);
        Assert.Equal("37", w.txtSensitivityValue.text);
    }

    [Fact]
    public void ChoosingALanguageRefreshesVisibleTextsAtOnceAndKeepsTheListOpen()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowSetting();
        h.Home.OnClickShowListLanguage();
        var w = h.Home.settingWidgets!;
        Assert.True(w.PanelListLanguage!.activeSelf);
        // The button of the current language is disabled, so the choice in force cannot be pressed
        // again.
        Assert.False(w.btnLanguage[0].interactable);
        // The Text object is kept from before the change, which shows that the same label is
        // rewritten in place and the panel is not rebuilt.
        var title = w.PanelSetting.transform.Find("Box/TitleBand/Title")!.GetComponent<Text>()!;
        Assert.Equal("Settings", title.text);
        // Stored ids are one higher than the button's index: button 10 stores 11, the German
        // entry.
        w.btnLanguage[10].Press();
        Assert.Equal(11, h.store.GetInt(ProfileKeys.SettingLanguage));
        Assert.Equal("Einstellungen", title.text);
        Assert.Equal("Deutsch", w.txtCurrLanguage.text);
        Assert.True(w.PanelListLanguage.activeSelf);
        Assert.False(w.btnLanguage[10].interactable);
        Assert.True(w.btnLanguage[0].interactable);
        // This label belongs to the main panel outside the settings, so the refresh has to reach
        // beyond the open panel.
        var play = GameObject.Find("HomeCanvas/PanelMain/BtnPlay/Label")!.GetComponent<Text>()!;
        Assert.Equal(Localize.translate("PLAY"), play.text);
        // Without this line a lookup that still returned the English text would satisfy the
        // comparison above.
        Assert.NotEqual("Play", play.text);
    }

    [Fact]
    public void TheServerButtonTogglesItsListAndAChoiceClosesIt()
    {
        // Nine hours ahead of UTC selects server 1, which is why the first of the three buttons
        // starts out disabled.
        using var h = HomeHost.Start(utcOffset: TimeSpan.FromHours(9));
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        h.Home.OnClickShowListServer();
        Assert.True(w.PanelListServer!.activeSelf);
        Assert.Equal(new[] { false, true, true }, w.btnServer.Select(b => b.interactable));
        h.Home.OnClickShowListServer();
        Assert.False(w.PanelListServer.activeSelf);
        h.Home.OnClickShowListServer();
        // Button 1 stores server 2, shown as "US". The disabled button moves along with the
        // choice.
        w.btnServer[1].Press();
        Assert.False(w.PanelListServer.activeSelf);
        Assert.Equal(2, h.store.GetInt(ProfileKeys.SettingServer));
        Assert.Equal("US", w.txtServerSetting!.text);
        Assert.Equal(new[] { true, false, true }, w.btnServer.Select(b => b.interactable));
    }

    [Fact]
    public void TheLobbyAndMatchPanelsShareTheSwitchesWithoutTheHomeLists()
    {
        var (_, scope) = TestHost.Bare();
        using (scope)
        {
            var host = new RecordingHost();
            var canvas = Canvas.Create("c");
            var lobby = SettingsPanel.Build(canvas.transform, SettingsPanel.Mode.Lobby, host);
            var match = SettingsPanel.Build(canvas.transform, SettingsPanel.Mode.Match, host);
            Assert.Null(lobby.PanelListLanguage);
            Assert.NotNull(lobby.txtServerSetting);
            Assert.Null(match.txtServerSetting);
            Assert.NotNull(lobby.btnBotsOn);
            Assert.Null(match.btnBotsOn);
            Assert.Empty(match.btnLanguage);
            match.PanelSetting.SetActive(true);
            match.btnBloodOn.GetComponent<Button>()!.Press();
            match.sliderJoystick.value = 60;
            // The exact list also shows that building the panels and making one visible calls
            // nothing: a slider that reported its starting value would add an entry here.
            Assert.Equal(new[] { "BloodOff", "Joystick 60" }, host.Calls);
            // Home mode throws for a host that offers no more than the shared ISettingsPanelHost
            // callbacks.
            Assert.Throws<ArgumentException>(() => SettingsPanel.Build(canvas.transform, SettingsPanel.Mode.Home, host));
        }
    }

    /// <summary>
    /// Logs each callback as text in the order received, with a slider's value appended, so a test
    /// can compare names, order and arguments in one assertion.
    /// </summary>
    private sealed class RecordingHost : ISettingsPanelHost
    {
        public readonly List<string> Calls = new();
        public void OnClickCloseSetting() => Calls.Add("Close");
        public void OnClickSwitchSoundOn() => Calls.Add("SoundOn");
        public void OnClickSwitchSoundOff() => Calls.Add("SoundOff");
        public void OnClickSwitchMusicOn() => Calls.Add("MusicOn");
        public void OnClickSwitchMusicOff() => Calls.Add("MusicOff");
        public void OnClickSwitchBloodOn() => Calls.Add("BloodOn");
        public void OnClickSwitchBloodOff() => Calls.Add("BloodOff");
        public void HandleJoystickSizeChange(float val) => Calls.Add("Joystick " + val);
        public void HandleSensitivityChange(float val) => Calls.Add("Sensitivity " + val);
    }
}
