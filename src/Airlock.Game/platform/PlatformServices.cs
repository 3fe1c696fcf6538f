namespace Airlock.Game.Platform;

/// <summary>
/// The current client's platform services, made on first use from its <see cref="LaunchSettings"/>.
/// Tests and hosts replace one with ctx.SetService&lt;IService&gt;(...) before the game starts.
/// </summary>
public static class PlatformServices
{
    private static T Get<T>(Func<ClientContext, T> make) where T : class
    {
        var ctx = ClientContext.Current;
        var s = ctx.Service<T>();
        if (s is null)
        {
            s = make(ctx);
            ctx.SetService(s);
        }
        return s;
    }

    /// <summary>A headless client that nobody gave launch settings (a test, a tool) keeps its profile in memory,
    /// so it never writes into the player's real profile.</summary>
    private static LaunchSettings Settings(ClientContext ctx)
    {
        if (ctx.Service<LaunchSettings>() is null && ctx.Headless) ctx.SetService(new LaunchSettings { InMemoryProfile = true, Headless = true });
        return LaunchSettings.Current;
    }

    public static IPreferenceStore Prefs => Get<IPreferenceStore>(ctx => ProfileStoreFactory.Open(Settings(ctx), ctx.Log));

    public static PreferenceKeys ProfileKeys => Get(ctx => PreferenceKeys.Resolve(Settings(ctx).ResolveDataFolder(), ctx.Log));

    public static IAnalyticsSink Analytics => Get<IAnalyticsSink>(ctx =>
    {
        var s = Settings(ctx);
        string? path = null;
        try { path = s.ResolveAnalyticsLogPath(); }
        catch (ArgumentException) { }
        return new AnalyticsService(ctx, s.ProfileName, path, RegionHttpBase, Http);
    });

    public static IRemoteConfigService RemoteConfig => Get<IRemoteConfigService>(ctx => new HttpRemoteConfigService(ctx, RegionHttpBase, Http));

    /// <summary>How the services above reach the server; tests give a fake that answers at once.</summary>
    public static IHttpTransport Http => Get<IHttpTransport>(_ => new HttpClientTransport());

    public static IRewardedAds Ads => Get<IRewardedAds>(ctx => new LocalRewardedAds(ctx));

    /// <summary>Reminders go to a file beside the profile file; an in-memory profile keeps them in memory.</summary>
    public static ILocalNotifications Notifications => Get<ILocalNotifications>(ctx =>
        Prefs is FilePreferenceStore file ? new FileLocalNotifications(ctx, file.Folder) : new MemoryLocalNotifications(ctx));

    public static ISocialSdk Social => Get<ISocialSdk>(ctx => new LocalSocialSdk(ctx));

    /// <summary>The HTTP base of the server of the player's region, or null when no server is known. Main thread only.</summary>
    public static string? RegionHttpBase() =>
        ServerDirectory.Current.For(ServerDirectory.RegionName(GameMaster.SettingServer))?.HttpBase;
}
