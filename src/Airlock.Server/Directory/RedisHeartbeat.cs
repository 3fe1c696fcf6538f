using Airlock.Engine;
using LogLevel = Airlock.Engine.LogLevel;
using Airlock.Net;
using StackExchange.Redis;

namespace Airlock.Server;

public sealed partial class RedisRoomDirectory
{
    /// <summary>
    /// Renews this node's workers and rooms: written whole each time, so a Redis that was away (or
    /// restarted) has them all back at the next beat.
    /// </summary>
    public async Task HeartbeatAsync()
    {
        var writes = new List<Task>();
        foreach (var w in ownWorkers.Values)
        {
            writes.Add(db.StringSetAsync(WorkerKey(w.Id), RedisRecords.Encode(w), ttl));
            writes.Add(db.SetAddAsync(WorkersKey, w.Id));
            writes.Add(db.KeyDeleteAsync(PlacedKey(w.Id)));
        }
        foreach (var room in ownRooms.Values) writes.Add(Put(room));
        try
        {
            await Task.WhenAll(writes);
            if (lastBeatFailed) log.Write(LogLevel.Info, "the room directory answers again");
            lastBeatFailed = false;
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            if (!lastBeatFailed) log.Write(LogLevel.Warning, "the room directory cannot be reached; rooms play on, new ones wait: " + e.GetType().Name);
            lastBeatFailed = true;
        }
    }

    private bool lastBeatFailed;

    /// <summary>Beats every <paramref name="period"/> until stopped.</summary>
    public async Task RunHeartbeatAsync(TimeSpan period, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(period);
        try
        {
            do await HeartbeatAsync();
            while (await timer.WaitForNextTickAsync(stop));
        }
        catch (OperationCanceledException) { }
    }
}
