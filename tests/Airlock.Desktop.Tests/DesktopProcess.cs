using System.Diagnostics;

namespace Airlock.Desktop.Tests;

/// <summary>Runs the built desktop program as its own process, under a virtual display when there is no real one.</summary>
internal static class DesktopProcess
{
    /// <summary>What the run printed, how long it took, and the text of a file it wrote in its working folder (when asked to keep one).</summary>
    public sealed record Result(int ExitCode, string Output, TimeSpan Took, string? Kept = null);

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Airlock.Desktop.dll");

    /// <summary>This test assembly run as a program (see <see cref="WindowProbe"/>).</summary>
    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Airlock.Desktop.Tests.dll");

    public static Result Run(IEnumerable<string> args, bool window, TimeSpan timeout, string? keep = null) => Run(Program, args, window, timeout, keep);

    public static Result RunProbe(IEnumerable<string> args, TimeSpan timeout) => Run(Probe, args, window: true, timeout);

    private static Result Run(string program, IEnumerable<string> args, bool window, TimeSpan timeout, string? keep = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A fresh working directory: no regions.json, so the embedded server starts.
        psi.WorkingDirectory = Directory.CreateTempSubdirectory("airlock-desktop-").FullName;
        psi.Environment["XDG_DATA_HOME"] = psi.WorkingDirectory;
        var needsXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (needsXvfb)
        {
            var xvfb = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("the window test needs a display or xvfb-run: install Xvfb (apt-get install xvfb xauth) or run it on a desktop");
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x900x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        try
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("the desktop program did not start");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"the desktop program ran longer than {timeout.TotalSeconds} s:\n{stderr.Result}");
            }
            p.WaitForExit();
            var kept = keep is null ? null : Path.Combine(psi.WorkingDirectory, keep);
            return new Result(p.ExitCode, stdout.Result + stderr.Result, sw.Elapsed, kept is not null && File.Exists(kept) ? File.ReadAllText(kept) : null);
        }
        finally { Directory.Delete(psi.WorkingDirectory, recursive: true); }
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
