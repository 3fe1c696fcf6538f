/*
 * Relays UDP between clients on a loopback port and one server, through receiving threads that
 * only queue and one sending thread that does the waiting. A datagram from a client arrives on the
 * front socket, gets or finds that client's upstream socket, and is scheduled; the server's
 * answers come back to the upstream socket and leave through the front one. Scheduling drops a
 * datagram or gives it a due time, and the sender takes whatever is due first. One lock guards the
 * queue, the client table and the random generator.
 */
using System.Net;
using System.Net.Sockets;

namespace Airlock.Testing;

/// <summary>What a link does to datagrams one way: a delay with jitter, a share lost, a share held back behind later ones.</summary>
public sealed record Impairment(double DelayMs = 0, double JitterMs = 0, double Loss = 0, double Reorder = 0);

/// <summary>
/// A UDP proxy between clients and a server that spoils the link on purpose (these machines' kernels
/// have no netem): each direction delays, jitters, loses and reorders datagrams, and a blackout drops
/// everything both ways. Each client address gets an upstream socket of its own, so the server sees
/// one peer per client as it would without the proxy. Real time, on a thread of its own.
/// </summary>
public sealed class ImpairmentProxy : IDisposable
{
    private readonly IPEndPoint server;
    private readonly Socket front;
    private readonly Dictionary<EndPoint, Socket> upstreams = new();
    /// <summary>
    /// Ordered by the stopwatch tick at which each datagram is to leave, not by arrival, which is
    /// what lets a later one overtake.
    /// </summary>
    private readonly PriorityQueue<(Socket socket, EndPoint to, byte[] data), long> due = new();
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    /// <summary>
    /// Both directions draw from it, so the order in which threads reach the lock decides which
    /// datagram gets which draw, even with a fixed seed.
    /// </summary>
    private readonly System.Random random;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Thread> threads = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    public Impairment ToServer { get; set; } = new();
    public Impairment ToClient { get; set; } = new();
    /// <summary>While on, nothing gets through either way.</summary>
    public bool Blackout { get; set; }
    public int Port { get; }
    public long Forwarded => Interlocked.Read(ref forwarded);
    public long Dropped => Interlocked.Read(ref dropped);
    private long forwarded, dropped;

    public ImpairmentProxy(IPEndPoint server, int seed = 1)
    {
        this.server = server;
        random = new System.Random(seed);
        front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which is then read back for clients to use.
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        Start(FrontLoop, "proxy front");
        Start(SendLoop, "proxy sender");
    }

    private void Start(ThreadStart loop, string name)
    {
        var t = new Thread(loop) { IsBackground = true, Name = name };
        threads.Add(t);
        t.Start();
    }

    private void FrontLoop()
    {
        var buffer = new byte[65536];
        while (!stop.IsCancellationRequested)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            // A socket error only skips this receive; disposal of the socket is what ends a
            // blocked loop.
            try { n = front.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            Socket up;
            lock (gate)
            {
                if (!upstreams.TryGetValue(from, out up!))
                {
                    up = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    up.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    upstreams[from] = up;
                    var client = from;
                    Start(() => UpstreamLoop(up, client), "proxy upstream");
                }
            }
            // Copied because the next receive overwrites the buffer while this datagram may still
            // be queued.
            Schedule(up, server, buffer.AsSpan(0, n).ToArray(), ToServer);
        }
    }

    private void UpstreamLoop(Socket up, EndPoint client)
    {
        var buffer = new byte[65536];
        while (!stop.IsCancellationRequested)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try { n = up.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            Schedule(front, client, buffer.AsSpan(0, n).ToArray(), ToClient);
        }
    }

    private void Schedule(Socket socket, EndPoint to, byte[] data, Impairment how)
    {
        lock (gate)
        {
            // Decided on arrival: what is already queued is still sent. Draws lie in [0, 1), so a
            // loss of 0 drops nothing and 1 drops everything.
            if (Blackout || random.NextDouble() < how.Loss)
            {
                Interlocked.Increment(ref dropped);
                return;
            }
            // With a delay of 50 and jitter of 20 this gives 50 up to 70 ms; holding back adds 50
            // + 20 + 30, making 150 up to 170. The fixed 30 keeps reordering possible on a link
            // with no delay.
            var delay = how.DelayMs + random.NextDouble() * how.JitterMs;
            // Held back: later datagrams overtake it.
            if (random.NextDouble() < how.Reorder) delay += how.DelayMs + how.JitterMs + 30;
            due.Enqueue((socket, to, data), clock.ElapsedTicks + (long)(delay * System.Diagnostics.Stopwatch.Frequency / 1000));
        }
        // The sender may be sleeping towards a later due time than this one.
        wake.Set();
    }

    private void SendLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            (Socket socket, EndPoint to, byte[] data)? next = null;
            // The wait when the queue is empty; otherwise it is the time left, at least 1 ms so
            // that a fraction rounded down to 0 does not spin.
            var waitMs = 50;
            lock (gate)
            {
                if (due.TryPeek(out var item, out var at))
                {
                    var left = at - clock.ElapsedTicks;
                    if (left <= 0)
                    {
                        due.Dequeue();
                        next = item;
                    }
                    else waitMs = (int)Math.Max(1, left * 1000 / System.Diagnostics.Stopwatch.Frequency);
                }
            }
            if (next is not { } send)
            {
                wake.WaitOne(waitMs);
                continue;
            }
            // Sent outside the lock so receivers can go on queueing; a failed send counts as
            // neither forwarded nor dropped.
            try
            {
                send.socket.SendTo(send.data, send.to);
                Interlocked.Increment(ref forwarded);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // Cancel comes first so that loops woken by the signal or by their closed sockets see it
        // and end; the event goes last because the sender waits on it.
        stop.Cancel();
        wake.Set();
        front.Dispose();
        lock (gate)
            foreach (var s in upstreams.Values) s.Dispose();
        foreach (var t in threads) t.Join(1000);
        wake.Dispose();
    }
}
