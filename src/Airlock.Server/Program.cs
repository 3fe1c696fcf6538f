using System.Runtime.InteropServices;
using Airlock.Server;

var parsed = ServerOptions.Parse(args);
if (parsed.Error is null)
{
    try { parsed.Options!.ApplyEnvironment(Environment.GetEnvironmentVariable); }
    catch (FormatException e) { parsed = (null, e.Message); }
}
if (parsed.Error is not null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
ServerHost started;
try { started = await ServerHost.StartAsync(options); }
catch (PortTakenException e)
{
    Console.Error.WriteLine("Airlock server: " + e.Message);
    return 1;
}
await using var server = started;
var ports = server.State.Servers.Select(w => w.Udp.LocalPort).ToList();
// Tools read the ports from this first line: keep "UDP n, HTTP n" in it.
Console.WriteLine($"Airlock server: UDP {server.UdpPort}, HTTP {server.HttpPort}, regions {string.Join(",", options.Regions)}; " +
    $"node {server.State.NodeId}, workers on {string.Join(",", ports.Skip(ports.Count > 1 ? 1 : 0))}, directory {options.Directory?.ToString() ?? "in memory"}");
await using var bots = ServerBots.Start(server, Console.Out);
var stop = new TaskCompletionSource();
// The web host handles SIGTERM and Ctrl+C itself and only tells us through its lifetime.
server.Stopping.Register(() => stop.TrySetResult());
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
// SIGHUP drains: no new rooms, and the process ends with its last room.
using var hangup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context =>
{
    context.Cancel = true;
    server.State.Drain();
    Console.WriteLine("draining: no new rooms; stopping when the last room ends");
});
await Task.WhenAny(stop.Task, server.DrainedAsync(stop.Task));
return 0;
