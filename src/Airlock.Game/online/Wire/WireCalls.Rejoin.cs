using Airlock.Net;

namespace Airlock.Game;

public static partial class Wire
{
    /// <summary>
    /// A player back in a running match (after a lost link or a restart) asks how it stands; one
    /// room-mate who stayed answers: the master client, or the first player present when the master is
    /// the one back or away himself.
    /// </summary>
    public static class Rejoin
    {
        private static readonly string[] Receiver = { "GameController" };

        public static readonly WireCall AskMatchOnNetwork = new("AskMatchOnNetwork", RpcTarget.Others, WireObject.GameController, Receiver,
            new WireParam("player", typeof(int)));
        public static readonly WireCall ResumeMatchOnNetwork = new("ResumeMatchOnNetwork", RpcTarget.Others, WireObject.GameController, Receiver,
            new WireParam("player", typeof(int)), new WireParam("state", typeof(int[])), new WireParam("clocks", typeof(float[])),
            new WireParam("ids", typeof(int[])), new WireParam("lives", typeof(int[])), new WireParam("ballots", typeof(int[])),
            new WireParam("looks", typeof(int[])), new WireParam("names", typeof(string[])), new WireParam("places", typeof(float[])),
            new WireParam("candidates", typeof(int[])));

        internal static readonly WireCall[] Calls = { AskMatchOnNetwork, ResumeMatchOnNetwork };

        public static void SendAsk(NetworkView controller, int player) => AskMatchOnNetwork.Send(controller, player);

        public static void SendResume(NetworkView controller, int player, MatchResume r)
        {
            var w = MatchResumeWire.Write(r);
            ResumeMatchOnNetwork.Send(controller, player, w.State, w.Clocks, w.Ids, w.Lives, w.Ballots, w.Looks, w.Names, w.Places, w.Candidates);
        }
    }
}

/// <summary>
/// A <see cref="MatchResume"/> in the arrays of the "ResumeMatchOnNetwork" call, and back. What comes
/// in was written on another machine: counts must agree, players be few and distinct, every number lie
/// in its range and every float be finite, or nothing of it is taken.
/// </summary>
public static class MatchResumeWire
{
    public readonly record struct Arrays(int[] State, float[] Clocks, int[] Ids, int[] Lives, int[] Ballots, int[] Looks, string[] Names, float[] Places,
        int[] Candidates);

    private const int StateLength = 22;
    private const int ClockLength = 5;
    private const int LookLength = 4;
    private const int MaxPlayers = 10;
    /// <summary>No meeting, countdown or wait of the match lasts longer than this.</summary>
    private const float MaxSeconds = 3600f;
    private const int MaxCount = 100_000;

    public static Arrays Write(MatchResume r)
    {
        var n = Math.Min(MaxPlayers, r.Players.Count);
        var (ids, lives, ballots, names) = (new int[n], new int[n], new int[n], new string[n]);
        var (looks, places) = (new int[n * LookLength], new float[n * 3]);
        for (int i = 0; i < n; i++)
        {
            var p = r.Players[i];
            ids[i] = p.Id;
            lives[i] = (p.Alive ? 1 : 0) | (p.Left ? 2 : 0) | (int)p.Revealed << 2;
            ballots[i] = p.Ballot;
            names[i] = p.Name;
            (looks[i * 4], looks[i * 4 + 1], looks[i * 4 + 2], looks[i * 4 + 3]) = (p.Color, p.Hat, p.Weapon, p.Skin);
            (places[i * 3], places[i * 3 + 1], places[i * 3 + 2]) = (p.Position.X, p.Position.Y, p.Position.Z);
        }
        var c = r.Clock;
        var z = r.Zombies;
        var state = new[]
        {
            (int)r.Phase, (int)r.Meeting, r.MeetingCount, r.Reporter, r.ReportType, r.ImpostorCount, r.DiscussionSeconds,
            c.Left, c.Shown, (c.Ticked ? 1 : 0) | (c.Done ? 2 : 0), r.Tallied ? 1 : 0, r.NoEjectTie, r.PlayerEjected,
            r.ImpostorsWon is { } w ? w ? 1 : 0 : -1, r.EmergencyWait, r.Oxygen, z.OnMap, z.Added, z.Killed, z.Allowance, z.WaveTotal, z.Total,
        };
        var clocks = new[] { r.BannerLeft, c.Next, r.TallyIn, r.TallyElapsed, r.ResultElapsed };
        return new Arrays(state, clocks, ids, lives, ballots, looks, names, places, r.Candidates.Take(MaxPlayers).ToArray());
    }

    /// <summary>The state the arrays carry; false with the reason when anything in them is out of shape or range.</summary>
    public static bool TryRead(in Arrays a, out MatchResume resume, out string error)
    {
        resume = new MatchResume();
        error = Check(a);
        if (error.Length > 0) return false;
        var s = a.State;
        var players = new ResumePlayer[a.Ids.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var life = a.Lives[i];
            var place = new Vector3(a.Places[i * 3], a.Places[i * 3 + 1], a.Places[i * 3 + 2]);
            players[i] = new ResumePlayer(a.Ids[i], RosterRules.CleanName(a.Names[i]), MatchLooksRules.Color(a.Looks[i * 4]), MatchLooksRules.Hat(a.Looks[i * 4 + 1]),
                MatchLooksRules.Weapon(a.Looks[i * 4 + 2]), MatchLooksRules.Skin(a.Looks[i * 4 + 3]), (life & 1) != 0, (life & 2) != 0, (Role)(life >> 2),
                a.Ballots[i], place);
        }
        resume = new MatchResume
        {
            Phase = (MatchPhase)s[0],
            Meeting = (MeetingState)s[1],
            MeetingCount = s[2],
            Reporter = s[3],
            ReportType = ReportRules.Type(s[4]),
            ImpostorCount = s[5],
            DiscussionSeconds = MeetingTimes.Bounded(s[6]),
            Clock = new Countdown { Left = s[7], Shown = s[8], Ticked = (s[9] & 1) != 0, Done = (s[9] & 2) != 0, Next = a.Clocks[1] },
            Tallied = s[10] == 1,
            NoEjectTie = s[11],
            PlayerEjected = s[12],
            ImpostorsWon = s[13] < 0 ? null : s[13] == 1,
            EmergencyWait = s[14],
            Oxygen = s[15],
            Zombies = (s[16], s[17], s[18], s[19], s[20], s[21]),
            BannerLeft = a.Clocks[0],
            TallyIn = a.Clocks[2],
            TallyElapsed = a.Clocks[3],
            ResultElapsed = a.Clocks[4],
            Players = players,
            Candidates = a.Candidates,
        };
        return true;
    }

    private static string Check(in Arrays a)
    {
        if (a.State is null || a.Clocks is null || a.Ids is null || a.Lives is null || a.Ballots is null || a.Looks is null || a.Names is null
            || a.Places is null || a.Candidates is null) return "a part is missing";
        if (a.State.Length != StateLength || a.Clocks.Length != ClockLength) return "the state or the clocks have the wrong length";
        var n = a.Ids.Length;
        if (n is 0 or > MaxPlayers) return $"{n} players";
        if (a.Lives.Length != n || a.Ballots.Length != n || a.Names.Length != n || a.Looks.Length != n * LookLength || a.Places.Length != n * 3)
            return "the players' lists differ in length";
        var ids = new HashSet<int>();
        foreach (var id in a.Ids)
            if (id <= 0 || !ids.Add(id)) return $"player {id} is not one of a roster";
        for (int i = 0; i < n; i++)
        {
            if (a.Lives[i] is < 0 or > (2 << 2 | 3)) return $"player {a.Ids[i]}'s life {a.Lives[i]}";
            var b = a.Ballots[i];
            if (b != MatchPlayer.NoBallot && b != MatchPlayer.Skipped && !ids.Contains(b)) return $"player {a.Ids[i]}'s ballot {b}";
            if (a.Names[i] is null) return $"player {a.Ids[i]} has no name";
        }
        if (a.Candidates.Length > n || a.Candidates.Any(id => !ids.Contains(id)) || a.Candidates.Distinct().Count() != a.Candidates.Length)
            return "the meeting's rows are not the roster's";
        foreach (var f in a.Clocks)
            if (!float.IsFinite(f) || MathF.Abs(f) > MaxSeconds) return $"a clock of {f}";
        foreach (var f in a.Places)
            if (!float.IsFinite(f) || MathF.Abs(f) >= CharacterMotionRules.MaxCoordinate) return $"a place at {f}";
        var s = a.State;
        if (!Enum.IsDefined((MatchPhase)s[0]) || !Enum.IsDefined((MeetingState)s[1])) return $"phase {s[0]}, meeting {s[1]}";
        if ((s[3] != 0 && !ids.Contains(s[3])) || (s[12] != 0 && !ids.Contains(s[12]))) return "a reporter or ejected player not in the roster";
        if (s[13] is < -1 or > 1 || s[11] is < 0 or > TallyResult.Tie || s[10] is < 0 or > 1 || s[9] is < 0 or > 3) return "a flag out of range";
        if (s[5] < 0 || s[5] > n) return $"{s[5]} impostors";
        for (int i = 2; i < StateLength; i++)
            if (i is not (3 or 12 or 13) && (s[i] < 0 || s[i] > MaxCount)) return $"value {i} is {s[i]}";
        return "";
    }
}
