using Airlock.Game;
using Airlock.Net;

namespace Airlock.Testing;

/// <summary>
/// The desync check of a scenario: after every frame it looks at the clients still playing a match
/// (started, in the room, not over for them, no error panel) and the server's referee, room by room.
/// Each time all of a room's clients and its referee are in a phase they had not shared before (the
/// start panel, play, each state of each meeting, the end), their match snapshots must agree within
/// <see cref="SettleSeconds"/>, the time the last messages need to arrive. A room whose clients or
/// referee disagree for longer fails the test with both snapshots.
/// </summary>
public sealed class MatchAgreement
{
    public const double SettleSeconds = 1.0;

    private readonly IReadOnlyList<ClientContext> clients;
    private readonly Func<string, Match?> refereeOf;
    private readonly Dictionary<string, Room> rooms = new();
    private readonly HashSet<ClientContext> excluded = new();

    private sealed class Room
    {
        public readonly HashSet<(MatchPhase, MeetingState, int)> Agreed = new();
        public (MatchPhase, MeetingState, int)? Pending;
        public double PendingSince;
    }

    private readonly double settleSeconds;

    /// <param name="refereeOf">The server referee's model of a room by its name, if it has one.</param>
    /// <param name="settleSeconds">How long a room's clients may disagree in a shared phase: a lossy link's resends need more than the default.</param>
    public MatchAgreement(IReadOnlyList<ClientContext> clients, Func<string, Match?>? refereeOf = null, double settleSeconds = SettleSeconds)
    {
        this.clients = clients;
        this.refereeOf = refereeOf ?? (_ => null);
        this.settleSeconds = settleSeconds;
    }

    /// <summary>The name the referee goes by in a disagreement.</summary>
    public const string RefereeName = "the server's referee";

    /// <summary>Leaves a client out: one a test makes send raw messages behind its own match's back.</summary>
    public void Exclude(ClientContext client) => excluded.Add(client);

    /// <summary>Phases every client of a room was seen to agree on, over all rooms.</summary>
    public int Agreements => rooms.Values.Sum(r => r.Agreed.Count);

    /// <summary>The clients of each room still in its match, with their models.</summary>
    public static IEnumerable<IGrouping<string, (ClientContext Client, Match Match)>> InMatch(IEnumerable<ClientContext> clients) =>
        clients.Select(c => Scenario.As(c, () => Playing(c))).OfType<(string Room, ClientContext Client, Match Match)>()
            .GroupBy(x => x.Room, x => (x.Client, x.Match));

    private static (string, ClientContext, Match)? Playing(ClientContext c)
    {
        if (GameController.staticScript is not { } g || g.Match.Self == 0 || g.Match.Ended) return null;
        var net = NetworkClient.For(c);
        if (!net.InRoom || net.CurrentRoom is not { } room || g.PanelNetworkError is { activeSelf: true }) return null;
        return (room.Name, c, g.Match);
    }

    public void AfterFrame(double now)
    {
        foreach (var group in InMatch(clients.Where(c => !excluded.Contains(c))))
        {
            var list = group.Select(x => (Name: x.Client.Name, x.Match)).ToList();
            if (refereeOf(group.Key) is { } referee) list.Add((RefereeName, referee));
            if (!rooms.TryGetValue(group.Key, out var room)) rooms[group.Key] = room = new Room();
            if (list.Count < 2)
            {
                room.Pending = null;
                continue;
            }
            var key = Key(list[0].Match);
            if (list.Any(x => Key(x.Match) != key) || room.Agreed.Contains(key))
            {
                room.Pending = null;
                continue;
            }
            if (room.Pending != key) (room.Pending, room.PendingSince) = (key, now);
            var first = list[0].Match.Snapshot();
            var odd = list.Skip(1).FirstOrDefault(x => !first.Equals(x.Match.Snapshot()));
            if (odd.Match is null)
            {
                room.Agreed.Add(key);
                room.Pending = null;
                continue;
            }
            if (now - room.PendingSince < settleSeconds) continue;
            throw new MatchDesyncException($"room {group.Key}, {key}: {list[0].Name} has {first}; {odd.Name} has {odd.Match.Snapshot()}");
        }
    }

    private static (MatchPhase, MeetingState, int) Key(Match m) => (m.Phase, m.MeetingState, m.MeetingCount);
}

/// <summary>Two clients of one match that saw the same messages disagree about it.</summary>
public sealed class MatchDesyncException(string message) : Exception(message);
