using System.Globalization;
using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>One scheduled reminder: what the system shows and when (local time).</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTime Due, string SmallIcon, Color IconTint);

/// <summary>The device's local notifications for this app: schedule one after a delay, cancel them all.</summary>
public interface ILocalNotifications
{
    void Schedule(string title, string text, double delaySeconds, string smallIcon, Color iconTint);
    void CancelAll();
    IReadOnlyList<ScheduledNotification> Pending { get; }
}

/// <summary>Keeps the plan in memory: tests, bots and in-memory profiles.</summary>
public class MemoryLocalNotifications : ILocalNotifications
{
    private readonly ClientContext ctx;
    protected readonly List<ScheduledNotification> pending = new();

    public MemoryLocalNotifications(ClientContext ctx) => this.ctx = ctx;

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public void Schedule(string title, string text, double delaySeconds, string smallIcon, Color iconTint)
    {
        if (!double.IsFinite(delaySeconds) || delaySeconds <= 0) return;
        var due = ctx.Clock.LocalNow.AddSeconds(Math.Min(delaySeconds, TimeSpan.FromDays(3650).TotalSeconds));
        pending.Add(new ScheduledNotification(title, text, due, smallIcon, iconTint));
        Changed();
    }

    public void CancelAll()
    {
        pending.Clear();
        Changed();
    }

    protected virtual void Changed() { }
}

/// <summary>
/// Keeps the plan in "notifications.json" in the profile folder, where a desktop helper can pick it up.
/// Every change rewrites the file through a temporary file, so a crash leaves the old or the new plan.
/// <code>
/// { "airlock_notifications": 1, "app": "Airlock",
///   "notifications": [ { "title": "Airlock", "text": "...", "due": "2026-01-05T16:00:00", "icon": "icon_event", "tint": "#0099FF" } ] }
/// </code>
/// </summary>
public sealed class FileLocalNotifications : MemoryLocalNotifications
{
    public const string FileName = "notifications.json";
    private readonly LogSink log;
    public string FilePath { get; }

    public FileLocalNotifications(ClientContext ctx, string folder) : base(ctx)
    {
        log = ctx.Log;
        FilePath = Path.Combine(folder, FileName);
    }

    protected override void Changed()
    {
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(tmp, Serialize(pending));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("notifications-write", LogLevel.Warning, $"reminders cannot be saved ({e.GetType().Name}: {e.Message})");
        }
    }

    public static byte[] Serialize(IEnumerable<ScheduledNotification> list)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("airlock_notifications", 1);
            w.WriteString("app", AppInfo.DisplayName);
            w.WriteStartArray("notifications");
            foreach (var n in list)
            {
                w.WriteStartObject();
                w.WriteString("title", n.Title);
                w.WriteString("text", n.Text);
                w.WriteString("due", n.Due.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
                w.WriteString("icon", n.SmallIcon);
                w.WriteString("tint", Hex(n.IconTint));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static string Hex(Color c)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}";
    }
}

/// <summary>How the app names itself to the player's system.</summary>
public static class AppInfo
{
    public const string DisplayName = "Airlock";
}
