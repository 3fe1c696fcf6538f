namespace Airlock.Game;

/// <summary>
/// When the spawning routine looks: 3 s after the start and then every 3 s, or 6 s after a check
/// that created a zombie. It ends once the match's zombies have all been created.
/// </summary>
public sealed class ZombieSpawnTimer
{
    public const float CheckSeconds = 3f;
    public float timeToCheck = CheckSeconds;
    public bool Ended { get; private set; }

    /// <summary>Advances by a frame; true when the master client creates a zombie now.</summary>
    public bool Tick(float deltaTime, ZombieTally tally, bool isMasterClient, int gameStatus)
    {
        if (Ended) return false;
        timeToCheck -= deltaTime;
        if (timeToCheck > 1e-4f) return false;
        if (tally.AllCreated)
        {
            Ended = true;
            return false;
        }
        var create = tally.MayCreate(isMasterClient, gameStatus);
        timeToCheck += create ? 2 * CheckSeconds : CheckSeconds;
        return create;
    }
}
