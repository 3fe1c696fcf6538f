using System.Diagnostics;
using System.Globalization;

namespace Airlock.Bench;

/// <summary>
/// How long the game takes from launch to its home screen: the desktop program is started as a player
/// starts it (the built program, a fresh process each round) and timed from the start of the process
/// to the first frame that draws the home scene (its "scene Home on screen" line). Run it under Xvfb:
/// xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --project bench/Airlock.Bench -- launch
/// </summary>
public static class LaunchBench
{
    public const string Usage = "usage: Airlock.Bench launch [--rounds N] [--desktop PATH-TO-Airlock.Desktop.dll[,PATH...]]";

    public static int Run(string[] args)
    {
        var rounds = 6;
        var programs = new List<string> { Path.Combine(AppContext.BaseDirectory, "Airlock.Desktop.dll") };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0: rounds = r; i++; break;
                case "--desktop" when i + 1 < args.Length: programs = args[++i].Split(',').ToList(); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        var times = programs.ToDictionary(p => p, _ => new List<double>());
        var first = programs.ToDictionary(p => p, _ => new List<double>());
        // Interleaved, so every program meets the machine's load alike.
        for (int round = 0; round < rounds; round++)
            foreach (var p in programs)
            {
                if (Once(p) is not ({ } loading, { } home)) { Console.Error.WriteLine($"launch: {p} never showed the home screen"); return 1; }
                first[p].Add(loading);
                times[p].Add(home);
            }
        foreach (var (p, list) in times)
        {
            list.Sort();
            var l = first[p];
            l.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"launch: {p}: home screen after {list[list.Count / 2] / 1000:F2} s median, {list[0] / 1000:F2} - {list[^1] / 1000:F2} s over {list.Count} runs; loading screen after {l[l.Count / 2] / 1000:F2} s"));
        }
        return 0;
    }

    /// <summary>When the loading scene and the home scene first came on screen, milliseconds after the start.</summary>
    private static (double? loading, double? home) Once(string program)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { program, "--profile", "bench-launch", "--log-level", "info", "--exit-after", "6" }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double? at = null, loading = null;
        var seen = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (loading is null && e.Data.Contains("scene Loading on screen", StringComparison.Ordinal)) loading = clock.Elapsed.TotalMilliseconds;
            if (at is not null || !e.Data.Contains("scene Home on screen", StringComparison.Ordinal)) return;
            at = clock.Elapsed.TotalMilliseconds;
            seen.Set();
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        seen.Wait(TimeSpan.FromSeconds(30));
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        return (loading, at);
    }
}
