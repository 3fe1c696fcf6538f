using System.Numerics;

namespace Airlock.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels from the lower left corner of the screen.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum KeyCode
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Delete, Tab, LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Home, End, F1, F2, F3, F4, F5, F11, F12,
    KeypadEnter,
}

/// <summary>A gamepad's buttons, by place on a standard pad (South is the bottom face button).</summary>
public enum GamepadButton
{
    None, South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>A gamepad's axes: sticks from -1 to 1 (Y up is positive), triggers from 0 to 1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What a client reads of the player's hands this frame.</summary>
public interface IInput
{
    void BeginFrame(ClientContext ctx);
    void EndFrame();
    bool touchSupported { get; }
    int touchCount { get; }
    Touch GetTouch(int index);
    /// <summary>Pixels from the lower left corner.</summary>
    Vector3 mousePosition { get; }
    bool mousePresent { get; }
    bool GetMouseButton(int button);
    bool GetMouseButtonDown(int button);
    bool GetMouseButtonUp(int button);
    /// <summary>"Mouse X", "Mouse Y" (pointer movement), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    float GetAxis(string axis);
    bool GetKey(KeyCode key);
    bool GetKeyDown(KeyCode key);
    bool GetKeyUp(KeyCode key);
    /// <summary>Characters typed this frame.</summary>
    string inputString { get; }
    /// <summary>A gamepad is plugged in (the first one is read).</summary>
    bool gamepadPresent => false;
    bool GetGamepadButton(GamepadButton button) => false;
    bool GetGamepadButtonDown(GamepadButton button) => false;
    float GetGamepadAxis(GamepadAxis axis) => 0f;
}

/// <summary>The game's input, from the current client's source; a component reads <c>context.Input</c>.</summary>
[CurrentClient("context.Input")]
public static class Input
{
    private static IInput S => ClientContext.Current.Input;
    public static bool touchSupported => S.touchSupported;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Touch[] touches
    {
        get
        {
            var s = S;
            var arr = new Touch[s.touchCount];
            for (int i = 0; i < arr.Length; i++) arr[i] = s.GetTouch(i);
            return arr;
        }
    }
    public static Vector3 mousePosition => S.mousePosition;
    public static bool mousePresent => S.mousePresent;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static string inputString => S.inputString;
    public static bool gamepadPresent => S.gamepadPresent;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static float GetGamepadAxis(GamepadAxis a) => S.GetGamepadAxis(a);
}

/// <summary>
/// Input set by code: tests, bots and the desktop backend write presses and releases, and each frame
/// takes them in the order they came. None is lost however short: a press and release between two
/// frames show as both in one frame, and a second press of the same button or key waits for the next
/// frame rather than merging with the first.
/// </summary>
public class ScriptedInput : IInput
{
    /// <summary>Mouse axes are pixel movement times this factor.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>One press or release, of a mouse button (Button 0 to 2) or of a key (Button -1).</summary>
    private readonly record struct Edge(int Button, KeyCode Key, bool Down);

    private readonly Queue<Edge> edges = new();
    // The state once every queued edge is taken, so a setter knows whether it changes anything.
    private readonly bool[] latestButtons = new bool[3];
    private readonly HashSet<KeyCode> latestKeys = new();

    private readonly bool[] heldButtons = new bool[3];
    private readonly bool[] frameButtons = new bool[3];
    private readonly bool[] downThisFrame = new bool[3];
    private readonly bool[] upThisFrame = new bool[3];
    private readonly HashSet<KeyCode> heldKeys = new();
    private readonly HashSet<KeyCode> frameKeys = new();
    private readonly HashSet<KeyCode> prevKeys = new();
    private readonly HashSet<KeyCode> keyDowns = new();
    private readonly HashSet<KeyCode> keyUps = new();
    private readonly HashSet<KeyCode> repeatedKeys = new();
    private readonly HashSet<KeyCode> frameRepeats = new();
    private readonly List<Touch> pendingTouches = new();
    private readonly List<Touch> frameTouches = new();
    private readonly System.Text.StringBuilder typed = new();
    private string frameTyped = "";
    private Vector2 mouse;
    private Vector2 prevMouse;
    private Vector2 frameMouseDelta;
    private Vector3 frameMouse;
    private float scroll;
    private float frameScroll;
    private bool hasPrevMouse;

    private readonly Dictionary<GamepadButton, bool> padButtons = new();
    private readonly HashSet<GamepadButton> padTaps = new();
    private readonly HashSet<GamepadButton> framePad = new();
    private readonly HashSet<GamepadButton> prevPad = new();
    private readonly float[] padAxes = new float[6];
    private readonly float[] framePadAxes = new float[6];

    public bool touchSupported { get; set; }
    public bool mousePresent { get; set; } = true;
    public bool gamepadPresent { get; set; }

    /// <summary>Presses and releases not yet taken by a frame.</summary>
    public int PendingEdges => edges.Count;

    /// <summary>Moves the pointer (pixels from the lower left corner).</summary>
    public void SetMouse(Vector2 position) => mouse = position;
    public void SetMouse(float x, float y) => mouse = new Vector2(x, y);

    public void SetButton(int button, bool down)
    {
        if (latestButtons[button] == down) return;
        latestButtons[button] = down;
        edges.Enqueue(new Edge(button, KeyCode.None, down));
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (latestKeys.Contains(key) == down) return;
        if (down) latestKeys.Add(key);
        else latestKeys.Remove(key);
        edges.Enqueue(new Edge(-1, key, down));
    }

    /// <summary>A key pressed and released: it reads as pressed in the frame that takes it.</summary>
    public void TapKey(KeyCode key)
    {
        if (latestKeys.Contains(key)) return;
        edges.Enqueue(new Edge(-1, key, true));
        edges.Enqueue(new Edge(-1, key, false));
    }

    /// <summary>A key press for the next frame, asked for from inside a frame (a script playing a player's keys).</summary>
    public void QueueKey(KeyCode key) => TapKey(key);

    /// <summary>The keyboard's auto-repeat of a held key: it reads as pressed again in the next frame.</summary>
    public void RepeatKey(KeyCode key)
    {
        if (latestKeys.Contains(key)) repeatedKeys.Add(key);
        else TapKey(key);
    }

    public void Type(string text) => typed.Append(text);

    public void Scroll(float amount) => scroll += amount;

    /// <summary>Adds a touch for the next frame only; call again each frame for a held touch.</summary>
    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default) =>
        pendingTouches.Add(new Touch { fingerId = fingerId, position = position, phase = phase, deltaPosition = delta });

    /// <summary>The scripted gamepad: a button held or let go.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && !(padButtons.TryGetValue(button, out var was) && was)) padTaps.Add(button);
        padButtons[button] = down;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public virtual void BeginFrame(ClientContext ctx)
    {
        TakeEdges();
        for (int i = 0; i < 3; i++) frameButtons[i] = heldButtons[i];
        // What the last frame showed, for the edges; taken here so the state reads the same after the frame too.
        prevKeys.Clear();
        prevKeys.UnionWith(frameKeys);
        prevPad.Clear();
        prevPad.UnionWith(framePad);
        frameKeys.Clear();
        frameKeys.UnionWith(heldKeys);
        // A key pressed and released within the frame still counts as held in it.
        frameKeys.UnionWith(keyDowns);
        frameRepeats.Clear();
        frameRepeats.UnionWith(repeatedKeys);
        repeatedKeys.Clear();
        frameTouches.Clear();
        frameTouches.AddRange(pendingTouches);
        pendingTouches.Clear();
        frameTyped = typed.ToString();
        typed.Clear();
        frameMouseDelta = hasPrevMouse ? mouse - prevMouse : Vector2.Zero;
        prevMouse = mouse;
        hasPrevMouse = true;
        frameMouse = new Vector3(mouse, 0f);
        frameScroll = scroll;
        scroll = 0f;
        framePad.Clear();
        foreach (var (b, down) in padButtons) if (down) framePad.Add(b);
        framePad.UnionWith(padTaps);
        padTaps.Clear();
        padAxes.CopyTo(framePadAxes, 0);
    }

    /// <summary>
    /// Takes the queued edges in order until one would be a second press or a second release of the
    /// same button or key in this frame; that one and all after it wait for the next frame.
    /// </summary>
    private void TakeEdges()
    {
        downThisFrame.AsSpan().Clear();
        upThisFrame.AsSpan().Clear();
        keyDowns.Clear();
        keyUps.Clear();
        while (edges.TryPeek(out var e))
        {
            if (e.Button >= 0)
            {
                var seen = e.Down ? downThisFrame : upThisFrame;
                if (seen[e.Button]) break;
                seen[e.Button] = true;
                heldButtons[e.Button] = e.Down;
            }
            else
            {
                var seen = e.Down ? keyDowns : keyUps;
                if (!seen.Add(e.Key)) break;
                if (e.Down) heldKeys.Add(e.Key);
                else heldKeys.Remove(e.Key);
            }
            edges.Dequeue();
        }
    }

    public virtual void EndFrame() { }

    public int touchCount => frameTouches.Count;
    public Touch GetTouch(int index) => frameTouches[index];
    public Vector3 mousePosition => frameMouse;
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && frameButtons[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && downThisFrame[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && upThisFrame[button];

    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => frameMouseDelta.X * MouseAxisScale,
        "Mouse Y" => frameMouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => frameScroll,
        "Horizontal" => (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1f : 0f),
        _ => 0f,
    };

    public bool GetKey(KeyCode key) => frameKeys.Contains(key);
    public bool GetKeyDown(KeyCode key) => frameKeys.Contains(key) && (keyDowns.Contains(key) || !prevKeys.Contains(key) || frameRepeats.Contains(key));
    public bool GetKeyUp(KeyCode key) => !frameKeys.Contains(key) && prevKeys.Contains(key);
    public string inputString => frameTyped;

    public bool GetGamepadButton(GamepadButton button) => framePad.Contains(button);
    public bool GetGamepadButtonDown(GamepadButton button) => framePad.Contains(button) && !prevPad.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => framePadAxes[(int)axis];
}
