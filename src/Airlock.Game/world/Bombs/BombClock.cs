namespace Airlock.Game;

/// <summary>The bomb clocks' "mm:ss" and the short run of the bomb timer once the wires are joined.</summary>
public static class BombClock
{
    /// <summary>
    /// Whole seconds as "{0:00}:{1:00}"; nothing below "00:00". Minutes and seconds both come from
    /// the same whole number, so 119.6 reads "02:00" and never "01:00".
    /// </summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}

/// <summary>
/// The progress run after the last wire is joined: the timer shows 150 s running down, while the fill
/// grows over one second; then the bomb goes down.
/// </summary>
public sealed class PutBombProgress
{
    public const float DisplayStart = 150f;
    public const float Seconds = 1f;

    public float display = DisplayStart;
    public float timer = Seconds;
    private int shown = -1;

    public bool Done => !(timer > 0f);
    public float Fill => Done ? 1f : Math.Clamp(1f - timer, 0f, 1f);

    /// <summary>One frame; the new timer text when the rounded display value changed, else null.</summary>
    public string? Step(float deltaTime)
    {
        display -= deltaTime;
        timer -= deltaTime;
        var rounded = Mathf.RoundToInt(MathF.Max(0f, display));
        if (rounded == shown) return null;
        shown = rounded;
        return BombClock.Format(rounded);
    }
}
