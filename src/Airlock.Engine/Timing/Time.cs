/*
 * Holds the frame times of one client and shows them to game code. FrameRunner writes TimeState as
 * each frame runs, and the static Time class reads it from the current client at every access, so
 * one property can answer differently per client. During a fixed step, time and deltaTime give the
 * fixed values instead.
 */
namespace Airlock.Engine;

/// <summary>Per-client frame timing.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    public double timeAsDouble;
    public double unscaledTimeAsDouble;
    public double fixedTimeAsDouble;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = FixedStep;
    /// <summary>
    /// Bounds the catch-up after a stall: at scale 1 and a 0.02 step, one frame runs at most 17
    /// fixed steps.
    /// </summary>
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount;
    public bool inFixedTimeStep;
    /// <summary>True while the frame loop runs this client's frame.</summary>
    public bool inFrame;
    internal double fixedAccumulator;
}

/// <summary>The game's view of time, from the current client's clock.</summary>
public static class Time
{
    private static TimeState S => ClientContext.Current.Time;
    public static float time => (float)(S.inFixedTimeStep ? S.fixedTimeAsDouble : S.timeAsDouble);
    public static double timeAsDouble => S.inFixedTimeStep ? S.fixedTimeAsDouble : S.timeAsDouble;
    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float unscaledTime => (float)S.unscaledTimeAsDouble;
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        // Zero or less stops fixed steps, as FrameRunner loops only for a positive one.
        set => S.fixedDeltaTime = value;
    }
    public static float fixedTime => (float)S.fixedTimeAsDouble;
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = Math.Max(0f, value);
    }
    public static int frameCount => S.frameCount;
    public static float realtimeSinceStartup => (float)ClientContext.Current.Clock.Elapsed;
    /// <summary>Local wall-clock time of this client (virtual in tests).</summary>
    public static DateTime localNow => ClientContext.Current.Clock.LocalNow;
}
