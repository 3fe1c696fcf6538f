namespace Airlock.Game;

/// <summary>The first week's rewards and which day, if any, the home screen offers.</summary>
public static class DailyRewardRules
{
    public const int Days = 7;
    public const long Day = 86_400;

    public enum Kind { Coins, Weapon, Skin }

    /// <summary>What a day pays: a number of coins, or the id of a weapon or a skin.</summary>
    public readonly record struct Reward(Kind Kind, int Value);

    public static Reward For(int day) => day switch
    {
        1 => new(Kind.Coins, 100),
        2 => new(Kind.Weapon, 13),
        3 => new(Kind.Coins, 300),
        4 => new(Kind.Weapon, 16),
        5 => new(Kind.Coins, 500),
        6 => new(Kind.Coins, 1000),
        7 => new(Kind.Skin, 5),
        _ => throw new ArgumentOutOfRangeException(nameof(day), day, "reward days run from 1 to 7"),
    };

    /// <summary>The day number of <paramref name="now"/> counted from the first launch's day (1 on that day).</summary>
    public static long DayNumber(long now, long firstLaunch) => (TimeValue.DayOf(now) - TimeValue.DayOf(firstLaunch)) / Day + 1;

    /// <summary>
    /// The day to offer at <paramref name="now"/>, or 0 for none: not twice on one calendar day, only
    /// inside the first week, and not when that day's reward is already claimed.
    /// </summary>
    public static int DayToOffer(long now, long firstLaunch, long lastOffered, Func<int, bool> claimed)
    {
        var today = TimeValue.DayOf(now);
        if (today <= lastOffered + 100) return 0;
        var d = today - TimeValue.DayOf(firstLaunch);
        if (d < -86_399 || d > 604_799) return 0;
        var day = (int)(d / Day) + 1;
        return claimed(day) ? 0 : day;
    }
}
