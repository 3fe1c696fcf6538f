using System.Collections.Concurrent;

namespace Airlock.Game.Content.Maps;

/// <summary>Finds and parses the map files shipped next to the game ("content/maps/Map_N.json").</summary>
public static class MapLibrary
{
    public const int MapCount = 7;
    // Parsed map data is immutable, so every client in the process can share it.
    private static readonly ConcurrentDictionary<string, MapData> Cache = new();

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    public static string FileOf(int map) => Path.Combine(Folder, $"Map_{map}.json");

    /// <summary>The data of map <paramref name="map"/>; a missing or broken file is a packaging fault and throws with its problems.</summary>
    public static MapData Load(int map)
    {
        if (map < 1 || map > MapCount) throw new ArgumentOutOfRangeException(nameof(map), map, $"maps run from 1 to {MapCount}");
        var path = FileOf(map);
        return Cache.GetOrAdd(path, p =>
        {
            if (!File.Exists(p)) throw new FileNotFoundException($"map file {p} is missing", p);
            var data = Parse(File.ReadAllText(p), $"Map_{map}", out var errors);
            if (data is null || errors.Count > 0)
                throw new InvalidDataException($"map file {p} has {errors.Count} problem(s): " + string.Join("; ", errors.Take(8)));
            return data;
        });
    }

    /// <summary>Reads and checks a map file's text; the errors name the offending keys.</summary>
    public static MapData? Parse(string json, string expectedId, out List<string> errors)
    {
        var data = MapDataReader.Read(json, out errors);
        if (data is null || errors.Count > 0) return data;
        if (data.Id != expectedId) errors.Add($"id: is \"{data.Id}\", the file is {expectedId}");
        errors.AddRange(MapDataRules.Check(data));
        return data;
    }
}
