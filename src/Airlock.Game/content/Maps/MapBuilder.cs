namespace Airlock.Game.Content.Maps;

/// <summary>The heavy, scene-independent part of a map: its parsed data, plan, batched geometry and minimap.</summary>
public sealed class MapPrebuild
{
    public required MapData Data { get; init; }
    public required MapLayout Layout { get; init; }
    public StaticBatch? Batch { get; set; }
    public List<MeshBuilder>? Props { get; set; }
    public Sprite? Minimap { get; set; }
    private bool occluded;

    /// <summary>
    /// Data and layout have to belong together, since later steps read both; creating them here
    /// from one source ensures it.
    /// </summary>
    public static MapPrebuild Of(MapData data) => new() { Data = data, Layout = new MapLayout(data) };

    /// <summary>Draws everything static into the batch and paints the minimap; a client that draws nothing needs neither.</summary>
    public void Complete(ClientContext ctx)
    {
        if (!MapBuilder.DrawnIn(ctx)) return;
        Batch ??= MapBuilder.PaintStatic(Layout);
        Props ??= MapBuilder.PaintProps(Layout);
        if (!occluded) MapBuilder.Occlude(Layout, Batch, Props);
        occluded = true;
        Minimap ??= MinimapPainter.Paint(Layout, MinimapCalibration.Of(Data));
    }

    [CurrentClient("Complete(context)")]
    public void Complete() => Complete(ClientContext.Current);
}

/// <summary>Turns a map's data into its world: geometry, colliders, lights, named points, volumes, holes, decoration.</summary>
public static class MapBuilder
{
    /// <summary>False for a lean headless client: meshes that only drawing uses are not built.</summary>
    public static bool DrawnIn(ClientContext ctx) => !ctx.Lean;

    [CurrentClient("MapBuilder.DrawnIn(context)")]
    public static bool Drawn => DrawnIn(ClientContext.Current);

    /// <summary>Floors, walls and floor marks, merged by area. Props are apart (<see cref="PaintProps"/>).</summary>
    public static StaticBatch PaintStatic(MapLayout layout)
    {
        var batch = new StaticBatch();
        // Walls first: drawn near to far, the floor behind a wall then fails the depth test instead of being painted over.
        WallPainter.Paint(batch, layout);
        FloorPainter.Paint(batch, layout);
        var theme = layout.Data.Theme;
        for (int i = 0; i < layout.Data.Props.Count; i++)
        {
            var p = layout.Data.Props[i];
            if (Flat(p)) PaintProp(batch.At(new Vector3(p.At.X, 0, p.At.Y), 3000), theme, p, i);
        }
        MapVolumes.PaintMarks(batch, layout.Data);
        return batch;
    }

    /// <summary>
    /// One mesh per standing prop, in world space, so the follow camera can see through the one that
    /// hides the player; flat ones (rugs, floor marks) never hide anyone and stay in the batch.
    /// </summary>
    public static List<MeshBuilder> PaintProps(MapLayout layout)
    {
        var result = new List<MeshBuilder>();
        for (int i = 0; i < layout.Data.Props.Count; i++)
        {
            if (Flat(layout.Data.Props[i])) continue;
            var b = new MeshBuilder();
            // The index passed on is the prop's place in the full data list, not in the result,
            // because PaintProp derives a number from it.
            PaintProp(b, layout.Data.Theme, layout.Data.Props[i], i);
            result.Add(b);
        }
        return result;
    }

    /// <summary>Bakes the ambient occlusion of the map's walls and solid props into its batch and props.</summary>
    public static void Occlude(MapLayout layout, StaticBatch batch, List<MeshBuilder> props)
    {
        var ao = MapOcclusion.Of(layout);
        foreach (var b in batch.Builders) ao.Bake(b);
        foreach (var p in props) ao.Bake(p);
    }

    /// <summary>The props under a container the renderer may fade (<see cref="SeeThrough"/>).</summary>
    public static void EmitProps(Transform parent, List<MeshBuilder> props, Material[] slots)
    {
        var container = GameObject.Create("Props", parent);
        container.AddComponent<SeeThrough>();
        for (int i = 0; i < props.Count; i++)
        {
            // A prop that painted nothing gets no object. Names follow this list, which lacks the
            // flat props: if data prop 0 is flat, Prop_0 is data prop 1.
            if (props[i].VertexCount == 0) continue;
            var go = GameObject.Create($"Prop_{i}", container.transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = props[i].Build(go.name);
            r.materials = slots;
        }
    }

    /// <summary>
    /// Height counts after scaling: a kind 0.04 high is flat at scale 1 but stands at scale 2,
    /// where it reaches 0.08.
    /// </summary>
    private static bool Flat(PropData p) => MapProps.Get(p.Kind).Size.Y * p.Scale.Y <= FlatHeight;
    private const float FlatHeight = 0.05f;

    private static void PaintProp(MeshBuilder b, MapTheme theme, PropData p, int i)
    {
        var spec = MapProps.Get(p.Kind);
        var at = new Vector3(p.At.X, 0, p.At.Y);
        b.Push(at, Quaternion.Euler(0, p.Yaw, 0), p.Scale);
        // The colour is the prop's own if it resolves, else the kind's colour from the theme, else
        // gray. The last number depends on the index alone, so it repeats on each load but changes
        // when the list is reordered. Index 0 gives 17 and index 1 gives 2654435778; from index 2
        // on, the cast keeps the low 32 bits.
        spec.Paint(new PropPainter(b, theme, theme.Resolve(p.Colour, theme[spec.Colour]), p.Text, (uint)(i * 2654435761u + 17)));
        // Must match the Push above: flat props share a batch builder, and a transform left behind
        // would shift whatever is painted next.
        b.Pop();
    }

    public static MapWorld Build(MapPrebuild pre, int mapNumber)
    {
        var d = pre.Data;
        var mats = new MapMaterials();
        var root = new GameObject(d.Id);
        root.SetActive(false);
        var t = root.transform;
        pre.Complete(root.context);

        var statics = GameObject.Create("StaticGeometry", t);
        pre.Batch?.Emit(statics.transform, "Static", mats.Slots);
        if (pre.Props is { } props) EmitProps(t, props, mats.Slots);
        var solids = MapSolids.Build(GameObject.Create("Colliders", t).transform, pre.Layout);
        Lighting(GameObject.Create("Lights", t).transform, d);
        // Backdrop and scenery are looks only: no collider, volume or point of the rules lives there.
        if (DrawnIn(root.context))
        {
            MapBackdrop.Build(GameObject.Create("Backdrop", t).transform, pre.Layout, mats);
            var scenery = GameObject.Create("Scenery", t);
            // Doors' lintels and hanging decoration have no collider for the camera's ray to meet.
            scenery.AddComponent<SeeThrough>();
            MapScenery.Build(scenery.transform, d, mats);
        }

        var world = root.AddComponent<MapWorld>();
        world.Data = d;
        world.mapNumber = mapNumber;
        world.StaticGeometry = statics.transform;
        world.ListStartPos = Points(t, "ListStartPos", "StartPos", d.StartPoints);
        world.ListPosOfBombOnMap = Points(t, "ListPosOfBombOnMap", "BombPos", d.BombPoints);
        world.listPosOfBombOnMap = Children(world.ListPosOfBombOnMap);
        world.ListLootBoxPos = Points(t, "ListLootBoxPos", "LootPos", d.LootPoints);
        world.ListZombieStartPosContainer = Points(t, "ListZombieStartPosContainer", "ZombieStart", d.ZombieSpawns);
        world.ListZombieTargetPosContainer = Points(t, "ListZombieTargetPosContainer", "ZombieTarget", d.ZombieTargets);

        var volumes = GameObject.Create("Volumes", t).transform;
        for (int i = 0; i < d.Emergency.Count; i++) world.ListEmergency.Add(MapVolumes.Volume(volumes, $"Emergency_{i}", "Emergency", d.Emergency[i], 2.2f));
        world.Oxygen = MapVolumes.Volume(volumes, "Oxygen", "Oxygen", d.Oxygen, 2.5f);
        for (int i = 0; i < d.Traps.Count; i++)
        {
            var trap = MapVolumes.Volume(volumes, $"Trap_{i}", "Trap", d.Traps[i], 1.6f);
            MapVolumes.TrapEffect(trap, d.Traps[i], d.Theme);
            world.ListTraps.Add(trap);
        }
        world.ListHoles = HoleBuilder.Build(GameObject.Create("ListHoles", t).transform, d, mats);

        world.Calibration = MinimapCalibration.Of(d);
        world.MiniMap = pre.Minimap;
        world.NavGrid = MapSolids.Navigation(pre.Layout, solids);
        t.context.Navigation.grid = world.NavGrid;
        world.DefaultCamera = OverviewCamera(t, pre.Layout);
        ApplySky(t.context, d.Theme);
        root.SetActive(true);
        return world;
    }

    /// <summary>
    /// Children are created in data order, so child i is point i of the list. An empty list still
    /// gives an empty container, never null.
    /// </summary>
    private static Transform Points(Transform parent, string container, string name, IReadOnlyList<MapPoint> points)
    {
        var c = GameObject.Create(container, parent).transform;
        for (int i = 0; i < points.Count; i++)
        {
            var go = GameObject.Create($"{name}_{i}", c);
            go.transform.localPosition = points[i].Position;
            go.transform.localRotation = points[i].Rotation;
        }
        return c;
    }

    private static List<GameObject> Children(Transform t)
    {
        // A snapshot: children added to the container later do not show up in it.
        var list = new List<GameObject>();
        for (int i = 0; i < t.childCount; i++) list.Add(t.GetChild(i).gameObject);
        return list;
    }

    private static void Lighting(Transform parent, MapData d)
    {
        var sun = GameObject.Create("Sun", parent);
        // A directional light has no meaningful position, so only pitch and yaw are set.
        sun.transform.localRotation = Quaternion.Euler(d.Theme.Sun.Pitch, d.Theme.Sun.Yaw, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = d.Theme.Sun.Color;
        light.intensity = d.Theme.Sun.Intensity;
        for (int i = 0; i < d.Lights.Count; i++)
        {
            var l = d.Lights[i];
            var go = GameObject.Create($"Light_{i}", parent);
            go.transform.localPosition = l.At;
            var pl = go.AddComponent<Light>();
            pl.type = LightType.Point;
            pl.color = l.Color;
            pl.intensity = l.Intensity;
            pl.range = l.Range;
        }
    }

    public static void ApplySky(ClientContext ctx, MapTheme t)
    {
        var rs = ctx.RenderSettings;
        rs.ambientLight = t.Ambient;
        rs.skyTop = t.SkyTop;
        rs.skyBottom = t.SkyBottom;
        rs.fogColor = t.Fog;
        rs.fogDensity = t.FogDensity;
    }

    /// <summary>Looks over the whole map from the south, high up.</summary>
    private static Camera OverviewCamera(Transform parent, MapLayout layout)
    {
        var area = MapBackdrop.Extent(layout);
        // Height and distance scale with the longer side, so large and small maps are framed
        // alike. A 100 by 60 map puts the camera 72 up and 62 south of the centre, aimed 6 north
        // of it.
        var size = MathF.Max(area.Width, area.Depth);
        var centre = new Vector3(area.Center.X, 0, area.Center.Y);
        var go = GameObject.Create("Main Camera", parent);
        go.tag = "MainCamera";
        go.transform.position = centre + new Vector3(0, 0.72f * size, -0.62f * size);
        go.transform.LookAt(centre + new Vector3(0, 0, 0.06f * size));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55;
        cam.farClipPlane = 600;
        cam.clearFlags = CameraClearFlags.Skybox;
        return cam;
    }
}
