/*
 * Lays out a static table of actions once and rewrites just its key column later. Build adds the
 * component to a page, creates a striped row per action and stores each row's key function with
 * its label in rows. Fill then runs those functions against the current bindings, each time the
 * component is enabled or when called directly. The gamepad column is set at build time and Fill
 * does not touch it.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>How to play's Controls page: every action with its keys as bound now, and the gamepad's buttons.</summary>
public sealed class ControlsGuide : MonoBehaviour
{
    /// <summary>
    /// Keys is a function, not a finished string, so a later Fill can compute the text again from
    /// changed bindings.
    /// </summary>
    public readonly List<(string Key, Func<KeyBindings, string> Keys, string Pad, Text KeysText)> rows = new();

    /// <summary>
    /// Joins the main keys in the order up, left, down, right, then appends the arrows as fixed
    /// text that does not follow the bindings.
    /// </summary>
    private static string Walk(KeyBindings k) =>
        $"{KeyBindings.KeyName(k.Main(PlayerAction.MoveUp))} {KeyBindings.KeyName(k.Main(PlayerAction.MoveLeft))} " +
        $"{KeyBindings.KeyName(k.Main(PlayerAction.MoveDown))} {KeyBindings.KeyName(k.Main(PlayerAction.MoveRight))}  /  ↑ ← ↓ →";

    public static ControlsGuide Build(Transform page)
    {
        var guide = page.gameObject.AddComponent<ControlsGuide>();
        var language = guide.context.Language;
        // Pad holds either a translation key or literal text, told apart below by an underscore. A
        // literal containing an underscore would be looked up as a key.
        var table = new (string Key, Func<KeyBindings, string> Keys, string Pad)[]
        {
            ("KEY_MOVE", Walk, "PAD_LEFT_STICK"),
            ("CONTROL_TURN", _ => language.translate("CONTROL_DRAG"), "PAD_RIGHT_STICK"),
            ("ATTACK", k => k.Names(PlayerAction.Attack), "A / RT"),
            ("REPORT", k => k.Names(PlayerAction.Report), "Y"),
            ("USE", k => k.Names(PlayerAction.Use), "X"),
            ("MAP", k => k.Names(PlayerAction.Map), "BACK"),
            ("CHAT", _ => "ENTER", "—"),
            ("CONTROL_PAUSE", _ => "ESC", "START"),
            ("FULLSCREEN", _ => "F11  /  ALT + ENTER", "—"),
            ("CONTROL_MENUS", _ => language.translate("CONTROL_MOUSE"), "PAD_MENUS"),
        };
        UiKit.Key(page, "HeadKeys", "KEYBOARD", 30, UiKit.Top, new Vector2(60, -36), new Vector2(560, 46), UiKit.Theme.Accent, FontStyle.Bold);
        UiKit.Key(page, "HeadPad", "GAMEPAD", 30, UiKit.Top, new Vector2(520, -36), new Vector2(340, 46), UiKit.Theme.Accent, FontStyle.Bold);
        for (int i = 0; i < table.Length; i++)
        {
            var (key, keys, pad) = table[i];
            // Rows step down by 58 and are 52 high, leaving 6 between them: row 0 sits at -92, row
            // 9 at -614.
            var y = -92 - i * 58;
            var stripe = UiKit.Panel(page, "Row" + key, UiKit.Top, new Vector2(0, y), new Vector2(1400, 52),
                i % 2 == 0 ? Color.FromBytes(20, 26, 52, 200) : Color.FromBytes(28, 34, 66, 200)).Centered();
            stripe.raycastTarget = false;
            var caption = UiKit.Key(stripe.transform, "Action", key, 30, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(420, 50), UiKit.Theme.Text,
                FontStyle.Bold, TextAnchor.MiddleLeft);
            caption.sizeGroup = UiKit.SizeGroup(page, "controls-actions");
            // Starts empty because Fill supplies the text.
            var keysText = UiKit.Label(stripe.transform, "Keys", "", 30, UiKit.Center, new Vector2(60, 0), new Vector2(560, 50), UiKit.Theme.Button,
                FontStyle.Bold).Centered();
            keysText.raycastTarget = false;
            // Key names are shown as they are, so one holding an angle bracket is not read as
            // markup.
            keysText.supportRichText = false;
            keysText.resizeTextForBestFit = true;
            keysText.resizeTextMaxSize = 30;
            // "PAD_LEFT_STICK" goes through translation, while "A / RT" and the dash are printed
            // unchanged.
            var padText = pad.Contains('_')
                ? UiKit.Key(stripe.transform, "Pad", pad, 30, UiKit.Center, new Vector2(520, 0), new Vector2(340, 50), UiKit.Theme.TextDim, FontStyle.Bold)
                : UiKit.Label(stripe.transform, "Pad", pad, 30, UiKit.Center, new Vector2(520, 0), new Vector2(340, 50), UiKit.Theme.TextDim, FontStyle.Bold).Centered();
            padText.raycastTarget = false;
            padText.sizeGroup = UiKit.SizeGroup(page, "controls-pad");
            guide.rows.Add((key, keys, pad, keysText));
        }
        return guide;
    }

    public override void OnEnable() => Fill();

    /// <summary>Writes the keys in force now, so a key changed in Settings shows here at once.</summary>
    public void Fill()
    {
        var bindings = context.Game.Keys;
        foreach (var row in rows) row.KeysText.text = row.Keys(bindings);
    }
}
