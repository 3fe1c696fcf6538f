using Airlock.Game.Content.Maps;

namespace Airlock.Game;

/// <summary>A match on one of the maps: the map's world is built here, the match runs on top of it.</summary>
public static class MapScene
{
    public const int MapCount = MapLibrary.MapCount;

    private sealed class PreloadSlot
    {
        public int Map;
        public MapPrebuild? Prebuild;
    }

    /// <summary>Parses the map, batches its geometry and paints its minimap before the scene switches in.</summary>
    public static IEnumerable<float> Preload(int map)
    {
        var slot = ClientContext.Current.Slot<PreloadSlot>();
        slot.Prebuild = null;
        var pre = MapPrebuild.Of(MapLibrary.Load(map));
        yield return 0.35f;
        if (MapBuilder.Drawn) pre.Batch = MapBuilder.PaintStatic(pre.Layout);
        yield return 0.75f;
        pre.Complete();
        slot.Map = map;
        slot.Prebuild = pre;
        yield return 1f;
    }

    public static void Build(Scene scene, int map)
    {
        _ = scene;
        BuildWorld(map);
        var go = new GameObject("GameController");
        go.SetActive(false);
        go.AddComponent<Net.NetworkView>().viewId = Wire.GameControllerViewId;
        go.AddComponent<GameController>();
        go.SetActive(true);
    }

    /// <summary>Builds the map's world in the active scene, using the preloaded parts when there are any.</summary>
    public static MapWorld BuildWorld(int map)
    {
        var slot = ClientContext.Current.Slot<PreloadSlot>();
        var pre = slot.Prebuild is { } p && slot.Map == map ? p : MapPrebuild.Of(MapLibrary.Load(map));
        slot.Prebuild = null;
        return MapBuilder.Build(pre, map);
    }
}
