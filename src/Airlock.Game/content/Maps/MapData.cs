namespace Airlock.Game.Content.Maps;

/// <summary>A point on the floor with a heading (degrees about the vertical axis).</summary>
public readonly record struct MapPoint(float X, float Z, float Yaw)
{
    public Vector3 Position => new(X, 0, Z);
    public Quaternion Rotation => Quaternion.Euler(0, Yaw, 0);
}

/// <summary>An axis-aligned rectangle on the floor plane.</summary>
public readonly record struct FloorRect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector2 Center => new((X0 + X1) / 2, (Z0 + Z1) / 2);
    public bool Contains(float x, float z, float margin = 0) =>
        x >= X0 + margin && x <= X1 - margin && z >= Z0 + margin && z <= Z1 - margin;
    public static FloorRect Around(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);
}

public sealed record MinimapInfo(Vector2 Center, float Scale, Vector2 Size);

public sealed record SunInfo(Color Color, float Intensity, float Pitch, float Yaw);

/// <summary>The look of a map: named colours that rooms and props refer to, sky, fog and sun.</summary>
public sealed record MapTheme(
    string Style,
    IReadOnlyDictionary<string, Color> Palette,
    Color Ambient, Color SkyTop, Color SkyBottom, Color Fog, float FogDensity, SunInfo Sun)
{
    /// <summary>A palette name or "#RRGGBB"; unknown names fall back to <paramref name="fallback"/>.</summary>
    public Color Resolve(string? colour, Color fallback)
    {
        if (string.IsNullOrEmpty(colour)) return fallback;
        if (Palette.TryGetValue(colour, out var c)) return c;
        return colour[0] == '#' && Color.TryParseHtml(colour, out var parsed) ? parsed : fallback;
    }

    public Color this[string name] => Palette.TryGetValue(name, out var c) ? c : Color.gray;
}

/// <summary>A walkable area; the outer walls follow the outline of all rooms together.</summary>
public sealed record RoomData(string Name, FloorRect Rect, string Floor, string Pattern, string? Label);

/// <summary>An interior wall between two points on one axis.</summary>
public sealed record WallData(Vector2 From, Vector2 To, float Thickness, float Height);

/// <summary>A doorway decoration: a frame and panels that slide open when someone comes near.</summary>
public sealed record DoorData(Vector2 At, char Axis, float Width);

public sealed record PropData(string Kind, Vector2 At, float Yaw, Vector3 Scale, string? Colour, string? Text);

public sealed record LightData(Vector3 At, Color Color, float Intensity, float Range);

public sealed record VolumeData(Vector2 At, Vector2 Size, string Kind)
{
    public FloorRect Rect => FloorRect.Around(At, Size);
}

public sealed record HoleData(Vector2 At, float Yaw, IReadOnlyList<int> To);

/// <summary>Moving or glowing decoration with no effect on play.</summary>
public sealed record SceneryData(string Kind, Vector3 At, float Yaw, float Size, string? Colour, string? Text, float Speed);

/// <summary>Everything one map file holds.</summary>
public sealed record MapData
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required MinimapInfo Minimap { get; init; }
    public required MapTheme Theme { get; init; }
    public float WallHeight { get; init; } = 2.8f;
    public required IReadOnlyList<RoomData> Rooms { get; init; }
    public IReadOnlyList<WallData> Walls { get; init; } = Array.Empty<WallData>();
    public IReadOnlyList<DoorData> Doors { get; init; } = Array.Empty<DoorData>();
    public IReadOnlyList<PropData> Props { get; init; } = Array.Empty<PropData>();
    public IReadOnlyList<LightData> Lights { get; init; } = Array.Empty<LightData>();
    public required IReadOnlyList<MapPoint> StartPoints { get; init; }
    public required IReadOnlyList<MapPoint> BombPoints { get; init; }
    public required IReadOnlyList<MapPoint> LootPoints { get; init; }
    public required IReadOnlyList<MapPoint> ZombieSpawns { get; init; }
    public required IReadOnlyList<MapPoint> ZombieTargets { get; init; }
    public required IReadOnlyList<VolumeData> Emergency { get; init; }
    public required VolumeData Oxygen { get; init; }
    public IReadOnlyList<VolumeData> Traps { get; init; } = Array.Empty<VolumeData>();
    public required IReadOnlyList<HoleData> Holes { get; init; }
    public IReadOnlyList<SceneryData> Scenery { get; init; } = Array.Empty<SceneryData>();

    /// <summary>The room whose floor holds the point, if any.</summary>
    public RoomData? RoomAt(float x, float z)
    {
        foreach (var r in Rooms) if (r.Rect.Contains(x, z)) return r;
        return null;
    }
}
