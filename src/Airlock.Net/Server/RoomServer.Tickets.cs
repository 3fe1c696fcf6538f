using Airlock.Engine;

namespace Airlock.Net;

/// <summary>Handing a client to the worker that holds its room, and taking in clients handed here.</summary>
public sealed partial class RoomServer
{
    /// <summary>A player handed to a room placed here whose creator has not arrived yet.</summary>
    private sealed record Parked(ServerPeer Peer, JoinOperation Op, long Promise, double Until);

    private readonly Dictionary<(string region, string name), List<Parked>> parked = new();

    /// <summary>
    /// Sends the client to the room's worker. The ticket's nonce is the seat promised in the
    /// directory, so the worker that seats him frees the promise with it.
    /// </summary>
    private void Redirect(ServerPeer peer, JoinOperation op, RoomRecord room, SeatPromise promise)
    {
        var ticket = new RoomTicket(op, peer.UserId, peer.Region, room.Name, room.Worker, promise.ExpiresUnixMs, promise.Id).Sign(Options.TicketKey);
        peer.Promised = (peer.Region, room.Name, promise.Id);
        Redirect(peer, op, room, ticket);
    }

    private void Redirect(ServerPeer peer, JoinOperation op, RoomRecord room, byte[] ticket)
    {
        Interlocked.Increment(ref Counters.redirects);
        // A worker of this node is reached on the host the client already knows; another node names its own.
        Send(peer, new RedirectMessage
        {
            Operation = op, RoomName = room.Name, Host = room.Node == Options.NodeId ? "" : room.Host, Port = room.Port, Ticket = ticket,
        });
    }

    private void ClaimTicket(ServerPeer peer, ClaimTicketMessage m)
    {
        var ticket = RoomTicket.Verify(m.Ticket, Options.TicketKey, out var why);
        var op = ticket?.Operation ?? JoinOperation.JoinByName;
        if (!MayRequest(peer, op)) return;
        var problem = ticket is null ? why
            : ticket.Operation == JoinOperation.Rejoin ? "a rejoin needs a seat token, not a ticket"
            : ticket.Worker != Options.WorkerId ? "a ticket for another worker"
            : ticket.Room != m.RoomName ? "a ticket for another room"
            : ticket.UserId != peer.UserId ? "a ticket for another player"
            : !string.Equals(ticket.Region, peer.Region, StringComparison.OrdinalIgnoreCase) ? "a ticket for another region"
            : ticket.ExpiresUnixMs < UnixMs() ? "an expired ticket"
            : !usedTickets.TryUse(ticket.Nonce, ticket.ExpiresUnixMs, UnixMs()) ? "a ticket used before"
            : null;
        if (problem is not null)
        {
            Interlocked.Increment(ref Counters.ticketsRefused);
            Problem(peer, "refused ticket: " + problem);
            if (peer.State != PeerState.Closing) JoinFailed(peer, op, ErrorCode.InvalidTicket, "The room ticket was not accepted: " + problem + ".");
            return;
        }
        Interlocked.Increment(ref Counters.ticketsAccepted);
        var region = regions[peer.Region];
        var promise = new SeatPromise(ticket!.Nonce, ticket.ExpiresUnixMs);
        switch (op)
        {
            case JoinOperation.Create:
                // A room that could not be made gives its name back at once rather than when the claim runs out.
                if (!CreateHere(peer, m.RoomName, m.Options, promise.Id) && !region.ByName.ContainsKey(m.RoomName))
                {
                    Directory.Remove(new RoomRecord { Region = peer.Region, Name = m.RoomName, Worker = Options.WorkerId, Node = Options.NodeId, Host = Host, Port = Port });
                    FailParked(peer.Region, m.RoomName);
                }
                break;
            case JoinOperation.JoinByName:
                if (region.ByName.TryGetValue(m.RoomName, out var named)) JoinNamedHere(peer, named, promise.Id);
                else Park(peer, op, m.RoomName, promise);
                break;
            default:
                // The seat may have gone meanwhile; quick play then starts over as if nothing matched.
                if (region.ByName.TryGetValue(m.RoomName, out var quick))
                {
                    if (quick.IsOpen && !quick.IsFull) Enter(peer, quick, op, promise.Id);
                    else NoSeat(peer, op, m.RoomName, promise.Id);
                }
                else Park(peer, op, m.RoomName, promise);
                break;
        }
    }

    /// <summary>A player seated in a room placed here before its creator came: he waits for it, a few seconds at most.</summary>
    private void Park(ServerPeer peer, JoinOperation op, string name, SeatPromise promise)
    {
        var key = (peer.Region, name);
        if (!parked.TryGetValue(key, out var list)) parked[key] = list = new List<Parked>();
        var until = Math.Min(now + Options.ParkSeconds, now + Math.Max(0, promise.ExpiresUnixMs - UnixMs()) / 1000.0);
        list.Add(new Parked(peer, op, promise.Id, until));
        peer.Matchmaking = true;
    }

    /// <summary>The room is made: whoever waited for it comes in, in the order they came.</summary>
    private void AdmitParked(ServerRoom room)
    {
        if (!parked.Remove((room.Region, room.Name), out var list)) return;
        foreach (var p in list)
        {
            p.Peer.Matchmaking = false;
            if (p.Peer.State == PeerState.Closing || p.Peer.Room is not null) continue;
            if (room.IsOpen && !room.IsFull) Enter(p.Peer, room, p.Op, p.Promise);
            else NoSeat(p.Peer, p.Op, room.Name, p.Promise);
        }
    }

    private void FailParked(string region, string name)
    {
        if (!parked.Remove((region, name), out var list)) return;
        foreach (var p in list)
        {
            p.Peer.Matchmaking = false;
            if (p.Peer.State != PeerState.Closing) NoSeat(p.Peer, p.Op, name, p.Promise);
        }
    }

    private void NoSeat(ServerPeer peer, JoinOperation op, string name, long promise)
    {
        Directory.Release(peer.Region, name, promise);
        if (op == JoinOperation.JoinByName) JoinFailed(peer, op, ErrorCode.RoomNotFound, $"Room \"{name}\" does not exist.");
        else JoinFailed(peer, op, ErrorCode.NoMatchFound, "No open room matches.");
    }

    /// <summary>Rooms whose creator never came: the players waiting for them hear so.</summary>
    private void ExpireParked()
    {
        foreach (var (key, list) in parked.ToArray())
        {
            var due = list.Where(p => p.Until <= now || p.Peer.State == PeerState.Closing).ToList();
            if (due.Count == 0) continue;
            foreach (var p in due)
            {
                list.Remove(p);
                p.Peer.Matchmaking = false;
                if (p.Peer.State == PeerState.Closing) Directory.Release(key.region, key.name, p.Promise);
                else
                {
                    log.Write(LogLevel.Info, $"{p.Peer}: room {key.name} was placed here but never made");
                    NoSeat(p.Peer, p.Op, key.name, p.Promise);
                }
            }
            if (list.Count == 0) parked.Remove(key);
        }
    }
}
