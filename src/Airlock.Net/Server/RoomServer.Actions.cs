using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// What a player asks of the room itself. In a hosted room the host (its master client: the creator,
/// then whoever the role passes to) may start once enough players are there, remove anyone for good
/// and bring everyone back to the lobby after a match. Without a host, the others in the lobby can
/// vote a player out by a majority. Anything else is refused and counted, never relayed.
/// </summary>
public sealed partial class RoomServer
{
    private void RoomAction(ServerPeer peer, ServerRoom room, RoomActionMessage m)
    {
        var problem = m.Action switch
        {
            Net.RoomAction.VoteKick => VoteProblem(peer, room, m.Target),
            _ => HostProblem(peer, room, m),
        };
        if (problem is not null)
        {
            Interlocked.Increment(ref Counters.actionsRefused);
            Refuse(peer, MessageKind.RoomAction, ErrorCode.NotAllowed, problem);
            return;
        }
        switch (m.Action)
        {
            case Net.RoomAction.Start:
                room.InMatch = true;
                Tell(room, Net.RoomAction.Start, 0, peer.Actor);
                break;
            case Net.RoomAction.PlayAgain:
                // The match is over for the whole room: what it left behind goes, and the lobby begins again.
                room.InMatch = false;
                room.Buffered.Clear();
                room.LastStreams.Clear();
                foreach (var id in room.ObjectOrder.ToArray()) room.RemoveObject(id);
                room.Votes.Clear();
                // Listed again, as a lobby gathering is.
                room.IsVisible = true;
                Publish(room);
                Broadcast(room, new RoomPropertiesChangedMessage { IsVisible = true, IsOpen = room.IsOpen });
                Tell(room, Net.RoomAction.PlayAgain, 0, peer.Actor);
                break;
            case Net.RoomAction.Kick:
                RemoveFromRoom(room, m.Target, peer.Actor);
                break;
            case Net.RoomAction.VoteKick:
                room.Votes.TryAdd(m.Target, new HashSet<int>());
                room.Votes[m.Target].Add(peer.Actor);
                var (votes, needed) = Tally(room, m.Target);
                Tell(room, Net.RoomAction.VoteKick, m.Target, peer.Actor, votes, needed);
                CheckVotes(room, m.Target);
                break;
        }
    }

    private string? HostProblem(ServerPeer peer, ServerRoom room, RoomActionMessage m)
    {
        if (!room.Hosted) return $"{m.Action}: this room has no host";
        if (room.Master != peer.Actor) return $"{m.Action}: only the host (actor {room.Master}) may do that";
        return m.Action switch
        {
            Net.RoomAction.Start when room.InMatch => "Start: the match has already started",
            Net.RoomAction.Start when room.Members.Count < Options.MinPlayersToStart =>
                $"Start: {Options.MinPlayersToStart} players are needed, {room.Members.Count} are here",
            Net.RoomAction.PlayAgain when !room.InMatch => "PlayAgain: no match is under way or over",
            Net.RoomAction.Kick when m.Target == peer.Actor => "Kick: the host cannot remove himself",
            Net.RoomAction.Kick when !room.HasSeat(m.Target) => $"Kick: player {m.Target} is not in the room",
            _ => null,
        };
    }

    private string? VoteProblem(ServerPeer peer, ServerRoom room, int target)
    {
        if (room.Hosted) return "VoteKick: the host decides who leaves this room";
        if (room.InMatch) return "VoteKick: votes to remove a player are taken in the lobby only";
        if (target == peer.Actor) return "VoteKick: a player cannot vote himself out";
        if (!room.HasSeat(target)) return $"VoteKick: player {target} is not in the room";
        if (room.Votes.TryGetValue(target, out var voters) && voters.Contains(peer.Actor)) return $"VoteKick: already voted against player {target}";
        return null;
    }

    /// <summary>Votes against the target from players still here, and how many make a majority of the others.</summary>
    private static (int votes, int needed) Tally(ServerRoom room, int target)
    {
        var voters = room.Votes.TryGetValue(target, out var v) ? v : new HashSet<int>();
        var others = room.Seated - 1;
        return (voters.Count(room.HasSeat), others / 2 + 1);
    }

    private void CheckVotes(ServerRoom room, int target)
    {
        if (room.Hosted || !room.HasSeat(target)) return;
        var (votes, needed) = Tally(room, target);
        if (votes > 0 && votes >= needed) RemoveFromRoom(room, target, by: 0);
    }

    /// <summary>Out at once and for good: not back by code, quick play or seat token.</summary>
    private void RemoveFromRoom(ServerRoom room, int target, int by)
    {
        var userId = room.Members.TryGetValue(target, out var p) ? p.UserId : room.Away.TryGetValue(target, out var s) ? s.UserId : null;
        if (userId is null) return;
        room.Removed.Add(userId);
        Interlocked.Increment(ref Counters.removed);
        log.Write(LogLevel.Info, $"room {room.Name}: actor {target} removed " + (by == 0 ? "by a vote" : $"by the host {by}"));
        // The one removed hears it first, while still in the room.
        Tell(room, Net.RoomAction.Kick, target, by);
        if (p is not null) LeaveRoom(p, becameInactive: false, notifyLeaver: true);
        else Depart(room, target, becameInactive: false);
    }

    private void Tell(ServerRoom room, RoomAction action, int target, int by, int votes = 0, int needed = 0) =>
        Broadcast(room, new RoomActionEventMessage { Action = action, Target = target, By = by, Votes = votes, Needed = needed });
}
