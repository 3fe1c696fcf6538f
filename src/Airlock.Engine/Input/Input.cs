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
}

/// <summary>
/// Input set by code: tests, bots and the desktop backend write the state for the next frame and
/// the down/up edges are worked out from the previous frame.
/// </summary>
public class ScriptedInput : IInput
{
    /// <summary>Mouse axes are pixel movement times this factor.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly bool[] buttons = new bool[3];
    private readonly bool[] prevButtons = new bool[3];
    private readonly bool[] frameButtons = new bool[3];
    private readonly bool[] pressedSinceLast = new bool[3];
    private readonly bool[] releasedSinceLast = new bool[3];
    private readonly bool[] downThisFrame = new bool[3];
    private readonly bool[] upThisFrame = new bool[3];
    private readonly HashSet<KeyCode> keys = new();
    private readonly HashSet<KeyCode> frameKeys = new();
    private readonly HashSet<KeyCode> prevKeys = new();
    private readonly HashSet<KeyCode> tappedKeys = new();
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

    public bool touchSupported { get; set; }
    public bool mousePresent { get; set; } = true;

    /// <summary>Moves the pointer (pixels from the lower left corner).</summary>
    public void SetMouse(Vector2 position) => mouse = position;
    public void SetMouse(float x, float y) => mouse = new Vector2(x, y);

    public void SetButton(int button, bool down)
    {
        if (down && !buttons[button]) pressedSinceLast[button] = true;
        if (!down && buttons[button]) releasedSinceLast[button] = true;
        buttons[button] = down;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down) { keys.Add(key); tappedKeys.Add(key); }
        else keys.Remove(key);
    }

    /// <summary>A key pressed and released within one frame still counts as pressed in that frame.</summary>
    public void TapKey(KeyCode key) => tappedKeys.Add(key);

    private readonly HashSet<KeyCode> queuedKeys = new();

    /// <summary>A key press for the next frame, asked for from inside a frame (a script playing a player's keys).</summary>
    public void QueueKey(KeyCode key) => queuedKeys.Add(key);

    /// <summary>The keyboard's auto-repeat of a held key: it reads as pressed again in the next frame.</summary>
    public void RepeatKey(KeyCode key)
    {
        repeatedKeys.Add(key);
        tappedKeys.Add(key);
    }

    public void Type(string text) => typed.Append(text);

    public void Scroll(float amount) => scroll += amount;

    /// <summary>Adds a touch for the next frame only; call again each frame for a held touch.</summary>
    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default) =>
        pendingTouches.Add(new Touch { fingerId = fingerId, position = position, phase = phase, deltaPosition = delta });

    public virtual void BeginFrame(ClientContext ctx)
    {
        for (int i = 0; i < 3; i++)
        {
            // A click that went down and up between two frames still shows as down and up.
            downThisFrame[i] = (buttons[i] && !prevButtons[i]) || pressedSinceLast[i];
            upThisFrame[i] = (!buttons[i] && prevButtons[i]) || releasedSinceLast[i];
            frameButtons[i] = buttons[i] || pressedSinceLast[i] && !releasedSinceLast[i];
            pressedSinceLast[i] = false;
            releasedSinceLast[i] = false;
        }
        frameKeys.Clear();
        frameKeys.UnionWith(keys);
        frameKeys.UnionWith(tappedKeys);
        frameKeys.UnionWith(queuedKeys);
        queuedKeys.Clear();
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
    }

    public virtual void EndFrame()
    {
        for (int i = 0; i < 3; i++) prevButtons[i] = frameButtons[i] && buttons[i];
        prevKeys.Clear();
        prevKeys.UnionWith(frameKeys);
        tappedKeys.Clear();
    }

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
    public bool GetKeyDown(KeyCode key) => frameKeys.Contains(key) && (!prevKeys.Contains(key) || frameRepeats.Contains(key));
    public bool GetKeyUp(KeyCode key) => !frameKeys.Contains(key) && prevKeys.Contains(key);
    public string inputString => frameTyped;
}
