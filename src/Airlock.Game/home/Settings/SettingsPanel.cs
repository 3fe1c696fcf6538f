using System.Numerics;

namespace Airlock.Game;

/// <summary>
/// The settings panel of home, lobby and match: sound, music and blood switches, joystick size and
/// camera sensitivity sliders; home adds the language and server lists, the lobby shows the server.
/// </summary>
public static partial class SettingsPanel
{
    public enum Mode { Home, Lobby, Match }

    /// <summary>The panel's widgets, named as the controllers know them.</summary>
    public sealed class Widgets
    {
        public Mode mode;
        public GameObject PanelSetting = null!;
        /// <summary>The client the panel was built in.</summary>
        public ClientContext context => PanelSetting.context;
        public Button btnCloseSetting = null!;
        public GameObject btnSoundOn = null!, btnSoundOff = null!;
        public GameObject btnMusicOn = null!, btnMusicOff = null!;
        public GameObject btnBloodOn = null!, btnBloodOff = null!;
        /// <summary>The solo bots switch; home and lobby only (a match has no room to fill).</summary>
        public GameObject? btnBotsOn, btnBotsOff;
        public Slider sliderJoystick = null!, sliderSensitivity = null!;
        public Text txtJoystickValue = null!, txtSensitivityValue = null!;
        public Text txtCurrLanguage = null!;
        public Text? txtServerSetting;
        public Button? btnShowListLanguage, btnShowListServer;
        public GameObject? PanelListLanguage, PanelListServer;
        /// <summary>btnLanguage1 to btnLanguage13 at index id - 1.</summary>
        public Button[] btnLanguage = Array.Empty<Button>();
        /// <summary>btnServer1 to btnServer3 at index id - 1.</summary>
        public Button[] btnServer = Array.Empty<Button>();
    }

    private static readonly Vector2 PanelSize = new(1180, 920);
    /// <summary>Home and lobby have one row more: the solo bots switch.</summary>
    private const float BotsRowRoom = 80;
    private const float RowHeight = 100;

    /// <summary>Builds the panel (inactive) under <paramref name="parent"/> and binds its controls to the host.</summary>
    public static Widgets Build(Transform parent, Mode mode, ISettingsPanelHost host)
    {
        var home = host as IHomeSettingsHost;
        if (mode == Mode.Home && home is null) throw new ArgumentException("the home settings panel needs an IHomeSettingsHost", nameof(host));
        var w = new Widgets { mode = mode };
        var bots = mode != Mode.Match;
        var (root, box) = UiKit.Dialog(parent, "PanelSetting", PanelSize + new Vector2(0, bots ? BotsRowRoom : 0), "SETTINGS");
        w.PanelSetting = root;
        w.btnCloseSetting = UiKit.CloseButton(box.transform, host.OnClickCloseSetting);

        float y = -170;
        (w.btnSoundOn, w.btnSoundOff) = SwitchRow(box.transform, "Sound", "SOUND", "sound", y, host.OnClickSwitchSoundOff, host.OnClickSwitchSoundOn);
        y -= RowHeight;
        (w.btnMusicOn, w.btnMusicOff) = SwitchRow(box.transform, "Music", "MUSIC", "music", y, host.OnClickSwitchMusicOff, host.OnClickSwitchMusicOn);
        y -= RowHeight;
        (w.btnBloodOn, w.btnBloodOff) = SwitchRow(box.transform, "Blood", "BLOOD", "blood", y, host.OnClickSwitchBloodOff, host.OnClickSwitchBloodOn);
        y -= RowHeight;
        (w.sliderJoystick, w.txtJoystickValue) = SliderRow(box.transform, "Joystick", "JOYSTICK_SIZE", "use", y, host.HandleJoystickSizeChange);
        y -= RowHeight;
        (w.sliderSensitivity, w.txtSensitivityValue) = SliderRow(box.transform, "Sensitivity", "SENSITIVITY", "settings", y, host.HandleSensitivityChange);
        y -= RowHeight;

        var languageRow = Row(box.transform, "Language", "LANGUAGE", "language", y);
        (w.txtCurrLanguage, w.btnShowListLanguage) = ValueBox(languageRow, "CurrLanguage", home is null ? null : home.OnClickShowListLanguage);
        y -= RowHeight;
        if (mode != Mode.Match)
        {
            var serverRow = Row(box.transform, "Server", "SERVER", "server", y);
            Text server;
            (server, w.btnShowListServer) = ValueBox(serverRow, "ServerSetting", home is null ? null : home.OnClickShowListServer);
            w.txtServerSetting = server;
            y -= RowHeight;
        }
        if (bots) (w.btnBotsOn, w.btnBotsOff) = SwitchRow(box.transform, "Bots", "SOLO_BOTS", "bots", y, () => w.BotsOff(), () => w.BotsOn());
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
        caption.sizeGroup = UiKit.SizeGroup(box, "row-captions");
        return row;
    }

    /// <summary>A switch: the on object is pressed to turn off, the off object to turn on; exactly one is shown.</summary>
    private static (GameObject on, GameObject off) SwitchRow(Transform box, string name, string key, string glyph, float y, Action pressOn, Action pressOff)
    {
        var row = Row(box, name, key, glyph + "_on", y);
        var place = new Vector2(-150, 0);
        var size = new Vector2(230, 74);
        var on = UiKit.ActionButton(row, "btn" + name + "On", "ON", new Vector2(1, 0.5f), place, size, pressOn, UiKit.Theme.Good, glyph + "_on",
            UiKit.Theme.Text, 36);
        var off = UiKit.ActionButton(row, "btn" + name + "Off", "OFF", new Vector2(1, 0.5f), place, size, pressOff, Color.FromBytes(92, 96, 120),
            glyph + "_off", UiKit.Theme.TextDim, 36);
        off.gameObject.SetActive(false);
        return (on.gameObject, off.gameObject);
    }

    private static (Slider, Text) SliderRow(Transform box, string name, string key, string glyph, float y, Action<float> changed)
    {
        var row = Row(box, name, key, glyph, y);
        var slider = UiKit.Slider(row, "slider" + name, new Vector2(1, 0.5f), new Vector2(-350, 0), new Vector2(400, 26),
            SettingsRules.SliderMin, SettingsRules.SliderMax).Centered();
        slider.wholeNumbers = true;
        slider.value = 100;
        var value = UiKit.Label(row, "Value", "100", 36, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(100, 60), UiKit.Theme.Accent,
            FontStyle.Bold).Centered();
        value.raycastTarget = false;
        slider.onValueChanged.AddListener(v => changed(v));
        return (slider, value);
    }

    /// <summary>The current language or server: a button that opens its list at home, a plain label elsewhere.</summary>
    private static (Text, Button?) ValueBox(RectTransform row, string name, Action? open)
    {
        var anchor = new Vector2(1, 0.5f);
        var pos = new Vector2(-215, 0);
        var size = new Vector2(360, 74);
        if (open is null)
        {
            var label = UiKit.Label(row, "txt" + name, "", 38, anchor, pos, size, UiKit.Theme.Accent, FontStyle.Bold).Centered();
            label.raycastTarget = false;
            return (label, null);
        }
        var b = UiKit.Button(row, "btn" + name, "", anchor, pos, size, open, UiKit.Theme.Secondary).Centered();
        var text = UiKit.Label(b.transform, "txt" + name, "", 38, new Vector2(0.5f, 0.5f), new Vector2(-24, 0), new Vector2(280, 64), UiKit.Theme.Text,
            FontStyle.Bold);
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 38;
        UiKit.Icon(b.transform, "Arrow", "play", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(34, 34), UiKit.Theme.Accent);
        return (text, b);
    }
}
