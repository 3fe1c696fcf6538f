namespace Airlock.Game;

// Deaths, departures, the win check that follows each of them a few seconds later, the verdict, and
// the end of the match for this client (its own death, its ejection, its bomb, or the verdict).
public sealed partial class Match
{
    private readonly List<float> winChecks = new();
    private float selfDefeatIn = -1f;

    /// <summary>This client's player is dead and his defeat panel is on its way.</summary>
    public bool SelfDefeatPending => selfDefeatIn >= 0f;

    /// <summary>
    /// <paramref name="player"/> died, killed by <paramref name="killer"/> (0 for none): his own word for
    /// it (its sender checked), or this client's own death. The win check follows.
    /// </summary>
    public Refusal Died(int player, int killer)
    {
        if (!Roster.Contains(player)) return Refusal.NotInMatch;
        var killed = killer > 0 && killer != player && Roster.Contains(killer);
        var first = Roster.MarkOut(player, killed ? PlayerFate.Killed : PlayerFate.Died, Time);
        if (killer != Self && Roster[killer] is { } k && first) k.KillCooldown = Settings.KillCooldownSeconds;
        ScheduleWinCheck();
        if (!first) return Refusal.None;
        Note(killed ? LogKind.Kill : LogKind.Death, killed ? killer : player, killed ? player : 0);
        if (player == Self && !Ended) selfDefeatIn = Settings.DefeatAfterDeathSeconds;
        Raise(MatchEventKind.PlayerDied, player, killer);
        return Refusal.None;
    }

    /// <summary>
    /// A character fell on this client (its owner's death message, or this client's own kill): with a
    /// killer it starts the automatic report and shortens the emergency wait. The win check follows.
    /// </summary>
    public void BodyDown(int killer)
    {
        StartAutoReport(killer);
        ScheduleWinCheck();
    }

    /// <summary>This client's weapon killed <paramref name="victim"/>: its cooldown starts again.</summary>
    public void KilledHere(int victim)
    {
        _ = victim;
        if (SelfPlayer is { } me) me.KillCooldown = Settings.KillCooldownSeconds;
    }

    /// <summary>A player left the room: gone from every tally; alive he counts as dead from now on.</summary>
    public Refusal PlayerLeft(int player)
    {
        if (Roster[player] is not { } p) return Refusal.NotInMatch;
        if (p.Left) return Refusal.Twice;
        p.Left = true;
        Note(LogKind.Left, player, value: p.Alive ? 1 : 0);
        if (!p.Alive) return Refusal.None;
        Roster.MarkOut(player, PlayerFate.Left, Time);
        ScheduleWinCheck();
        if (Phase == MatchPhase.Meeting) allVotedIn = Settings.AllVotedDelay;
        Raise(MatchEventKind.PlayerLeft, player);
        return Refusal.None;
    }

    /// <summary>A role becomes known (a death, an ejection or the end reveals it, or the referee tells it).</summary>
    public Refusal RevealRole(int player, Role role)
    {
        if (Roster[player] is not { } p) return Refusal.NotInMatch;
        p.Role = role;
        return Refusal.None;
    }

    /// <summary>This client leaves the match (the exit button): over here, with no verdict of its own.</summary>
    public void Leave()
    {
        Ended = true;
        selfDefeatIn = taskDefeatIn = -1f;
        CancelConfirm();
    }

    private void ScheduleWinCheck() => winChecks.Add(Settings.WinCheckDelay);

    /// <summary>
    /// The win check over the roster: it runs whatever the phase, so a departure can end a meeting. It
    /// counts from the impostors the match started with and those known dead, so an innocent who knows
    /// no other role decides as everyone else does.
    /// </summary>
    public void CheckWin()
    {
        if (WinRules.Decide(Roster, ImpostorCount) is { } impostorWin) Decide(impostorWin, WinRules.Reason(Roster, impostorWin));
    }

    /// <summary>The living impostors and the living others, as the win check counts them.</summary>
    public (int Impostors, int Innocents) AliveCounts => Roster.AliveCounts(ImpostorCount);

    /// <summary>Why the match ended, once it did (<see cref="MatchEndReason.None"/> before).</summary>
    public MatchEndReason EndReason { get; private set; }

    /// <summary>
    /// The match is decided (the roster, the last zombie, the oxygen). The first verdict stands. A client
    /// still playing ends with it; one whose player is dead keeps to his coming defeat unless his side won.
    /// </summary>
    public void Decide(bool impostorWin, MatchEndReason reason = MatchEndReason.None)
    {
        if (ImpostorsWon is null)
        {
            ImpostorsWon = impostorWin;
            EndReason = reason != MatchEndReason.None ? reason : WinRules.Reason(Roster, impostorWin);
            Note(LogKind.Verdict, other: impostorWin ? 1 : 0, value: (int)EndReason);
            Phase = MatchPhase.Over;
            StopMeeting();
            AutoReportPending = false;
            CancelConfirm();
            Raise(MatchEventKind.Verdict, value: impostorWin ? 1 : 0);
        }
        if (Ended || Self == 0 || SelfPlayer is null) return;
        var victory = ImpostorsWon == SelfIsImpostor;
        if (victory || !SelfDefeatPending) EndSelf(victory);
    }

    /// <summary>The match ends for this client; false when it had ended already.</summary>
    private bool EndSelf(bool victory)
    {
        if (Ended) return false;
        Ended = true;
        Victory = victory;
        selfDefeatIn = taskDefeatIn = -1f;
        CancelConfirm();
        Raise(MatchEventKind.SelfEnded, Self, value: victory ? 1 : 0);
        return true;
    }

    private void StepLife(float dt)
    {
        for (int i = winChecks.Count - 1; i >= 0; i--)
        {
            winChecks[i] -= dt;
            if (winChecks[i] > Countdown.Epsilon) continue;
            winChecks.RemoveAt(i);
            CheckWin();
        }
        if (selfDefeatIn >= 0f)
        {
            selfDefeatIn -= dt;
            if (selfDefeatIn <= Countdown.Epsilon)
            {
                selfDefeatIn = -1f;
                EndSelf(victory: false);
            }
        }
    }
}
