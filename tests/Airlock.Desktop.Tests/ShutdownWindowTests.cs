using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Airlock.Desktop.Tests;

/// <summary>A window client stops on SIGTERM and SIGINT as on its Quit button: fast, with its profile saved.</summary>
[Collection(OutsideWindow.Collection)]
public class ShutdownWindowTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_window_client_with_the_embedded_server_exits_within_two_seconds_of_a_signal_with_its_profile_saved(string signal)
    {
        using var w = new OutsideWindow("Airlock.Desktop.dll", "--profile", "signal", "--autoplay", "quick", "--size", "1280x720");
        var game = w.Game;
        var prefs = Path.Combine(w.Folder, "airlock", "profiles", "signal", "prefs.json");
        // Under way: the autoplay has named the player and is on its way into a room of the embedded server.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(prefs) && File.ReadAllText(prefs).Contains("user_name")) && !game.HasExited && DateTime.UtcNow < until)
            Thread.Sleep(200);
        Thread.Sleep(1500);
        Assert.False(game.HasExited, "the game stopped by itself:\n" + w.Output);
        Assert.True(File.Exists(prefs), "the game never named its player:\n" + w.Output);

        // Sent straight from here: starting a kill process on a busy machine can take a good part of the budget.
        var sent = Stopwatch.StartNew();
        Assert.Equal(0, kill(game.Id, signal == "TERM" ? 15 : 2));
        var exited = game.WaitForExit(TimeSpan.FromSeconds(10));
        var took = sent.Elapsed;
        Assert.True(exited && took < TimeSpan.FromSeconds(2), $"SIG{signal}: the game took {took.TotalSeconds:0.0} s to stop:\n{w.Output}");
        Assert.Equal(0, game.ExitCode);

        using var saved = JsonDocument.Parse(File.ReadAllBytes(prefs));
        var values = saved.RootElement.GetProperty("values");
        Assert.StartsWith("Crew", values.GetProperty("user_name").GetProperty("string").GetString());
        // Written on the way out: the window's size for the next start.
        Assert.Equal(1280, values.GetProperty("setting_window_width").GetProperty("int").GetInt32());
        Assert.False(File.Exists(prefs + ".tmp"), "a half-written profile was left behind");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
