using Raylib_cs;

namespace Airlock.Desktop.Platform;

/// <summary>
/// The window's mouse and keyboard, written into the scripted input state before each frame:
/// pointer in pixels from the lower left, clicks shorter than a frame kept, typed text, the
/// wheel, and auto-repeat for the editing keys.
/// </summary>
public sealed class RaylibInput : ScriptedInput
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly System.Text.StringBuilder typed = new();

    public RaylibInput()
    {
        touchSupported = false;
        mousePresent = true;
    }

    /// <summary>A point from the window's top-left-based pixels to the game's lower-left-based ones.</summary>
    public static Vector2 ToGamePixels(Vector2 windowTopLeft, int windowHeight) => new(windowTopLeft.X, windowHeight - windowTopLeft.Y);

    /// <summary>Reads what raylib polled at the end of the last frame.</summary>
    public void Poll(int windowHeight)
    {
        SetMouse(ToGamePixels(Raylib.GetMousePosition(), windowHeight));
        for (int b = 0; b < Buttons.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[b]);
            if (Raylib.IsMouseButtonPressed(Buttons[b]) && !down)
            {
                SetButton(b, true);
                SetButton(b, false);
            }
            else if (Raylib.IsMouseButtonReleased(Buttons[b]) && down)
            {
                SetButton(b, false);
                SetButton(b, true);
            }
            else SetButton(b, down);
        }
        foreach (var (code, key) in KeyMap.All)
        {
            var down = Raylib.IsKeyDown(key);
            SetKey(code, down);
            if (!down && Raylib.IsKeyPressed(key)) TapKey(code);
            else if (down && KeyMap.Repeats(code) && Raylib.IsKeyPressedRepeat(key)) RepeatKey(code);
        }
        typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp <= 0x10FFFF && cp is < 0xD800 or > 0xDFFF) typed.Append(char.ConvertFromUtf32(cp));
        if (typed.Length > 0) Type(typed.ToString());
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Scroll(wheel);
    }
}
