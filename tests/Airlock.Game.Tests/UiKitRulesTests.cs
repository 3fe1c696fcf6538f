/*
 * Opens the real home screen and measures its controls: contrast of captions, visible change on
 * hover and press, opaque modals, and which panel receives a press. Colours are computed from the
 * graphics' own colours and state tints rather than from rendered pixels. The contrast test uses
 * Shown to work out the background a caption really stands on.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The interface kit's rules, checked over every panel of the real home screen.</summary>
public class UiKitRulesTests
{
    /// <summary>
    /// Inactive objects are included, so the buttons of closed panels are checked too.
    /// </summary>
    private static IEnumerable<Button> AllButtons() => GameObject.FindObjectsOfType<Button>(includeInactive: true);

    /// <summary>The colour a graphic shows, laid over what the boxes under it show; the button's face in the state given.</summary>
    private static Color Shown(Graphic g, Image face, Color faceTint)
    {
        // The face takes the tint of the state being tested, so no pointer has to hover or press.
        // Other graphics keep their current tint.
        var c = g.color * (g == face ? faceTint : g.stateTint);
        // Climbs to the nearest ancestor image with alpha above 0.05 and lets the recursion handle
        // what lies beneath that one. Fainter images are passed over, and if none is left the
        // theme's panel colour is the backdrop.
        for (var t = g.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Image>() is { } under && under.color.a > 0.05f)
                return Contrast.Over(c, Shown(under, face, faceTint));
        return Contrast.Over(c, UiKit.Theme.Panel);
    }

    [Fact]
    public void Every_caption_of_every_button_reads_in_every_state()
    {
        using var h = HomeHost.Start();
        var failures = new List<string>();
        foreach (var b in AllButtons())
        {
            // A modal layer is itself a button but serves as the dimmer, so the rules for button
            // faces do not apply to it.
            if (b.targetGraphic is not Image face || b.GetComponent<ModalLayer>() is not null) continue;
            var look = b.GetComponent<SelectedLook>();
            var states = new List<(string, Color)> { ("normal", b.normalColor), ("hover", b.highlightedColor), ("pressed", b.pressedColor) };
            var wasOn = b.interactable;
            // A button with a SelectedLook goes through twice. Selected is shown by making it
            // non-interactable, so its tint is disabledColor, and Apply must follow the change of
            // interactable to recolour the parts.
            foreach (var selected in look is null ? new[] { false } : new[] { false, true })
            {
                b.interactable = !selected;
                look?.Apply();
                foreach (var (state, tint) in selected ? new List<(string, Color)> { ("selected", b.disabledColor) } : states)
                    foreach (var text in b.GetComponentsInChildren<Text>(true))
                    {
                        // Captions set under a round button stand on the scene, not on the button.
                        if (text.plainText.Length == 0 || !face.rectTransform.ContainsScreenPoint(text.rectTransform.ScreenCenter)) continue;
                        // A caption inside its own box is judged against that box, otherwise
                        // against the button's face.
                        var under = Shown(text.transform.parent!.GetComponent<Image>() ?? face, face, tint);
                        // The text is laid over its background first, so a half-transparent
                        // caption is judged by the colour that is seen.
                        var ratio = Contrast.Ratio(Contrast.Over(text.color, under), under);
                        if (ratio < Contrast.Readable) failures.Add($"{b.name}/{text.name} \"{text.plainText}\" {state}: {ratio:0.0}");
                    }
            }
            // Puts the button back as it was found, since the same screen serves the rest of the
            // loop.
            b.interactable = wasOn;
            look?.Apply();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Hover_and_press_change_every_button_visibly()
    {
        using var h = HomeHost.Start();
        foreach (var b in AllButtons())
        {
            if (b.targetGraphic is not Image face || b.GetComponent<ModalLayer>() is not null) continue;
            var normal = Contrast.Luminance(face.color * b.normalColor);
            foreach (var (state, tint) in new[] { ("hover", b.highlightedColor), ("pressed", b.pressedColor) })
            {
                var l = Contrast.Luminance(face.color * tint);
                // The change must exceed 8 percent of the normal luminance: from 0.50 it has to
                // fall below 0.46 or rise above 0.54. The floor of 0.02 avoids dividing by zero on
                // a black face.
                Assert.True(MathF.Abs(l - normal) / MathF.Max(normal, 0.02f) > 0.08f, $"{b.name} {state}: {normal:0.000} -> {l:0.000}");
            }
        }
    }

    [Fact]
    public void Every_modal_has_an_opaque_body_and_a_dimmer_that_takes_every_press()
    {
        using var h = HomeHost.Start();
        var modals = GameObject.FindObjectsOfType<ModalLayer>(includeInactive: true);
        // Keeps the loop from passing because it found few modals or none.
        Assert.True(modals.Length >= 10, $"{modals.Length} modals");
        foreach (var m in modals)
        {
            var dim = m.GetComponent<Image>()!;
            Assert.True(dim.raycastTarget, m.name);
            var box = m.transform.Find("Box")!.GetComponent<Image>()!;
            Assert.True(box.color.a >= 0.999f, $"{m.name} body alpha {box.color.a}");
        }
    }

    [Fact]
    public void A_modal_over_the_settings_takes_the_press_meant_for_the_row_under_it()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowSetting();
        h.Home.OnClickShowListLanguage();
        h.ctx.Frame();
        var w = h.Home.settingWidgets!;
        // The music switch of the settings panel lies under the language list's body.
        var under = (RectTransform)w.btnMusicOn.transform;
        // Casts at the centre of the covered switch. The topmost hit must belong to the language
        // list, or a press would go through to the settings.
        var hit = EventSystem.current.RaycastTop(under.ScreenCenter);
        Assert.NotNull(hit);
        Assert.True(hit!.transform.IsChildOf(w.PanelListLanguage!.transform), hit.name);
    }
}
