namespace Airlock.Game;

/// <summary>
/// The lobby's start timer: a tick every 3 s on every client; once more ticks than "time_to_wait" have
/// passed, the master client tries to start at each tick, then every 5 s. The decision silences it.
/// </summary>
public sealed class LobbyStartTimer
{
    public const float TickSeconds = 3f;
    public const float RetrySeconds = 5f;
    public const float Silent = 5000f;

    /// <summary>Seconds to the next tick.</summary>
    public float timeToStartGame;
    /// <summary>Ticks since the scene started.</summary>
    public int timeToStartGameRound;
    /// <summary>Ticks to wait before the master client starts trying.</summary>
    public int timeWaitToStart = 40;

    /// <summary>Advances by a frame; true when the master client should try to start now.</summary>
    public bool Tick(float deltaTime, bool isMasterClient)
    {
        timeToStartGame -= deltaTime;
        if (timeToStartGame > 0f) return false;
        timeToStartGame = TickSeconds;
        timeToStartGameRound++;
        if (timeToStartGameRound <= timeWaitToStart || !isMasterClient) return false;
        timeToStartGame = RetrySeconds;
        return true;
    }

    public void Silence() => timeToStartGame = Silent;
}
