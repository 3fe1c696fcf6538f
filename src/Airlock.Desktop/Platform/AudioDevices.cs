namespace Airlock.Desktop.Platform;

/// <summary>
/// Whether opening an audio device is worth trying: a sound server socket or a sound card. Without
/// either, the probe only fills the terminal with driver errors before failing.
/// </summary>
public static class AudioDevices
{
    public static bool Present(Func<string, string?>? env = null, Func<string, bool>? exists = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        exists ??= p => File.Exists(p) || Directory.Exists(p);
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return exists("/dev/snd/controlC0") || exists("/dev/snd/pcmC0D0p");
    }
}
