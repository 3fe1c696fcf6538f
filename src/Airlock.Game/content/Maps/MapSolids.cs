namespace Airlock.Game.Content.Maps;

/// <summary>The colliders of the map and the navigation grid the zombies walk on.</summary>
public static class MapSolids
{
    /// <summary>Walls stop the camera like the level geometry does.</summary>
    public const int WallLayer = 15;
    public const int PropLayer = 0;
    public const float NavCell = 0.5f;
    public const float NavAgentRadius = 0.3f;
    /// <summary>
    /// A wall over head height stops the camera's ray this far above its top. The drawn cap is wider
    /// than the wall, so a ray grazing the bare top would leave the camera hovering over the wall and
    /// looking down through the cap at the player on the near side.
    /// </summary>
    public const float CameraHeadroom = 0.6f;
    /// <summary>Lower walls the camera looks over by design.</summary>
    public const float HeadroomFrom = 2f;

    public static List<Collider> Build(Transform parent, MapLayout layout)
    {
        var result = new List<Collider>();
        int n = 0;
        foreach (var r in layout.OuterWalls) result.Add(Box(parent, $"Wall_{n++}", r, ColliderHeight(layout.Data.WallHeight), WallLayer));
        foreach (var w in layout.InnerWalls) result.Add(Box(parent, $"Wall_{n++}", w.Rect, ColliderHeight(w.Height), WallLayer));
        int p = 0;
        foreach (var s in layout.PropSolids) result.Add(Box(parent, $"Prop_{p++}", s.Rect, MathF.Max(s.Height, 0.3f), PropLayer));
        return result;
    }

    /// <summary>How high a wall of this drawn height stands for the colliders.</summary>
    public static float ColliderHeight(float wallHeight) => wallHeight >= HeadroomFrom ? wallHeight + CameraHeadroom : wallHeight;

    private static Collider Box(Transform parent, string name, FloorRect r, float height, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        go.transform.localPosition = new Vector3(r.Center.X, 0, r.Center.Y);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, height / 2, 0);
        box.size = new Vector3(r.Width, height, r.Depth);
        return box;
    }

    /// <summary>Cells over the room floors, minus those next to a solid, aligned with the wall grid.</summary>
    public static NavGrid Navigation(MapLayout layout, IEnumerable<Collider> solids)
    {
        var min = new Vector3(layout.MinX, 0, layout.MinZ);
        var size = new Vector3(layout.Columns * MapLayout.Cell, 0.2f, layout.Rows * MapLayout.Cell);
        var area = new Bounds(min + size / 2, size);
        var floors = layout.Data.Rooms.Select(r => new Bounds(new Vector3(r.Rect.Center.X, 0, r.Rect.Center.Y), new Vector3(r.Rect.Width, 0.2f, r.Rect.Depth)));
        return NavGrid.Build(area, NavCell, NavAgentRadius, solids, floors.ToList());
    }
}
