namespace Airlock.Game;

/// <summary>
/// The match's zombie counters: how many the match holds, how many are on the map, created and
/// killed, and the allowance of the current wave. A match can have no zombies at all (the remote
/// "zoombie_per_user" set to 0 and a random 0): the gauge then reads empty instead of dividing by
/// zero, and such a match has no all-zombies-killed ending.
/// </summary>
public sealed class ZombieTally
{
    /// <summary>Zombies of the whole match; killing this many ends it.</summary>
    public int maxZombieNumber = 20;
    /// <summary>Zombies on the map: created and not yet counted as killed.</summary>
    public int zombieNumber;
    public int zombieNumberAdded;
    public int zombieNumberKilled;
    /// <summary>Zombies the current wave may still create.</summary>
    public int maxZombieNumerOnMap = 5;
    /// <summary>Zombies the current wave allows on the map at once.</summary>
    public int maxZombieNumerOnMapTotal = 5;

    /// <summary>The match starts with the room's "zombie_number" and "zombie_on_map".</summary>
    public void Start(int zombieNumber, int zombieOnMap)
    {
        maxZombieNumber = Math.Max(0, zombieNumber);
        maxZombieNumerOnMap = maxZombieNumerOnMapTotal = Math.Max(0, zombieOnMap);
        this.zombieNumber = zombieNumberAdded = zombieNumberKilled = 0;
    }

    /// <summary>Every zombie of the match has been created: the spawning routine ends.</summary>
    public bool AllCreated => zombieNumberAdded >= maxZombieNumber;

    /// <summary>The master client may create one now: the wave allows more, and the match is being played.</summary>
    public bool MayCreate(bool isMasterClient, int gameStatus) =>
        isMasterClient && !AllCreated && maxZombieNumerOnMap > 0 && zombieNumber < maxZombieNumerOnMapTotal && gameStatus == 1;

    /// <summary>One zombie created.</summary>
    public void Created()
    {
        zombieNumber++;
        zombieNumberAdded++;
        maxZombieNumerOnMap--;
    }

    /// <summary>A creation that the service refused: the counters go back, so the wave is not one short for good.</summary>
    public void CreateFailed()
    {
        zombieNumber = Math.Max(0, zombieNumber - 1);
        zombieNumberAdded = Math.Max(0, zombieNumberAdded - 1);
        maxZombieNumerOnMap++;
    }

    /// <summary>Takes over the master client's counters from a zombie's creation data; numbers out of range are brought in.</summary>
    public void TakeOver(int _zombieNumber, int _zombieNumberAdded, int _maxZombieNumerOnMap)
    {
        zombieNumber = Bound(_zombieNumber);
        zombieNumberAdded = Bound(_zombieNumberAdded);
        maxZombieNumerOnMap = BoundAllowance(_maxZombieNumerOnMap);
    }

    /// <summary>
    /// Counts a kill here (the killer's client, or the master client on hearing of one) and starts a
    /// new wave when it is due. True when that was the match's last zombie.
    /// </summary>
    public bool CountKill(int players)
    {
        zombieNumber = Math.Max(0, zombieNumber - 1);
        zombieNumberKilled++;
        if (AllKilled(maxZombieNumber, zombieNumberKilled)) return true;
        Refill(players);
        return false;
    }

    /// <summary>
    /// A new wave once the allowance is used up and the map holds at most 2 zombies (more than 3
    /// players) or 1 (3 or fewer): the quota of the current player count, less those still walking.
    /// </summary>
    public void Refill(int players)
    {
        if (maxZombieNumerOnMap > 0 || zombieNumber > (players > 3 ? 2 : 1)) return;
        var q = WaveQuota(players);
        maxZombieNumerOnMap = maxZombieNumerOnMapTotal = q;
        if (zombieNumber > 0) maxZombieNumerOnMap = q - zombieNumber;
    }

    /// <summary>Another client's kill heard by a client that is not the master: its counters are taken over. True when the match's zombies are all down.</summary>
    public bool TakeOverKill(int _zombieNumber, int _zombieNumberKilled, int _maxZombieNumerOnMap)
    {
        var allowance = maxZombieNumerOnMap;
        zombieNumber = Bound(_zombieNumber);
        zombieNumberKilled = Bound(_zombieNumberKilled);
        maxZombieNumerOnMap = BoundAllowance(_maxZombieNumerOnMap);
        // The message does not carry the wave's total, but a refill is the only thing that raises the
        // allowance, and it leaves allowance + on the map = the new quota: a client that becomes master
        // later creates by the same wave as the one it takes over from.
        if (maxZombieNumerOnMap > allowance) maxZombieNumerOnMapTotal = maxZombieNumerOnMap + zombieNumber;
        return AllKilled(maxZombieNumber, zombieNumberKilled);
    }

    public float Fill => GaugeFill(maxZombieNumber, zombieNumberKilled);

    private static readonly int[] OnMapByPlayers = { 2, 2, 3, 3, 4, 4, 4, 5, 5, 5, 5 };

    /// <summary>Zombies a wave allows at once for the players in the room: 2 for up to 2, rising to 5 from 7 players.</summary>
    public static int WaveQuota(int players) => players > 10 ? 5 : OnMapByPlayers[Math.Max(0, players)];

    /// <summary>The gauge's fill: the share of the match's zombies still to kill.</summary>
    public static float GaugeFill(int maxZombieNumber, int zombieNumberKilled) =>
        maxZombieNumber <= 0 ? 0f : Math.Clamp((maxZombieNumber - zombieNumberKilled) / (float)maxZombieNumber, 0f, 1f);

    /// <summary>Every zombie of the match is down, which ends it for the innocents; never in a match without zombies.</summary>
    public static bool AllKilled(int maxZombieNumber, int zombieNumberKilled) => maxZombieNumber > 0 && zombieNumberKilled >= maxZombieNumber;

    // Counters a message carries are another machine's: never below 0 nor past the match's zombies.
    private int Bound(int value) => Math.Clamp(value, 0, Math.Max(0, maxZombieNumber));

    // A wave's allowance may run past the zombies still to come (the routine stops at the match's
    // number anyway), up to the largest wave.
    private int BoundAllowance(int value) => Math.Clamp(value, 0, Math.Max(maxZombieNumber, WaveQuota(int.MaxValue)));
}
