/*
 * Checks the lobby's and the match's small calculations by calling them directly, with no
 * scenario, server or scene. Whatever would vary in play is passed in: the random draw as a
 * function, time as a step per frame. Tests of timers and bars therefore count frames and allow
 * for about a frame of overshoot or rounding. Tables of inputs pin the edges of each rule, so a
 * changed limit shows up as a failing row.
 */
namespace Airlock.Game.Tests;

/// <summary>The lobby's small rules: colours, the player count, the clamps of the copies, the start timer, chat text, the loading bar.</summary>
public sealed class LobbyRulesTests
{
    /// <summary>
    /// Builds the twelve slots the colour rules read, with 1 for a taken colour. Colour c sits at
    /// index c - 1, so colours must lie between 1 and 12.
    /// </summary>
    private static int[] Used(params int[] colours)
    {
        var used = new int[12];
        foreach (var c in colours) used[c - 1] = 1;
        return used;
    }

    /// <summary>
    /// The columns are last colour, taken colours, draw and result. With 5 taken, eleven colours
    /// are free, and draw 10 picks the last of them, 12. A last colour of 0 means none, so draw 3
    /// gives 4; 40 is brought down to 12 and kept if free. With all twelve taken the player keeps
    /// his own, and 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(5, new int[0], 0, 5)]
    [InlineData(5, new[] { 5 }, 0, 1)]
    [InlineData(5, new[] { 5, 1 }, 0, 2)]
    [InlineData(5, new[] { 5 }, 10, 12)]
    [InlineData(0, new int[0], 3, 4)]
    [InlineData(-4, new[] { 1 }, 0, 2)]
    [InlineData(40, new int[0], 0, 12)]
    [InlineData(40, new[] { 12 }, 0, 1)]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 0, 7)]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 0, 1)]
    public void A_player_keeps_his_last_colour_when_free_and_otherwise_draws_a_free_one(int last, int[] taken, int pick, int colour) =>
        Assert.Equal(colour, ColorChoice.Choose(last, Used(taken), (min, max) => min + pick % Math.Max(1, max - min)));

    /// <summary>
    /// The colour goes by the number of players, not by how full the room is: 5/5 has the same
    /// yellow as 3/10. The rows sit on the edges: plain up to 2, then new colours from 3, 6 and 9.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "1/10")]
    [InlineData(2, 5, "2/5")]
    [InlineData(3, 10, "<color=#FFF700>3/10</color>")]
    [InlineData(5, 5, "<color=#FFF700>5/5</color>")]
    [InlineData(6, 10, "<color=#03FF00>6/10</color>")]
    [InlineData(8, 10, "<color=#03FF00>8/10</color>")]
    [InlineData(9, 10, "<color=#00F6FF>9/10</color>")]
    [InlineData(10, 10, "<color=#00F6FF>10/10</color>")]
    public void The_player_count_is_coloured_as_the_room_fills(int n, int m, string text) => Assert.Equal(text, PlayerCountText.Format(n, m));

    /// <summary>
    /// The two messages differ at the upper end: weapon 15 and hat 58 survive a spawn, but a change
    /// turns them into 1 and 0. Colours are treated alike by both: from 100 up the hundreds are
    /// dropped and the rest is held between 1 and 12, so 105 gives 5, 100 gives 1 and 113 gives 12.
    /// </summary>
    [Theory]
    // value, by spawn message, by change message
    [InlineData("weapon", 15, 15, 1)]
    [InlineData("weapon", 12, 12, 12)]
    [InlineData("weapon", 21, 21, 1)]
    [InlineData("weapon", 22, 4, 1)]
    [InlineData("weapon", -3, 0, 0)]
    [InlineData("hat", 57, 57, 57)]
    [InlineData("hat", 58, 58, 0)]
    [InlineData("hat", 59, 0, 0)]
    [InlineData("hat", -1, 0, 0)]
    [InlineData("color", 12, 12, 12)]
    [InlineData("color", 13, 12, 12)]
    [InlineData("color", 100, 1, 1)]
    [InlineData("color", 105, 5, 5)]
    [InlineData("color", 113, 12, 12)]
    [InlineData("color", 212, 12, 12)]
    [InlineData("color", 0, 1, 1)]
    [InlineData("color", -8, 1, 1)]
    public void Spawn_and_change_messages_bring_looks_into_range_each_their_own_way(string what, int value, int bySpawn, int byChange)
    {
        // Anything but "weapon" and "hat" is tested as a colour, so a misspelt first column would
        // run the wrong rule.
        var (spawn, change) = what switch
        {
            "weapon" => (AvatarLooksRules.SpawnWeapon(value), AvatarLooksRules.ChangeWeapon(value)),
            "hat" => (AvatarLooksRules.SpawnHat(value), AvatarLooksRules.ChangeHat(value)),
            _ => (AvatarLooksRules.SpawnColor(value), AvatarLooksRules.ChangeColor(value)),
        };
        Assert.Equal((bySpawn, byChange), (spawn, change));
    }

    [Fact]
    public void A_copy_takes_the_senders_current_properties_over_the_older_message()
    {
        // The properties passed after the message are colour, hat, weapon, skin and pet. A null
        // leaves the message's value alone. Hat 0 is a real choice and replaces the 3 or whatever
        // the message had, unlike colour 0 and weapon 0.
        var message = new PlayerLooks("id", "Ann", 1, 3, 5, 7, 2, 0);
        Assert.Equal(message with { ColorId = 9, HatId = 0, WeaponId = 15, SkinId = 6, PetId = 4 },
            AvatarLooksRules.FromProperties(message, 9, 0, 15, 6, 4));
        // Colour and weapon 0 mean "not set"; a skin past 8 falls back to the message's, then to 0.
        Assert.Equal(message, AvatarLooksRules.FromProperties(message, 0, null, 0, null, null));
        // Skin 9 is past the limit, so the message's 2 stands. In the next line the message's own
        // 12 is past it too, which leaves 0.
        Assert.Equal(2, AvatarLooksRules.FromProperties(message, null, null, null, 9, null).SkinId);
        Assert.Equal(0, AvatarLooksRules.FromProperties(message with { SkinId = 12 }, null, null, null, 9, null).SkinId);
        // A change message has no older value to fall back on, so 9 goes straight to 0, while 8 is
        // the highest skin kept.
        Assert.Equal(0, AvatarLooksRules.ChangeSkin(9));
        Assert.Equal(8, AvatarLooksRules.ChangeSkin(8));
    }

    /// <summary>
    /// The timer counts in ticks of 3 s, one for each unit of the wait: 17 gives 51 s. With 0 the
    /// first try comes at once.
    /// </summary>
    [Theory]
    [InlineData(17, true, 51)]
    [InlineData(4, true, 12)]
    [InlineData(0, true, 0)]
    public void The_first_try_comes_three_times_time_to_wait_after_the_start_then_every_five_seconds(int wait, bool master, double firstTry)
    {
        var timer = new LobbyStartTimer { timeWaitToStart = wait };
        var tries = new List<double>();
        const float dt = 1f / 60;
        // Eighty seconds of frames leave room for the latest first try, at about 51 s, and the one
        // five seconds after it.
        for (int frame = 0; frame < 60 * 80; frame++)
            if (timer.Tick(dt, master)) tries.Add(frame * dt);
        // Each tick may run a frame over its 3 s: the timer restarts at 3, not at 3 minus the overshoot.
        Assert.InRange(tries[0], firstTry - 0.01, firstTry + (wait + 1) * dt + 0.01);
        // The gap between tries is a single 5 s timer, so it can run over by one frame at most.
        Assert.InRange(tries[1] - tries[0], 4.99, 5 + dt + 0.01);
    }

    [Fact]
    public void Only_the_master_client_tries_and_a_new_master_tries_at_its_next_tick()
    {
        var timer = new LobbyStartTimer { timeWaitToStart = 2 };
        const float dt = 0.1f;
        int frame = 0;
        // 200 steps of 0.1 s are 20 s, far beyond the 6 s after which a master would have tried.
        for (; frame < 200; frame++) Assert.False(timer.Tick(dt, isMasterClient: false));
        var becameMaster = frame;
        while (!timer.Tick(dt, isMasterClient: true)) frame++;
        // The wait has run down without a master, so the new one needs at most one 3 s tick and
        // not another 6 s.
        Assert.InRange((frame - becameMaster) * dt, 0, 3.01);
        // After Silence even the master makes no try, here for 100 s of ticks.
        timer.Silence();
        for (int i = 0; i < 1000; i++) Assert.False(timer.Tick(dt, true));
    }

    /// <summary>
    /// Spaces at the ends are trimmed, while line breaks, tabs and direction marks vanish with no
    /// space in their place: "two\nlines" becomes "twolines". Accented letters and markup tags stay
    /// as typed. A line of nothing but control characters comes out empty, and IsAllowed refuses an
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("  padded  ", "padded")]
    [InlineData("two\nlines\r\n", "twolines")]
    [InlineData("tab\there", "tabhere")]
    [InlineData("bell\u0007 and nul\u0000", "bell and nul")]
    [InlineData("evil\u202Egnp.exe", "evilgnp.exe")]
    [InlineData("iso\u2066late\u2069d", "isolated")]
    [InlineData("line\u2028sep", "linesep")]
    [InlineData("Xin chào các bạn", "Xin chào các bạn")]
    [InlineData("<color=red>hi</color>", "<color=red>hi</color>")]
    [InlineData("\u0001\u0002", "")]
    public void Chat_lines_lose_control_and_direction_characters(string typed, string shown) => Assert.Equal(shown, ChatText.Clean(typed));

    [Fact]
    public void Chat_lines_are_cut_at_a_hundred_whole_characters()
    {
        Assert.Equal(100, ChatText.Clean(new string('a', 5000)).Length);
        // Each emoji takes two chars, so 80 of them make 160. The limit counts chars, so at most
        // 50 fit, and the last char kept must not be the first half of a pair.
        var emoji = string.Concat(Enumerable.Repeat("😀", 80));
        var cut = ChatText.Clean(emoji);
        Assert.True(cut.Length <= 100);
        Assert.False(char.IsHighSurrogate(cut[^1]));
        // The second argument replaces the limit of 100; for names it is 16.
        Assert.Equal(16, ChatText.Clean("a name far too long for any label", ChatText.MaxNameLength).Length);
    }

    /// <summary>
    /// The text is cleaned before the check, as the order of the calls shows. Matching looks inside
    /// words, so "shitake" is stopped. "đi với mẹ" passes while "mẹ ơi" does not, so the word they
    /// share is not enough by itself.
    /// </summary>
    [Theory]
    [InlineData("hello crew", true)]
    [InlineData("FUCK", false)]
    [InlineData("what the shitake", false)]
    [InlineData("đi với mẹ", true)]
    [InlineData("mẹ ơi", false)]
    [InlineData("", false)]
    public void Listed_words_stop_a_line_in_any_case_and_inside_longer_words(string text, bool allowed) =>
        Assert.Equal(allowed, ChatText.IsAllowed(ChatText.Clean(text), BadWords.List));

    [Fact]
    public void A_load_done_at_once_still_fills_the_bar_over_a_second()
    {
        float shown = 0;
        int frames = 0;
        // The bar gains at most 1/60 a frame even though the load is complete, so it takes about
        // 60 frames; one either way allows for float rounding.
        while (shown < 1f)
        {
            shown = LoadingBar.Step(shown, 1f, 1f / 60);
            frames++;
        }
        Assert.InRange(frames, 59, 61);
    }

    [Fact]
    public void The_bar_follows_the_load_to_ninety_percent_then_fills_at_one_unit_a_second()
    {
        float shown = 0;
        // Two seconds are more than the 0.4 s needed to catch up, so this also shows that the bar
        // waits at the load's value.
        for (int i = 0; i < 120; i++) shown = LoadingBar.Step(shown, 0.4f, 1f / 60);
        Assert.Equal(0.4f, shown, 3);
        shown = LoadingBar.Step(shown, 0.9f, 1f / 60);
        // Starts at 1 to count the step just made. A load of 0.9 counts as finished, so the bar
        // goes on to 1: 0.6 at 1/60 a frame is 36 frames.
        int frames = 1;
        while (shown < 1f)
        {
            shown = LoadingBar.Step(shown, 0.9f, 1f / 60);
            frames++;
        }
        // From 0.4 it climbs at the speed of time, not at once: 0.6 of a second.
        Assert.InRange(frames, 35, 37);
        // A full bar stays at exactly 1 and does not run over.
        Assert.Equal(1f, LoadingBar.Step(1f, 1f, 1f / 60));
    }

    [Fact]
    public void Play_again_leads_to_a_new_lobby_after_quick_play_and_home_after_a_private_room()
    {
        Assert.Equal(GameSetup.LobbySceneIndex, SceneFlow.PlayAgainScene(Wire.RoomProps.QuickPlay));
        Assert.Equal(GameSetup.HomeSceneIndex, SceneFlow.PlayAgainScene(Wire.RoomProps.PrivateRoom));
    }

    /// <summary>
    /// The gauge shows the share still alive: 4 killed of 10 leaves 0.6. A maximum of zero or less
    /// reads 0 with no division, and is not "all killed" although 0 killed equals a maximum of 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1f, false)]
    [InlineData(10, 4, 0.6f, false)]
    [InlineData(10, 10, 0f, true)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(-2, 0, 0f, false)]
    public void A_match_without_zombies_reads_empty_and_never_ends_on_all_zombies_killed(int max, int killed, float fill, bool allKilled)
    {
        Assert.Equal(fill, ZombieTally.GaugeFill(max, killed), 4);
        Assert.Equal(allKilled, ZombieTally.AllKilled(max, killed));
    }

    [Fact]
    public void A_copy_glides_at_the_owners_speed_and_at_two_units_a_second_while_he_stands()
    {
        var target = new Vector3(10, 0, 0);
        // A tenth of a second at speed 5 is 0.5. For a standing owner the 2 units a second apply,
        // which gives 0.2.
        Assert.Equal(0.5f, CharacterMotionRules.Follow(Vector3.Zero, target, 0.1f, 5f).X, 4);
        Assert.Equal(0.2f, CharacterMotionRules.Follow(Vector3.Zero, target, 0.1f, 0f).X, 4);
        // The step of 0.3 is longer than the 0.1 left, so the copy stops on the target and does
        // not pass it.
        Assert.Equal(target, CharacterMotionRules.Follow(new Vector3(9.9f, 0, 0), target, 0.1f, 3f));
        // The limit itself still glides: a gap of exactly 2 does not snap, 2.01 does.
        Assert.False(CharacterMotionRules.ShouldSnap(new Vector3(2, 0, 0), Vector3.Zero));
        Assert.True(CharacterMotionRules.ShouldSnap(new Vector3(2.01f, 0, 0), Vector3.Zero));
        // The sign of the time is dropped: -0.5 s at speed 3 moves the copy 1.5 forward. In the
        // check below, the speed is held to 20 and the age to one second, which gives 20.
        Assert.Equal(new Vector3(1.5f, 0, 0), CharacterMotionRules.Extrapolate(Vector3.Zero, new Vector3(3, 0, 0), -0.5));
        // An update claiming to be very old or very fast moves the copy no further than a character can go in a second.
        Assert.Equal(new Vector3(20, 0, 0), CharacterMotionRules.Extrapolate(Vector3.Zero, CharacterMotionRules.BoundedVelocity(new Vector3(1e6f, 0, 0)), 1e9));
    }

    /// <summary>
    /// Each row spoils one value: a position that is NaN, infinite or too far out, or a rotation
    /// with NaN. The velocity is zero throughout, so it is never the cause.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0, 0, 1)]
    [InlineData(float.PositiveInfinity, 0, 0, 0, 1)]
    [InlineData(1e7f, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, float.NaN, 1)]
    public void Stream_updates_that_are_not_finite_or_far_out_are_refused(float x, float y, float z, float qx, float qw) =>
        Assert.False(CharacterMotionRules.IsSane(new MotionState(new Vector3(x, y, z), new Quaternion(qx, 0, 0, qw), Vector3.Zero)));

    [Fact]
    public void A_rotation_of_no_length_reads_as_none()
    {
        // The default quaternion is all zeros and can't be scaled to length 1, so it becomes the
        // identity. The next one has length 2 and is scaled down.
        Assert.Equal(Quaternion.Identity, CharacterMotionRules.Unit(default));
        Assert.Equal(1f, CharacterMotionRules.Unit(new Quaternion(0, 2, 0, 0)).Length(), 4);
        // The counterpart to the refused updates above: an ordinary finite state must pass.
        Assert.True(CharacterMotionRules.IsSane(new MotionState(new Vector3(1, 2, 3), Quaternion.Identity, Vector3.One)));
    }
}
