namespace Airlock.Game;

/// <summary>
/// The zombie gauge and the all-zombies-killed ending. A match can have no zombies at all (the
/// remote "zoombie_per_user" set to 0 and a random 0): the gauge then reads empty instead of
/// dividing by zero, and such a match has no all-zombies-killed ending.
/// </summary>
public static class ZombieTally
{
    /// <summary>The gauge's fill: the share of the match's zombies still to kill.</summary>
    public static float GaugeFill(int maxZombieNumber, int zombieNumberKilled) =>
        maxZombieNumber <= 0 ? 0f : Math.Clamp((maxZombieNumber - zombieNumberKilled) / (float)maxZombieNumber, 0f, 1f);

    /// <summary>Every zombie of the match is down, which ends it for the innocents; never in a match without zombies.</summary>
    public static bool AllKilled(int maxZombieNumber, int zombieNumberKilled) => maxZombieNumber > 0 && zombieNumberKilled >= maxZombieNumber;
}
