using System.Runtime.InteropServices;

namespace Airlock.Desktop.Hosting;

/// <summary>SIGINT, SIGTERM and SIGQUIT ask the game to stop; the embedded server is given a short time to stop with it.</summary>
internal static class ShutdownSignals
{
    /// <summary>How long the embedded server may take to stop before the program leaves without it.</summary>
    public static readonly TimeSpan ServerStopLimit = TimeSpan.FromSeconds(1);

    public static IDisposable Register(CancellationTokenSource stop)
    {
        var regs = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
        {
            try
            {
                regs.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    stop.Cancel();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(regs);
    }

    /// <summary>Stops the embedded server; one that hangs (a browser's open keep-alive, a stuck socket) is left behind.</summary>
    public static async Task StopServerAsync(Airlock.Server.ServerHost? server, LogSink log)
    {
        if (server is null) return;
        try { await server.DisposeAsync().AsTask().WaitAsync(ServerStopLimit); }
        catch (TimeoutException) { log.Write(LogLevel.Warning, $"the embedded server did not stop within {ServerStopLimit.TotalSeconds:0.#} s; leaving it"); }
    }

    private sealed class Registrations(List<PosixSignalRegistration> regs) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in regs) r.Dispose();
        }
    }
}
