namespace Airlock.Game;

/// <summary>
/// The minimap's calibration per map and its mapping: a world point (x, z) lands at
/// (scale × (x − centre x), scale × (z − centre y)) from the picture's centre. A map not in the
/// table keeps scale 1 and centre (0, 0).
/// </summary>
public static class MiniMapRules
{
    public readonly record struct Calibration(float mapScale, float centerOfMiniMap_x, float centerOfMiniMap_y);

    public static readonly Calibration Unchanged = new(1f, 0f, 0f);

    private static readonly Dictionary<string, Calibration> Table = new(StringComparer.Ordinal)
    {
        ["Map_1"] = new(15.8f, -24.51f, 18.26f),
        ["Map_2"] = new(14.1f, 4.96f, 20.37f),
        ["Map_3"] = new(12.72f, -8f, 28.6f),
        ["Map_4"] = new(9.44f, -15.8f, -13.4f),
        ["Map_5"] = new(11.37f, -6.56f, 14.82f),
        ["Map_6"] = new(22.2f, -13f, 9.6f),
        ["Map_7"] = new(10.32f, -49.71f, 10.85f),
    };

    public static Calibration For(string? mapId) => mapId is not null && Table.TryGetValue(mapId, out var c) ? c : Unchanged;

    public static Vector2 ToMiniMap(Vector3 world, Calibration c) =>
        new(c.mapScale * (world.X - c.centerOfMiniMap_x), c.mapScale * (world.Z - c.centerOfMiniMap_y));

    /// <summary>The own marker turns by minus the character's heading, so it points where the character faces.</summary>
    public static float MarkerTurn(float headingDegrees) => -headingDegrees;
}
