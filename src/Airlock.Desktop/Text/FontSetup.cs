/*
 * Turns the machine's fontconfig list into a FontSet by parsing it, choosing fonts per script and
 * loading them. Without a list it returns an empty set, which TextDrawer answers with raylib's
 * built-in font.
 */
namespace Airlock.Desktop.Text;

/// <summary>Finds the interface fonts on this machine; every problem is one log line and a fallback.</summary>
internal static class FontSetup
{
    public static FontSet Load(LogSink log)
    {
        var output = FontCatalog.QueryFontconfig(out var error);
        if (output is null)
        {
            log.Once("fonts:none", LogLevel.Warning, $"no font list ({error}); text uses the built-in bitmap font");
            return new FontSet();
        }
        var chosen = FontCatalog.Choose(FontCatalog.Parse(output));
        // The message is part of the key, so problems with different fonts have different keys.
        var set = FontSet.Create(chosen, msg => log.Once("fonts:" + msg, LogLevel.Warning, msg));
        if (set.IsEmpty) log.Once("fonts:empty", LogLevel.Warning, "no usable .ttf or .otf font; text uses the built-in bitmap font");
        else log.Write(LogLevel.Info, "fonts: " + string.Join(", ", set.Fonts.Select(f => f.Name)));
        return set;
    }
}
