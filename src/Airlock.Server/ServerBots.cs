using System.Security.Cryptography;
using System.Text.Json;
using Airlock.Engine;
using Airlock.Game;
using Airlock.Game.Bots;
using Airlock.Game.Platform;

namespace Airlock.Server;

/// <summary>
/// The server's own bots (--bots-per-room): a bot host on a paced clock and thread of its own, its
/// bots reaching this server's workers in process (no sockets), and a filler that sends them into
/// quick-play rooms that have waited a few seconds. They play by the server's own tunables, since a
/// bot that becomes master client decides the start by them.
/// </summary>
public sealed class ServerBots : IAsyncDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Task run;

    public BotHost Bots { get; }
    public RoomFiller Filler { get; }

    private ServerBots(BotHost bots, RoomFiller filler, double timeScale)
    {
        Bots = bots;
        Filler = filler;
        bots.Host.AfterFrames.Add(filler.Tick);
        run = Task.Run(() => bots.Host.RunPacedAsync(() => false, timeScale, stop: stop.Token));
    }

    /// <summary>Starts the bots when the options ask for some; null otherwise.</summary>
    public static ServerBots? Start(ServerHost server, TextWriter log)
    {
        var o = server.Options;
        var state = server.State;
        if (o.BotsPerRoom <= 0 || state.InProcess is not { } connector || state.Directory is not { } directory) return null;
        BotSkillProfile.TryParse(o.BotSkill, out var skill);
        var bots = BotHost.Paced(new BotHostOptions
        {
            Connector = connector,
            // Every address the workers answer to in process is local: the bind address is one of them.
            Endpoint = new ServerEndpoint(o.Bind == "localhost" ? "127.0.0.1" : o.Bind, server.UdpPort, server.HttpPort),
            Skill = skill,
            Seed = RandomNumberGenerator.GetInt32(1, int.MaxValue),
            RemoteConfig = Tunables(state),
            LogWriter = log,
            LogLevel = Engine.LogLevel.Error,
        });
        var host = bots.Host;
        // Where several servers share a directory, each fills the rooms it holds.
        var filler = new RoomFiller(bots, directory, o.Regions, o.BotsPerRoom, () => host.FrameCount * host.FrameTime, ours: r => r.Node == state.NodeId)
        {
            Said = line => log.WriteLine("bots: " + line),
        };
        log.WriteLine($"bots: up to {o.BotsPerRoom} ({o.BotSkill}) join each quick-play room that waits longer than {RoomFiller.WaitSeconds:0} s");
        var running = new ServerBots(bots, filler, o.BotTimeScale);
        state.ServerBots = () => running.Bots.Bots.Count;
        return running;
    }

    // The values GET /config serves, as the bots' remote configuration.
    private static Dictionary<string, string>? Tunables(ServerState state)
    {
        if (state.Config?.Json() is not { } json) return null;
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(json); }
        catch (JsonException) { return null; }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        try { await run; }
        catch (OperationCanceledException) { }
        Bots.RemoveAll();
        stop.Dispose();
    }
}
