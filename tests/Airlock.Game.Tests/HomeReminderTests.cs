/*
 * Follows the reminders from the plan to where they are kept. The first tests call ReminderPlanner
 * with fixed times and a scripted random source, so exact due times can be expected. The next two
 * start the home screen and look at the pending notifications and the stored times. The last one
 * writes through FileLocalNotifications to a temporary folder and reads the JSON back.
 */
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The reminder plan of a home start and where it is kept.</summary>
public sealed class HomeReminderTests
{
    /// <summary>
    /// Days are dates in March 2026, and the first start in these tests is on the 2nd.
    /// </summary>
    private static long T(int day, int hour, int minute = 0) => TimeValue.FromDateTime(new DateTime(2026, 3, day, hour, minute, 0));

    /// <summary>r is always its smallest value, and the coin flips of rule 12 come up as given.</summary>
    private static Func<int, int, int> Fixed(int r = 60, int pick = 2, int coin = 7) => (min, max) =>
        (min, max) switch { (60, 300) => r, (1, 6) => pick, (0, 10) => coin, _ => throw new InvalidOperationException($"{min}..{max}") };

    [Fact]
    public void AFirstLaunchAtTenPlansTheFirstWeekAhead()
    {
        // The arguments are the present time, the first start, the two hours of day used for later
        // reminders, and the random source. The first two reminders count from the start, not from
        // now: 10:00 plus six hours is 16:00, and a day later is 10:00 on the 3rd. The others use
        // 15 or 20 o'clock, moved by the random 90.
        var plan = ReminderPlanner.Plan(T(2, 10, 20), T(2, 10), 15, 20, Fixed(r: 90));
        Assert.Equal(new PlannedReminder[]
        {
            new("PUSH_MSG_1", T(2, 16), ProfileKeys.Push1Day),
            new("PUSH_MSG_2", T(3, 10)),
            new("PUSH_MSG_3", T(4, 15) + 90),
            new("PUSH_MSG_4", T(5, 20) - 90, ProfileKeys.Push4Day),
            new("PUSH_MSG_5", T(8, 15) + 90, ProfileKeys.Push7Day),
        }, plan);
    }

    [Fact]
    public void AFirstLaunchAtHalfPastNinePlansNoSixHourReminderAndTheNextEvening()
    {
        var plan = ReminderPlanner.Plan(T(2, 21, 40), T(2, 21, 30), 15, 20, Fixed(r: 100));
        // Six hours after 21:30 is 3:30 at night, so that reminder is dropped, and the next day's
        // moves from 21:30 to 20 o'clock plus the random part.
        Assert.DoesNotContain(plan, p => p.Key == "PUSH_MSG_1");
        Assert.Equal(new PlannedReminder("PUSH_MSG_2", T(3, 20) + 100), plan[0]);
        Assert.Equal(4, plan.Count);
    }

    [Theory]
    [InlineData(2, 20)]
    [InlineData(7, 15)]
    public void TenDaysOnEachStartPlansOneReminderForTomorrow(int coin, int hour)
    {
        // The scripted pick of 4 chooses the message and the coin chooses the hour: 2 gives 20
        // o'clock, 7 gives 15.
        var plan = ReminderPlanner.Plan(T(12, 9), T(2, 10), 15, 20, Fixed(r: 120, pick: 4, coin: coin));
        Assert.Equal(new[] { new PlannedReminder("PUSH_MSG_4", T(13, hour) + 120) }, plan);
    }

    /// <summary>
    /// The number counts days with March 2 as day 1, so 4 means noon on March 5, which is T(day +
    /// 1, 12).
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 1)]
    public void FromTheFourthDayOnlyTheNextReminderIsPlanned(int day, int count) =>
        Assert.Equal(count, ReminderPlanner.Plan(T(day + 1, 12), T(2, 10), 15, 20, Fixed()).Count);

    [Fact]
    public void AHomeStartCancelsTheOldPlanSchedulesTheNewOneAndKeepsThreeTimes()
    {
        // Clock and stored start are those of the first planner test, so the same five reminders
        // are due.
        using var h = HomeHost.Start(now: new DateTime(2026, 3, 2, 10, 20, 0, DateTimeKind.Local), stored: s =>
            s.SetString(ProfileKeys.StartTimePlayGame, TimeValue.Format(T(2, 10))));
        var notes = PlatformServices.Notifications;
        // This older entry must be gone afterwards; if it stayed, six would be pending.
        notes.Schedule("old", "old plan", 3600, "x", Color.white);
        // The plan is made a little after the home screen appears, so the virtual clock has to run
        // on first.
        h.ctx.Run(1.6);
        Assert.Equal(1, GameMaster.HaveRequestPush);
        Assert.Equal(5, notes.Pending.Count);
        Assert.All(notes.Pending, n => Assert.Equal("Airlock", n.Title));
        Assert.Equal(Localize.translate("PUSH_MSG_1"), notes.Pending[0].Text);
        Assert.Equal(new DateTime(2026, 3, 2, 16, 0, 0), notes.Pending[0].Due, TimeSpan.FromSeconds(1));
        Assert.Equal(HomeController.NotificationIcon, notes.Pending[0].SmallIcon);
        Assert.Equal(TimeValue.Format(T(2, 16)), h.store.GetString(ProfileKeys.Push1Day));
        // These two due times contain a random part, so only their presence is checked, unlike the
        // fixed 16:00 above.
        Assert.NotEqual("", h.store.GetString(ProfileKeys.Push4Day));
        Assert.NotEqual("", h.store.GetString(ProfileKeys.Push7Day));
    }

    [Fact]
    public void RemindersSwitchedOffRemotelyLeaveNothingPlanned()
    {
        // The value goes into the cache before boot, and with no configuration server to replace
        // it, the cached 0 decides.
        using var h = HomeHost.Start(s => s.SetInt(RemoteConfig.Entries.EnableSendLocalPush.CacheKey, 0));
        PlatformServices.Notifications.Schedule("old", "old plan", 3600, "x", Color.white);
        h.ctx.Run(1.6);
        Assert.Empty(PlatformServices.Notifications.Pending);
    }

    [Fact]
    public void TheFileLayerWritesThePlanAndCancellingRewritesIt()
    {
        var dir = Directory.CreateTempSubdirectory("airlock-notes-").FullName;
        try
        {
            var (ctx, scope) = TestHost.Bare();
            using (scope)
            {
                var notes = new FileLocalNotifications(ctx, dir);
                notes.Schedule("Airlock", "Come \"back\"", 90, "icon_event", new Color(0, 0.6f, 1));
                // A delay below zero must not reach the file, so the list read back has one entry.
                notes.Schedule("Airlock", "never", -5, "icon_event", Color.white);
                using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(notes.FilePath)))
                {
                    var list = doc.RootElement.GetProperty("notifications");
                    Assert.Equal(1, list.GetArrayLength());
                    var n = list[0];
                    Assert.Equal("Come \"back\"", n.GetProperty("text").GetString());
                    // Green 0.6 * 255 is 153, or 99 in hex; red 0 gives 00 and blue 1 gives FF.
                    Assert.Equal("#0099FF", n.GetProperty("tint").GetString());
                    Assert.Equal(ctx.Clock.LocalNow.AddSeconds(90).ToString("yyyy-MM-dd'T'HH:mm:ss"), n.GetProperty("due").GetString());
                    Assert.Equal("Airlock", doc.RootElement.GetProperty("app").GetString());
                }
                notes.CancelAll();
                // Cancelling leaves a valid file with an empty list rather than no file, so a
                // reader can still parse it.
                using var empty = System.Text.Json.JsonDocument.Parse(File.ReadAllText(notes.FilePath));
                Assert.Equal(0, empty.RootElement.GetProperty("notifications").GetArrayLength());
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
