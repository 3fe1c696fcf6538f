/*
 * Tests desktop input and settings at three depths: KeyBindings as plain values, the settings
 * panel with its stored profile, and the scripted keyboard, mouse and gamepad acting on a running
 * home screen. The input tests set a state on ScriptedInput and then run a frame, because a change
 * is seen only when a frame reads it. The restart test shares one preference store between two
 * clients, so whatever the second one knows came through that store. The last class covers moving
 * through menus with the gamepad.
 */
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The desktop player's keys, gamepad, volumes and window settings: bound, refused, stored and read back.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Each row is tried against the defaults: the action, the key asked for, the outcome, and the
    /// action that already holds the key, which can be the asking action itself. The last row is a
    /// number outside the named keys.
    /// </summary>
    public static TheoryData<PlayerAction, KeyCode, KeyBindings.Outcome, PlayerAction?> Binds() => new()
    {
        { PlayerAction.Report, KeyCode.Q, KeyBindings.Outcome.Bound, null },
        { PlayerAction.Report, KeyCode.R, KeyBindings.Outcome.Unchanged, null },
        { PlayerAction.Report, KeyCode.E, KeyBindings.Outcome.Taken, PlayerAction.Use },
        { PlayerAction.Report, KeyCode.F, KeyBindings.Outcome.Taken, PlayerAction.Attack },          // the fixed second key of attack
        { PlayerAction.MoveUp, KeyCode.UpArrow, KeyBindings.Outcome.Taken, PlayerAction.MoveUp },  // its own second key
        { PlayerAction.Map, KeyCode.Escape, KeyBindings.Outcome.Reserved, null },
        { PlayerAction.Map, KeyCode.Return, KeyBindings.Outcome.Reserved, null },
        { PlayerAction.Map, KeyCode.F11, KeyBindings.Outcome.Reserved, null },
        { PlayerAction.Map, (KeyCode)999, KeyBindings.Outcome.Reserved, null },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_key_is_bound_only_when_no_other_action_and_no_menu_uses_it(PlayerAction action, KeyCode key, KeyBindings.Outcome outcome, PlayerAction? takenBy)
    {
        var (got, keys, by) = KeyBindings.Defaults.With(action, key);
        Assert.Equal((outcome, takenBy), (got, by));
        // Only Bound may change the main key; after every other outcome the returned bindings
        // still give the default.
        Assert.Equal(outcome == KeyBindings.Outcome.Bound ? key : KeyBindings.Defaults.Main(action), keys.Main(action));
    }

    /// <summary>
    /// Format writes only what differs from the defaults, so an entry that was refused vanishes
    /// from the result. In "Report=Q;Use=Q" Report takes Q, Use falls back to its default E and is
    /// not written. For one action named twice, the later entry wins.
    /// </summary>
    [Theory]
    [InlineData("Report=Q;Map=Tab", "Report=Q")]                      // a menu key is left out
    [InlineData("Report=E", "")]                                      // a key another action has keeps the default
    [InlineData("Report=Q;Use=Q", "Report=Q")]                        // two actions asking for one key: the first keeps it
    [InlineData("Nonsense=Q;Report=;=Q;;Report=12;Attack=Z=Y", "")]   // junk, numbers and unknown names
    [InlineData("Report=Q;Report=T", "Report=T")]
    public void Stored_keys_are_read_back_safely(string stored, string formatted) => Assert.Equal(formatted, KeyBindings.Parse(stored).Format());

    [Fact]
    public void Volumes_fullscreen_window_and_keys_are_stored_and_read_back_after_a_restart()
    {
        // Outlives the first client, which is disposed at the end of the block below; it is the
        // only thing handed to the second.
        var store = new MemoryPreferenceStore();
        using (var h = HomeHost.Start(profile: store))
        {
            h.Home.OnClickShowSetting();
            var w = h.Home.settingWidgets!;
            w.tabs.Select(SettingsPanel.SoundPage);
            w.sliderSoundVolume.value = 40;
            w.sliderMusicVolume.value = 25;
            // The sliders run in percent, so 40 becomes a volume of 0.4; the last argument
            // compares to three decimals.
            Assert.Equal(0.4f, AudioListener.volume, 3);
            Assert.Equal(0.25f, h.Home.BackgroundSound!.volume, 3);
            w.btnFullscreenOff.GetComponent<Button>()!.Press();
            GameMaster.SettingWindowSize = (1280, 720);
            w.tabs.Select(SettingsPanel.KeysPageIndex);
            Assert.True(w.keys.Take(PlayerAction.Map, KeyCode.Tab) is false, "Tab is kept for the menus");
            Assert.True(w.keys.Take(PlayerAction.Map, KeyCode.N));
        }
        using var again = HomeHost.Start(profile: store);
        // The third value, 1, is what pressing btnFullscreenOff left in the profile.
        Assert.Equal((40, 25, 1, (1280, 720)), (GameMaster.SettingSoundVolume, GameMaster.SettingMusicVolume, GameMaster.SettingFullscreen, GameMaster.SettingWindowSize));
        Assert.Equal(KeyCode.N, GameMaster.Keys.Main(PlayerAction.Map));
        // Checked before the settings are opened, so the stored volumes are applied at start and
        // not by the panel.
        Assert.Equal(0.4f, AudioListener.volume, 3);
        Assert.Equal(0.25f, again.Home.BackgroundSound!.volume, 3);
        // Sound off still silences everything, whatever the slider says.
        again.Home.OnClickShowSetting();
        again.Home.settingWidgets!.tabs.Select(SettingsPanel.SoundPage);
        // Pressing btnSoundOn is what switches the sound off here, and it must win over the 0.4
        // heard just before.
        again.Home.settingWidgets!.btnSoundOn.GetComponent<Button>()!.Press();
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void A_key_is_chosen_by_pressing_it_a_taken_one_is_refused_and_Escape_gives_up_without_closing_the_panel()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        h.Home.OnClickShowSetting();
        var w = h.Home.settingWidgets!;
        w.tabs.Select(SettingsPanel.KeysPageIndex);
        w.keys.buttons[PlayerAction.Use].Press();
        Assert.Equal(PlayerAction.Use, w.keys.waiting);
        // M is Map's default key. The refusal leaves the button waiting, so the player can try
        // another key at once.
        input.TapKey(KeyCode.M);
        h.ctx.Frame();
        Assert.Equal(PlayerAction.Use, w.keys.waiting);
        Assert.Equal(string.Format(Localize.translate("KEY_TAKEN"), Localize.translate("MAP")), w.keys.note.text);
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        // The second frame gives the panel a chance to react late to the same Escape, which must
        // only end the waiting.
        h.ctx.Frame();
        Assert.Null(w.keys.waiting);
        Assert.True(w.PanelSetting.activeSelf, "the Escape that gave up waiting also closed the settings");
        Assert.Equal(KeyCode.E, GameMaster.Keys.Main(PlayerAction.Use));

        w.keys.buttons[PlayerAction.Use].Press();
        input.TapKey(KeyCode.G);
        h.ctx.Frame();
        Assert.Equal(KeyCode.G, GameMaster.Keys.Main(PlayerAction.Use));
        Assert.Equal("G", w.keys.buttons[PlayerAction.Use].transform.Find("Label")!.GetComponent<Text>()!.text);
        // Only the changed action is stored, in the same form that KeyBindings.Parse reads.
        Assert.Equal("Use=G", h.store.GetString(ProfileKeys.SettingKeys, ""));
        // The next Escape closes the panel as always.
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.False(w.PanelSetting.activeSelf);
    }

    [Fact]
    public void The_gamepad_walks_turns_the_camera_and_does_the_actions_through_the_input_layer()
    {
        using var h = HomeHost.Start();
        var pad = (ScriptedInput)h.ctx.Input;
        // Set before the first frame, after which the camera rig is expected to have its
        // GamepadLook.
        pad.gamepadPresent = true;
        var canvas = Canvas.Create("PadCanvas");
        var stick = JoystickView.Build(canvas.transform);
        var moves = new List<Vector2>();
        var ends = 0;
        stick.OnValueChange.AddListener(moves.Add);
        // Counts the ends of a move, to tell a stick brought to rest once from one that keeps
        // reporting it.
        stick.OnEndMove.AddListener(_ => ends++);
        var rig = FollowCameraRig.Build("PadCamera");
        rig.enabled = true;
        h.ctx.Frame();
        Assert.NotNull(rig.GetComponent<GamepadLook>());

        pad.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        pad.SetGamepadAxis(GamepadAxis.RightX, 1f);
        h.ctx.Frame();
        Assert.Equal(new Vector2(1, 0), moves[^1]);
        Assert.True(rig.rotateByX > 0, "the right stick turns the camera");
        // A light push is no push: the stick's rest is cut out.
        pad.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        pad.SetGamepadAxis(GamepadAxis.RightX, 0f);
        h.ctx.Frame();
        // Dropping from 1 to 0.1 falls inside the dead zone, so the move ends, and ends once.
        Assert.Equal(1, ends);
        Assert.Equal(0f, rig.rotateByX);

        // Attack is listed twice because two buttons lead to it.
        var actions = new (GamepadButton Button, PlayerAction Action)[]
        {
            (GamepadButton.South, PlayerAction.Attack), (GamepadButton.RightTrigger, PlayerAction.Attack), (GamepadButton.North, PlayerAction.Report),
            (GamepadButton.West, PlayerAction.Use), (GamepadButton.Select, PlayerAction.Map),
        };
        foreach (var (button, action) in actions)
        {
            pad.SetGamepadButton(button, true);
            // Released before any frame has run: a tap shorter than a frame must still count as a
            // press.
            pad.SetGamepadButton(button, false);
            h.ctx.Frame();
            // Compares the whole set of pressed actions, so a button that sets off a second
            // action, or a press left over from the round before, fails too.
            Assert.Equal(new[] { action }, KeyBindings.All.Where(PlayerInput.Pressed));
        }
        // B closes the topmost panel, as Escape does.
        h.Home.OnClickShowSetting();
        pad.SetGamepadButton(GamepadButton.East, true);
        h.ctx.Frame();
        Assert.False(h.Home.settingWidgets!.PanelSetting.activeSelf);
    }

    [Fact]
    public void The_stick_fades_out_while_the_keys_walk_and_comes_back_under_a_drag()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        GameObject.Find("PanelMain")!.SetActive(false);
        var canvas = Canvas.Create("StickCanvas");
        var stick = JoystickView.Build(canvas.transform);
        h.ctx.Frame();
        Assert.Equal(1f, stick.presence);
        input.SetKey(KeyCode.D, true);
        // Walks by key long enough for the stick to fade out completely.
        h.ctx.Run(0.6);
        input.SetKey(KeyCode.D, false);
        h.ctx.Run(0.2);
        // Still hidden 0.2 s after the key was let go, so releasing the key does not by itself
        // bring the stick back at once.
        Assert.Equal(0f, stick.presence);
        Assert.Equal(0f, stick.backgroundImage!.color.a);
        var corner = stick.jsContainerRect.ScreenCenter;
        // The pointer is placed on the stick before the button goes down, so that the press begins
        // there.
        input.SetMouse(corner);
        input.SetButton(0, true);
        h.ctx.Frame();
        Assert.True(stick.isDragging);
        // Full strength after a single frame: under a drag the stick returns at once instead of
        // fading in.
        Assert.Equal(Joystick.ShownBase.a, stick.backgroundImage.color.a, 3);
        input.SetButton(0, false);
        h.ctx.Frame();
    }
}

/// <summary>
/// Moves through a dialog with the gamepad alone, following EventSystem's focus from nothing to a
/// chosen button and its press.
/// </summary>
public sealed class GamepadMenuTests
{
    [Fact]
    public void The_dpad_moves_a_focus_over_what_can_be_reached_and_A_presses_it()
    {
        using var h = HomeHost.Start();
        var pad = (ScriptedInput)h.ctx.Input;
        pad.gamepadPresent = true;
        // Holds the button for one frame and releases it for another, so that each call is a
        // separate press.
        void Push(GamepadButton b)
        {
            pad.SetGamepadButton(b, true);
            h.ctx.Frame();
            pad.SetGamepadButton(b, false);
            h.ctx.Frame();
        }
        h.Home.OnClickQuit();
        h.ctx.Frame();
        // Only the question's two answers can be reached: the home screen lies under its dimmer.
        Push(GamepadButton.DpadDown);
        var first = EventSystem.current.GamepadFocus;
        Assert.NotNull(first);
        // The first push only has to put the focus somewhere inside the dialog; which answer gets
        // it is left open.
        Assert.True(first!.transform.IsChildOf(h.Home.PanelQuit!.transform), first.name);
        // From here the left push must end on btnNo, so that the South press that follows closes
        // the question without quitting.
        Push(GamepadButton.DpadLeft);
        Assert.Equal("btnNo", EventSystem.current.GamepadFocus!.name);
        Push(GamepadButton.South);
        Assert.False(h.Home.PanelQuit.activeSelf);
        // South is also a button for Attack, so this checks that no game action is left pressed
        // after the menu has used it.
        Assert.DoesNotContain(KeyBindings.All, PlayerInput.Pressed);
    }
}
