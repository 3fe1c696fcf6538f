using Airlock.Desktop.Hosting;
using Airlock.Desktop.Options;
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;
using Airlock.Game;
using Airlock.Game.Content;
using Airlock.Game.Platform;

namespace Airlock.Desktop;

/// <summary>The desktop program: options, window or headless loop, the embedded server, clean shutdown.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    /// <summary>
    /// SheetCapture also returns 1 when no sheet was written, so this value alone does not prove
    /// that a display is missing.
    /// </summary>
    public const int ExitNoDisplay = 1;
    public const int ExitBadOptions = 2;

    public static int Run(string[] args) => RunAsync(args, Console.Out, Console.Error).GetAwaiter().GetResult();

    public static async Task<int> RunAsync(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (options, error) = DesktopOptions.Parse(args);
        if (error is not null || options is null)
        {
            stderr.WriteLine("airlock: " + error);
            stderr.WriteLine(DesktopOptions.Usage);
            return ExitBadOptions;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }
        var log = new LogSink("airlock") { MinLevel = options.LogLevel, Writer = stderr };
        using var stop = new CancellationTokenSource();
        // Ctrl+C and a service manager's SIGTERM end the run as the Quit button does: the loop stops at
        // the end of its frame, the window closes and the embedded server stops. The embedded server's web
        // host listens for the same signals, so ours must be taken on their own or it would swallow them.
        using var signals = ShutdownSignals.Register(stop);
        return options.Headless ? await RunHeadless(options, log, stop.Token) : await RunWindow(options, log, stderr, stop.Token);
    }

    private static async Task<int> RunHeadless(DesktopOptions o, LogSink log, CancellationToken stop)
    {
        var ctx = ClientFactory.Create(o, log, new ScriptedInput { touchSupported = false }, new NullAudioBackend(), new MemoryClipboard(), new LoggingUrlOpener());
        // The player and the embedded server's bots run frame by frame on one host, so they share the time scale;
        // the embedded server keeps the time their frames played, not the wall clock's.
        var host = HeadlessLoop.Host(ctx);
        var server = o.IsViewer ? null : await ServerSetup.ConfigureAsync(o, ctx.Service<ServerDirectory>()!, log, AppContext.BaseDirectory, Environment.CurrentDirectory,
                ctx.Service<LaunchSettings>()?.ResolveDataFolder() ?? new LaunchSettings().ResolveDataFolder(), host.GameClock);
        try
        {
            SoloBots.Start(o, ctx, server, host, log);
            if (o.Stage is { } stage) MatchStage.Install(ctx, host, stage);
            StartScenes(ctx, o);
            return await HeadlessLoop.RunAsync(host, ctx, o.TimeScale, o.ExitAfter, stop);
        }
        finally
        {
            await ShutdownSignals.StopServerAsync(server, log);
        }
    }

    private static async Task<int> RunWindow(DesktopOptions o, LogSink log, TextWriter stderr, CancellationToken stop)
    {
        if (!Window.DisplayAvailable())
        {
            stderr.WriteLine(Window.NoDisplayMessage);
            return ExitNoDisplay;
        }
        RaylibAudioBackend? audio = null;
        Airlock.Server.ServerHost? server = null;
        Task<Airlock.Server.ServerHost?>? serverStart = null;
        try
        {
            audio = AudioDevices.Present() ? RaylibAudioBackend.TryCreate() : null;
            if (audio is null) log.Once("audio:none", LogLevel.Warning, "no audio device; the game runs silent");
            var input = new RaylibInput(log);
            var ctx = ClientFactory.Create(o, log, input, (IAudioBackend?)audio ?? new NullAudioBackend(), new WindowClipboard(), new XdgUrlOpener(log));
            // What needs no window starts first and goes on while the window opens and the fonts load:
            // the embedded server, the interface's pictures and sounds, the wire contract's check.
            serverStart = o.IsViewer ? null : ServerSetup.ConfigureAsync(o, ctx.Service<ServerDirectory>()!, log, AppContext.BaseDirectory, Environment.CurrentDirectory,
                ctx.Service<LaunchSettings>()?.ResolveDataFolder() ?? new LaunchSettings().ResolveDataFolder());
            _ = AssetWarmup.Start(ctx.Assets, log);
            // The first scene starts now, in frames with nothing to draw yet, so the start-up's own
            // waits run while the window opens and the fonts load rather than after.
            double? startedAt = null;
            void Unseen()
            {
                if (startedAt is null) return;
                var now = ctx.Clock.Elapsed;
                ctx.RunFrame(now - startedAt.Value);
                startedAt = now;
            }
            if (o.ViewSheetPath is null)
            {
                StartScenes(ctx, o, checkContractAside: true);
                // One frame builds the first scene, the next starts its behaviours and their timers.
                startedAt = ctx.Clock.Elapsed;
                Unseen();
                Unseen();
            }
            if (!Window.Open(o, log, out var windowError))
            {
                stderr.WriteLine(windowError);
                return ExitNoDisplay;
            }
            Unseen();
            using var renderer = new DesktopRenderer(FontSetup.Load(log), log);
            if (!renderer.ShaderValid) log.Write(LogLevel.Warning, "the world shader did not compile; meshes are drawn unlit");
            renderer.Attach(ctx);
            if (serverStart is not null) server = await serverStart;
            if (o.ViewSheetPath is { } sheet)
                return new SheetCapture(ctx, renderer).Run(sheet, () => stop.IsCancellationRequested);
            var bots = new ClientHost(ctx.Clock);
            SoloBots.Start(o, ctx, server, bots, log);
            if (o.Stage is { } stage) MatchStage.Install(ctx, bots, stage);
            return new WindowLoop(ctx, o, renderer, input) { Beside = bots, StartedAt = startedAt }.Run(() => stop.IsCancellationRequested);
        }
        finally
        {
            // The window goes first: a player who asked to quit sees it close at once.
            Window.Close();
            audio?.Dispose();
            // A server that was still starting when the window could not open is stopped all the same.
            if (server is null && serverStart is not null)
                try { server = await serverStart; } catch (Exception e) { log.Write(LogLevel.Debug, "embedded server: " + e.Message); }
            await ShutdownSignals.StopServerAsync(server, log);
        }
    }

    /// <summary>Opens the first scene: the game's loading screen, or a content viewer.</summary>
    internal static void StartScenes(ClientContext ctx, DesktopOptions o, bool checkContractAside = false)
    {
        using var _ = ctx.Enter();
        if (o.ViewAsset is { } asset)
        {
            ctx.Scenes.Catalog.Add(ContentViewer.Turntable(asset));
            ctx.Scenes.LoadScene(ContentViewer.TurntableSceneName);
        }
        else if (o.ViewMap is { } map) ContentViewer.StartMapFlyover(ctx, map);
        else if (o.ViewPanel is { } panel) ContentViewer.StartPanelView(ctx, panel);
        else
        {
            // A receiving method that drifted from the wire contract would silently drop calls in a match.
            // A window checks on a worker thread (it takes a tenth of a second) and reports on its own.
            if (!checkContractAside) WireContract.VerifyOrLog(typeof(GameSetup).Assembly, ctx.Log);
            else Task.Run(() => WireContract.Verify(typeof(GameSetup).Assembly)).ContinueWith(t => ctx.Post(() =>
            {
                foreach (var p in t.IsCompletedSuccessfully ? t.Result : new List<string> { "could not be checked" }) ctx.Log.LogError("wire contract: " + p);
            }), TaskScheduler.Default);
            GameSetup.Start(ctx);
            Action<string> announce = code => Console.Out.WriteLine("room code: " + code);
            if (o.Bot) SoloBots.PlayLocal(ctx, o, announce);
            else if (o.Autoplay is { } plan) HomeAutoplay.Install(plan, announce, o.AutoplayGoal);
        }
    }
}
