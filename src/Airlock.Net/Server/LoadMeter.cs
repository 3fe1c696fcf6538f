namespace Airlock.Net;

/// <summary>
/// The share of time a worker's thread spends in its turns: over the last second for the directory, and
/// smoothed over the last few tenths for how long rooms pack their sends.
/// </summary>
internal sealed class LoadMeter
{
    private const double Slice = 0.05;
    // About a quarter of a second of memory, however long the turns.
    private const double Memory = 0.25;
    private double sliceStart = double.NaN, sliceBusy;
    private double secondStart = double.NaN, secondBusy;

    public double Recent { get; private set; }

    public void Add(double start, double busy)
    {
        if (double.IsNaN(sliceStart)) sliceStart = secondStart = start;
        sliceBusy += busy;
        secondBusy += busy;
        var span = start + busy - sliceStart;
        if (span < Slice) return;
        Recent += (1 - Math.Exp(-span / Memory)) * (Math.Clamp(sliceBusy / span, 0, 1) - Recent);
        sliceStart = start + busy;
        sliceBusy = 0;
    }

    /// <summary>The share of the last second once a second has passed, else null.</summary>
    public double? TakeSecond(double now)
    {
        if (double.IsNaN(secondStart) || now - secondStart < 1) return null;
        var share = Math.Clamp(secondBusy / (now - secondStart), 0, 1);
        secondStart = now;
        secondBusy = 0;
        return share;
    }
}
