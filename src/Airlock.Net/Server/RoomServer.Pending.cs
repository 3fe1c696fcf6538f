using Airlock.Engine;

namespace Airlock.Net;

// Connections still setting up (no hello yet), oldest first. A flood of them from many addresses must
// not crowd out honest newcomers: each address may hold only a few, each has a few seconds to say
// hello, and when the pool is full the oldest goes to make room, so a newcomer, who says hello at once,
// always gets in.
public sealed partial class RoomServer
{
    private readonly LinkedList<ServerPeer> pending = new();

    /// <summary>Connections that have not said hello yet.</summary>
    public int PendingConnections => pending.Count;

    /// <summary>Makes room for one more connection setting up: the oldest of a full pool is dropped.</summary>
    private void MakeRoomForPending()
    {
        while (pending.Count >= Math.Max(1, Options.MaxPendingConnections) && pending.First?.Value is { } oldest)
        {
            Interlocked.Increment(ref Counters.crowdedOut);
            DropPending(oldest, "no hello while newer connections waited");
        }
    }

    private void AddPending(ServerPeer peer) => peer.PendingNode = pending.AddLast(peer);

    private void RemovePending(ServerPeer peer)
    {
        if (peer.PendingNode is not { } node) return;
        pending.Remove(node);
        peer.PendingNode = null;
    }

    /// <summary>Drops every connection that has had its time to say hello, oldest first; the rest are younger.</summary>
    private void DropLatePending()
    {
        while (pending.First?.Value is { } oldest && now - oldest.ConnectedAt > Options.HandshakeTimeoutSeconds)
            DropPending(oldest, "no hello within the time allowed");
    }

    private void DropPending(ServerPeer peer, string why)
    {
        RemovePending(peer);
        // A flood's connections are closed quietly: one line per drop would be a flood of its own.
        Close(peer, DisconnectCause.HandshakeTimeout, why, LogLevel.Debug);
    }
}
