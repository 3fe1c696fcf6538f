/*
 * Checks the match's rule classes by direct calls with plain values, with no fixture, clients or
 * clock. Most tests pin a table of inputs and results, with the edges chosen where a rule changes
 * its answer. Two go further: the minimap test compares the rule table with the map files, and the
 * roster test takes player properties through `FromProperties`, `Join` and `Parse` in turn. The
 * cooldown test is one sequence on a `Cooldown` passed by reference, so its steps depend on their
 * order.
 */
using System.Globalization;
using Airlock.Game.Content.Maps;
using Airlock.Net;

namespace Airlock.Game.Tests;

/// <summary>The match's plain rules: markers, minimap, screen, cooldowns, hits, the roster, the tally and the verdict.</summary>
public sealed class MatchRulesTests
{
    /// <summary>
    /// The same numbers as the 2000 by 1000 case of the screen measure below. Points are counted
    /// from the centre, so the borders lie at ±1060 and ±520.
    /// </summary>
    private const float W = 1060, H = 520, Ratio = 2f;

    /// <summary>
    /// A direction whose width over height is under the ratio meets the top or bottom, otherwise a
    /// side, and the other coordinate follows by proportion. For (0.8, 0.6) y is 520 and x is 520 ×
    /// 0.8 / 0.6 = 693.3. The turn is counted from straight up, with counterclockwise positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, H, 0f, 0f, H - 30)]          // straight ahead: top centre, pointing up, label below it
    [InlineData(1f, 0f, W, 0f, -90f, W - 50, 0f)]        // to the right: turned 90° clockwise, label to its left
    [InlineData(0f, -1f, 0f, -H, 180f, 0f, 30 - H)]      // behind: the bottom edge, pointing down
    [InlineData(-1f, 0f, -W, 0f, 90f, 50 - W, 0f)]
    [InlineData(0.8f, 0.6f, H * 0.8f / 0.6f, H, -53.1f, H * 0.8f / 0.6f, H - 30)]  // 1.33 wide: under the ratio 2, so the top
    [InlineData(0.9f, 0.1f, W, W * 0.1f / 0.9f, -83.7f, W - 50, W * 0.1f / 0.9f)] // 9 wide: the right side
    [InlineData(-0.6f, -0.8f, -H * -0.6f / -0.8f, -H, 143.1f, -H * -0.6f / -0.8f, 30 - H)]
    public void Edge_markers_sit_on_the_border_by_the_screen_ratio(float nx, float ny, float x, float y, float turn, float lx, float ly)
    {
        var n = Vector2.Normalize(new Vector2(nx, ny));
        var e = EdgeMarker.Place(n, W, H, Ratio);
        Assert.Equal(x, e.Point.X, 1);
        Assert.Equal(y, e.Point.Y, 1);
        // 180° and -180° are the same turn, so the sign is dropped there and only there.
        Assert.Equal(turn, MathF.Abs(turn) == 180f ? MathF.Abs(e.Rotation) : e.Rotation, 1);
        var label = EdgeMarker.LabelPoint(e, W, H);
        Assert.Equal(lx, label.X, 1);
        Assert.Equal(ly, label.Y, 1);
    }

    /// <summary>
    /// Only x and z give a direction on the screen; with both at zero there is nothing to point
    /// along, however large y is.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    public void A_thing_straight_above_or_below_the_camera_or_not_finite_has_no_marker(float x, float y, float z) =>
        Assert.Null(EdgeMarker.Direction(new Vector3(x, y, z)));

    /// <summary>
    /// The limits fit half of a canvas less 20. Above 1.6 the canvas is 1080 high: at ratio 2 it is
    /// 2160 wide, which gives 1060 and 520. Below 1.6 it is 1920 wide: at 1.3333 it is 1440 high,
    /// which gives 940 and 700. A height of zero gives ratio 1 with 940 and 520, not a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 2f, 1060f, 520f)]
    [InlineData(1600, 1200, 1.3333f, 940f, 700f)]
    [InlineData(1600, 900, 1.7778f, 940f, 520f)]
    [InlineData(1000, 1000, 1f, 940f, 940f)]
    [InlineData(1000, 0, 1f, 940f, 520f)]
    public void The_screen_measure_matches_height_above_1_6_and_width_below(float w, float h, float ratio, float maxW, float maxH)
    {
        var m = ScreenMeasure.Of(w, h);
        Assert.Equal(ratio, m.ratioWidth, 3);
        Assert.Equal(maxW, m.maxWidth, 0);
        Assert.Equal(maxH, m.maxHeigh, 0);
    }

    [Fact]
    public void The_minimap_maps_by_each_maps_calibration_which_the_map_files_share()
    {
        var c = MiniMapRules.For("Map_1");
        // The centre is (-24.51, 18.26) and the scale 15.8, so the offsets 1 and 2 become 15.8 and
        // 31.6. The height of 7 plays no part.
        Assert.Equal(new Vector2(15.8f, 31.6f), MiniMapRules.ToMiniMap(new Vector3(-23.51f, 7f, 20.26f), c), new Vec2Close());
        Assert.Equal(MiniMapRules.Unchanged, MiniMapRules.For("Map_9"));
        Assert.Equal(new Vector2(3, -4), MiniMapRules.ToMiniMap(new Vector3(3, 0, -4), MiniMapRules.For(null)));
        Assert.Equal(-90f, MiniMapRules.MarkerTurn(90f));
        // The calibration is held both in the rule table and in the map files, so a change to one
        // without the other fails here.
        for (int map = 1; map <= MapLibrary.MapCount; map++)
        {
            var file = MinimapCalibration.Of(MapLibrary.Load(map));
            var table = MiniMapRules.For("Map_" + map);
            Assert.Equal((file.Scale, file.Center.X, file.Center.Y), (table.mapScale, table.centerOfMiniMap_x, table.centerOfMiniMap_y));
        }
    }

    private sealed class Vec2Close : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and near ones could hash apart, so all
        /// get the same.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void The_cooldown_number_rounds_halves_to_even_changes_with_the_whole_second_and_hides_at_zero()
    {
        var c = new Cooldown();
        CooldownRules.Set(ref c, 20f);
        Assert.Equal(20, c.Display);
        Assert.Equal(CooldownChange.None, CooldownRules.Tick(ref c, 0.5f));   // 19.5 is 20
        Assert.Equal(CooldownChange.Show, CooldownRules.Tick(ref c, 0.01f));  // 19.49 is 19
        Assert.Equal(19, c.Display);
        // Writing `Value` directly leaves `Display` at 19, so the next tick has a change to
        // report.
        c.Value = 18.6f;
        Assert.Equal(CooldownChange.Show, CooldownRules.Tick(ref c, 0.1f));   // 18.5 is 18, halves to even
        Assert.Equal(18, c.Display);
        c = new Cooldown();
        CooldownRules.Set(ref c, 0.3f);
        // Readiness goes by the value and not by the number: 0.3 already displays as 0 but is not
        // ready.
        Assert.False(CooldownRules.Ready(c));
        Assert.Equal(CooldownChange.None, CooldownRules.Tick(ref c, 0.1f));   // 0.2 is still 0, as set
        Assert.Equal(CooldownChange.Hide, CooldownRules.Tick(ref c, 0.25f));
        Assert.True(CooldownRules.Ready(c));
        // `Hide` is reported once, on the tick that reaches zero; later ticks report nothing.
        Assert.Equal(CooldownChange.None, CooldownRules.Tick(ref c, 0.1f));
    }

    [Fact]
    public void Number_texts_read_the_same_in_every_locale()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a text formatted by the current culture would read
            // "12,5". The `finally` puts the old culture back even when an assert fails, so that
            // later tests do not inherit this one.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("12.5", EdgeMarker.Distance(12.46f));
            Assert.Equal("1234", CooldownRules.Text(1234));
            Assert.Equal("45", MatchRewards.Coins(45));
            Assert.Equal("12s", MeetingRules.ConfirmSeconds(12));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("Enemy", HitTarget.Player, 100, true)]
    [InlineData("Zombie", HitTarget.Zombie, 20, true)]
    [InlineData("ZombieHead", HitTarget.ZombieTop, 30, true)]
    [InlineData("ZombieBody", HitTarget.ZombieTop, 20, true)]
    [InlineData("LootBox", HitTarget.LootBox, 10, false)]
    public void The_hit_table_by_tag(string tag, HitTarget target, int damage, bool ends)
    {
        var hit = HitRules.For(tag)!.Value;
        Assert.Equal((target, damage, ends), (hit.Target, hit.Damage, hit.EndsSwing));
        // The type is 2 for the head, 1 for the other zombie tags and 0 for the rest. Head and
        // body share the target `ZombieTop`, so type and damage tell them apart.
        Assert.Equal(tag == "ZombieHead" ? 2 : tag.StartsWith("Zombie") ? 1 : 0, hit.Type);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Emergency")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_tags_are_not_hit(string? tag) => Assert.Null(HitRules.For(tag));

    /// <summary>
    /// The last three numbers are the offset from a victim who faces +Z. The result follows the
    /// sign of offset · facing: -0.01 is already behind, while 0, which the zero offset also gives,
    /// counts as in front.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]     // in front
    [InlineData(0f, 0f, -1f, 1)]    // behind
    [InlineData(1f, 0f, 0f, 0)]     // exactly 90°: from the front
    [InlineData(-1f, 0f, -0.01f, 1)]
    [InlineData(0f, 0f, 0f, 0)]     // on the very spot: from the front
    public void The_death_type_is_behind_only_past_90_degrees(float x, float y, float z, int type) =>
        Assert.Equal(type, HitRules.DeathType(new Vector3(2, 0, 3), Vector3.UnitZ, new Vector3(2 + x, y, 3 + z)));

    [Fact]
    public void Another_players_looks_are_brought_into_range()
    {
        // Out of range does not mean one default: hat 60 and skin 9 become 0, but weapon 25
        // becomes 4 and colour 101 becomes 1. The next line holds values that must pass unchanged.
        Assert.Equal((0, 4, 1, 0), (MatchLooksRules.Hat(60), MatchLooksRules.Weapon(25), MatchLooksRules.Color(101), MatchLooksRules.Skin(9)));
        Assert.Equal((58, 21, 12, 8), (MatchLooksRules.Hat(58), MatchLooksRules.Weapon(21), MatchLooksRules.Color(12), MatchLooksRules.Skin(8)));
        // A colour of 105 is 5 in the match as in the lobby.
        Assert.Equal((5, 5), (MatchLooksRules.Color(105), AvatarLooksRules.SpawnColor(105)));
        var speeds = new List<float> { 3f };
        // Each speed is fed into the next call, so the gains shrink from 1.5 to 0.3 to 0.2 and
        // stop at 5.
        for (int i = 0; i < 4; i++) speeds.Add(MatchLooksRules.SpeedAfterLoot(speeds[^1]));
        Assert.Equal(new[] { 3f, 4.5f, 4.8f, 5f, 5f }, speeds);
    }

    [Fact]
    public void The_roster_reads_properties_with_defaults_cleans_names_and_clamps_skins()
    {
        var full = new PropertyTable();
        Wire.PlayerProps.Color.Put(full, 5);
        Wire.PlayerProps.Hat.Put(full, 12);
        Wire.PlayerProps.Weapon.Put(full, 3);
        Wire.PlayerProps.Skin.Put(full, 9);
        Wire.PlayerProps.Impostor.Put(full, 1);
        // A value of the wrong type counts as missing, even a byte where an int is expected, so
        // player 4 gets the default colour 8 and skin 0.
        var wrongTypes = new PropertyTable { ["color"] = "red", ["skin"] = (byte)2, ["impostor"] = true };
        var entries = new[]
        {
            RosterRules.FromProperties(7, "Mr:Smith;Jr", full),
            RosterRules.FromProperties(2, "Bea", new PropertyTable()),
            RosterRules.FromProperties(4, "X\u202Eevil\u0001" + new string('w', 200), wrongTypes),
        };
        // Colons part the fields and semicolons the entries, so both are taken out of names. Skin
        // 9 is still in the text; it becomes 0 only when `Parse` reads it.
        var text = RosterRules.Join(entries);
        // A role is never read from a player's own table: only the server tells roles.
        Assert.StartsWith("7:MrSmithJr:5:12:3:9:-1:0;2:Bea:8:0:1:0:-1:0;", text);
        var roster = RosterRules.Parse(text);
        // The order is that of the entries, not sorted by id.
        Assert.Equal(new[] { 7, 2, 4 }, roster.listPlayerIdInRoom);
        Assert.Equal("MrSmithJr", roster.NameOf(7));
        Assert.Equal(0, roster.SkinOf(7));
        Assert.Equal((8, 0, 1, 0, 0), (roster.ColorOf(2), roster.HatOf(2), roster.WeaponOf(2), roster.SkinOf(2), roster.IsImpostor(2) ? 1 : 0));
        Assert.Equal((8, 0, 0), (roster.ColorOf(4), roster.SkinOf(4), roster.IsImpostor(4) ? 1 : 0));
        Assert.Equal(ChatText.MaxNameLength, roster.NameOf(4).Length);
        Assert.DoesNotContain('\u202E', roster.NameOf(4));
        Assert.Equal(0, roster.ImpostorNumber);
        Assert.All(roster.Players, p => Assert.Equal(Role.Unknown, p.Role));
        Assert.All(roster.Players, p => Assert.Equal(0, p.Alive ? 0 : 1));
    }

    /// <summary>
    /// An entry needs eight fields and a numeric id; the cases with seven and nine fields miss by
    /// one on either side.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("1:a:2:3:4:5:6")]
    [InlineData("x:a:1:1:1:1:1:0")]
    [InlineData("1:a:1:1:1:1:1:0:9")]
    public void A_roster_string_entry_that_does_not_read_is_left_out(string text) =>
        Assert.Equal(0, RosterRules.Parse(text + ";").Count);

    /// <summary>
    /// A vote above 0 names a player, 0 is no vote and -1 a skip. Silence weighs like a skip: two
    /// votes against three silent players end as `Skipped`. Votes for a dead or unknown player
    /// still outweigh skips but eject nobody, and in the last case B goes with a single vote.
    /// </summary>
    [Theory]
    [InlineData("nobody votes", new[] { 0, 0, 0, 0, 0 }, TallyResult.Skipped, 0)]
    [InlineData("two for A, three do not vote", new[] { 1, 1, 0, 0, 0 }, TallyResult.Skipped, 0)]
    [InlineData("two and two, one skip", new[] { 1, 1, 2, 2, -1 }, TallyResult.Tie, 0)]
    [InlineData("three, one, one skip", new[] { 1, 1, 1, 2, -1 }, TallyResult.Ejected, 1)]
    [InlineData("three for a dead player", new[] { 9, 9, 9, 0, -1 }, TallyResult.Ejected, 0)]
    [InlineData("three for a player not in the room", new[] { 77, 77, 77, 0, 0 }, TallyResult.Ejected, 0)]
    [InlineData("three for one not in the room, one for B", new[] { 77, 77, 77, 2, 0 }, TallyResult.Ejected, 2)]
    public void The_tally(string name, int[] votes, int noEjectTie, int ejected)
    {
        _ = name;
        var ballots = votes.Select((v, i) => (Voter: i + 1, Vote: v)).ToList();
        var rows = new[] { 1, 2, 3, 4, 5, 9 };
        // Player 9 has a row but is not alive, while 77 has no row at all; these are the two ways
        // a vote can miss.
        var t = VoteTally.Count(ballots, rows, id => id != 9);
        Assert.Equal((noEjectTie, ejected), (t.NoEjectTie, t.PlayerEjected));
        Assert.DoesNotContain(t.Records, r => r.Player == 9);
        // `Votes` counts ballots that name anyone, even 9 or 77, so the last case has four.
        Assert.Equal(votes.Count(v => v > 0), t.Votes);
    }

    /// <summary>
    /// Impostors win once they are at least as many as the innocents, and this comes before the
    /// check for none left, so 0 against 0 is their win. Null means play goes on.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, null)]
    [InlineData(0, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    public void The_win_check(int impostors, int innocents, bool? impostorWin) => Assert.Equal(impostorWin, WinRules.Decide(impostors, innocents));

    [Fact]
    public void Rewards_emergency_and_meeting_numbers()
    {
        Assert.Equal((45, 5, 10, 1), (MatchRewards.Bonus(true, 15), MatchRewards.Bonus(false, 0), MatchRewards.Score(true), MatchRewards.Score(false)));
        Assert.Equal(new[] { 6, 7, 10 }, Enumerable.Range(1, 21).Where(MatchRewards.IsFreeWeapon));
        // The wait is the smaller of the two numbers.
        Assert.Equal((45, 30), (ReportRules.EmergencyWaitAfterKill(60, 45), ReportRules.EmergencyWaitAfterKill(30, 45)));
        Assert.False(ReportRules.StartsAutoReport(0, false, MatchStatus.Playing));
        Assert.False(ReportRules.StartsAutoReport(3, false, MatchStatus.Meeting));
        Assert.True(ReportRules.StartsAutoReport(3, false, MatchStatus.StartPanel));
        // The forced time is capped at 3 but keeps a shorter 2. The time to vote is 90 when
        // missing and is otherwise held between 1 and 600.
        Assert.Equal((3, 2, 90, 600, 1), (MeetingRules.ForcedVotingTime(40), MeetingRules.ForcedVotingTime(2), MeetingRules.TimeToVote(null),
            MeetingRules.TimeToVote(100000), MeetingRules.TimeToVote(-5)));
    }
}
