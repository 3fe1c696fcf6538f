namespace Airlock.Game;

/// <summary>
/// The loading bar's smoothing: it follows the real progress up to 90 %, then fills the rest at one
/// unit per second, so a scene that loads at once still shows the bar filling for about a second.
/// </summary>
public static class LoadingBar
{
    public const float HeldProgress = 0.9f;

    /// <summary>The shown progress after a frame of <paramref name="deltaTime"/> with the load at <paramref name="realLoading"/>.</summary>
    public static float Step(float smoothLoading, float realLoading, float deltaTime)
    {
        smoothLoading += deltaTime;
        if (realLoading < HeldProgress) smoothLoading = MathF.Min(realLoading, smoothLoading);
        return smoothLoading >= 1f ? 1f : smoothLoading;
    }
}
