/*
 * Rebuilds the device's reminder notifications from scratch. ClearAllLocalPush cancels what is
 * scheduled, then SendLocalPush takes the list from ReminderPlanner and schedules each entry. The
 * cancel comes first so repeated home starts do not pile up duplicates, and it also runs when
 * sending is switched off.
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
        context.Log.Log("RequestLocalPushPermitsion");
        context.Game.HaveRequestPush = 1;
    }

    public void ClearAllLocalPush()
    {
        context.Platform.Notifications.CancelAll();
        SendLocalPush();
    }

    public void SendLocalPush()
    {
        if (context.Game.GetEnableSendLocalPush() == 0) return;
        var remote = RemoteConfig.Of(context);
        // Both times fall back to the cached entry when no remote config object exists.
        int p1 = remote?.GetPushTimeFirst() ?? RemoteConfig.ReadCached(context, RemoteConfig.Entries.PushTimeFirst);
        int p2 = remote?.GetPushTimeSecond() ?? RemoteConfig.ReadCached(context, RemoteConfig.Entries.PushTimeSecond);
        var now = TimeValue.NowOf(context);
        foreach (var r in ReminderPlanner.Plan(now, context.Game.StartTimePlayGame, p1, p2, context.Random.Range))
        {
            // The plan holds absolute times but the scheduler takes a delay, so the clock reading
            // used for planning is subtracted.
            SendLocalNotificationMsg(context.Language.translate(r.Key), r.At - now);
            if (r.StoreKey is not null) context.Game.StorePlannedReminder(r.StoreKey, r.At);
        }
    }

    public void SendLocalNotificationMsg(string msg, long delay) =>
        context.Platform.Notifications.Schedule(AppInfo.DisplayName, msg, delay, NotificationIcon, NotificationTint);
}
