using Airlock.Game.Content.Maps;
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Stages;

/// <summary>
/// The lobby's waiting room: a lounge with a window on space, where avatars start at the points
/// under `ListStartPos` and light up the customize table by walking onto the spot tagged "Customize".
/// </summary>
public sealed class LobbyStage : MonoBehaviour
{
    public Transform ListStartPos = null!;
    /// <summary>The trigger volume tagged "Customize" in front of the table.</summary>
    public GameObject CustomizeSpot = null!;
    /// <summary>The table's idle look, shown while nobody stands at it.</summary>
    public GameObject CustomizeTable = null!;
    /// <summary>The table's lit look, shown while the own avatar stands at it.</summary>
    public GameObject CustomizeTableActive = null!;
    /// <summary>Looks over the room until the lobby's follow camera takes over.</summary>
    public Camera DefaultCamera = null!;
    /// <summary>The lounge's walkable cells (the customize table's pedestal left out), also the scene's `context.Navigation.grid`.</summary>
    public NavGrid NavGrid = null!;

    public static readonly Vector3 CustomizeTablePosition = new(6.5f, 0, 1.5f);
    public static readonly Vector3 StartRingCenter = new(-0.5f, 0, -0.8f);
    public const float StartRingRadius = 2.4f;

    public static LobbyStage Build()
    {
        var root = new GameObject("LobbyStage");
        root.SetActive(false);
        var t = root.transform;
        var data = LobbyRoom.Data();
        var layout = new MapLayout(data);
        var mats = new MapMaterials();
        var statics = GameObject.Create("StaticGeometry", t).transform;
        if (MapBuilder.DrawnIn(t.context))
        {
            var batch = MapBuilder.PaintStatic(layout);
            var props = MapBuilder.PaintProps(layout);
            MapBuilder.Occlude(layout, batch, props);
            batch.Emit(statics, "Static", mats.Slots);
            MapBuilder.EmitProps(t, props, mats.Slots);
        }
        var solids = MapSolids.Build(GameObject.Create("Colliders", t).transform, layout);
        // Scenery and the window's view are looks only; a lean client (a bot) goes without.
        if (MapBuilder.DrawnIn(t.context))
        {
            var scenery = GameObject.Create("Scenery", t);
            scenery.AddComponent<SeeThrough>();
            MapScenery.Build(scenery.transform, data, mats);
            LobbyRoom.Window(t, data.Theme);
        }
        StageKit.Sun(t, Color.FromBytes(255, 244, 230), 1.05f, 58, 30);

        var stage = root.AddComponent<LobbyStage>();
        stage.ListStartPos = GameObject.Create("ListStartPos", t).transform;
        // A ring facing its middle, so the camera behind each arrival looks across at the others.
        for (int i = 0; i < 10; i++)
        {
            var p = GameObject.Create($"StartPos_{i}", stage.ListStartPos);
            var a = i * MathF.Tau / 10;
            var offset = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * StartRingRadius;
            p.transform.localPosition = StartRingCenter + offset;
            p.transform.localRotation = Quaternion.Euler(0, a * 180f / MathF.PI + 180f, 0);
        }
        solids.Add(BuildCustomizeTable(stage, t, data.Theme, mats));
        // Players who walk by program (bots) find their way on the same grid the maps have.
        stage.NavGrid = MapSolids.Navigation(layout, solids);
        t.context.Navigation.grid = stage.NavGrid;

        stage.DefaultCamera = StageKit.Camera(t, "Main Camera", 50);
        stage.DefaultCamera.transform.position = new Vector3(0, 9.5f, -13.5f);
        stage.DefaultCamera.transform.LookAt(new Vector3(0, 0.5f, 0.5f));
        MapBuilder.ApplySky(t.context, data.Theme);
        root.SetActive(true);
        return stage;
    }

    public override void OnDestroy()
    {
        if (context.Navigation.grid == NavGrid) context.Navigation.grid = null;
    }

    /// <summary>The table, its two looks and the spot in front of it; returns the pedestal's solid box.</summary>
    private static Collider BuildCustomizeTable(LobbyStage stage, Transform parent, MapTheme theme, MapMaterials mats)
    {
        var at = CustomizeTablePosition;
        var holder = GameObject.Create("CustomizeCorner", parent);
        holder.transform.localPosition = at;

        var pedestal = new MeshBuilder().WithColor(theme["metal"]);
        pedestal.Cylinder(Vector3.Zero, 0.7f, 0.55f, 0.75f, 16);
        pedestal.WithColor(theme["dark"]).Cylinder(new Vector3(0, 0.75f, 0), 0.75f, 0.75f, 0.08f, 16);
        StageKit.Part(holder.transform, "Pedestal", pedestal.Build("customizePedestal"), mats.Lit);
        var box = holder.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.45f, 0);
        box.size = new Vector3(1.4f, 0.9f, 1.4f);

        stage.CustomizeTable = GameObject.Create("CustomizeTable", holder.transform);
        var idle = new MeshBuilder().WithColor(PropPainter.Shade(theme["glow"], 0.45f));
        idle.Cylinder(new Vector3(0, 0.83f, 0), 0.6f, 0.6f, 0.02f, 16);
        idle.Torus(new Vector3(0, 0.02f, 0), 1.5f, 0.04f, 28, 4);
        StageKit.Part(stage.CustomizeTable.transform, "IdleLook", idle.Build("customizeIdle"), mats.Lit);

        stage.CustomizeTableActive = GameObject.Create("CustomizeTableActive", holder.transform);
        var lit = new MeshBuilder().WithColor(theme["glow"]);
        lit.Cylinder(new Vector3(0, 0.83f, 0), 0.62f, 0.62f, 0.03f, 16);
        lit.Torus(new Vector3(0, 0.02f, 0), 1.5f, 0.06f, 28, 4);
        lit.WithColor(theme["accent"]).Torus(new Vector3(0, 0.9f, 0), 0.66f, 0.03f, 24, 3);
        StageKit.Part(stage.CustomizeTableActive.transform, "LitLook", lit.Build("customizeLit"), mats.Glow);
        var holo = GameObject.Create("Hologram", stage.CustomizeTableActive.transform);
        holo.transform.localPosition = new Vector3(0, 1.45f, 0);
        var shape = new MeshBuilder().WithColor(theme["glow"].WithAlpha(0.7f));
        shape.Capsule(new Vector3(0, -0.35f, 0), 0.22f, 0.7f, 10);
        shape.WithColor(theme["accent"].WithAlpha(0.8f)).Cylinder(new Vector3(0, 0.37f, 0), 0.2f, 0.05f, 0.25f, 8);
        StageKit.Part(holo.transform, "Figure", shape.Build("customizeHologram"), new Material("hologram", Color.white) { unlit = true, transparent = true });
        holo.AddComponent<Spinner>().degreesPerSecond = 50;
        holo.AddComponent<Bobber>().height = 0.06f;
        stage.CustomizeTableActive.SetActive(false);

        stage.CustomizeSpot = GameObject.Create("CustomizeSpot", parent);
        stage.CustomizeSpot.tag = "Customize";
        stage.CustomizeSpot.layer = MapVolumes.VolumeLayer;
        stage.CustomizeSpot.transform.localPosition = at;
        var spot = stage.CustomizeSpot.AddComponent<BoxCollider>();
        spot.isTrigger = true;
        spot.center = new Vector3(0, 1, 0);
        spot.size = new Vector3(3.2f, 2, 3.2f);
        return box;
    }
}
