/*
 * Runs a ServerHost inside the test process, with a temporary folder of its own per instance, so
 * tests running side by side share neither files nor ports. StartAsync prepares the folder before
 * starting the host, and DisposeAsync undoes this in reverse.
 */
using Airlock.Server;

namespace Airlock.Server.Tests;

/// <summary>A real server on free loopback ports with its own config and events files.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "airlock-server-" + Guid.NewGuid().ToString("N"));
    public string ConfigPath => Path.Combine(Folder, "config.json");
    public string EventsPath => Path.Combine(Folder, "events.jsonl");
    public ServerHost Host { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public string BaseUrl => $"http://127.0.0.1:{Host.HttpPort}";

    public static async Task<TestServer> StartAsync(string? config = null, Action<ServerOptions>? configure = null)
    {
        var s = new TestServer();
        Directory.CreateDirectory(s.Folder);
        if (config is not null) File.WriteAllText(s.ConfigPath, config);
        // Port 0 lets the system pick a free port. The configure hook runs afterwards, so it can
        // override any of these defaults.
        var options = new ServerOptions { HttpPort = 0, UdpPort = 0, ConfigFile = s.ConfigPath, EventsLog = s.EventsPath, LogLevel = "error", Workers = 1 };
        configure?.Invoke(options);
        s.Host = await ServerHost.StartAsync(options);
        s.Http = new HttpClient { BaseAddress = new Uri(s.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
        return s;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The host stops before its folder is deleted, because its config and events paths lie
        // inside.
        await Host.DisposeAsync();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
