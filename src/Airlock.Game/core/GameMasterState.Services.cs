namespace Airlock.Game;

// Analytics, leaderboard hooks and the remote reminder switch.
public sealed partial class GameMasterState
{
    /// <summary>Sends a named event; the game never sees a failure of the sink.</summary>
    public void LogEventAction(string funcName)
    {
        try { ctx.Platform.Analytics.LogEvent(funcName); }
        catch (Exception e) { ctx.Log.Once("analytics:" + e.GetType().Name, LogLevel.Debug, "analytics event lost: " + e.Message); }
    }

    /// <summary>No leaderboard service is called.</summary>
    public void ShowLeaderBoard() { }

    /// <summary>No leaderboard service is called.</summary>
    public void UpdateBestScore(int new_score) => _ = new_score;

    public int GetEnableSendLocalPush()
    {
        var remote = RemoteConfig.Of(ctx);
        return remote is not null ? remote.GetEnableSendLocalPush() : RemoteConfig.ReadCached(ctx, RemoteConfig.Entries.EnableSendLocalPush);
    }
}
