using Airlock.Game.Platform;

namespace Airlock.Game;

// Analytics, leaderboard hooks, the social SDK and the remote reminder switch.
public sealed partial class GameMaster
{
    /// <summary>Sends a named event; the game never sees a failure of the sink.</summary>
    public static void LogEventAction(string funcName)
    {
        try { PlatformServices.Analytics.LogEvent(funcName); }
        catch (Exception e) { ClientContext.CurrentOrNull?.Log.Once("analytics:" + e.GetType().Name, LogLevel.Debug, "analytics event lost: " + e.Message); }
    }

    /// <summary>No leaderboard service is called.</summary>
    public static void ShowLeaderBoard() { }

    /// <summary>No leaderboard service is called.</summary>
    public static void UpdateBestScore(int new_score) => _ = new_score;

    public static int GetEnableSendLocalPush()
    {
        var remote = RemoteConfig.staticInstance;
        return remote is not null ? remote.GetEnableSendLocalPush() : RemoteConfig.ReadCached(RemoteConfig.Entries.EnableSendLocalPush);
    }

    public void InitSocial()
    {
        var social = PlatformServices.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            Debug.Log("social: already initialised, app activated");
            return;
        }
        Debug.Log("social: initialising");
        social.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        var social = PlatformServices.Social;
        if (social.IsInitialized) social.ActivateApp();
        else Debug.Log("social: failed to initialise");
    }

    public void OnHideGame(bool isGameShown) => _ = isGameShown;
}
