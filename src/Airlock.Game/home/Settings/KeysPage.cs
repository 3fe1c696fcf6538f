/*
 * Builds a button for each bindable action and captures the player's next key press for the chosen
 * one. Build makes the rows and files each button under its action, and pressing one calls Wait,
 * which sets waiting. From then on Update looks every frame for a key going down and passes it to
 * Take, which asks the current bindings for a changed set and stores it only when the outcome is
 * Bound. A null waiting means the page is idle, and Show reads it to choose each button's text.
 * Build leaves the button labels and the note empty, so Show has to run before the page is read.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>
/// The settings page of the player's keys: a button per action showing its key; pressed, it waits for
/// the next key. A key the interface keeps, or one another action uses, is refused with the reason;
/// Escape gives up waiting. Reset puts every key back.
/// </summary>
public sealed class KeysPage : MonoBehaviour
{
    public readonly Dictionary<PlayerAction, Button> buttons = new();
    public Text note = null!;
    /// <summary>The action waiting for its new key, if any.</summary>
    public PlayerAction? waiting;

    /// <summary>
    /// Indexed by the number of the PlayerAction, so the order here must follow the enum; an action
    /// without an entry would make ActionKey throw.
    /// </summary>
    private static readonly string[] ActionKeys =
        { "KEY_MOVE_UP", "KEY_MOVE_DOWN", "KEY_MOVE_LEFT", "KEY_MOVE_RIGHT", "ATTACK", "REPORT", "USE", "MAP" };

    public static string ActionKey(PlayerAction a) => ActionKeys[(int)a];

    public static KeysPage Build(Transform page)
    {
        var keys = page.gameObject.AddComponent<KeysPage>();
        var all = KeyBindings.All;
        for (int i = 0; i < all.Length; i++)
        {
            // Declared inside the loop so that each button's click handler keeps its own action.
            var action = all[i];
            // The first four actions fill the left column, the next four the right: i = 5 gives x
            // 268 and y -160. A ninth would land on the fifth, at the top of the right column.
            var column = i < 4 ? -1 : 1;
            var row = UiKit.Rect(page, "Key" + action, UiKit.Top, new Vector2(column * 268, -60 - (i % 4) * 100), new Vector2(516, 86));
            var back = row.gameObject.AddComponent<Image>();
            back.SpriteName = UiKit.RoundedSprite;
            back.type = ImageType.Sliced;
            back.color = Color.FromBytes(20, 26, 52, 160);
            back.raycastTarget = false;
            var caption = UiKit.Key(row, "Caption", ActionKey(action), 34, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(290, 70), UiKit.Theme.Text,
                FontStyle.Bold, TextAnchor.MiddleLeft);
            caption.sizeGroup = UiKit.SizeGroup(page, "key-captions");
            var b = UiKit.Button(row, "btnKey" + action, "", new Vector2(1, 0.5f), new Vector2(-104, 0), new Vector2(190, 70), () => keys.Wait(action),
                UiKit.Theme.Secondary).Centered();
            var label = UiKit.Label(b.transform, "Label", "", 32, UiKit.Center, Vector2.Zero, new Vector2(178, 62), UiKit.Theme.Text, FontStyle.Bold).Centered();
            label.raycastTarget = false;
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = 32;
            label.supportRichText = false;
            keys.buttons[action] = b;
        }
        keys.note = UiKit.Label(page, "txtKeysNote", "", 30, UiKit.Top, new Vector2(0, -470), new Vector2(1040, 60), UiKit.Theme.TextDim).Centered();
        keys.note.raycastTarget = false;
        keys.note.supportRichText = false;
        keys.note.resizeTextForBestFit = true;
        keys.note.resizeTextMaxSize = 30;
        keys.note.resizeTextMinSize = 20;
        UiKit.ActionButton(page, "btnResetKeys", "RESET_KEYS", UiKit.Top, new Vector2(0, -575), new Vector2(420, 90), keys.OnClickReset, UiKit.Theme.Secondary,
            "keyboard", UiKit.Theme.Text, 36);
        return keys;
    }

    /// <summary>
    /// Ends the wait, so a page enabled again does not take the first key pressed as a binding.
    /// </summary>
    public override void OnDisable() => waiting = null;

    /// <summary>Writes each action's keys on its button.</summary>
    public void Show()
    {
        // While an action waits, the note keeps the prompt or the refusal; only an idle page goes
        // back to the hint.
        if (waiting is null) Say("KEYS_HINT");
        var bindings = context.Game.Keys;
        foreach (var (action, b) in buttons)
            if (b.transform.Find("Label")?.GetComponent<Text>() is { } t)
                t.text = waiting == action ? context.Language.translate("PRESS_A_KEY") : bindings.Names(action);
    }

    /// <summary>
    /// Pressing another action's button during a wait moves the wait to that action, and Show gives
    /// the former button its key names back.
    /// </summary>
    public void Wait(PlayerAction action)
    {
        context.Game.PlaySoundClick();
        waiting = action;
        EscapeKey.Hold(context);
        Say("KEYS_WAITING");
        Show();
    }

    public void OnClickReset()
    {
        context.Game.PlaySoundClick();
        context.Game.Keys = KeyBindings.Defaults;
        waiting = null;
        Say("KEYS_HINT");
        Show();
    }

    /// <summary>
    /// Sets text and colour together, so the next ordinary message also clears the refusal colour.
    /// </summary>
    private void Say(string key, bool refused = false)
    {
        note.text = context.Language.translate(key);
        note.color = refused ? UiKit.Theme.Danger : UiKit.Theme.TextDim;
    }

    public override void Update()
    {
        if (waiting is not { } action) return;
        // Renewed in each frame of the wait; the calls that end it pass andNext: false.
        EscapeKey.Hold(context);
        // Checked before the scan of all keys, so Escape cancels here and does not reach Take.
        if (context.Input.GetKeyDown(KeyCode.Escape))
        {
            waiting = null;
            EscapeKey.Hold(context, andNext: false);
            Say("KEYS_HINT");
            Show();
            return;
        }
        // If several keys go down in one frame, the first in KeyCodes order is taken and the
        // others are ignored.
        foreach (var key in KeyCodes)
        {
            if (!context.Input.GetKeyDown(key)) continue;
            Take(action, key);
            return;
        }
    }

    private static readonly KeyCode[] KeyCodes = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    /// <summary>Binds a pressed key, or says why not; true when bound.</summary>
    public bool Take(PlayerAction action, KeyCode key)
    {
        var (outcome, next, takenBy) = context.Game.Keys.With(action, key);
        switch (outcome)
        {
            case KeyBindings.Outcome.Bound:
                context.Game.Keys = next;
                context.Game.PlaySoundAddItem();
                break;
            // The action already has this key: the wait ends as a success, with nothing stored and
            // no sound.
            case KeyBindings.Outcome.Unchanged:
                break;
            case KeyBindings.Outcome.Reserved:
                Say("KEY_RESERVED", refused: true);
                note.text = string.Format(note.text, KeyBindings.KeyName(key));
                // Returns with waiting still set, so the player can try another key at once.
                return false;
            case KeyBindings.Outcome.Taken:
                Say("KEY_TAKEN", refused: true);
                // Say has put the translated pattern in the note; here its placeholder receives
                // the name of the action that holds the key.
                note.text = string.Format(note.text, context.Language.translate(ActionKey(takenBy!.Value)));
                return false;
        }
        waiting = null;
        EscapeKey.Hold(context, andNext: false);
        Say("KEYS_HINT");
        Show();
        return true;
    }
}
