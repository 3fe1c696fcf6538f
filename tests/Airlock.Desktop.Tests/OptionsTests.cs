/*
 * Checks the text that decides how the game starts: the command line, a server address and the
 * regions file. Each parser hands back a result together with an error text or a success flag, and
 * the tests look at both sides, so a refusal must also leave no usable result behind. Command
 * lines are written as one string, cut up by Split and given to DesktopOptions.Parse. Two tests go
 * one level higher, through DesktopApp.RunAsync, to see the exit code and which writer gets the
 * text. The tests share no changing state and can run in any order.
 */
using Airlock.Desktop;
using Airlock.Desktop.Options;
using Airlock.Game.Platform;

namespace Airlock.Desktop.Tests;

public class OptionsTests
{
    /// <summary>
    /// Each row pairs a command line with a check of the parsed options. A check sees only the
    /// properties it names, so the empty first row is the one that holds most defaults in place.
    /// The join row fixes several rules at once: the doubled spaces vanish in Split, the room code
    /// ab12cd comes back as AB12CD, and the --headless after it is still read as an option of its
    /// own.
    /// </summary>
    public static TheoryData<string, Func<DesktopOptions, bool>> Valid => new()
    {
        { "", o => !o.Headless && o.ExitAfter is null && o.ProfileName == "default" && o.Server is null && o.Seed is null && o.LogLevel == LogLevel.Warning
            && !o.Bot && o.Bots is null && !o.NoBots && o.BotSkill == Airlock.Game.Bots.BotSkill.Normal },
        { "--headless --exit-after 2", o => o.Headless && o.ExitAfter == 2 },
        { "--headless --time-scale 8.5", o => o.TimeScale == 8.5 },
        { "--time-scale 1", o => o.TimeScale == 1 && !o.Headless },
        { "--screenshot shot.png --screenshot-after 3 --exit-after 4", o => o.ScreenshotPath == "shot.png" && o.ScreenshotAfter == 3 && o.ExitAfter == 4 },
        { "--profile second_player", o => o.ProfileName == "second_player" },
        { "--server example.net:27015", o => o.Server == new ServerEndpoint("example.net", 27015, 27080) },
        { "--server 10.0.0.2:4000:4100", o => o.Server == new ServerEndpoint("10.0.0.2", 4000, 4100) },
        { "--seed -42", o => o.Seed == -42 },
        { "--log-level debug", o => o.LogLevel == LogLevel.Debug },
        { "--log-level ERROR", o => o.LogLevel == LogLevel.Error },
        { "--analytics-log /tmp/events.jsonl", o => o.AnalyticsLogPath == "/tmp/events.jsonl" },
        { "--size 1280x720 --no-msaa", o => o.Width == 1280 && o.Height == 720 && !o.Msaa },
        { "--full-resolution", o => !o.AdaptiveResolution },
        { "--view Characters/Player_0", o => o.ViewAsset == "Characters/Player_0" && o.IsViewer },
        { "--view-map Map_3", o => o.ViewMap == "Map_3" },
        { "--view-sheet sheet.png", o => o.ViewSheetPath == "sheet.png" },
        { "--view-panel put-bomb:solving", o => o.ViewPanel == "put-bomb:solving" && o.IsViewer },
        { "--help", o => o.ShowHelp },
        { "--headless --autoplay quick", o => o.Autoplay == new Airlock.Game.AutoplayPlan(Airlock.Game.AutoplayMode.Quick) },
        { "--autoplay CREATE", o => o.Autoplay!.Mode == Airlock.Game.AutoplayMode.Create },
        { "--autoplay join  ab12cd  --headless", o => o.Autoplay == new Airlock.Game.AutoplayPlan(Airlock.Game.AutoplayMode.Join, "AB12CD") && o.Headless },
        { "--bot --autoplay quick --bot-skill HARD", o => o.Bot && o.BotSkill == Airlock.Game.Bots.BotSkill.Hard },
        { "--autoplay quick --stage zombie", o => o.AutoplayGoal == Airlock.Game.MatchGoal.Zombie && o.Stage is null },
        { "--autoplay quick", o => o.AutoplayGoal == Airlock.Game.MatchGoal.Report },
        { "--bots 0", o => o.Bots == 0 },
        { "--bots 9 --bot-skill easy", o => o.Bots == 9 && o.BotSkill == Airlock.Game.Bots.BotSkill.Easy },
        { "--no-bots --server example.net:27015", o => o.NoBots && o.Server is not null },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Parses_valid_command_lines(string line, Func<DesktopOptions, bool> check)
    {
        var (o, error) = DesktopOptions.Parse(Split(line));
        // Checked before the options, so that a wrongly refused line fails with the parser's own
        // reason in the message.
        Assert.Null(error);
        Assert.NotNull(o);
        // The command line is the failure message, because a check that returns false does not say
        // which row it belongs to.
        Assert.True(check(o!), line);
    }

    /// <summary>
    /// The reason is a fragment of the error, so the wording around it may change. An option name
    /// after --exit-after is not taken as its value, yet -1 is, and fails later as a number of
    /// seconds. The --bots rows surround the range 0 to 9: one step outside at each end, a plus
    /// sign, a fraction, a number too large for an int, and a digit that is not ASCII. These must
    /// all end in the same range message, so parsing may neither throw nor accept what Unicode
    /// alone calls a digit.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("play", "unknown option play")]
    [InlineData("--exit-after", "--exit-after needs a value")]
    [InlineData("--exit-after --headless", "--exit-after needs a value")]
    [InlineData("--profile --bogus", "--profile needs a value")]
    [InlineData("--headless extra", "unknown option extra")]
    [InlineData("--exit-after soon", "seconds")]
    [InlineData("--exit-after -1", "seconds")]
    [InlineData("--time-scale 4", "only with --headless")]
    [InlineData("--headless --time-scale 0", "factor")]
    [InlineData("--server nohostport", "HOST:PORT")]
    [InlineData("--server host:0", "port")]
    [InlineData("--server host:70000", "port")]
    [InlineData("--server host:1:2:3", "HOST:PORT")]
    [InlineData("--profile ../evil", "--profile")]
    [InlineData("--log-level loud", "--log-level")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--headless --view-sheet s.png", "needs a window")]
    [InlineData("--view A --view-map Map_1", "choose one")]
    [InlineData("--view-panel put-bomb --view-map Map_1", "choose one")]
    [InlineData("--autoplay", "--autoplay needs a value")]
    [InlineData("--autoplay later", "quick, create or join")]
    [InlineData("--autoplay join", "needs a room code")]
    [InlineData("--autoplay join AB1", "room code of 6")]
    [InlineData("--autoplay join AB-12C", "room code of 6")]
    [InlineData("--autoplay quick --view-map Map_1", "leave out the viewer")]
    [InlineData("--autoplay quick --stage report", "bombs, hole, loot, zombie, oxygen")]
    [InlineData("--stage loot", "add --autoplay")]
    [InlineData("--bot --autoplay quick --stage oxygen", "without --bot")]
    [InlineData("--bot-skill insane", "easy, normal or hard")]
    [InlineData("--bot-skill", "--bot-skill needs a value")]
    [InlineData("--bots", "--bots needs a value")]
    [InlineData("--bots 10", "from 0 to 9")]
    [InlineData("--bots -1", "from 0 to 9")]
    [InlineData("--bots +3", "from 0 to 9")]
    [InlineData("--bots 3.0", "from 0 to 9")]
    [InlineData("--bots 99999999999999999999", "from 0 to 9")]
    [InlineData("--bots ٣", "from 0 to 9")]
    [InlineData("--bots 3 --no-bots", "choose --bots N or --no-bots")]
    [InlineData("--bots 3 --server example.net:27015", "embedded server")]
    [InlineData("--bot --view Characters/Player_0", "leave out the viewer")]
    [InlineData("--autoplay quick --stage bomb", "bombs, hole, loot")]
    [InlineData("--stage hole", "add --autoplay")]
    public void Rejects_bad_command_lines_with_a_reason(string line, string reason)
    {
        var (o, error) = DesktopOptions.Parse(Split(line));
        // A refused line must give no options at all, so a caller cannot go on with a half-read
        // set.
        Assert.Null(o);
        Assert.Contains(reason, error);
    }

    [Fact]
    public async Task Bad_options_print_the_usage_and_exit_with_2()
    {
        var err = new StringWriter();
        // Runs inside the test process: the exit code comes back as the task's result, and the
        // string writers stand where the console would be. Usage after a mistake belongs in the
        // second writer, the one for errors.
        var code = await DesktopApp.RunAsync(new[] { "--bogus" }, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("unknown option --bogus", err.ToString());
        Assert.Contains("usage: Airlock.Desktop", err.ToString());
    }

    [Fact]
    public async Task Help_prints_every_option_and_exits_with_0()
    {
        var outText = new StringWriter();
        // Help that was asked for is a success, so it goes to the first writer with code 0, unlike
        // the usage printed after a bad option.
        Assert.Equal(0, await DesktopApp.RunAsync(new[] { "--help" }, outText, new StringWriter()));
        foreach (var opt in new[] { "--headless", "--screenshot", "--screenshot-after", "--exit-after", "--profile", "--server", "--seed", "--time-scale",
                     "--log-level", "--analytics-log", "--view", "--view-map", "--view-sheet", "--view-panel", "--help" })
            Assert.Contains(opt, outText.ToString());
    }

    /// <summary>
    /// A null host marks a text that must be refused, and its port columns are then ignored. With
    /// one port given, the HTTP port is worked out: 27015 gives 27080, which is 65 higher. The same
    /// step from 65500 would give 65565, above the highest port 65535, and that row expects a
    /// refusal. Brackets keep the colons of an IPv6 host apart from the port's colon and are not
    /// part of the host. Spaces around the text are dropped, but one inside the host is an error.
    /// </summary>
    [Theory]
    [InlineData("[::1]:27015", "::1", 27015, 27080)]
    [InlineData(" play.example.org:5000:8080 ", "play.example.org", 5000, 8080)]
    [InlineData("127.0.0.1:65500", null, 0, 0)]
    [InlineData("[::1]27015", null, 0, 0)]
    [InlineData("host name:27015", null, 0, 0)]
    [InlineData(":27015", null, 0, 0)]
    public void Server_addresses(string text, string? host, int udp, int http)
    {
        var ok = EndpointText.TryParse(text, out var e);
        Assert.Equal(host is not null, ok);
        // The endpoint is compared only after a success; what a failed parse leaves in it is not
        // fixed here.
        if (host is not null) Assert.Equal(new ServerEndpoint(host, udp, http), e);
    }

    [Fact]
    public void Regions_file_maps_names_to_servers_and_rejects_bad_entries()
    {
        // The file is written by hand, so a comment and a trailing comma are allowed. Names are
        // found whatever their case: ASIA is stored and asia finds it.
        var (regions, error) = RegionsFile.Parse("""{ "ASIA": "a.example:27015", "eu": "e.example:27015:27999", /* comment */ }""");
        Assert.Null(error);
        Assert.Equal(new ServerEndpoint("a.example", 27015, 27080), regions["asia"]);
        Assert.Equal(27999, regions["eu"].HttpPort);

        Assert.Contains("not valid JSON", RegionsFile.Parse("{ nope").Error);
        // An entry of the wrong type and an address without a port must both name the entry in
        // quotes, so the user can find it in the file.
        Assert.Contains("'us'", RegionsFile.Parse("""{ "us": 27015 }""").Error);
        Assert.Contains("'us'", RegionsFile.Parse("""{ "us": "nowhere" }""").Error);
        Assert.Contains("JSON object", RegionsFile.Parse("[1]").Error);
    }

    /// <summary>
    /// Each row breaks at a different stage of reading. The surrogate rows are well-formed JSON
    /// escapes that are half of a pair and so make no valid text. The bytes C0 AF never occur in
    /// valid UTF-8. The huge row has MaxBytes letters plus 12 bytes of JSON around them, so it is
    /// just over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedRegionFiles => new()
    {
        { "lone surrogate in a value", "{ \"asia\": \"\\ud800:27015\" }"u8.ToArray() },
        { "lone surrogate in a name", "{ \"\\udc00\": \"a.example:27015\" }"u8.ToArray() },
        { "not UTF-8", new byte[] { (byte)'{', 0xC0, 0xAF, (byte)'}' } },
        { "truncated", "{ \"asia\": \"a.exa"u8.ToArray() },
        { "huge", System.Text.Encoding.UTF8.GetBytes("{\"asia\": \"" + new string('a', RegionsFile.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedRegionFiles))]
    public void A_damaged_regions_file_is_an_error_text_never_a_crash(string what, byte[] bytes)
    {
        // A fresh GUID in the name keeps rows and parallel test runs from writing to the same
        // file.
        var path = Path.Combine(Path.GetTempPath(), "airlock-regions-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, bytes);
        try
        {
            // Load is used rather than Parse, so that reading the bytes is tested too. An
            // exception escaping from it would fail the test.
            var (regions, error) = RegionsFile.Load(path);
            Assert.True(error is not null, what);
            // On failure the map is empty rather than null, so a lookup still works.
            Assert.Empty(regions);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Cuts at spaces and knows no quotes, so a row cannot hold a value with a space in it. Empty
    /// pieces are dropped, which turns the empty line into no arguments instead of one empty
    /// argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
