using Raylib_cs;

namespace Airlock.Desktop.Platform;

/// <summary>The window system's clipboard.</summary>
public sealed class WindowClipboard : IClipboard
{
    /// <summary>Longer pastes are cut; the game only ever copies short codes and names.</summary>
    public const int MaxLength = 4096;

    public string Text
    {
        get
        {
            var s = Raylib.GetClipboardText_() ?? "";
            return s.Length > MaxLength ? s[..MaxLength] : s;
        }
        set => Raylib.SetClipboardText(value ?? "");
    }
}
