namespace Airlock.Game.Bots;

/// <summary>
/// When an innocent bot at an emergency spot presses report: not in the first stretch of play nor
/// soon after a meeting, surely when it holds someone suspect, and now and then otherwise.
/// </summary>
public static class MeetingCallRules
{
    /// <summary>Seconds of play (since the start or the last meeting) before the bot calls one.</summary>
    public const float QuietSeconds = 30f;
    public const float IdleChance = 0.25f;
    /// <summary>An emergency wait longer than this is not worth standing at the spot for: the bot keeps what it has to tell for later.</summary>
    public const int WorthWaiting = 15;

    public static bool Call(float playedSince, float topSuspicion, double roll) =>
        playedSince >= QuietSeconds && (topSuspicion >= Suspicion.VoteThreshold || roll < IdleChance);

    /// <summary>The chance that a roaming innocent heads for an emergency spot rather than anywhere.</summary>
    public static float GoToSpotChance(float playedSince, float topSuspicion) =>
        playedSince < QuietSeconds ? 0f : topSuspicion >= 2 * Suspicion.VoteThreshold ? 0.5f : topSuspicion >= Suspicion.VoteThreshold ? 0.15f : 0.03f;
}
