using Airlock.Engine;
using Airlock.Net;

namespace Airlock.Server;

/// <summary>The UDP room server: the core on its own thread with the machine's clock, behind LiteNetLib.</summary>
public sealed partial class ServerState
{
    private LiteNetLibTransport? udp;
    private RoomServerRunner? runner;

    /// <summary>The room server core, once the UDP side runs.</summary>
    public RoomServer? Rooms { get; private set; }

    /// <summary>
    /// A connector for clients in this process (bots, an embedded game): the same room server without
    /// sockets. Set once the UDP side runs.
    /// </summary>
    public INetworkConnector? InProcess { get; private set; }

    public partial Task<int> StartUdpAsync()
    {
        var log = new LogSink("rooms")
        {
            MinLevel = Options.LogLevel.ToLowerInvariant() switch
            {
                "debug" => Engine.LogLevel.Debug,
                "info" => Engine.LogLevel.Info,
                "error" => Engine.LogLevel.Error,
                _ => Engine.LogLevel.Warning,
            },
        };
        var clock = Clock;
        var rooms = new RoomServer(new RoomServerOptions
        {
            Regions = Options.Regions.ToList(),
            MaxConnectionsPerAddress = Options.MaxPerAddress,
        }, clock, log);
        udp = LiteNetLibTransport.Listen(Options.Bind, Options.UdpPort, settings: new UdpSettings { Log = log });
        rooms.AddTransport(udp);
        var loopback = new LoopbackNetwork(clock);
        rooms.AddTransport(loopback.Server);
        InProcess = loopback;
        Rooms = rooms;
        runner = new RoomServerRunner(rooms);
        runner.Start();
        return Task.FromResult(udp.LocalPort);
    }

    public partial ValueTask DisposeAsync()
    {
        runner?.Dispose();
        runner = null;
        udp?.Dispose();
        udp = null;
        return ValueTask.CompletedTask;
    }
}
