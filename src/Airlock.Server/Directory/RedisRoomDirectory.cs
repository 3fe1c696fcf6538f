using System.Collections.Concurrent;
using Airlock.Engine;
using LogLevel = Airlock.Engine.LogLevel;
using Airlock.Net;
using StackExchange.Redis;

namespace Airlock.Server;

/// <summary>
/// The directory of a region served by several processes: Redis is the one shared state. Each node
/// writes its rooms and workers with a time to live and renews them every heartbeat, so the rooms of
/// a node that died leave within the time to live. A room name is taken with a set-if-absent. What a
/// worker tells the directory is sent without waiting; lookups fail with
/// <see cref="DirectoryUnavailableException"/> when Redis cannot be reached.
/// </summary>
public sealed partial class RedisRoomDirectory : IRoomDirectory, IAsyncDisposable
{
    private readonly IConnectionMultiplexer redis;
    private readonly IDatabase db;
    private readonly string prefix;
    private readonly TimeSpan ttl;
    private readonly LogSink log;
    private readonly Clock clock = new RealClock();
    private readonly ConcurrentDictionary<(string region, string name), RoomRecord> ownRooms = new();
    private readonly ConcurrentDictionary<string, WorkerInfo> ownWorkers = new();

    public TimeSpan TimeToLive => ttl;

    private RedisRoomDirectory(IConnectionMultiplexer redis, string prefix, TimeSpan ttl, LogSink log)
    {
        this.redis = redis;
        db = redis.GetDatabase();
        this.prefix = prefix;
        this.ttl = ttl;
        this.log = log;
    }

    /// <summary>Connects (without waiting for Redis to be up: a directory that comes later is used from then on).</summary>
    public static async Task<RedisRoomDirectory> ConnectAsync(DirectoryAddress address, TimeSpan ttl, LogSink log, string prefix = "airlock:",
        PlacementPolicy? placement = null)
    {
        var options = new ConfigurationOptions
        {
            AbortOnConnectFail = false,
            // While Redis is away, matchmaking fails at once with a clear error instead of waiting in a queue.
            BacklogPolicy = BacklogPolicy.FailFast,
            ConnectTimeout = 2000,
            SyncTimeout = 2000,
            AsyncTimeout = 2000,
            ConnectRetry = 1,
            ClientName = "airlock-server",
            Password = address.Password,
        };
        options.EndPoints.Add(address.Host, address.Port);
        var redis = await ConnectionMultiplexer.ConnectAsync(options);
        return new RedisRoomDirectory(redis, prefix, ttl, log) { Placement = placement ?? PlacementPolicy.Default };
    }

    public bool IsConnected => redis.IsConnected;

    private RedisKey RoomKey(string region, string name) => $"{prefix}room:{region.ToLowerInvariant()}:{name}";
    private RedisKey MetaKey(string region, string name) => $"{prefix}meta:{region.ToLowerInvariant()}:{name}";
    private RedisKey SeatsKey(string region, string name) => $"{prefix}seats:{region.ToLowerInvariant()}:{name}";
    private RedisKey PoolKey(string region, string pool) => $"{prefix}pool:{region.ToLowerInvariant()}:{pool}";
    private RedisKey OpenKey(string region) => $"{prefix}open:{region.ToLowerInvariant()}";
    private RedisKey WorkerKey(string id) => $"{prefix}worker:{id}";
    private RedisKey PlacedKey(string id) => $"{prefix}placed:{id}";
    private RedisKey WorkersKey => $"{prefix}workers";

    /// <summary>Seconds since the region's first node started: every node's server clock counts from there.</summary>
    public async Task<double?> RegionEpochSecondsAsync(long nowUnixMs)
    {
        try
        {
            var key = (RedisKey)(prefix + "epoch");
            await db.StringSetAsync(key, nowUnixMs, when: When.NotExists);
            var value = await db.StringGetAsync(key);
            return value.TryParse(out long epoch) && epoch > 0 && epoch <= nowUnixMs ? (nowUnixMs - epoch) / 1000.0 : null;
        }
        catch (Exception e) when (e is RedisException or TimeoutException) { return null; }
    }

    private static async Task<T> Ask<T>(Func<Task<T>> call)
    {
        try { return await call(); }
        catch (Exception e) when (e is RedisException or TimeoutException or RedisTimeoutException)
        {
            throw new DirectoryUnavailableException("the room directory (Redis) cannot be reached: " + e.GetType().Name, e);
        }
    }

    public Task<RoomRecord?> FindAsync(string region, string name) => Ask(async () =>
        RedisRecords.DecodeRoom(region, name, (byte[]?)await db.StringGetAsync(RoomKey(region, name))));

    /// <summary>Rooms looked at per quick-play request, fullest first, before giving up.</summary>
    public const int QuickPlayScan = 256;

    public Task<RoomRecord?> FindQuickPlayAsync(string region, PropertyTable expected, byte maxPlayers) => Ask(async () =>
    {
        const int page = 32;
        for (int skip = 0; skip < QuickPlayScan; skip += page)
        {
            var names = await db.SortedSetRangeByScoreAsync(OpenKey(region), 1, double.PositiveInfinity, Exclude.None, Order.Descending, skip, page);
            if (names.Length == 0) return null;
            var values = await db.StringGetAsync(names.Select(n => RoomKey(region, n.ToString())).ToArray());
            for (int i = 0; i < names.Length; i++)
            {
                var room = RedisRecords.DecodeRoom(region, names[i].ToString(), (byte[]?)values[i]);
                // A room whose key ran out (its node died) leaves the quick-play list too.
                if (room is null) Forget(db.SortedSetRemoveAsync(OpenKey(region), names[i]));
                else if (room.Matches(expected, maxPlayers)) return room;
            }
            if (names.Length < page) return null;
        }
        return (RoomRecord?)null;
    });

    public PlacementPolicy Placement { get; init; } = PlacementPolicy.Default;

    public Task<WorkerInfo?> PlaceAsync(string region) => Ask(async () =>
    {
        var best = await PickAsync(region);
        if (best is not null)
        {
            var placedKey = PlacedKey(best.Id);
            Forget(db.StringIncrementAsync(placedKey));
            Forget(db.KeyExpireAsync(placedKey, ttl));
        }
        return best;
    });

    /// <summary>The worker the placement policy picks from the live ones, counting rooms placed since their last heartbeat.</summary>
    private async Task<WorkerInfo?> PickAsync(string region)
    {
        var ids = await db.SetMembersAsync(WorkersKey);
        if (ids.Length == 0) return null;
        var keys = ids.Select(id => WorkerKey(id.ToString())).Concat(ids.Select(id => PlacedKey(id.ToString()))).ToArray();
        var values = await db.StringGetAsync(keys);
        var workers = new List<WorkerInfo>();
        for (int i = 0; i < ids.Length; i++)
        {
            var w = RedisRecords.DecodeWorker((byte[]?)values[i]);
            if (w is null)
            {
                Forget(db.SetRemoveAsync(WorkersKey, ids[i]));
                continue;
            }
            // Rooms placed since the worker's last heartbeat count as players already there.
            var placed = values[ids.Length + i].TryParse(out long n) ? (int)Math.Clamp(n, 0, 100_000) : 0;
            workers.Add(w with { Players = w.Players + placed });
        }
        return Placement.Pick(workers, region);
    }

    /// <summary>Takes the name if nobody holds it, with the creator's seat: joinable by code at once, not yet offered to quick play.</summary>
    public Task<bool> ClaimAsync(RoomRecord room, SeatPromise creator) => Ask(async () =>
        (int)await db.ScriptEvaluateAsync(ClaimScript, new[] { RoomKey(room.Region, room.Name), MetaKey(room.Region, room.Name), SeatsKey(room.Region, room.Name) },
            new RedisValue[]
            {
                RedisRecords.Encode(room), (long)ttl.TotalMilliseconds, (int)room.MaxPlayers, room.IsOpen ? 1 : 0, room.IsVisible ? 1 : 0,
                creator.Id, creator.ExpiresUnixMs,
            }) == 1);

    public Task<SeatResult> ReserveAsync(string region, string name, SeatPromise promise) => Ask(async () =>
    {
        var r = (RedisResult[])(await db.ScriptEvaluateAsync(ReserveScript,
            new[] { RoomKey(region, name), MetaKey(region, name), SeatsKey(region, name) },
            new RedisValue[] { NowMs, promise.Id, promise.ExpiresUnixMs, (long)ttl.TotalMilliseconds, prefix, region.ToLowerInvariant(), name }))!;
        var room = r.Length > 1 ? RedisRecords.DecodeRoom(region, name, (byte[]?)r[1]) : null;
        return (int)r[0] switch
        {
            1 when room is not null => new SeatResult(SeatAnswer.Seated, room),
            4 => new SeatResult(SeatAnswer.Closed, room),
            5 => new SeatResult(SeatAnswer.Full, room),
            // A seat promised in a room whose value is not ours to read: given back.
            1 => Released(region, name, promise, new SeatResult(SeatAnswer.NotFound)),
            _ => new SeatResult(SeatAnswer.NotFound),
        };
    });

    private SeatResult Released(string region, string name, SeatPromise promise, SeatResult result)
    {
        Release(region, name, promise.Id);
        return result;
    }

    /// <summary>Wall-clock milliseconds: promises expire by it on every node alike.</summary>
    private long NowMs => new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds();

    public Task<SeatResult> QuickPlayAsync(QuickPlayAsk ask) => Ask(async () =>
    {
        if (ask.NewRoom is not { } fresh) return await JoinOnlyAsync(ask);
        var pool = RoomPool.KeyOf(fresh);
        // A seat in the pool is one round trip; a worker is picked only when a room must be placed,
        // and the placing step looks for a seat once more, so the two steps never split a group.
        var seat = await QuickPlayStepAsync(ask, pool, null);
        if (seat.Answer != SeatAnswer.NotFound) return seat;
        if (await PickAsync(ask.Region) is not { } worker) return new SeatResult(SeatAnswer.NoWorker);
        return await QuickPlayStepAsync(ask, pool, fresh.On(worker, ask.Region));
    });

    private async Task<SeatResult> QuickPlayStepAsync(QuickPlayAsk ask, string pool, RoomRecord? placed)
    {
        var fresh = ask.NewRoom!;
        var r = (RedisResult[])(await db.ScriptEvaluateAsync(QuickPlayScript, new[] { PoolKey(ask.Region, pool) }, new RedisValue[]
        {
            prefix, ask.Region.ToLowerInvariant(), NowMs, ask.Promise.Id, ask.Promise.ExpiresUnixMs, (long)ttl.TotalMilliseconds, pool,
            (int)fresh.MaxPlayers, placed?.Name ?? "", placed is null ? RedisValue.EmptyString : RedisRecords.Encode(placed), placed?.Worker ?? "",
        }))!;
        switch ((int)r[0])
        {
            case 1:
                var name = r[1].ToString();
                var room = RedisRecords.DecodeRoom(ask.Region, name, (byte[]?)r[2]);
                return room is not null ? new SeatResult(SeatAnswer.Seated, room) : Released(ask.Region, name, ask.Promise, new SeatResult(SeatAnswer.NotFound));
            case 2:
                return new SeatResult(SeatAnswer.Created, placed);
            case 3:
                return new SeatResult(SeatAnswer.NameTaken);
            default:
                return new SeatResult(SeatAnswer.NotFound);
        }
    }

    /// <summary>Random join without making a room: the fullest rooms that fit, each seat taken against the promises.</summary>
    private async Task<SeatResult> JoinOnlyAsync(QuickPlayAsk ask)
    {
        const int page = 32;
        for (int skip = 0; skip < QuickPlayScan; skip += page)
        {
            var names = await db.SortedSetRangeByScoreAsync(OpenKey(ask.Region), 1, double.PositiveInfinity, Exclude.None, Order.Descending, skip, page);
            if (names.Length == 0) break;
            var values = await db.StringGetAsync(names.Select(n => RoomKey(ask.Region, n.ToString())).ToArray());
            for (int i = 0; i < names.Length; i++)
            {
                var room = RedisRecords.DecodeRoom(ask.Region, names[i].ToString(), (byte[]?)values[i]);
                if (room is null) Forget(db.SortedSetRemoveAsync(OpenKey(ask.Region), names[i]));
                else if (room.Matches(ask.Expected, ask.MaxPlayers))
                {
                    var seat = await ReserveAsync(ask.Region, room.Name, ask.Promise);
                    if (seat.HasSeat) return seat;
                }
            }
            if (names.Length < page) break;
        }
        return new SeatResult(SeatAnswer.NotFound);
    }

    public void Publish(RoomRecord room, long redeemed = 0)
    {
        ownRooms[(room.Region.ToLowerInvariant(), room.Name)] = room;
        Forget(Put(room, redeemed));
    }

    public void Release(string region, string name, long promise) => Forget(db.SortedSetRemoveAsync(SeatsKey(region, name), promise));

    public void Remove(RoomRecord room)
    {
        ownRooms.TryRemove((room.Region.ToLowerInvariant(), room.Name), out _);
        Forget(db.ScriptEvaluateAsync(DeleteScript,
            new[] { RoomKey(room.Region, room.Name), OpenKey(room.Region), MetaKey(room.Region, room.Name), SeatsKey(room.Region, room.Name) },
            new RedisValue[] { RedisRecords.OwnerPrefix(room.Worker), room.Name, prefix, room.Region.ToLowerInvariant() }));
    }

    public void Report(WorkerInfo worker) => ownWorkers[worker.Id] = worker;

    public void Withdraw(string workerId)
    {
        ownWorkers.TryRemove(workerId, out _);
        foreach (var (key, room) in ownRooms.ToArray())
            if (room.Worker == workerId) Remove(room);
        Forget(db.KeyDeleteAsync(WorkerKey(workerId)));
        Forget(db.SetRemoveAsync(WorkersKey, workerId));
    }

    /// <summary>Writes a room if its name is free or already this worker's, with the time to live, and lists or unlists it for quick play.</summary>
    private async Task<bool> Put(RoomRecord room, long redeemed = 0)
    {
        var keys = new[] { RoomKey(room.Region, room.Name), OpenKey(room.Region), MetaKey(room.Region, room.Name), SeatsKey(room.Region, room.Name),
            PoolKey(room.Region, RoomPool.KeyOf(room)) };
        var result = await db.ScriptEvaluateAsync(PutScript, keys, new RedisValue[]
        {
            RedisRecords.OwnerPrefix(room.Worker), RedisRecords.Encode(room), (long)ttl.TotalMilliseconds, room.Name,
            room.HasFreeSeat ? room.Players : -1, room.Players, (int)room.MaxPlayers, room.IsOpen ? 1 : 0, room.IsVisible ? 1 : 0,
            RoomPool.KeyOf(room), redeemed == 0 ? "" : redeemed.ToString(System.Globalization.CultureInfo.InvariantCulture), NowMs,
            prefix, room.Region.ToLowerInvariant(),
        });
        return (int)result == 1;
    }

    private void Forget(Task task) => task.ContinueWith(t => log.Once("redis-write:" + t.Exception?.GetBaseException().GetType().Name, LogLevel.Warning,
        "a write to the room directory failed: " + t.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    public async ValueTask DisposeAsync()
    {
        foreach (var id in ownWorkers.Keys.ToArray()) Withdraw(id);
        try { await redis.CloseAsync(); }
        catch (Exception e) when (e is RedisException or TimeoutException) { }
        redis.Dispose();
    }
}
