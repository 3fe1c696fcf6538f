using Airlock.Desktop.Hosting;
using Airlock.Desktop.Options;
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;
using Airlock.Game;

namespace Airlock.Desktop.Tests;

/// <summary>
/// The test assembly as a program: runs the game in a real window, brings up a screen the way a
/// player would, and writes a screenshot. Window tests start it under a virtual display.
/// </summary>
public static class WindowProbe
{
    public const string CustomizeShot = "customize-shot";
    public const string StepsShot = "steps-shot";
    public const string InputProbe = "input-probe";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == InputProbe)
            return Run(new DesktopOptions { ExitAfter = double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), ProfileName = "input", Seed = 7 },
                (driver, _, _) => driver.AddComponent<InputWatch>());
        if (args.Length == 5 && args[0] == StepsShot)
            return RunSteps(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], args[4]);
        if (args.Length is 3 or 4 && args[0] == CustomizeShot)
            return Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Length == 4 ? args[3] : "skin");
        if (args.Length == 4 && args[0] == LobbyProbe.Command && LobbyProbe.Screens.Contains(args[3]))
            return LobbyProbe.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]);
        if (args.Length is >= 4 and <= 7 && args[0] == MatchProbe.Command && MatchProbe.Screens.Contains(args[3]))
            return MatchProbe.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], args.Length >= 5 ? int.Parse(args[4]) : 0,
                args.Length >= 6 ? args[5] : "1600x900", args.Length >= 7 ? int.Parse(args[6]) : 0);
        Console.Error.WriteLine($"usage: Airlock.Desktop.Tests {CustomizeShot} PATH SECONDS [color|hat|weapon|skin|notice]");
        Console.Error.WriteLine($"       Airlock.Desktop.Tests {LobbyProbe.Command} PATH SECONDS {string.Join("|", LobbyProbe.Screens)}");
        Console.Error.WriteLine($"       Airlock.Desktop.Tests {MatchProbe.Command} PATH SECONDS {string.Join("|", MatchProbe.Screens)} [MAP [WxH [LANGUAGE]]]");
        return 2;
    }

    private static int Run(string path, double after, string tab) =>
        Run(new DesktopOptions { ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = after + 0.3, ProfileName = "probe", Seed = 7 },
            (driver, _, _) => driver.AddComponent<CustomizeDriver>().tab = tab);

    /// <summary>Runs the game at WIDTHxHEIGHT, plays the ';'-separated steps on the home screen and writes a screenshot.</summary>
    private static int RunSteps(string path, double after, string size, string steps)
    {
        var wh = size.Split('x');
        var o = new DesktopOptions
        {
            ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = after + 0.3, ProfileName = "probe", Seed = 7,
            Width = int.Parse(wh[0]), Height = int.Parse(wh[1]),
        };
        return Run(o, (driver, input, renderer) =>
        {
            var probe = driver.AddComponent<ProbeSteps>();
            probe.input = input;
            probe.linesOf = renderer.Ui.LinesOf;
            probe.sizeOf = renderer.Ui.SizeOf;
            foreach (var s in steps.Split(';', StringSplitOptions.RemoveEmptyEntries)) probe.steps.Enqueue(s);
        });
    }

    /// <summary>The game in a window with a driver object that lives across scenes; the exit code.</summary>
    private static int Run(DesktopOptions o, Action<GameObject, RaylibInput, DesktopRenderer> drive) =>
        InWindow(o, (ctx, renderer, input) =>
        {
            DesktopApp.StartScenes(ctx, o);
            using (ctx.Enter())
            {
                var driver = new GameObject("Probe");
                GameObject.DontDestroyOnLoad(driver);
                drive(driver, input, renderer);
            }
            return new WindowLoop(ctx, o, renderer, input).Run(() => false);
        });

    /// <summary>Opens the window and makes the desktop's client in it; <paramref name="run"/> drives it and gives the exit code.</summary>
    internal static int InWindow(DesktopOptions o, Func<ClientContext, DesktopRenderer, RaylibInput, int> run)
    {
        var log = new LogSink("probe") { MinLevel = LogLevel.Warning, Writer = Console.Error };
        if (!Window.Open(o, log, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        try
        {
            using var renderer = new DesktopRenderer(FontSetup.Load(log), log);
            var input = new RaylibInput();
            var ctx = ClientFactory.Create(o, log, input, new NullAudioBackend(), new MemoryClipboard(), new LoggingUrlOpener());
            renderer.Attach(ctx);
            return run(ctx, renderer, input);
        }
        finally { Window.Close(); }
    }

    /// <summary>Says what a player's hands did on the home screen: the name prompt up, the name saved, the mode panel open.</summary>
    private sealed class InputWatch : MonoBehaviour
    {
        private int said;

        public override void Update()
        {
            if (HomeController.staticScript is not { } home || SceneManager.GetActiveScene().buildIndex != GameSetup.HomeSceneIndex) return;
            var steps = new (bool Now, string Line)[]
            {
                (home.PanelCreateName is { activeInHierarchy: true }, "input: name prompt"),
                (GameMaster.UserName.Length > 0, "input: named " + GameMaster.UserName),
                (home.PanelSelectMode is { activeInHierarchy: true }, "input: modes open"),
            };
            while (said < steps.Length && steps[said].Now) Console.WriteLine(steps[said++].Line);
        }
    }

    /// <summary>Once the home screen is up: opens the customize panel on a tab and previews an item there that is for sale.</summary>
    private sealed class CustomizeDriver : MonoBehaviour
    {
        public string tab = "skin";
        private bool done;

        public override void Update()
        {
            // A named player, so the home screen does not open on the name prompt.
            if (GameMaster.staticScript is not null && GameMaster.UserName.Length == 0) GameMaster.UserName = "Probe";
            if (done || SceneManager.GetActiveScene().buildIndex != GameSetup.HomeSceneIndex || GameMaster.staticScript is null) return;
            if (HomeController.staticScript is not { CustomizeView: not null } home) return;
            // The home screen's own customize button, as a player would.
            if (GameObject.Find("BtnCustomize")?.GetComponent<Button>() is { } open) open.Press();
            else home.OnClickShowPanelCustomize();
            done = true;
            var view = home.CustomizeView!;
            switch (tab)
            {
                case "skin": view.btnTabSkin.Press(); view.ListBtnSkins[3].Press(); break;
                case "weapon": view.btnTabWeapon.Press(); view.ListBtnWeapons[15].Press(); break;
                case "hat": view.btnTabHat.Press(); view.ListBtnHats[4].Press(); break;
                case "notice": view.btnTabSkin.Press(); view.ListBtnSkins[8].Press(); view.BtnBuyItem.Press(); break;
            }
            Console.WriteLine("customize panel open");
        }
    }
}
