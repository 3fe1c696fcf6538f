/*
 * Holds datagrams and connection events in a time-ordered queue until the network's clock reaches
 * their arrival time, then hands them to the owner's handler. Send and Disconnect go through the
 * connection's link, which works out the delay and loss and calls Enqueue on the receiving end.
 * Nothing reaches the handler until the owner calls Receive. The queue and the link table are
 * shared between threads under the network's Gate.
 */
namespace Airlock.Net;

/// <summary>One end of a <see cref="LoopbackNetwork"/>.</summary>
public sealed class LoopbackTransport : ITransport
{
    private readonly LoopbackNetwork net;
    private readonly Dictionary<int, LoopbackLink> links = new();
    /// <summary>
    /// Equal arrival times fall back to queueing order, which keeps reliable datagrams in sequence
    /// when the link raises several to the same time.
    /// </summary>
    private readonly PriorityQueue<Pending, (double at, long order)> inbox = new();
    /// <summary>
    /// Highest sequence number delivered per connection; touched only in Receive, outside the lock,
    /// so one thread at a time must call that.
    /// </summary>
    private readonly Dictionary<int, long> lastSequenced = new();
    private readonly List<Pending> due = new();

    private sealed record Pending(PendingKind Kind, int Connection, Channel Channel, byte[]? Data, long Seq, TransportCloseReason Reason);

    internal LoopbackTransport(LoopbackNetwork net) => this.net = net;

    /// <summary>The network this end belongs to.</summary>
    public LoopbackNetwork Network => net;

    internal IEnumerable<LoopbackLink> Links => links.Values;

    /// <summary>Datagrams waiting to arrive here.</summary>
    public int PendingCount
    {
        get { lock (net.Gate) return inbox.Count; }
    }

    public bool IsIdle
    {
        get { lock (net.Gate) return inbox.Count == 0 && links.Count == 0; }
    }

    internal void Attach(LoopbackLink link, int connection) => links[connection] = link;

    /// <summary>Called (under the network's lock) when something is queued for this end: its owner may be asleep on another transport.</summary>
    internal Action? Arrived { get; set; }

    /// <summary>
    /// The caller must hold Gate: neither the inbox nor the order counter locks for itself.
    /// </summary>
    internal void Enqueue(double at, PendingKind kind, int connection, Channel channel, byte[]? data, long seq = 0,
        TransportCloseReason reason = TransportCloseReason.Closed)
    {
        inbox.Enqueue(new Pending(kind, connection, channel, data, seq, reason), (at, net.NextOrder()));
        Arrived?.Invoke();
    }

    public void Receive(ITransportEvents events)
    {
        lock (net.Gate)
        {
            var now = net.Now;
            while (inbox.TryPeek(out _, out var key) && key.at <= now + 1e-9) due.Add(inbox.Dequeue());
        }
        // Events run outside the lock: a handler may send, and the server may be on another thread.
        foreach (var p in due)
        {
            switch (p.Kind)
            {
                case PendingKind.Connected:
                    events.OnConnected(p.Connection);
                    break;
                case PendingKind.Data:
                    if (p.Channel == Channel.Sequenced)
                    {
                        // A missing entry reads as 0 and the link numbers from 1, so the first
                        // datagram passes. If 1, 3, 2 arrive, 2 is dropped because 2 <= 3.
                        lastSequenced.TryGetValue(p.Connection, out var last);
                        if (p.Seq <= last) continue;
                        lastSequenced[p.Connection] = p.Seq;
                    }
                    events.OnReceived(p.Connection, p.Channel, p.Data);
                    break;
                case PendingKind.Disconnected:
                    // Removed before the handler runs, so a Send from OnDisconnected finds no link
                    // and does nothing.
                    lock (net.Gate) links.Remove(p.Connection);
                    lastSequenced.Remove(p.Connection);
                    events.OnDisconnected(p.Connection, p.Reason, p.Data);
                    break;
            }
        }
        due.Clear();
    }

    public void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram)
    {
        lock (net.Gate)
        {
            if (links.TryGetValue(connection, out var link)) link.Send(this, channel, datagram);
        }
    }

    public int MaxDatagramSize(int connection, Channel channel) => channel == Channel.Reliable ? 8 * 1024 : 1200;

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell = default)
    {
        lock (net.Gate)
        {
            if (links.TryGetValue(connection, out var link)) link.Close(this, farewell);
        }
    }

    public void Update(double now) { }

    public void Dispose()
    {
        lock (net.Gate)
        {
            // Close only queues the disconnects; links stay listed, and IsIdle false, until
            // Receive processes them.
            foreach (var link in links.Values.ToArray()) link.Close(this, default);
        }
    }
}
