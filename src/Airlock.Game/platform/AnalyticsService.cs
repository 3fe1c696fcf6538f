using System.Text;
using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>Where named game events go.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string name);
}

public readonly record struct AnalyticsEvent(string time, string profile, string @event);

/// <summary>
/// Appends every event as one JSON line (time, profile, event) to the analytics file and posts them in
/// batches to the region server's POST /events in the background. A server that does not answer is
/// tried again later; at most <see cref="MaxQueued"/> events wait, the oldest are dropped first.
/// Nothing here ever throws to the game.
/// </summary>
public sealed class AnalyticsService : IAnalyticsSink
{
    public const int MaxQueued = 500;
    public const int BatchSize = 50;
    public const double FlushIntervalSeconds = 5;
    public const double RetrySeconds = 30;

    private readonly ClientContext ctx;
    private readonly string profile;
    private readonly Func<string?> httpBase;
    private readonly IHttpTransport http;
    private readonly List<AnalyticsEvent> queue = new();
    private readonly List<AnalyticsEvent> recent = new();
    private bool sending;
    private double nextFlushAt;

    public string? FilePath { get; }
    /// <summary>The last events logged this run (newest last).</summary>
    public IReadOnlyList<AnalyticsEvent> Recent => recent;
    public int Queued => queue.Count;
    public int Sent { get; private set; }

    /// <summary>The server answers a post with a line of JSON; nothing longer is read.</summary>
    public const int MaxAnswerBytes = 4096;

    public AnalyticsService(ClientContext ctx, string profile, string? filePath, Func<string?> httpBase, IHttpTransport http)
    {
        this.ctx = ctx;
        this.http = http;
        this.profile = profile;
        this.httpBase = httpBase;
        FilePath = filePath;
        ctx.EarlyUpdateHooks.Add(Tick);
    }

    public void LogEvent(string name)
    {
        var e = new AnalyticsEvent(ctx.Clock.LocalNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture), profile, name);
        recent.Add(e);
        if (recent.Count > 200) recent.RemoveAt(0);
        Append(e);
        queue.Add(e);
        if (queue.Count > MaxQueued) queue.RemoveRange(0, queue.Count - MaxQueued);
        if (queue.Count >= BatchSize) nextFlushAt = 0;
    }

    private void Append(AnalyticsEvent e)
    {
        if (FilePath is null) return;
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath, JsonSerializer.Serialize(e) + "\n", new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ctx.Log.Once("analytics-file", LogLevel.Warning, $"analytics file {FilePath} cannot be written ({ex.GetType().Name}); events are only sent");
        }
    }

    /// <summary>Once a frame: starts a background post when events wait and the time has come.</summary>
    private void Tick()
    {
        if (sending || queue.Count == 0 || ctx.Clock.Elapsed < nextFlushAt) return;
        string? baseUrl;
        try { baseUrl = httpBase(); }
        catch (Exception) { baseUrl = null; }
        if (baseUrl is null)
        {
            nextFlushAt = ctx.Clock.Elapsed + RetrySeconds;
            return;
        }
        var batch = queue.Take(BatchSize).ToArray();
        sending = true;
        _ = PostAsync(baseUrl + "/events", batch);
    }

    private async Task PostAsync(string url, AnalyticsEvent[] batch)
    {
        var answer = await http.SendAsync(HttpMethod.Post, url, JsonSerializer.SerializeToUtf8Bytes(batch), MaxAnswerBytes).ConfigureAwait(false);
        ctx.Post(() => Posted(batch, answer.Status));
    }

    private void Posted(AnalyticsEvent[] batch, int status)
    {
        sending = false;
        // A batch the server refuses as malformed would be refused forever; drop it so later events still go.
        if (status is >= 400 and < 500 and not 408 and not 429)
            ctx.Log.Once("analytics-refused", LogLevel.Warning, $"analytics server refused a batch of {batch.Length} events ({status}); dropped it");
        else if (status is < 200 or >= 300)
        {
            ctx.Log.Once("analytics-post", LogLevel.Info, "analytics server not reachable; events wait for a later try");
            nextFlushAt = ctx.Clock.Elapsed + RetrySeconds;
            return;
        }
        // The queue may have dropped its oldest entries meanwhile; remove only what is still at its head.
        int n = 0;
        while (n < batch.Length && n < queue.Count && queue[n].Equals(batch[n])) n++;
        queue.RemoveRange(0, n);
        if (status is >= 200 and < 300) Sent += batch.Length;
        nextFlushAt = queue.Count >= BatchSize ? 0 : ctx.Clock.Elapsed + FlushIntervalSeconds;
    }
}
