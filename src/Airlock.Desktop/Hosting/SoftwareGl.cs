using System.Runtime.InteropServices;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// Guesses, before the window exists, whether GL will run on the CPU (a virtual display, no GPU):
/// multisampling there costs more than a whole frame, so it is not asked for. The guess has to come
/// first because the window's pixel format cannot change once it is open.
/// </summary>
internal static partial class SoftwareGl
{
    public static bool Likely(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux()) return false;
        if (env("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (env("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swrast") return true;
        if (!HasRenderNode()) return true;
        var display = env("DISPLAY");
        return !string.IsNullOrEmpty(display) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) && XServerLacksDri();
    }

    private static bool HasRenderNode()
    {
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>An X server without DRI2 or DRI3 (Xvfb, remote displays) can only give software GL.</summary>
    private static bool XServerLacksDri()
    {
        try
        {
            var dpy = XOpenDisplay(0);
            if (dpy == 0) return false;
            try { return !Has(dpy, "DRI3") && !Has(dpy, "DRI2"); }
            finally { XCloseDisplay(dpy); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Has(nint dpy, string name) => XQueryExtension(dpy, name, out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
