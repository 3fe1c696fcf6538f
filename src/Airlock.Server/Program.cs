using Airlock.Server;

var parsed = ServerOptions.Parse(args);
if (parsed.Error is not null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
if (parsed.Options!.ShowHelp)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
await using var server = await ServerHost.StartAsync(parsed.Options);
Console.WriteLine($"Airlock server: UDP {server.UdpPort}, HTTP {server.HttpPort}, regions {string.Join(",", parsed.Options.Regions)}");
var stop = new TaskCompletionSource();
// The web host handles SIGTERM and Ctrl+C itself and only tells us through its lifetime.
server.Stopping.Register(() => stop.TrySetResult());
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
