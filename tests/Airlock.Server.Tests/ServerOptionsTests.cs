/*
 * Pins down how the server turns its command line and AIRLOCK_ variables into options, and what it
 * says when it refuses them. The tests call ServerOptions.Parse, which gives either options or an
 * error text, and the rejected inputs check that the options are null. Variables come through a
 * lookup function passed in by the test, so rows can set them without touching the real
 * environment. The ticket key has its own test, because it may come from a file or a variable and
 * must stay out of error messages.
 */
using Airlock.Net;

namespace Airlock.Server.Tests;

public class ServerOptionsTests
{
    /// <summary>
    /// Each row is a whole command line and a check on the result. The rows also fix the normal
    /// forms: a directory address without a port gets 6379, an IPv6 host loses its brackets, and
    /// regions and bot skill come back in lower case.
    /// </summary>
    public static TheoryData<string, Func<ServerOptions, bool>> Valid => new()
    {
        { "", o => o.UdpPort == 27015 && o.HttpPort == 27080 && o.Workers == ServerOptions.DefaultWorkers && o.Directory is null && !o.Drain && o.UsesDefaultTicketKey },
        { "--port 0 --http-port 0", o => o.UdpPort == 0 && o.HttpPort == 0 },
        { "--workers 4 --drain", o => o.Workers == 4 && o.Drain },
        { "--directory redis://10.0.0.5:6380", o => o.Directory == new DirectoryAddress("10.0.0.5", 6380) },
        { "--directory redis://cache.example", o => o.Directory == new DirectoryAddress("cache.example", 6379) },
        { "--directory redis://[::1]:7000", o => o.Directory == new DirectoryAddress("::1", 7000) },
        { "--regions EU,us --per-address 4", o => o.Regions.SequenceEqual(new[] { "eu", "us" }) && o.MaxPerAddress == 4 },
        { "--room-tick-ms 0 --public-host play.example.net", o => o.RoomTickMs == 0 && o.PublicHost == "play.example.net" && o.PackAbovePercent == 50 },
        { "--room-tick-ms 40 --pack-above 0", o => o.RoomTickMs == 40 && o.PackAbovePercent == 0 },
        { "--events-max-mb 2 --log-level debug", o => o.EventsLogMaxBytes == 2L * 1024 * 1024 && o.LogLevel == "debug" },
        { "-h", o => o.ShowHelp },
        { "", o => o.BotsPerRoom == 0 && o.BotSkill == "normal" && o.BotTimeScale == 1 && o.TimeScale == 1 },
        { "--bots-per-room 4 --bot-skill HARD --bot-time-scale 2.5", o => o.BotsPerRoom == 4 && o.BotSkill == "hard" && o.BotTimeScale == 2.5 },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Parses_valid_command_lines(string line, Func<ServerOptions, bool> check)
    {
        // Removing empty entries turns "" into no arguments at all, which is how the rows for the
        // defaults work; otherwise the parser would see one empty argument.
        var (o, error) = ServerOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        Assert.True(check(o!), line);
    }

    /// <summary>
    /// A variable is named after its option, so --room-tick-ms is read from AIRLOCK_ROOM_TICK_MS. A
    /// switch such as --drain takes 1 or 0. The last row holds two exceptions: AIRLOCK_HELP does
    /// not bring up the help, and an empty value counts as not set.
    /// </summary>
    public static TheoryData<string, string, Func<ServerOptions, bool>> FromEnvironment => new()
    {
        // command line, variables (NAME=value;...), what results
        { "", "AIRLOCK_PORT=28000;AIRLOCK_WORKERS=3;AIRLOCK_ROOM_TICK_MS=20", o => o.UdpPort == 28000 && o.Workers == 3 && o.RoomTickMs == 20 },
        { "--port 29000", "AIRLOCK_PORT=28000", o => o.UdpPort == 29000 },
        { "", "AIRLOCK_DRAIN=1;AIRLOCK_DRAIN_TIMEOUT=60", o => o.Drain && o.DrainTimeoutSeconds == 60 },
        { "", "AIRLOCK_DRAIN=0", o => !o.Drain },
        { "", "AIRLOCK_SENDS=library;AIRLOCK_REGIONS=eu", o => o.Sends == UdpSendMode.Library && o.Regions.SequenceEqual(new[] { "eu" }) },
        { "", "AIRLOCK_HELP=1;AIRLOCK_PUBLIC_HOST=", o => !o.ShowHelp && o.PublicHost is null },
    };

    [Theory]
    [MemberData(nameof(FromEnvironment))]
    public void Every_option_may_come_from_an_airlock_variable_and_the_command_line_wins(string line, string variables, Func<ServerOptions, bool> check)
    {
        // "AIRLOCK_DRAIN=1;AIRLOCK_DRAIN_TIMEOUT=60" becomes two entries. The limit of 2 keeps a
        // later '=' inside the value, and "AIRLOCK_PUBLIC_HOST=" gives an empty string instead of
        // a missing entry. A row that names a variable twice would throw here.
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        var (o, error) = ServerOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), n => env.GetValueOrDefault(n));
        Assert.Null(error);
        Assert.True(check(o!), $"{line} / {variables}");
    }

    [Theory]
    [InlineData("AIRLOCK_WORKERS", "many", "AIRLOCK_WORKERS: --workers needs a number from 1 to 16")]
    [InlineData("AIRLOCK_DRAIN", "maybe", "AIRLOCK_DRAIN: takes 1 or 0")]
    [InlineData("AIRLOCK_SENDS", "fast", "AIRLOCK_SENDS: --sends is segmented")]
    [InlineData("AIRLOCK_DRAIN_TIMEOUT", "-5", "AIRLOCK_DRAIN_TIMEOUT: --drain-timeout needs a number from 0")]
    public void A_bad_variable_is_named_in_the_error(string name, string value, string reason)
    {
        // The lookup answers null for other names, which means not set, so the error can come from
        // this one variable alone.
        var (o, error) = ServerOptions.Parse(Array.Empty<string>(), n => n == name ? value : null);
        Assert.Null(o);
        // The message must begin with the variable's name: an operator who typed no option would
        // not know where to look if it spoke of --workers alone.
        Assert.StartsWith(reason, error);
    }

    /// <summary>
    /// The numbers sit just outside the limits, such as 0 and 17 for a range of 1 to 16. NaN has a
    /// row because it compares false with both ends of a range and slips through a plain bounds
    /// check. A password inside the directory address is refused, and the message names the
    /// variable to use instead.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("serve", "unknown option serve")]
    [InlineData("--port", "--port needs a value")]
    [InlineData("--port 70000", "port number")]
    [InlineData("--workers 0", "--workers needs a number from 1 to 16")]
    [InlineData("--workers 17", "--workers needs a number from 1 to 16")]
    [InlineData("--workers many", "--workers")]
    [InlineData("--pack-above 100", "--pack-above needs a number from 0 to 99")]
    [InlineData("--pack-above half", "--pack-above needs a number")]
    [InlineData("--directory http://x:1", "redis://HOST:PORT")]
    [InlineData("--directory redis://:secret@x:1", "AIRLOCK_REDIS_PASSWORD")]
    [InlineData("--directory redis://x:1/0?a=b", "nothing after it")]
    [InlineData("--directory redis://", "host")]
    [InlineData("--regions ,", "at least one region")]
    [InlineData("--regions a/b", "letters, digits")]
    [InlineData("--public-host a;rm", "--public-host")]
    [InlineData("--ticket-key-file /nonexistent/key", "does not exist")]
    [InlineData("--room-tick-ms -1", "--room-tick-ms")]
    [InlineData("--bots-per-room 10", "--bots-per-room needs a number from 0 to 9")]
    [InlineData("--bots-per-room", "--bots-per-room needs a value")]
    [InlineData("--bot-skill expert", "easy, normal or hard")]
    [InlineData("--bot-time-scale 0", "from 0.1 to 100")]
    [InlineData("--bot-time-scale NaN", "from 0.1 to 100")]
    public void Rejects_bad_command_lines_with_a_reason(string line, string reason)
    {
        var (o, error) = ServerOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(o);
        // The reasons are fragments, so the wording around them may change as long as the telling
        // part stays.
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The padded key has 18 characters with its spaces but 12 without, so it is refused only if
    /// the length is counted after trimming.
    /// </summary>
    [Theory]
    [InlineData("short", "at least 16")]
    [InlineData("   padded-short   ", "at least 16")]
    public void A_ticket_key_is_long_enough_and_never_echoed(string key, string reason)
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, key);
        try
        {
            var (_, error) = ServerOptions.Parse(new[] { "--ticket-key-file", path });
            Assert.Contains(reason, error);
            Assert.DoesNotContain(key.Trim(), error);
            var env = new ServerOptions();
            // The same bad key from a variable throws, while Parse above reports it as an error
            // text.
            Assert.Throws<FormatException>(() => env.ApplyEnvironment(_ => key));
        }
        finally { File.Delete(path); }
        var good = new ServerOptions();
        // Trimmed, this key has 24 characters, which is enough. The spaces must be gone from the
        // stored key, and the options no longer count as using the default one.
        good.ApplyEnvironment(v => v == ServerOptions.TicketKeyVariable ? "  a-long-enough-secret-key  " : null);
        Assert.Equal("a-long-enough-secret-key", good.TicketKey);
        Assert.False(good.UsesDefaultTicketKey);
    }
}
