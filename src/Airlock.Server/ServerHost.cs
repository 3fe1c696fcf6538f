using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Airlock.Server;

/// <summary>A running server: the HTTP side and the UDP room server. Also used embedded in the desktop app and in tests.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly WebApplication web;
    public ServerOptions Options { get; }
    public int HttpPort { get; private set; }
    public int UdpPort { get; private set; }
    public ServerState State { get; }
    /// <summary>Fires when the host is asked to stop (SIGTERM, Ctrl+C): the web host takes those signals over.</summary>
    public CancellationToken Stopping => web.Lifetime.ApplicationStopping;

    private ServerHost(WebApplication web, ServerOptions options, ServerState state)
    {
        this.web = web;
        Options = options;
        State = state;
    }

    public static async Task<ServerHost> StartAsync(ServerOptions options)
    {
        PortCheck.EnsureFree(options);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(options.LogLevel.ToLowerInvariant() switch
        {
            "debug" => LogLevel.Debug,
            "warning" => LogLevel.Warning,
            "error" => LogLevel.Error,
            _ => LogLevel.Warning,
        });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Parse(options.Bind == "localhost" ? "127.0.0.1" : options.Bind), options.HttpPort);
            k.Limits.MaxRequestBodySize = 256 * 1024;
        });
        var state = new ServerState(options);
        builder.Services.AddSingleton(state);
        // Signals are the owner's to handle (the server drains on SIGTERM; an embedding program has its own), not the web host's.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, OwnerLifetime>();
        var app = builder.Build();
        HttpEndpoints.Map(app, state);
        var host = new ServerHost(app, options, state);
        try { await app.StartAsync(); }
        catch (Exception e) when (e is Microsoft.AspNetCore.Connections.AddressInUseException || e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
        {
            await app.DisposeAsync();
            throw new PortTakenException(options.HttpPort, "HTTP", "--http-port N", e);
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        var first = addresses?.Addresses.FirstOrDefault();
        host.HttpPort = first is not null ? new Uri(first).Port : options.HttpPort;
        try { host.UdpPort = await state.StartUdpAsync(); }
        catch
        {
            await host.DisposeAsync();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Ends once the node drains and its last room has ended (and stayed so a moment, for clients on their
    /// way), or once the drain has lasted its limit (<see cref="ServerOptions.DrainTimeoutSeconds"/>).
    /// </summary>
    public async Task DrainedAsync(Task stop)
    {
        var empty = 0;
        while (!stop.IsCompleted)
        {
            await Task.WhenAny(stop, Task.Delay(500));
            empty = State.IsDraining && State.Node is { Rooms: 0, Players: 0 } ? empty + 1 : 0;
            if (empty >= 4) return;
            if (State.DrainStartedAt is double since && State.Clock.Elapsed - since >= Options.DrainTimeoutSeconds) return;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await State.DisposeAsync();
        await web.StopAsync();
        await web.DisposeAsync();
    }
}

/// <summary>What the endpoints share: options, counters, the room server once it runs.</summary>
public sealed partial class ServerState : IAsyncDisposable
{
    public ServerOptions Options { get; }
    /// <summary>The server's one clock: rooms, uptime and event stamps.</summary>
    public Engine.Clock Clock { get; }
    public DateTime StartedUtc { get; }

    /// <summary>What GET /metrics shows.</summary>
    public ServerMetrics Metrics { get; }

    public ServerState(ServerOptions options)
    {
        Options = options;
        Clock = options.Clock ?? (options.TimeScale == 1 ? new Engine.RealClock() : new Engine.ScaledClock(new Engine.RealClock(), options.TimeScale));
        StartedUtc = Clock.UtcNow;
        Metrics = new ServerMetrics(this);
    }

}

/// <summary>The HTTP side; each group of endpoints lives in its own file.</summary>
public static partial class HttpEndpoints
{
    public static void Map(WebApplication app, ServerState state)
    {
        MapHealth(app, state);
        MapMetrics(app, state);
        MapConfig(app, state);
        MapEvents(app, state);
    }

    static partial void MapConfig(WebApplication app, ServerState state);
    static partial void MapEvents(WebApplication app, ServerState state);
}

/// <summary>A host lifetime that takes no signals: whoever runs the host decides when it stops.</summary>
internal sealed class OwnerLifetime : Microsoft.Extensions.Hosting.IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
