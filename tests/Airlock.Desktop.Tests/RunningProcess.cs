/*
 * Starts a built program through dotnet and gathers its standard output and error into one buffer
 * while it runs. Tests read that buffer through Output, usually from a probe passed to Until, and
 * dispose the object to end the process.
 */
using System.Diagnostics;

namespace Airlock.Desktop.Tests;

/// <summary>One of the built programs running as its own process, its output collected as it comes; killed on dispose.</summary>
internal sealed class RunningProcess : IDisposable
{
    public readonly Process Process;
    private readonly System.Text.StringBuilder output = new();

    public RunningProcess(string dll, IEnumerable<string> args, string dataHome)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dataHome };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Data home and working directory are the same folder, so files written under relative
        // paths land there too.
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        Process = Process.Start(psi) ?? throw new InvalidOperationException(dll + " did not start");
        // The handlers run on other threads, so they and Output share a lock. They are attached
        // before reading begins, so no early line is lost.
        Process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        Process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public void Dispose()
    {
        // Waiting after the kill lets the process go before the caller deletes its folder.
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.WaitForExit(10_000);
        Process.Dispose();
    }

    /// <summary>Polls until the probe gives a value, or fails saying what never happened.</summary>
    public static async Task<T> Until<T>(Func<T?> probe, TimeSpan timeout, Func<string> what) where T : class
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (probe() is { } v) return v;
            await Task.Delay(200);
        }
        // The message is built only now, so it can include output gathered up to the timeout.
        throw new TimeoutException(what());
    }
}
