namespace Airlock.Game;

/// <summary>
/// The little stages the match's panels film, far above the map and on a layer of their own: the
/// figures of the start and end panels on a lit platform, and the starfield the ejected player falls
/// through. Each camera draws into a picture its panels show.
/// </summary>
public static class MatchPreviewStage
{
    /// <summary>Layer of the stages; the map's camera never sees it.</summary>
    public const int Layer = 13;
    public static readonly Vector3 FiguresAt = new(0f, 1000f, 0f);
    public static readonly Vector3 EjectAt = new(0f, 1100f, 0f);
    public static readonly (int W, int H) PreviewPixels = (1600, 640);
    public static readonly (int W, int H) EjectPixels = (1600, 720);

    public sealed class Parts
    {
        public Transform PosPreview = null!;
        public Camera CameraPreview = null!;
        public Transform EjectPlayerPreviewPos = null!;
        public Camera CameraEjectPreview = null!;
    }

    public static Parts Build()
    {
        var parts = new Parts();
        var figures = Node("MatchPreview", null, FiguresAt);
        parts.PosPreview = Node("PosPreview", figures.transform, Vector3.Zero).transform;
        var platform = Node("Platform", figures.transform, Vector3.Zero);
        var r = platform.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.WithColor(Color.FromBytes(36, 44, 86)).Cylinder(new Vector3(0, -0.06f, -1.8f), 5.4f, 5.2f, 0.06f, 64);
        b.SubMesh(1).WithColor(UiKit.Theme.Accent).Cylinder(new Vector3(0, -0.065f, -1.8f), 5.45f, 5.45f, 0.03f, 64);
        r.mesh = b.Build("PreviewPlatform");
        r.materials = new[] { new Material("PreviewPlatform", Color.white), new Material("PreviewRim", Color.white) { emission = UiKit.Theme.Accent * 0.6f } };
        // Wide and deep enough to fill the camera's whole picture behind the platform.
        if (!ClientContext.Current.Lean) Wall(figures.transform, -9f, 24f, -10f, 9f, Color.FromBytes(70, 52, 120), Color.FromBytes(16, 20, 48));
        // Framed for the tallest figure with the tallest hat and his name over it, in front and at the back.
        parts.CameraPreview = StageCamera("CameraPreview", figures.transform, new Vector3(0f, 1.65f, 3.0f), Quaternion.Euler(9f, 180f, 0f), 44f,
            PreviewPixels, Color.FromBytes(22, 26, 56));

        var eject = Node("EjectPreview", null, EjectAt);
        // The figure slides along this point's -x, which leads away from the camera and a little aside: out into space.
        parts.EjectPlayerPreviewPos = Node("EjectPlayerPreviewPos", eject.transform, new Vector3(-3.2f, 0.7f, 2.2f)).transform;
        parts.EjectPlayerPreviewPos.localRotation = Quaternion.FromToRotation(-Vector3.UnitX, Vector3.Normalize(new Vector3(0.75f, 0.05f, -0.66f)));
        if (!ClientContext.Current.Lean)
        {
            Stars(eject.transform);
            Wall(eject.transform, -45f, 60f, -30f, 30f, Color.FromBytes(30, 16, 52), Color.FromBytes(6, 8, 22));
        }
        parts.CameraEjectPreview = StageCamera("CameraEjectPreview", eject.transform, new Vector3(0f, 0.6f, 7f), Quaternion.Euler(0f, 180f, 0f), 40f,
            EjectPixels, Color.FromBytes(6, 8, 22));
        parts.CameraPreview.gameObject.SetActive(false);
        parts.CameraEjectPreview.gameObject.SetActive(false);
        return parts;
    }

    private static GameObject Node(string name, Transform? parent, Vector3 local)
    {
        var go = parent is null ? new GameObject(name) : GameObject.Create(name, parent);
        go.layer = Layer;
        if (parent is null) go.transform.position = local;
        else go.transform.localPosition = local;
        return go;
    }

    private static Camera StageCamera(string name, Transform parent, Vector3 local, Quaternion rot, float fov, (int W, int H) pixels, Color clear)
    {
        var go = Node(name, parent, local);
        go.transform.localRotation = rot;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 60f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = clear;
        cam.cullingMask = 1 << Layer;
        cam.depth = -10;
        // The map's fog is for the map: the stages stand in clear space.
        cam.fog = false;
        cam.targetTexture = new RenderTarget(pixels.W, pixels.H);
        return cam;
    }

    // A wall far behind the figures, darker at the top, so the picture has depth.
    private static void Wall(Transform parent, float z, float halfW, float bottom, float top, Color low, Color high)
    {
        var mesh = new Mesh
        {
            name = "PreviewWall",
            vertices = new[] { new Vector3(-halfW, bottom, z), new Vector3(-halfW, top, z), new Vector3(halfW, top, z), new Vector3(halfW, bottom, z) },
            normals = Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(),
            colors = new[] { low, high, high, low },
            uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX },
        };
        // Seen from +z: clockwise from the front.
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 }, 0);
        var go = Node("Wall", parent, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { new Material("PreviewWall", Color.white) { unlit = true } };
    }

    // A field of small glowing points behind the falling figure, the same every match.
    private static void Stars(Transform parent)
    {
        var b = new MeshBuilder();
        var rng = new System.Random(7);
        for (int i = 0; i < 220; i++)
        {
            var depth = 8 + rng.NextDouble() * 30;
            var p = new Vector3((float)((rng.NextDouble() - 0.5) * depth * 1.8), (float)((rng.NextDouble() - 0.5) * depth * 0.9), (float)-depth);
            b.WithColor(Color.white).Sphere(p, 0.03f * (float)(1 + depth / 8) * (0.6f + (float)rng.NextDouble()), 6, 4);
        }
        var go = Node("Stars", parent, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build("EjectStars");
        r.materials = new[] { new Material("Stars", Color.FromBytes(200, 210, 236)) { unlit = true } };
    }
}
