namespace Airlock.Desktop.Rendering;

/// <summary>
/// A short fade from black whenever the active scene changes, so a switch never cuts hard from one
/// picture to the next. It covers the whole window, the new scene's interface too. The first scene
/// of a run shows at once: the start-up splash is what the player waits for.
/// </summary>
internal sealed class SceneFade
{
    public const double Seconds = 0.3;
    private Scene? shown;
    private double since = double.NegativeInfinity;

    /// <summary>How dark the cover is after <paramref name="elapsed"/> seconds in a new scene: 1 at the switch, 0 once the fade is over, easing out.</summary>
    public static float Alpha(double elapsed)
    {
        if (elapsed <= 0) return 1f;
        if (elapsed >= Seconds) return 0f;
        var t = (float)(elapsed / Seconds);
        return (1f - t) * (1f - t);
    }

    /// <summary>The cover for this frame; a change of scene since the last frame starts the fade.</summary>
    public float Step(Scene active, double now)
    {
        if (!ReferenceEquals(active, shown))
        {
            if (shown is not null) since = now;
            shown = active;
        }
        return Alpha(now - since);
    }
}
