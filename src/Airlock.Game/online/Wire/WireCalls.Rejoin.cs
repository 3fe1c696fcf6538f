/*
 * Brings a returning player up to date with a running match: one call asks, another answers with
 * the whole match state as text lists. On the sending side MatchResumeWire.Write flattens a
 * MatchResume into number arrays and ToText joins them into strings. The way back is TryParse,
 * which turns text into numbers and judges only whether they read, then TryRead, which tests shape
 * and ranges through Check before it builds a MatchResume. Both directions rely on the same fixed
 * positions in the state, clock and player lists, so Write, TryRead and Check have to change
 * together.
 */
using System.Globalization;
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
        /// <summary>
        /// Stands above the two calls because they read it while the static fields are initialized
        /// in order.
        /// </summary>
        private static readonly string[] Receiver = { "GameController" };

        public static readonly WireCall AskMatchOnNetwork = new("AskMatchOnNetwork", RpcTarget.Others, WireObject.GameController, Receiver,
            new WireParam("player", typeof(int)));
        /// <summary>The state, the clocks, the players ("id,life,ballot,color,hat,weapon,skin,x,y,z" each), their names and the meeting's rows, as text lists.</summary>
        public static readonly WireCall ResumeMatchOnNetwork = new("ResumeMatchOnNetwork", RpcTarget.Others, WireObject.GameController, Receiver,
            new WireParam("player", typeof(int)), new WireParam("state", typeof(string)), new WireParam("clocks", typeof(string)),
            new WireParam("players", typeof(string)), new WireParam("names", typeof(string)), new WireParam("candidates", typeof(string)));

        internal static readonly WireCall[] Calls = { AskMatchOnNetwork, ResumeMatchOnNetwork };

        public static void SendAsk(NetworkView controller, int player) => AskMatchOnNetwork.Send(controller, player);

        /// <summary>
        /// The answer goes to Others, not to a single client, so the player number travels along to
        /// tell whom it concerns.
        /// </summary>
        public static void SendResume(NetworkView controller, int player, MatchResume r)
        {
            var t = MatchResumeWire.ToText(MatchResumeWire.Write(r));
            ResumeMatchOnNetwork.Send(controller, player, t.State, t.Clocks, t.Players, t.Names, t.Candidates);
        }
    }
}

/// <summary>
/// A <see cref="MatchResume"/> in the text lists of the "ResumeMatchOnNetwork" call, and back. What comes
/// in was written on another machine: every list must read as numbers, counts must agree, players be few
/// and distinct, every number lie in its range and every float be finite, or nothing of it is taken.
/// </summary>
public static class MatchResumeWire
{
    /// <summary>
    /// Ids, Lives, Ballots and Names hold one element per player, Looks four and Places three.
    /// Player i has his looks from i * 4 and his place from i * 3, so player 2 starts at 8 and at
    /// 6.
    /// </summary>
    public readonly record struct Arrays(int[] State, float[] Clocks, int[] Ids, int[] Lives, int[] Ballots, int[] Looks, string[] Names, float[] Places,
        int[] Candidates);

    /// <summary>
    /// Players folds five of the arrays into one list. Names stay apart, since a comma in a name
    /// would break an entry's fields.
    /// </summary>
    public readonly record struct Texts(string State, string Clocks, string Players, string Names, string Candidates);

    /// <summary>
    /// Id, life and ballot, four looks and three coordinates: 3 + 4 + 3.
    /// </summary>
    private const int PlayerFields = 10;

    /// <summary>
    /// Takes the player count from Ids and tests nothing, so the other arrays must already fit it,
    /// as those from Write do.
    /// </summary>
    public static Texts ToText(in Arrays a)
    {
        var players = new string[a.Ids.Length];
        for (int i = 0; i < players.Length; i++)
        {
            // A player 3 with life 1 and ballot 0 could become "3,1,0,5,0,1,2,1.5,0,-2". TryParse
            // reads the fields by these positions.
            var fields = new[] { I(a.Ids[i]), I(a.Lives[i]), I(a.Ballots[i]), I(a.Looks[i * 4]), I(a.Looks[i * 4 + 1]), I(a.Looks[i * 4 + 2]),
                I(a.Looks[i * 4 + 3]), F(a.Places[i * 3]), F(a.Places[i * 3 + 1]), F(a.Places[i * 3 + 2]) };
            players[i] = string.Join(",", fields);
        }
        // Names are cleaned of every ";" before they are joined, so each reads back as one.
        return new Texts(string.Join(";", a.State.Select(I)), string.Join(";", a.Clocks.Select(F)), string.Join(";", players),
            string.Join(";", a.Names.Select(RosterRules.CleanName)), string.Join(";", a.Candidates.Select(I)));
    }

    /// <summary>The lists as numbers; false with the reason when one does not read.</summary>
    public static bool TryParse(in Texts t, out Arrays a, out string error)
    {
        // A caller that ignores a false result holds arrays that are all null, which Check
        // refuses.
        a = default;
        if (t.State is null || t.Clocks is null || t.Players is null || t.Names is null || t.Candidates is null)
        {
            error = "a part is missing";
            return false;
        }
        // An empty string reads as an empty list and passes here; Check later refuses a state or
        // clock list of the wrong length, while empty rows are allowed.
        if (!Ints(t.State, out var state) || !Floats(t.Clocks, out var clocks) || !Ints(t.Candidates, out var rows))
        {
            error = "the state, the clocks or the rows do not read as numbers";
            return false;
        }
        // Splitting an empty string gives one empty entry, not none, so no players needs its own
        // case.
        var entries = t.Players.Length == 0 ? Array.Empty<string>() : t.Players.Split(';');
        // With one player, an empty text is one empty name and must count as such; only without
        // players does it mean no names. Whether the counts agree is left to Check.
        var names = t.Names.Length == 0 && entries.Length == 0 ? Array.Empty<string>() : t.Names.Split(';');
        var n = entries.Length;
        var (ids, lives, ballots, looks, places) = (new int[n], new int[n], new int[n], new int[n * 4], new float[n * 3]);
        for (int i = 0; i < n; i++)
        {
            var f = entries[i].Split(',');
            // The field count is tested first, so the indexes up to 9 exist when the later
            // conditions run.
            if (f.Length != PlayerFields || !Int(f[0], out ids[i]) || !Int(f[1], out lives[i]) || !Int(f[2], out ballots[i])
                || !Int(f[3], out looks[i * 4]) || !Int(f[4], out looks[i * 4 + 1]) || !Int(f[5], out looks[i * 4 + 2]) || !Int(f[6], out looks[i * 4 + 3])
                || !Float(f[7], out places[i * 3]) || !Float(f[8], out places[i * 3 + 1]) || !Float(f[9], out places[i * 3 + 2]))
            {
                error = $"player entry {i + 1} does not read";
                return false;
            }
        }
        a = new Arrays(state, clocks, ids, lives, ballots, looks, names, places, rows);
        error = "";
        return true;
    }

    /// <summary>
    /// The invariant culture matters on both sides: a decimal comma from a local culture would
    /// split one coordinate into two fields.
    /// </summary>
    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// "R" writes a float so that it reads back as the same value.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
    /// <summary>
    /// This also accepts "NaN" and "Infinity", which is why Check tests the floats for being
    /// finite.
    /// </summary>
    private static bool Float(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Needed because Func cannot describe a method with an out parameter.
    /// </summary>
    private delegate bool Reader<T>(string s, out T value);

    private static bool Ints(string s, out int[] values) => List(s, Int, out values);
    private static bool Floats(string s, out float[] values) => List(s, Float, out values);

    // Numbers joined by ";": all of them read, or none is taken.
    private static bool List<T>(string s, Reader<T> read, out T[] values)
    {
        var parts = s.Length == 0 ? Array.Empty<string>() : s.Split(';');
        values = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!read(parts[i], out values[i])) return false;
        return true;
    }

    /// <summary>
    /// The number of values Write puts into the state, at indexes 0 to 21. A new value changes
    /// this, Write, TryRead and perhaps the exceptions in Check.
    /// </summary>
    private const int StateLength = 22;
    private const int ClockLength = 5;
    private const int LookLength = 4;
    /// <summary>
    /// Caps the players and rows written, and is also the most that Check accepts.
    /// </summary>
    private const int MaxPlayers = 10;
    /// <summary>No meeting, countdown or wait of the match lasts longer than this.</summary>
    private const float MaxSeconds = 3600f;
    /// <summary>
    /// Upper limit for the state values that have no narrower test of their own in Check.
    /// </summary>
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
            // Bit 0 is alive, bit 1 is left, and the role starts at bit 2. A living player with
            // role value 2 gives 1 | 8 = 9; a dead one who left, with role value 1, gives 2 | 4 =
            // 6.
            lives[i] = (p.Alive ? 1 : 0) | (p.Left ? 2 : 0) | (int)p.Revealed << 2;
            ballots[i] = p.Ballot;
            names[i] = p.Name;
            (looks[i * 4], looks[i * 4 + 1], looks[i * 4 + 2], looks[i * 4 + 3]) = (p.Color, p.Hat, p.Weapon, p.Skin);
            (places[i * 3], places[i * 3 + 1], places[i * 3 + 2]) = (p.Position.X, p.Position.Y, p.Position.Z);
        }
        var c = r.Clock;
        var z = r.Zombies;
        // The position of each value is its meaning, since TryRead picks them by index. An
        // undecided result is written as -1, a lost one for the impostors as 0 and a won one as 1.
        // The countdown's Next is a float and therefore goes into the clocks.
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
        // Must come before any indexing: the code below trusts the lengths, ids and flags that
        // Check has passed.
        error = Check(a);
        if (error.Length > 0) return false;
        var s = a.State;
        var players = new ResumePlayer[a.Ids.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var life = a.Lives[i];
            var place = new Vector3(a.Places[i * 3], a.Places[i * 3 + 1], a.Places[i * 3 + 2]);
            // Check tests only the length of the looks, so their values pass through
            // MatchLooksRules here. The name is cleaned again because the sender's cleaning cannot
            // be relied on. The role cast stays within 0 to 2, as Check limits the life to 11.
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

    /// <summary>
    /// Returns the first problem found, or an empty string when there is none. Null parts are
    /// tested first, then lengths, then values, as each stage indexes what the one before has
    /// assured.
    /// </summary>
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
        // Add returns false for an id already in the set, so this one line refuses duplicates too.
        // The filled set then serves the tests of ballots, rows, reporter and ejected player.
        foreach (var id in a.Ids)
            if (id <= 0 || !ids.Add(id)) return $"player {id} is not one of a roster";
        for (int i = 0; i < n; i++)
        {
            // The limit is 2 << 2 | 3 = 11: the highest role, 2, with both flags set. A life of 12
            // would mean role 3.
            if (a.Lives[i] is < 0 or > (2 << 2 | 3)) return $"player {a.Ids[i]}'s life {a.Lives[i]}";
            var b = a.Ballots[i];
            if (b != MatchPlayer.NoBallot && b != MatchPlayer.Skipped && !ids.Contains(b)) return $"player {a.Ids[i]}'s ballot {b}";
            if (a.Names[i] is null) return $"player {a.Ids[i]} has no name";
        }
        // The rows may be fewer than the players, or none, but each must name a different player
        // of the roster.
        if (a.Candidates.Length > n || a.Candidates.Any(id => !ids.Contains(id)) || a.Candidates.Distinct().Count() != a.Candidates.Length)
            return "the meeting's rows are not the roster's";
        // The finite test is needed beside the limit, because a comparison with NaN is false and
        // would let it through. Negative clocks down to the same limit pass.
        foreach (var f in a.Clocks)
            if (!float.IsFinite(f) || MathF.Abs(f) > MaxSeconds) return $"a clock of {f}";
        foreach (var f in a.Places)
            if (!float.IsFinite(f) || MathF.Abs(f) >= CharacterMotionRules.MaxCoordinate) return $"a place at {f}";
        var s = a.State;
        if (!Enum.IsDefined((MatchPhase)s[0]) || !Enum.IsDefined((MeetingState)s[1])) return $"phase {s[0]}, meeting {s[1]}";
        // Zero stands for nobody, which cannot clash with a player since ids are above zero.
        if ((s[3] != 0 && !ids.Contains(s[3])) || (s[12] != 0 && !ids.Contains(s[12]))) return "a reporter or ejected player not in the roster";
        if (s[13] is < -1 or > 1 || s[11] is < 0 or > TallyResult.Tie || s[10] is < 0 or > 1 || s[9] is < 0 or > 3) return "a flag out of range";
        if (s[5] < 0 || s[5] > n) return $"{s[5]} impostors";
        // Starts at 2 because phase and meeting were tested as enums. Indexes 3 and 12 are player
        // ids, judged by the roster and not by MaxCount, and 13 may be -1. An oxygen of -1, at
        // index 15, is refused here.
        for (int i = 2; i < StateLength; i++)
            if (i is not (3 or 12 or 13) && (s[i] < 0 || s[i] > MaxCount)) return $"value {i} is {s[i]}";
        return "";
    }
}
