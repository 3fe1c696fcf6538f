namespace Airlock.Game;

/// <summary>What happened in the match, for the views, sounds, analytics and sends of whoever runs it.</summary>
public enum MatchEventKind : byte
{
    /// <summary>The start panel's time is over (play begins unless a meeting came first).</summary>
    StartPanelClosed,
    /// <summary>This client's report waits for the confirm countdown.</summary>
    ConfirmStarted,
    /// <summary>A meeting is called: <c>Player</c> the reporter, <c>Value</c> the report type.</summary>
    MeetingCalled,
    /// <summary>This client's report crossed another's that came first: the meeting is <c>Player</c>'s (<c>Value</c> the type).</summary>
    ReportTakenOver,
    DiscussionStarted,
    VotingStarted,
    ProceedingStarted,
    /// <summary>The ballots are counted (<see cref="Match.LastTally"/>).</summary>
    Tallied,
    /// <summary>The result shows: <c>Player</c> the ejected (0 none), <c>Value</c> the no-eject reason.</summary>
    ResultShown,
    /// <summary>The meeting is over: <c>Player</c> the ejected (0 none).</summary>
    MeetingEnded,
    /// <summary><c>Player</c> voted <c>Other</c> (<see cref="MatchPlayer.Skipped"/> for a skip).</summary>
    BallotCast,
    /// <summary>Everyone alive has voted, checked a moment after the last ballot: the master client cuts the voting.</summary>
    AllVoted,
    VotingCut,
    /// <summary><c>Player</c> died, <c>Other</c> his killer (0 none).</summary>
    PlayerDied,
    /// <summary><c>Player</c> left the room while alive.</summary>
    PlayerLeft,
    /// <summary>The automatic report of a death is due: the master client reports.</summary>
    AutoReportDue,
    /// <summary>The match is decided: <c>Value</c> 1 the impostors won, 0 the innocents. Once a match.</summary>
    Verdict,
    /// <summary>The match is over for this client: <c>Value</c> 1 a victory, 0 a defeat.</summary>
    SelfEnded,
    /// <summary>A bomb is this client's to defuse: <c>Value</c> the bomb, <c>Other</c> its planter.</summary>
    TaskAssigned,
    /// <summary>The defusal countdown ran out: the bomb went off.</summary>
    TaskExpired,
    /// <summary>The task is settled: <c>Value</c> the bomb, <c>Other</c> its planter, <c>Player</c> 1 defused.</summary>
    TaskDone,
    /// <summary>A bomb this client planted is due to be reported: <c>Value</c> the bomb.</summary>
    BombReportDue,
    /// <summary>The 10 s pass over the bomb queue (the master client's).</summary>
    TaskQueueDue,
    /// <summary>A blow on this client lowered the oxygen to <c>Value</c>: the others are told.</summary>
    OxygenDrained,
    /// <summary>The master client creates a zombie now.</summary>
    ZombieDue,
    /// <summary>A zombie kill of this client is counted: the others are told the counters.</summary>
    ZombieKillCounted,
    /// <summary>A room-mate's word on the match was taken after a return: <c>Value</c> 1 when the phase or the meeting moved.</summary>
    Resumed,
}

public readonly record struct MatchEvent(MatchEventKind Kind, int Player = 0, int Other = 0, int Value = 0);

/// <summary>Why a command was refused; <see cref="None"/> when it was taken.</summary>
public enum Refusal : byte
{
    None,
    /// <summary>The player is not in the match.</summary>
    NotInMatch,
    Dead,
    Gone,
    /// <summary>Not now: the match is not in the phase the command needs.</summary>
    WrongPhase,
    /// <summary>Done already (a second ballot, a second report of a meeting).</summary>
    Twice,
    NotImpostor,
    IsImpostor,
    Cooldown,
    OutOfReach,
    /// <summary>Nothing it answers to (a zombie kill count without a zombie death, a task that is not there).</summary>
    Unfounded,
    /// <summary>Busy with another (a second bomb while one is held).</summary>
    Busy,
    /// <summary>The player's link is down; his seat waits for him.</summary>
    Away,
    /// <summary>Not for this client to see: a line of the dead heard by the living.</summary>
    Hidden,
}
