using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Dropped players keep their seat for the grace window: room-mates see them away, and only when the
/// window ends do they count as gone. Coming back with the seat token gives the same actor number
/// and table, the room as it is now, the others' buffered calls and objects, and where every object
/// last streamed to.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>The connection of a player in a room dropped: the seat waits (or goes at once without a window).</summary>
    private void StepAway(ServerPeer peer)
    {
        var room = peer.Room!;
        if (Options.RejoinGraceSeconds <= 0)
        {
            LeaveRoom(peer, becameInactive: false, notifyLeaver: false);
            return;
        }
        var actor = peer.Actor;
        var seat = new AwaySeat(actor, peer.UserId, peer.NickName, peer.Properties, peer.SeatNonce, now, room.BufferedSeq);
        Unseat(peer);
        room.Away[actor] = seat;
        Interlocked.Increment(ref Counters.seatsKept);
        log.Write(LogLevel.Info, $"room {room.Name}: actor {actor} dropped; the seat waits {Options.RejoinGraceSeconds:0} s");
        Broadcast(room, new PlayerStatusMessage { ActorNumber = actor, Away = true });
    }

    /// <summary>Seats whose grace window is over are given up, as if the player had left then.</summary>
    private void ExpireSeats()
    {
        foreach (var region in regions.Values)
            foreach (var room in region.InOrder.ToArray())
                foreach (var seat in room.Away.Values.Where(s => now - s.Since >= Options.RejoinGraceSeconds).ToArray())
                {
                    log.Write(LogLevel.Info, $"room {room.Name}: actor {seat.Actor} did not come back within {Options.RejoinGraceSeconds:0} s");
                    Depart(room, seat.Actor, becameInactive: false);
                }
    }

    private void Rejoin(ServerPeer peer, RejoinMessage m)
    {
        if (!MayRequest(peer, JoinOperation.Rejoin)) return;
        var token = SeatToken.Verify(m.Token, Options.TicketKey, out var why);
        if (token is null)
        {
            RefuseSeat(peer, why);
            return;
        }
        if (token.UserId != peer.UserId)
        {
            RefuseSeat(peer, "this seat token belongs to another player");
            return;
        }
        if (!string.Equals(token.Region, peer.Region, StringComparison.OrdinalIgnoreCase))
        {
            RefuseSeat(peer, "this seat token is for another region");
            return;
        }
        if (token.Worker == Options.WorkerId)
        {
            RejoinHere(peer, token, m.Resume);
            return;
        }
        // The seat is on another worker or node: send the player there, where the token is shown again.
        After(peer, JoinOperation.Rejoin, () => Directory.FindAsync(peer.Region, token.Room), room =>
        {
            if (room is null || room.Worker != token.Worker) RefuseSeat(peer, "the room of this seat has ended");
            else Redirect(peer, JoinOperation.Rejoin, room, Array.Empty<byte>());
        });
    }

    /// <param name="resume">The client kept its scene through the drop: only the buffered calls it has not seen are sent.</param>
    private void RejoinHere(ServerPeer peer, SeatToken token, bool resume)
    {
        if (!regions[peer.Region].ByName.TryGetValue(token.Room, out var room))
        {
            RefuseSeat(peer, "the room of this seat has ended");
            return;
        }
        if (room.Removed.Contains(peer.UserId))
        {
            RefuseSeat(peer, "you were removed from this room", ErrorCode.RemovedFromRoom);
            return;
        }
        AwaySeat seat;
        if (room.Away.TryGetValue(token.Actor, out var away)) seat = away;
        else if (room.Members.TryGetValue(token.Actor, out var old) && old.UserId == token.UserId)
        {
            // The old connection has not timed out yet (a crashed game restarted at once): the new one takes the seat.
            seat = new AwaySeat(old.Actor, old.UserId, old.NickName, old.Properties, old.SeatNonce, now, room.BufferedSeq);
            if (seat.Nonce != token.Nonce)
            {
                RefuseSeat(peer, "a stale seat token: the seat was taken again since");
                return;
            }
            Unseat(old);
            room.Away[seat.Actor] = seat;
            Close(old, DisconnectCause.Replaced, "this player came back on another connection");
        }
        else
        {
            RefuseSeat(peer, room.HasActor(token.Actor)
                ? $"the seat is gone: its player left, or did not come back within {Options.RejoinGraceSeconds:0} s"
                : "no such seat in this room");
            return;
        }
        if (seat.Nonce != token.Nonce || seat.UserId != token.UserId)
        {
            RefuseSeat(peer, "a stale seat token: the seat was taken again since");
            return;
        }

        peer.Properties = seat.Properties;
        peer.NickName = seat.NickName;
        if (!SendEntry(peer, room, room.InfoOf(peer, seat.Actor), created: false, rejoined: true, JoinOperation.Rejoin)) return;
        room.Away.Remove(seat.Actor);
        Seat(peer, room, seat.Actor);
        Interlocked.Increment(ref Counters.rejoins);
        foreach (var other in room.Away.Values) Send(peer, new PlayerStatusMessage { ActorNumber = other.Actor, Away = true });
        foreach (var call in room.Buffered)
            if (call.Sender != seat.Actor && (!resume || call.Seq > seat.SeenBuffered)) Send(peer, Channel.Reliable, call.Event);
        foreach (var (viewId, last) in room.LastStreams)
            if (OwnerOf(room, viewId) != seat.Actor) Send(peer, Channel.Reliable, last.Bytes);
        log.Write(LogLevel.Info, $"room {room.Name}: actor {seat.Actor} is back after {now - seat.Since:0.0} s");
        Broadcast(room, new PlayerStatusMessage { ActorNumber = seat.Actor, Away = false }, except: peer);
        room.Referee?.Joined(seat.Actor);
        Publish(room);
    }

    private void RefuseSeat(ServerPeer peer, string why, short code = ErrorCode.SeatRefused)
    {
        Interlocked.Increment(ref Counters.rejoinsRefused);
        Problem(peer, "refused rejoin: " + why);
        if (peer.State != PeerState.Closing) JoinFailed(peer, JoinOperation.Rejoin, code, "Cannot rejoin: " + why + ".");
    }
}
