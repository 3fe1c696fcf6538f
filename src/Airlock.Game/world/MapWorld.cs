using Airlock.Game.Content.Maps;

namespace Airlock.Game;

/// <summary>
/// The root of a built map: where the match finds the map's named points, volumes, holes, the
/// oxygen, the minimap picture and its calibration, and the navigation grid.
/// </summary>
public sealed class MapWorld : MonoBehaviour
{
    private sealed class CurrentSlot { public MapWorld? Instance; }

    /// <summary>The map of a client's running scene, if one is built.</summary>
    public static MapWorld? Of(ClientContext ctx) => ctx.Slot<CurrentSlot>().Instance;

    /// <summary>The map of the running scene, if one is built.</summary>
    [CurrentClient("MapWorld.Of(context)")]
    public static MapWorld? current => ClientContext.Current.Slot<CurrentSlot>().Instance;

    public MapData Data = null!;
    public int mapNumber;

    public Transform ListStartPos = null!;
    /// <summary>Bomb points 0 to 19 (the match's `listPosOfBombOnMap`).</summary>
    public Transform ListPosOfBombOnMap = null!;
    public List<GameObject> listPosOfBombOnMap = new();
    public Transform ListLootBoxPos = null!;
    public Transform ListZombieStartPosContainer = null!;
    public Transform ListZombieTargetPosContainer = null!;
    /// <summary>Hole objects by hole id; built hidden, the match shows them to impostors.</summary>
    public List<GameObject> ListHoles = new();
    public GameObject Oxygen = null!;
    public List<GameObject> ListEmergency = new();
    public List<GameObject> ListTraps = new();

    /// <summary>The map's picture for the minimap; null on a lean headless client.</summary>
    public Sprite? MiniMap;
    public MinimapCalibration Calibration;
    public float centerOfMiniMap_x => Calibration.Center.X;
    public float centerOfMiniMap_y => Calibration.Center.Y;
    public float mapScale => Calibration.Scale;

    public NavGrid NavGrid = null!;
    /// <summary>An overview camera so the map can be seen before the match's follow camera exists.</summary>
    public Camera? DefaultCamera;
    public Transform StaticGeometry = null!;

    /// <summary>Where a world point sits on the minimap, in canvas units from the image centre.</summary>
    public Vector2 WorldToMiniMap(Vector3 world) => Calibration.WorldToCanvas(world);

    public override void Awake() => context.Slot<CurrentSlot>().Instance = this;

    public override void OnDestroy()
    {
        if (Of(context) == this) context.Slot<CurrentSlot>().Instance = null;
        if (context.Navigation.grid == NavGrid) context.Navigation.grid = null;
    }
}
