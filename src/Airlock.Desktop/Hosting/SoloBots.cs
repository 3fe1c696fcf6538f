using Airlock.Desktop.Options;
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Server;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// Bots for the embedded server: they run on the player's own clock (beside the player's client, so a
/// time scale speeds them up alike), reach the server in this process without sockets, and fill the
/// player's lobbies while the settings switch is on (or as many as --bots says).
/// </summary>
internal static class SoloBots
{
    /// <summary>The companions, or null when no embedded server runs or bots are switched off by option.</summary>
    public static BotCompanions? Start(DesktopOptions o, ClientContext player, ServerHost? server, ClientHost host, LogSink log)
    {
        if (server?.State.InProcess is not { } connector)
        {
            if (o.Bots is not null && !o.NoBots && o.Bots != 0) log.Write(LogLevel.Warning, "--bots fills the embedded server's rooms, and none runs: no bots");
            return null;
        }
        // The player's own server: his rooms are his bots' rooms, with their settings and at least four seats.
        player.SetService(new SoloPlay());
        if (o.NoBots || o.Bots == 0) return null;
        var bots = new BotHost(host, new BotHostOptions
        {
            Configure = bot => bot.SetService(new SoloPlay()),
            // They speak the player's language in meetings.
            Language = () => player.Game.Master is not null ? player.Game.SettingLanguage : 0,
            Connector = connector,
            Endpoint = new ServerEndpoint("127.0.0.1", server.UdpPort, server.HttpPort),
            Skill = o.BotSkill,
            Seed = player.Random.Seed,
            Assets = player.Assets,
            LogWriter = log.Writer,
            LogLevel = log.MinLevel,
        });
        var wanted = o.Bots is not null;
        var companions = new BotCompanions(player, bots, () => wanted || SettingOn(player), o.Bots ?? BotCompanions.MaxBots)
        {
            Said = line => log.Write(LogLevel.Info, "solo: " + line),
        };
        host.AfterFrames.Add(companions.Tick);
        log.Write(LogLevel.Info, $"solo: up to {o.Bots ?? BotCompanions.MaxBots} bots ({o.BotSkill.ToString().ToLowerInvariant()}) fill rooms on the embedded server"
            + (wanted ? "" : " while the settings switch is on"));
        return companions;
    }

    // The player's switch, once his profile is loaded.
    private static bool SettingOn(ClientContext player)
    {
        return player.Game.Master is not null && player.Game.SettingBots == 1;
    }

    /// <summary>--bot: a bot brain plays the local player, into a room by --autoplay's way (quick play without one), again after each visit.</summary>
    public static void PlayLocal(ClientContext player, DesktopOptions o, Action<string> announce)
    {
        using var _ = player.Enter();
        var orders = new BotOrders { AnnounceCode = announce };
        orders.Go(o.Autoplay ?? new AutoplayPlan(AutoplayMode.Quick), repeat: true);
        BotDriver.Install(new BotMind(player.Random.Seed ^ 0x5EED, o.BotSkill), orders);
    }
}
