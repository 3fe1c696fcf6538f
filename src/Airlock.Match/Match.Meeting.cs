namespace Airlock.Game;

// The meeting: the banner, then discussion, voting (cut by the master client once everyone alive has
// voted) and proceeding as countdowns, the tally half a second into proceeding, the result, and play
// again. Each player's ballot is his one entry; whatever message carried it.
public sealed partial class Match
{
    private Countdown discussion, voting, proceeding;
    private float stateLeft;
    private float tallyIn = -1f;
    private float allVotedIn = -1f;
    private readonly List<int> candidates = new();
    private readonly List<(int Voter, int Vote)> ballots = new();
    private readonly HashSet<int> watchersOfMeeting = new();

    public MeetingState MeetingState { get; private set; }
    /// <summary>Meetings opened so far (counted when the discussion begins).</summary>
    public int MeetingCount { get; private set; }
    public int ReportType { get; private set; }
    public int Reporter { get; private set; }

    public Countdown Discussion => discussion;
    public Countdown Voting => voting;
    public Countdown Proceeding => proceeding;
    /// <summary>The countdown of the state the meeting is in.</summary>
    public Countdown Clock => MeetingState switch
    {
        MeetingState.Discussion => discussion,
        MeetingState.Voting => voting,
        MeetingState.Proceeding => proceeding,
        _ => default,
    };

    /// <summary>The players alive when the discussion began, in roster order: the meeting's rows.</summary>
    public IReadOnlyList<int> Candidates => candidates;

    public TallyResult? LastTally { get; private set; }
    public int NoEjectTie { get; private set; }
    public int PlayerEjected { get; private set; }
    /// <summary>Seconds since the tally (the chips are revealed by it).</summary>
    public float TallyElapsed { get; private set; }
    /// <summary>Seconds the result has shown, and how long it shows.</summary>
    public float ResultElapsed { get; private set; }
    public float ResultLength { get; private set; }

    /// <summary>This client's player has voted or skipped in this meeting.</summary>
    public bool SelfVoted => SelfPlayer is { Voted: true };

    /// <summary>Ballots are taken until the tally: from the banner on, since a faster client may vote first.</summary>
    public bool BallotsOpen => Phase == MatchPhase.Meeting && MeetingState is MeetingState.Reported or MeetingState.Discussion or MeetingState.Voting
        || MeetingState == MeetingState.Proceeding && LastTally is null;

    /// <summary>This client votes for <paramref name="target"/>, or skips with <see cref="MatchPlayer.Skipped"/>; only while voting, once.</summary>
    public Refusal Vote(int target)
    {
        if (MeetingState != MeetingState.Voting || Ended) return Refusal.WrongPhase;
        if (target != MatchPlayer.Skipped && !Roster.Contains(target)) return Refusal.NotInMatch;
        return TakeBallot(Self, target);
    }

    /// <summary>Another player's ballot (its sender already checked to be the voter): once a meeting, until the tally.</summary>
    public Refusal TakeBallot(int voter, int target)
    {
        if (!BallotsOpen) return Refusal.WrongPhase;
        if (Roster[voter] is not { } p) return Refusal.NotInMatch;
        if (p.Left) return Refusal.Gone;
        if (p.Voted) return Refusal.Twice;
        p.Ballot = target > 0 ? target : MatchPlayer.Skipped;
        allVotedIn = Settings.AllVotedDelay;
        Raise(MatchEventKind.BallotCast, voter, p.Ballot);
        return Refusal.None;
    }

    /// <summary>Everyone alive and here has a ballot.</summary>
    public bool AllLivingVoted
    {
        get
        {
            foreach (var p in Roster.List)
                if (p.Alive && !p.Left && !p.Voted) return false;
            return true;
        }
    }

    /// <summary>The master client says everyone has voted: the voting time left drops to 3 s.</summary>
    public Refusal ForceProceed()
    {
        if (MeetingState != MeetingState.Voting) return Refusal.WrongPhase;
        voting.Left = MeetingTimes.Forced(voting.Left, Settings.ForcedVotingSeconds);
        Raise(MatchEventKind.VotingCut);
        return Refusal.None;
    }

    /// <summary>How long the result shows on this client (its text is typed out before it goes).</summary>
    /// <summary>
    /// Ends the result on show now, when it has shown at least <paramref name="notBefore"/> seconds: the
    /// referee's result is the longest any client's is, and a client whose result was shorter may be in
    /// play again, and report, while the referee's still shows.
    /// </summary>
    public bool CutResult(float notBefore)
    {
        if (MeetingState != MeetingState.Result || ResultElapsed + Countdown.Epsilon < notBefore) return false;
        EndMeeting();
        return true;
    }

    public void HoldResult(float seconds)
    {
        if (MeetingState == MeetingState.Result) ResultLength = Math.Max(0f, seconds);
    }

    private void StepMeeting(float dt)
    {
        if (allVotedIn > 0f)
        {
            allVotedIn -= dt;
            if (allVotedIn <= Countdown.Epsilon)
            {
                allVotedIn = -1f;
                if (MeetingState == MeetingState.Voting && AllLivingVoted) Raise(MatchEventKind.AllVoted);
            }
        }
        switch (MeetingState)
        {
            case MeetingState.Reported:
                stateLeft -= dt;
                if (stateLeft <= Countdown.Epsilon) BeginDiscussion();
                break;
            case MeetingState.Discussion:
                if (discussion.Step(dt)) BeginVoting();
                break;
            case MeetingState.Voting:
                if (voting.Step(dt)) BeginProceeding();
                break;
            case MeetingState.Proceeding:
                if (tallyIn > 0f)
                {
                    tallyIn -= dt;
                    if (tallyIn <= Countdown.Epsilon) Tally();
                }
                else if (LastTally is not null) TallyElapsed += dt;
                if (proceeding.Step(dt)) BeginResult();
                break;
            case MeetingState.Result:
                TallyElapsed += dt;
                ResultElapsed += dt;
                if (ResultElapsed + Countdown.Epsilon >= ResultLength) EndMeeting();
                break;
        }
    }

    private void BeginDiscussion()
    {
        MeetingCount++;
        MeetingState = MeetingState.Discussion;
        candidates.Clear();
        foreach (var p in Roster.List)
            if (p.Alive && !p.Left) candidates.Add(p.Id);
        Raise(MatchEventKind.DiscussionStarted);
    }

    private void BeginVoting()
    {
        MeetingState = MeetingState.Voting;
        voting = Countdown.Of(Settings.VotingSeconds);
        Raise(MatchEventKind.VotingStarted);
    }

    private void BeginProceeding()
    {
        MeetingState = MeetingState.Proceeding;
        proceeding = Countdown.Of(Settings.ProceedingSeconds);
        tallyIn = Settings.TallyDelay;
        LastTally = null;
        NoEjectTie = PlayerEjected = 0;
        TallyElapsed = 0f;
        Raise(MatchEventKind.ProceedingStarted);
    }

    /// <summary>
    /// The ballots of the last tally, each player counted with his entry: the player he voted for, or
    /// <see cref="MatchPlayer.Skipped"/> (a skip, or no ballot at all). Empty before the first tally.
    /// </summary>
    public IReadOnlyList<(int Voter, int Vote)> LastBallots => ballots;

    /// <summary>Who watches is fixed when a meeting is called, so every client that heard the same counts the same.</summary>
    private void SampleWatchers()
    {
        watchersOfMeeting.Clear();
        foreach (var p in Roster.List)
            if (p.Watching && !p.Alive) watchersOfMeeting.Add(p.Id);
    }

    /// <summary>Every player still in the room counts, watchers aside: those without a ballot skipped.</summary>
    private void Tally()
    {
        tallyIn = -1f;
        ballots.Clear();
        foreach (var p in Roster.List)
            if (!p.Left && !watchersOfMeeting.Contains(p.Id)) ballots.Add((p.Id, p.Ballot > 0 ? p.Ballot : MatchPlayer.Skipped));
        var tally = VoteTally.Count(ballots, candidates, Roster.IsAlive);
        LastTally = tally;
        NoEjectTie = tally.NoEjectTie;
        PlayerEjected = tally.PlayerEjected;
        TallyElapsed = 0f;
        Raise(MatchEventKind.Tallied);
    }

    private void BeginResult()
    {
        if (LastTally is null) Tally();
        MeetingState = MeetingState.Result;
        ResultElapsed = 0f;
        ResultLength = Settings.ResultSeconds;
        RestartEmergencyWait();
        if (NoEjectTie != TallyResult.Ejected || PlayerEjected <= 0) Note(LogKind.NoEjection, value: NoEjectTie);
        else if (Roster.MarkOut(PlayerEjected, PlayerFate.Ejected, Time)) Note(LogKind.Ejected, PlayerEjected, value: Roster.IsImpostor(PlayerEjected) ? 1 : 0);
        Raise(MatchEventKind.ResultShown, PlayerEjected, value: NoEjectTie);
    }

    private void EndMeeting()
    {
        var ejected = NoEjectTie == TallyResult.Ejected ? PlayerEjected : 0;
        MeetingState = MeetingState.None;
        if (Phase == MatchPhase.Meeting) Phase = MatchPhase.Playing;
        foreach (var p in Roster.List) p.KillCooldown = Math.Max(0f, Settings.KillCooldownSeconds - Settings.MeetingEndLead);
        Raise(MatchEventKind.MeetingEnded, ejected);
        if (ejected == 0) return;
        if (ejected == Self) EndSelf(victory: false);
        CheckWin();
    }

    /// <summary>A verdict ends a meeting where it stands.</summary>
    private void StopMeeting()
    {
        MeetingState = MeetingState.None;
        allVotedIn = tallyIn = -1f;
    }
}
