/*
 * Checks GameStartRules and LootDraw, which take their randomness through a RangeDraw delegate and
 * so need no client or room here. Scripted fixes the index of each draw, so a test can name the
 * exact result; Seeded gives repeatable draws over many seeds, for checks of range, distinctness
 * and coverage. Decide combines the single rules into a plan whose lists are strings, which its
 * test parses back before comparing them.
 */
namespace Airlock.Game.Tests;

/// <summary>The master client's start decision as plain rules: counts, draws and the lists they make.</summary>
public sealed class GameStartRulesTests
{
    /// <summary>Draws the given indices in turn (each taken modulo the range), so a test picks exactly who is drawn.</summary>
    private static RangeDraw Scripted(params int[] picks)
    {
        int i = 0;
        // The upper bound is exclusive. An empty range returns min without using up a pick, which
        // also keeps the modulo from dividing by zero. A pick of 2 on (0, 5) gives 2, on (0, 2) it
        // gives 0.
        return (min, max) => max <= min ? min : min + picks[i++ % picks.Length] % (max - min);
    }

    private static RangeDraw Seeded(int seed)
    {
        var r = new System.Random(seed);
        // The guard also covers max below min, for which Random.Next would throw.
        return (min, max) => max <= min ? min : r.Next(min, max);
    }

    private static StartCandidate[] Players(int n, Func<int, int?>? streak = null) =>
        Enumerable.Range(1, n).Select(a => new StartCandidate(a, streak?.Invoke(a))).ToArray();

    /// <summary>
    /// The setting is a ceiling and the room decides the rest: with 3, nine players get three
    /// impostors, six get two and five get one; with 2, the second impostor comes at eight players.
    /// A ceiling of 4 still gives 3, and 0 or less gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 3)]
    [InlineData(3, 10, 3)]
    [InlineData(3, 8, 2)]
    [InlineData(3, 6, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(4, 9, 3)]
    [InlineData(2, 8, 2)]
    [InlineData(2, 10, 2)]
    [InlineData(2, 7, 1)]
    [InlineData(1, 10, 1)]
    [InlineData(0, 9, 1)]
    [InlineData(-5, 9, 1)]
    public void The_impostor_count_follows_max_impostor_and_the_room(int maxImpostor, int players, int impostors) =>
        Assert.Equal(impostors, GameStartRules.ImpostorCount(maxImpostor, players));

    [Theory]
    // max_impostor, players, zombies per user: the random part's range, then z × innocents.
    [InlineData(3, 9, 2, 0, 12)]
    [InlineData(3, 7, 2, 0, 10)]
    [InlineData(3, 5, 2, 0, 8)]
    [InlineData(2, 8, 2, 0, 12)]
    [InlineData(2, 7, 2, 1, 12)]
    [InlineData(1, 3, 2, 1, 4)]
    [InlineData(2, 3, 0, 1, 0)]
    [InlineData(3, 4, 0, 0, 0)]
    [InlineData(3, 4, -3, 0, 0)]
    public void The_zombie_count_is_a_random_base_plus_zombies_for_each_innocent(int maxImpostor, int players, int perUser, int low, int fixedPart)
    {
        var seen = new HashSet<int>();
        // Picks 0 to 5 hit each value of a range of two or three, so the set holds all possible
        // counts. For (2, 7, 2) there are one impostor and six innocents: 12 plus 1 or 2 gives 13
        // and 14.
        for (int pick = 0; pick < 6; pick++) seen.Add(GameStartRules.ZombieCount(maxImpostor, players, perUser, Scripted(pick)));
        Assert.Equal(Enumerable.Range(low, 3 - low).Select(b => b + fixedPart).ToHashSet(), seen);
    }

    /// <summary>
    /// The rows fit two plus one for each full three players: ten players make 2 + 3 = 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    [InlineData(10, 5)]
    [InlineData(11, 5)]
    [InlineData(0, 2)]
    public void Zombies_on_the_map_at_once_follow_the_room(int players, int onMap) => Assert.Equal(onMap, GameStartRules.ZombiesOnMap(players));

    [Fact]
    public void When_every_player_was_impostor_recently_the_impostor_is_drawn_from_everyone()
    {
        var players = Players(4, _ => 1);
        var seen = Enumerable.Range(0, 4).Select(p => GameStartRules.ChooseImpostors(players, 1, Scripted(p)).Single()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4 }, seen);
    }

    [Fact]
    public void One_eligible_and_five_recent_with_two_to_draw_moves_one_recent_player_over_and_takes_both()
    {
        // Player 4 is the only one without a streak; the first draw moves recent player index 2 (player 3) over.
        var players = Players(6, a => a == 4 ? 0 : 1);
        // Pick 2 takes player 3 from the recent players 1, 2, 3, 5, 6. The pool is then 4 and 3,
        // and the two zero picks take them in that order. As the pool holds just the two to be
        // drawn, player 4 is chosen under any seed.
        var chosen = GameStartRules.ChooseImpostors(players, 2, Scripted(2, 0, 0));
        Assert.Equal(new[] { 4, 3 }, chosen);
        var anyDraw = GameStartRules.ChooseImpostors(players, 2, Seeded(5));
        Assert.Contains(4, anyDraw);
        Assert.Equal(2, anyDraw.Distinct().Count());
    }

    [Fact]
    public void Enough_eligible_players_keep_the_recent_ones_out_and_an_absent_streak_counts_as_none()
    {
        // Players 1 to 3 have no streak, 4 to 6 a streak of 0 and 7 to 9 a streak of 1. Six
        // eligible players are enough for three draws, so no recent one is moved over.
        var players = Players(9, a => a <= 3 ? null : a <= 6 ? 0 : 1);
        for (int seed = 0; seed < 20; seed++)
            Assert.All(GameStartRules.ChooseImpostors(players, 3, Seeded(seed)), a => Assert.InRange(a, 1, 6));
    }

    [Fact]
    public void The_decision_deals_distinct_points_and_gives_each_impostor_his_own_bomb_string_in_draw_order()
    {
        for (int seed = 0; seed < 25; seed++)
        {
            var plan = GameStartRules.Decide(Players(10), 3, 2, () => 4, Seeded(seed));
            var impostors = ImpostorList.Parse(plan.ListImpostor);
            Assert.Equal(3, impostors.Distinct().Count());
            var starts = StartPointList.Parse(plan.ListStartPos);
            Assert.Equal(Enumerable.Range(1, 10), starts.Select(s => s.Player));
            Assert.Equal(10, starts.Select(s => s.Point).Distinct().Count());
            Assert.All(starts, s => Assert.InRange(s.Point, 0, 19));
            var bombs = BombPointList.Parse(plan.StrListBombPos);
            Assert.Equal(impostors, bombs.Select(b => b.Player));
            Assert.All(bombs, b => Assert.Equal(5, b.Bombs.Length));
            Assert.Equal(15, bombs.SelectMany(b => b.Bombs).Distinct().Count());
            Assert.Equal((4, 5), (plan.Map, plan.ZombieOnMap));
            // Seven innocents at 2 each make 14, plus a random base of 0 to 2.
            Assert.InRange(plan.ZombieNumber, 14, 16);
        }
    }

    [Theory]
    [InlineData(7, 1, 7)]
    [InlineData(12, 1, 7)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(-2, 1, 1)]
    public void Quick_play_maps_come_from_the_open_ones(int mapOpen, int low, int high)
    {
        var maps = Enumerable.Range(0, 80).Select(s => GameStartRules.QuickPlayMap(mapOpen, Seeded(s))).ToHashSet();
        Assert.All(maps, m => Assert.InRange(m, low, high));
        // Together the 80 fixed seeds must reach every map in the range, which ends at 7 even when
        // 12 are open and shrinks to map 1 for 0 or less.
        Assert.Equal(high - low + 1, maps.Count);
    }

    /// <summary>
    /// 0 stands for no map. The number is not capped at 7 as in quick play: 12 comes back as 12.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("12", 12)]
    [InlineData("", 0)]
    [InlineData("map", 0)]
    [InlineData(null, 0)]
    public void A_private_room_takes_its_map_from_M_and_unreadable_text_names_no_map(string? m, int map) =>
        Assert.Equal(map, GameStartRules.PrivateRoomMap(m));

    [Fact]
    public void The_loot_draw_picks_eight_distinct_points_and_two_to_four_of_them_with_an_item()
    {
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var (positions, items) = LootDraw.Draw(Seeded(seed));
            Assert.Equal(8, positions.Distinct().Count());
            Assert.All(positions, p => Assert.InRange(p, 0, 49));
            Assert.Equal(items.Count, items.Distinct().Count());
            Assert.All(items, i => Assert.Contains(i, positions));
            // Gathered over all seeds to show that two, three and four items each occur.
            counts.Add(items.Count);
        }
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, counts);
    }
}
