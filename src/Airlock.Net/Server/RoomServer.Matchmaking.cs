using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Room requests: the directory says where the room is (or which worker takes a new one) and holds
/// the player's seat until he sits in it; a room here is entered at once, a room elsewhere gets the
/// client a redirect with a ticket. Each "find, else create" is a single step of the directory, so
/// players asking at the same moment meet in one room.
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
        else
        {
            // One seat held per client: one that ignores its hand-over and asks again gives the last one back.
            if (peer.Promised is { } p) Directory.Release(p.Region, p.Room, p.Id);
            peer.Promised = null;
            return true;
        }
        return false;
    }

    private SeatPromise NewPromise() => SeatPromise.New(UnixMs(), Options.TicketLifetimeSeconds);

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

    /// <summary>Takes the name region-wide for the chosen worker, with the creator's seat; a made-up name that is taken is made up again.</summary>
    private void ClaimName(ServerPeer peer, WorkerInfo worker, string name, bool named, RoomOptions options, int attempts)
    {
        var claim = new RoomRecord
        {
            Region = peer.Region, Name = name, Worker = worker.Id, Node = worker.Node, Host = worker.Host, Port = worker.Port,
            MaxPlayers = RoomSize(options.MaxPlayers), IsOpen = options.IsOpen, IsVisible = options.IsVisible,
        };
        var promise = NewPromise();
        After(peer, JoinOperation.Create, () => Directory.ClaimAsync(claim, promise), taken =>
        {
            if (!taken)
            {
                if (named) JoinFailed(peer, JoinOperation.Create, ErrorCode.RoomNameTaken, $"A room named \"{name}\" already exists.");
                else if (attempts > 1) ClaimName(peer, worker, NewName(), named, options, attempts - 1);
                else JoinFailed(peer, JoinOperation.Create, ErrorCode.LimitReached, "No free room name was found.");
                return;
            }
            if (worker.Id != Options.WorkerId) Redirect(peer, JoinOperation.Create, claim, promise);
            else if (!CreateHere(peer, name, options, promise.Id)) Directory.Remove(claim);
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
        var promise = NewPromise();
        After(peer, JoinOperation.JoinByName, () => Directory.ReserveAsync(peer.Region, name, promise), seat =>
        {
            if (regions[peer.Region].ByName.TryGetValue(name, out var local))
            {
                Directory.Release(peer.Region, name, promise.Id);
                JoinNamedHere(peer, local, promise.Id);
            }
            else if (seat.Answer == SeatAnswer.Closed) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomClosed, $"Room \"{name}\" is closed.");
            else if (seat.Answer == SeatAnswer.Full) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomFull, $"Room \"{name}\" is full.");
            else if (!seat.HasSeat) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomNotFound, $"Room \"{name}\" does not exist.");
            // Its creator is on the way to this very worker: the seat waits for the room.
            else if (seat.Room!.Worker == Options.WorkerId) Park(peer, JoinOperation.JoinByName, name, promise);
            else Redirect(peer, JoinOperation.JoinByName, seat.Room, promise);
        });
    }

    private void JoinNamedHere(ServerPeer peer, ServerRoom room, long redeemed = 0)
    {
        if (!room.IsOpen) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomClosed, $"Room \"{room.Name}\" is closed.");
        else if (room.IsFull) JoinFailed(peer, JoinOperation.JoinByName, ErrorCode.RoomFull, $"Room \"{room.Name}\" is full.");
        else Enter(peer, room, JoinOperation.JoinByName, redeemed);
    }

    private void JoinRandom(ServerPeer peer, PropertyTable expected, byte maxPlayers, RoomOptions? create)
    {
        if (!MayRequest(peer, JoinOperation.JoinRandom)) return;
        if (create is not null && !RoomMatch.Wanted(expected, maxPlayers, RoomSize(create.MaxPlayers), create.CustomRoomPropertiesForLobby, create.CustomRoomProperties))
        {
            JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.InvalidRequest, "The room quick play would make does not match what it asks for.");
            return;
        }
        QuickPlay(peer, expected, maxPlayers, create, NameAttempts);
    }

    private void QuickPlay(ServerPeer peer, PropertyTable expected, byte maxPlayers, RoomOptions? create, int attempts)
    {
        var promise = NewPromise();
        var fresh = create is null ? null : NewRoomFor(create);
        var ask = new QuickPlayAsk { Region = peer.Region, Expected = expected, MaxPlayers = maxPlayers, Promise = promise, NewRoom = fresh };
        After(peer, JoinOperation.JoinRandom, () => Directory.QuickPlayAsync(ask), seat =>
        {
            switch (seat.Answer)
            {
                case SeatAnswer.Seated when seat.Room!.Worker == Options.WorkerId:
                    if (regions[peer.Region].ByName.TryGetValue(seat.Room.Name, out var here) && here.IsOpen && !here.IsFull)
                        Enter(peer, here, JoinOperation.JoinRandom, promise.Id);
                    else if (!regions[peer.Region].ByName.ContainsKey(seat.Room.Name)) Park(peer, JoinOperation.JoinRandom, seat.Room.Name, promise);
                    else
                    {
                        Directory.Release(peer.Region, seat.Room.Name, promise.Id);
                        JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.NoMatchFound, "No open room matches.");
                    }
                    break;
                case SeatAnswer.Seated:
                    Redirect(peer, JoinOperation.JoinRandom, seat.Room!, promise);
                    break;
                case SeatAnswer.Created when seat.Room!.Worker == Options.WorkerId:
                    if (!CreateHere(peer, seat.Room.Name, create!, promise.Id)) Directory.Remove(seat.Room);
                    break;
                case SeatAnswer.Created:
                    // The room is placed and listed now; its creator takes the options along to the worker.
                    Redirect(peer, JoinOperation.Create, seat.Room!, promise);
                    break;
                case SeatAnswer.NameTaken when attempts > 1:
                    QuickPlay(peer, expected, maxPlayers, create, attempts - 1);
                    break;
                case SeatAnswer.NoWorker:
                    JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.LimitReached, "No room server can take a new room right now.");
                    break;
                default:
                    JoinFailed(peer, JoinOperation.JoinRandom, ErrorCode.NoMatchFound, "No open room matches.");
                    break;
            }
        });
    }

    private NewRoom NewRoomFor(RoomOptions o)
    {
        var keys = o.CustomRoomPropertiesForLobby.Distinct(StringComparer.Ordinal).ToArray();
        var lobby = new PropertyTable();
        foreach (var k in keys)
            if (o.CustomRoomProperties.TryGetValue(k, out var v) && v is not null) lobby[k] = v;
        return new NewRoom(NewName(), RoomSize(o.MaxPlayers), keys, lobby);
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
