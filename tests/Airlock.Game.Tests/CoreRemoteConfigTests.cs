/*
 * Tests RemoteConfig, whose getters give the game its tunable numbers, over an
 * HttpRemoteConfigService that talks to a FakeHttp server. Until InitializeRemoteConfig runs, a
 * getter answers from the preference store or a cache default; afterwards it answers from the
 * service's active value or a service default and writes the result to the store. FetchData
 * finishes on later frames, so the tests script an answer, start the fetch and pump the client
 * with RunUntil before checking. The constructor installs the service and adds the component but
 * does not initialise it, which each test does only if its case needs it.
 */
using System.Net;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public sealed class CoreRemoteConfigTests : IDisposable
{
    private readonly FakeHttp http = new();
    private readonly MemoryPreferenceStore store = new();
    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;
    private readonly HttpRemoteConfigService service;
    private readonly RemoteConfig remote;

    public CoreRemoteConfigTests()
    {
        ctx = GameClients.Create(profile: store);
        scope = ctx.Enter();
        service = new HttpRemoteConfigService(ctx, () => "http://config.test", http);
        // Makes the client use the instance held here, so a test can read FetchRequests and
        // LastFetchStatus of the very service that RemoteConfig works through.
        ctx.SetService<IRemoteConfigService>(service);
        var go = new GameObject("GameMaster");
        remote = go.AddComponent<RemoteConfig>();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Reads one value through its public getter, chosen by service key. The tests loop over
    /// Entries.All, so an entry without a case here throws and fails them until it is added.
    /// </summary>
    private static int ReadAll(RemoteConfig r, string serviceKey) => serviceKey switch
    {
        "force_update_version" => r.GetForceUpdateVersion(), "time_to_wait" => r.GetTimeToWait(), "max_impostor" => r.GetMaxImpostor(),
        "map_open" => r.GetMapOpen(), "zoombie_per_user" => r.GetZoombiePerUser(), "time_emergency" => r.GetTimeEmergency(),
        "time_reset_report" => r.GetTimeResetReport(), "time_auto_report" => r.GetTimeAutoReport(), "time_to_vote" => r.GetTimeToVote(),
        "time_defuse_bomb" => r.GetTimeDefuseBomb(), "enable_send_local_push" => r.GetEnableSendLocalPush(),
        "push_time_first" => r.GetPushTimeFirst(), "push_time_second" => r.GetPushTimeSecond(), "lang" => r.GetUserLanguage(),
        _ => throw new ArgumentException(serviceKey),
    };

    [Fact]
    public void BeforeInitialisationReadsGiveCacheDefaultsAndCacheNothing()
    {
        Assert.False(remote.isRemoteConfigInitialized);
        // ReadAll goes through the getters, so this compares what callers get with the table. The
        // literals on the next line pin three table values themselves.
        foreach (var e in RemoteConfig.Entries.All) Assert.Equal(e.CacheDefault, ReadAll(remote, e.ServiceKey));
        Assert.Equal((30, 7, 1), (remote.GetTimeToVote(), remote.GetMapOpen(), remote.GetUserLanguage()));
        // All those reads must leave the store empty, or a cache default would later pass for a
        // value that had come from the service.
        Assert.Empty(store.Entries);
        // A fetch before initialisation is dropped without a request.
        remote.FetchData();
        Assert.Equal(0, service.FetchRequests);
    }

    [Fact]
    public void AfterInitialisationReadsGiveServiceDefaultsAndCacheThem()
    {
        remote.InitializeRemoteConfig();
        Assert.True(remote.isRemoteConfigInitialized);
        foreach (var e in RemoteConfig.Entries.All)
        {
            Assert.Equal(e.ServiceDefault, ReadAll(remote, e.ServiceKey));
            // The fallback of -1 exposes a missing key, so this passes only if the read just above
            // has cached its result.
            Assert.Equal(e.ServiceDefault, store.GetInt(e.CacheKey, -1));
        }
        // The two defaults differ for the language: 1 before initialisation, 0 after it.
        Assert.Equal(0, remote.GetUserLanguage());
        // The cache key is the service key with "remote_" in front.
        Assert.Equal("remote_time_to_vote", RemoteConfig.Entries.TimeToVote.CacheKey);
    }

    [Fact]
    public void ACachedValueIsWhatAnUninitialisedReadGives()
    {
        store.SetInt("remote_time_to_vote", 44);
        store.SetInt("remote_map_open", 3);
        Assert.Equal((44, 3), (remote.GetTimeToVote(), remote.GetMapOpen()));
    }

    [Fact]
    public void AFetchedValueIsActiveOnlyAfterTheFetchCompletes()
    {
        // Covers a number sent as text, a plain number and a key that no entry knows; the first
        // two must read as 20 and 3.
        http.Answer("/config", "{\"time_to_vote\": \"20\", \"map_open\": 3, \"unknown\": \"x\"}");
        remote.InitializeRemoteConfig();
        remote.FetchData();
        // No frame has run since FetchData, so the service default still answers.
        Assert.Equal(30, remote.GetTimeToVote());
        // The condition calls the getter on each check, and the read that first returns 20 also
        // puts 20 into the store.
        ctx.RunUntil(() => remote.GetTimeToVote() == 20, 1, "fetched value");
        Assert.Equal(3, remote.GetMapOpen());
        Assert.Equal(20, store.GetInt("remote_time_to_vote"));
        Assert.Contains(ctx.Log.Entries, e => e.Message == "Fetching data...");
        Assert.Equal(new[] { "http://config.test/config" }, http.Requests.Select(r => r.url));
    }

    [Fact]
    public void FetchesWithinTwoHoursAreServedFromTheServicesCache()
    {
        http.Answer("/config", "{\"time_to_vote\": \"20\"}");
        remote.InitializeRemoteConfig();
        // Taken before the fetch starts, so the time that passes while it completes can be
        // subtracted below.
        var firstFetch = ctx.Clock.Elapsed;
        remote.FetchData();
        ctx.RunUntil(() => remote.GetTimeToVote() == 20, 1, "first fetch");

        http.Answer("/config", "{\"time_to_vote\": \"25\"}");
        ((VirtualClock)ctx.Clock).Advance(7198 - (ctx.Clock.Elapsed - firstFetch));
        // The clock now stands 7198 seconds after the first fetch, just short of the 7200 that
        // make two hours.
        remote.FetchData();
        // Gives a request that should not have been made the time to arrive before the checks.
        ctx.Run(0.5);
        Assert.Equal(1, service.FetchRequests);
        Assert.Equal(20, remote.GetTimeToVote());

        ((VirtualClock)ctx.Clock).Advance(2);
        // With the half second run above, the two added seconds bring the age to about 7200.5, so
        // this call goes to the server.
        remote.FetchData();
        ctx.RunUntil(() => remote.GetTimeToVote() == 25, 1, "fetch after expiry");
        Assert.Equal(2, service.FetchRequests);
    }

    /// <summary>
    /// The bodies are markup, an array, a bare string, an object whose text holds a lone surrogate,
    /// and an object cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("<html>oops</html>")]
    [InlineData("[1, 2]")]
    [InlineData("\"time_to_vote\"")]
    [InlineData("{\"time_to_vote\": \"\\ud800\"}")]
    [InlineData("{\"time_to_vote\": \"2")]
    public void AnAnswerThatIsNotAnObjectOfValuesChangesNothing(string body)
    {
        ctx.ExpectLog("the server's /config answer is not a JSON object of values", LogLevel.Warning);
        // A good answer comes first, so keeping 20 can be told apart from falling back to the
        // default of 30.
        http.Answer("/config", "{\"time_to_vote\": \"20\"}");
        remote.InitializeRemoteConfig();
        remote.FetchData();
        ctx.RunUntil(() => remote.GetTimeToVote() == 20, 1, "first fetch");

        http.Answer("/config", body);
        ((VirtualClock)ctx.Clock).Advance(3 * 3600);
        // Three hours have passed, more than the two for which an answer is reused, so the bad
        // body is really requested.
        remote.FetchData();
        ctx.RunUntil(() => service.LastFetchStatus == LastFetchStatus.Failure, 1, "failed fetch");
        // Activation happens on a later frame than the status change, so a few more frames must
        // pass before the value is known to have stayed.
        ctx.Run(0.1);
        Assert.Equal(20, remote.GetTimeToVote());
        Assert.Single(ctx.Log.Entries, e => e.Message.Contains("not a JSON object of values"));
    }

    [Fact]
    public void AnAnswerOverTheCapIsNotReadAndChangesNothing()
    {
        // The padding alone is as long as the cap, so the whole body is over it. The JSON is valid
        // and time_to_vote stands first, so any use of the answer would show as 20.
        http.Answer("/config", "{\"time_to_vote\": \"20\", \"pad\": \"" + new string('x', HttpRemoteConfigService.MaxAnswerBytes) + "\"}");
        remote.InitializeRemoteConfig();
        remote.FetchData();
        ctx.RunUntil(() => service.LastFetchStatus == LastFetchStatus.Failure, 1, "failed fetch");
        ctx.Run(0.1);
        Assert.Equal(30, remote.GetTimeToVote());
        Assert.Contains(ctx.Log.Entries, e => e.Message.Contains("too large"));
    }

    [Fact]
    public void AServerErrorChangesNothing()
    {
        http.Status("/config", HttpStatusCode.InternalServerError);
        remote.InitializeRemoteConfig();
        remote.FetchData();
        ctx.RunUntil(() => service.LastFetchStatus == LastFetchStatus.Failure, 1, "failed fetch");
        // Nothing was fetched earlier, so the value that stays is the service default.
        Assert.Equal(30, remote.GetTimeToVote());
    }

    [Fact]
    public void AValueThatIsNotAWholeNumberReadsAsTheServiceDefaultAndIsLoggedOnce()
    {
        // Both values are valid JSON text, so the fetch succeeds and becomes active; the problem
        // appears only when a getter reads the number.
        http.Answer("/config", "{\"time_to_vote\": \"soon\", \"max_impostor\": \"2.5\"}");
        remote.InitializeRemoteConfig();
        remote.FetchData();
        // The completion comes back on a later frame, after the service has reported success.
        ctx.RunUntil(() => ctx.Log.Contains("fetched values are active"), 1, "fetch activation");
        Assert.Equal(30, remote.GetTimeToVote());
        // Read a second time on purpose, because the single log entry checked below must hold
        // across repeated reads.
        Assert.Equal(30, remote.GetTimeToVote());
        Assert.Equal(2, remote.GetMaxImpostor());
        Assert.Single(ctx.Log.Entries, e => e.Message.Contains("\"time_to_vote\" is not a whole number"));
        // The default that was returned is cached, not the unusable text.
        Assert.Equal(30, store.GetInt("remote_time_to_vote"));
    }

    [Fact]
    public void ReadinessFailureKeepsTheCacheForTheRun()
    {
        ctx.ExpectLog("Could not resolve all remote config dependencies: UnavailableOther", LogLevel.Error);
        http.Status("/health", HttpStatusCode.ServiceUnavailable);
        store.SetInt("remote_time_emergency", 90);
        // Unlike InitializeRemoteConfig, this asks the server's /health first. The 503 turns into
        // UnavailableOther, initialisation is skipped and the cached 90 keeps answering.
        remote.CallInitializeRemoteConfig();
        ctx.RunUntil(() => ctx.Log.Contains("Could not resolve"), 1, "readiness");
        Assert.Equal(DependencyStatus.UnavailableOther, remote.dependencyStatus);
        Assert.False(remote.isRemoteConfigInitialized);
        Assert.Equal(90, remote.GetTimeEmergency());
        Assert.Contains(ctx.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UnavailableOther"));
    }

    [Fact]
    public void TheFirstInstanceStaysTheInstance()
    {
        // The constructor has already added one RemoteConfig, so this is the second in the same
        // client and must not take over staticInstance.
        var second = new GameObject("Another").AddComponent<RemoteConfig>();
        Assert.Same(remote, RemoteConfig.staticInstance);
        Assert.NotSame(second, RemoteConfig.staticInstance);
    }
}
