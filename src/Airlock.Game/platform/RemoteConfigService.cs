using System.Text.Json;

namespace Airlock.Game.Platform;

/// <summary>Readiness of the remote configuration platform.</summary>
public enum DependencyStatus { Available, UnavailableNoServer, UnavailableUnreachable, UnavailableOther }

public enum LastFetchStatus { None, Success, Failure, Pending }

/// <summary>
/// The remote configuration platform: defaults registered by the game, values fetched from the
/// region server and made active on request, every value as text.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks that the platform can be used (the server answers); completes on any thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);
    /// <summary>Fetches new values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// Never faults; the outcome is in <see cref="LastFetchStatus"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    LastFetchStatus LastFetchStatus { get; }
    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    bool ActivateFetched();
    /// <summary>The active value of a key, else its default, else null.</summary>
    string? GetValue(string key);
}

/// <summary>The platform over the game server's HTTP side: GET /health for readiness, GET /config for values.</summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    /// <summary>A /config answer is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly ClientContext ctx;
    private readonly Func<string?> httpBase;
    private readonly IHttpTransport http;
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private double? lastSuccessAt;
    private int status = (int)LastFetchStatus.None;

    public HttpRemoteConfigService(ClientContext ctx, Func<string?> httpBase, IHttpTransport http)
    {
        this.ctx = ctx;
        this.httpBase = httpBase;
        this.http = http;
    }

    public int FetchRequests { get; private set; }

    public LastFetchStatus LastFetchStatus => (LastFetchStatus)Volatile.Read(ref status);
    private void SetStatus(LastFetchStatus s) => Volatile.Write(ref status, (int)s);

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var baseUrl = httpBase();
        if (baseUrl is null) return DependencyStatus.UnavailableNoServer;
        var answer = await http.SendAsync(HttpMethod.Get, baseUrl + "/health", null, MaxAnswerBytes).ConfigureAwait(false);
        return answer.Status == 0 ? DependencyStatus.UnavailableUnreachable
            : answer.IsSuccess ? DependencyStatus.Available
            : DependencyStatus.UnavailableOther;
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) defaults = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = ctx.Clock.Elapsed;
        lock (gate)
        {
            if (lastSuccessAt is { } at && now - at < cacheExpiration.TotalSeconds)
            {
                SetStatus(LastFetchStatus.Success);
                return Task.CompletedTask;
            }
        }
        var baseUrl = httpBase();
        if (baseUrl is null)
        {
            SetStatus(LastFetchStatus.Failure);
            return Task.CompletedTask;
        }
        SetStatus(LastFetchStatus.Pending);
        FetchRequests++;
        return Fetch(baseUrl + "/config", now);
    }

    private async Task Fetch(string url, double startedAt)
    {
        var log = ctx.Log;
        var answer = await http.SendAsync(HttpMethod.Get, url, null, MaxAnswerBytes).ConfigureAwait(false);
        if (!answer.IsSuccess || answer.Failure is not null)
        {
            log.Write(LogLevel.Info, $"remote config: fetch failed ({answer.Failure ?? "status " + answer.Status})");
            SetStatus(LastFetchStatus.Failure);
            return;
        }
        var values = ParseValues(answer.Body);
        if (values is null)
        {
            log.Write(LogLevel.Warning, "remote config: the server's /config answer is not a JSON object of values; keeping the values in force");
            SetStatus(LastFetchStatus.Failure);
            return;
        }
        lock (gate)
        {
            fetched = values;
            lastSuccessAt = startedAt;
        }
        SetStatus(LastFetchStatus.Success);
    }

    /// <summary>A JSON object of key to text (numbers and booleans are taken as their text), or null.</summary>
    public static Dictionary<string, string>? ParseValues(byte[] body)
    {
        using var doc = JsonText.TryParse(body, MaxAnswerBytes, out _);
        if (doc is null) return null;
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return values;
        }
    }

    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched is null) return false;
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public string? GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return v;
            return defaults.TryGetValue(key, out var d) ? d : null;
        }
    }
}
