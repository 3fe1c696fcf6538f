namespace Airlock.Engine;

/// <summary>
/// One client's frame timing, read as game code expects it: inside a fixed step, <see cref="time"/>
/// and <see cref="deltaTime"/> are the fixed step's. A component reads it as <c>context.Time</c>.
/// </summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    private readonly Clock clock;
    private float scale = 1f;

    internal TimeState(Clock clock) => this.clock = clock;

    /// <summary>Scaled time and delta of the frame itself, whatever step is running (the engine's own timers).</summary>
    internal double frameTime;
    internal float frameDelta;
    internal double fixedAccumulator;

    public float time => (float)timeAsDouble;
    public double timeAsDouble => inFixedTimeStep ? fixedTimeAsDouble : frameTime;
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;
    public float unscaledDeltaTime { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float fixedDeltaTime { get; set; } = FixedStep;
    public double fixedTimeAsDouble { get; internal set; }
    public float fixedTime => (float)fixedTimeAsDouble;
    public float timeScale
    {
        get => scale;
        set => scale = Math.Max(0f, value);
    }
    /// <summary>The longest frame the clock moves by; a longer stall is cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
    /// <summary>True while the frame loop runs this client's frame.</summary>
    public bool inFrame { get; internal set; }
    public float realtimeSinceStartup => (float)clock.Elapsed;
    /// <summary>Local wall-clock time of this client (virtual in tests).</summary>
    public DateTime localNow => clock.LocalNow;
}

/// <summary>The game's view of time, from the current client's clock; a component reads <c>context.Time</c>.</summary>
[CurrentClient("context.Time")]
public static class Time
{
    private static TimeState S => ClientContext.Current.Time;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float unscaledTime => S.unscaledTime;
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value;
    }
    public static float fixedTime => S.fixedTime;
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }
    public static int frameCount => S.frameCount;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    /// <summary>Local wall-clock time of this client (virtual in tests).</summary>
    public static DateTime localNow => S.localNow;
}
