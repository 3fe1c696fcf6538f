namespace Airlock.Server;

public sealed partial class RedisRoomDirectory
{
    // KEYS: room, open set. ARGV: owner prefix, value, ttl ms, name, quick-play score (-1: not listed).
    // Renews the worker's own room, or takes it back after its key ran out; never one that another worker holds.
    private const string PutScript = """
        local v = redis.call('GET', KEYS[1])
        if v and string.sub(v, 1, #ARGV[1]) ~= ARGV[1] then return 0 end
        redis.call('SET', KEYS[1], ARGV[2], 'PX', ARGV[3])
        if tonumber(ARGV[5]) >= 0 then redis.call('ZADD', KEYS[2], ARGV[5], ARGV[4]) else redis.call('ZREM', KEYS[2], ARGV[4]) end
        return 1
        """;

    // KEYS: room, open set. ARGV: owner prefix, name. Only the owner's room goes (its name may have passed to another worker).
    private const string DeleteScript = """
        local v = redis.call('GET', KEYS[1])
        if v and string.sub(v, 1, #ARGV[1]) ~= ARGV[1] then return 0 end
        redis.call('DEL', KEYS[1])
        redis.call('ZREM', KEYS[2], ARGV[2])
        return 1
        """;
}
