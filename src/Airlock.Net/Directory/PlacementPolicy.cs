namespace Airlock.Net;

/// <summary>
/// Where a new room goes: onto the busiest worker that still has headroom, so light load keeps few
/// workers awake and the idle ones sleep; only once every busy worker is past the threshold does
/// another worker take rooms, and with none left under it the least loaded one does.
/// </summary>
public sealed record PlacementPolicy
{
    /// <summary>Share of its time a worker may be busy and still take new rooms while another worker has headroom.</summary>
    public double FillBusy { get; init; } = 0.6;
    /// <summary>Players (seated and promised) at which a worker stops taking new rooms while another has headroom.</summary>
    public int FillPlayers { get; init; } = 3000;

    public static PlacementPolicy Default { get; } = new();

    public bool HasHeadroom(WorkerInfo w) => w.Busy < FillBusy && w.Players < FillPlayers;

    public WorkerInfo? Pick(IEnumerable<WorkerInfo> workers, string region)
    {
        WorkerInfo? fill = null, lightest = null;
        foreach (var w in workers)
        {
            if (w.Draining || !w.Serves(region)) continue;
            if (HasHeadroom(w) && (fill is null || Busier(w, fill))) fill = w;
            if (lightest is null || Lighter(w, lightest)) lightest = w;
        }
        return fill ?? lightest;
    }

    /// <summary>More players, then more rooms, then the lower id: the worker to fill first.</summary>
    public static bool Busier(WorkerInfo a, WorkerInfo b) =>
        a.Players != b.Players ? a.Players > b.Players
        : a.Rooms != b.Rooms ? a.Rooms > b.Rooms
        : string.CompareOrdinal(a.Id, b.Id) < 0;

    /// <summary>Less busy, then fewer players, then fewer rooms, then the lower id: where rooms go once every worker is full.</summary>
    public static bool Lighter(WorkerInfo a, WorkerInfo b) =>
        Math.Abs(a.Busy - b.Busy) > 0.05 ? a.Busy < b.Busy
        : a.Players != b.Players ? a.Players < b.Players
        : a.Rooms != b.Rooms ? a.Rooms < b.Rooms
        : string.CompareOrdinal(a.Id, b.Id) < 0;
}
