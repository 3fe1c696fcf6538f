namespace Airlock.Game;

/// <summary>
/// One player as a room-mate who stayed knows him: his looks (a player who left is in no list a
/// restarted client can read), his life, his ballot, where he was last seen, and his role once public.
/// </summary>
public readonly record struct ResumePlayer(int Id, string Name, int Color, int Hat, int Weapon, int Skin, bool Alive, bool Left, Role Revealed,
    int Ballot, Vector3 Position);

/// <summary>
/// The match as a room-mate who stayed knows it, for a player coming back into it: what every client
/// shares (the phase, the meeting and its clock, lives, ballots, the tally, the verdict, the oxygen, the
/// zombie counters) and nobody's secrets (roles only once public, no cooldowns). The meeting's clock is
/// the sender's as it stands, so the one coming back is behind by the message's trip at most.
/// </summary>
public sealed record MatchResume
{
    public MatchPhase Phase { get; init; }
    public MeetingState Meeting { get; init; }
    public int MeetingCount { get; init; }
    public int Reporter { get; init; }
    public int ReportType { get; init; }
    public int ImpostorCount { get; init; }
    public IReadOnlyList<ResumePlayer> Players { get; init; } = Array.Empty<ResumePlayer>();
    /// <summary>The meeting's rows (the players alive when its discussion began).</summary>
    public IReadOnlyList<int> Candidates { get; init; } = Array.Empty<int>();
    /// <summary>The banner's time left (while reported) and the discussion it leads to.</summary>
    public float BannerLeft { get; init; }
    public int DiscussionSeconds { get; init; }
    /// <summary>The countdown of the meeting's state (discussion, voting or proceeding).</summary>
    public Countdown Clock { get; init; }
    /// <summary>Seconds to the tally while proceeding (below 0 once counted or not due).</summary>
    public float TallyIn { get; init; } = -1f;
    public bool Tallied { get; init; }
    public float TallyElapsed { get; init; }
    public float ResultElapsed { get; init; }
    public int NoEjectTie { get; init; }
    public int PlayerEjected { get; init; }
    public bool? ImpostorsWon { get; init; }
    public int EmergencyWait { get; init; }
    public int Oxygen { get; init; }
    public (int OnMap, int Added, int Killed, int Allowance, int WaveTotal, int Total) Zombies { get; init; }

    public ResumePlayer? PlayerOf(int id)
    {
        foreach (var p in Players)
            if (p.Id == id) return p;
        return null;
    }
}

// A player coming back into a running match: a room-mate who stayed tells how it stands, and his
// match takes what it missed. Lives and departures only ever add up, a ballot once cast stands, and the
// meeting's course only goes forward, so a word that crossed the message on its way is never undone.
public sealed partial class Match
{
    /// <summary>The match as this client knows it, for a room-mate coming back.</summary>
    public MatchResume ResumeState()
    {
        var players = new ResumePlayer[Roster.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var p = Roster.Players[i];
            players[i] = new ResumePlayer(p.Id, p.Name, p.Color, p.Hat, p.Weapon, p.Skin, p.Alive, p.Left, PublicRole(p), p.Ballot, p.Position);
        }
        var z = Zombies;
        return new MatchResume
        {
            Phase = Phase,
            Meeting = MeetingState,
            MeetingCount = MeetingCount,
            Reporter = Reporter,
            ReportType = ReportType,
            ImpostorCount = ImpostorCount,
            Players = players,
            Candidates = candidates.ToArray(),
            BannerLeft = MeetingState == MeetingState.Reported ? Math.Max(0f, stateLeft) : 0f,
            DiscussionSeconds = discussion.Left,
            Clock = Clock,
            TallyIn = MeetingState == MeetingState.Proceeding ? tallyIn : -1f,
            Tallied = LastTally is not null,
            TallyElapsed = TallyElapsed,
            ResultElapsed = ResultElapsed,
            NoEjectTie = NoEjectTie,
            PlayerEjected = PlayerEjected,
            ImpostorsWon = ImpostorsWon,
            EmergencyWait = EmergencyWait,
            Oxygen = Oxygen,
            Zombies = (z.zombieNumber, z.zombieNumberAdded, z.zombieNumberKilled, z.maxZombieNumerOnMap, z.maxZombieNumerOnMapTotal, z.maxZombieNumber),
        };
    }

    /// <summary>
    /// Takes what a room-mate says of the match. Its course (phase, meeting, clock, tally) replaces this
    /// client's, which was cut off and may have run on alone, unless <paramref name="keepOwnCourse"/>: a
    /// meeting was called since the return, which the room-mate's word may predate. Lives and departures
    /// add up, and a ballot stands until the tally (then the room's tally has the ballots that counted).
    /// <paramref name="fresh"/>: this client has just been restarted into the match and has no place of its own.
    /// Raises <see cref="MatchEventKind.Resumed"/> (<c>Value</c> 1 when the phase or the meeting moved), then the verdict if it missed it.
    /// </summary>
    public void Resume(MatchResume r, bool fresh, bool keepOwnCourse = false)
    {
        var before = (Phase, MeetingState, MeetingCount);
        var takeCourse = !keepOwnCourse || Progress(r.Phase, r.Meeting, r.MeetingCount) > Progress(Phase, MeetingState, MeetingCount);
        var same = SameMeetingAs(r);
        var counted = r.Phase != MatchPhase.Meeting || r.Tallied || r.Meeting == MeetingState.Result;
        var theirBallots = takeCourse && (!same || counted);
        foreach (var s in r.Players)
        {
            if (Roster[s.Id] is not { } p) continue;
            if (s.Left && !p.Left) p.Left = true;
            // A death stands whoever tells it (the others' tally ejects a player who was away).
            if (!s.Alive && p.Alive) Roster.MarkDead(s.Id);
            if (s.Revealed != Role.Unknown && p.Role == Role.Unknown) p.Role = s.Revealed;
            // This client's own place is its own unless it has none to go by.
            if (s.Id != Self || fresh) p.Position = s.Position;
            if (theirBallots || same && !p.Voted) p.Ballot = s.Ballot;
        }
        if (takeCourse) TakeCourse(r);
        if (r.Oxygen < Oxygen) Oxygen = r.Oxygen;
        if (!IsMaster && (r.Zombies.Added > Zombies.zombieNumberAdded || r.Zombies.Killed > Zombies.zombieNumberKilled))
        {
            Zombies.TakeOver(r.Zombies.OnMap, r.Zombies.Added, r.Zombies.Allowance);
            Zombies.zombieNumberKilled = r.Zombies.Killed;
            Zombies.maxZombieNumerOnMapTotal = r.Zombies.WaveTotal;
        }
        Raise(MatchEventKind.Resumed, value: before != (Phase, MeetingState, MeetingCount) ? 1 : 0);
        if (r.ImpostorsWon is { } won) Decide(won);
        // Dead or ejected while away: the match is over for this client, unless his death is on its way already.
        if (SelfPlayer is { Alive: false } && !Ended && !SelfDefeatPending) EndSelf(victory: false);
        ScheduleWinCheck();
    }

    /// <summary>The meeting's course as the room-mate has it: phase, state, clock, rows and tally.</summary>
    private void TakeCourse(MatchResume r)
    {
        Phase = r.Phase == MatchPhase.StartPanel ? MatchPhase.Playing : r.Phase;
        StartPanelLeft = 0f;
        MeetingState = Phase == MatchPhase.Over ? MeetingState.None : r.Meeting;
        MeetingCount = r.MeetingCount;
        Reporter = r.Reporter;
        ReportType = r.ReportType;
        EmergencyWait = r.EmergencyWait;
        CancelConfirm();
        AutoReportPending = false;
        candidates.Clear();
        candidates.AddRange(r.Candidates.Where(Roster.Contains));
        stateLeft = r.BannerLeft;
        discussion = MeetingState == MeetingState.Reported ? Countdown.Of(MeetingTimes.Bounded(r.DiscussionSeconds)) : default;
        voting = proceeding = default;
        switch (MeetingState)
        {
            case MeetingState.Discussion: discussion = r.Clock; break;
            case MeetingState.Voting: voting = r.Clock; break;
            case MeetingState.Proceeding: proceeding = r.Clock; break;
        }
        tallyIn = MeetingState == MeetingState.Proceeding && !r.Tallied ? Math.Max(Countdown.Epsilon, r.TallyIn) : -1f;
        allVotedIn = MeetingState == MeetingState.Voting ? Settings.AllVotedDelay : -1f;
        (NoEjectTie, PlayerEjected, TallyElapsed, ResultElapsed) = (r.NoEjectTie, r.PlayerEjected, r.TallyElapsed, r.ResultElapsed);
        ResultLength = Math.Max(Settings.ResultSeconds, r.ResultElapsed);
        LastTally = r.Tallied && MeetingState is MeetingState.Proceeding or MeetingState.Result ? Recount() : null;
    }

    // The tally again from the ballots: its rows are the players alive then, the ejected one included.
    private TallyResult Recount()
    {
        ballots.Clear();
        foreach (var p in Roster.List)
            if (!p.Left && !watchersOfMeeting.Contains(p.Id)) ballots.Add((p.Id, p.Ballot > 0 ? p.Ballot : MatchPlayer.Skipped));
        var ejected = NoEjectTie == TallyResult.Ejected ? PlayerEjected : 0;
        var tally = VoteTally.Count(ballots, candidates, id => Roster.IsAlive(id) || id == ejected && ejected > 0);
        return tally with { NoEjectTie = NoEjectTie, PlayerEjected = PlayerEjected };
    }

    /// <summary>This client is in the meeting the room-mate told of (or both between the same two meetings).</summary>
    public bool SameMeetingAs(MatchResume r) => CalledMeetings(r.Meeting, r.MeetingCount) == CalledMeetings(MeetingState, MeetingCount);

    /// <summary>Meetings called so far: the one on its banner counts already.</summary>
    private static int CalledMeetings(MeetingState state, int meetingCount) => meetingCount + (state == MeetingState.Reported ? 1 : 0);

    /// <summary>How far a match has gone: over beyond all, else the meetings called and the state within the last.</summary>
    private static long Progress(MatchPhase phase, MeetingState state, int meetingCount)
    {
        if (phase == MatchPhase.Over) return long.MaxValue;
        if (phase == MatchPhase.StartPanel) return 0;
        var stage = state == MeetingState.None ? 9 : (int)state;
        return CalledMeetings(state, meetingCount) * 10L + stage;
    }

    /// <summary>A player's link dropped (or came back): he keeps his seat, his vote and every tally, but no weapon reaches him meanwhile.</summary>
    public Refusal SetAway(int player, bool away)
    {
        if (Roster[player] is not { } p) return Refusal.NotInMatch;
        p.Away = away;
        return Refusal.None;
    }
}
