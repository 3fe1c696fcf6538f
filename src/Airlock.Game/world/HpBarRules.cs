namespace Airlock.Game;

/// <summary>The floating hit-point bar of zombies and loot boxes: the fill as a real fraction, shrinking toward one end.</summary>
public static class HpBarRules
{
    public const float Length = 0.3f;

    /// <summary>hp / hpMax as real numbers, so the bar loses a share per hit instead of emptying at the first.</summary>
    public static float Fill(int hp, int hpMax) => hpMax <= 0 ? 0f : Math.Clamp(hp / (float)hpMax, 0f, 1f);

    public static Vector3 Scale(float val) => new(Length * val, 0.04f, Length);

    public static Vector3 Position(float val) => new((Length - Length * val) * 0.5f, 0f, 0f);
}
