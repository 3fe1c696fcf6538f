namespace Airlock.Game;

/// <summary>
/// What a private room's host may set for the room's matches: how many impostors (0 leaves it to the
/// rules), the kill cooldown, the discussion and voting times, and whether zombies come. Every value a
/// receiver reads goes through <see cref="RoomSettingsRules.Clamp"/>, so a host (or anyone claiming to
/// be one) can only ask for what the rules allow.
/// </summary>
public sealed record RoomSettings(int Impostors, int KillCooldownSeconds, int DiscussionSeconds, int VotingSeconds, bool Zombies)
{
    /// <summary>The rules' own values (the voting time is the room's tunable, "time_to_vote").</summary>
    public static RoomSettings Rules(int votingSeconds = RoomSettingsRules.RulesVotingSeconds) =>
        new(0, RoomSettingsRules.RulesKillCooldown, MeetingTimes.DiscussionSeconds, votingSeconds, true);

    /// <summary>
    /// The match's settings with these put in: the kill cooldown after kills and meetings (the first no
    /// shorter than it) and the discussion each report announces. The voting time and the zombies reach
    /// the match through the room's start values ("time_to_vote", "zombie_number"), written from these.
    /// </summary>
    public MatchSettings ApplyTo(MatchSettings s) => s with
    {
        KillCooldownSeconds = KillCooldownSeconds,
        FirstCooldownSeconds = Math.Max(s.FirstCooldownSeconds, KillCooldownSeconds),
        DiscussionSeconds = DiscussionSeconds,
    };

    /// <summary>The impostors of a match of <paramref name="players"/>: the host's number within the rules' count for that many, else the rules' own.</summary>
    public int ImpostorsFor(int players, int rulesCount) => Impostors <= 0 ? rulesCount : Math.Clamp(Impostors, 1, RoomSettingsRules.MaxImpostors(players));
}

/// <summary>One setting's range and step.</summary>
public readonly record struct SettingRange(int Min, int Max, int Step)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    /// <summary>The next value up or down by the step, within the range.</summary>
    public int Next(int value, int direction) => Clamp(Clamp(value) + Math.Sign(direction) * Step);
}

/// <summary>The ranges the host chooses within, and the one rule every receiver applies to what it reads.</summary>
public static class RoomSettingsRules
{
    public const int RulesKillCooldown = 15;
    public const int RulesVotingSeconds = 30;
    /// <summary>0 is the rules' count; 1 to 3 the host's, never past the rules' count for the room's players.</summary>
    public static readonly SettingRange Impostors = new(0, 3, 1);
    public static readonly SettingRange KillCooldown = new(10, 60, 5);
    public static readonly SettingRange Discussion = new(0, 120, 5);
    public static readonly SettingRange Voting = new(15, 300, 15);

    /// <summary>The most impostors a match of this many players may have: the rules' count at the widest setting (1 below 6 players, 2 below 9, else 3).</summary>
    public static int MaxImpostors(int players) => players >= 9 ? 3 : players >= 6 ? 2 : 1;

    /// <summary>
    /// The settings as a receiver takes them: each value read (null when absent or unreadable) falls back
    /// to the rules' and is brought into its range.
    /// </summary>
    public static RoomSettings Clamp(int? impostors, int? killCooldown, int? discussion, int? voting, int? zombies, int rulesVoting) => new(
        impostors is { } i ? Impostors.Clamp(i) : 0,
        killCooldown is { } k ? KillCooldown.Clamp(k) : RulesKillCooldown,
        discussion is { } d ? Discussion.Clamp(d) : MeetingTimes.DiscussionSeconds,
        voting is { } v ? Voting.Clamp(v) : Voting.Clamp(rulesVoting),
        zombies is not 0);

    /// <summary>Whether a room's settings count: in a private room that has a host, or among the player and his bots on his own server; quick play keeps the rules.</summary>
    public static bool Apply(bool hosted, bool privateRoom, bool solo) => solo || hosted && privateRoom;
}
