namespace Airlock.Game;

/// <summary>A match on one of the maps.</summary>
public static class MapScene
{
    public const int MapCount = 7;

    public static IEnumerable<float> Preload(int map)
    {
        _ = map;
        yield return 1f;
    }

    public static void Build(Scene scene, int map)
    {
        _ = scene;
        _ = map;
    }
}
