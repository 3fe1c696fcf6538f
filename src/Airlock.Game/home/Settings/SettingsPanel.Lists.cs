/*
 * Builds the two pop-up lists of the home settings panel, one for languages and one for servers.
 * Each is a dialog under the settings root, and its close button and a click on the dimmer call
 * the same host handler. A choice button passes its id, counted from 1, to the host and sits in
 * the returned array at index id - 1. ShowLanguage and ShowServer depend on that offset when they
 * disable the button of the current choice.
 */
using System.Numerics;

namespace Airlock.Game;

// The home panel's language and server lists: dialogs over the settings panel.
public static partial class SettingsPanel
{
    private static (GameObject, Button[]) LanguageList(Transform settingsRoot, IHomeSettingsHost host)
    {
        var (root, box) = UiKit.Dialog(settingsRoot, "PanelListLanguage", new Vector2(1380, 800), "SELECT_LANGUAGE");
        CloseOnOutsideClick(root, host.OnClickCloseListLanguage);
        UiKit.CloseButton(box.transform, host.OnClickCloseListLanguage);
        var buttons = new Button[SettingsRules.LanguageCount];
        // Three wide columns: every language's own name ("Bahasa Indonesia") fits on one line.
        const int columns = 3;
        var size = new Vector2(400, 94);
        for (int i = 0; i < buttons.Length; i++)
        {
            int id = i + 1, col = i % columns, line = i / columns;
            var pos = new Vector2((col - (columns - 1) / 2f) * (size.X + 24), -180 - line * (size.Y + 20));
            buttons[i] = UiKit.ChoiceButton(box.transform, "btnLanguage" + id, SettingsRules.LanguageLabel(id), UiKit.Top, pos, size,
                () => host.OnClickSelectLanguage(id));
        }
        return (root, buttons);
    }

    private static (GameObject, Button[]) ServerList(Transform settingsRoot, IHomeSettingsHost host)
    {
        var (root, box) = UiKit.Dialog(settingsRoot, "PanelListServer", new Vector2(760, 600), "SELECT_SERVER");
        CloseOnOutsideClick(root, host.OnClickCloseListServer);
        UiKit.CloseButton(box.transform, host.OnClickCloseListServer);
        // In order of server id: entry 0 is the region shown for id 1.
        string[] regionKeys = { "SERVER_ASIA", "SERVER_US", "SERVER_EU" };
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            int id = i + 1;
            // The button gets no caption of its own, since the server label, region and glyph are
            // added to it below.
            var b = UiKit.ChoiceButton(box.transform, "btnServer" + id, "", UiKit.Top, new Vector2(0, -190 - i * 124), new Vector2(560, 104),
                () => host.OnClickSelectServer(id));
            var label = UiKit.Label(b.transform, "Label", SettingsRules.ServerLabel(id), 44, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(200, 80),
                UiKit.Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
            label.raycastTarget = false;
            label.outlineColor = new Color(0, 0, 0, 0.55f);
            var region = UiKit.Key(b.transform, "Region", regionKeys[i], 32, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(260, 70), UiKit.Theme.Text,
                align: TextAnchor.MiddleRight);
            var glyph = UiKit.Icon(b.transform, "Glyph", "server", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(56, 56), UiKit.Theme.Text);
            // The parts added by hand are registered with the button's selected look, where it has
            // one.
            if (b.GetComponent<SelectedLook>() is { } look)
            {
                look.AddLabel(label);
                look.AddLabel(region);
                look.AddGraphic(glyph);
            }
            buttons[i] = b;
        }
        return (root, buttons);
    }

    /// <summary>A click on the dimmer around a list closes it, as players expect of a pop-up list.</summary>
    private static void CloseOnOutsideClick(GameObject dialogRoot, Action close)
    {
        var dim = dialogRoot.GetComponent<Image>();
        var b = dialogRoot.AddComponent<Button>();
        b.targetGraphic = dim;
        // White leaves the dimmer's own colour unchanged, so it does not light up under the
        // pointer or when pressed.
        b.highlightedColor = Color.white;
        b.pressedColor = Color.white;
        b.onClick.AddListener(close);
    }
}
