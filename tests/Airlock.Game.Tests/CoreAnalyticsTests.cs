/*
 * Tests how analytics events leave the game: appended to a file as JSON lines, or queued and
 * posted to a server in batches. The first test goes through GameMaster.LogEventAction and takes
 * its path from LaunchSettings; the others build AnalyticsService directly on a FakeHttp. Events
 * are logged first, then ctx.Run or ctx.RunUntil moves the client forward so that posts and
 * retries can happen. Queued and Sent show where the events ended up.
 */
using System.Net;
using System.Text.Json;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public sealed class CoreAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder name. The
    /// folder is not created here, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "airlock-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesWithTimeProfileAndName()
    {
        // Neither folder in this path exists yet, so the service has to create the missing parents
        // before it can append.
        var path = Path.Combine(dir, "sub", "events.jsonl");
        var ctx = GameClients.Create("ana");
        ctx.SetService(new LaunchSettings { ProfileName = "ana", InMemoryProfile = true, AnalyticsLogPath = path });
        using var _ = ctx.Enter();

        GameMaster.LogEventAction("Play_Map_3");
        ctx.Run(1);
        GameMaster.LogEventAction("USER_DIE");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("Play_Map_3", first.GetProperty("event").GetString());
        Assert.Equal("ana", first.GetProperty("profile").GetString());
        var time = DateTimeOffset.Parse(first.GetProperty("time").GetString()!);
        // DateTimeOffset equality compares instants, so building the expected value from local
        // time lets the test pass in any time zone. The first event is logged before the clock has
        // moved.
        Assert.Equal(new DateTimeOffset(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Local)), time);
        Assert.Equal("USER_DIE", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void AnUnwritableFileIsReportedOnceAndEventsStillGo()
    {
        Directory.CreateDirectory(dir);
        var ctx = GameClients.Create().ExpectLog("cannot be written", LogLevel.Warning);
        using var _ = ctx.Enter();
        // The log path given here is an existing folder, so it cannot be opened as a file. With no
        // server address either, both events stay queued.
        var sink = new AnalyticsService(ctx, "p", dir, () => null, new FakeHttp());
        sink.LogEvent("A");
        sink.LogEvent("B");
        Assert.Equal(2, sink.Queued);
        Assert.Single(ctx.Log.Entries, e => e.Message.Contains("cannot be written"));
    }

    [Theory]
    [InlineData(HttpStatusCode.ServiceUnavailable)]
    [InlineData(HttpStatusCode.TooManyRequests)]
    [InlineData((HttpStatusCode)0)]
    public void EventsArePostedInBatchesAndKeptUntilTheServerTakesThem(HttpStatusCode first)
    {
        var http = new FakeHttp();
        // Zero is no real HTTP status; the row uses it to select a server that cannot be reached
        // at all.
        if (first == 0) http.Unreachable = true;
        else http.Status("/events", first);
        var ctx = GameClients.Create();
        using var _ = ctx.Enter();
        var sink = new AnalyticsService(ctx, "p", null, () => "http://events.test", http);

        for (int i = 0; i < 3; i++) sink.LogEvent("E" + i);
        ctx.RunUntil(() => http.Requests.Count == 1, 1, "first post");
        // The extra second leaves time for a wrong drop to show: after 503, 429 or no connection
        // the three events must still be queued and none counted as sent.
        ctx.Run(1);
        Assert.Equal(3, sink.Queued);
        Assert.Equal(0, sink.Sent);

        http.Unreachable = false;
        http.Status("/events", HttpStatusCode.OK);
        // The next attempt comes only after the retry delay, so that whole delay is run first and
        // one more second is allowed for the post.
        ctx.Run(AnalyticsService.RetrySeconds);
        ctx.RunUntil(() => sink.Queued == 0, 1, "retry");
        Assert.Equal(3, sink.Sent);
        var posted = JsonDocument.Parse(http.Bodies("/events").Last()).RootElement;
        Assert.Equal(new[] { "E0", "E1", "E2" }, posted.EnumerateArray().Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("http://events.test/events", http.Requests[^1].url);

        // Five events more than a batch holds cannot go in one request, so the queue empties only
        // after at least two posts. Skip(2) passes over the earlier ones.
        for (int i = 0; i < AnalyticsService.BatchSize + 5; i++) sink.LogEvent("F" + i);
        ctx.RunUntil(() => sink.Queued == 0, AnalyticsService.FlushIntervalSeconds + 1, "two batches");
        Assert.True(http.Bodies("/events").Skip(2).All(b => JsonDocument.Parse(b).RootElement.GetArrayLength() <= AnalyticsService.BatchSize));
    }

    [Fact]
    public void ABatchTheServerRefusesIsDroppedSoLaterEventsStillGo()
    {
        var http = new FakeHttp();
        http.Status("/events", HttpStatusCode.BadRequest);
        // A 400 is final, unlike the 503 and 429 above: the batch leaves the queue without
        // counting as sent, so Sent reaches 1 with the later event alone.
        var ctx = GameClients.Create().ExpectLog("analytics server refused a batch of 1 events (400); dropped it", LogLevel.Warning);
        using var _ = ctx.Enter();
        var sink = new AnalyticsService(ctx, "p", null, () => "http://events.test", http);
        sink.LogEvent("refused");
        ctx.RunUntil(() => http.Requests.Count == 1 && sink.Queued == 0, 1, "refused batch dropped");

        http.Status("/events", HttpStatusCode.OK);
        sink.LogEvent("later");
        ctx.RunUntil(() => sink.Sent == 1, 6, "later event sent");
        Assert.Contains("later", http.Bodies("/events").Last());
    }

    [Fact]
    public void WithNoServerTheQueueIsBounded()
    {
        var ctx = GameClients.Create();
        using var _ = ctx.Enter();
        var sink = new AnalyticsService(ctx, "p", null, () => null, new FakeHttp());
        for (int i = 0; i < AnalyticsService.MaxQueued + 20; i++) sink.LogEvent("E" + i);
        ctx.Run(0.5);
        Assert.Equal(AnalyticsService.MaxQueued, sink.Queued);
    }
}
