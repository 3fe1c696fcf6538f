namespace Airlock.Desktop.Rendering;

/// <summary>
/// How large the 3D picture is drawn, as a share of the window: a step smaller while recent frames
/// run late, a step back once they have room again. Software GL fills every pixel on the CPU, so a
/// busy machine costs the picture some sharpness rather than the frame rate. Each step waits for a
/// whole window of frames at the new size before judging again, and a step up that was soon undone
/// waits twice as long before it is tried again, so the picture does not flicker between sizes.
/// </summary>
internal sealed class ResolutionStepper
{
    public static readonly float[] Steps = { 1f, 0.85f, 0.7f, 0.6f };

    /// <summary>Frames judged together.</summary>
    public const int Window = 60;
    /// <summary>The 90th percentile of a window above this steps down.</summary>
    public const double LateMs = 15.0;
    /// <summary>Below this steps up: the larger picture costs more, so the room asked for is wide.</summary>
    public const double RoomMs = 12.5;
    private const int MaxHoldWindows = 16;

    private readonly double[] times = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int step;
    // Windows to wait at a size before stepping up from it, and how many have passed.
    private int upHold = 1;
    private int heldWindows;
    private bool justStepsUp;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Whether a smaller picture saves anything on this GL. On a software rasteriser it does not: the
    /// filtered stretch over the window costs its threads about as much as the pixels saved, while the
    /// frame waits mostly on the vertex work, which does not shrink with the picture.
    /// </summary>
    public static bool PaysOn(string renderer) => !Gl.IsSoftware(renderer);
    public int Step => Enabled ? step : 0;
    public float Scale => Steps[Step];

    /// <summary>Takes one frame's working time (without any wait for the frame rate); true when the scale changed.</summary>
    public bool Add(double frameMs)
    {
        if (!Enabled) return false;
        times[count++] = frameMs;
        if (count < Window) return false;
        count = 0;
        Array.Copy(times, sorted, Window);
        Array.Sort(sorted);
        var p90 = sorted[Window * 9 / 10];
        if (p90 > LateMs && step < Steps.Length - 1)
        {
            // Late right after a step up: that size did not hold, so wait longer before trying it again.
            upHold = justStepsUp ? Math.Min(MaxHoldWindows, upHold * 2) : upHold;
            justStepsUp = false;
            step++;
            heldWindows = 0;
            return true;
        }
        justStepsUp = false;
        if (p90 >= RoomMs)
        {
            heldWindows = 0;
            return false;
        }
        if (step == 0)
        {
            // Calm at full size: earlier failures are slowly forgotten.
            upHold = Math.Max(1, upHold / 2);
            return false;
        }
        if (++heldWindows < upHold) return false;
        step--;
        heldWindows = 0;
        justStepsUp = true;
        return true;
    }
}
