namespace Airlock.Game;

/// <summary>
/// The defusal countdown of a bomb given to an innocent, in whole seconds: one pass a second, held
/// while a meeting runs or the match is over, and expired at 0. The task line and the puzzle's clock
/// both show this one countdown.
/// </summary>
public sealed class EmergencyCountdown
{
    public const int DefaultSeconds = 50;
    public int timeFinishEmergency;
    /// <summary>Seconds to the next pass.</summary>
    public float next = 1f;
    public bool Running { get; private set; }

    public void Start(int seconds)
    {
        timeFinishEmergency = seconds;
        next = 1f;
        Running = true;
    }

    public void Stop() => Running = false;

    public bool Expired => Running && timeFinishEmergency <= 0;

    /// <summary>One second has passed: a second off, unless the match is held (a meeting, or over).</summary>
    public void Pass(bool held)
    {
        if (Running && !held && timeFinishEmergency > 0) timeFinishEmergency--;
    }

    /// <summary>Advances by <paramref name="dt"/>, passing each whole second; true when it expires now.</summary>
    public bool Step(float dt, bool held)
    {
        if (!Running || Expired) return false;
        next -= dt;
        while (next <= Countdown.Epsilon && !Expired)
        {
            next += 1f;
            Pass(held);
        }
        return Expired;
    }
}
