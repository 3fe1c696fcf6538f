namespace Airlock.Game.Platform;

/// <summary>
/// One client's platform services (<c>context.Platform</c>), made on first use from its
/// <see cref="LaunchSettings"/>. Tests and hosts replace one with ctx.SetService&lt;IService&gt;(...)
/// before the game starts.
/// </summary>
public sealed class ClientPlatform
{
    private readonly ClientContext ctx;

    internal ClientPlatform(ClientContext ctx) => this.ctx = ctx;

    private T Get<T>(Func<ClientContext, T> make) where T : class
    {
        var s = ctx.Service<T>();
        if (s is null)
        {
            s = make(ctx);
            ctx.SetService(s);
        }
        return s;
    }

    /// <summary>
    /// A headless client that nobody gave launch settings (a load test, a tool) keeps its profile,
    /// reminders and analytics in memory, so it never writes into the player's real profile, and takes
    /// the built-in tunables without asking a server.
    /// </summary>
    private static LaunchSettings Settings(ClientContext ctx)
    {
        if (ctx.Service<LaunchSettings>() is null && ctx.Headless)
            ctx.SetService(new LaunchSettings { ProfileName = ctx.Name, InMemoryProfile = true, Headless = true, BuiltInTunables = true });
        return LaunchSettings.Of(ctx);
    }

    public IPreferenceStore Prefs => Get<IPreferenceStore>(static ctx => ProfileStoreFactory.Open(Settings(ctx), ctx.Log));

    public PreferenceKeys ProfileKeys => Get(static ctx => PreferenceKeys.Resolve(Settings(ctx).ResolveDataFolder(), ctx.Log));

    public IAnalyticsSink Analytics => Get<IAnalyticsSink>(ctx =>
    {
        var s = Settings(ctx);
        string? path = null;
        try { path = s.ResolveAnalyticsLogPath(); }
        catch (ArgumentException) { }
        return new AnalyticsService(ctx, s.ProfileName, path, RegionHttpBase, Http);
    });

    public IRemoteConfigService RemoteConfig => Get<IRemoteConfigService>(ctx =>
        Settings(ctx).BuiltInTunables ? new MemoryRemoteConfigService() : new HttpRemoteConfigService(ctx, RegionHttpBase, Http));

    /// <summary>How the services above reach the server; tests give a fake that answers at once.</summary>
    public IHttpTransport Http => Get<IHttpTransport>(static _ => new HttpClientTransport());

    public IRewardedAds Ads => Get<IRewardedAds>(static ctx => new LocalRewardedAds(ctx));

    /// <summary>Reminders go to a file beside the profile file; an in-memory profile keeps them in memory.</summary>
    public ILocalNotifications Notifications => Get<ILocalNotifications>(ctx =>
        Prefs is FilePreferenceStore file ? new FileLocalNotifications(ctx, file.Folder) : new MemoryLocalNotifications(ctx));

    public ISocialSdk Social => Get<ISocialSdk>(static ctx => new LocalSocialSdk(ctx));

    /// <summary>The HTTP base of the server of the player's region, or null when no server is known. Main thread only.</summary>
    public string? RegionHttpBase() =>
        ServerDirectory.Of(ctx).For(ServerDirectory.RegionName(ctx.Game.SettingServer))?.HttpBase;
}

/// <summary>The current client's platform services, for code that does not hold its client; others use <c>context.Platform</c>.</summary>
[CurrentClient("context.Platform")]
public static class PlatformServices
{
    private static ClientPlatform P => ClientContext.Current.Platform;

    public static IPreferenceStore Prefs => P.Prefs;
    public static PreferenceKeys ProfileKeys => P.ProfileKeys;
    public static IAnalyticsSink Analytics => P.Analytics;
    public static IRemoteConfigService RemoteConfig => P.RemoteConfig;
    public static IHttpTransport Http => P.Http;
    public static IRewardedAds Ads => P.Ads;
    public static ILocalNotifications Notifications => P.Notifications;
    public static ISocialSdk Social => P.Social;
    public static string? RegionHttpBase() => P.RegionHttpBase();
}
