using Raylib_cs;
using GamepadButton = Airlock.Engine.GamepadButton;
using GamepadAxis = Airlock.Engine.GamepadAxis;

namespace Airlock.Desktop.Platform;

/// <summary>
/// The window's mouse, keyboard and first gamepad, written into the scripted input state before each
/// frame: pointer in pixels from the lower left, every press and release in the order it came (see
/// <see cref="GlfwEvents"/>), typed text, the wheel, and auto-repeat for the editing keys.
/// </summary>
public sealed class RaylibInput : ScriptedInput
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly Dictionary<int, KeyCode> Codes = KeyMap.All.ToDictionary(p => (int)p.Key, p => p.Code);
    private readonly System.Text.StringBuilder typed = new();
    private readonly List<GlfwEvents.Event> events = new();
    private bool enterTaken;

    /// <summary>F11 or Alt+Enter pressed since the last look: the window's own keys, never passed to the game.</summary>
    public int FullscreenPresses { get; private set; }

    public int TakeFullscreenPresses()
    {
        var n = FullscreenPresses;
        FullscreenPresses = 0;
        return n;
    }

    private bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>True when the event is the window's own: F11, or Enter with Alt held (and that Enter's release).</summary>
    private bool WindowKey(int key, bool down)
    {
        if (key == (int)KeyboardKey.F11)
        {
            if (down) FullscreenPresses++;
            return true;
        }
        if (key is not ((int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) return false;
        if (down && AltHeld)
        {
            FullscreenPresses++;
            enterTaken = true;
            return true;
        }
        if (!down && enterTaken)
        {
            enterTaken = false;
            return true;
        }
        return false;
    }

    private readonly LogSink? log;
    private bool hookTried;

    public RaylibInput(LogSink? log = null)
    {
        this.log = log;
        touchSupported = false;
        mousePresent = true;
    }

    /// <summary>A point from the window's top-left-based pixels to the game's lower-left-based ones.</summary>
    public static Vector2 ToGamePixels(Vector2 windowTopLeft, int windowHeight) => new(windowTopLeft.X, windowHeight - windowTopLeft.Y);

    /// <summary>Chains the event callbacks onto the open window; false (with the reason in the log) when it cannot.</summary>
    public static unsafe bool HookEvents(LogSink? log)
    {
        if (GlfwEvents.Install(Raylib.GetWindowHandle()))
        {
            log?.Write(LogLevel.Debug, "input: every press and release is taken in order");
            return true;
        }
        log?.Write(LogLevel.Info, $"input: reading raylib's per-frame state ({GlfwEvents.Failure})");
        return false;
    }

    /// <summary>Reads what raylib polled at the end of the last frame.</summary>
    public void Poll(int windowHeight)
    {
        if (!hookTried && Raylib.IsWindowReady())
        {
            hookTried = true;
            HookEvents(log);
        }
        SetMouse(ToGamePixels(Raylib.GetMousePosition(), windowHeight));
        if (GlfwEvents.Hooked) TakeEvents();
        else ReadStates();
        foreach (var (code, key) in KeyMap.All)
            if (KeyMap.Repeats(code) && Raylib.IsKeyDown(key) && Raylib.IsKeyPressedRepeat(key)) RepeatKey(code);
        typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp <= 0x10FFFF && cp is < 0xD800 or > 0xDFFF) typed.Append(char.ConvertFromUtf32(cp));
        if (typed.Length > 0) Type(typed.ToString());
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Scroll(wheel);
        PollGamepad();
    }

    private void TakeEvents()
    {
        events.Clear();
        GlfwEvents.Drain(events);
        foreach (var e in events)
        {
            if (e.Mouse) { if (e.Code is >= 0 and < 3) SetButton(e.Code, e.Down); }
            else if (!WindowKey(e.Code, e.Down) && Codes.TryGetValue(e.Code, out var code)) SetKey(code, e.Down);
        }
    }

    /// <summary>Without the events: the state at the end of the poll, and raylib's queue of key presses for taps.</summary>
    private void ReadStates()
    {
        for (int b = 0; b < Buttons.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[b]);
            if (Raylib.IsMouseButtonReleased(Buttons[b]) && down)
            {
                SetButton(b, false);
                SetButton(b, true);
            }
            else SetButton(b, down);
        }
        var window = new HashSet<int>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (WindowKey(key, true)) window.Add(key);
            else if (Codes.TryGetValue(key, out var code) && !Raylib.IsKeyDown((KeyboardKey)key)) TapKey(code);
        }
        foreach (var (code, key) in KeyMap.All)
            if (!window.Contains((int)key) && !(enterTaken && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) SetKey(code, Raylib.IsKeyDown(key));
        if (enterTaken && !Raylib.IsKeyDown(KeyboardKey.Enter) && !Raylib.IsKeyDown(KeyboardKey.KpEnter)) enterTaken = false;
    }

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private void PollGamepad()
    {
        gamepadPresent = Raylib.IsGamepadAvailable(0);
        if (!gamepadPresent)
        {
            foreach (var (ours, _) in PadButtons) SetGamepadButton(ours, false);
            for (int a = 0; a < 6; a++) SetGamepadAxis((GamepadAxis)a, 0f);
            return;
        }
        foreach (var (ours, theirs) in PadButtons)
        {
            var down = Raylib.IsGamepadButtonDown(0, theirs);
            if (!down && Raylib.IsGamepadButtonPressed(0, theirs)) SetGamepadButton(ours, true);
            SetGamepadButton(ours, down);
        }
        // Raylib's stick Y grows downwards and its triggers run from -1 to 1.
        SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        SetGamepadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
    }
}
