namespace Airlock.Game;

/// <summary>A cooldown and the whole second it shows.</summary>
public struct Cooldown
{
    public float Value;
    /// <summary>The whole seconds shown.</summary>
    public int Display;
    /// <summary>The whole seconds last computed.</summary>
    public int Tmp;
}

/// <summary>What a frame of a cooldown changes on its text.</summary>
public enum CooldownChange { None, Show, Hide }

/// <summary>
/// The attack and put-bomb cooldowns: while above 0 they lose the frame time; the shown number is
/// the rounded remainder (halves to even) and changes only when that whole second changes; at 0 or
/// below the number hides.
/// </summary>
public static class CooldownRules
{
    public const float AfterStartPanel = 20f;
    public const float AfterKillOrMeeting = 15f;

    /// <summary>A cooldown of <paramref name="seconds"/> left with the number it shows.</summary>
    public static Cooldown Of(float seconds) => new() { Value = seconds, Display = Mathf.RoundToInt(seconds), Tmp = Mathf.RoundToInt(seconds) };

    public static CooldownChange Tick(ref Cooldown c, float deltaTime)
    {
        if (c.Value <= 0f) return CooldownChange.None;
        c.Value -= deltaTime;
        c.Tmp = Mathf.RoundToInt(c.Value);
        if (c.Value <= 0f) return CooldownChange.Hide;
        if (c.Tmp == c.Display) return CooldownChange.None;
        c.Display = c.Tmp;
        return CooldownChange.Show;
    }

    /// <summary>Sets the cooldown and the number it shows at once ("20", "15").</summary>
    public static void Set(ref Cooldown c, float seconds)
    {
        c.Value = seconds;
        c.Display = c.Tmp = Mathf.RoundToInt(seconds);
    }

    public static bool Ready(in Cooldown c) => c.Value <= 0f;

    public static string Text(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
