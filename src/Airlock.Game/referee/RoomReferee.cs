using Airlock.Net;

namespace Airlock.Game;

/// <summary>Where a room is, as its referee sees it.</summary>
public enum RefereeStage
{
    /// <summary>The lobby: nothing to referee but who may start and who may write a role.</summary>
    Gathering,
    /// <summary>The roles are drawn; the clients count down and load the map.</summary>
    Starting,
    /// <summary>The match runs on the referee's model.</summary>
    Playing,
    /// <summary>The model has its verdict.</summary>
    Over,
}

/// <summary>
/// The referee of one room, on its worker's thread. It draws the roles when the master client starts
/// the match and tells each client only what it may know; from the first character's announcement it
/// runs the match's model on the room's messages and streams, and relays a call that changes the match
/// only when the model accepts it from that sender in that phase. What it refuses is counted per kind,
/// logged once per kind and sender, and never relayed.
/// </summary>
public sealed partial class RoomReferee : IRoomReferee
{
    private readonly Referee owner;
    private RefereeSettings settings;
    private readonly System.Random random;
    private readonly Dictionary<int, Seat> seats = new();
    private readonly Dictionary<int, uint> logged = new();
    private double now;
    private double lastStep = double.NaN;
    private const double MaxStepSeconds = 0.1;

    internal RoomReferee(Referee owner, RefereeRoom room, System.Random random)
    {
        this.owner = owner;
        settings = owner.Settings;
        this.random = random;
        Room = room;
    }

    public RefereeRoom Room { get; }
    public RefereeStage Stage { get; private set; }
    /// <summary>The referee's own model of the match, from the first character's announcement on.</summary>
    public Match? Match { get; private set; }
    /// <summary>The map the match is played on, once the start named one this version has.</summary>
    public MapBounds? Map { get; private set; }

    /// <summary>What the referee keeps of one player.</summary>
    private sealed class Seat
    {
        public required int Actor { get; init; }
        public bool Impostor;
        public int[] Bombs = Array.Empty<int>();
        public int StartPoint = -1;
        public int CharacterView;
        public Vector3? Position;
        public double PositionAt;
        /// <summary>Metres the character may still walk before its stream is brought back.</summary>
        public float Walk;
        public bool Revealed;
        public double DiedAt = -1;
        /// <summary>An admitted kill waits for the victim's own word until then; 0 when nothing waits.</summary>
        public double AnnounceBy;
        public int Killer;
        public bool CharacterDeathSeen, ControllerDeathSeen;
        /// <summary>The admitted blow, kept while his own device has not taken it (its link dropped unnoticed): it is told again when he is back.</summary>
        public byte[]? UntoldBlow;
        public double HoleAt = double.NegativeInfinity;
        public double LastBombAt = double.NegativeInfinity;
    }

    private Seat SeatOf(int actor)
    {
        if (!seats.TryGetValue(actor, out var s)) seats[actor] = s = new Seat { Actor = actor };
        return s;
    }

    public bool AdmitCall(int sender, int viewId, RpcTarget target, ReadOnlySpan<byte> method, ReadOnlySpan<byte> args)
    {
        now = Room.Now;
        switch (ViewIds.KindOf(viewId))
        {
            case ViewIdKind.Scene:
                if (viewId == Wire.LobbyControllerViewId) return OnLobby(sender, RefereeCalls.OnLobby(method), args);
                if (viewId == Wire.GameControllerViewId) return OnController(sender, RefereeCalls.OnController(method), args);
                return true;
            case ViewIdKind.Player:
                if (Match is null || !seats.TryGetValue(ViewIds.ActorOf(viewId), out var seat) || seat.CharacterView != viewId) return true;
                return OnCharacter(sender, seat, RefereeCalls.OnCharacter(method), args);
            case ViewIdKind.RoomObject:
                if (Match is null || !zombies.ContainsKey(viewId)) return true;
                return OnZombie(sender, viewId, RefereeCalls.OnZombie(method), args);
            default:
                return true;
        }
    }

    public bool AdmitPlayerProperties(int sender, PropertyTable changes)
    {
        if (!changes.ContainsKey(Wire.PlayerProps.Impostor.Key)) return true;
        return Refuse(RefusedKind.Role, sender, "a player may not write a role");
    }

    public void RoomObjectCreated(int creator, int viewId, string prefab, ReadOnlySpan<byte> data) => ZombieMade(viewId, prefab, data);

    public void Joined(int actor)
    {
        if (Match is not { } m) return;
        // Whoever comes in hears what is public already; a player of the roster coming back hears again what he knew.
        var back = m.Roster.Contains(actor) && seats.TryGetValue(actor, out var me) ? me : null;
        if (back is { UntoldBlow: not null }) TellBlow(back);
        foreach (var s in seats.Values)
        {
            var his = back is not null && (s.Actor == actor || back.Impostor && s.Impostor);
            if ((s.Revealed || his) && m.Roster.Contains(s.Actor))
                Room.SendCall(actor, 0, Wire.GameControllerViewId, Wire.Match.RevealRoleOnNetwork.Name, RoleArgs(s));
        }
    }

    public void Leaving(int actor)
    {
        now = Room.Now;
        if (Match is not { } m || !m.Roster.Contains(actor) || Stage == RefereeStage.Over) return;
        var seat = SeatOf(actor);
        seat.AnnounceBy = 0;
        if (m.Roster[actor]!.Left) return;
        // Gone alive counts as dead: the others learn his role before they hear he left, so their win check counts right.
        Reveal(seat);
        m.PlayerLeft(actor);
        RevealAllIfDecided();
        Pump();
    }

    public void Step(double time)
    {
        now = time;
        var dt = double.IsNaN(lastStep) ? 0 : time - lastStep;
        lastStep = time;
        if (Match is not { } m) return;
        // A late turn (a busy worker, a sped-up clock) loses no time: the model takes it in steps it
        // can take, as a client's frames would; only a stall past a minute is cut short.
        for (var left = Math.Min(dt, 60); left > 0; left -= MaxStepSeconds) m.Step((float)Math.Min(left, MaxStepSeconds));
        foreach (var seat in seats.Values)
            if (seat.AnnounceBy > 0 && now >= seat.AnnounceBy) AnnounceDeath(seat);
        Pump();
        CheckVerdicts();
    }

    public void Closed() => owner.Closed(this);

    /// <summary>Counts a refused call, logs it once per kind and sender, and drops it.</summary>
    private bool Refuse(RefusedKind kind, int sender, string why)
    {
        owner.Counters.CountRefused(kind);
        var bit = 1u << (int)kind;
        var seen = logged.GetValueOrDefault(sender);
        if ((seen & bit) == 0)
        {
            logged[sender] = seen | bit;
            Room.Warn("refused " + kind, $"refused {kind} from player {sender}: {why} (further ones are counted, logged only at debug level)");
        }
        else Room.Log(LogLevel.Debug, $"refused {kind} from player {sender}: {why}");
        return false;
    }

    private bool Malformed(int sender, string call) => Refuse(RefusedKind.Malformed, sender, $"{call} does not fit the contract");

    /// <summary>The model's events since the last look: the referee acts on the few that are its duty.</summary>
    private void Pump()
    {
        if (Match is not { } m) return;
        while (m.TryTakeEvent(out var e))
        {
            if (e.Kind is MatchEventKind.MeetingCalled or MatchEventKind.ResultShown or MatchEventKind.MeetingEnded or MatchEventKind.PlayerDied
                or MatchEventKind.PlayerLeft or MatchEventKind.Verdict)
                Room.Log(LogLevel.Debug, $"{e.Kind} {e.Player}/{e.Other}/{e.Value} at {m.Time:0.00} s of the match");
            switch (e.Kind)
            {
                case MatchEventKind.Verdict:
                    Stage = RefereeStage.Over;
                    RevealAll();
                    break;
                case MatchEventKind.Tallied:
                    OnTallied();
                    break;
                case MatchEventKind.TaskQueueDue:
                    OfferQueuedBomb();
                    break;
            }
        }
    }
}
