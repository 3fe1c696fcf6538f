/*
 * Finds an installed redis-server, runs it as a child process for one test and takes it down
 * again. The two attributes look at the binary's path and skip their tests when there is none, so
 * StartAsync can count on having one. StartAsync picks a port, launches the process and hands the
 * server out after it has answered a PING. The caller owns the result and must dispose it to end
 * the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Airlock.Server.Tests;

/// <summary>Runs only where redis-server is installed (.ci/run installs it); says so when it is not.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        // A Skip that stays null lets the test run; a text skips it and appears as the reason.
        if (RedisServer.Binary is null) Skip = "redis-server is not installed (apt-get install redis-server): the Redis directory tests need it";
    }
}

public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute()
    {
        if (RedisServer.Binary is null) Skip = "redis-server is not installed (apt-get install redis-server): the Redis directory tests need it";
    }
}

/// <summary>A throwaway redis-server on a free loopback port, with nothing saved to disk; stopped on dispose.</summary>
public sealed class RedisServer : IDisposable
{
    private readonly Process process;
    public int Port { get; }
    public string Url => $"redis://127.0.0.1:{Port}";

    /// <summary>
    /// The two usual paths are tried first, then the folders in PATH. The search runs once per test
    /// process, and null means that nothing was found.
    /// </summary>
    public static string? Binary { get; } = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists)
        ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);

    private RedisServer(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public static async Task<RedisServer> StartAsync()
    {
        var port = FreeTcpPort();
        var info = new ProcessStartInfo(Binary!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", Path.GetTempPath() })
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // The empty handlers throw the output away, but the reading has to go on: redis-server
        // would block once a redirected pipe was full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var server = new RedisServer(p, port);
        // With 100 tries and 50 ms between them, startup gets at least five seconds; a process
        // that has already exited ends the loop early.
        for (int i = 0; i < 100; i++)
        {
            if (await server.AnswersAsync()) return server;
            if (p.HasExited) break;
            await Task.Delay(50);
        }
        server.Dispose();
        throw new InvalidOperationException($"redis-server did not start on port {port}");
    }

    private async Task<bool> AnswersAsync()
    {
        try
        {
            using var tcp = new TcpClient();
            await tcp.ConnectAsync(IPAddress.Loopback, Port);
            var stream = tcp.GetStream();
            await stream.WriteAsync("PING\r\n"u8.ToArray());
            var buffer = new byte[16];
            var n = await stream.ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(1));
            // Redis answers PING with "+PONG". An error reply starts with '-', so a server that is
            // up but not ready for commands counts as not answering.
            return n > 0 && buffer[0] == (byte)'+';
        }
        catch (Exception e) when (e is SocketException or IOException or TimeoutException) { return false; }
    }

    public static int FreeTcpPort()
    {
        // Port 0 lets the system choose a free port. The listener is stopped before returning so
        // that the caller can bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
