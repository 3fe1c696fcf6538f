using System.Diagnostics;

namespace Airlock.Desktop.Tests;

/// <summary>The window's own input: a key tap and a click whose press and release reach the window together still count.</summary>
[Collection(OutsideWindow.Collection)]
public class InputWindowTests
{
    [Fact]
    public void The_shipped_raylib_still_carries_the_GLFW_setters_the_event_queue_chains_onto()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = Platform.ElfSymbols.Read(lib, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        Assert.Equal(3, symbols.Count);
    }

    [Fact]
    public void A_key_tap_and_a_click_shorter_than_a_frame_reach_the_game()
    {
        var xdotool = DesktopProcess.FindOnPath("xdotool");
        if (xdotool is null)
        {
            Console.WriteLine("skipped: xdotool is not installed (apt-get install xdotool)");
            return;
        }
        using var w = new OutsideWindow("Airlock.Desktop.Tests.dll", WindowProbe.InputProbe, "60");
        void Xdo(params string[] args)
        {
            var x = new ProcessStartInfo(xdotool) { UseShellExecute = false };
            x.Environment["DISPLAY"] = w.Display;
            foreach (var a in args) x.ArgumentList.Add(a);
            using var p = Process.Start(x)!;
            p.WaitForExit();
        }
        Assert.True(w.Said("input: name prompt", 40), w.Output);
        Thread.Sleep(500);
        // xdotool sends each key's press and release back to back: both arrive in one poll of the window.
        Xdo("type", "--delay", "40", "Tapper");
        Xdo("key", "Return");
        Assert.True(w.Said("input: named Tapper", 5), "the tapped Enter was lost:\n" + w.Output);
        // The Play button, bottom centre of the 1600x900 window; the click's press and release come together too.
        Thread.Sleep(1200);
        Xdo("mousemove", "800", "792");
        Thread.Sleep(500);
        Xdo("click", "1");
        Assert.True(w.Said("input: modes open", 5), "the short click was lost:\n" + w.Output);
    }
}

/// <summary>
/// A program of the build in a window on the desktop's display, or on a virtual display of the test's
/// own, for tests that talk to the window from outside; its output is gathered line by line.
/// </summary>
internal sealed class OutsideWindow : IDisposable
{
    /// <summary>The tests that drive such a window run one after another, so their timings are not the machine's load.</summary>
    public const string Collection = "outside-window";

    public readonly string Folder = Directory.CreateTempSubdirectory("airlock-outside-").FullName;
    public readonly string Display;
    public readonly Process Game;
    public readonly System.Collections.Concurrent.ConcurrentQueue<string> Lines = new();
    private readonly Process? xvfb;

    public OutsideWindow(string program, params string[] args)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) (xvfb, display) = StartXvfb();
        Display = display;
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = Folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_DATA_HOME"] = Folder;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) psi.ArgumentList.Add(a);
        Game = Process.Start(psi)!;
        Game.OutputDataReceived += (_, e) => { if (e.Data is not null) Lines.Enqueue(e.Data); };
        Game.ErrorDataReceived += (_, e) => { if (e.Data is not null) Lines.Enqueue(e.Data); };
        Game.BeginOutputReadLine();
        Game.BeginErrorReadLine();
    }

    public string Output => string.Join("\n", Lines);

    /// <summary>Waits until the program has printed a line with <paramref name="what"/> in it.</summary>
    public bool Said(string what, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !Game.HasExited && !Lines.Any(l => l.Contains(what, StringComparison.Ordinal))) Thread.Sleep(100);
        return Lines.Any(l => l.Contains(what, StringComparison.Ordinal));
    }

    private static (Process, string) StartXvfb()
    {
        var path = DesktopProcess.FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("the window test needs a display or Xvfb: install it (apt-get install xvfb xauth) or run it on a desktop");
        var psi = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not say its display");
        return (p, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!Game.HasExited) Game.Kill(entireProcessTree: true);
        Game.Dispose();
        if (xvfb is { HasExited: false }) xvfb.Kill();
        xvfb?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
