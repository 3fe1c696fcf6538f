namespace Airlock.Game;

// The preview's own little stage. It stands far above the scene, and its camera sees only the
// preview layer, so neither the home stand nor the lobby room shows through; it draws into a
// picture that the panel shows.
public static partial class CustomizePanel
{
    /// <summary>Layer of the preview figure, its stand and backdrop; nothing else uses it.</summary>
    public const int PreviewLayer = 12;
    public static readonly Vector3 StagePosition = new(0f, 1000f, 0f);
    private const float TextureScale = 1.25f;

    private static readonly Color BackdropTop = Color.FromBytes(34, 42, 84);
    private static readonly Color BackdropBottom = Color.FromBytes(78, 54, 120);

    private static void BuildStage(CustomizePanelView view)
    {
        var rig = new GameObject("CustomizePreview");
        rig.layer = PreviewLayer;
        rig.transform.position = StagePosition;
        view.Watcher = rig.AddComponent<CustomizePanelWatcher>();

        var pos = GameObject.Create("PlayerCustomizePos", rig.transform);
        pos.layer = PreviewLayer;
        view.PlayerCustomizePos = pos.transform;

        var camGo = GameObject.Create("CameraPreview", rig.transform);
        camGo.layer = PreviewLayer;
        // Behind the figure's place and a little above its middle, so the tallest hat and the stand both fit.
        camGo.transform.localPosition = new Vector3(0f, 0.12f, -0.9f);
        camGo.transform.localRotation = Quaternion.Euler(5f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 35f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 20f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = BackdropBottom;
        cam.cullingMask = 1 << PreviewLayer;
        cam.depth = -10;
        cam.targetTexture = new RenderTarget((int)(PreviewSize.X * TextureScale), (int)(PreviewSize.Y * TextureScale));
        view.CameraPreview = cam;
        view.Framing = camGo.AddComponent<PreviewFraming>();
        view.PreviewImage.texture = cam.targetTexture;

        var stage = GameObject.Create("Stage", rig.transform);
        stage.layer = PreviewLayer;
        view.PreviewStage = stage;
        AddMesh(stage.transform, "Backdrop", Backdrop(), new Material("PreviewBackdrop", Color.white) { unlit = true });
        var stand = AddMesh(stage.transform, "Stand", Stand(), new Material("PreviewStand", Color.white),
            new Material("PreviewStandRim", Color.white) { emission = UiKit.Theme.Accent * 0.55f });
        stand.transform.localPosition = CustomizeFlow.PreviewPosition;

        camGo.SetActive(false);
        stage.SetActive(false);
    }

    private static GameObject AddMesh(Transform parent, string name, Mesh mesh, params Material[] materials)
    {
        var go = GameObject.Create(name, parent);
        go.layer = PreviewLayer;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = materials;
        return go;
    }

    // A wall behind the figure, darker at the top, facing the camera.
    private static Mesh Backdrop()
    {
        const float z = 7f, halfW = 6f, bottom = -4f, top = 4f;
        var mesh = new Mesh
        {
            name = "PreviewBackdrop",
            vertices = new[] { new Vector3(-halfW, bottom, z), new Vector3(-halfW, top, z), new Vector3(halfW, top, z), new Vector3(halfW, bottom, z) },
            normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            colors = new[] { BackdropBottom, BackdropTop, BackdropTop, BackdropBottom },
            uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX },
        };
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return mesh;
    }

    // A round stand under the figure's feet with a glowing rim.
    private static Mesh Stand()
    {
        var b = new MeshBuilder();
        b.WithColor(Color.FromBytes(40, 48, 92)).Cylinder(new Vector3(0, -0.09f, 0), 0.62f, 0.58f, 0.08f, 40);
        b.WithColor(Color.FromBytes(24, 28, 56)).Cylinder(new Vector3(0, -0.012f, 0), 0.5f, 0.5f, 0.012f, 40);
        b.SubMesh(1).WithColor(UiKit.Theme.Accent).Cylinder(new Vector3(0, -0.095f, 0), 0.64f, 0.64f, 0.035f, 40);
        return b.Build("PreviewStand");
    }
}
