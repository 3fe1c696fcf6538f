using System.Diagnostics;

namespace Airlock.Desktop.Platform;

/// <summary>
/// Opens web pages in the user's browser with xdg-open. Only absolute http and https addresses are
/// opened, and the address goes to xdg-open as one argument without a shell in between.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly LogSink log;
    private readonly Func<ProcessStartInfo, bool> start;

    public XdgUrlOpener(LogSink log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? Launch;
    }

    /// <summary>The address to open, or null when it is not a plain web address.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return null;
        if (url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    public void Open(string url) => TryOpen(url);

    public bool TryOpen(string url)
    {
        var safe = Validate(url);
        if (safe is null)
        {
            log.Write(LogLevel.Warning, "not opening a non-web address");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(safe);
        if (start(psi)) return true;
        log.Once("xdg-open-missing", LogLevel.Warning, "cannot open web pages: xdg-open is not installed");
        return false;
    }

    private static bool Launch(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
