/*
 * Feeds fixed inputs to static rule methods and compares the results, so most tests need no client
 * at all. Only the room code generator runs inside a bare test scope, which is seeded. The tables
 * sit on the edges of each rule, where a changed comparison or rounding shows first. Tests on
 * stored values, such as servers and slider settings, pin numbers that the settings panel tests
 * rely on as well.
 */
namespace Airlock.Game.Tests;

/// <summary>The home screen's pure rules: names, bad words, room codes, settings formulas, tilt, reward days.</summary>
public sealed class HomeRulesTests
{
    /// <summary>
    /// Length is counted after trimming, so "  Bo  " has two characters and fails while "Bob " has
    /// three and passes. Listed words match inside longer ones and in either case. "con mẹ" passes
    /// because that entry ends in a space, which the trimmed name lacks; in "bạn mẹ tôi" the space
    /// follows and the entry matches.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("  Bo  ", false)]
    [InlineData("Bob ", true)]
    [InlineData("\t\nAl\t", false)]
    [InlineData("Superfuckery", false)]
    [InlineData("SHITAKE", false)]
    [InlineData("Nguyễn Văn An", true)]
    [InlineData("bạn mẹ tôi", false)]
    [InlineData("con mẹ", true)]
    [InlineData("Ki\u0000m", false)]
    [InlineData("Li\u200Bsa", false)]
    [InlineData("Zoë 李 สม", true)]
    [InlineData("Sixteen_chars_ok", true)]
    [InlineData("Seventeen_chars_x", false)]
    [InlineData("", false)]
    [InlineData("A\U0001F600\U0001F600", true)]                                     // three characters as seen, five UTF-16 units
    [InlineData("\U0001F600\U0001F600", false)]                                      // two characters, four units
    [InlineData("Sixteen_chars_\U0001F600\U0001F600", true)]
    [InlineData("Fifteen_chars__\U0001F468\u200D\U0001F469\u200D\U0001F467", true)]  // a family is one character
    [InlineData("Ann\uD83D", false)]                                                  // a broken surrogate
    [InlineData("Ann\u200D", false)]                                                  // a joiner on its own
    public void NamesNeedThreeToSixteenPrintableCharactersAndNoListedWord(string name, bool valid) =>
        Assert.Equal(valid, PlayerName.IsValid(name));

    [Fact]
    public void DecomposedAccentsAreCaughtLikeComposedOnes()
    {
        var decomposed = "thằng ngu".Normalize(System.Text.NormalizationForm.FormD);
        // Guards the test itself: if normalizing had changed nothing, the next check would only
        // repeat the composed case.
        Assert.NotEqual("thằng ngu", decomposed);
        Assert.False(PlayerName.IsValid(decomposed));
    }

    [Fact]
    public void TheListHasFiftyLowerCaseEntriesWithOneRepeatAndTheKinshipWordsEndInASpace()
    {
        var list = BadWords.List;
        Assert.Equal(50, list.Count);
        Assert.Equal(49, list.Distinct().Count());
        Assert.All(list, w => Assert.Equal(w.ToLowerInvariant(), w));
        Assert.Equal(2, list.Count(w => w.EndsWith(' ')));
        // Create hands out a new list on each call, so changing one result leaves the other alone.
        Assert.NotSame(BadWords.Create(), BadWords.Create());
    }

    /// <summary>
    /// Lowest is 36^5, the smallest number with six base 36 digits. "YQAADB" is 2,099,999,999,
    /// which still fits an int. Encode does not pad: 35 becomes the single digit "Z".
    /// </summary>
    [Theory]
    [InlineData(RoomCode.Lowest, "100000")]
    [InlineData(RoomCode.End - 1, "YQAADB")]
    [InlineData(35, "Z")]
    public void CodesAreBase36UpperCase(int value, string code) => Assert.Equal(code, RoomCode.Encode(value));

    /// <summary>
    /// Six characters and a first digit other than zero follow from drawing between Lowest and End,
    /// as smaller numbers would encode to shorter codes.
    /// </summary>
    [Fact]
    public void NewCodesHaveSixCharactersAndNeverStartWithZero()
    {
        var (_, scope) = Airlock.Testing.TestHost.Bare(seed: 7);
        using (scope)
        {
            for (int i = 0; i < 500; i++)
            {
                var code = RoomCode.Create();
                Assert.Equal(6, code.Length);
                Assert.NotEqual('0', code[0]);
                Assert.All(code, c => Assert.Contains(c, RoomCode.Digits));
            }
        }
    }

    /// <summary>
    /// Only spaces are trimmed, so a leading tab survives and spoils the code. A space in the
    /// middle also survives, yet "AB C123" still counts as usable.
    /// </summary>
    [Theory]
    [InlineData("  abc123  ", "ABC123", true)]
    [InlineData("abc12", "ABC12", false)]
    [InlineData("   ", "", false)]
    [InlineData("\tabc123", "\tABC123", false)]
    [InlineData(" ab c123 ", "AB C123", true)]
    public void TypedCodesLoseOnlyTheirOuterSpaces(string typed, string code, bool usable)
    {
        Assert.Equal(code, RoomCode.NormalizeTyped(typed));
        Assert.Equal(usable, RoomCode.IsUsable(RoomCode.NormalizeTyped(typed)));
    }

    /// <summary>
    /// Up to 100 the base grows as 150 + 1.5 * v, above that as 3 * v; both give 300 at 100. The
    /// knob is half the base.
    /// </summary>
    [Theory]
    [InlineData(100, 300f, 150f)]
    [InlineData(50, 225f, 112.5f)]
    [InlineData(150, 450f, 225f)]
    [InlineData(0, 150f, 75f)]
    [InlineData(200, 600f, 300f)]
    public void JoystickSizeFollowsTheSetting(int v, float baseSize, float knob)
    {
        Assert.Equal(baseSize, SettingsRules.JoystickBase(v), 3);
        Assert.Equal(knob, SettingsRules.JoystickKnob(v), 3);
    }

    /// <summary>
    /// The values below 100 fit 0.2 + 0.008 * v at match start and 0.5 + 0.005 * v after closing
    /// the panel, so 50 gives 0.6 and 0.75. From 100 on the two agree.
    /// </summary>
    [Theory]
    [InlineData(100, 1f, 1f)]
    [InlineData(50, 0.6f, 0.75f)]
    [InlineData(200, 3f, 3f)]
    [InlineData(0, 0.2f, 0.5f)]
    public void SensitivityDiffersBelowTheNormalSettingBetweenMatchStartAndPanelClose(int v, float atStart, float afterClose)
    {
        Assert.Equal(atStart, SettingsRules.SensitivityAtMatchStart(v), 4);
        Assert.Equal(afterClose, SettingsRules.SensitivityAfterPanelClose(v), 4);
    }

    /// <summary>
    /// 100.5 goes down to 100 and 101.5 up to 102; rounding halves away from zero would store 101
    /// for the first.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 100)]
    [InlineData(100.5f, 100)]
    [InlineData(101.5f, 102)]
    [InlineData(42.4f, 42)]
    public void SliderValuesRoundHalvesToEven(float value, int stored) => Assert.Equal(stored, SettingsRules.SliderToSetting(value));

    /// <summary>
    /// Whole hours from 3 up give server 1, from -2 down server 2, and those between server 3.
    /// Minutes are dropped towards zero, so half an hour behind UTC counts as hour 0.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 2)]
    [InlineData(-1, 0, 3)]
    [InlineData(3, 0, 1)]
    [InlineData(5, 45, 1)]
    [InlineData(-12, 0, 2)]
    [InlineData(2, 0, 3)]
    [InlineData(-3, -30, 2)]
    [InlineData(0, -30, 3)]
    [InlineData(14, 0, 1)]
    public void TheServerFollowsTheTimeZonesWholeHours(int hours, int minutes, int server) =>
        Assert.Equal(server, SettingsRules.ServerFromUtcOffset(new TimeSpan(hours, minutes, 0)));

    [Theory]
    [InlineData(0, "English")]
    [InlineData(2, "Français")]
    [InlineData(3, "日本語")]
    [InlineData(5, "Tiếng Việt")]
    [InlineData(6, "中文")]
    [InlineData(8, "Русский")]
    [InlineData(13, "ไทย")]
    [InlineData(14, "English")]
    public void LanguageLabelsComeFromTheTable(int id, string label) => Assert.Equal(label, SettingsRules.LanguageLabel(id));

    /// <summary>
    /// Angles run from 0 to 360, so 344 stands for 16 degrees up. Null means the tilt is within
    /// bounds and needs no change; past 180 the nearer limit is 344 instead of 30.
    /// </summary>
    [Theory]
    [InlineData(10f, null)]
    [InlineData(30f, null)]
    [InlineData(31f, 30f)]
    [InlineData(179f, 30f)]
    [InlineData(181f, 344f)]
    [InlineData(343f, 344f)]
    [InlineData(344f, null)]
    [InlineData(350f, null)]
    public void TheTiltStaysBetweenSixteenUpAndThirtyDown(float x, float? clamped) => Assert.Equal(clamped, RotateCameraHome.ClampedTilt(x));

    private static long At(int day, int hour = 12) => TimeValue.FromDateTime(new DateTime(2026, 1, day, hour, 0, 0));

    /// <summary>
    /// The first launch is at 23:00 and the check at 01:00, so counting elapsed hours would give
    /// wrong days. The 7th is day 3, the 11th day 7, and the 12th is past the last reward. A clock
    /// set before the first launch, or a day already offered, gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(7, 0, 3)]
    [InlineData(11, 0, 7)]
    [InlineData(12, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(7, 7, 0)]
    public void TheOfferedDayCountsCalendarDaysFromTheFirstLaunch(int today, int lastOfferedDay, int offered)
    {
        var first = At(5, 23);
        // Zero stands for "never offered"; otherwise the rule expects a day number, not a time
        // value.
        long last = lastOfferedDay == 0 ? 0 : TimeValue.DayOf(At(lastOfferedDay));
        Assert.Equal(offered, DailyRewardRules.DayToOffer(At(today, 1), first, last, _ => false));
    }

    /// <summary>
    /// The 6th is day 2 after a start on the 5th, and the callback reports just that day as
    /// claimed.
    /// </summary>
    [Fact]
    public void AClaimedDayIsNotOfferedAgain() => Assert.Equal(0, DailyRewardRules.DayToOffer(At(6), At(5), 0, d => d == 2));
}
