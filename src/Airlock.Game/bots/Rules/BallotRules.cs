namespace Airlock.Game.Bots;

/// <summary>
/// When and how a bot casts its ballot. People vote over the voting time, not in its first second: a
/// bot waits a share of the time drawn by its skill (a quick one early, a careful one after the talk),
/// sooner when it is sure, never in the last two seconds. An impostor goes with the room against an
/// innocent when the room is against one, sticks to the innocent it blamed, and skips otherwise.
/// </summary>
public static class BallotRules
{
    /// <summary>The span of the voting time in which a bot of this skill votes, as shares of it.</summary>
    public static (float From, float To) Span(BotSkill skill) => skill switch
    {
        BotSkill.Easy => (0.12f, 0.6f),
        BotSkill.Hard => (0.35f, 0.85f),
        _ => (0.25f, 0.75f),
    };

    /// <summary>Seconds into the voting time at which the ballot goes in, for a roll of 0 to 1.</summary>
    public static float When(BotSkill skill, int votingSeconds, bool sure, double roll)
    {
        var (from, to) = Span(skill);
        var share = from + (to - from) * (float)Math.Clamp(roll, 0, 1);
        if (sure) share *= 0.7f;
        return Math.Clamp(share * votingSeconds, 1f, Math.Max(1f, votingSeconds - 2f));
    }

    /// <summary>An impostor's vote among the candidates: the room's man when it has one, else its own scapegoat if it blamed him aloud, else a skip.</summary>
    public static int? ImpostorVote(IReadOnlyList<int> candidates, IReadOnlySet<int> fellows, IReadOnlyDictionary<int, float> roomWord, int blamed)
    {
        int? best = null;
        var top = 1f;
        foreach (var c in candidates)
        {
            if (fellows.Contains(c)) continue;
            var w = roomWord.GetValueOrDefault(c);
            if (w >= top) (best, top) = (c, w);
        }
        if (best is not null) return best;
        return blamed != 0 && candidates.Contains(blamed) && !fellows.Contains(blamed) ? blamed : null;
    }
}
