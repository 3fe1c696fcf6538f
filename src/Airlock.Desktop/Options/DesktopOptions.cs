/*
 * Turns the desktop program's command line into an immutable record of settings, which the window,
 * bot and screenshot code then reads. Parse feeds the arguments through a static option table,
 * where each entry answers an option with a changed copy of the record. Small converters check one
 * value at a time and throw a FormatException that tells the user what was expected. Parse then
 * tests combinations, which has to wait until the whole line is read because options may come in
 * any order. The caller gets either a record or an error text, with the other one null.
 */
using System.Globalization;
using Airlock.Server.Options;
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Desktop.Hosting;

namespace Airlock.Desktop.Options;

/// <summary>What the desktop program was started with.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfter { get; init; } = 1.0;
    /// <summary>Above 0: a series of shots this many seconds apart from ScreenshotAfter on, numbered into the path.</summary>
    public double ScreenshotEvery { get; init; }
    /// <summary>
    /// Compared with game time at the end of each windowed frame, so 0 still lets one frame run.
    /// Null sets no limit.
    /// </summary>
    public double? ExitAfter { get; init; }
    public string ProfileName { get; init; } = "default";
    public ServerEndpoint? Server { get; init; }
    public int? Seed { get; init; }
    public double TimeScale { get; init; } = 1.0;
    public LogLevel LogLevel { get; init; } = LogLevel.Warning;
    public string? AnalyticsLogPath { get; init; }
    /// <summary>
    /// Only the opening size unless SizeGiven is set: once the profile is loaded, WindowState swaps
    /// in the stored size if it is usable.
    /// </summary>
    public int Width { get; init; } = 1600;
    public int Height { get; init; } = 900;
    /// <summary>--size was given: it wins over the size the player left the window at.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// A wish rather than a promise: Window.Open also leaves multisampling out when SoftwareGl
    /// expects GL to run on the CPU.
    /// </summary>
    public bool Msaa { get; init; } = true;
    public string? ViewAsset { get; init; }
    public string? ViewMap { get; init; }
    public string? ViewSheetPath { get; init; }
    public string? ViewPanel { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>
    /// Set together with TimeScale and read only by Parse, which refuses a given scale other than 1
    /// in a window but lets an explicit 1 pass.
    /// </summary>
    private bool TimeScaleGiven { get; init; }
    /// <summary>
    /// Null when the option was not given; a local bot then enters by quick play.
    /// </summary>
    public AutoplayPlan? Autoplay { get; init; }
    /// <summary>What an autoplayed player does in a match (the loot, zombie and oxygen stages).</summary>
    public MatchGoal AutoplayGoal { get; init; } = MatchGoal.Report;
    /// <summary>The local player is played by a bot brain.</summary>
    public bool Bot { get; init; }
    /// <summary>
    /// Shared by the brain that plays the local player and the bots that fill the embedded server's
    /// rooms.
    /// </summary>
    public BotSkill BotSkill { get; init; } = BotSkill.Normal;
    /// <summary>How many bots fill the embedded server's rooms; null lets the profile's setting decide (a full room).</summary>
    public int? Bots { get; init; }
    /// <summary>
    /// Wins over the profile's switch: SoloBots stops before creating a bot host, just as it does
    /// when Bots is 0.
    /// </summary>
    public bool NoBots { get; init; }
    /// <summary>A match moved on by script to a scene worth a look (bombs, hole).</summary>
    public string? Stage { get; init; }

    public bool IsViewer => ViewAsset is not null || ViewMap is not null || ViewSheetPath is not null || ViewPanel is not null;

    /// <summary>
    /// Names, defaults and limits are repeated here by hand, so a change to the table, a property's
    /// default or a converter's range needs the same change in this text.
    /// </summary>
    public const string Usage = """
        usage: Airlock.Desktop [options]
          --headless                 run the game without a window (60 frames per second of real time)
          --time-scale X             with --headless: run X times faster than real time (a window runs at 1)
          --screenshot PATH          write a PNG of the window after --screenshot-after seconds
          --screenshot-after SECONDS game time before the screenshot (default 1)
          --screenshot-every SECONDS a series of screenshots this far apart, PATH numbered (shot-001.png, ...)
          --exit-after SECONDS       quit after this much game time
          --profile NAME             use a separate stored profile (default "default")
          --server HOST:PORT[:HTTP]  play on this server (UDP port; HTTP port defaults to UDP port + 65)
          --seed N                   seed of the client's random numbers
          --log-level LEVEL          debug, info, warning or error (default warning)
          --analytics-log PATH       append analytics events to this file
          --size WIDTHxHEIGHT        window size (default 1600x900)
          --no-msaa                  draw without multisampling
          --autoplay quick|create|join CODE
                                     after start-up, name the player if needed and go into a room by itself
          --bot                      a bot brain plays the local player (with --autoplay: that way in; else quick play)
          --bot-skill easy|normal|hard
                                     how well bots play (default normal)
          --bots N                   how many bots fill rooms on the embedded server, 0 to 9 (default: a full room)
          --no-bots                  no bots on the embedded server
          --stage bombs|hole|loot|zombie|oxygen
                                     with --autoplay: script the match to the bombs (plant or defuse, by role), a hole trip,
                                     breaking loot boxes, hunting zombies, or watching the oxygen
          --view NAME                show one asset on a turntable ("Characters/Player_0")
          --view-map Map_N           fly a camera over a map
          --view-sheet PATH          write one image of every character, hat and weapon, then quit
          --view-panel NAME          open a bomb puzzle over a map: put-bomb or defuse-bomb (":solving" half done, "@Map_N")
          --help                     show this text
        Without --server and without a regions.json naming servers, an embedded server is started.
        """;

    /// <summary>
    /// Options that touch several properties, or choose which one to set, use a named method
    /// instead of a lambda. Static fields initialize in textual order, so GoalStages is still null
    /// while this table is built; that works because StageOf runs only during parsing.
    /// </summary>
    private static readonly OptionTable<DesktopOptions> Table = new OptionTable<DesktopOptions>("Airlock.Desktop")
        .Flag("--headless", o => o with { Headless = true })
        .Value("--screenshot", (o, v) => o with { ScreenshotPath = v })
        .Value("--screenshot-after", (o, v) => o with { ScreenshotAfter = Seconds(v, "--screenshot-after") })
        .Value("--screenshot-every", (o, v) => o with { ScreenshotEvery = Seconds(v, "--screenshot-every") })
        .Value("--exit-after", (o, v) => o with { ExitAfter = Seconds(v, "--exit-after") })
        .Value("--profile", (o, v) => o with { ProfileName = ProfileNameOf(v) })
        .Value("--server", (o, v) => o with { Server = EndpointText.Parse(v) })
        .Value("--seed", (o, v) => o with { Seed = Integer(v, "--seed") })
        .Value("--time-scale", (o, v) => o with { TimeScale = Scale(v, "--time-scale"), TimeScaleGiven = true })
        .Value("--log-level", (o, v) => o with { LogLevel = Level(v) })
        .Value("--analytics-log", (o, v) => o with { AnalyticsLogPath = v })
        .Value("--size", Size)
        .Flag("--no-msaa", o => o with { Msaa = false })
        .Values("--autoplay", 1, 2, WithAutoplay)
        .Flag("--bot", o => o with { Bot = true })
        .Value("--bot-skill", (o, v) => o with { BotSkill = Skill(v) })
        .Value("--bots", (o, v) => o with { Bots = BotCount(v) })
        .Flag("--no-bots", o => o with { NoBots = true })
        .Value("--stage", StageOf)
        .Value("--view", (o, v) => o with { ViewAsset = v })
        .Value("--view-map", (o, v) => o with { ViewMap = v })
        .Value("--view-sheet", (o, v) => o with { ViewSheetPath = v })
        .Value("--view-panel", (o, v) => o with { ViewPanel = v })
        .Flag("--help", o => o with { ShowHelp = true }, "-h");

    /// <summary>Parses the command line; an error text instead of options on bad input.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Parsing starts from a fresh record, so an option left out keeps the default of its
        // property.
        var (o, error) = Table.Parse(args, new DesktopOptions());
        if (o is null) return (null, error);
        // A window runs at the real pace: 1 is what it does anyway.
        if (o.TimeScaleGiven && !o.Headless && o.TimeScale != 1) return (null, "--time-scale other than 1 works only with --headless");
        // Counts the different viewers asked for: --view with --view-map gives 2 and is refused,
        // one viewer gives 1, ordinary play 0.
        var views = (o.ViewAsset is null ? 0 : 1) + (o.ViewMap is null ? 0 : 1) + (o.ViewSheetPath is null ? 0 : 1) + (o.ViewPanel is null ? 0 : 1);
        if (views > 1) return (null, "choose one of --view, --view-map, --view-sheet and --view-panel");
        // Screenshots are taken inside the window's draw hook, so a headless run would have
        // nothing to save.
        if (o.Headless && o.ScreenshotPath is not null) return (null, "--screenshot needs a window; leave out --headless");
        if (o.Headless && o.ViewSheetPath is not null) return (null, "--view-sheet needs a window; leave out --headless");
        if (o.Autoplay is not null && o.IsViewer) return (null, "--autoplay plays the game; leave out the viewer options");
        // Tests for null rather than for a number above zero, so even --bots 0 is refused beside a
        // viewer.
        if ((o.Bot || o.Bots is not null) && o.IsViewer) return (null, "--bot and --bots play the game; leave out the viewer options");
        if (o.Stage is not null && o.Autoplay is null && !o.Bot) return (null, "--stage moves a match on: add --autoplay");
        // Any goal other than Report means a goal stage was given. With --stage loot --bot, Stage
        // stays null and the check above passes, so the pair is caught here: the bot brain, not
        // the autoplayed player, would be in control.
        if (o.AutoplayGoal != MatchGoal.Report && (o.Autoplay is null || o.Bot))
            return (null, "--stage loot, zombie and oxygen are what --autoplay's own player does: add --autoplay, without --bot");
        if (o.Bots is not null && o.NoBots) return (null, "choose --bots N or --no-bots");
        if (o.Bots is not null && o.Server is not null) return (null, "--bots fills the embedded server's rooms; a server given by --server hosts its own");
        return (o, null);
    }

    /// <summary>
    /// The invariant culture makes "1.5" mean the same under every locale, and exponents work too:
    /// "2e1" is 20. NaN fails the comparison with 0, and infinity needs the separate finite test.
    /// </summary>
    private static double Seconds(string s, string opt) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v : throw new FormatException($"{opt} needs a number of seconds, not '{s}'");

    /// <summary>
    /// Zero is refused here, unlike in Seconds. The upper bound also shuts out infinity, and NaN
    /// fails both comparisons.
    /// </summary>
    private static double Scale(string s, string opt) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 1000
            ? v : throw new FormatException($"{opt} needs a factor above 0 and at most 1000, not '{s}'");

    /// <summary>
    /// A leading sign is allowed, so a seed may be negative; a number outside the int range gets
    /// the same error as text.
    /// </summary>
    private static int Integer(string s, string opt) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{opt} needs a whole number, not '{s}'");

    private static BotSkill Skill(string s) =>
        BotSkillProfile.TryParse(s, out var skill) ? skill : throw new FormatException($"--bot-skill is easy, normal or hard, not '{s}'");

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1" and " 3" fail to parse and just the upper bound
    /// is left to check.
    /// </summary>
    private static int BotCount(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= BotCompanions.MaxBots
            ? n : throw new FormatException($"--bots takes a number of bots from 0 to {BotCompanions.MaxBots}, not '{s}'");

    /// <summary>The bombs and hole stages are scripted scenes; loot, zombie and oxygen are what the autoplayed player goes for.</summary>
    private static DesktopOptions StageOf(DesktopOptions o, string v)
    {
        if (MatchStage.Names.Contains(v)) return o with { Stage = v };
        // The list is asked first, so a goal TryParseGoal might know beyond these three is not
        // accepted as a stage. Stage itself stays null on this path.
        if (GoalStages.Contains(v) && MatchAutoplay.TryParseGoal(v, out var goal)) return o with { AutoplayGoal = goal };
        throw new FormatException($"--stage is {string.Join(", ", MatchStage.Names.Concat(GoalStages))}, not '{v}'");
    }

    /// <summary>
    /// Matched exactly, so "Loot" is refused. A name added here must also be known to
    /// MatchAutoplay.TryParseGoal, or the error text would offer a stage that is then rejected.
    /// </summary>
    private static readonly string[] GoalStages = { "loot", "zombie", "oxygen" };

    /// <summary>
    /// Lowercasing by the invariant culture keeps "INFO" working under locales with other casing
    /// rules for the letter I.
    /// </summary>
    private static LogLevel Level(string s) => s.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" or "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level is debug, info, warning or error, not '{s}'"),
    };

    /// <summary>Profile names become folder names, so only plain characters are allowed.</summary>
    private static string ProfileNameOf(string s)
    {
        // Empty text needs the length test, because All is true when there are no characters. Dots
        // and path separators fail the character test, so neither ".." nor "a/b" can become a
        // folder name.
        if (s.Length is 0 or > 40 || !s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new FormatException($"--profile takes letters, digits, '-' and '_' (up to 40), not '{s}'");
        return s;
    }

    private static DesktopOptions WithAutoplay(DesktopOptions o, IReadOnlyList<string> values)
    {
        var mode = values[0];
        var join = mode.Equals("join", StringComparison.OrdinalIgnoreCase);
        if (join && values.Count < 2) throw new FormatException("--autoplay join needs a room code");
        // The table lets this option take up to two values, but only join uses the second: "quick
        // foo" ends here, reporting foo as an unknown option.
        if (!join && values.Count > 1) throw new FormatException($"unknown option {values[1]}");
        var (plan, error) = AutoplayPlan.Parse(mode, join ? values[1] : null);
        return plan is not null ? o with { Autoplay = plan } : throw new FormatException(error);
    }

    private static DesktopOptions Size(DesktopOptions o, string s)
    {
        // Lowercasing first lets "1280X720" split like "1280x720", into 1280 and 720. "1280x720x2"
        // gives three parts and is refused below.
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 320 and <= 8192 && h is >= 240 and <= 8192)
            return o with { Width = w, Height = h, SizeGiven = true };
        throw new FormatException($"--size needs WIDTHxHEIGHT (at least 320x240), not '{s}'");
    }
}
