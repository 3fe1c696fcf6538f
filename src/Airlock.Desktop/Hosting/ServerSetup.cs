using Airlock.Desktop.Options;
using Airlock.Game.Platform;
using Airlock.Server;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// Decides which servers the client uses: --server for every region, else the regions.json file,
/// else a server started inside this process on free loopback ports.
/// </summary>
internal static class ServerSetup
{
    public static readonly string[] DefaultRegions = { "asia", "us", "eu" };

    public static string EmbeddedEventsLog(string dataFolder) => Path.Combine(dataFolder, "embedded-server-events.jsonl");

    /// <summary>Fills the directory; returns the embedded server when one was started.</summary>
    /// <param name="gameClock">The headless clients' game time, which the embedded server runs on; null runs it on the machine's clock.</param>
    public static async Task<ServerHost?> ConfigureAsync(DesktopOptions options, ServerDirectory directory, LogSink log, string baseDirectory, string workingDirectory, string dataFolder,
        Clock? gameClock = null)
    {
        if (options.Server is { } server)
        {
            directory.Override = server;
            log.Write(LogLevel.Info, $"server {server.Host} UDP {server.UdpPort}, HTTP {server.HttpPort}");
            return null;
        }
        if (RegionsFile.Find(baseDirectory, workingDirectory) is { } path)
        {
            var (regions, error) = RegionsFile.Load(path);
            if (error is not null) log.Write(LogLevel.Warning, $"{path} is not used: {error}");
            else if (regions.Count > 0)
            {
                foreach (var (name, endpoint) in regions) directory.Set(name, endpoint);
                log.Write(LogLevel.Info, $"servers from {path}: {string.Join(", ", regions.Keys)}");
                return null;
            }
        }
        try
        {
            // The embedded server keeps its event log with the player's data, never in the working folder;
            // one worker and the directory in memory are all one player needs, and with no network between
            // them and the players there is nothing to gain from holding messages for a room tick.
            var host = await ServerHost.StartAsync(new ServerOptions
            {
                UdpPort = 0, HttpPort = 0, LogLevel = "warning", EventsLog = EmbeddedEventsLog(dataFolder), Workers = 1, RoomTickMs = 0,
                // The player (and his bots) run X times faster headless; the server keeps their pace, on the time
                // their frames played: a machine too busy for X times leaves the wall clock ahead of them, and
                // a referee on it would close a meeting before their ballots were cast.
                TimeScale = options.Headless ? options.TimeScale : 1,
                Clock = options.Headless ? gameClock : null,
                // His rooms are his and his bots': their settings count, as his client reads them.
                Referee = new Airlock.Game.RefereeSettings { OwnServer = true },
            });
            foreach (var region in host.Options.Regions.Union(DefaultRegions))
                directory.Set(region, new ServerEndpoint("127.0.0.1", host.UdpPort, host.HttpPort));
            log.Write(LogLevel.Info, $"embedded server on 127.0.0.1, UDP {host.UdpPort}, HTTP {host.HttpPort}");
            return host;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            log.Write(LogLevel.Error, "the embedded server did not start: " + e.Message);
            return null;
        }
    }
}
