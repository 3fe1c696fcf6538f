namespace Airlock.Game;

// The weapons' cooldowns and who may kill whom; the oxygen the zombies wear down; the zombie counters,
// the master client's spawning timer and the kill counts, each credited by a zombie death first.
public sealed partial class Match
{
    private readonly ZombieSpawnTimer spawnTimer = new();
    // Per player, one entry per zombie death heard from him, in order: true when it counts here, false
    // when the zombie was already dead here (killed at once by two players), so his count is absorbed.
    private readonly Dictionary<int, Queue<bool>> zombieKillCredits = new();
    private readonly List<float> zombieCounts = new();

    public int Oxygen { get; set; }
    public int OxygenMax { get; set; }
    /// <summary>The zombie counters (the room's numbers at the start, the master client's after).</summary>
    public ZombieTally Zombies { get; } = new();
    /// <summary>Coins this client's zombie kills earned in the match.</summary>
    public int ZombieCoins { get; set; }

    /// <summary>This client's attack cooldown (the attack button's).</summary>
    public float SelfCooldown
    {
        get => SelfPlayer?.KillCooldown ?? 0f;
        set { if (SelfPlayer is { } me) me.KillCooldown = value; }
    }

    public float SelfPutBombCooldown
    {
        get => SelfPlayer?.PutBombCooldown ?? 0f;
        set { if (SelfPlayer is { } me) me.PutBombCooldown = value; }
    }

    /// <summary>This client may swing now: in play and the cooldown over.</summary>
    public bool CanAttack => Status == MatchStatus.Playing && SelfCooldown <= 0f;

    /// <summary>
    /// Whether <paramref name="killer"/> may kill <paramref name="victim"/>: a player of the roster not
    /// known to this client as innocent (an innocent knows no impostor; the server's referee admitted the
    /// kill before it came) against a living player. Strict settings (the referee, who knows every role)
    /// want an impostor, alive, in play, off cooldown and within his weapon's reach of where the victim stood.
    /// </summary>
    public Refusal AdmitKill(int killer, int victim, Vector3? killerAt = null, Vector3? victimAt = null)
    {
        if (Roster[killer] is not { } k || Roster[victim] is not { } v) return Refusal.NotInMatch;
        if (k.Role == Role.Innocent || Settings.StrictKills && !k.IsImpostor) return Refusal.NotImpostor;
        if (!v.Alive) return Refusal.Dead;
        if (v.Away) return Refusal.Away;
        if (!Settings.StrictKills) return Refusal.None;
        if (!k.Alive) return Refusal.Dead;
        if (k.Left) return Refusal.Gone;
        if (Phase != MatchPhase.Playing && !JustReported) return Refusal.WrongPhase;
        if (k.KillCooldown > Settings.KillSlackSeconds) return Refusal.Cooldown;
        var (a, b) = (killerAt ?? k.Position, victimAt ?? v.Position);
        return Vector3.DistanceSquared(a, b) > Settings.WeaponReach * Settings.WeaponReach ? Refusal.OutOfReach : Refusal.None;
    }

    // A meeting called a moment ago may not have reached the killer's device when he struck.
    private bool JustReported => MeetingState == MeetingState.Reported && Settings.ReportBannerSeconds - stateLeft <= Settings.KillSlackSeconds;

    /// <summary>Where a player stands now (his stream), for the referee's reach and a rejoin.</summary>
    public void Moved(int player, Vector3 position)
    {
        if (Roster[player] is { } p) p.Position = position;
    }

    private void StepCooldowns(float dt)
    {
        foreach (var p in Roster.List)
        {
            if (p.KillCooldown > 0f) p.KillCooldown -= dt;
            if (p.PutBombCooldown > 0f) p.PutBombCooldown -= dt;
        }
    }

    /// <summary>A zombie's blow on this client (the master client's, who runs them); a meeting holds the oxygen.</summary>
    public void OxygenStrike(int val)
    {
        var before = Oxygen;
        Oxygen = OxygenRules.Decrease(Oxygen, val, Status == MatchStatus.Meeting);
        if (Oxygen == before) return;
        Raise(MatchEventKind.OxygenDrained, value: Oxygen);
        if (OxygenRules.RanOut(before, Oxygen)) Decide(impostorWin: true, MatchEndReason.OxygenOut);
    }

    /// <summary>The level the master client announced (its sender checked); oxygen never rises.</summary>
    public void OxygenHeard(int val)
    {
        var before = Oxygen;
        Oxygen = OxygenRules.Received(Oxygen, val, OxygenMax);
        if (OxygenRules.RanOut(before, Oxygen)) Decide(impostorWin: true, MatchEndReason.OxygenOut);
    }

    /// <summary>Players still in the room, whom a zombie wave is sized for.</summary>
    public int PresentCount
    {
        get
        {
            var n = 0;
            foreach (var p in Roster.List)
                if (!p.Left) n++;
            return n;
        }
    }

    public void ZombieCreated() => Zombies.Created();

    public void ZombieCreateFailed() => Zombies.CreateFailed();

    /// <summary>This model counts zombie kills itself, as the master client does: the master, and a referee.</summary>
    public bool CountsZombieKills => IsMaster || Self == 0;

    /// <summary>A zombie copy arrived with the master client's counters; the master keeps its own.</summary>
    public void ZombieCopyMade(int onMap, int added, int allowance)
    {
        if (!IsMaster) Zombies.TakeOver(onMap, added, allowance);
    }

    /// <summary>
    /// A zombie's death message from <paramref name="player"/>: his kill count may follow. When the zombie
    /// was <paramref name="alreadyDead"/> here, another player's kill of it is counted already, and this
    /// one's count only keeps everyone's counters the same.
    /// </summary>
    public void CreditZombieKill(int player, bool alreadyDead = false)
    {
        if (!zombieKillCredits.TryGetValue(player, out var credits)) zombieKillCredits[player] = credits = new Queue<bool>();
        credits.Enqueue(!alreadyDead);
    }

    /// <summary>This client's weapon killed a zombie: it is counted a few seconds later.</summary>
    public void ZombieKilledHere() => zombieCounts.Add(Settings.ZombieCountDelay);

    /// <summary>
    /// Another player's kill count: taken only after his zombie death, once per death. The master client
    /// counts it on its own; the others take the sender's counters. A zombie two players killed at once
    /// is counted once: the second death heard finds it dead, and that killer's count is absorbed.
    /// </summary>
    public Refusal ZombieKillHeard(int sender, int onMap, int killed, int allowance)
    {
        if (!Roster.Contains(sender)) return Refusal.NotInMatch;
        if (!zombieKillCredits.TryGetValue(sender, out var credits) || !credits.TryDequeue(out var counts)) return Refusal.Unfounded;
        if (!counts) return Refusal.None;
        var last = CountsZombieKills ? Zombies.CountKill(PresentCount) : Zombies.TakeOverKill(onMap, killed, allowance);
        if (last) Decide(impostorWin: false, MatchEndReason.ZombiesCleared);
        return Refusal.None;
    }

    private void StepZombies(float dt)
    {
        // The master client's duty follows the match, not its own end: the zombies keep coming while the match goes on.
        if (spawnTimer.Tick(dt, Zombies, IsMaster, (int)Phase)) Raise(MatchEventKind.ZombieDue);
        for (int i = 0; i < zombieCounts.Count;)
        {
            zombieCounts[i] -= dt;
            if (zombieCounts[i] > Countdown.Epsilon)
            {
                i++;
                continue;
            }
            zombieCounts.RemoveAt(i);
            var last = Zombies.CountKill(PresentCount);
            Raise(MatchEventKind.ZombieKillCounted);
            if (last) Decide(impostorWin: false, MatchEndReason.ZombiesCleared);
        }
    }
}
