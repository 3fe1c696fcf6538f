namespace Airlock.Game;

/// <summary>Profile times: local wall-clock time in whole seconds since 0001-01-01 00:00:00.</summary>
public static class TimeValue
{
    public static long FromDateTime(DateTime local) => local.Ticks / TimeSpan.TicksPerSecond;

    public static DateTime ToDateTime(long seconds) => new(seconds * TimeSpan.TicksPerSecond, DateTimeKind.Local);

    /// <summary>Now, by a client's clock.</summary>
    public static long NowOf(ClientContext ctx) => FromDateTime(ctx.Clock.LocalNow);

    [CurrentClient("TimeValue.NowOf(context)")]
    public static long Now => NowOf(ClientContext.Current);

    /// <summary>The midnight that starts the day of <paramref name="seconds"/>.</summary>
    public static long DayOf(long seconds) => seconds - (seconds % 86400 + 86400) % 86400;

    /// <summary>Decimal text as stored; anything unreadable is 0.</summary>
    public static long Parse(string? text) =>
        long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static string Format(long seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
