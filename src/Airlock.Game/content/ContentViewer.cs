namespace Airlock.Game.Content;

/// <summary>
/// Developer views of the content: one asset on a turntable, a flight over a map, and a sheet of
/// every character, hat and weapon. They cope with names that are not registered yet.
/// </summary>
public static partial class ContentViewer
{
    public const string TurntableSceneName = "ContentViewer";

    /// <summary>A scene showing one asset by name on a slowly turning stand.</summary>
    public static SceneDefinition Turntable(string assetName) => new()
    {
        Name = TurntableSceneName,
        Build = scene => BuildTurntable(scene.context, assetName),
    };

    private static void BuildTurntable(ClientContext ctx, string assetName)
    {
        StudioLook(ctx);
        var floor = new GameObject("Stand");
        floor.transform.localScale = Vector3.Zero;
        floor.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .WithColor(Color.FromBytes(58, 66, 96)).Cylinder(new Vector3(0, -0.12f, 0), 2.6f, 2.6f, 0.12f, 48)
            .WithColor(Color.FromBytes(40, 46, 70)).Cylinder(new Vector3(0, -0.4f, 0), 2.75f, 2.75f, 0.28f, 48)
            .Build("stand");
        floor.GetComponent<MeshRenderer>()!.materials = new[] { new Material("stand", Color.white) };

        var camGo = new GameObject("ViewerCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 35f;
        cam.farClipPlane = 200f;

        var canvas = Canvas.Create("ViewerCanvas", 10);
        var title = UiKit.Label(canvas.transform, "Title", assetName, 44, new Vector2(0, 1), new Vector2(40, -30), new Vector2(1400, 60),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.UpperLeft);
        title.rectTransform.pivot = new Vector2(0, 1);
        var info = UiKit.Label(canvas.transform, "Info", "", 28, new Vector2(0, 1), new Vector2(40, -92), new Vector2(1400, 40),
            UiKit.Theme.TextDim, FontStyle.Normal, TextAnchor.UpperLeft);
        info.rectTransform.pivot = new Vector2(0, 1);
        var hint = UiKit.Label(canvas.transform, "Hint", "drag to turn  ·  wheel to zoom  ·  ← → other assets  ·  Esc to quit", 26,
            new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1600, 40), UiKit.Theme.TextDim);
        hint.rectTransform.pivot = new Vector2(0.5f, 0);

        var viewer = new GameObject("Turntable");
        viewer.SetActive(false);
        var t = viewer.AddComponent<TurntableViewer>();
        t.assetName = assetName;
        t.viewCamera = cam;
        t.title = title;
        t.info = info;
        t.stand = floor.transform;
        viewer.SetActive(true);
    }

    /// <summary>A soft studio light: warm key light, cool sky, light fog-free air.</summary>
    public static void StudioLook(ClientContext ctx)
    {
        var rs = ctx.RenderSettings;
        rs.ambientLight = new Color(0.5f, 0.53f, 0.62f);
        rs.skyTop = Color.FromBytes(30, 38, 72);
        rs.skyBottom = Color.FromBytes(92, 104, 150);
        rs.fogDensity = 0f;
        var sun = new GameObject("KeyLight");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1.15f;
        sun.transform.rotation = Quaternion.Euler(48f, 150f, 0f);
    }

    /// <summary>The world box around every visible mesh below a root; false when there is none.</summary>
    public static bool WorldBounds(GameObject root, out Bounds bounds) => WorldBounds(root.GetComponentsInChildren<MeshRenderer>(), out bounds);

    public static bool WorldBounds(IEnumerable<MeshRenderer> renderers, out Bounds bounds)
    {
        var box = default(Bounds);
        var any = false;
        void Add(Vector3 p)
        {
            if (!any) { box = new Bounds(p, Vector3.Zero); any = true; }
            else box.Encapsulate(p);
        }
        foreach (var r in renderers)
        {
            if (r.mesh is not { } m || m.vertices.Length == 0 || !r.isVisible) continue;
            var local = m.bounds;
            var world = r.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? local.min.X : local.max.X,
                    (i & 2) == 0 ? local.min.Y : local.max.Y,
                    (i & 4) == 0 ? local.min.Z : local.max.Z);
                Add(Vector3.Transform(corner, world));
            }
        }
        bounds = box;
        return any;
    }

    /// <summary>The world box of the meshes and name labels below a root.</summary>
    public static bool WorldBoundsWithLabels(GameObject root, out Bounds bounds)
    {
        var any = WorldBounds(root, out bounds);
        foreach (var label in root.GetComponentsInChildren<TextMesh>())
        {
            var p = label.transform.position;
            var h = new Vector3(label.characterSize * 2f, label.characterSize * 0.6f, 0);
            if (!any) { bounds = new Bounds(p, h * 2); any = true; }
            else { bounds.Encapsulate(p + h); bounds.Encapsulate(p - h); }
        }
        return any;
    }

    /// <summary>Distance at which a sphere of this radius fills a camera's vertical field of view.</summary>
    public static float FramingDistance(float radius, float fieldOfView, float margin = 1.15f) =>
        MathF.Max(radius, 0.05f) / MathF.Sin(fieldOfView * 0.5f * Mathf.Deg2Rad) * margin;

    /// <summary>Registered names in the same folder as this one ("Hats/Hat_3" → every "Hats/..."), in natural order.</summary>
    public static List<string> Siblings(AssetRegistry assets, string name)
    {
        var slash = name.LastIndexOf('/');
        var folder = slash >= 0 ? name[..(slash + 1)] : "";
        var list = assets.PrefabNames.Where(n => n.StartsWith(folder, StringComparison.Ordinal) && n.IndexOf('/', folder.Length) < 0).ToList();
        list.Sort(NaturalOrder);
        return list;
    }

    /// <summary>Orders "Hat_2" before "Hat_10".</summary>
    public static int NaturalOrder(string a, string b)
    {
        static (string stem, int number) Split(string s)
        {
            int i = s.Length;
            while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
            return i < s.Length && int.TryParse(s[i..], out var n) ? (s[..i], n) : (s, -1);
        }
        var (sa, na) = Split(a);
        var (sb, nb) = Split(b);
        var c = string.CompareOrdinal(sa, sb);
        return c != 0 ? c : na.CompareTo(nb);
    }
}
