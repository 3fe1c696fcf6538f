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

    /// <summary>Every player still in the room counts: those without a ballot skipped.</summary>
    private void Tally()
    {
        tallyIn = -1f;
        ballots.Clear();
        foreach (var p in Roster.List)
            if (!p.Left) ballots.Add((p.Id, p.Ballot == MatchPlayer.Skipped ? MatchPlayer.NoBallot : p.Ballot));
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
        if (NoEjectTie == TallyResult.Ejected && PlayerEjected > 0) Roster.MarkDead(PlayerEjected);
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
