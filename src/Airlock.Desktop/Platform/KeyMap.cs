/*
 * Pairs the game's key codes with raylib's keyboard keys. RaylibInput.Poll walks All once per
 * frame to copy key states, and asks Repeats which held keys should also send repeats. A key
 * therefore reaches the game through that loop only if Build lists it.
 */
using Raylib_cs;

namespace Airlock.Desktop.Platform;

/// <summary>The game's key codes and the keyboard keys raylib reports for them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Built once, when the type is initialised, and shared from then on.
    /// </summary>
    public static readonly IReadOnlyList<(KeyCode Code, KeyboardKey Key)> All = Build();

    /// <summary>Keys that repeat while held, as text editing expects.</summary>
    public static bool Repeats(KeyCode code) => code is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow
        or KeyCode.UpArrow or KeyCode.DownArrow;

    private static List<(KeyCode, KeyboardKey)> Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Relies on both enums numbering the letters without gaps, so i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The digits of the main row work the same way: i = 9 pairs Alpha9 with Nine.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        // These are paired by name, with no arithmetic between the two enums. A key that text
        // editing should repeat needs an entry here and in Repeats.
        list.AddRange(new[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3),
            (KeyCode.F4, KeyboardKey.F4), (KeyCode.F5, KeyboardKey.F5), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        });
        return list;
    }
}
