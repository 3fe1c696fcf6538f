namespace Airlock.Game;

// Bombs: an impostor's planting cooldown and the report of each bomb 10 s after it went down; the bomb
// an innocent is given to defuse with its one countdown (held in meetings), its outcome; and the 10 s
// pass over the waiting bombs that the master client makes.
public sealed partial class Match
{
    private readonly List<(int Bomb, float Due)> bombReports = new();
    private float taskQueueIn;
    private float taskDefeatIn = -1f;

    /// <summary>The defusal countdown of the bomb this client holds (the task line and the puzzle both show it).</summary>
    public EmergencyCountdown Task { get; } = new();
    /// <summary>The bomb this client must defuse and its planter; -1 for none.</summary>
    public int TaskBomb { get; private set; } = -1;
    public int TaskOwner { get; private set; } = -1;
    public bool HasTask => TaskBomb >= 0;
    public bool TaskExpired => HasTask && Task.Expired;

    /// <summary>This impostor may plant now: in play, alive, the cooldown over.</summary>
    public Refusal CanPlant()
    {
        if (Status != MatchStatus.Playing) return Refusal.WrongPhase;
        if (SelfPlayer is not { } me) return Refusal.NotInMatch;
        if (!me.Alive) return Refusal.Dead;
        if (!me.IsImpostor) return Refusal.NotImpostor;
        return me.PutBombCooldown > 0f ? Refusal.Cooldown : Refusal.None;
    }

    /// <summary>This impostor's bomb went down: the cooldown starts and the bomb is reported 10 s later, whatever happens meanwhile.</summary>
    public void Planted(int bomb)
    {
        if (SelfPlayer is { } me) me.PutBombCooldown = Settings.PutBombCooldownSeconds;
        bombReports.Add((bomb, Settings.PutBombReportDelay));
    }

    /// <summary>The master client gives this innocent a bomb: the countdown starts, one task at a time.</summary>
    public Refusal AssignTask(int bomb, int owner)
    {
        if (Ended) return Refusal.WrongPhase;
        if (SelfPlayer is not { } me) return Refusal.NotInMatch;
        if (me.IsImpostor) return Refusal.IsImpostor;
        if (HasTask) return Refusal.Busy;
        (TaskBomb, TaskOwner) = (bomb, owner);
        Task.Start(Settings.DefuseSeconds);
        Raise(MatchEventKind.TaskAssigned, other: owner, value: bomb);
        if (Task.Expired) Expire();
        return Refusal.None;
    }

    /// <summary>
    /// The defusal puzzle's outcome for the held bomb. A success counts only before the countdown ran
    /// out; a failure (a wrong cut, or too late) costs this player the match at once.
    /// </summary>
    public Refusal SettleTask(bool defused)
    {
        if (!HasTask) return Refusal.Unfounded;
        var success = defused && !Task.Expired;
        var (bomb, owner) = (TaskBomb, TaskOwner);
        ClearTask();
        Note(success ? LogKind.BombDefused : LogKind.BombWentOff, Self, owner, bomb);
        Raise(MatchEventKind.TaskDone, success ? 1 : 0, owner, bomb);
        if (!success) EndSelf(victory: false);
        return Refusal.None;
    }

    /// <summary>An impostor's bomb is reported (its sender checked): the log names it once.</summary>
    public Refusal BombReported(int planter, int bomb)
    {
        if (!Roster.IsImpostor(planter)) return Refusal.NotImpostor;
        foreach (var e in Log.Entries)
            if (e.Kind == LogKind.BombPlanted && e.Actor == planter && e.Value == bomb) return Refusal.Twice;
        Note(LogKind.BombPlanted, planter, value: bomb);
        return Refusal.None;
    }

    /// <summary>The master client gave a bomb to a player (its sender checked), whoever he is.</summary>
    public Refusal BombGiven(int defuser, int planter, int bomb)
    {
        if (!Roster.Contains(defuser) || !Roster.IsImpostor(planter)) return Refusal.NotInMatch;
        Note(LogKind.BombGiven, defuser, planter, bomb);
        return Refusal.None;
    }

    /// <summary>A player is done with his bomb (his own word): how, only his own client knows and logs.</summary>
    public Refusal BombFinished(int defuser, int planter, int bomb)
    {
        if (!Roster.Contains(defuser)) return Refusal.NotInMatch;
        if (defuser != Self) Note(LogKind.BombFinished, defuser, planter, bomb);
        return Refusal.None;
    }

    private void ClearTask()
    {
        Task.Stop();
        (TaskBomb, TaskOwner) = (-1, -1);
        taskDefeatIn = -1f;
    }

    private void Expire()
    {
        taskDefeatIn = Settings.DefeatAfterBombSeconds;
        Note(LogKind.BombWentOff, Self, TaskOwner, TaskBomb);
        Raise(MatchEventKind.TaskExpired, other: TaskOwner, value: TaskBomb);
    }

    private void StepBombs(float dt)
    {
        // In the order they went down: the master client gives them out in the order it hears them.
        for (int i = 0; i < bombReports.Count;)
        {
            var (bomb, due) = bombReports[i];
            due -= dt;
            if (due > Countdown.Epsilon)
            {
                bombReports[i++] = (bomb, due);
                continue;
            }
            bombReports.RemoveAt(i);
            Raise(MatchEventKind.BombReportDue, value: bomb);
        }
        if (HasTask && !Task.Expired && Task.Step(dt, held: Status is MatchStatus.Meeting or MatchStatus.Over)) Expire();
        if (taskDefeatIn >= 0f)
        {
            taskDefeatIn -= dt;
            if (taskDefeatIn <= Countdown.Epsilon)
            {
                taskDefeatIn = -1f;
                EndSelf(victory: false);
            }
        }
        taskQueueIn -= dt;
        if (taskQueueIn <= Countdown.Epsilon)
        {
            taskQueueIn += Settings.TaskQueueSeconds;
            Raise(MatchEventKind.TaskQueueDue);
        }
    }
}
