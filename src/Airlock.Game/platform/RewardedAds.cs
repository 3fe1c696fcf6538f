namespace Airlock.Game.Platform;

public enum ShowResult { Finished, Skipped, Failed }

/// <summary>What the game hears from the advertising service.</summary>
public interface IRewardedAdsListener
{
    void OnAdReady(string placementId);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, ShowResult result);
    void OnAdError(string message);
}

/// <summary>The advertising service for rewarded videos.</summary>
public interface IRewardedAds
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode = false);
    void AddListener(IRewardedAdsListener listener);
    void RemoveListener(IRewardedAdsListener listener);
    bool IsReady(string placementId);
    void Show(string placementId);
}

/// <summary>
/// The local stand-in: no network, always ready once initialised. Showing hands the placement to
/// <see cref="Presenter"/> (the sponsor screen, when the game has one), which reports the result;
/// without a presenter the video counts as watched on the next frame.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    private readonly ClientContext ctx;
    private readonly List<IRewardedAdsListener> listeners = new();
    private bool showing;

    public LocalRewardedAds(ClientContext ctx) => this.ctx = ctx;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    /// <summary>Plays the sponsor screen for a placement and calls back with the result.</summary>
    public Action<string, Action<ShowResult>>? Presenter { get; set; }

    public void Initialize(string gameId, bool testMode = false)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        ctx.Log.Write(LogLevel.Debug, "ads: local rewarded videos ready" + (testMode ? " (test mode)" : ""));
        ctx.Post(() => Each(l => l.OnAdReady("rewardedVideo")));
    }

    public void AddListener(IRewardedAdsListener listener) { if (!listeners.Contains(listener)) listeners.Add(listener); }
    public void RemoveListener(IRewardedAdsListener listener) => listeners.Remove(listener);

    public bool IsReady(string placementId) => IsInitialized && !showing;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Each(l => l.OnAdError(IsInitialized ? "a video is already playing" : "the advertising service is not initialised"));
            return;
        }
        showing = true;
        Each(l => l.OnAdStarted(placementId));
        void Done(ShowResult r) => ctx.Post(() =>
        {
            showing = false;
            Each(l => l.OnAdFinished(placementId, r));
        });
        if (Presenter is { } present) present(placementId, Done);
        else Done(ShowResult.Finished);
    }

    private void Each(Action<IRewardedAdsListener> call)
    {
        foreach (var l in listeners.ToArray())
        {
            try { call(l); }
            catch (Exception e) { ctx.Log.Exception(e, "ads listener"); }
        }
    }
}
