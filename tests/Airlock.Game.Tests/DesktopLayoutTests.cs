/*
 * Runs nine named screens at two window sizes, eighteen cases through one theory. A case boots a
 * home client at the given size, opens its panel through the controller's handlers (or builds a
 * pause menu on a canvas of its own), then lets a frame and a layout pass settle the rectangles.
 * Active controls and non-empty labels are gathered under the panel's root and compared pair by
 * pair in screen pixels. Problems are collected in a list and asserted at the end, so a failing
 * case names all its collisions at once.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// The new desktop panels laid out on the smallest and a common window: every control inside the
/// screen, no two controls and no two labels on top of each other.
/// </summary>
public sealed class DesktopLayoutTests
{
    /// <summary>
    /// Answers the pause menu's questions without a match behind it. LeavingAsks is true because
    /// the "pause-confirm" case needs OnClickLeave to bring up the confirm box.
    /// </summary>
    private sealed class StayHost : IPauseHost
    {
        public bool LeavingAsks => true;
        public bool MayPause => true;
        public GameObject? SettingsPanel => null;
        public void OpenSettings() { }
        public void SetControls(bool on) { }
        public void Leave() { }
    }

    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1600, 900) })
            foreach (var screen in new[] { "settings-general", "settings-sound", "settings-keys", "guide-controls", "quit", "daily", "pause", "pause-confirm", "languages" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Controls_stay_on_screen_and_apart(int width, int height, string screen)
    {
        using var h = HomeHost.Start(screen: (width, height));
        var home = h.Home;
        var w = home.settingWidgets!;
        GameObject root;
        switch (screen)
        {
            case "settings-general" or "settings-sound" or "settings-keys":
                home.OnClickShowSetting();
                w.tabs.Select(screen switch { "settings-sound" => SettingsPanel.SoundPage, "settings-keys" => SettingsPanel.KeysPageIndex, _ => SettingsPanel.GeneralPage });
                root = w.PanelSetting;
                break;
            case "languages":
                home.OnClickShowSetting();
                home.OnClickShowListLanguage();
                root = w.PanelListLanguage!;
                break;
            case "guide-controls":
                home.OnClickShowGuide();
                home.guideTabs!.Select(1);
                root = home.PanelGuide!;
                break;
            case "quit":
                home.OnClickQuit();
                root = home.PanelQuit!;
                break;
            case "daily":
                home.scriptDailyReward!.FillAndShowForDate(3);
                home.PanelDailyReward!.SetActive(true);
                root = home.PanelDailyReward;
                break;
            default:
                // Both pause names land in this default branch, so a misspelt screen name would be
                // tested as the confirm box.
                var pause = PauseMenu.Build(Canvas.Create("PauseTest", 60).transform, new StayHost());
                if (screen == "pause") pause.Open();
                else pause.OnClickLeave();
                root = screen == "pause" ? pause.menu : pause.confirm;
                break;
        }
        // The rectangles are read only after this frame and layout pass; before them they need not
        // match the panel just opened.
        h.ctx.Frame();
        EventSystem.current.Layout();
        var failures = new List<string>();
        var screenRect = new Rect(0, 0, width, height);
        // The search skips inactive objects, so hidden tab pages do not count. The modal layer and
        // the root lie behind the other controls and would overlap them by design.
        var controls = root.GetComponentsInChildren<Selectable>().Where(s => s.isActiveAndEnabled && s.GetComponent<ModalLayer>() is null && s.gameObject != root).ToList();
        var labels = root.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.plainText.Length > 0).ToList();
        foreach (var c in controls)
            if (!Inside(screenRect, ((RectTransform)c.transform).ScreenRect)) failures.Add($"{c.name} leaves the screen");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                // A control nested in another one shares its area on purpose, so parent and child
                // are not compared.
                if (controls[i].transform.IsChildOf(controls[j].transform) || controls[j].transform.IsChildOf(controls[i].transform)) continue;
                if (Overlap(((RectTransform)controls[i].transform).ScreenRect, ((RectTransform)controls[j].transform).ScreenRect))
                    failures.Add($"{controls[i].name} and {controls[j].name} overlap");
            }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                if (Overlap(labels[i].rectTransform.ScreenRect, labels[j].rectTransform.ScreenRect))
                    failures.Add($"labels {labels[i].transform.parent?.name}/{labels[i].name} and {labels[j].transform.parent?.name}/{labels[j].name} overlap");
        // With fewer than two controls the pair loop has nothing to compare, and a panel that
        // failed to open would pass unnoticed.
        Assert.True(controls.Count > 1, $"{screen}: only {controls.Count} controls");
        Assert.True(failures.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Half a pixel of rounding is tolerated: on an 800 wide screen a right edge at 800.4 passes
    /// and one at 800.6 fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect r) => r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes. If a ends at 100 and b starts at
    /// 99.6, the test 99.6 &lt; 99.5 fails and they count as merely touching.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
