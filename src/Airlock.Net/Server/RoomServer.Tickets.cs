using System.Security.Cryptography;

namespace Airlock.Net;

/// <summary>Handing a client to the worker that holds its room, and taking in clients handed here.</summary>
public sealed partial class RoomServer
{
    private void Redirect(ServerPeer peer, JoinOperation op, RoomRecord room)
    {
        var expires = UnixMs() + (long)(Options.TicketLifetimeSeconds * 1000);
        var ticket = new RoomTicket(op, peer.UserId, peer.Region, room.Name, room.Worker, expires,
            BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8))).Sign(Options.TicketKey);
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
        switch (op)
        {
            case JoinOperation.Create:
                // A room that could not be made gives its name back at once rather than when the claim runs out.
                if (!CreateHere(peer, m.RoomName, m.Options) && !region.ByName.ContainsKey(m.RoomName))
                    Directory.Remove(new RoomRecord { Region = peer.Region, Name = m.RoomName, Worker = Options.WorkerId, Node = Options.NodeId, Host = Host, Port = Port });
                break;
            case JoinOperation.JoinByName:
                if (region.ByName.TryGetValue(m.RoomName, out var named)) JoinNamedHere(peer, named);
                else JoinFailed(peer, op, ErrorCode.RoomNotFound, $"Room \"{m.RoomName}\" does not exist.");
                break;
            default:
                // The seat may have gone meanwhile; quick play then starts over as if nothing matched.
                if (region.ByName.TryGetValue(m.RoomName, out var quick) && quick.IsOpen && quick.IsVisible && !quick.IsFull)
                    Enter(peer, quick, op);
                else JoinFailed(peer, op, ErrorCode.NoMatchFound, "No open room matches.");
                break;
        }
    }
}
