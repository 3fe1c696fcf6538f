using Airlock.Net;

namespace Airlock.Testing;

/// <summary>
/// The scenario's directory: in memory, but it can be cut off (every lookup fails as an unreachable
/// Redis would) or made to answer one frame late, as a directory across the network does.
/// </summary>
public sealed class ScenarioDirectory(MemoryRoomDirectory inner) : IRoomDirectory
{
    private readonly List<Action> later = new();
    public MemoryRoomDirectory Inner => inner;
    public bool Down { get; set; }
    public bool AnswersLater { get; set; }

    /// <summary>Hands out the answers held back since the last frame.</summary>
    public void Release()
    {
        var due = later.ToArray();
        later.Clear();
        foreach (var a in due) a();
    }

    private Task<T> Answer<T>(Func<Task<T>> ask)
    {
        if (Down) return Task.FromException<T>(new DirectoryUnavailableException("the directory is down (test)"));
        if (!AnswersLater) return ask();
        var tcs = new TaskCompletionSource<T>();
        later.Add(() => tcs.SetResult(ask().Result));
        return tcs.Task;
    }

    public Task<RoomRecord?> FindAsync(string region, string name) => Answer(() => inner.FindAsync(region, name));
    public Task<RoomRecord?> FindQuickPlayAsync(string region, PropertyTable expected, byte maxPlayers) => Answer(() => inner.FindQuickPlayAsync(region, expected, maxPlayers));
    public Task<SeatResult> QuickPlayAsync(QuickPlayAsk ask) => Answer(() => inner.QuickPlayAsync(ask));
    public Task<SeatResult> ReserveAsync(string region, string name, SeatPromise promise) => Answer(() => inner.ReserveAsync(region, name, promise));
    public Task<WorkerInfo?> PlaceAsync(string region) => Answer(() => inner.PlaceAsync(region));
    public Task<bool> ClaimAsync(RoomRecord room, SeatPromise creator) => Answer(() => inner.ClaimAsync(room, creator));
    public void Publish(RoomRecord room, long redeemed = 0) => inner.Publish(room, redeemed);
    public void Release(string region, string name, long promise) => inner.Release(region, name, promise);
    public void Remove(RoomRecord room) => inner.Remove(room);
    public void Report(WorkerInfo worker) => inner.Report(worker);
    public void Withdraw(string workerId) => inner.Withdraw(workerId);
}
