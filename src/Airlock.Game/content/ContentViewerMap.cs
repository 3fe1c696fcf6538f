namespace Airlock.Game.Content;

public static partial class ContentViewer
{
    public const string MissingMapSceneName = "ContentViewerNoMap";

    /// <summary>Loads a map scene and flies a camera over it, taking over from the map's own cameras.</summary>
    public static void StartMapFlyover(ClientContext ctx, string mapName)
    {
        using var _ = ctx.Enter();
        // "Map_3@2" looks round room 2 of Map_3 from a player's height instead of circling the map;
        // "Map_3@start5" (or "@bomb5") stands a character there with the match's follow camera behind him.
        var eyeRoom = -1;
        string? spot = null;
        if (mapName.IndexOf('@') is var sp and > 0 && MapSpotView.IsSpot(mapName[(sp + 1)..]))
        {
            spot = mapName[(sp + 1)..];
            mapName = mapName[..sp];
        }
        else if (mapName.IndexOf('@') is var at and > 0)
        {
            if (!int.TryParse(mapName.AsSpan(at + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out eyeRoom)) eyeRoom = 0;
            mapName = mapName[..at];
        }
        if (ctx.Scenes.Catalog.ByName(mapName) is null)
        {
            var maps = ctx.Scenes.Catalog.All.Where(s => s.Name.StartsWith("Map_", StringComparison.Ordinal)).Select(s => s.Name).ToList();
            ctx.Scenes.Catalog.Add(new SceneDefinition
            {
                Name = MissingMapSceneName,
                Build = _ => Message($"There is no map named \"{mapName}\"", maps.Count > 0 ? "Maps: " + string.Join(", ", maps) : "No maps are listed yet"),
            });
            ctx.Scenes.LoadScene(MissingMapSceneName);
            return;
        }
        // The viewer's own lines and the map's room labels read in the player's language.
        if (ctx.Language.Terms.Count == 0) ctx.Language.LoadLanguage(DeviceLanguage.ToLanguageId(ctx.Device.SystemLanguage));
        void OnLoaded(Scene s)
        {
            if (s.name != mapName) return;
            ctx.Scenes.SceneLoaded -= OnLoaded;
            // The match's own controller and HUD would wait for a room that never comes here.
            foreach (var name in new[] { "GameController", "MatchCanvas" })
                if (ctx.Find(name) is { } matchPart) matchPart.SetActive(false);
            if (spot is not null)
            {
                MapSpotView.Start(ctx, mapName, spot);
                return;
            }
            var go = new GameObject("MapFlyover");
            go.SetActive(false);
            var fly = go.AddComponent<MapFlyover>();
            fly.mapName = mapName;
            fly.eyeRoom = eyeRoom;
            go.SetActive(true);
        }
        ctx.Scenes.SceneLoaded += OnLoaded;
        ctx.Scenes.LoadScene(mapName);
    }

    /// <summary>A plain screen with a title and a line under it.</summary>
    internal static void Message(string title, string line)
    {
        var canvas = Canvas.Create("ViewerMessage", 10);
        UiKit.Backdrop(canvas.transform, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom);
        UiKit.Label(canvas.transform, "Title", title, 56, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1700, 90), UiKit.Theme.Text, FontStyle.Bold);
        UiKit.Label(canvas.transform, "Line", line, 32, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(1700, 120), UiKit.Theme.TextDim);
    }
}

/// <summary>Circles the map, looking at its middle; drag to turn, wheel to zoom, WASD to move the centre.</summary>
public sealed class MapFlyover : MonoBehaviour
{
    public string mapName = "";
    /// <summary>Room of the map to stand in at eye height; -1 circles the whole map.</summary>
    public int eyeRoom = -1;
    private Camera? cam;
    private Vector3 center;
    /// <summary>
    /// Half the longer ground side of the map; it scales distance, height and movement speed. A
    /// negative value marks the eye-height view, and 20 stays when nothing drawable was found.
    /// </summary>
    private float extent = 20f;
    private float angle = 30f;
    private float zoom = 1f;
    /// <summary>
    /// Seconds since the last drag, zoom or move. Starting above the 2-second limit in Update makes
    /// the camera circle from the first frame.
    /// </summary>
    private float idle = 10f;

    public override void Start()
    {
        // A map's own geometry, not its far-off sky and hills, sets what the camera circles.
        var map = MapWorld.Of(context);
        var renderers = map is not null
            ? map.StaticGeometry.gameObject.GetComponentsInChildren<MeshRenderer>()
            : context.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.scene == gameObject.scene);
        var empty = !ContentViewer.WorldBounds(renderers, out var b);
        if (!empty)
        {
            center = b.center;
            extent = MathF.Max(5f, MathF.Max(b.extents.X, b.extents.Z));
        }
        if (map is not null && eyeRoom >= 0 && eyeRoom < map.Data.Rooms.Count)
        {
            var room = map.Data.Rooms[eyeRoom].Rect;
            center = new Vector3(room.Center.X, 0, room.Center.Y);
            extent = -1;
        }
        var camGo = GameObject.Create("FlyoverCamera", transform);
        camGo.tag = "MainCamera";
        cam = camGo.AddComponent<Camera>();
        cam.depth = 100;
        cam.fieldOfView = 50f;
        cam.farClipPlane = MathF.Max(extent * 8f + 100f, 500f);
        var canvas = Canvas.Create("FlyoverCanvas", 50);
        var title = UiKit.Label(canvas.transform, "Title", MapTitle(context.Language, mapName), 44, new Vector2(0, 1), new Vector2(40, -30), new Vector2(1200, 60),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.UpperLeft);
        title.rectTransform.pivot = new Vector2(0, 1);
        title.outlineColor = new Color(0, 0, 0, 0.7f);
        var hint = UiKit.Label(canvas.transform, "Hint", context.Language.translate("VIEWER_MAP_HINT"), 26,
            new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1600, 40), UiKit.Theme.Text);
        hint.rectTransform.pivot = new Vector2(0.5f, 0);
        hint.outlineColor = new Color(0, 0, 0, 0.7f);
        if (empty)
        {
            var note = UiKit.Label(canvas.transform, "Empty", "This map has nothing to draw yet", 40, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(1400, 70), UiKit.Theme.Text);
            note.outlineColor = new Color(0, 0, 0, 0.7f);
        }
    }

    /// <summary>"Map_3" as the game names it: "Desert Outpost (Map 3)".</summary>
    public static string MapTitle(LanguageTable language, string mapName)
    {
        var n = mapName.StartsWith("Map_", StringComparison.Ordinal) && int.TryParse(mapName.AsSpan(4), out var i) ? i : 0;
        if (n <= 0) return mapName;
        var name = language.translate("MAP_NAME_" + n);
        return name == "MAP_NAME_" + n ? mapName : $"{name}  ({string.Format(language.translate("MAP_N"), n)})";
    }

    public override void Update()
    {
        var dt = context.Time.deltaTime;
        idle += dt;
        if (context.Input.GetMouseButton(0)) { angle -= context.Input.GetAxis("Mouse X") * 3f; idle = 0; }
        var wheel = context.Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0) { zoom = Math.Clamp(zoom * (1f - wheel * 0.1f), 0.2f, 3f); idle = 0; }
        var move = new Vector3(context.Input.GetAxis("Horizontal"), 0, context.Input.GetAxis("Vertical"));
        if (move != Vector3.Zero)
        {
            var yaw = Quaternion.Euler(0, angle + 180f, 0);
            center += yaw * move * (MathF.Abs(extent) * 0.6f * zoom * dt);
            idle = 0;
        }
        if (idle > 2f) angle += 9f * dt;
        if (context.Input.GetKeyDown(KeyCode.Escape)) context.Application.Quit();
    }

    public override void LateUpdate()
    {
        if (cam is null) return;
        // The map's own cameras stay off while the flyover runs.
        foreach (var c in context.Cameras.allCameras.ToArray())
            if (c != cam && c.enabled && c.targetTexture is null) c.enabled = false;
        if (extent < 0)
        {
            // Where the follow camera sits: 3.5 behind and a little above a character's shoulders.
            var eye = Quaternion.Euler(0, angle, 0) * new Vector3(0, 0, -3.5f * zoom);
            cam.transform.position = center + eye + new Vector3(0, 2.3f, 0);
            cam.transform.LookAt(center + new Vector3(0, 1.3f, 0));
            return;
        }
        var r = extent * 1.1f * zoom;
        var offset = Quaternion.Euler(0, angle, 0) * new Vector3(0, 0, -r);
        cam.transform.position = center + offset + new Vector3(0, extent * 0.75f * zoom, 0);
        cam.transform.LookAt(center);
    }
}
