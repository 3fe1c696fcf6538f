namespace Airlock.Net;

/// <summary>When what is queued for the players goes out, and how the worker's loop waits for more.</summary>
public sealed partial class RoomServer
{
    private bool handedSinceUpdate;

    /// <summary>Datagrams were handed to a transport since its last update, or it holds replies: an update now sends them.</summary>
    public bool HandedSinceUpdate
    {
        get
        {
            if (handedSinceUpdate) return true;
            foreach (var slot in slots)
                if (slot.Transport.HasPendingSends) return true;
            return false;
        }
    }

    /// <summary>No connection on any transport, nothing on its way, no answer from the directory awaited: nothing to update until a datagram comes.</summary>
    public bool IsIdle
    {
        get
        {
            if (!completions.IsEmpty) return false;
            foreach (var slot in slots)
                if (slot.Peers.Count > 0 || !slot.Transport.IsIdle) return false;
            return true;
        }
    }

    /// <summary>Called from any thread when work comes that no datagram announces (an answer from the directory, an in-process client); set by whoever drives the server.</summary>
    public Action? Wakeup { get; set; }

    private void Nudge() => Wakeup?.Invoke();

    /// <summary>Ends a wait on the transports under way on the server's thread. Safe from any thread.</summary>
    public void WakeTransports()
    {
        foreach (var slot in slots) slot.Transport.Wake();
    }

    /// <summary>
    /// How long a room's messages wait to be packed together: a few milliseconds while the worker has time
    /// to spare, up to the whole room tick once it is busy, in between a share of it. Fixed at the tick when
    /// the options say so; nothing when there is no tick.
    /// </summary>
    public double HoldSeconds
    {
        get
        {
            var tick = Options.RoomTickSeconds;
            if (tick <= 0) return 0;
            var from = Options.PackAboveBusy;
            if (from <= 0) return tick;
            var full = (1 + from) / 2;
            return Math.Max(Math.Min(Options.ShortestHoldSeconds, tick), tick * Math.Clamp((Load - from) / (full - from), 0, 1));
        }
    }

    /// <summary>Seconds until the next room is due to send, or null when none is waiting.</summary>
    public double? SecondsToNextRoom => roomsDue.TryPeek(out _, out var due) ? Math.Max(0, due - Time) : null;

    /// <summary>
    /// Blocks until a datagram may have arrived, at most <paramref name="timeoutMs"/>. False at once when
    /// that cannot be told (a transport with no socket has connections): the caller sleeps a short turn.
    /// </summary>
    public bool WaitForArrivals(int timeoutMs)
    {
        ITransport? waitable = null;
        foreach (var slot in slots)
        {
            var t = slot.Transport;
            if (!t.CanWaitForData)
            {
                if (slot.Peers.Count == 0 && t.IsIdle) continue;
                return false;
            }
            // Only one socket can be waited on; a second one means short turns.
            if (waitable is not null) return false;
            waitable = t;
        }
        if (waitable is null) return false;
        waitable.WaitForData(timeoutMs);
        return true;
    }

    private void FlushAll()
    {
        foreach (var p in dirty) FlushPeer(p);
        dirty.Clear();
        while (roomsDue.TryPeek(out var room, out var due) && due <= now)
        {
            roomsDue.Dequeue();
            room.Queued = false;
            foreach (var p in room.MemberList) FlushPeer(p);
        }
    }

    private void FlushPeer(ServerPeer p)
    {
        if (!p.Dirty) return;
        p.Dirty = false;
        p.Outbox.Flush(p.Slot.Transport, p.Connection);
        handedSinceUpdate = true;
    }

    /// <summary>The room's next send: at the end of this turn when the worker is idle, else on the room's own phase of the hold.</summary>
    private void QueueRoom(ServerRoom room)
    {
        room.Queued = true;
        var hold = HoldSeconds;
        // Under a millisecond of packing is not worth a turn's wait.
        if (hold < 0.001)
        {
            roomsDue.Enqueue(room, now);
            return;
        }
        var due = room.TickPhase + Math.Ceiling((now - room.TickPhase) / hold) * hold;
        // Rooms go out on a coarse grid: each turn that sends walks every connection in the library's update.
        if (Options.SendGridSeconds > 0) due = Math.Ceiling(due / Options.SendGridSeconds - 1e-9) * Options.SendGridSeconds;
        roomsDue.Enqueue(room, due);
    }
}
