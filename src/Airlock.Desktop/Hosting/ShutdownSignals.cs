using System.Runtime.InteropServices;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGQUIT ask the game to stop; the embedded server is given a short time to stop
/// with it. A service manager waits a fixed time before it kills, so the program is gone within
/// <see cref="ExitLimit"/> of the signal even on a machine too busy to finish its last frame: every
/// change of the profile is on disk the moment it is made, so leaving early loses none of it.
/// </summary>
internal static class ShutdownSignals
{
    /// <summary>How long the embedded server may take to stop before the program leaves without it.</summary>
    public static readonly TimeSpan ServerStopLimit = TimeSpan.FromSeconds(1);
    /// <summary>How long after a signal the program is gone at the latest.</summary>
    public static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(1.7);

    public static IDisposable Register(CancellationTokenSource stop)
    {
        var regs = new List<PosixSignalRegistration>();
        var deadline = 0;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
        {
            try
            {
                regs.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    stop.Cancel();
                    // Task.Delay's timer is held by the runtime until it fires, whatever becomes of this handler.
                    if (Interlocked.Exchange(ref deadline, 1) == 0)
                        _ = Task.Delay(ExitLimit).ContinueWith(_ => Environment.Exit(0), TaskScheduler.Default);
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        // The deadline, once started, is left to fire: a process that hangs on its way out still goes.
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
