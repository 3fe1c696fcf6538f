using System.Runtime.InteropServices;
using Airlock.Server;

var parsed = ServerOptions.Parse(args, Environment.GetEnvironmentVariable);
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
server.Stopping.Register(() => stop.TrySetResult());
// Ctrl+C stops at once (the players are told the server closed).
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
// SIGTERM and SIGHUP drain: no new rooms, and the process ends with its last room or at the drain's limit.
// A second SIGTERM while draining stops at once.
void Drain(PosixSignalContext context)
{
    context.Cancel = true;
    if (context.Signal == PosixSignal.SIGTERM && server.State.IsDraining)
    {
        stop.TrySetResult();
        return;
    }
    server.State.Drain();
    Console.WriteLine($"draining: no new rooms; stopping when the last room ends, or in {options.DrainTimeoutSeconds} s at the latest");
}
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Drain);
using var hangup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Drain);
await Task.WhenAny(stop.Task, server.DrainedAsync(stop.Task));
return 0;
