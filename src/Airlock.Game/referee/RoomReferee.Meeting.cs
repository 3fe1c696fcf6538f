using Airlock.Net;

namespace Airlock.Game;

// Meetings and verdicts: a report only from a living player of the match when none is running (the
// master client's automatic report of a body also when he is dead himself), ballots only from the
// living, once, while they are taken, the voting cut only by the master client once everyone alive
// has voted. Each client tells its verdict; one that differs from the server's is a desync.
public sealed partial class RoomReferee
{
    private readonly List<(int Player, bool ImpostorsWon, string Snapshot, double At)> verdicts = new();

    private bool OnReport(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var type = a.Int();
        var actor = a.Int();
        var discussion = a.Int();
        if (!a.Ok) return Malformed(sender, "ReportDeadBodyOnNetwork");
        var m = Match!;
        if (actor != sender) return Refuse(RefusedKind.Report, sender, $"a report in the name of player {actor}");
        if (m.Roster[sender] is not { } p || p.Left) return Refuse(RefusedKind.Report, sender, "not in the match");
        var automatic = type == ReportRules.Automatic && sender == Room.Master && bodyUnreported;
        if (!p.Alive && !automatic) return Refuse(RefusedKind.Report, sender, "the dead do not report");
        // Two players may press at once: the second report comes in the first one's banner, late rather than lying.
        if (m.MeetingState == MeetingState.Reported && m.Reporter != sender) return false;
        // The reporter's result was shorter than the longest, which is the one shown here.
        if (m.CutResult(MeetingRules.ResultSeconds(TallyResult.Skipped, 0, 0) - settings.LatencySlackSeconds))
        {
            Pump();
            if (m.ImpostorsWon is not null) return false;
        }
        var r = m.Report(sender, type, discussion);
        if (r != Refusal.None) return Refuse(RefusedKind.Report, sender, Describe(r));
        bodyUnreported = false;
        Pump();
        return true;
    }

    /// <summary>A body fell since the last meeting: the master client's automatic report of it may come, even from a dead master.</summary>
    private bool bodyUnreported;

    private bool OnBallot(int sender, bool skip, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var voter = a.Int();
        var target = skip ? MatchPlayer.Skipped : a.Int();
        if (!a.Ok) return Malformed(sender, skip ? "SkipVote" : "Vote");
        var m = Match!;
        if (voter != sender) return Refuse(RefusedKind.Ballot, sender, $"a ballot in the name of player {voter}");
        if (m.Roster[sender] is not { } p) return Refuse(RefusedKind.Ballot, sender, "not in the match");
        if (!p.Alive) return Refuse(RefusedKind.Ballot, sender, "the dead do not vote");
        if (!skip && !m.Roster.Contains(target)) return Refuse(RefusedKind.Ballot, sender, $"a ballot for player {target}, who is not in the match");
        var r = m.TakeBallot(sender, target);
        if (r != Refusal.None) return Refuse(RefusedKind.Ballot, sender, Describe(r));
        Pump();
        return true;
    }

    private bool OnForceProceed(int sender)
    {
        var m = Match!;
        if (sender != Room.Master) return Refuse(RefusedKind.Cut, sender, "only the master client cuts the voting");
        // The cut comes a moment after the last ballot; the voting may have ended here meanwhile.
        if (m.MeetingState is MeetingState.Proceeding or MeetingState.Result) return false;
        if (m.MeetingState != MeetingState.Voting) return Refuse(RefusedKind.Cut, sender, "no voting is running");
        if (!m.AllLivingVoted) return Refuse(RefusedKind.Cut, sender, "not everyone alive has voted");
        m.ForceProceed();
        Pump();
        return true;
    }

    private bool OnMatchResult(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var won = a.Int();
        var snapshot = a.Text();
        if (!a.Ok || won is not (0 or 1)) return Malformed(sender, "MatchResultOnNetwork");
        if (Match?.Roster.Contains(sender) == true && verdicts.Count < 2 * Match.Roster.Count)
            verdicts.Add((sender, won == 1, snapshot.Length > 1000 ? snapshot[..1000] : snapshot, now));
        CheckVerdicts();
        return false;
    }

    /// <summary>Each client's verdict against the server's, once the server has one (or has waited long enough for it).</summary>
    private void CheckVerdicts()
    {
        if (verdicts.Count == 0 || Match is not { } m) return;
        for (int i = verdicts.Count - 1; i >= 0; i--)
        {
            var v = verdicts[i];
            if (m.ImpostorsWon is null && now - v.At < settings.VerdictWaitSeconds) continue;
            verdicts.RemoveAt(i);
            if (m.ImpostorsWon == v.ImpostorsWon) continue;
            owner.Counters.CountDesync();
            Room.Log(LogLevel.Warning, $"desync: player {v.Player} decided {Verdict(v.ImpostorsWon)}, the server {Verdict(m.ImpostorsWon)}; "
                + $"player {v.Player} has {v.Snapshot}; the server has {m.Snapshot()}");
        }
    }

    private static string Verdict(bool? impostorsWon) => impostorsWon switch
    {
        true => "the impostors won",
        false => "the innocents won",
        null => "nothing yet",
    };
}
