/*
 * Shows one prefab at a time on a turntable and lets the user browse its siblings. Show replaces
 * the pivot, measures the new object and sets target, distance and zoom. Update turns input into
 * yaw, zoom or a step to another asset, and LateUpdate applies the result to the pivot and camera,
 * so a change shows in the same frame. The title, info, stand and camera references may be null;
 * the parts that need them are then skipped.
 */
namespace Airlock.Game.Content;

/// <summary>Turns one asset on the stand; the mouse turns and zooms, the arrow keys step through its folder.</summary>
public sealed class TurntableViewer : MonoBehaviour
{
    public string assetName = "";
    public Camera? viewCamera;
    public Text? title;
    public Text? info;
    public Transform? stand;

    private GameObject? pivot;
    private GameObject? shown;
    private float yaw = 20f;
    private float zoom = 1f;
    private float distance = 4f;
    private Vector3 target = new(0, 1, 0);
    private float idle;

    public override void Start() => Show(assetName);

    public void Show(string name)
    {
        assetName = name;
        if (pivot.Exists()) Destroy(pivot);
        pivot = GameObject.Create("Pivot", null);
        shown = context.Assets.TryInstantiate(name, Vector3.Zero, Quaternion.Identity, pivot.transform);
        var siblings = ContentViewer.Siblings(context.Assets, name);
        var at = siblings.IndexOf(name);
        if (title is not null) title.text = siblings.Count > 1 && at >= 0 ? $"{name}   ({at + 1} of {siblings.Count})" : name;
        if (shown is null)
        {
            shown = Placeholder(pivot.transform);
            if (info is not null)
                info.text = $"<color=#FF7A7A>\"{name}\" is not registered</color>" + (siblings.Count > 0 ? "  ·  ← → shows the ones that are" : "");
        }
        else if (info is not null)
        {
            var parts = shown.GetComponentsInChildren<MeshRenderer>();
            var tris = parts.Sum(p => p.mesh?.TriangleCount ?? 0);
            info.text = $"{parts.Length} parts  ·  {tris:N0} triangles";
        }
        // Measured while the new pivot is still unrotated, as yaw reaches it only in LateUpdate.
        // Without bounds, the stand, target and distance keep their previous values.
        if (ContentViewer.WorldBounds(shown, out var b))
        {
            // Stand it on the turntable, centred, on a stand a little wider than it.
            shown.transform.position -= new Vector3(b.center.X, b.min.Y, b.center.Z);
            var footprint = MathF.Max(b.extents.X, b.extents.Z);
            // A footprint of 1.3 gives 1.3 × 1.5 / 2.6 = 0.75; below about 0.43 the floor of 0.25
            // applies.
            if (stand is not null) stand.localScale = Vector3.One * MathF.Max(0.25f, footprint * 1.5f / 2.6f);
            // These second bounds serve the camera only. They are taken after the move above, so
            // their centre height is already the one on the turntable.
            ContentViewer.WorldBoundsWithLabels(shown, out var all);
            var radius = all.extents.Length();
            target = new Vector3(0, all.center.Y, 0);
            distance = ContentViewer.FramingDistance(radius, viewCamera?.fieldOfView ?? 35f);
        }
        zoom = 1f;
    }

    private static GameObject Placeholder(Transform parent)
    {
        var go = GameObject.Create("Missing", parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().WithColor(Color.FromBytes(235, 90, 90)).Box(new Vector3(0, 0.5f, 0), new Vector3(0.8f, 0.8f, 0.8f)).Build("missing");
        r.materials = new[] { new Material("missing", Color.white) };
        return go;
    }

    public override void Update()
    {
        var dt = context.Time.deltaTime;
        if (context.Input.GetMouseButton(0))
        {
            yaw -= context.Input.GetAxis("Mouse X") * 4f;
            idle = 0f;
        }
        else
        {
            idle += dt;
            // After 1.5 seconds without a drag it turns by itself, a full turn taking 15 seconds.
            if (idle > 1.5f) yaw += 24f * dt;
        }
        var wheel = context.Input.GetAxis("Mouse ScrollWheel");
        // Multiplies instead of adding, so a notch changes the view by the same proportion near or
        // far: a wheel value of 1 takes zoom from 2 to 1.8.
        if (wheel != 0) zoom = Math.Clamp(zoom * (1f - wheel * 0.1f), 0.25f, 4f);
        if (context.Input.GetKeyDown(KeyCode.Escape)) context.Application.Quit();
        if (context.Input.GetKeyDown(KeyCode.RightArrow) || context.Input.GetKeyDown(KeyCode.LeftArrow)) Step(context.Input.GetKeyDown(KeyCode.RightArrow) ? 1 : -1);
    }

    private void Step(int by)
    {
        var list = ContentViewer.Siblings(context.Assets, assetName);
        if (list.Count == 0) return;
        var i = list.IndexOf(assetName);
        // In C# % keeps the sign, so Count is added before the second %: stepping back from 0 in a
        // list of 5 gives -1, then 4. An unlisted asset goes to the first entry.
        var next = i < 0 ? 0 : ((i + by) % list.Count + list.Count) % list.Count;
        Show(list[next]);
    }

    public override void LateUpdate()
    {
        if (pivot.Exists()) pivot!.transform.rotation = Quaternion.Euler(0, yaw, 0);
        if (viewCamera is null) return;
        var d = distance * zoom;
        var pitch = 16f * Mathf.Deg2Rad;
        // The camera sits on the +Z side, 16 degrees up: with d = 4 it is about 1.1 above the
        // target and 3.85 in front.
        viewCamera.transform.position = target + new Vector3(0, MathF.Sin(pitch) * d, MathF.Cos(pitch) * d);
        viewCamera.transform.LookAt(target);
        viewCamera.nearClipPlane = MathF.Max(0.02f, d * 0.02f);
        viewCamera.farClipPlane = d * 10f + 50f;
    }
}
