namespace Airlock.Game;

/// <summary>One reminder to schedule: its text key, its local time and, for some, the profile key its time is kept under.</summary>
public readonly record struct PlannedReminder(string Key, long At, string? StoreKey = null);

/// <summary>
/// Plans the reminders of one home start from the first launch time. The first three days plan the
/// whole week ahead; later starts plan only the next one.
/// </summary>
public static class ReminderPlanner
{
    private const long D = 86_400;
    private const long Hour = 3_600;

    /// <param name="now">local time of this home start</param>
    /// <param name="first">local time of the first launch</param>
    /// <param name="firstHour">remote "push_time_first", an hour of the day</param>
    /// <param name="secondHour">remote "push_time_second", an hour of the day</param>
    /// <param name="range">random integer in [min, max), like Random.Range</param>
    public static List<PlannedReminder> Plan(long now, long first, int firstHour, int secondHour, Func<int, int, int> range)
    {
        var plan = new List<PlannedReminder>();
        long day0 = TimeValue.DayOf(first), today = TimeValue.DayOf(now);
        long p1 = firstHour * Hour, p2 = secondHour * Hour;
        long R() => range(60, 300);
        var firstHourOfDay = (first - day0) / Hour;

        if (now < first + Hour && first + 21_600 < today + p2) plan.Add(new("PUSH_MSG_1", first + 21_600, ProfileKeys.Push1Day));
        if (now <= day0 + D && (firstHourOfDay < 8 || firstHourOfDay >= 20)) plan.Add(new("PUSH_MSG_2", day0 + D + p2 + R()));
        if (now <= day0 + D && firstHourOfDay is >= 8 and <= 19) plan.Add(new("PUSH_MSG_2", first + D));
        if (now < day0 + 2 * D) plan.Add(new("PUSH_MSG_3", day0 + 2 * D + p1 + R()));
        if (now < day0 + 3 * D) plan.Add(new("PUSH_MSG_4", day0 + 3 * D + p2 - R(), ProfileKeys.Push4Day));
        if (day0 + 3 * D < now && now < day0 + 4 * D) plan.Add(new("PUSH_MSG_2", day0 + 4 * D + p1 + R()));
        if (day0 + 4 * D < now && now < day0 + 5 * D) plan.Add(new("PUSH_MSG_3", day0 + 5 * D + p2 + R()));
        if (now < day0 + 3 * D) plan.Add(new("PUSH_MSG_5", day0 + 6 * D + p1 + R(), ProfileKeys.Push7Day));
        if (day0 + 5 * D < now && now < day0 + 6 * D) plan.Add(new("PUSH_MSG_2", day0 + 6 * D + p2 + R()));
        if (day0 + 6 * D < now && now < day0 + 7 * D) plan.Add(new("PUSH_MSG_3", day0 + 7 * D + p1 + R()));
        if (day0 + 7 * D < now && now < day0 + 8 * D) plan.Add(new("PUSH_MSG_2", day0 + 8 * D + p1 + R()));
        if (day0 + 8 * D < now && now < day0 + 9 * D) plan.Add(new("PUSH_MSG_2", day0 + 9 * D + p2 + R()));
        if (now > day0 + 9 * D)
        {
            var key = "PUSH_MSG_" + range(1, 6);
            var hour = range(0, 10) < 5 ? p2 : p1;
            plan.Add(new(key, today + D + hour + R()));
        }
        return plan;
    }
}
