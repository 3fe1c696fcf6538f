/*
 * Times rendered frames in a window and prints percentiles, draw and present costs and scene
 * counts. Run parses the options, opens the window, sets up the renderer and client, registers the
 * models and starts the scene, in that order. Measure then steps the client in a loop, while the
 * hook it sets on the client draws and times each frame. A scene name starting with "sheet:" goes
 * to SheetCapture instead. Bad options return 2; a window that fails to open, or a run with no
 * samples, returns 1.
 */
using System.Globalization;
using Airlock.Desktop.Hosting;
using Airlock.Desktop.Options;
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;
using Raylib_cs;
using Gl = Airlock.Desktop.Rendering.Gl;

namespace Airlock.Bench;

/// <summary>
/// Frame times of the desktop renderer in a real window: a scene (the built-in test floor with props,
/// or a map by name) with walking dummy characters and zombies. Run it under Xvfb for the software
/// GL numbers: xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --project bench/Airlock.Bench -- render
/// </summary>
public static class RenderBench
{
    private sealed record Settings(string Scene, int Characters, int Zombies, int Props, int Frames, int Warmup, string? Screenshot, bool Overview, bool Hud, DesktopOptions Window);

    public const string Usage = "usage: Airlock.Bench render [--scene NAME|bench] [--characters N] [--zombies N] [--props N] [--frames N] [--warmup N] [--size WxH] [--no-msaa] [--camera game|overview] [--no-hud] [--screenshot PATH]";

    public static int Run(string[] args)
    {
        // Null stands for an unknown option as well as a missing or bad value, so both print the
        // usage.
        if (Parse(args) is not { } s)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var log = new LogSink("bench") { MinLevel = LogLevel.Warning };
        if (!Window.Open(s.Window, log, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window and the GL context goes with it.
            using var renderer = new DesktopRenderer(FontSetup.Load(log));
            var input = new RaylibInput();
            var ctx = ClientFactory.Create(s.Window, log, input, new NullAudioBackend(), new MemoryClipboard(), new LoggingUrlOpener());
            ctx.UI.TextMeasurer = renderer.Layouter;
            var models = new BenchModels();
            models.Register(ctx.Assets, s.Props);
            if (s.Scene.StartsWith("sheet:", StringComparison.Ordinal))
            {
                // The content sheet with stand-ins under the game's names.
                models.RegisterAsGame(ctx.Assets);
                // The slice drops the six characters of "sheet:", so "sheet:abc" runs the sheet
                // "abc".
                return new SheetCapture(ctx, renderer).Run(s.Scene[6..], () => false);
            }
            BenchScene.Start(ctx, models, s.Scene, s.Characters, s.Zombies, s.Props, s.Overview, s.Hud);
            return Measure(ctx, renderer, input, s);
        }
        finally { Window.Close(); }
    }

    private static int Measure(ClientContext ctx, DesktopRenderer renderer, RaylibInput input, Settings s)
    {
        var times = new List<double>(s.Frames);
        var shot = false;
        double drawMs = 0, presentMs = 0;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        // The hook splits a frame in two: t0 to t1 is issuing draws, and t1 to the end of
        // EndDrawing is presenting. It writes to the locals above, which the report reads after
        // the loop.
        ctx.RenderHook = () =>
        {
            var t0 = ctx.Clock.Elapsed;
            Raylib.BeginDrawing();
            renderer.RenderFrame(ctx, ctx.Screen.width, ctx.Screen.height);
            // One picture at the halfway sample: with 600 frames it is taken once 300 times are
            // held. It comes before EndDrawing, while the drawn frame is still in the back buffer.
            if (s.Screenshot is { } path && !shot && times.Count >= s.Frames / 2)
            {
                shot = true;
                Screenshot.SaveScreen(path, ctx.Log);
            }
            var t1 = ctx.Clock.Elapsed;
            Raylib.EndDrawing();
            // Warm-up frames stay out of the sums. The loop adds a sample before it calls
            // RunFrame, so the frame that adds the first sample is also the first one summed here.
            if (times.Count > 0)
            {
                drawMs += (t1 - t0) * 1000;
                presentMs += (ctx.Clock.Elapsed - t1) * 1000;
            }
        };
        // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait and the wait would
        // count as presenting time.
        Raylib.SetTargetFPS(0);
        var last = ctx.Clock.Elapsed;
        var frame = 0;
        TimeSpan cpuStart = default;
        while (!Raylib.WindowShouldClose() && times.Count < s.Frames)
        {
            var now = ctx.Clock.Elapsed;
            var dt = now - last;
            last = now;
            // frame++ runs whether or not the scene is ready. With a warm-up of 120 the values 0
            // to 120 are skipped, so the first sample comes in pass 122 at the earliest. Even a
            // warm-up of 0 skips the first pass, whose dt spans no frame.
            if (frame++ > s.Warmup && BenchScene.Ready(ctx))
            {
                // Process caches its figures, so Refresh is needed before each reading of the
                // processor time. The baseline is taken at the first sample to leave loading and
                // warm-up out.
                if (times.Count == 0) { process.Refresh(); cpuStart = process.TotalProcessorTime; }
                times.Add(dt * 1000.0);
            }
            ctx.Screen.width = Raylib.GetScreenWidth();
            ctx.Screen.height = Raylib.GetScreenHeight();
            input.Poll(ctx.Screen.height);
            // A fixed game step keeps the walkers' paths the same whatever the frame rate.
            ctx.RunFrame(1.0 / 60.0);
        }
        ctx.RenderHook = null;
        process.Refresh();
        // The divisor is kept at 1 or more because the test for an empty list comes only
        // afterwards. The figure adds up all threads, so it can exceed the frame time.
        var cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, times.Count);
        // Reached when the window closes during warm-up or before the scene is ready. The return
        // must come before P and times[^1], which would index an empty list.
        if (times.Count == 0) { Console.Error.WriteLine("render: no frames measured"); return 1; }
        times.Sort();
        // Needs the sorted list: with 600 samples P(0.95) reads index 570. The Min keeps a q of 1
        // inside the list.
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: scene {s.Scene}, camera {(s.Overview ? "overview" : "game")}, match HUD {(s.Hud ? "up" : "off")}, {s.Characters} characters, {s.Zombies} zombies, {(s.Scene == "bench" ? s.Props : 0)} props, {ctx.Screen.width}x{ctx.Screen.height}, msaa {(Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "on" : "off")}, {Gl.RendererString()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {times.Count} frames  p50 {P(0.5):F2} ms  p95 {P(0.95):F2} ms  p99 {P(0.99):F2} ms  max {times[^1]:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: per frame {drawMs / times.Count:F2} ms issuing draws, {presentMs / times.Count:F2} ms presenting, {cpuMs:F1} ms of CPU over all threads"));
        Console.WriteLine($"render: {renderer.Scene.VisibleItems} meshes in view, {renderer.Scene.DrawCalls} draw calls, {renderer.Scene.Triangles} triangles, {renderer.Scene.BatchCells} static batches, {renderer.Ui.Elements} interface elements");
        return 0;
    }

    private static Settings? Parse(string[] args)
    {
        string scene = "bench";
        int chars = 10, zombies = 5, props = 300, frames = 600, warmup = 120;
        string? screenshot = null;
        var overview = false;
        var hud = true;
        var window = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the following argument and moves i past it, so a value isn't read again as an
            // option. Null when nothing follows.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // A missing, non-numeric, overflowing or negative value gives null, which each caller
            // turns into a usage error.
            int? Int() => int.TryParse(Next(), out var v) && v >= 0 ? v : null;
            switch (args[i])
            {
                case "--scene": if (Next() is not { } sc) return null; scene = sc; break;
                case "--characters": if (Int() is not { } c) return null; chars = c; break;
                case "--zombies": if (Int() is not { } z) return null; zombies = z; break;
                case "--props": if (Int() is not { } p) return null; props = p; break;
                // Zero is refused here, though the other counts accept it, because the loop would
                // end without a sample.
                case "--frames": if (Int() is not { } f || f == 0) return null; frames = f; break;
                case "--warmup": if (Int() is not { } w) return null; warmup = w; break;
                case "--screenshot": if (Next() is not { } sh) return null; screenshot = sh; break;
                // The size goes on as text; DesktopOptions.Parse below judges it.
                case "--size": if (Next() is not { } size) return null; window.Add("--size"); window.Add(size); break;
                case "--no-msaa": window.Add("--no-msaa"); break;
                case "--no-hud": hud = false; break;
                case "--camera":
                    var mode = Next();
                    if (mode is not ("game" or "overview")) return null;
                    overview = mode == "overview";
                    break;
                default: return null;
            }
        }
        var (opts, err) = DesktopOptions.Parse(window);
        if (opts is null || err is not null) return null;
        // The fixed seed replaces any parsed one, so runs with the same options start alike.
        return new Settings(scene, chars, zombies, props, frames, warmup, screenshot, overview, hud, opts with { Seed = 7 });
    }
}
