namespace Airlock.Game;

/// <summary>
/// The emergency countdown of a bomb given to the local innocent, in whole seconds: one pass a
/// second, held while a meeting runs or the match is over, and expired at 0.
/// </summary>
public sealed class EmergencyCountdown
{
    public const int DefaultSeconds = 50;
    public int timeFinishEmergency;
    public bool Running { get; private set; }

    public void Start(int seconds)
    {
        timeFinishEmergency = seconds;
        Running = true;
    }

    public void Stop() => Running = false;

    public bool Expired => Running && timeFinishEmergency <= 0;

    /// <summary>One second has passed: a second off, unless the match is held (a meeting, or over).</summary>
    public void Pass(bool held)
    {
        if (Running && !held && timeFinishEmergency > 0) timeFinishEmergency--;
    }
}
