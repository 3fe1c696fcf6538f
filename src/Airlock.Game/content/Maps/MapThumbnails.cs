namespace Airlock.Game.Content.Maps;

/// <summary>Small pictures of the seven maps for the map tiles: each map's own minimap, painted small on first use.</summary>
public static class MapThumbnails
{
    public const float Pixels = 200f;

    public static string Name(int map) => "MapThumbs/Map_" + map;

    public static void Register(AssetRegistry assets)
    {
        for (int m = 1; m <= MapLibrary.MapCount; m++)
        {
            int map = m;
            assets.RegisterSprite(Name(map), () => Paint(MapLibrary.Load(map)));
        }
    }

    public static Sprite Paint(MapData data)
    {
        var cal = MinimapCalibration.Of(data);
        cal = cal with { PixelsPerUnit = Pixels / MathF.Max(cal.CanvasSize.X, cal.CanvasSize.Y) };
        return MinimapPainter.Paint(new MapLayout(data), cal);
    }
}
