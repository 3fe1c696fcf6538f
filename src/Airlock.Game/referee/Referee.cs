using System.Collections.Concurrent;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The room server's referee of the game: for every room it opens a <see cref="RoomReferee"/> that
/// draws the roles at the start, runs the same <see cref="Match"/> model the clients run from the
/// room's own messages, and admits only what that model accepts. One instance serves every worker of
/// a process; what it keeps across rooms (the settings, the counters, the list of rooms) is safe to share.
/// </summary>
public sealed class Referee : IRefereeFactory
{
    private readonly ConcurrentDictionary<(string Region, string Name), RoomReferee> rooms = new();
    private int seed;

    /// <param name="remote">Where the remote configuration's values are read at each match's start (a file that may change); none keeps those of the settings.</param>
    public Referee(RefereeSettings? settings = null, int? seed = null, Func<IReadOnlyDictionary<string, string>>? remote = null)
    {
        Settings = settings ?? new RefereeSettings();
        this.seed = seed ?? System.Random.Shared.Next();
        this.remote = remote;
    }

    private readonly Func<IReadOnlyDictionary<string, string>>? remote;

    public RefereeSettings Settings { get; }

    /// <summary>The settings with the remote values as they are now: what a match starting now goes by.</summary>
    public RefereeSettings SettingsNow() => remote is null ? Settings : Settings.WithRemote(remote());
    public RefereeCounters Counters { get; } = new();

    public IRoomReferee? Open(RefereeRoom room)
    {
        var referee = new RoomReferee(this, room, new System.Random(Interlocked.Increment(ref seed)));
        rooms[(room.Region, room.Name)] = referee;
        Counters.RoomOpened();
        return referee;
    }

    internal void Closed(RoomReferee referee)
    {
        rooms.TryRemove(new KeyValuePair<(string, string), RoomReferee>((referee.Room.Region, referee.Room.Name), referee));
        Counters.RoomClosed();
    }

    /// <summary>The referee of a room by its name, in any region (tests and tools, on the server's thread).</summary>
    public RoomReferee? Of(string roomName) => rooms.FirstOrDefault(r => r.Key.Name == roomName).Value;

    public IReadOnlyCollection<RoomReferee> Rooms => rooms.Values.ToArray();
}
