namespace Airlock.Game.Platform;

/// <summary>
/// Remote configuration without a network: always ready, and a fetch brings the values it was
/// given (none: the game's defaults, as a server with the built-in file serves). For clients in
/// the server's own process, load tests and scenarios on a loopback network.
/// </summary>
public sealed class MemoryRemoteConfigService : IRemoteConfigService
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> served;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private bool fresh;
    private int status = (int)LastFetchStatus.None;

    public MemoryRemoteConfigService(IReadOnlyDictionary<string, string>? served = null) =>
        this.served = new Dictionary<string, string>(served ?? new Dictionary<string, string>(), StringComparer.Ordinal);

    public LastFetchStatus LastFetchStatus => (LastFetchStatus)Volatile.Read(ref status);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) defaults = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate) fresh = true;
        Volatile.Write(ref status, (int)LastFetchStatus.Success);
        return Task.CompletedTask;
    }

    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (!fresh) return false;
            fresh = false;
            active = new Dictionary<string, string>(served, StringComparer.Ordinal);
            return true;
        }
    }

    public string? GetValue(string key)
    {
        lock (gate) return active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : null;
    }
}
