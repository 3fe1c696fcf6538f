/*
 * Builds the settings dialog with its three tabs and returns the controls in a Widgets object.
 * Build lays out rows from the top down through the row helpers and wires each control either to
 * the host or directly to the shared methods that take the Widgets. The mode decides whether the
 * server and bots rows exist, while the type of the host decides whether the language and server
 * values open lists. Switches start as on and sliders at a preset value, so ShowStored must run to
 * show the stored settings, and ShowLanguage and ShowServer to fill in the two value texts.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>
/// The settings panel of home, lobby and match: sound, music and blood switches, joystick size and
/// camera sensitivity sliders; home adds the language and server lists, the lobby shows the server.
/// </summary>
public static partial class SettingsPanel
{
    /// <summary>
    /// Match leaves out the server and bots rows; Home requires a host that implements
    /// IHomeSettingsHost.
    /// </summary>
    public enum Mode { Home, Lobby, Match }

    /// <summary>The panel's widgets, named as the controllers know them.</summary>
    public sealed class Widgets
    {
        public Mode mode;
        /// <summary>
        /// Must be set before anything reads context, which is taken from this object.
        /// </summary>
        public GameObject PanelSetting = null!;
        /// <summary>The client the panel was built in.</summary>
        public ClientContext context => PanelSetting.context;
        public Button btnCloseSetting = null!;
        /// <summary>
        /// Each on/off pair is two objects in the same place; ShowSwitch activates one and
        /// deactivates the other.
        /// </summary>
        public GameObject btnSoundOn = null!, btnSoundOff = null!;
        public GameObject btnMusicOn = null!, btnMusicOff = null!;
        public GameObject btnBloodOn = null!, btnBloodOff = null!;
        /// <summary>The solo bots switch; home and lobby only (a match has no room to fill).</summary>
        public GameObject? btnBotsOn, btnBotsOff;
        public Slider sliderJoystick = null!, sliderSensitivity = null!;
        public Text txtJoystickValue = null!, txtSensitivityValue = null!;
        public Text txtCurrLanguage = null!;
        /// <summary>
        /// Null in a match, which has no server row; ShowServer checks for that.
        /// </summary>
        public Text? txtServerSetting;
        /// <summary>
        /// Null when the host is not a home host, because the values are then plain labels.
        /// </summary>
        public Button? btnShowListLanguage, btnShowListServer;
        /// <summary>
        /// Built only for a home host; the methods that open and close the lists accept null.
        /// </summary>
        public GameObject? PanelListLanguage, PanelListServer;
        /// <summary>btnLanguage1 to btnLanguage13 at index id - 1.</summary>
        public Button[] btnLanguage = Array.Empty<Button>();
        /// <summary>btnServer1 to btnServer3 at index id - 1.</summary>
        public Button[] btnServer = Array.Empty<Button>();
        public TabStrip tabs = null!;
        public Slider sliderSoundVolume = null!, sliderMusicVolume = null!;
        public Text txtSoundVolumeValue = null!, txtMusicVolumeValue = null!;
        public GameObject btnFullscreenOn = null!, btnFullscreenOff = null!;
        /// <summary>The outline round the own character in a match, and what a match does when it changes.</summary>
        public GameObject btnOutlineOn = null!, btnOutlineOff = null!;
        /// <summary>
        /// Called by SetOutline after the new value is stored, so a handler can read the setting;
        /// null when the scene has nothing to update.
        /// </summary>
        public Action? outlineChanged;
        public KeysPage keys = null!;
        /// <summary>The scene's music, which the music slider turns up and down.</summary>
        public Func<AudioSource?> music = () => null;
    }

    private static readonly Vector2 PanelSize = new(1180, 900);
    /// <summary>
    /// The distance from one row to the next; a row is drawn 14 lower than this, at 86, which
    /// leaves the gap between them.
    /// </summary>
    private const float RowHeight = 100;
    /// <summary>Where the pages begin under the title and the tabs.</summary>
    private const float PagesTop = 210;
    /// <summary>
    /// Indexes into tabs.pages, so they must follow the order of the tab keys that Build passes to
    /// TabStrip.
    /// </summary>
    public const int GeneralPage = 0, SoundPage = 1, KeysPageIndex = 2;

    /// <summary>Builds the panel (inactive) under <paramref name="parent"/> and binds its controls to the host.</summary>
    public static Widgets Build(Transform parent, Mode mode, ISettingsPanelHost host)
    {
        var home = host as IHomeSettingsHost;
        // Checked before any object is created, so a wrong host leaves no half-built panel behind.
        if (mode == Mode.Home && home is null) throw new ArgumentException("the home settings panel needs an IHomeSettingsHost", nameof(host));
        // The music is looked up through the host on each call, so a source that the scene sets or
        // replaces after Build is still found.
        var w = new Widgets { mode = mode, music = () => host.SceneMusic };
        var bots = mode != Mode.Match;
        var (root, box) = UiKit.Dialog(parent, "PanelSetting", PanelSize, "SETTINGS");
        w.PanelSetting = root;
        w.btnCloseSetting = UiKit.CloseButton(box.transform, host.OnClickCloseSetting);
        w.tabs = TabStrip.Build(box.transform, new[] { "SETTINGS_GENERAL", "SETTINGS_SOUND_SCREEN", "SETTINGS_KEYS" }, -160, new Vector2(340, 76), PagesTop);
        var general = w.tabs.pages[GeneralPage].transform;
        var sound = w.tabs.pages[SoundPage].transform;

        // The sound page counts its rows from y without changing it, down to -560 for the outline,
        // so the general page below starts at -60 as well.
        float y = -60;
        (w.btnSoundOn, w.btnSoundOff) = SwitchRow(sound, "Sound", "SOUND", "sound", y, host.OnClickSwitchSoundOff, host.OnClickSwitchSoundOn);
        (w.sliderSoundVolume, w.txtSoundVolumeValue) = SliderRow(sound, "SoundVolume", "SOUND_VOLUME", "sound_on", y - RowHeight, v => w.StoreSoundVolume(v),
            0, 100);
        (w.btnMusicOn, w.btnMusicOff) = SwitchRow(sound, "Music", "MUSIC", "music", y - 2 * RowHeight, host.OnClickSwitchMusicOff, host.OnClickSwitchMusicOn);
        (w.sliderMusicVolume, w.txtMusicVolumeValue) = SliderRow(sound, "MusicVolume", "MUSIC_VOLUME", "music_on", y - 3 * RowHeight, v => w.StoreMusicVolume(v),
            0, 100);
        (w.btnFullscreenOn, w.btnFullscreenOff) = SwitchRow(sound, "Fullscreen", "FULLSCREEN", "fullscreen", y - 4 * RowHeight, () => w.FullscreenOff(),
            () => w.FullscreenOn());
        (w.btnOutlineOn, w.btnOutlineOff) = SwitchRow(sound, "Outline", "OWN_OUTLINE", "outline", y - 5 * RowHeight, () => w.OutlineOff(), () => w.OutlineOn());
        w.keys = KeysPage.Build(w.tabs.pages[KeysPageIndex].transform);

        (w.btnBloodOn, w.btnBloodOff) = SwitchRow(general, "Blood", "BLOOD", "blood", y, host.OnClickSwitchBloodOff, host.OnClickSwitchBloodOn);
        // On the general page y moves down after each row: blood -60, joystick -160, sensitivity
        // -260, language -360, then server -460 and bots -560 where they exist.
        y -= RowHeight;
        (w.sliderJoystick, w.txtJoystickValue) = SliderRow(general, "Joystick", "JOYSTICK_SIZE", "use", y, host.HandleJoystickSizeChange);
        y -= RowHeight;
        (w.sliderSensitivity, w.txtSensitivityValue) = SliderRow(general, "Sensitivity", "SENSITIVITY", "settings", y, host.HandleSensitivityChange);
        y -= RowHeight;

        var languageRow = Row(general, "Language", "LANGUAGE", "language", y);
        (w.txtCurrLanguage, w.btnShowListLanguage) = ValueBox(languageRow, "CurrLanguage", home is null ? null : home.OnClickShowListLanguage);
        y -= RowHeight;
        if (mode != Mode.Match)
        {
            var serverRow = Row(general, "Server", "SERVER", "server", y);
            Text server;
            (server, w.btnShowListServer) = ValueBox(serverRow, "ServerSetting", home is null ? null : home.OnClickShowListServer);
            w.txtServerSetting = server;
            y -= RowHeight;
        }
        // In a match both fields stay null, and the code that shows or changes the bots switch
        // tests them first.
        if (bots) (w.btnBotsOn, w.btnBotsOff) = SwitchRow(general, "Bots", "SOLO_BOTS", "bots", y, () => w.BotsOff(), () => w.BotsOn());
        // Parented to the root rather than the box and built last, so the lists lie over the whole
        // panel.
        if (home is not null)
        {
            (w.PanelListLanguage, w.btnLanguage) = LanguageList(root.transform, home);
            (w.PanelListServer, w.btnServer) = ServerList(root.transform, home);
        }
        return w;
    }

    private static RectTransform Row(Transform box, string name, string key, string glyph, float y)
    {
        var row = UiKit.Rect(box, name + "Row", UiKit.Top, new Vector2(0, y), new Vector2(PanelSize.X - 120, RowHeight - 14));
        var back = row.gameObject.AddComponent<Image>();
        back.SpriteName = UiKit.RoundedSprite;
        back.type = ImageType.Sliced;
        back.color = Color.FromBytes(20, 26, 52, 160);
        back.raycastTarget = false;
        UiKit.Icon(row, "Glyph", glyph, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(54, 54), UiKit.Theme.Accent);
        var caption = UiKit.Key(row, "Caption", key, 38, new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(400, 70), UiKit.Theme.Text, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        // The group is looked up per page, so general and sound captions are grouped separately.
        caption.sizeGroup = UiKit.SizeGroup(box, "row-captions");
        return row;
    }

    /// <summary>A switch: the on object is pressed to turn off, the off object to turn on; exactly one is shown.</summary>
    private static (GameObject on, GameObject off) SwitchRow(Transform box, string name, string key, string glyph, float y, Action pressOn, Action pressOff)
    {
        // The glyph is a base name: "sound" becomes "sound_on" for the row and the on button and
        // "sound_off" for the off button, so both icons must exist.
        var row = Row(box, name, key, glyph + "_on", y);
        var place = new Vector2(-150, 0);
        var size = new Vector2(230, 74);
        // The on object is visible while the setting is on, so pressOn has to be the handler that
        // turns it off; callers pass the off handler first.
        var on = UiKit.ActionButton(row, "btn" + name + "On", "ON", new Vector2(1, 0.5f), place, size, pressOn, UiKit.Theme.Good, glyph + "_on",
            UiKit.Theme.Text, 36);
        var off = UiKit.ActionButton(row, "btn" + name + "Off", "OFF", new Vector2(1, 0.5f), place, size, pressOff, Color.FromBytes(92, 96, 120),
            glyph + "_off", UiKit.Theme.TextDim, 36);
        // Starts as on until ShowSwitch applies the stored value.
        off.gameObject.SetActive(false);
        return (on.gameObject, off.gameObject);
    }

    /// <summary>
    /// Without a range the slider uses the limits in SettingsRules; the two volume sliders pass 0
    /// to 100.
    /// </summary>
    private static (Slider, Text) SliderRow(Transform box, string name, string key, string glyph, float y, Action<float> changed,
        float min = SettingsRules.SliderMin, float max = SettingsRules.SliderMax)
    {
        var row = Row(box, name, key, glyph, y);
        var slider = UiKit.Slider(row, "slider" + name, new Vector2(1, 0.5f), new Vector2(-350, 0), new Vector2(400, 26), min, max).Centered();
        slider.wholeNumbers = true;
        // Starts at 100 where the range reaches that far, otherwise at its upper end; the volume
        // range of 0 to 100 gives 100.
        slider.value = max >= 100 ? 100 : max;
        var value = UiKit.Label(row, "Value", "100", 36, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(100, 60), UiKit.Theme.Accent,
            FontStyle.Bold).Centered();
        value.raycastTarget = false;
        // Added after the starting value is set, so building the panel does not store that value
        // over the player's setting.
        slider.onValueChanged.AddListener(v => changed(v));
        return (slider, value);
    }

    /// <summary>The current language or server: a button that opens its list at home, a plain label elsewhere.</summary>
    private static (Text, Button?) ValueBox(RectTransform row, string name, Action? open)
    {
        var anchor = new Vector2(1, 0.5f);
        var pos = new Vector2(-215, 0);
        var size = new Vector2(360, 74);
        // Without a handler there is nothing to open, and the null button tells the caller that
        // the value is only shown.
        if (open is null)
        {
            var label = UiKit.Label(row, "txt" + name, "", 38, anchor, pos, size, UiKit.Theme.Accent, FontStyle.Bold).Centered();
            label.raycastTarget = false;
            return (label, null);
        }
        var b = UiKit.Button(row, "btn" + name, "", anchor, pos, size, open, UiKit.Theme.Secondary).Centered();
        // Shifted left of the centre to leave room for the arrow at the right edge.
        var text = UiKit.Label(b.transform, "txt" + name, "", 38, new Vector2(0.5f, 0.5f), new Vector2(-24, 0), new Vector2(280, 64), UiKit.Theme.Text,
            FontStyle.Bold);
        text.raycastTarget = false;
        // A long language name shrinks to fit the box instead of overflowing it, and a short one
        // stays at 38 at most.
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 38;
        UiKit.Icon(b.transform, "Arrow", "play", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(34, 34), UiKit.Theme.Accent);
        return (text, b);
    }
}
