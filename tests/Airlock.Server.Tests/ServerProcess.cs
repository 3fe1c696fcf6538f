/*
 * Runs the server as a separate process, so that tests can signal it, kill it and watch it exit.
 * StartAsync launches the build, waits for the first line of output and takes the two port numbers
 * from it. After that a background task keeps collecting output while the test talks to the server
 * through Http. Dispose kills whatever is still running.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Airlock.Server.Tests;

/// <summary>A real Airlock.Server process (the build next to the tests), its ports read from its first line.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    public int UdpPort { get; }
    public int HttpPort { get; }
    public HttpClient Http { get; }
    /// <summary>
    /// The background reader adds lines under a lock on this list, so readers must take the same
    /// lock. The first line, used up for the ports, is not in it.
    /// </summary>
    public List<string> Output { get; } = new();

    private ServerProcess(Process process, int udp, int http)
    {
        this.process = process;
        UdpPort = udp;
        HttpPort = http;
        Http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{http}"), Timeout = TimeSpan.FromSeconds(10) };
    }

    [GeneratedRegex(@"UDP (\d+), HTTP (\d+)")]
    private static partial Regex Ports();

    public static async Task<ServerProcess> StartAsync(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var dll = typeof(ServerHost).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // These are laid over the environment inherited from the test process and replace
        // variables of the same name.
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        var p = Process.Start(info)!;
        var output = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        p.BeginErrorReadLine();
        // A null line means that the process closed its output without printing anything. It ends
        // up in the same error as a line without ports, with the standard error text so far.
        var first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        var m = first is null ? null : Ports().Match(first);
        if (m is not { Success: true })
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException($"the server did not start: {first} {string.Join(" | ", output)}");
        }
        var s = new ServerProcess(p, int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        // Reading goes on for the life of the process, since a full pipe would block the server.
        // The loop ends when the output closes.
        _ = Task.Run(async () =>
        {
            while (await p.StandardOutput.ReadLineAsync() is { } line) lock (s.Output) s.Output.Add(line);
        });
        return s;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Sends a signal by name (TERM, HUP), as an operator's tools do.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, process.Id.ToString() }, UseShellExecute = false })!;
        // This waits for the kill tool, not for the server; use WaitForExitAsync to see the effect
        // of the signal.
        kill.WaitForExit(5000);
    }

    /// <summary>SIGKILL: the process gets no chance to tidy up after itself.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
    }

    /// <summary>
    /// False means that the time ran out and the process is still running; nothing is killed here.
    /// </summary>
    public async Task<bool> WaitForExitAsync(TimeSpan timeout)
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(timeout);
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    public void Dispose()
    {
        Http.Dispose();
        // Kill skips a process that has exited, so disposing works after a shutdown or an earlier
        // Kill as well.
        Kill();
        process.Dispose();
    }
}
