using System.Globalization;
using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// Remote tunables: the service's value once the defaults are registered, else the last value
/// cached in the profile store, else the built-in cache default. Lives on GameMaster's object.
/// </summary>
public sealed partial class RemoteConfig : MonoBehaviour
{
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(2);

    private sealed class InstanceSlot { public RemoteConfig? instance; }

    /// <summary>The first RemoteConfig of a client.</summary>
    public static RemoteConfig? Of(ClientContext ctx) => ctx.Slot<InstanceSlot>().instance;

    [CurrentClient("RemoteConfig.Of(context)")]
    public static RemoteConfig? staticInstance => Of(ClientContext.Current);

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    // Set from a completion that may come from another thread; read on the main thread.
    private int initialized;
    public bool isRemoteConfigInitialized => Volatile.Read(ref initialized) == 1;

    /// <summary>The first fetch has ended one way or the other, or the service cannot be used: reads will not change soon.</summary>
    public bool fetchSettled;

    private IRemoteConfigService Service => context.Platform.RemoteConfig;

    public override void Awake()
    {
        var slot = context.Slot<InstanceSlot>();
        if (slot.instance is null) slot.instance = this;
    }

    public override void OnDestroy()
    {
        var slot = context.Slot<InstanceSlot>();
        if (slot.instance == this) slot.instance = null;
    }

    public void RunInitializeRemoteConfig() => Invoke(nameof(CallInitializeRemoteConfig), 1f);

    public void CallInitializeRemoteConfig()
    {
        var ctx = context;
        // Posting inline keeps an answer that is already there (an in-memory service) on the next frame.
        Service.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            ctx.Post(() => OnReadiness(status));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnReadiness(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            fetchSettled = true;
            context.Log.LogError("Could not resolve all remote config dependencies: " + status);
            return;
        }
        InitializeRemoteConfig();
        FetchData();
    }

    public void InitializeRemoteConfig()
    {
        Service.SetDefaults(Entries.All.ToDictionary(e => e.ServiceKey, e => e.ServiceDefault.ToString(CultureInfo.InvariantCulture)));
        Volatile.Write(ref initialized, 1);
    }

    public void FetchData()
    {
        if (!isRemoteConfigInitialized) return;
        context.Log.Log("Fetching data...");
        var ctx = context;
        Service.FetchAsync(CacheExpiration).ContinueWith(t => ctx.Post(() => FetchComplete(t)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void FetchComplete(Task fetchTask)
    {
        fetchSettled = true;
        if (fetchTask.IsCanceled || fetchTask.IsFaulted)
        {
            context.Log.Log("remote config: fetch did not complete");
            return;
        }
        if (Service.LastFetchStatus != LastFetchStatus.Success) return;
        if (Service.ActivateFetched()) context.Log.Log("remote config: fetched values are active");
    }

    /// <summary>A tunable by its entry: the fetched value, else the cached one.</summary>
    public int Read(RemoteConfigEntry entry)
    {
        if (!isRemoteConfigInitialized) return ReadCached(context, entry);
        var text = Service.GetValue(entry.ServiceKey);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            context.Log.Once("remote-bad:" + entry.ServiceKey + "=" + text, LogLevel.Warning,
                $"remote config: \"{entry.ServiceKey}\" is not a whole number; using {entry.ServiceDefault}");
            value = entry.ServiceDefault;
        }
        context.Platform.Prefs.SetInt(entry.CacheKey, value);
        return value;
    }

    /// <summary>What a read gives while the service is not usable.</summary>
    public static int ReadCached(ClientContext ctx, RemoteConfigEntry entry) => ctx.Platform.Prefs.GetInt(entry.CacheKey, entry.CacheDefault);

    [CurrentClient("RemoteConfig.ReadCached(context, entry)")]
    public static int ReadCached(RemoteConfigEntry entry) => ReadCached(ClientContext.Current, entry);
}
