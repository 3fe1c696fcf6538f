/*
 * Turns rooms and workers into the byte values the directory keeps in Redis, and back. The
 * directory encodes a record whenever it claims, places or renews one, and decodes what its
 * lookups return, taking null as no usable record. Fields carry no names or tags, so each decoder
 * must read them in exactly the order its encoder writes them. Nothing is kept between calls.
 */
using Airlock.Net;

namespace Airlock.Server;

/// <summary>
/// How rooms and workers are written as Redis values. Every value read back is treated as hostile
/// (another program may share the Redis): bounded, checked, and null when it is not ours.
/// </summary>
public static class RedisRecords
{
    /// <summary>
    /// Both decoders refuse any other first byte. It also opens the owner prefix, so after a change
    /// PutScript returns 0 for a room still stored under the old number until that key expires.
    /// </summary>
    public const byte Version = 1;
    public const int MaxValueBytes = 4096;

    /// <summary>The first bytes of every room value its worker writes: what the scripts compare to tell the owner.</summary>
    public static byte[] OwnerPrefix(string worker)
    {
        var w = new WireWriter(64);
        w.WriteByte(Version);
        w.WriteString(worker, ProtocolLimits.MaxNameBytes);
        return w.ToArray();
    }

    public static byte[] Encode(RoomRecord r)
    {
        var w = new WireWriter(128);
        // PutScript and DeleteScript compare the stored value's leading bytes with this prefix, so
        // no field may go before it. It holds the version and the worker, which DecodeRoom reads
        // as its first two fields.
        w.WriteBytes(OwnerPrefix(r.Worker));
        w.WriteString(r.Node, ProtocolLimits.MaxNameBytes);
        w.WriteString(r.Host, ProtocolLimits.MaxHostBytes);
        w.WriteInt(r.Port);
        w.WriteByte(r.MaxPlayers);
        w.WriteInt(r.Players);
        // One bit each: an open, visible room that is not placed gives 1 + 2 = 3. All three give
        // 7, the highest value DecodeRoom accepts.
        w.WriteByte((byte)((r.IsOpen ? 1 : 0) | (r.IsVisible ? 2 : 0) | (r.Placed ? 4 : 0)));
        w.WriteVarUInt((uint)r.LobbyKeys.Length);
        foreach (var k in r.LobbyKeys) w.WriteString(k, ProtocolLimits.MaxPropertyKeyBytes);
        r.Lobby.Write(w, ProtocolLimits.MaxLobbyKeys);
        return w.ToArray();
    }

    /// <summary>
    /// Region and name are not in the value; the caller passes the ones it built the key from. On
    /// null, the quick-play scans drop the name from the open list.
    /// </summary>
    public static RoomRecord? DecodeRoom(string region, string name, byte[]? value)
    {
        if (value is null || value.Length > MaxValueBytes) return null;
        try
        {
            var r = new WireReader(value);
            if (r.ReadByte() != Version) return null;
            var worker = r.ReadString(ProtocolLimits.MaxNameBytes);
            var node = r.ReadString(ProtocolLimits.MaxNameBytes);
            var host = r.ReadString(ProtocolLimits.MaxHostBytes);
            var port = r.ReadInt();
            var max = r.ReadByte();
            var players = r.ReadInt();
            var flags = r.ReadByte();
            var keys = new string[r.ReadCount(ProtocolLimits.MaxLobbyKeys, "lobby key")];
            for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadString(ProtocolLimits.MaxPropertyKeyBytes);
            var lobby = PropertyTable.Read(ref r, ProtocolLimits.MaxLobbyKeys);
            r.ExpectEnd();
            // A full room is valid: with max 8, players 8 passes and 9 gives null. Zero players is
            // valid too, as in a room just claimed.
            if (worker.Length == 0 || port is < 1 or > 65535 || max is < 1 or > ProtocolLimits.MaxPlayersPerRoom
                || players < 0 || players > max || flags > 7) return null;
            return new RoomRecord
            {
                Region = region, Name = name, Worker = worker, Node = node, Host = host, Port = port, MaxPlayers = max, Players = players,
                IsOpen = (flags & 1) != 0, IsVisible = (flags & 2) != 0, Placed = (flags & 4) != 0, LobbyKeys = keys, Lobby = lobby,
            };
        }
        catch (ProtocolException) { return null; }
    }

    public static byte[] Encode(WorkerInfo wi)
    {
        var w = new WireWriter(128);
        w.WriteByte(Version);
        w.WriteString(wi.Id, ProtocolLimits.MaxNameBytes);
        w.WriteString(wi.Node, ProtocolLimits.MaxNameBytes);
        w.WriteString(wi.Host, ProtocolLimits.MaxHostBytes);
        w.WriteInt(wi.Port);
        w.WriteVarUInt((uint)wi.Regions.Length);
        foreach (var region in wi.Regions) w.WriteString(region, ProtocolLimits.MaxNameBytes);
        w.WriteInt(wi.Players);
        w.WriteInt(wi.Rooms);
        w.WriteDouble(wi.Busy);
        w.WriteBool(wi.Draining);
        return w.ToArray();
    }

    public const int MaxRegions = 32;

    /// <summary>
    /// On null, PickAsync removes the id from the workers set, which is how a worker whose key
    /// expired leaves it.
    /// </summary>
    public static WorkerInfo? DecodeWorker(byte[]? value)
    {
        if (value is null || value.Length > MaxValueBytes) return null;
        try
        {
            var r = new WireReader(value);
            if (r.ReadByte() != Version) return null;
            var id = r.ReadString(ProtocolLimits.MaxNameBytes);
            var node = r.ReadString(ProtocolLimits.MaxNameBytes);
            var host = r.ReadString(ProtocolLimits.MaxHostBytes);
            var port = r.ReadInt();
            var regions = new string[r.ReadCount(MaxRegions, "region")];
            for (int i = 0; i < regions.Length; i++) regions[i] = r.ReadString(ProtocolLimits.MaxNameBytes);
            var players = r.ReadInt();
            var rooms = r.ReadInt();
            var busy = r.ReadDouble();
            var draining = r.ReadBool();
            r.ExpectEnd();
            // NaN compares false with every number, so a range test alone could let it through;
            // IsFinite refuses it and both infinities.
            if (id.Length == 0 || host.Length == 0 || port is < 1 or > 65535 || players < 0 || rooms < 0 || !double.IsFinite(busy)) return null;
            return new WorkerInfo { Id = id, Node = node, Host = host, Port = port, Regions = regions, Players = players, Rooms = rooms, Busy = busy, Draining = draining };
        }
        catch (ProtocolException) { return null; }
    }
}
