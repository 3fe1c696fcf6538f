/*
 * Describes the lobby lounge as map data and builds the window that goes with it. Data returns
 * rooms, props, a door and scenery in the format the maps use, with the gameplay lists left empty.
 * Window adds real geometry under a given parent, taking its frame colour from a theme such as the
 * one Data creates, and paints its view through ViewSprite. The two are separate calls, and the
 * window's position is fixed to match the lounge's wall at Z = 6.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Content.Stages;

/// <summary>The lounge of the lobby, laid out with the same pieces as the maps.</summary>
internal static class LobbyRoom
{
    /// <summary>
    /// Text that fails to parse gives gray instead of an error, so a mistyped colour shows up only
    /// on screen.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.gray;

    public static MapData Data()
    {
        // Rooms, props and scenery refer to these colours by key, and Window reads "trim", so
        // renaming a key means updating those strings too.
        var palette = new Dictionary<string, Color>
        {
            ["floor"] = C("#5b4a78"), ["floorAlt"] = C("#463a5e"), ["wall"] = C("#d7dbe6"), ["wallTop"] = C("#9aa2b8"),
            ["trim"] = C("#3a3350"), ["metal"] = C("#a3aabb"), ["dark"] = C("#26222f"), ["prop"] = C("#e2e2ea"),
            ["propAlt"] = C("#c94f7c"), ["accent"] = C("#ffb02e"), ["glow"] = C("#64f0ff"), ["ground"] = C("#4a5a7a"),
            ["plant"] = C("#55b860"), ["wood"] = C("#9a7452"), ["danger"] = C("#ffcc00"), ["glass"] = C("#9fd8ff"),
            ["deck"] = C("#7a8294"),
        };
        var theme = StageKit.Theme("station", palette, C("#8a86a8"), C("#0b0d22"), C("#2a1f4a"));
        // Shorthand for a prop on the floor plan: x and z in room coordinates, yaw in degrees and
        // one scale for all three axes. A null colour names no override.
        PropData P(string kind, float x, float z, float yaw = 0, float scale = 1, string? colour = null) =>
            new(kind, new Vector2(x, z), yaw, Vector3.One * scale, colour, null);
        // Unlike P, this takes a height as well. The colour is a string that may be a palette key
        // such as "glow" or a direct value, as the pink screen's "#ff8ad8" shows.
        SceneryData S(string kind, float x, float y, float z, float yaw = 0, float size = 1, string? colour = null, string? text = null, float speed = 1) =>
            new(kind, new Vector3(x, y, z), yaw, size, colour, text, speed);
        // The gate room shares the lounge's edge at Z = -6 from X -3 to 3, and the door there is 6
        // wide to match; move one and the other must follow. Lists for spawns, bombs, loot and the
        // like are empty arrays rather than null, so code looping over them simply does nothing.
        return new MapData
        {
            Id = "Lobby",
            Title = "Departure Lounge",
            Minimap = new MinimapInfo(Vector2.Zero, 20, new Vector2(400, 300)),
            Theme = theme,
            WallHeight = 2.8f,
            Rooms = new[]
            {
                new RoomData("Lounge", new FloorRect(-9, -6, 9, 6), "floor", "carpet", "LOUNGE"),
                new RoomData("Gate", new FloorRect(-3, -8, 3, -6), "deck", "plates", null),
            },
            Props = new[]
            {
                P("rug", -3.3f, 3.4f, 0, 1.1f, "trim"),
                P("sofa", -5, 2.6f), P("sofa", -1.6f, 2.6f), P("tableRound", -3.3f, 4.3f, 0, 0.45f),
                P("sofa", -8.4f, -1, 90, 1, "propAlt"), P("sofa", -8.4f, -4, 90, 1, "propAlt"),
                P("vending", 8.4f, -4.8f, 270), P("vending", 8.4f, -3.6f, 270, 1, "propAlt"),
                P("plant", -8.4f, 5.4f), P("plant", 8.4f, 5.4f), P("plant", -8.4f, -5.4f), P("plant", 3.6f, -5.5f),
                P("bench", 2.2f, 2.8f, 0, 1, "wood"),
                P("counter", 6.8f, 5.4f, 180), P("lockers", 8.6f, -1.2f, 270),
            },
            Doors = new[] { new DoorData(new Vector2(0, -6.25f), 'x', 6) },
            Scenery = new[]
            {
                S("label", 0, 3.3f, 0.5f, 0, 1.2f, "glow", "DEPARTURE LOUNGE"),
                S("label", 6.5f, 2.6f, 1.5f, 0, 0.8f, "accent", "CUSTOMIZE"),
                S("screen", -8.9f, 2.1f, -2.5f, 90, 1.3f, "glow"),
                S("screen", 3.5f, 2.2f, 5.9f, 180, 1.0f, "#ff8ad8"),
                S("beacon", -2.8f, 2.85f, -6, 0, 1, "accent"), S("beacon", 2.8f, 2.85f, -6, 0, 1, "accent"),
                S("drone", 0, 2.3f, 0, 0, 0.8f, null, null, 0.8f),
            },
            StartPoints = Array.Empty<MapPoint>(),
            BombPoints = Array.Empty<MapPoint>(),
            LootPoints = Array.Empty<MapPoint>(),
            ZombieSpawns = Array.Empty<MapPoint>(),
            ZombieTargets = Array.Empty<MapPoint>(),
            Emergency = Array.Empty<VolumeData>(),
            Oxygen = new VolumeData(new Vector2(0, 0), new Vector2(0.1f, 0.1f), ""),
            Holes = Array.Empty<HoleData>(),
        };
    }

    /// <summary>A wide window in the north wall looking out on a ringed planet and stars.</summary>
    public static void Window(Transform parent, MapTheme theme)
    {
        var view = ViewSprite();
        var b = new MeshBuilder().WithColor(Color.white);
        // Sits 0.1 inside the wall line at Z = 6, so the wall does not hide it. Corners go bottom
        // left, up, across and down as seen from the room, and that order decides which way the
        // face points.
        b.Quad(new Vector3(-5, 0.9f, 5.9f), new Vector3(-5, 2.5f, 5.9f), new Vector3(5, 2.5f, 5.9f), new Vector3(5, 0.9f, 5.9f));
        // Unlit, so the room's lights do not shade the painted sky.
        var glass = new Material("lobbyWindow", Color.white) { unlit = true, texture = view };
        var win = StageKit.Part(parent, "Window", b.Build("lobbyWindow"), glass);
        var frame = new MeshBuilder().WithColor(theme["trim"]);
        frame.Box(new Vector3(0, 0.85f, 5.9f), new Vector3(10.3f, 0.12f, 0.16f));
        frame.Box(new Vector3(0, 2.55f, 5.9f), new Vector3(10.3f, 0.12f, 0.16f));
        // Five posts, at X -5, -2.5, 0, 2.5 and 5. Each spans 0.85 to 2.55 and so meets the centre
        // of both rails. Their front faces stand 0.01 proud of the rails', which avoids two
        // surfaces flickering in one plane.
        for (int i = 0; i <= 4; i++) frame.Box(new Vector3(-5 + i * 2.5f, 1.7f, 5.88f), new Vector3(0.1f, 1.7f, 0.14f));
        // The trim colour is carried by the mesh itself, so the material stays white to leave it
        // untinted.
        StageKit.Part(win.transform, "Frame", frame.Build("lobbyWindowFrame"), new Material("lobbyWindowFrame", Color.white));
    }

    private static Sprite ViewSprite()
    {
        // The backdrop and stars scale with this size, but the planet, ring and small moon use
        // fixed pixel positions and would need moving by hand.
        const int w = 512, h = 128;
        var p = new SpritePainter("Lobby/WindowView", w, h);
        // A shape function returns a signed distance, negative inside, so a constant -1 covers the
        // whole canvas.
        p.Fill(_ => -1f, q => Color.Lerp(Color.FromBytes(40, 22, 70), Color.FromBytes(6, 8, 26), q.Y / h));
        for (int i = 0; i < 90; i++)
        {
            // Hashing the star's index instead of drawing random numbers gives the same sky on
            // every build. The second argument separates X, Y and size: hashes of 0.5 would put a
            // star at (256, 64) with radius 1.05.
            var at = new Vector2(FloorPainter.Hash(i, 1, 7) * w, FloorPainter.Hash(i, 2, 7) * h);
            p.Fill(SpritePainter.Shapes.Circle(at, 0.6f + FloorPainter.Hash(i, 3, 7) * 0.9f), new Color(1, 1, 1, 0.8f));
        }
        var c = new Vector2(370, 46);
        // Painted after the stars so the disc covers those behind it. The disc spans Y 6 to 86, so
        // (q.Y - 6) / 80 runs from 0 to 1 across it.
        p.Fill(SpritePainter.Shapes.Circle(c, 40), q => Color.Lerp(Color.FromBytes(255, 180, 110), Color.FromBytes(200, 90, 80), (q.Y - 6) / 80f));
        p.Fill(SpritePainter.Shapes.Subtract(SpritePainter.Shapes.Ring(c, 62, 5), SpritePainter.Shapes.Circle(c + new Vector2(0, 8), 40)),
            new Color(1f, 0.9f, 0.75f, 0.7f));
        p.Fill(SpritePainter.Shapes.Circle(new Vector2(120, 90), 12), Color.FromBytes(170, 200, 255));
        return p.Done();
    }
}
