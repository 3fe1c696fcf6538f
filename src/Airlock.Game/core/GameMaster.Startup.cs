/*
 * Brings a client up in timed steps as a coroutine: ads, social, the remote configuration check,
 * the listener volume, then the home loading object. The configuration check runs beside these
 * steps and ends in OnRemoteConfigReadiness, before or after the loading object appears. IEStart
 * puts 0.4 s before RunStartCode's own 0.1 and 0.3, so loading shows after about 0.8 s.
 */
using System.Collections;
using Airlock.Game.Platform;

namespace Airlock.Game;

// The start-up routine: platform services, then the loading screen that brings up home.
public sealed partial class GameMaster
{
    private IEnumerator IEStart()
    {
        yield return new WaitForSeconds(0.4f);
        yield return RunStartCode();
    }

    public IEnumerator RunStartCode()
    {
        yield return new WaitForSeconds(0.1f);
        context.Platform.Ads.Initialize(LaunchSettings.Of(context).AdGameId);
        InitSocial();
        CheckRemoteConfigReadiness();
        context.Audio.ListenerVolume = context.Game.SoundVolume;
        yield return new WaitForSeconds(0.3f);
        if (LoadingHome is not null) LoadingHome.SetActive(true);
    }

    /// <summary>Runs in the background; the answer comes back on the main thread. Start-up does not wait for it.</summary>
    private void CheckRemoteConfigReadiness()
    {
        var ctx = context;
        Task<DependencyStatus> check;
        try { check = ctx.Platform.RemoteConfig.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            ctx.Log.Exception(e, "remote config readiness");
            return;
        }
        // The continuation can run on a worker thread, so it does no more than post to the client.
        // Result is read on success alone, because a faulted or cancelled task would throw there.
        check.ContinueWith(t => ctx.Post(() => OnRemoteConfigReadiness(
            t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnRemoteConfigReadiness(DependencyStatus status)
    {
        // The object may have been destroyed while the check ran.
        if (!this.Exists()) return;
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            context.Game.NeedUpdateRemoteConfig = false;
            var remote = GetComponent<RemoteConfig>();
            if (remote is not null) remote.RunInitializeRemoteConfig();
        }
        else
        {
            // No fetch is started on this path, so it is marked settled here.
            if (GetComponent<RemoteConfig>() is { } remote) remote.fetchSettled = true;
            context.Log.LogError("Could not resolve all remote config dependencies: " + status);
        }
    }
}
