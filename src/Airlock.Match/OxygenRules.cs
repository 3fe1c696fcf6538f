namespace Airlock.Game;

/// <summary>
/// The map's oxygen: zombie strikes wear it down, nothing fills it up, and the match ends for
/// everyone the moment it reaches 0: a victory for the impostors, a defeat for the innocents.
/// </summary>
public static class OxygenRules
{
    public const int DefaultMax = 1000;
    /// <summary>What one strike of a zombie's weapon takes.</summary>
    public const int ZombieStrike = 10;

    /// <summary>The level after a local strike of <paramref name="val"/>; a meeting holds it as it is.</summary>
    public static int Decrease(int oxygen, int val, bool meeting) => meeting ? oxygen : Math.Max(0, oxygen - Math.Max(0, val));

    /// <summary>
    /// The level another device announced. It is the level itself, so hearing it twice changes
    /// nothing; a value out of range is brought into it, and oxygen never rises.
    /// </summary>
    public static int Received(int oxygen, int val, int oxygenMax) => Math.Min(oxygen, Math.Clamp(val, 0, Math.Max(0, oxygenMax)));

    /// <summary>The gauge's fill, as a real fraction.</summary>
    public static float Fill(int oxygen, int oxygenMax) => oxygenMax <= 0 ? 0f : Math.Clamp(oxygen / (float)oxygenMax, 0f, 1f);

    /// <summary>True on the change that empties the oxygen: the end test fires once, not on every later update.</summary>
    public static bool RanOut(int before, int after) => before > 0 && after <= 0;

    /// <summary>What the end means for the player on this device.</summary>
    public static bool IsVictoryFor(bool isImpostor) => isImpostor;
}
