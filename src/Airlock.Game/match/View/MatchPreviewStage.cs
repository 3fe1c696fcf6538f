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
        parts.CameraPreview = StageCamera("CameraPreview", figures.transform, new Vector3(0f, 1.35f, 4.6f), Quaternion.Euler(11f, 180f, 0f), 38f,
            PreviewPixels, Color.FromBytes(22, 26, 56));

        var eject = Node("EjectPreview", null, EjectAt);
        parts.EjectPlayerPreviewPos = Node("EjectPlayerPreviewPos", eject.transform, new Vector3(7.5f, 0.6f, 0f)).transform;
        if (!ClientContext.Current.Lean) Stars(eject.transform);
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
        cam.targetTexture = new RenderTarget(pixels.W, pixels.H);
        return cam;
    }

    // A field of small glowing points behind the falling figure, the same every match.
    private static void Stars(Transform parent)
    {
        var b = new MeshBuilder();
        var rng = new System.Random(7);
        for (int i = 0; i < 140; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 18 - 9), (float)(-6 - rng.NextDouble() * 10));
            b.WithColor(Color.white).Sphere(p, 0.04f + (float)rng.NextDouble() * 0.06f, 6, 4);
        }
        var go = Node("Stars", parent, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build("EjectStars");
        r.materials = new[] { new Material("Stars", Color.white) { unlit = true } };
    }
}
