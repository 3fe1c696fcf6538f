using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Room requests: the directory says where the room is (or which worker takes a new one); a room
/// here is entered at once, a room elsewhere gets the client a redirect with a ticket.
/// </summary>
public sealed partial class RoomServer
{
    private const string NameAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int NameAttempts = 5;

    private void JoinFailed(ServerPeer peer, JoinOperation op, short code, string description) =>
        Send(peer, new JoinFailedMessage { Operation = op, Code = code, Description = description });

    /// <summary>Whether a room request may start: one at a time, and only outside a room.</summary>
    private bool MayRequest(ServerPeer peer, JoinOperation op)
    {
        if (peer.Room is not null) JoinFailed(peer, op, ErrorCode.AlreadyInRoom, "Already in a room.");
        else if (peer.Matchmaking) JoinFailed(peer, op, ErrorCode.InvalidRequest, "A room request is already under way.");
        else return true;
        return false;
    }

    private void CreateRoom(ServerPeer peer, CreateRoomMessage m)
    {
        if (!MayRequest(peer, JoinOperation.Create)) return;
        var named = m.Name.Length > 0;
        if (named && regions[peer.Region].ByName.ContainsKey(m.Name))
        {
            JoinFailed(peer, JoinOperation.Create, ErrorCode.RoomNameTaken, $"A room named \"{m.Name}\" already exists.");
            return;
        }
        After(peer, JoinOperation.Create, () => Directory.PlaceAsync(peer.Region), worker =>
        {
            if (worker is null)
                JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, "No room server can take a new room right now.");
            else ClaimName(peer, worker, named ? m.Name : NewName(), named, m.Options, NameAttempts);
        });
    }

    private string NewName() => string.Concat(Enumerable.Range(0, 10).Select(_ => NameAlphabet[random.Next(NameAlphabet.Length)]));

    /// <summary>Takes the name region-wide for the chosen worker; a made-up name that is taken is made up again.</summary>
    private void ClaimName(ServerPeer peer, WorkerInfo worker, string name, bool named, RoomOptions options, int attempts)
    {
        var claim = new RoomRecord
        {
            Region = peer.Region, Name = name, Worker = worker.Id, Node = worker.Node, Host = worker.Host, Port = worker.Port,
            MaxPlayers = RoomSize(options.MaxPlayers),
        };
        After(peer, JoinOperation.Create, () => Directory.ClaimAsync(claim), taken =>
        {
            if (!taken)
            {
                if (named) JoinFailed(peer, JoinOperation.Create, ErrorCode.RoomNameTaken, $"A room named \"{name}\" already exists.");
                else if (attempts > 1) ClaimName(peer, worker, NewName(), named, options, attempts - 1);
                else JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, "No free room name was found.");
                return;
            }
            if (worker.Id != Options.WorkerId) Redirect(peer, JoinOperation.Create, claim);
            else if (!CreateHere(peer, name, options)) Directory.Remove(claim);
        });
    }

    private void JoinByName(ServerPeer peer, string name)
    {
        if (!MayRequest(peer, JoinOperation.JoinByName)) return;
        if (regions[peer.Region].ByName.TryGetValue(name, out var here))
        {
            JoinNamedHere(peer, here);
            return;
        }
        After(peer, JoinOperation.JoinByName, () => Directory.FindAsync(peer.Region, name), room =>
        {
            if (regions[peer.Region].ByName.TryGetValue(name, out var local)) JoinNamedHere(peer, local);
            else if (room is null || room.Players == 0 || room.Worker == Options.WorkerId)
                JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomNotFound, $"Room \"{name}\" does not exist.");
            else if (!room.IsOpen) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomClosed, $"Room \"{name}\" is closed.");
            else if (room.Players >= room.MaxPlayers) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomFull, $"Room \"{name}\" is full.");
            else Redirect(peer, JoinOperation.JoinByName, room);
        });
    }

    private void JoinNamedHere(ServerPeer peer, ServerRoom room)
    {
        if (!room.IsOpen) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomClosed, $"Room \"{room.Name}\" is closed.");
        else if (room.IsFull) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomFull, $"Room \"{room.Name}\" is full.");
        else Enter(peer, room, JoinOperation.JoinByName);
    }

    private void JoinRandom(ServerPeer peer, JoinRandomRoomMessage m)
    {
        if (!MayRequest(peer, JoinOperation.JoinRandom)) return;
        After(peer, JoinOperation.JoinRandom, () => Directory.FindQuickPlayAsync(peer.Region, m.Expected, m.MaxPlayers), room =>
        {
            if (room is null) JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.NoMatchFound, "No open room matches.");
            else if (room.Worker != Options.WorkerId) Redirect(peer, JoinOperation.JoinRandom, room);
            else if (regions[peer.Region].ByName.TryGetValue(room.Name, out var here) && here.Matches(m.Expected, m.MaxPlayers))
                Enter(peer, here, JoinOperation.JoinRandom);
            else JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.NoMatchFound, "No open room matches.");
        });
    }

    /// <summary>
    /// Goes on with a room request once the directory answers, on this server's thread: at once when
    /// the answer is already there (in memory), else at the next poll. A client gone meanwhile is
    /// forgotten; a directory that cannot be reached is a clear error to the client.
    /// </summary>
    private void After<T>(ServerPeer peer, JoinOperation op, Func<Task<T>> ask, Action<T> then)
    {
        peer.Matchmaking = true;
        Task<T> task;
        try { task = ask(); }
        catch (Exception e) { task = Task.FromException<T>(e); }
        if (task.IsCompleted) Finish(peer, op, task, then);
        // The continuation only queues the answer for this server's thread, so it may run wherever the task ends.
        else task.ContinueWith(t => completions.Enqueue(() => Finish(peer, op, t, then)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Finish<T>(ServerPeer peer, JoinOperation op, Task<T> task, Action<T> then)
    {
        peer.Matchmaking = false;
        if (peer.State == PeerState.Closing) return;
        now = Time;
        if (!task.IsCompletedSuccessfully)
        {
            Interlocked.Increment(ref Counters.directoryErrors);
            var why = task.Exception?.GetBaseException().Message ?? "no answer";
            log.Once("directory:" + why, LogLevel.Warning, $"the room directory failed: {why}");
            JoinFailed(peer, op, ErrorCode.ServiceUnavailable, "The room directory cannot be reached. Please try again later.");
            return;
        }
        then(task.Result);
    }

    private byte RoomSize(byte asked)
    {
        // Never more than the protocol's room size: the snapshot budget counts on it.
        var cap = (byte)Math.Clamp(Options.MaxPlayersPerRoom, 1, ProtocolLimits.MaxPlayersPerRoom);
        return asked == 0 || asked > cap ? cap : asked;
    }
}
