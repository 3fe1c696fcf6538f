/*
 * Saves the screen or a render texture as a PNG. Both entry points load an image, pass it to
 * Export and unload it in a finally block, so Export never frees it.
 */
using Raylib_cs;

namespace Airlock.Desktop.Hosting;

/// <summary>Writing what was drawn to PNG files.</summary>
internal static class Screenshot
{
    /// <summary>The frame drawn so far on the screen (call before the buffers swap).</summary>
    public static bool SaveScreen(string path, LogSink log)
    {
        // Raylib batches draw calls; without this flush, shapes still queued would be missing from
        // the picture.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try { return Export(img, path, log); }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>A render texture, downscaled by <paramref name="downscale"/> for smooth edges.</summary>
    public static bool SaveTexture(RenderTexture2D target, int downscale, string path, LogSink log)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // OpenGL stores render textures bottom row first, so the image would come out upside
            // down.
            Raylib.ImageFlipVertical(ref img);
            // Integer division drops a remainder: 1001 pixels at downscale 2 become 500.
            if (downscale > 1) Raylib.ImageResize(ref img, img.Width / downscale, img.Height / downscale);
            return Export(img, path, log);
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool Export(Raylib_cs.Image img, string path, LogSink log)
    {
        var full = Path.GetFullPath(path);
        // Raylib picks the format by extension. "a.PNG" stays as it is, while "a.jpg" becomes
        // "a.jpg.png".
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"cannot write {full}: {e.Message}");
            return false;
        }
        // A failed export is reported by the return value, not by an exception.
        if (!Raylib.ExportImage(img, full))
        {
            log.Write(LogLevel.Error, $"cannot write {full}");
            return false;
        }
        log.Write(LogLevel.Info, $"wrote {full} ({img.Width}x{img.Height})");
        return true;
    }
}
