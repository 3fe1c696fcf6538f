namespace Airlock.Game;

/// <summary>The phases of a match; the values are the wire's and the panels' <c>gameStatus</c>.</summary>
public enum MatchPhase { StartPanel = MatchStatus.StartPanel, Playing = MatchStatus.Playing, Meeting = MatchStatus.Meeting, Over = MatchStatus.Over }

/// <summary>The states of a meeting: the report banner, discussion, voting, proceeding with the tally, the result.</summary>
public enum MeetingState { None, Reported, Discussion, Voting, Proceeding, Result }

/// <summary>
/// The whole state of one match as one client (or the room's referee) knows it: the roster with roles
/// and lives, the phase, every timer and cooldown, the ballots, the bombs, the oxygen, the zombies and
/// the verdict. Commands come in from input and from network receivers (after their sender checks) and
/// say whether they were taken; events come out for the views, sounds, analytics and sends. Time moves
/// only by <see cref="Step"/>, so the same messages and steps give the same match anywhere.
/// </summary>
public sealed partial class Match
{
    private readonly Queue<MatchEvent> events = new();

    /// <param name="self">The player this client plays; 0 for a referee, who plays nobody.</param>
    public Match(MatchSettings settings, MatchRoster roster, int self)
    {
        Settings = settings;
        Roster = roster;
        Self = self;
        ImpostorCount = settings.ImpostorCount >= 0 ? settings.ImpostorCount : roster.ImpostorNumber;
        StartPanelLeft = settings.StartPanelSeconds;
        emergencyWait = SecondsLeft.Of(settings.EmergencyWaitSeconds);
        Oxygen = OxygenMax = Math.Max(0, settings.OxygenMax);
        Zombies.Start(settings.ZombieNumber, settings.ZombieOnMap);
        taskQueueIn = settings.TaskQueueSeconds;
    }

    /// <summary>A match with nobody in it, before the real one starts.</summary>
    public static Match Empty() => new(new MatchSettings(), new MatchRoster(), 0);

    public MatchSettings Settings { get; }
    public MatchRoster Roster { get; }
    public int Self { get; }
    /// <summary>The room's master client of the moment, who runs the zombies and the bomb bookkeeping.</summary>
    public int Master { get; set; }
    public bool IsMaster => Self != 0 && Master == Self;
    public int ImpostorCount { get; }

    public MatchPhase Phase { get; private set; } = MatchPhase.StartPanel;
    /// <summary>The match is over for this client: its end panel is up, or it left.</summary>
    public bool Ended { get; private set; }
    /// <summary>How it ended for this client: true a victory, false a defeat, null not ended or left.</summary>
    public bool? Victory { get; private set; }
    /// <summary>The client's <c>gameStatus</c>: the phase, or over once it ended here.</summary>
    public int Status => Ended ? MatchStatus.Over : (int)Phase;
    /// <summary>The verdict: true the impostors won, false the innocents, null not decided.</summary>
    public bool? ImpostorsWon { get; private set; }
    /// <summary>Seconds of match time stepped so far.</summary>
    public double Time { get; private set; }

    public float StartPanelLeft { get; private set; }
    public bool StartPanelOpen => StartPanelLeft > 0f;

    public MatchPlayer? SelfPlayer => Roster[Self];
    public bool SelfIsImpostor => SelfPlayer?.IsImpostor ?? false;
    /// <summary>This client's player died or was ejected.</summary>
    public bool SelfDead => SelfPlayer is { Alive: false };

    /// <summary>The next event, if any; events come out in the order things happened.</summary>
    public bool TryTakeEvent(out MatchEvent e) => events.TryDequeue(out e);

    public int PendingEvents => events.Count;

    private void Raise(MatchEventKind kind, int player = 0, int other = 0, int value = 0) => events.Enqueue(new MatchEvent(kind, player, other, value));

    /// <summary>What happened so far, with the match's time and who (<see cref="MatchLog"/>).</summary>
    public MatchLog Log { get; } = new();

    private void Note(LogKind kind, int actor = 0, int other = 0, int value = 0) => Log.Add(new LogEntry(Time, kind, actor, other, value));

    /// <summary>Advances every timer of the match by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Time += dt;
        StepStartPanel(dt);
        StepCooldowns(dt);
        StepReports(dt);
        StepMeeting(dt);
        StepLife(dt);
        StepBombs(dt);
        StepZombies(dt);
    }

    private void StepStartPanel(float dt)
    {
        if (StartPanelLeft <= 0f) return;
        StartPanelLeft -= dt;
        if (StartPanelLeft > Countdown.Epsilon) return;
        StartPanelLeft = 0f;
        if (Phase == MatchPhase.StartPanel) Phase = MatchPhase.Playing;
        foreach (var p in Roster.List) p.KillCooldown = Settings.FirstCooldownSeconds;
        Raise(MatchEventKind.StartPanelClosed);
    }

    /// <summary>A player's state as this client knows it; null for one not in the match.</summary>
    public PlayerState? StateOf(int id) => Roster[id]?.State;

    /// <summary>Puts a player's state back as a rejoin or a referee's record gives it.</summary>
    public Refusal Restore(in PlayerState state)
    {
        if (Roster[state.Id] is not { } p) return Refusal.NotInMatch;
        p.Restore(state);
        return Refusal.None;
    }

    /// <summary>Puts the phase back (a rejoin, a tool that skips the start panel).</summary>
    public void RestorePhase(MatchPhase phase)
    {
        Phase = phase;
        if (phase != MatchPhase.StartPanel) StartPanelLeft = 0f;
        if (phase != MatchPhase.Meeting) MeetingState = MeetingState.None;
    }
}
