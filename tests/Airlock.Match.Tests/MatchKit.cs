namespace Airlock.Game.MatchTests;

/// <summary>Matches built from a few players, stepped in frames as a client would, and their events read back.</summary>
internal static class MatchKit
{
    public const float Frame = 1f / 60;

    /// <summary>Players 1..n, the listed ones impostors.</summary>
    public static MatchRoster Roster(int players, params int[] impostors)
    {
        var r = new MatchRoster();
        for (int id = 1; id <= players; id++) r.Add(new RosterLine(id, "P" + id, id, 0, 1, 0, impostors.Contains(id) ? 1 : 0));
        return r;
    }

    public static readonly MatchSettings Quick = new()
    {
        EmergencyWaitSeconds = 20, AutoReportSeconds = 8, ResetReportSeconds = 45, VotingSeconds = 30, DefuseSeconds = 50,
    };

    /// <summary>Five players, player 2 the impostor, seen by <paramref name="self"/>.</summary>
    public static Match Five(int self = 1, MatchSettings? settings = null, params int[] impostors) =>
        new(settings ?? Quick, Roster(5, impostors.Length == 0 ? new[] { 2 } : impostors), self) { Master = 1 };

    /// <summary>Steps in frames for <paramref name="seconds"/>.</summary>
    public static void Run(this Match m, double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) m.Step(Frame);
    }

    /// <summary>Steps until the condition holds; the seconds it took.</summary>
    public static double RunUntil(this Match m, Func<Match, bool> done, double timeout = 120)
    {
        var start = m.Time;
        while (!done(m))
        {
            if (m.Time - start > timeout) throw new TimeoutException("not within " + timeout + " s");
            m.Step(Frame);
        }
        return m.Time - start;
    }

    /// <summary>The events since the last call.</summary>
    public static List<MatchEvent> Drain(this Match m)
    {
        var list = new List<MatchEvent>();
        while (m.TryTakeEvent(out var e)) list.Add(e);
        return list;
    }

    public static Match Playing(this Match m)
    {
        m.Run(m.Settings.StartPanelSeconds + Frame);
        return m;
    }

    /// <summary>A meeting called by player 1 by the button, run to its voting.</summary>
    public static Match Voting(this Match m)
    {
        Assert.Equal(Refusal.None, m.Report(1, ReportRules.Button, MeetingTimes.DiscussionSeconds));
        m.RunUntil(x => x.MeetingState == MeetingState.Voting, 20);
        return m;
    }
}
