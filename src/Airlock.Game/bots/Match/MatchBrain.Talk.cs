namespace Airlock.Game.Bots;

// The meeting, from the banner to the result: the bot reads the chat as it comes (each line a claim),
// says what it knows (or, an impostor, what serves it) a line at a time at a typing pace, answers an
// accusation, casts its ballot some way into the voting time, and keeps the meeting's ballots, its
// ejection and the revealed role for the next meetings' reasoning.
public abstract partial class MatchBrain
{
    /// <summary>The chance an impostor of each skill lies outright in a meeting (blames an innocent aloud).</summary>
    public static float LieChance(BotSkill skill) => skill switch { BotSkill.Easy => 0.35f, BotSkill.Hard => 0.65f, _ => 0.55f };

    /// <summary>At most this many lines a meeting from one bot.</summary>
    public const int MaxLines = 4;

    private sealed class MeetingTalk
    {
        public readonly List<Claim> Claims = new();
        public readonly List<(double At, BotLine Line)> ToSay = new();
        public readonly HashSet<int> Answered = new();
        public readonly Dictionary<int, float> Hunch = new();
        public double NextLineAt;
        public double VoteAt = double.NaN;
        public int Said;
        public int Frame;
        public bool Lie;
        public int Victim;
        public int Companion;
        public bool Recorded;
    }

    private readonly List<MeetingRecord> meetings = new();
    private readonly List<HeardLine> heard = new();
    private readonly HashSet<int> ejected = new();
    private IMeetingChat? chat;
    /// <summary>An impostor called the meeting over its own kill: it lies this time.</summary>
    protected bool lastKillReported;
    private ChatReader? reader;

    /// <summary>The bot's hold on the others as it last reasoned (in a meeting, or when it weighed calling one).</summary>
    public Suspicion Suspicion { get; private set; } = new();

    /// <summary>The reasoning of the bot's skill.</summary>
    public ReasonProfile Reason => reason ??= ReasonProfile.Of(Mind.Skill);
    private ReasonProfile? reason;

    /// <summary>How the bot talks in meetings; the match's chat by default.</summary>
    public IMeetingChat Chat(GameController g) => chat ??= new ModelMeetingChat(g, Hands);

    /// <summary>What the bot makes of what it saw and heard, now.</summary>
    protected Suspicion Judge(GameController g, IReadOnlyList<Claim>? claims = null, IReadOnlyDictionary<int, float>? hunch = null)
    {
        var living = g.roster.Players.Where(p => p.Alive && !p.Left).Select(p => p.Id).ToList();
        var s = Reasoning.Judge(new ReasonInput(g.PlayerNetworkId, Now, living, Memory, claims ?? Array.Empty<Claim>(), meetings, Sight, Reason));
        if (hunch is not null)
            foreach (var (p, h) in hunch) s.Add(p, h);
        Suspicion = s;
        return s;
    }

    private IEnumerable<float> InMeeting(GameController g)
    {
        Doing("in a meeting");
        var t = new MeetingTalk();
        var number = -1;
        while (g.gameStatus == MatchStatus.Meeting)
        {
            Listen(g, t);
            var state = g.meetingState;
            if (number < 0 && state is MeetingState.Discussion or MeetingState.Voting)
            {
                number = g.meetingCount;
                Open(g, t);
            }
            if (number >= 0 && state is MeetingState.Discussion or MeetingState.Voting) Talk(g, t);
            if (state == MeetingState.Voting && !g.localVoted && !g.LocalDead)
            {
                if (double.IsNaN(t.VoteAt)) t.VoteAt = Now + BallotRules.When(Mind.Skill, g.timeToVoting, Sure(g, t), Mind.Random.NextDouble());
                if (Now >= t.VoteAt || g.timeToVoting <= 2)
                {
                    foreach (var w in Cast(g, t)) yield return w;
                    t.VoteAt = Now + 2;
                    continue;
                }
            }
            if (state is MeetingState.Result && !t.Recorded && number >= 0) Record(g, t, number);
            yield return 0.25f;
        }
        if (!t.Recorded && number >= 0) Record(g, t, number);
    }

    private void Open(GameController g, MeetingTalk t)
    {
        LearnToldDeaths(g, ejected);
        foreach (var p in g.roster.Players)
            if (p.Alive && p.Id != g.PlayerNetworkId) t.Hunch[p.Id] = (float)(Mind.Random.NextDouble() * Reason.Noise);
        var own = Judge(g, t.Claims, t.Hunch);
        t.Victim = Memory.Deaths.Values.Where(d => d.How != DeathKnown.Told || d.Time >= Now - 5).OrderByDescending(d => d.Time).FirstOrDefault()?.Victim ?? 0;
        if (t.Victim != 0 && g.roster.IsAlive(t.Victim)) t.Victim = 0;
        t.Companion = Companion(g);
        var impostor = context.Game.IsImpostor;
        if (impostor)
        {
            t.Lie = Mind.Chance(LieChance(Mind.Skill)) || lastKillReported;
            var living = g.roster.Players.Where(p => p.Alive && !p.Left).Select(p => p.Id).ToList();
            t.Frame = TalkRules.Scapegoat(g.PlayerNetworkId, Fellows, living, TalkRules.RoomWord(t.Claims), own,
                p => Memory.LastSeen(p)?.Time ?? double.MinValue);
        }
        lastKillReported = false;
        var opening = TalkRules.Opening(Talking(g, t));
        var at = Now + Mind.Reaction() * 2 + Mind.Random.Range(0.5f, 4f);
        foreach (var line in opening)
        {
            // Not everyone says everything: the first thing surely, the rest now and then.
            if (t.ToSay.Count > 0 && !Mind.Chance(0.6)) continue;
            t.ToSay.Add((at, line));
            at += Mind.Random.Range(2.5f, 7f);
        }
    }

    private TalkInput Talking(GameController g, MeetingTalk t) =>
        new(g.PlayerNetworkId, context.Game.IsImpostor, Suspicion, t.Companion, t.Victim, Reason.VoteThreshold, Fellows, t.Frame, t.Lie);

    /// <summary>The one the bot spent the most time with in the minute before the meeting, if long enough to say so.</summary>
    private int Companion(GameController g)
    {
        var best = 0;
        var most = 8.0;
        foreach (var p in g.roster.Players)
        {
            if (!p.Alive || p.Left || p.Id == g.PlayerNetworkId || Fellows.Contains(p.Id)) continue;
            var s = Memory.CompanySeconds(p.Id, Now - 75, Now);
            if (s > most) (best, most) = (p.Id, s);
        }
        return best;
    }

    /// <summary>New chat lines become claims; one against the bot or about someone it can speak for may get an answer.</summary>
    private void Listen(GameController g, MeetingTalk t)
    {
        heard.Clear();
        Chat(g).ReadNew(heard);
        if (heard.Count == 0) return;
        reader ??= BotPhrasebook.Reader(Bot.context);
        var players = g.roster.Players.Select(p => (p.Id, p.Name)).ToList();
        foreach (var line in heard)
        {
            // The dead talk among themselves; the living do not hear them.
            if (line.Ghost || line.Sender == 0 || line.Sender == g.PlayerNetworkId) continue;
            if (reader.Read(line.Sender, line.Text, Now, players, s => LastAgainst(t, s), g.roster.IsAlive) is not { } claim) continue;
            t.Claims.Add(claim);
            if (g.LocalDead || t.Said >= MaxLines) continue;
            if (TalkRules.Answer(Talking(g, t), claim, t.Answered, p => WasWithMe(t, p)) is { } answer)
                t.ToSay.Add((Now + Mind.Reaction() * 2 + Mind.Random.Range(0.5f, 2f), answer));
        }
        Judge(g, t.Claims, t.Hunch);
    }

    private static int LastAgainst(MeetingTalk t, int speaker)
    {
        for (int i = t.Claims.Count - 1; i >= 0; i--)
            if (t.Claims[i].Speaker == speaker && t.Claims[i].Against) return t.Claims[i].Subject;
        return 0;
    }

    private bool WasWithMe(MeetingTalk t, int player) =>
        t.Victim != 0 && Memory.Deaths.TryGetValue(t.Victim, out var d) && d.How != DeathKnown.Told ? Memory.WithMe(player, d.Time, 6)
            : Memory.CompanySeconds(player, Now - 40, Now) >= 15;

    /// <summary>The next line due, at a typing pace, never two at once.</summary>
    private void Talk(GameController g, MeetingTalk t)
    {
        if (g.LocalDead || t.ToSay.Count == 0 || Now < t.NextLineAt || t.Said >= MaxLines) return;
        var due = t.ToSay.FindIndex(x => x.At <= Now);
        if (due < 0) return;
        var line = t.ToSay[due].Line;
        t.ToSay.RemoveAt(due);
        Say(g, t, line);
    }

    private void Say(GameController g, MeetingTalk t, BotLine line)
    {
        var text = line.Text(context.Language.translate, id => g.roster.NameOf(id));
        if (!Chat(g).Post(text)) return;
        t.Said++;
        t.NextLineAt = Now + Math.Min(4f, text.Length * Mind.Random.Range(0.05f, 0.1f)) + Mind.Reaction();
        Mind.Note(Now, "said " + text);
    }

    private bool Sure(GameController g, MeetingTalk t) => !context.Game.IsImpostor && Suspicion.Top >= 2 * Reason.VoteThreshold;

    private IEnumerable<float> Cast(GameController g, MeetingTalk t)
    {
        var me = g.PlayerNetworkId;
        var candidates = g.ListPlayerVote
            .Where(r => r.isVoteAble && r.PlayerNetworkId != me && g.roster.IsAlive(r.PlayerNetworkId) && !Fellows.Contains(r.PlayerNetworkId))
            .Select(r => r.PlayerNetworkId).ToList();
        int? target;
        if (Mind.Slip()) target = candidates.Count == 0 ? null : candidates[Mind.Random.Range(0, candidates.Count)];
        else if (context.Game.IsImpostor) target = BallotRules.ImpostorVote(candidates, Fellows, TalkRules.RoomWord(t.Claims), t.Lie ? t.Frame : 0);
        else target = Judge(g, t.Claims, t.Hunch).Choose(candidates, slip: false, _ => 0, Reason.VoteThreshold, Reason.Margin);
        if (t.Said < MaxLines && Mind.Chance(0.45)) Say(g, t, TalkRules.Closing(target));
        foreach (var w in VoteFor(g, target)) yield return w;
    }

    private void Record(GameController g, MeetingTalk t, int number)
    {
        t.Recorded = true;
        var ballots = new Dictionary<int, int>();
        foreach (var p in g.roster.Players)
            if (p.Ballot > 0) ballots[p.Id] = p.Ballot;
        var out_ = g.noEjectTie == TallyResult.Ejected ? g.playerEjected : 0;
        if (out_ > 0) ejected.Add(out_);
        // The result says whether the ejected was an impostor; that much is everyone's to know.
        meetings.Add(new MeetingRecord(number, ballots, out_, out_ > 0 ? g.roster.RoleOf(out_) : Role.Unknown, t.Claims.Where(c => c.Kind != ClaimKind.Skip).ToList()));
    }
}
