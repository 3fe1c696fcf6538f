namespace Airlock.Server;

// The directory's atomic steps. Each script runs alone on the Redis, so a "find, else create" or a
// seat taken against the seats promised is one step for every node of the region. Room keys other
// than the first are built inside the scripts from the prefix and region: fine for one Redis (the
// directory is not meant for a cluster).
public sealed partial class RedisRoomDirectory
{
    // KEYS: room, open set, meta, seats, pool. ARGV: owner prefix, value, ttl ms, name, open-set score (-1: not listed),
    // players, max, open, visible, pool key, redeemed promise ('' for none), now ms, key prefix, region.
    // Renews the worker's own room, or takes it back after its key ran out; never one that another worker holds.
    private const string PutScript = """
        local v = redis.call('GET', KEYS[1])
        if v and string.sub(v, 1, #ARGV[1]) ~= ARGV[1] then return 0 end
        redis.call('SET', KEYS[1], ARGV[2], 'PX', ARGV[3])
        if tonumber(ARGV[5]) >= 0 then redis.call('ZADD', KEYS[2], ARGV[5], ARGV[4]) else redis.call('ZREM', KEYS[2], ARGV[4]) end
        if ARGV[11] ~= '' then redis.call('ZREM', KEYS[4], ARGV[11]) end
        redis.call('ZREMRANGEBYSCORE', KEYS[4], '-inf', ARGV[12])
        local taken = tonumber(ARGV[6]) + redis.call('ZCARD', KEYS[4])
        local old = redis.call('HGET', KEYS[3], 'pool')
        if old and old ~= '' and old ~= ARGV[10] then redis.call('ZREM', ARGV[13] .. 'pool:' .. ARGV[14] .. ':' .. old, ARGV[4]) end
        redis.call('HSET', KEYS[3], 'players', ARGV[6], 'max', ARGV[7], 'open', ARGV[8], 'visible', ARGV[9], 'pool', ARGV[10])
        redis.call('PEXPIRE', KEYS[3], ARGV[3])
        if redis.call('EXISTS', KEYS[4]) == 1 then redis.call('PEXPIRE', KEYS[4], ARGV[3]) end
        if ARGV[8] == '1' and ARGV[9] == '1' then redis.call('ZADD', KEYS[5], taken, ARGV[4]) else redis.call('ZREM', KEYS[5], ARGV[4]) end
        return 1
        """;

    // KEYS: room, open set, meta, seats. ARGV: owner prefix, name, key prefix, region.
    // Only the owner's room goes (its name may have passed to another worker).
    private const string DeleteScript = """
        local v = redis.call('GET', KEYS[1])
        if v and string.sub(v, 1, #ARGV[1]) ~= ARGV[1] then return 0 end
        local pool = redis.call('HGET', KEYS[3], 'pool')
        if pool and pool ~= '' then redis.call('ZREM', ARGV[3] .. 'pool:' .. ARGV[4] .. ':' .. pool, ARGV[2]) end
        redis.call('DEL', KEYS[1], KEYS[3], KEYS[4])
        redis.call('ZREM', KEYS[2], ARGV[2])
        return 1
        """;

    // KEYS: room, meta, seats. ARGV: value, ttl ms, max, open, visible, promise id, promise expiry.
    // Takes a name if nobody holds it, with the creator's seat promised, so it can be joined by code at once.
    private const string ClaimScript = """
        if not redis.call('SET', KEYS[1], ARGV[1], 'NX', 'PX', ARGV[2]) then return 0 end
        redis.call('DEL', KEYS[2], KEYS[3])
        redis.call('HSET', KEYS[2], 'players', 0, 'max', ARGV[3], 'open', ARGV[4], 'visible', ARGV[5], 'pool', '')
        redis.call('PEXPIRE', KEYS[2], ARGV[2])
        redis.call('ZADD', KEYS[3], ARGV[7], ARGV[6])
        redis.call('PEXPIRE', KEYS[3], ARGV[2])
        return 1
        """;

    // KEYS: room, meta, seats. ARGV: now ms, promise id, promise expiry, ttl ms, key prefix, region, name.
    // A seat in a named room if it is there, open, and not full counting the seats already promised.
    // Answers {1 seated | 0 gone | 4 closed | 5 full, room value}.
    private const string ReserveScript = """
        local h = redis.call('HMGET', KEYS[2], 'players', 'max', 'open', 'pool')
        if not h[1] then return {0} end
        if h[3] ~= '1' then return {4, redis.call('GET', KEYS[1])} end
        redis.call('ZREMRANGEBYSCORE', KEYS[3], '-inf', ARGV[1])
        local taken = tonumber(h[1]) + redis.call('ZCARD', KEYS[3])
        if taken >= tonumber(h[2]) then return {5, redis.call('GET', KEYS[1])} end
        redis.call('ZADD', KEYS[3], ARGV[3], ARGV[2])
        redis.call('PEXPIRE', KEYS[3], ARGV[4])
        if h[4] and h[4] ~= '' then redis.call('ZADD', ARGV[5] .. 'pool:' .. ARGV[6] .. ':' .. h[4], 'XX', taken + 1, ARGV[7]) end
        return {1, redis.call('GET', KEYS[1])}
        """;

    // KEYS: pool. ARGV: key prefix, region, now ms, promise id, promise expiry, ttl ms, pool key, room size,
    // new name ('' only joins), new room value, worker id.
    // Quick play's find-else-create: the fullest room of the pool with a seat left (promises count),
    // else the new room, placed and listed at once with the asker's seat in it.
    // Answers {1 seated, name, value | 2 created, name | 0 nothing | 3 name taken}.
    private const string QuickPlayScript = """
        local p, region, now = ARGV[1], ARGV[2], tonumber(ARGV[3])
        local function key(kind, name) return p .. kind .. ':' .. region .. ':' .. name end
        local names = redis.call('ZREVRANGEBYSCORE', KEYS[1], '(' .. ARGV[8], '-inf', 'LIMIT', 0, 64)
        for _, name in ipairs(names) do
          local h = redis.call('HMGET', key('meta', name), 'players', 'max', 'open', 'visible', 'pool')
          if not h[1] or h[5] ~= ARGV[7] then
            redis.call('ZREM', KEYS[1], name)
          elseif h[3] == '1' and h[4] == '1' then
            local seats = key('seats', name)
            redis.call('ZREMRANGEBYSCORE', seats, '-inf', now)
            local taken = tonumber(h[1]) + redis.call('ZCARD', seats)
            if taken < tonumber(h[2]) then
              redis.call('ZADD', seats, ARGV[5], ARGV[4])
              redis.call('PEXPIRE', seats, ARGV[6])
              redis.call('ZADD', KEYS[1], taken + 1, name)
              return {1, name, redis.call('GET', key('room', name))}
            end
            redis.call('ZADD', KEYS[1], taken, name)
          end
        end
        if ARGV[9] == '' then return {0} end
        local name = ARGV[9]
        if not redis.call('SET', key('room', name), ARGV[10], 'NX', 'PX', ARGV[6]) then return {3} end
        redis.call('DEL', key('meta', name), key('seats', name))
        redis.call('HSET', key('meta', name), 'players', 0, 'max', ARGV[8], 'open', 1, 'visible', 1, 'pool', ARGV[7])
        redis.call('PEXPIRE', key('meta', name), ARGV[6])
        redis.call('ZADD', key('seats', name), ARGV[5], ARGV[4])
        redis.call('PEXPIRE', key('seats', name), ARGV[6])
        redis.call('ZADD', KEYS[1], 1, name)
        redis.call('INCR', p .. 'placed:' .. ARGV[11])
        redis.call('PEXPIRE', p .. 'placed:' .. ARGV[11], ARGV[6])
        return {2, name}
        """;
}
