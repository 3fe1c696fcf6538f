/*
 * Turns the JSON text of a map into a MapData and gathers problems in a list instead of stopping
 * at the first. Read returns null only when the text is not valid JSON, holds broken escapes or
 * has no object at its root; otherwise it returns data even if errors were found, with defaults
 * where values were missing. Callers must therefore look at the error list as well as the result.
 * Each section has its own method, and all of them share one JsonFields, which writes to that
 * list.
 */
using System.Text.Json;

namespace Airlock.Game.Content.Maps;

/// <summary>Parses a map file; every malformed or unknown key is reported with its path.</summary>
public static class MapDataReader
{
    /// <summary>
    /// Lets map files carry comments and trailing commas, which strict JSON forbids and the parser
    /// rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static MapData? Read(string json, out List<string> errors)
    {
        errors = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            // The exception counts lines from 0, so 1 is added to match what an editor shows.
            errors.Add($"(file): not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return null;
        }
        using (doc)
        {
            if (!JsonText.HoldsOnlyText(doc.RootElement))
            {
                errors.Add("(file): holds an escape that is not text (a lone surrogate)");
                return null;
            }
            var f = new JsonFields(errors);
            var root = doc.RootElement;
            if (!f.IsObject(root, "(file)")) return null;
            // A new key must be added both here and to the initializer below; if it is only read
            // there, files that use it are reported as having an unknown key.
            f.OnlyKeys(root, "", "id", "title", "minimap", "theme", "wallHeight", "rooms", "walls", "doors", "props", "lights",
                "startPoints", "bombPoints", "lootPoints", "zombieSpawns", "zombieTargets", "emergency", "oxygen", "traps", "holes", "scenery");
            // Members are read in the order written, which is also the order of the errors. Each
            // ToList matters: without it the reading would be put off until after the document is
            // disposed, and its errors would be missing from the returned list. Without an oxygen
            // entry the volume is 1 by 1 at the origin.
            var data = new MapData
            {
                Id = f.Text(root, "", "id"),
                Title = f.Text(root, "", "title"),
                Minimap = ReadMinimap(f, root),
                Theme = ReadTheme(f, root),
                WallHeight = f.Number(root, "", "wallHeight", 2.8f),
                Rooms = f.Items(root, "", "rooms", true).Select(e => ReadRoom(f, e.item, e.path)).ToList(),
                Walls = f.Items(root, "", "walls", false).Select(e => ReadWall(f, e.item, e.path)).ToList(),
                Doors = f.Items(root, "", "doors", false).Select(e => ReadDoor(f, e.item, e.path)).ToList(),
                Props = f.Items(root, "", "props", false).Select(e => ReadProp(f, e.item, e.path)).ToList(),
                Lights = f.Items(root, "", "lights", false).Select(e => ReadLight(f, e.item, e.path)).ToList(),
                StartPoints = Points(f, root, "startPoints"),
                BombPoints = Points(f, root, "bombPoints"),
                LootPoints = Points(f, root, "lootPoints"),
                ZombieSpawns = Points(f, root, "zombieSpawns"),
                ZombieTargets = Points(f, root, "zombieTargets"),
                Emergency = f.Items(root, "", "emergency", true).Select(e => ReadVolume(f, e.item, e.path)).ToList(),
                Oxygen = f.Required(root, "", "oxygen") is { } ox ? ReadVolume(f, ox, "oxygen") : new VolumeData(Vector2.Zero, Vector2.One, ""),
                Traps = f.Items(root, "", "traps", false).Select(e => ReadVolume(f, e.item, e.path)).ToList(),
                Holes = f.Items(root, "", "holes", true).Select(e => ReadHole(f, e.item, e.path)).ToList(),
                Scenery = f.Items(root, "", "scenery", false).Select(e => ReadScenery(f, e.item, e.path)).ToList(),
            };
            return data;
        }
    }

    private static MinimapInfo ReadMinimap(JsonFields f, JsonElement root)
    {
        // When the block is absent or not an object, fixed values let the reading go on, so one
        // run can report problems in later sections too.
        if (f.Required(root, "", "minimap") is not { } m || !f.IsObject(m, "minimap")) return new MinimapInfo(Vector2.Zero, 1, new Vector2(1000, 1000));
        f.OnlyKeys(m, "minimap", "center", "scale", "size");
        return new MinimapInfo(f.Vec2(m, "minimap", "center"), f.Number(m, "minimap", "scale"), f.Vec2(m, "minimap", "size"));
    }

    private static MapTheme ReadTheme(JsonFields f, JsonElement root)
    {
        var palette = new Dictionary<string, Color>();
        // Used when the theme has no readable sun; a readable one replaces it as a whole, not
        // field by field.
        var sun = new SunInfo(Color.white, 1, 50, 30);
        if (f.Required(root, "", "theme") is not { } t || !f.IsObject(t, "theme"))
            return new MapTheme("station", palette, Color.gray, Color.gray, Color.gray, Color.gray, 0, sun);
        f.OnlyKeys(t, "theme", "style", "palette", "ambient", "skyTop", "skyBottom", "fog", "fogDensity", "sun");
        // Palette names are free, so there is no list of allowed keys. They are case-sensitive,
        // and if a name occurs twice the later colour wins.
        if (f.Required(t, "theme", "palette") is { } p && f.IsObject(p, "theme.palette"))
            foreach (var entry in p.EnumerateObject()) palette[entry.Name] = f.AsColour(entry.Value, "theme.palette." + entry.Name);
        if (f.Required(t, "theme", "sun") is { } s && f.IsObject(s, "theme.sun"))
        {
            f.OnlyKeys(s, "theme.sun", "color", "intensity", "pitch", "yaw");
            sun = new SunInfo(f.Colour(s, "theme.sun", "color"), f.Number(s, "theme.sun", "intensity"),
                f.Number(s, "theme.sun", "pitch"), f.Number(s, "theme.sun", "yaw"));
        }
        return new MapTheme(f.Text(t, "theme", "style"), palette, f.Colour(t, "theme", "ambient"), f.Colour(t, "theme", "skyTop"),
            f.Colour(t, "theme", "skyBottom"), f.Colour(t, "theme", "fog"), f.Number(t, "theme", "fogDensity", 0), sun);
    }

    private static RoomData ReadRoom(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "name", "rect", "floor", "pattern", "label");
        // The four numbers are two corners, not a corner and a size: [2, 3, 10, 9] is 8 wide and 6
        // deep. The smaller corner comes first, as Contains relies on that order. Without a rect,
        // all four are 0.
        var r = f.Required(e, path, "rect") is { } rv ? f.Numbers(rv, path + ".rect", 4) : new float[4];
        return new RoomData(f.Text(e, path, "name"), new FloorRect(r[0], r[1], r[2], r[3]), f.Text(e, path, "floor", "floor"),
            f.Text(e, path, "pattern", "tiles"), f.OptionalText(e, path, "label"));
    }

    private static WallData ReadWall(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "from", "to", "thickness", "height");
        // An absent height is kept as 0 and cannot be told from a written 0; the map's wallHeight
        // is not filled in here.
        return new WallData(f.Vec2(e, path, "from"), f.Vec2(e, path, "to"), f.Number(e, path, "thickness", 0.3f), f.Number(e, path, "height", 0));
    }

    private static DoorData ReadDoor(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "at", "axis", "width");
        var axis = f.Text(e, path, "axis");
        if (axis is not ("x" or "z")) f.Error(path + ".axis", "expected \"x\" or \"z\"");
        // A wrong axis is reported above, yet the door is still made from the first letter, so
        // "xz" gives an error and 'x'. Empty text falls back to 'x', because indexing it would
        // throw.
        return new DoorData(f.Vec2(e, path, "at"), axis.Length > 0 ? axis[0] : 'x', f.Number(e, path, "width", 2));
    }

    private static PropData ReadProp(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "kind", "at", "yaw", "scale", "color", "text");
        var scale = Vector3.One;
        // Scale may be one number for all axes or three: 2 gives (2, 2, 2), and no entry gives 1
        // on each. Anything else goes to the three-number reader. The y value also affects whether
        // MapBuilder treats the prop as flat.
        if (f.TryGet(e, "scale", out var s))
        {
            if (s.ValueKind == JsonValueKind.Number) scale = Vector3.One * f.AsNumber(s, path + ".scale");
            else { var n = f.Numbers(s, path + ".scale", 3); scale = new Vector3(n[0], n[1], n[2]); }
        }
        return new PropData(f.Text(e, path, "kind"), f.Vec2(e, path, "at"), f.Number(e, path, "yaw", 0), scale,
            f.OptionalText(e, path, "color"), f.OptionalText(e, path, "text"));
    }

    private static LightData ReadLight(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "at", "color", "intensity", "range");
        // The position has three numbers, height included, unlike props and doors, which give only
        // x and z.
        return new LightData(f.Vec3(e, path, "at"), f.Colour(e, path, "color"), f.Number(e, path, "intensity", 1), f.Number(e, path, "range", 10));
    }

    private static VolumeData ReadVolume(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "at", "size", "kind");
        // Emergency areas, oxygen and traps all use this shape. The position is the centre and the
        // size the full extent: at (4, 2) with size (2, 6) covers x 3 to 5 and z -1 to 5.
        return new VolumeData(f.Vec2(e, path, "at"), f.Vec2(e, path, "size"), f.Text(e, path, "kind", ""));
    }

    private static HoleData ReadHole(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "at", "yaw", "to");
        // The cast drops any fraction, so 2.7 becomes 2.
        var to = f.Items(e, path, "to", true).Select(x => (int)f.AsNumber(x.item, x.path)).ToList();
        return new HoleData(f.Vec2(e, path, "at"), f.Number(e, path, "yaw", 0), to);
    }

    private static SceneryData ReadScenery(JsonFields f, JsonElement e, string path)
    {
        f.OnlyKeys(e, path, "kind", "at", "yaw", "size", "color", "text", "speed");
        // Size and speed default to 1 and yaw to 0, so a file need only name them to change them.
        return new SceneryData(f.Text(e, path, "kind"), f.Vec3(e, path, "at"), f.Number(e, path, "yaw", 0), f.Number(e, path, "size", 1),
            f.OptionalText(e, path, "color"), f.OptionalText(e, path, "text"), f.Number(e, path, "speed", 1));
    }

    private static List<MapPoint> Points(JsonFields f, JsonElement root, string key) =>
        f.Items(root, "", key, true).Select(e =>
        {
            // Only an array of exactly two takes the short form, with heading 0: [3, 4] faces yaw
            // 0 and [3, 4, 90] faces 90. Every other shape falls through to the three-number
            // reader, so a wrong length is judged against three.
            if (e.item.ValueKind == JsonValueKind.Array && e.item.GetArrayLength() == 2)
            {
                var p2 = f.Numbers(e.item, e.path, 2);
                return new MapPoint(p2[0], p2[1], 0);
            }
            var p = f.Numbers(e.item, e.path, 3);
            return new MapPoint(p[0], p[1], p[2]);
        }).ToList();
}
