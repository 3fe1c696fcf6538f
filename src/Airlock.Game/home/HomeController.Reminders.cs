/*
 * Cancels the scheduled notifications and plans them anew: ClearAllLocalPush calls SendLocalPush,
 * which translates each planned reminder, schedules it and records those that have a store key.
 */
using Airlock.Game.Platform;

namespace Airlock.Game;

// Reminder notifications: cancelled and planned anew at every home start.
public sealed partial class HomeController
{
    public const string NotificationIcon = "icon_event";
    public static readonly Color NotificationTint = new(0f, 0.6f, 1f);

    /// <summary>Nothing is asked of the platform; the step runs once per run of the app.</summary>
    public void RequestLocalPushPermitsion()
    {
        Debug.Log("RequestLocalPushPermitsion");
        GameMaster.HaveRequestPush = 1;
    }

    public void ClearAllLocalPush()
    {
        // Cancelling comes before the switch is read in SendLocalPush, so with reminders turned
        // off none stay scheduled.
        PlatformServices.Notifications.CancelAll();
        SendLocalPush();
    }

    public void SendLocalPush()
    {
        if (GameMaster.GetEnableSendLocalPush() == 0) return;
        var remote = RemoteConfig.staticInstance;
        int p1 = remote?.GetPushTimeFirst() ?? RemoteConfig.ReadCached(RemoteConfig.Entries.PushTimeFirst);
        int p2 = remote?.GetPushTimeSecond() ?? RemoteConfig.ReadCached(RemoteConfig.Entries.PushTimeSecond);
        // One reading of the clock serves both the plan and the delays, so r.At - now is measured
        // from the same moment the planner used.
        var now = TimeValue.Now;
        foreach (var r in ReminderPlanner.Plan(now, GameMaster.StartTimePlayGame, p1, p2, Random.Range))
        {
            SendLocalNotificationMsg(Localize.translate(r.Key), r.At - now);
            if (r.StoreKey is not null) GameMaster.StorePlannedReminder(r.StoreKey, r.At);
        }
    }

    public void SendLocalNotificationMsg(string msg, long delay) =>
        PlatformServices.Notifications.Schedule(AppInfo.DisplayName, msg, delay, NotificationIcon, NotificationTint);
}
