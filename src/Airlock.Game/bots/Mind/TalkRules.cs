namespace Airlock.Game.Bots;

/// <summary>
/// What a bot brings to a meeting: its reasons (an innocent's own; an impostor's are the room's word and
/// its own plan), the one it spent the most time with lately, the death the meeting is about, and, for
/// an impostor, its fellows, the innocent it means to blame and whether it lies this time.
/// </summary>
public sealed record TalkInput(int Me, bool Impostor, Suspicion Reasons, int Companion, int Victim, float Threshold,
    IReadOnlySet<int>? Fellows = null, int Frame = 0, bool Lie = false);

/// <summary>
/// What a bot says in a meeting, from what it actually knows: the strongest thing it saw first (a
/// blow, a hole, someone by the body, someone at its bomb), else that it saw nothing; then whom it was
/// with. An impostor says what serves it: a lie against the innocent it blames now and then, else
/// nothing much, and its real company as an alibi. Answers: an accused bot denies (with its company if
/// it has one), an innocent stands up for a player it knows was at its side, and a bot that holds the
/// same suspect as an accuser says so.
/// </summary>
public static class TalkRules
{
    public static IReadOnlyList<BotLine> Opening(TalkInput t)
    {
        var lines = new List<BotLine>();
        if (t.Impostor)
        {
            if (t.Lie && t.Frame != 0) lines.Add(t.Victim != 0 ? new BotLine(BotLine.NearBody, t.Frame, t.Victim) : new BotLine(BotLine.Sus, t.Frame));
            else lines.Add(new BotLine(BotLine.Nothing));
        }
        else if (Strongest(t) is { } e)
        {
            lines.Add(e.Kind switch
            {
                EvidenceKind.SawKill => new BotLine(BotLine.SawKill, e.Player, e.Victim),
                EvidenceKind.Hole => new BotLine(BotLine.Hole, e.Player),
                EvidenceKind.NearBody when e.Victim != 0 => new BotLine(BotLine.NearBody, e.Player, e.Victim),
                EvidenceKind.NearBomb => new BotLine(BotLine.NearBomb, e.Player),
                _ => new BotLine(BotLine.Sus, e.Player),
            });
        }
        else lines.Add(new BotLine(BotLine.Nothing));
        if (t.Companion != 0 && t.Companion != t.Frame) lines.Add(new BotLine(BotLine.WasWith, t.Companion));
        return lines;
    }

    /// <summary>The strongest thing an innocent saw itself that is worth saying (a bare hunch from claims is not).</summary>
    private static Evidence? Strongest(TalkInput t)
    {
        Evidence? best = null;
        foreach (var e in t.Reasons.Reasons)
        {
            if (e.Kind is not (EvidenceKind.SawKill or EvidenceKind.Hole or EvidenceKind.NearBody or EvidenceKind.NearBomb or EvidenceKind.NearVictim)) continue;
            if (e.Weight < t.Threshold / 2 || t.Reasons.Of(e.Player) < t.Threshold / 2) continue;
            if (best is null || e.Weight > best.Value.Weight) best = e;
        }
        return best;
    }

    /// <summary>
    /// The bot's answer to a claim it just read, or null. <paramref name="answered"/> holds whom it has
    /// answered or stood up for this meeting, so it says each once.
    /// </summary>
    public static BotLine? Answer(TalkInput t, Claim heard, ISet<int> answered, Func<int, bool> wasWithMe)
    {
        if (heard.Speaker == t.Me) return null;
        if (heard.Subject == t.Me && heard.Against)
        {
            if (!answered.Add(-heard.Speaker)) return null;
            // An accuser the bot holds suspect is called a liar; otherwise it denies, with its company if it has one.
            if (t.Reasons.Of(heard.Speaker) >= t.Threshold || t.Impostor && t.Fellows?.Contains(heard.Speaker) != true && t.Lie)
                return new BotLine(BotLine.Liar, heard.Speaker);
            return t.Companion != 0 && t.Companion != heard.Speaker ? new BotLine(BotLine.NotMeWith, t.Companion) : new BotLine(BotLine.NotMe);
        }
        if (!heard.Against || heard.Subject == 0 || !answered.Add(heard.Subject)) return null;
        if (t.Impostor)
        {
            // A fellow under fire gets a word (a lie) when the bot lies this meeting; an innocent under fire gets company.
            if (t.Fellows?.Contains(heard.Subject) == true) return t.Lie ? new BotLine(BotLine.WithMe, heard.Subject) : null;
            return t.Fellows?.Contains(heard.Speaker) == true || heard.Subject == t.Frame ? new BotLine(BotLine.Agree, heard.Speaker) : null;
        }
        if (wasWithMe(heard.Subject)) return new BotLine(BotLine.WithMe, heard.Subject);
        return t.Reasons.Of(heard.Subject) >= t.Threshold ? new BotLine(BotLine.Agree, heard.Speaker) : null;
    }

    /// <summary>The bot's word as it votes: whom, or that it skips.</summary>
    public static BotLine Closing(int? vote) => vote is { } v ? new BotLine(BotLine.Vote, v) : new BotLine(BotLine.Skip);

    /// <summary>
    /// Whom an impostor blames: the innocent the room already holds most against, else one it saw by the
    /// body or near the victim, else the one it saw last; never a fellow, never itself.
    /// </summary>
    public static int Scapegoat(int me, IReadOnlySet<int> fellows, IReadOnlyList<int> living, IReadOnlyDictionary<int, float> roomWord,
        Suspicion own, Func<int, double> lastSeen)
    {
        var innocents = living.Where(p => p != me && !fellows.Contains(p)).ToList();
        if (innocents.Count == 0) return 0;
        var loudest = innocents.OrderByDescending(p => roomWord.GetValueOrDefault(p)).First();
        if (roomWord.GetValueOrDefault(loudest) >= 1f) return loudest;
        var hinted = innocents.OrderByDescending(own.Of).First();
        if (own.Of(hinted) > 0.1f) return hinted;
        return innocents.OrderByDescending(lastSeen).First();
    }

    /// <summary>What the room says against each player so far: the claims' weights, each speaker believed alike.</summary>
    public static Dictionary<int, float> RoomWord(IEnumerable<Claim> claims)
    {
        var word = new Dictionary<int, float>();
        foreach (var c in claims)
            if (c.Subject != 0 && c.Kind != ClaimKind.Deny) word[c.Subject] = word.GetValueOrDefault(c.Subject) + c.Weight;
        return word;
    }
}
