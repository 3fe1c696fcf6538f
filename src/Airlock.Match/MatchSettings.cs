namespace Airlock.Game;

/// <summary>
/// A match's tunables as plain data: the room's choices (impostors, voting time, zombies), the remote
/// configuration's waits, and the fixed timings of the rules. A host feeds them in; the model never
/// reads a clock or a store of its own.
/// </summary>
public sealed record MatchSettings
{
    public float StartPanelSeconds { get; init; } = 5f;

    /// <summary>The wait before the report button calls a meeting at once ("time_emergency").</summary>
    public int EmergencyWaitSeconds { get; init; } = 60;
    /// <summary>After a kill, the wait drops to this when it is longer ("time_reset_report").</summary>
    public int ResetReportSeconds { get; init; } = 45;
    /// <summary>The master client reports a death this long after it ("time_auto_report").</summary>
    public float AutoReportSeconds { get; init; } = 65f;
    public float ConfirmZeroSeconds { get; init; } = 0.2f;

    public float ReportBannerSeconds { get; init; } = 2f;
    public int DiscussionSeconds { get; init; } = MeetingTimes.DiscussionSeconds;
    public int VotingSeconds { get; init; } = MeetingTimes.DefaultVotingSeconds;
    public int ProceedingSeconds { get; init; } = MeetingTimes.ProceedingSeconds;
    public float AllVotedDelay { get; init; } = 2f;
    public int ForcedVotingSeconds { get; init; } = 3;
    public float TallyDelay { get; init; } = 0.5f;
    /// <summary>How long the result shows when the client says nothing else (its text's length decides it on a client).</summary>
    public float ResultSeconds { get; init; } = 6f;

    public float FirstCooldownSeconds { get; init; } = 20f;
    public float KillCooldownSeconds { get; init; } = 15f;
    /// <summary>How far a weapon reaches, for a referee that checks where the two stood.</summary>
    public float WeaponReach { get; init; } = 2.5f;
    /// <summary>A kill must also respect the killer's cooldown and his reach (a referee); a client takes the killer's device's word.</summary>
    public bool StrictKills { get; init; }
    /// <summary>Seconds a strict kill may come early on its cooldown, or late into a meeting's banner: the latency of an honest kill.</summary>
    public float KillSlackSeconds { get; init; }
    /// <summary>How much sooner a meeting may have ended on a client than here (a referee shows results as long as a client's longest).</summary>
    public float MeetingEndLead { get; init; }

    public float DefeatAfterDeathSeconds { get; init; } = 5f;
    public float WinCheckDelay { get; init; } = 3f;

    public float PutBombCooldownSeconds { get; init; } = 30f;
    public float PutBombReportDelay { get; init; } = 10f;
    public float TaskQueueSeconds { get; init; } = 10f;
    /// <summary>The seconds an innocent has for a bomb given to him ("time_defuse_bomb").</summary>
    public int DefuseSeconds { get; init; } = EmergencyCountdown.DefaultSeconds;
    public float DefeatAfterBombSeconds { get; init; } = 3f;

    public int OxygenMax { get; init; } = OxygenRules.DefaultMax;
    /// <summary>The match's zombies ("zombie_number"); 0 is a match without zombies.</summary>
    public int ZombieNumber { get; init; }
    /// <summary>The first wave's zombies at once ("zombie_on_map").</summary>
    public int ZombieOnMap { get; init; }
    public float ZombieCountDelay { get; init; } = 3f;

    /// <summary>The impostors the match started with; below 0 the roster's count.</summary>
    public int ImpostorCount { get; init; } = -1;

    public bool Zombies => ZombieNumber > 0;
}

/// <summary>The meeting's fixed numbers: a countdown of N shows N down to 0, one a second, and lasts N + 1 s.</summary>
public static class MeetingTimes
{
    public const int DiscussionSeconds = 5;
    public const int ProceedingSeconds = 5;
    public const int DefaultVotingSeconds = 90;
    /// <summary>A discussion length or voting time from another player or the room: 0 to 10 minutes.</summary>
    public const int MaxSeconds = 600;

    public static int Bounded(int seconds) => Math.Clamp(seconds, 0, MaxSeconds);

    /// <summary>The voting time from the room's "time_to_vote", 90 when absent; a value out of range is bounded.</summary>
    public static int VotingSeconds(int? roomValue) => roomValue is { } v ? Math.Clamp(v, 1, MaxSeconds) : DefaultVotingSeconds;

    /// <summary>"ForceProceedVote": the voting time left drops to <paramref name="forced"/> unless it is lower already.</summary>
    public static int Forced(int timeToVoting, int forced = 3) => Math.Min(timeToVoting, forced);
}
